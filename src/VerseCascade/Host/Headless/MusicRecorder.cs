namespace VerseCascade.Host.Headless;

/// <summary>
/// The headless host's music device: plays nothing, records what would play, so tests see the
/// piece per screen, the fades, the ducking and the switches without a sound device.
/// </summary>
public sealed class MusicRecorder : IMusicDevice
{
    public sealed class Stream(string piece)
    {
        public string Piece { get; } = piece;
        public float Volume { get; internal set; }
        /// <summary>Every volume it was given, in order; room for minutes of fades, so recording allocates nothing from frame to frame.</summary>
        public List<float> Volumes { get; } = new(8192);
        public bool Closed { get; internal set; }
    }

    private readonly List<Stream> _open = new();

    /// <summary>Every stream opened, in order, closed ones too.</summary>
    public List<Stream> Opened { get; } = new();
    public IReadOnlyList<Stream> Open => _open;
    public bool Paused { get; private set; }

    /// <summary>The open stream heard the loudest, or null.</summary>
    public Stream? Loudest => _open.Count == 0 ? null : _open.MaxBy(s => s.Volume);

    object? IMusicDevice.Open(string path)
    {
        var s = new Stream(System.IO.Path.GetFileNameWithoutExtension(path));
        Opened.Add(s);
        _open.Add(s);
        return s;
    }

    public void SetVolume(object stream, float volume)
    {
        var s = (Stream)stream;
        s.Volume = volume;
        s.Volumes.Add(volume);
    }

    public void Close(object stream)
    {
        var s = (Stream)stream;
        s.Closed = true;
        _open.Remove(s);
    }

    public void SetPaused(bool paused) => Paused = paused;
    public void Frame() { }
}
