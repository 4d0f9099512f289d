using System.Collections.Concurrent;
using System.Reflection;

namespace VerseCascade.Host;

/// <summary>The services a host hands to the engine.</summary>
public sealed record EngineServices(
    Log Log,
    FileStore Files,
    PrefStore Prefs,
    AssetStore Assets,
    FontSet? Fonts,
    TrustedClock TrustedClock,
    ulong Seed,
    bool ReleaseBuild = false);

/// <summary>
/// The engine: one scene, one clock and the frame loop. Both hosts drive the same
/// <see cref="Frame"/>; the headless host only passes a fixed time step and no renderer.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly ConcurrentQueue<(string obj, string method, string arg)> _messages = new();
    private readonly List<Behaviour> _pauseTargets = new();
    private bool _reloadRequested;

    private int _lastObjectId, _lastComponentId;

    public Engine(IPlatform platform, EngineServices services)
    {
        Platform = platform;
        Log = services.Log;
        Files = services.Files;
        Prefs = services.Prefs;
        Assets = services.Assets;
        Fonts = services.Fonts;
        TrustedClock = services.TrustedClock;
        Random = new Rng(services.Seed);
        ReleaseBuild = services.ReleaseBuild;
        Scene = new Scene(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Timers = new TimerRunner(this);
        Layout = new LayoutSystem(this);
        Ui = new UiEvents(this);
        Overlaps = new OverlapSystem(this);
        Tweens = new TweenRunner(this);
        Audio = new AudioMixer(platform.Audio);
        Music = new MusicPlayer(platform.Music, Assets, Log);
        Drawing = new SceneDrawer(this);
        Back = new BackStack(Log);
        Camera.Fit(platform.ScreenSize);
    }

    public IPlatform Platform { get; }
    public Log Log { get; }
    public FileStore Files { get; }
    public PrefStore Prefs { get; }
    public AssetStore Assets { get; }
    public FontSet? Fonts { get; }
    public TrustedClock TrustedClock { get; }
    public Rng Random { get; }
    public bool ReleaseBuild { get; }
    /// <summary>The player's text size: labels that follow it (<see cref="Label.FollowsTextSize"/>) grow by this much where they fit.</summary>
    public float TextScale { get; set; } = 1;
    public Scene Scene { get; }
    public GameClock Clock { get; } = new();
    public InputState Input { get; } = new();
    public Camera Camera { get; } = new();
    public AudioMixer Audio { get; }
    public MusicPlayer Music { get; }
    /// <summary>The screens and overlays that answer the back key, the top one first.</summary>
    public BackStack Back { get; }
    public bool Paused { get; private set; }

    // Ids order the overlap reports; each engine counts its own, so a run (or a test running beside
    // others) does not depend on what other engines made.
    internal int NextObjectId() => Interlocked.Increment(ref _lastObjectId);
    internal int NextComponentId() => Interlocked.Increment(ref _lastComponentId);

    public string DeviceModel => Platform.DeviceModel;
    public INativeAdPlugin AdPlugin => Platform.AdPlugin;

    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal TimerRunner Timers { get; }
    internal LayoutSystem Layout { get; }
    internal UiEvents Ui { get; }
    internal OverlapSystem Overlaps { get; }
    internal TweenRunner Tweens { get; }
    internal SceneDrawer Drawing { get; }

    /// <summary>Builds the scene again after a reload request.</summary>
    public Action<Engine>? SceneBuilder { get; set; }

    /// <summary>One frame, in the documented order.</summary>
    public void Frame(float rawDelta, IRenderer? renderer = null)
    {
        Clock.Advance(rawDelta);
        Camera.Fit(Platform.ScreenSize);

        // 1. input
        Input.BeginReport();
        Platform.PollInput(Input);
        Input.Commit();
        DispatchMessages();
        Ui.Process();

        // 2. start hooks of components shown since the last frame
        Lifecycle.RunStarts();

        // 3. fixed steps, each followed by the overlap reports
        var steps = 0;
        while (Clock.Accumulator >= GameClock.FixedStep - 1e-6 && steps < GameClock.MaxFixedStepsPerFrame)
        {
            Lifecycle.Run(Lifecycle.Physics, 1);
            Overlaps.Step();
            Clock.Accumulator -= GameClock.FixedStep;
            steps++;
        }
        // A backlog beyond the cap is dropped, not carried into later frames.
        if (Clock.Accumulator >= GameClock.FixedStep) Clock.Accumulator = 0;
        Clock.FixedStepsThisFrame = steps;

        // 4. frame hooks, then the back press to the top screen; 5. routines, timers and movements, 6. late hooks
        Lifecycle.Run(Lifecycle.Frame, 0);
        Back.Dispatch(Input);
        Routines.Resume();
        Timers.Run();
        Tweens.Run();
        Audio.Update(Clock.Time);
        Music.Update(Clock.Time, Paused);
        Lifecycle.Run(Lifecycle.Late, 2);

        // 7. layout, 8. drawing
        Layout.Run();
        if (renderer != null) DrawIfChanged(renderer);

        // 9. end-of-frame routines, 10. deferred destruction
        Routines.ResumeEndOfFrame();
        Scene.SweepDestroyed();
        if (_reloadRequested) Reload();
    }

    /// <summary>
    /// False when this frame draws exactly what the last one did and no input arrived: a host that
    /// keeps showing its last picture may skip it. Known only in frames given a renderer.
    /// </summary>
    public bool FrameChanged { get; private set; } = true;

    /// <summary>
    /// The screen area (pixels, origin top left) in which this frame differs from the last one; the
    /// whole screen after input, a redraw request or a changed clip. Empty when nothing changed.
    /// </summary>
    public RectF ChangedArea { get; private set; }

    /// <summary>
    /// When set, an unchanged frame does not reach the renderer at all, and a changed one tells the
    /// renderer its changed area: the desktop window then repaints only that and otherwise keeps
    /// showing its last picture.
    /// </summary>
    public bool SkipUnchangedFrames { get; set; }

    /// <summary>The next frame is drawn whole: the window was resized or shown again.</summary>
    public void RequestRedraw() => _redrawRequested = true;

    private readonly FrameDraw _frameDraw = new();
    private bool _redrawRequested = true;
    private System.Numerics.Vector2 _heldScreen;

    /// <summary>
    /// Keeps the picture of the frame drawn last and draws it under every frame until
    /// <see cref="ReleaseHeldFrame"/>: a screen left shows as a picture only (its objects are hidden
    /// and take nothing) while the next fades in over it. A window of a new size drops it.
    /// </summary>
    public void HoldLastFrame()
    {
        _frameDraw.HoldLast();
        _heldScreen = Camera.ScreenSize;
    }

    public void ReleaseHeldFrame() => _frameDraw.Release();

    /// <summary>A picture of a frame is drawn under the scene (<see cref="HoldLastFrame"/>).</summary>
    public bool HoldingFrame => _frameDraw.Holding;

    private void DrawIfChanged(IRenderer renderer)
    {
        _frameDraw.Stamp = Clock.Frame;
        _frameDraw.Begin();
        if (_frameDraw.Holding)
        {
            if (_heldScreen == Camera.ScreenSize) _frameDraw.DrawHeld();
            else _frameDraw.Release();
        }
        Drawing.Draw(_frameDraw);
        var screen = new RectF(0, 0, Camera.ScreenSize.X, Camera.ScreenSize.Y);
        var changed = _frameDraw.Changed(screen, out var area) && area.Width > 0 && area.Height > 0;
        if (_redrawRequested || Input.HasActivity)
        {
            changed = true;
            area = screen;
        }
        _redrawRequested = false;
        FrameChanged = changed;
        ChangedArea = changed ? area : default;
        if (!changed && SkipUnchangedFrames) return;
        if (!changed || !SkipUnchangedFrames) area = screen;
        renderer.BeginFrame(area);
        _frameDraw.Replay(renderer, area, Log);
    }

    /// <summary>
    /// Does the part of the first frame that needs no window ahead of it: the start hooks of the
    /// scene as built, then its layout. A window host calls it on a worker while its window opens;
    /// the first frame then finds both done. Called once, before the first <see cref="Frame"/>.
    /// </summary>
    public void PrepareFirstFrame()
    {
        Camera.Fit(Platform.ScreenSize);
        Lifecycle.RunStarts();
        Layout.Run();
    }

    /// <summary>
    /// Draws the whole scene as it stands into <paramref name="renderer"/>, outside the frame loop:
    /// a host learns from it what the next frame will draw (its pictures and text sizes) and readies them.
    /// </summary>
    public void DrawPreview(IRenderer renderer) => Drawing.Draw(renderer);

    /// <summary>Forces the pending layout of an object's tree now.</summary>
    public void ForceLayout(SceneObject obj) => Layout.ForceRebuild(obj);

    /// <summary>The app was paused (window closed or minimised) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        _pauseTargets.Clear();
        Scene.FindComponents(_pauseTargets);
        foreach (var b in _pauseTargets)
            if (b.IsActiveAndEnabled && b.Created)
            {
                if (paused) Lifecycle.Safe(b, static x => x.OnAppPause(true), "pause");
                else Lifecycle.Safe(b, static x => x.OnAppPause(false), "resume");
            }
        _pauseTargets.Clear();
        Audio.SetPaused(paused);
        Music.SetPaused(paused);
        Prefs.Flush();
        Files.Flush();
    }

    /// <summary>
    /// The app is closing, whatever the cause (the window closed, a termination signal, the display
    /// lost): the game saves as on a pause, then the preference store is written through to its
    /// file. Safe to call again, and when the app is already paused.
    /// </summary>
    public void Close()
    {
        SetPaused(true);
        // A save point: whatever could not be written before is written now if it can be.
        Prefs.Flush();
        Files.Flush();
    }

    /// <summary>True once the game has asked to quit; the desktop loop ends its run on it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The game's own Quit: saves and flushes at once (as <see cref="Close"/>), then asks the host to
    /// end the run at the end of this frame. The headless host only records the request.
    /// </summary>
    public void RequestQuit()
    {
        Close();
        QuitRequested = true;
    }

    /// <summary>
    /// Delivers a named message to a component method taking one text, on the object of that name.
    /// Safe to call from any thread; delivery happens in the next frame's input phase.
    /// </summary>
    public void SendMessage(string objectName, string method, string argument) => _messages.Enqueue((objectName, method, argument));

    /// <summary>Rebuilds the scene at the end of this frame.</summary>
    public void RequestSceneReload() => _reloadRequested = true;

    /// <summary>A reload rebuilds the scene; process-wide state and objects marked to survive stay.</summary>
    private void Reload()
    {
        _reloadRequested = false;
        Scene.Clear(keepSurvivors: true);
        SceneBuilder?.Invoke(this);
    }

    private void DispatchMessages()
    {
        while (_messages.TryDequeue(out var m))
        {
            var target = Scene.Find(m.obj);
            if (target == null) { Log.Warn($"message {m.method}: no object {m.obj}"); continue; }
            var delivered = false;
            foreach (var c in target.ComponentList.ToArray())
            {
                var method = c.GetType().GetMethod(m.method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string)]);
                if (method == null) continue;
                delivered = true;
                try { method.Invoke(c, [m.arg]); }
                catch (TargetInvocationException e) { Log.Error($"message {m.method} on {m.obj} failed: {e.InnerException}"); }
            }
            if (!delivered) Log.Warn($"message {m.method}: no receiver on {m.obj}");
        }
    }

    public void Dispose()
    {
        Scene.Clear();
        Audio.StopAll();
        Music.CloseAll();
        Prefs.Flush();
        Files.Flush();
    }
}
