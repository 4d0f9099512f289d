namespace VerseCascade.Host;

/// <summary>A sound asset: WAV bytes and their length.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, byte[] data, float length)
    {
        Name = name;
        Data = data;
        Length = length;
    }

    public string Name { get; }
    public byte[] Data { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }
    /// <summary>The sound host's handle for this clip.</summary>
    public object? Native { get; set; }

    /// <summary>Reads the length from a PCM WAV; null when the bytes are not one.</summary>
    public static AudioClip? FromWav(string name, byte[] data)
    {
        if (data.Length < 44 || data[0] != 'R' || data[1] != 'I' || data[2] != 'F' || data[3] != 'F'
            || data[8] != 'W' || data[9] != 'A' || data[10] != 'V' || data[11] != 'E') return null;
        int byteRate = 0, dataSize = -1;
        var at = 12;
        while (at + 8 <= data.Length)
        {
            var size = BitConverter.ToInt32(data, at + 4);
            if (size < 0) return null;
            if (data[at] == 'f' && data[at + 1] == 'm' && data[at + 2] == 't' && at + 20 <= data.Length)
                byteRate = BitConverter.ToInt32(data, at + 16);
            else if (data[at] == 'd' && data[at + 1] == 'a' && data[at + 2] == 't' && data[at + 3] == 'a')
            {
                dataSize = Math.Min(size, data.Length - at - 8);
                break;
            }
            at += 8 + size + (size & 1);
        }
        if (byteRate <= 0 || dataSize < 0) return null;
        return new AudioClip(name, data, (float)dataSize / byteRate);
    }
}

/// <summary>Sound output of a host. Handles are the device's own; a silent device ignores everything.</summary>
public interface IAudioDevice
{
    bool Available { get; }
    void Play(AudioChannel channel, AudioClip clip);
    void Stop(AudioChannel channel);
    /// <summary>Volume (0 when muted), pitch and loop of a playing channel.</summary>
    void Update(AudioChannel channel);
    void SetPaused(bool paused);
    /// <summary>Once a frame, after the channels' states are updated.</summary>
    void Frame();
}

public sealed class SilentAudio : IAudioDevice
{
    public bool Available => false;
    public void Play(AudioChannel channel, AudioClip clip) { }
    public void Stop(AudioChannel channel) { }
    public void Update(AudioChannel channel) { }
    public void SetPaused(bool paused) { }
    public void Frame() { }
}

/// <summary>Keeps the channels and their playing state by game time, so both hosts agree on it.</summary>
public sealed class AudioMixer
{
    private readonly List<AudioChannel> _channels = new();
    internal AudioMixer(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; }
    internal double Now;

    internal void Register(AudioChannel c) { if (!_channels.Contains(c)) _channels.Add(c); }
    internal void Unregister(AudioChannel c) => _channels.Remove(c);

    internal void Update(double now)
    {
        Now = now;
        foreach (var c in _channels) c.Tick(now);
        Device.Frame();
    }

    internal void SetPaused(bool paused) => Device.SetPaused(paused);

    internal void StopAll()
    {
        foreach (var c in _channels.ToArray()) c.Stop();
    }
}

/// <summary>
/// One audio channel: a clip, pitch, loop and mute. Playing restarts the clip. The channel is
/// "playing" for the clip's length divided by the pitch, or until stopped when it loops.
/// </summary>
public sealed class AudioChannel : Behaviour, IEngineHooked
{
    private bool _playing;
    private double _startedAt;
    private float _pitch = 1;
    private bool _mute, _loop;
    private float _volume = 1;

    public AudioClip? Clip { get; set; }
    public float Pitch { get => _pitch; set { _pitch = Math.Clamp(value, 0.05f, 4f); Push(); } }
    public bool Loop { get => _loop; set { _loop = value; Push(); } }
    public bool Mute { get => _mute; set { _mute = value; Push(); } }
    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0, 1); Push(); } }
    public bool IsPlaying => _playing;
    /// <summary>Seconds of the clip played so far.</summary>
    public float PlayTime => _playing ? (float)((Engine.Audio.Now - _startedAt) * _pitch) : 0;

    public void Play()
    {
        if (Clip == null || Owner == null) return;
        var mixer = Engine.Audio;
        _playing = true;
        _startedAt = Engine.Clock.Time;
        mixer.Device.Play(this, Clip);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        if (Owner != null) Engine.Audio.Device.Stop(this);
    }

    internal void Tick(double now)
    {
        if (!_playing || _loop || Clip == null) return;
        if ((now - _startedAt) * _pitch >= Clip.Length) { _playing = false; Engine.Audio.Device.Stop(this); }
    }

    private void Push()
    {
        if (_playing && Owner != null) Engine.Audio.Device.Update(this);
    }

    void IEngineHooked.Attach(Engine engine) => engine.Audio.Register(this);

    void IEngineHooked.Detach(Engine engine)
    {
        Stop();
        engine.Audio.Unregister(this);
    }
}
