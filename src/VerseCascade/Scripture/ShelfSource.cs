using VerseCascade.Host;

namespace VerseCascade.Scripture;

/// <summary>
/// The one shelf of the run, opened when a screen first asks for it (never at start-up) and then
/// kept; a shelf that could not be opened is not tried again.
/// </summary>
public sealed class ShelfSource(FileStore files, Log log)
{
    private ScriptureShelf? _shelf;
    private bool _tried;

    /// <summary>True once the shelf was asked for.</summary>
    public bool Opened => _tried;

    /// <summary>The shelf, or null (logged) when the packaged text cannot be read.</summary>
    public ScriptureShelf? Shelf
    {
        get
        {
            if (_tried) return _shelf;
            _tried = true;
            return _shelf = ScriptureShelf.Open(files, log);
        }
    }
}
