namespace VerseCascade.Host;

/// <summary>
/// The screens and overlays that answer the back key, on one stack: each stands on it while its
/// object is shown, the last shown on top. A frame's back press that no frame hook took (a typed
/// word takes its own Escape) goes to the top entry after the frame hooks; an entry that does not
/// handle it passes it down, and the first that does ends it, so one press does one thing.
/// </summary>
public sealed class BackStack
{
    private readonly List<BackKey> _entries = new();
    // The walk's copy: a handler may show or hide screens, which changes the stack under it.
    private readonly List<BackKey> _walk = new();
    private readonly Log _log;

    internal BackStack(Log log) => _log = log;

    /// <summary>The entries, bottom first.</summary>
    public IReadOnlyList<BackKey> Entries => _entries;

    internal void Push(BackKey entry)
    {
        _entries.Remove(entry);
        _entries.Add(entry);
    }

    internal void Remove(BackKey entry) => _entries.Remove(entry);

    internal void Dispatch(InputState input)
    {
        if (!input.BackPressed || _entries.Count == 0) return;
        _walk.AddRange(_entries);
        try
        {
            for (var i = _walk.Count - 1; i >= 0; i--)
            {
                var entry = _walk[i];
                if (!entry.IsActiveAndEnabled) continue;
                bool handled;
                try { handled = entry.Handle(); }
                catch (Exception e)
                {
                    _log.Error($"back key on {entry.Object.Name}: {e}");
                    handled = true;
                }
                if (handled) return;
            }
        }
        finally
        {
            _walk.Clear();
        }
    }
}

/// <summary>
/// Puts its object on the engine's <see cref="BackStack"/> while shown; its handler answers the back
/// press and says whether it handled it (false passes it to the entry below).
/// </summary>
public sealed class BackKey : Behaviour, IEngineHooked
{
    private readonly Func<bool> _handle;

    public BackKey(Func<bool> handle) => _handle = handle;

    /// <summary>An overlay that the back key closes, whatever stands below it.</summary>
    public static BackKey Closing(Action close) => new(() =>
    {
        close();
        return true;
    });

    internal bool Handle() => _handle();

    void IEngineHooked.Attach(Engine engine) => engine.Back.Push(this);
    void IEngineHooked.Detach(Engine engine) => engine.Back.Remove(this);
}
