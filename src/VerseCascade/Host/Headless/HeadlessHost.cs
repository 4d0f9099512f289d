#pragma warning disable RS0030 // the headless host owns a temporary data folder on disk
using System.Numerics;

namespace VerseCascade.Host.Headless;

/// <summary>
/// Runs the engine without a window: the same frame loop at a fixed 1/60 s, no drawing unless a
/// recording renderer is asked for, and input scripted in canvas coordinates.
/// </summary>
public sealed class HeadlessHost : IPlatform, IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly List<(int id, Vector2 world)> _fingers = new();
    private Vector2 _mouseWorld;
    private bool _mouseHeld;
    private bool _backQueued;
    private readonly bool _ownsDataFolder;
    private double _elapsed;

    public HeadlessHost(string? dataFolder = null, Vector2? screenSize = null, ulong seed = 1, DateTime? startUtc = null, string? contentRoot = null, bool record = false)
    {
        ScreenSize = screenSize ?? new Vector2(540, 960);
        _ownsDataFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "verse-cascade-test-" + Guid.NewGuid().ToString("N"));
        Log = Log.Memory();
        var clock = new TrustedClock(startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), () => _elapsed);
        ContentRoot = contentRoot ?? Content.Root();
        Engine = new Engine(this, Content.Services(ContentRoot, DataFolder, Log, clock, seed, release: false));
        if (record) Renderer = new RecordingRenderer();
    }

    public Engine Engine { get; }
    public Log Log { get; }
    public string DataFolder { get; }
    public string ContentRoot { get; }
    public Vector2 ScreenSize { get; set; }
    public string DeviceModel { get; set; } = "headless";
    public IAudioDevice Audio { get; } = new SilentAudio();
    public MusicRecorder MusicRecord { get; } = new();
    public IMusicDevice Music => MusicRecord;
    /// <summary>Every call the game made to the native advertising plug-in.</summary>
    public RecordingAdPlugin AdPlugin { get; } = new();
    INativeAdPlugin IPlatform.AdPlugin => AdPlugin;
    /// <summary>When set, every frame is drawn into it.</summary>
    public RecordingRenderer? Renderer { get; set; }

    // ---------- stepping ----------

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame(FrameTime);
    }

    /// <summary>One frame of a given length (clamped by the engine like any other).</summary>
    public void Frame(float seconds)
    {
        _elapsed += seconds;
        Engine.Frame(seconds, Renderer);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false when it did not within the bound.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Sets the trusted clock's wall time (and local offset), as if the device clock had been read
    /// again: a day can pass, or the clock go back, between two frames.
    /// </summary>
    public void SetClock(DateTime utcNow, TimeSpan? localOffset = null) => Engine.TrustedClock.SetWallClock(utcNow, localOffset);

    public void Pause() => Engine.SetPaused(true);
    public void Resume() => Engine.SetPaused(false);

    // ---------- scripted input, in canvas (world) coordinates ----------

    public void TouchDown(Vector2 world, int finger = 0) { _fingers.RemoveAll(f => f.id == finger); _fingers.Add((finger, world)); }

    public void TouchMove(Vector2 world, int finger = 0)
    {
        var i = _fingers.FindIndex(f => f.id == finger);
        if (i >= 0) _fingers[i] = (finger, world);
    }

    public void TouchUp(int finger = 0) => _fingers.RemoveAll(f => f.id == finger);

    // The button's edges since the last frame, as a window reports them: both may come in one frame.
    private bool _mousePressed, _mouseReleased;

    public void MouseDown(Vector2 world) { _mouseWorld = world; _mouseHeld = _mousePressed = true; }
    public void MouseMove(Vector2 world) => _mouseWorld = world;
    public void MouseUp() { _mouseHeld = false; _mouseReleased = true; }
    public void PressBack() => _backQueued = true;

    private readonly List<Key> _keys = new();
    private readonly List<char> _chars = new();
    private bool _ctrl, _shift;

    /// <summary>The host's clipboard, kept in memory for this run.</summary>
    public MemoryClipboard Clipboard { get; } = new();
    IClipboard IPlatform.Clipboard => Clipboard;

    /// <summary>A key pressed and released, then one frame run.</summary>
    public void PressKey(Key key, bool ctrl = false, bool shift = false)
    {
        _keys.Add(key);
        if (key == Key.Escape) _backQueued = true;
        _ctrl = ctrl; _shift = shift;
        Step();
        _ctrl = _shift = false;
    }

    /// <summary>Types text one character a frame, as a keyboard would.</summary>
    public void TypeText(string text)
    {
        foreach (var c in text) { _chars.Add(c); Step(); }
    }

    private float _wheel;

    /// <summary>The mouse wheel turned by some notches (positive scrolls up), then one frame run.</summary>
    public void TurnWheel(float notches)
    {
        _wheel += notches;
        Step();
    }

    /// <summary>A touch pressed and released at a point, a frame each.</summary>
    public void Tap(Vector2 world)
    {
        TouchDown(world);
        Step();
        TouchUp();
        Step();
    }

    /// <summary>Taps the middle of an object's rectangle.</summary>
    public void Tap(SceneObject obj) => Tap(obj.Rect.WorldRect.Center);

    /// <summary>A touch dragged in a straight line over a number of frames, then released.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        TouchDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            TouchMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        if (!release) return;
        TouchUp();
        Step();
    }

    void IPlatform.PollInput(InputState input)
    {
        foreach (var (id, world) in _fingers) input.ReportTouch(id, Engine.Camera.WorldToScreen(world));
        input.ReportMouse(Engine.Camera.WorldToScreen(_mouseWorld), _mouseHeld, _mousePressed, _mouseReleased);
        _mousePressed = _mouseReleased = false;
        if (_backQueued) { input.ReportBack(); _backQueued = false; }
        foreach (var k in _keys) input.ReportKey(k);
        _keys.Clear();
        foreach (var c in _chars) input.ReportTyped(c);
        _chars.Clear();
        input.ReportModifiers(_ctrl, _shift);
        if (_wheel != 0) { input.ReportWheel(_wheel); _wheel = 0; }
    }

    // ---------- finding things ----------

    public SceneObject? Find(string name) => Engine.Scene.Find(name);

    public SceneObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"no object named {name}");

    public T? FindComponent<T>() where T : class => Engine.Scene.FindComponent<T>();

    /// <summary>The text of the label on the named object (or below it).</summary>
    public string LabelText(string name) => Get(name).GetInChildren<Label>(includeHidden: true)?.Text
        ?? throw new InvalidOperationException($"{name} has no label");

    /// <summary>Presses the named button by tapping it, as a player would.</summary>
    public void PressButton(string name) => Tap(Get(name));

    public void Dispose()
    {
        Engine.Dispose();
        Engine.Prefs.Dispose();
        if (!_ownsDataFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Records draw calls so tests can check what a frame drew and in which order.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly record struct Call(string Kind, RectF Rect, Rgba Color, string? Text, string? Picture)
    {
        /// <summary>The part of a picture drawn (0..1, v down).</summary>
        public RectF Uv { get; init; }
    }

    /// <summary>The calls of the last frame drawn.</summary>
    public List<Call> Calls { get; } = new();

    /// <summary>Frames drawn so far (an unchanged frame skipped by the engine is not).</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The area the last frame drawn had to paint again.</summary>
    public RectF LastArea { get; private set; }

    public void BeginFrame(in RectF changedArea)
    {
        Calls.Clear();
        LastArea = changedArea;
        FramesDrawn++;
    }

    public void FillRect(in RectF screenRect, Rgba color, float cornerRadius) => Calls.Add(new Call("rect", screenRect, color, null, null));
    public void DrawPicture(Picture picture, in RectF screenRect, in RectF uv, Rgba tint) => Calls.Add(new Call("picture", screenRect, tint, null, picture.Name) { Uv = uv });
    public void DrawText(FontMetrics font, float pixelSize, string text, float x, float y, Rgba color) => Calls.Add(new Call("text", new RectF(x, y, 0, pixelSize), color, text, null));
    public void PushClip(in RectF screenRect) => Calls.Add(new Call("clip", screenRect, default, null, null));
    public void PopClip() => Calls.Add(new Call("unclip", default, default, null, null));
}
