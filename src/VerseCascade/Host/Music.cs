namespace VerseCascade.Host;

/// <summary>
/// Streams music from files: a device opens a looping stream per piece, never decoding it whole.
/// A host without sound gives <see cref="SilentMusic"/>.
/// </summary>
public interface IMusicDevice
{
    /// <summary>Starts a looping stream of the file; null when it cannot be played (logged by the caller).</summary>
    object? Open(string path);
    void SetVolume(object stream, float volume);
    void Close(object stream);
    void SetPaused(bool paused);
    /// <summary>Once a frame: keeps the streams' buffers filled.</summary>
    void Frame();
}

public sealed class SilentMusic : IMusicDevice
{
    public static readonly SilentMusic Instance = new();
    public object? Open(string path) => null;
    public void SetVolume(object stream, float volume) { }
    public void Close(object stream) { }
    public void SetPaused(bool paused) { }
    public void Frame() { }
}

/// <summary>
/// The game's music: one piece at a time, cross-faded when the piece changes, lowered under a
/// fanfare, paused with the game. With the music switched off no stream is open. Gains move by
/// game time, once a frame.
/// </summary>
public sealed class MusicPlayer
{
    public const float CrossFadeSeconds = 2.5f;
    /// <summary>The gain under a fanfare, and how fast it goes down and comes back.</summary>
    public const float DuckGain = 0.3f;
    public const float DuckRampSeconds = 0.25f;

    private sealed class Deck(string piece, object stream)
    {
        public readonly string Piece = piece;
        public readonly object Stream = stream;
        public float Fade;
        public float Sent = -1;
    }

    private readonly IMusicDevice _device;
    private readonly AssetStore _assets;
    private readonly Log _log;
    private readonly List<Deck> _leaving = new();
    private Deck? _current;
    private bool _enabled = true;
    private float _volume = 1;
    private float _duck = 1;
    private double _duckUntil = double.NegativeInfinity;
    private double _now;

    internal MusicPlayer(IMusicDevice device, AssetStore assets, Log log)
    {
        _device = device;
        _assets = assets;
        _log = log;
    }

    /// <summary>The piece the game asked for last (playing or not), by its name under Music/.</summary>
    public string? Piece { get; private set; }

    /// <summary>Off closes every stream at once; on opens the piece asked for.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value)
            {
                foreach (var d in _leaving) _device.Close(d.Stream);
                _leaving.Clear();
                if (_current != null) _device.Close(_current.Stream);
                _current = null;
            }
            else if (Piece != null) Start(Piece, fadeIn: true);
        }
    }

    /// <summary>The player's music volume, 0 to 1; applied at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            Push();
        }
    }

    /// <summary>
    /// Plays the piece, cross-fading from the one playing; the same piece carries on. Asked every
    /// frame, so a piece that could not be opened (missing, or no sound device) is not tried again.
    /// </summary>
    public void Play(string piece)
    {
        if (Piece == piece) return;
        Piece = piece;
        // Asked back for the piece still playing (after one that failed): it carries on.
        if (!_enabled || _current?.Piece == piece) return;
        Start(piece, fadeIn: _current != null);
    }

    /// <summary>Lowers the music for the next <paramref name="seconds"/> (a fanfare's length).</summary>
    public void Duck(float seconds) => _duckUntil = Math.Max(_duckUntil, _now + seconds);

    private void Start(string piece, bool fadeIn)
    {
        var path = _assets.StreamPath("Music/" + piece, ".ogg");
        if (path == null)
        {
            _log.Warn($"music piece {piece} is missing");
            return;
        }
        var stream = _device.Open(path);
        if (stream == null) return;
        if (_current != null) _leaving.Add(_current);
        _current = new Deck(piece, stream) { Fade = fadeIn ? 0 : 1 };
        Push();
    }

    internal void Update(double now, bool paused)
    {
        var dt = (float)Math.Max(0, now - _now);
        _now = now;
        if (paused) return;
        var step = dt / CrossFadeSeconds;
        if (_current != null) _current.Fade = Math.Min(1, _current.Fade + step);
        for (var i = _leaving.Count - 1; i >= 0; i--)
        {
            var d = _leaving[i];
            d.Fade -= step;
            if (d.Fade > 0) continue;
            _device.Close(d.Stream);
            _leaving.RemoveAt(i);
        }
        var duckTarget = now < _duckUntil ? DuckGain : 1f;
        var duckStep = dt * (1 - DuckGain) / DuckRampSeconds;
        _duck = _duck > duckTarget ? Math.Max(duckTarget, _duck - duckStep) : Math.Min(duckTarget, _duck + duckStep);
        Push();
        _device.Frame();
    }

    internal void SetPaused(bool paused) => _device.SetPaused(paused);

    internal void CloseAll()
    {
        var was = _enabled;
        Enabled = false;
        _enabled = was;
    }

    private void Push()
    {
        if (_current != null) Send(_current);
        foreach (var d in _leaving) Send(d);
    }

    private void Send(Deck d)
    {
        // Equal-power fades: the sum of the two pieces keeps its loudness through the change.
        var gain = MathF.Sin(d.Fade * MathF.PI / 2) * _duck * _volume;
        if (Math.Abs(gain - d.Sent) < 1e-4f) return;
        d.Sent = gain;
        _device.SetVolume(d.Stream, gain);
    }
}
