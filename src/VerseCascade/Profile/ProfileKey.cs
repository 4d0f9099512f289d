namespace VerseCascade.Profile;

/// <summary>
/// One value of the player's profile in the preference store: the key it is stored under (saved
/// profiles rely on its spelling), its type, and the value a first launch writes, if it writes one.
/// </summary>
public sealed class ProfileKey<T>
{
    private readonly Func<CurrentGameData, T>? _firstLaunch;

    internal ProfileKey(string name, Func<CurrentGameData, T>? firstLaunch = null)
    {
        Name = name;
        _firstLaunch = firstLaunch;
    }

    /// <summary>The stored key.</summary>
    public string Name { get; }

    /// <summary>True when a first launch writes this value; the others are first written by play or a migration step.</summary>
    public bool WrittenAtFirstLaunch => _firstLaunch != null;

    /// <summary>What a first launch writes for <paramref name="profile"/> (some values follow its tuning or today's date).</summary>
    public T FirstLaunchValue(CurrentGameData profile) =>
        _firstLaunch is { } value ? value(profile) : throw new InvalidOperationException($"a first launch writes no \"{Name}\"");

    public override string ToString() => Name;
}
