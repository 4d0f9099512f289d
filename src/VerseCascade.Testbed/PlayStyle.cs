using VerseCascade.Host;

namespace VerseCascade.Testbed;

/// <summary>
/// The choices a seeded player makes: which findable word to swipe next, when to use a hint tool
/// and which, when to try a bonus word, how fast to drag, when to idle, and when to pause the game
/// or close and reopen it mid-level. One seed always plays the same way; another seed plays differently.
/// </summary>
public sealed class PlayStyle
{
    private readonly Rng _rng;

    public PlayStyle(ulong seed)
    {
        Seed = seed;
        _rng = new Rng(seed ^ 0x5EED);
    }

    public ulong Seed { get; }

    /// <summary>Chance, before each word, of one hint tool use.</summary>
    public double ToolChance { get; init; } = 0.2;
    /// <summary>Chance, before each word, of a bonus-word try.</summary>
    public double BonusChance { get; init; } = 0.3;
    /// <summary>Chance, after each word, of pausing and resuming the game (which saves the level).</summary>
    public double PauseChance { get; init; } = 0.15;
    /// <summary>Chance, after each word, of closing the game and starting it again on the same data.</summary>
    public double RestartChance { get; init; } = 0.08;
    /// <summary>Chance, before each word, of standing idle for a while.</summary>
    public double IdleChance { get; init; } = 0.2;

    public bool Roll(double chance) => _rng.Value() < chance;

    public int Next(int maxExclusive) => _rng.Range(0, maxExclusive);

    public int Between(int min, int maxInclusive) => _rng.Range(min, maxInclusive + 1);

    public T Pick<T>(IReadOnlyList<T> items) => items[_rng.Range(0, items.Count)];

    /// <summary>Frames per tile of a drag: quick or slow fingers.</summary>
    public int DragFramesPerTile() => Between(2, 7);
}
