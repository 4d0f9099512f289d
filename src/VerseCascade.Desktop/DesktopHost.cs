using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using VerseCascade.Testbed;
using VerseCascade.Host;
using VerseCascade.Game;
using VerseCascade.Shell;

namespace VerseCascade.Desktop;

/// <summary>The window: runs the engine's frame loop with Raylib drawing, sound and input.</summary>
public static class DesktopHost
{
    /// <summary>What a second start on a data folder tells the player, before it leaves without writing.</summary>
    public const string AlreadyOpen = "Verse Cascade is already open on this data folder";

    /// <summary>Said when no home folder is known: the data would land in the working folder.</summary>
    public const string NoDataFolder = "Verse Cascade cannot tell where to keep your data: HOME is not set to a folder, XDG_DATA_HOME is not set and the account has no home folder. Give one with --data-dir DIR.";

    public static int Run(DesktopOptions options)
    {
        using var run = DesktopRun.Start(options, out var failure);
        if (run == null) return failure;
        var exit = run.Play();
        return run.Shutdown(exit);
    }

    /// <summary>
    /// One run of the window: <see cref="Start"/> opens the window while the engine and scene are made
    /// on a thread of their own, <see cref="Play"/> runs the frames until the run is over, and
    /// <see cref="Shutdown"/> saves and closes everything.
    /// </summary>
    private sealed class DesktopRun : IDisposable
    {
        private readonly DesktopOptions _options;
        private readonly Log _log;
        private readonly Stopwatch _startClock;
        private readonly string? _autoplayDir;
        private readonly BenchRun? _bench;
        private readonly DesktopPlatform _platform;
        private readonly RaylibRenderer _renderer;
        private readonly WindowKeeper _window;
        private readonly Engine _engine;
        private readonly TerminationSignals _signals;
        private readonly InstanceSignal _doorbell;
        private readonly IDisposable? _folderLock;
        // Set by a second start on the folder, which asks for this window.
        private readonly System.Runtime.CompilerServices.StrongBox<int> _raiseAsked;
        private readonly long _windowMs, _readyMs;
        private readonly FramePace _pace = new();
        private int _exit;
        private int _frame;
        private bool _minimised;
        private bool _focused;
        private bool _done;

        private DesktopRun(DesktopOptions options, Log log, Stopwatch startClock, string? autoplayDir, BenchRun? bench,
            DesktopPlatform platform, RaylibRenderer renderer, WindowKeeper window, Engine engine, long windowMs, long readyMs,
            InstanceSignal doorbell, IDisposable? folderLock, System.Runtime.CompilerServices.StrongBox<int> raiseAsked)
        {
            _doorbell = doorbell;
            _folderLock = folderLock;
            _raiseAsked = raiseAsked;
            _options = options;
            _log = log;
            _startClock = startClock;
            _autoplayDir = autoplayDir;
            _bench = bench;
            _platform = platform;
            _renderer = renderer;
            _window = window;
            _engine = engine;
            _windowMs = windowMs;
            _readyMs = readyMs;
            _signals = new TerminationSignals(log);
            // The display lost mid-game: save as on a close; the process ends inside the handler.
            X11Errors.Install(log, () =>
            {
                engine.Close();
                engine.Prefs.Dispose();
            });
            // A debug level beyond the shipped ones is refused, not opened as an empty level.
            var total = VerseCascade.Services.GameServices.ForRun(engine).Progress.totalLevel;
            if (options.Level > total)
            {
                Console.Error.WriteLine($"--level {options.Level}: there is no such level, the game has {total} levels");
                _exit = 2;
            }
            // A frame repaints only the area that changed, and a frame that changed nothing is not drawn:
            // the window keeps its last picture. Screenshots paint every frame whole.
            engine.SkipUnchangedFrames = options.Screenshot == null;
            _focused = Raylib.IsWindowFocused();
        }

        /// <summary>Opens the window and makes the engine and scene meanwhile; null (with the exit code) when either fails.</summary>
        public static DesktopRun? Start(DesktopOptions options, out int failure)
        {
            failure = 0;
            var startClock = Stopwatch.StartNew();
            // The autoplayer never plays on the player's own profile: without a folder it gets a fresh one.
            var autoplayDir = options.Autoplay && options.DataDir == null ? Path.Combine(Path.GetTempPath(), "verse-cascade-autoplay-" + Guid.NewGuid().ToString("N")) : null;
            string? moveNote = null;
            var dataDir = options.DataDir ?? autoplayDir ?? DataFolders.ForThisPlayer(out moveNote);
            if (dataDir == null)
            {
                Console.Error.WriteLine(NoDataFolder);
                failure = 2;
                return null;
            }
            // One game per data folder, and the folder is its own from here on: the lock comes before the
            // log (which may live there), the store, the window file and the sweep of temporaries.
            var doorbell = new InstanceSignal(dataDir);
            var folderLock = InstanceLock.TryTake(dataDir, out var locked, out var lockProblem);
            if (locked == InstanceLockResult.HeldByAnother)
            {
                var raised = doorbell.Ask();
                Console.Error.WriteLine($"{AlreadyOpen} ({Path.GetFullPath(dataDir)}){(raised ? "; its window is brought forward." : ".")}");
                // A game that did not come forward (stopped, or no doorbell here) is not seen: say it in a window.
                if (!raised) AlreadyOpenNotice.Show("Verse Cascade is already open.", "Only one game at a time can use your saved progress.");
                folderLock?.Dispose();
                doorbell.Dispose();
                // A run asked for a file (a screenshot, frame times) did not make it: that is no success.
                failure = options.Screenshot != null || options.BenchFrames != null ? 1 : 0;
                return null;
            }
            var log = MakeLog(options);
            if (lockProblem != null) log.Warn(lockProblem);
            if (moveNote != null) log.Info(moveNote);
            var raiseAsked = new System.Runtime.CompilerServices.StrongBox<int>();
            doorbell.Listen(() => Interlocked.Exchange(ref raiseAsked.Value, 1));
            var bench = BenchRun.Create(options);
            // Before the GL driver's first texture: the memory of a texture let go of goes back to the system.
            NativeHeap.KeepBigBlocksApart();
            GraphicsCheck.Install();
            var platform = new DesktopPlatform();
            var renderer = new RaylibRenderer(log);
            // Opening the window is most of the start, and the game's own start needs no window: the
            // preference store, the fonts, the sound device, the scene with its first layout and the first
            // frame's pictures are all made on a thread of their own meanwhile, for the window's planned size.
            var world = Task.Factory.StartNew(() => MakeWorld(options, log, dataDir, platform, renderer, bench), TaskCreationOptions.LongRunning);
            var plan = WindowKeeper.PlanOpen(options, dataDir, log);
            platform.PlanSize(plan.First.Width, plan.First.Height);

            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            var window = WindowKeeper.Open(plan, log);
            if (window == null)
            {
                log.Error("no window: the display could not be opened");
                Console.Error.WriteLine("Verse Cascade could not open its window: no display was found (is DISPLAY set?)");
                // The scene may be half built: its store is closed before leaving.
                try { world.GetAwaiter().GetResult().Prefs.Dispose(); }
                catch (Exception e) { log.Error($"start-up failed: {e}"); }
                platform.Dispose();
                renderer.Dispose();
                folderLock?.Dispose();
                doorbell.Dispose();
                failure = 1;
                return null;
            }
            Raylib.SetWindowMinSize(DesktopOptions.MinWindowWidth, DesktopOptions.MinWindowHeight);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back key, never "quit"
            // The frames are paced by FramePace alone: Raylib's own wait, timed from its own clock, would
            // stack on ours after an undrawn frame and stretch the beat.
            Raylib.SetTargetFPS(0);
            platform.WindowOpened();
            // Disposed with the platform, before the window closes.
            platform.ButtonEdges = ButtonEdges.Watch();
            var windowMs = startClock.ElapsedMilliseconds;

            Engine engine;
            try
            {
                engine = world.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                log.Error($"start-up failed: {e}");
                Console.Error.WriteLine($"Verse Cascade could not start: {e.Message}");
                platform.Dispose();
                Raylib.CloseWindow();
                renderer.Dispose();
                folderLock?.Dispose();
                doorbell.Dispose();
                failure = 1;
                return null;
            }
            return new DesktopRun(options, log, startClock, autoplayDir, bench, platform, renderer, window, engine, windowMs, startClock.ElapsedMilliseconds,
                doorbell, folderLock, raiseAsked);
        }

        /// <summary>The engine and the scene, made off the window's thread.</summary>
        private static Engine MakeWorld(DesktopOptions options, Log log, string dataDir, DesktopPlatform platform, RaylibRenderer renderer, BenchRun? bench)
        {
            // The local time zone is read from the system's files: a couple of milliseconds, off the window's path.
            var clock = TrustedClock.System();
            var seed = (ulong)clock.UtcNow.Ticks;
            var services = Content.Services(Content.Root(), dataDir, log, clock, seed, release: !IsDebugBuild);
            // Before the scene, whose start hooks may already play.
            platform.OpenAudio();
            platform.WaitForPlannedSize();
            var engine = new Engine(platform, services) { SceneBuilder = GameScene.Build };
            platform.UseHouseAds(engine);
            if (options.Autoplay) AutoPlayer.UnlockTo(engine, options.AutoplayFrom);
            if (options.Unlock is { } unlock) AutoPlayer.UnlockTo(engine, unlock);
            GameScene.Build(engine);
            // Measured and autoplayed runs play as a player who knows the game, past the lessons.
            // The profile's first start (which fills in a new profile's values) runs in a later stage, so
            // the rest is built first and the lessons skipped after it.
            if (options.Autoplay || options.IdleSeconds != null || options.Tour)
            {
                GameScene.FinishBuild(engine);
                AutoPlayer.SkipLessons(engine);
            }
            bench?.SceneBuilt(engine);
            // The debug level skips the home screen: the map is entered (level count, word list) at once.
            if (options.Level != null || options.Verse != null) GameScene.EnterMap(engine);
            engine.PrepareFirstFrame();
            renderer.DecodeAhead(engine);
            return engine;
        }

        /// <summary>Runs the frames (or lets the autoplayer run them) until the run is over; the exit code.</summary>
        public int Play()
        {
            if (_options.Tour && _exit == 0 && _bench != null)
            {
                var finger = new WindowAutoplay(_engine, RunFrame);
                _platform.Autoplay = finger;
                _exit = new ScreenTour(finger, _bench, _options.IdleSeconds ?? 5).Run();
            }
            else if (_options.Autoplay && _exit == 0)
            {
                var autoplay = new WindowAutoplay(_engine, RunFrame, _bench);
                _platform.Autoplay = autoplay;
                _exit = autoplay.Run(_options.AutoplayFrom, _options.AutoplayLevels);
            }
            else
                while (RunFrame()) { }
            return _exit;
        }

        /// <summary>One frame of the window; false once the run is over.</summary>
        private bool RunFrame()
        {
            var engine = _engine;
            var renderer = _renderer;
            var pace = _pace;
            if (_done || _exit != 0 || Raylib.WindowShouldClose() || engine.QuitRequested || _signals.Signal != null || X11Errors.WindowGone) return false;
            _window.Frame();
            // A second start on the folder asked for this window.
            if (Interlocked.Exchange(ref _raiseAsked.Value, 0) == 1) WindowKeeper.BringForward();
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != _minimised) { _minimised = nowMinimised; engine.SetPaused(_minimised); engine.RequestRedraw(); }
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != _focused) { _focused = nowFocused; engine.RequestRedraw(); }
            if (Raylib.IsWindowResized()) engine.RequestRedraw();
            // Screenshots run on a fixed step so they show the same moment every time.
            var dt = pace.BeginFrame();
            if (_options.Screenshot != null) dt = 1f / 60f;
            var began = Stopwatch.GetTimestamp();
            engine.Frame(dt, renderer);
            var updateMs = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            _frame++;
            // The debug level starts once the scene has run its start hooks.
            if (_frame == 2 && _options.Level is { } level) engine.Scene.FindComponent<VerseCascade.Map.ChapterMap>()?.ChooseLevel(level);
            if (_frame == 2 && _options.Verse is { } verse && !PlayVerse(engine, verse)) _exit = 2;
            var drawn = renderer.FrameOpen;
            if (drawn) renderer.EndFrame();
            // Textures and atlases are made ahead in the frame's spare time, more when nothing was drawn.
            // Not on the first: the player waits for that picture, and the work can wait a frame.
            if (_options.Screenshot == null && _frame > 1)
            {
                renderer.PrepareAhead(engine.Assets.LoadedPictures, engine.Fonts, drawn ? 2 : 6);
                renderer.ReleaseUnused(engine.Clock.Frame);
            }
            var shot = _options.Screenshot != null && _frame >= _options.Frames;
            if (renderer.ShowsItself)
            {
                if (shot)
                {
                    _exit = SaveScreenshot(_options.Screenshot!, _log) ? 0 : 1;
                    _done = true;
                    return false;
                }
                // An unchanged picture is still shown again now and then, in case the window system
                // lost it (the window uncovered without a compositor).
                if (!drawn && pace.IdleRefreshDue) renderer.ShowAgain();
                if (drawn || pace.IdleRefreshDue) pace.Presented();
                pace.WaitForNextFrame();
                Raylib.PollInputEvents();
            }
            else if (drawn || pace.IdleRefreshDue)
            {
                renderer.Present();
                if (shot)
                {
                    _exit = SaveScreenshot(_options.Screenshot!, _log) ? 0 : 1;
                    Raylib.EndDrawing();
                    _done = true;
                    return false;
                }
                // Presents the picture and reads the input; the pace waits out the frame.
                Raylib.EndDrawing();
                pace.Presented();
                pace.WaitForNextFrame();
            }
            else
            {
                pace.WaitForNextFrame();
                Raylib.PollInputEvents();
            }
            if (_frame == 1 && _log.Enabled) _log.Info(FirstFrameNote() + $"; window open at {_windowMs} ms, scene ready at {_readyMs} ms, first frame shown at {_startClock.ElapsedMilliseconds} ms");
            if (_bench != null && _bench.FramePresented(updateMs)) _done = true;
            return true;
        }

        /// <summary>
        /// The close button, Quit in the settings, a termination signal or the window destroyed from
        /// outside: the game saves, then the store is flushed and the window closes.
        /// </summary>
        public int Shutdown(int exit)
        {
            if (_signals.Signal is { } signal) _log.Info($"{signal}: the game is saved and closes");
            _engine.Close();
            _window.Save();
            _engine.Dispose();
            _engine.Prefs.Dispose();
            _renderer.Dispose();
            _platform.Dispose();
            Raylib.CloseWindow();
            if (_bench != null && !_bench.Finish() && exit == 0) exit = 1;
            if (_autoplayDir != null)
                try { Directory.Delete(_autoplayDir, recursive: true); }
                catch (IOException) { }
            return exit;
        }

        public void Dispose()
        {
            _signals.Dispose();
            _renderer.Dispose();
            _folderLock?.Dispose();
            _doorbell.Dispose();
        }
    }

    /// <summary>When the first frame was shown and what the start cost, for start-up measurements.</summary>
    private static string FirstFrameNote()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return $"first frame at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} ms; cpu {(long)self.TotalProcessorTime.TotalMilliseconds} ms; peak {self.PeakWorkingSet64 / 1024} KiB; managed {GC.GetTotalMemory(false) / 1024} KiB";
    }

    private static bool IsDebugBuild
    {
        get
        {
#if DEBUG
            return true;
#else
            return false;
#endif
        }
    }

    private static Log MakeLog(DesktopOptions options)
    {
        if (options.LogFile != null)
        {
            try
            {
                // A replacing encoder: the log writes whatever text it is given.
                var writer = new StreamWriter(options.LogFile, append: true, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
                return new Log(writer);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cannot write the log to {options.LogFile}: {e.Message}");
            }
        }
        return IsDebugBuild ? new Log(Console.Error) : new Log(null, enabled: false);
    }

    private static unsafe bool SaveScreenshot(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        // Draws still batched would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            using (var file = new FileStream(full, FileMode.Create, FileAccess.Write))
                PngFile.Write(file, image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            log.Info($"screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"could not save the screenshot to {full}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The debug entry of a verse's level; false (said on stderr) when it makes none.</summary>
    private static bool PlayVerse(Engine engine, string reference)
    {
        var shelf = VerseCascade.Scripture.ScriptureShelf.Open(engine.Files, engine.Log);
        var made = shelf?.Make(reference);
        if (made?.Record is not { } record)
        {
            Console.Error.WriteLine($"--verse {reference}: {made?.Problem ?? "the Bible text is missing"}");
            return false;
        }
        engine.Scene.FindComponent<VerseCascade.Play.WordGame>()?.PlayMadeLevel(record);
        return true;
    }
}

/// <summary>
/// The frame clock of the window: 60 frames a second whether a frame is drawn or skipped, and the
/// low rate at which an unchanged picture is shown again.
/// </summary>
internal sealed class FramePace
{
    private const double FrameSeconds = 1.0 / 60;
    /// <summary>An unchanged picture is still presented twice a second.</summary>
    private const double IdleRefreshSeconds = 0.5;
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    private double _frameStart, _lastPresented, _due;

    /// <summary>Starts a frame; the seconds since the last one started.</summary>
    public float BeginFrame()
    {
        var now = _watch.Elapsed.TotalSeconds;
        var dt = now - _frameStart;
        _frameStart = now;
        return (float)dt;
    }

    public void Presented() => _lastPresented = _watch.Elapsed.TotalSeconds;

    public bool IdleRefreshDue => _watch.Elapsed.TotalSeconds - _lastPresented >= IdleRefreshSeconds;

    /// <summary>
    /// Sleeps until the next frame is due. Frames fall due on a fixed beat of 60 a second, so a frame
    /// that ends a little late does not push the ones after it; one late by more than a frame starts a
    /// new beat. The last millisecond is left to Raylib's precise wait.
    /// </summary>
    public void WaitForNextFrame()
    {
        _due += FrameSeconds;
        var now = _watch.Elapsed.TotalSeconds;
        if (now - _due > FrameSeconds) _due = now;
        var left = _due - now;
        if (left <= 0.0002) return;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        left = _due - _watch.Elapsed.TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }
}

/// <summary>Window size, input and sound for the engine.</summary>
internal sealed class DesktopPlatform : IPlatform, IDisposable
{
    private volatile bool _windowOpen;
    private readonly TaskCompletionSource<Vector2> _planned = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Vector2 _plannedSize;

    /// <summary>The size the window will open at, known before it opens.</summary>
    public void PlanSize(int width, int height) => _planned.TrySetResult(new Vector2(width, height));

    /// <summary>Waits until <see cref="PlanSize"/>: the scene is laid out for that size.</summary>
    public void WaitForPlannedSize() => _plannedSize = _planned.Task.GetAwaiter().GetResult();

    private readonly RaylibAudio _audio = new();

    /// <summary>Opens the sound device; it needs no window, so the start-up thread does it.</summary>
    public void OpenAudio() => _audio.Open();

    /// <summary>From now on the size is the window's own.</summary>
    public void WindowOpened() => _windowOpen = true;

    /// <summary>The window's size; before it is open, the size it is opening at.</summary>
    public Vector2 ScreenSize => _windowOpen ? new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : _plannedSize;
    public string DeviceModel => "Desktop " + Environment.OSVersion.Platform;
    public IAudioDevice Audio => _audio;
    public IMusicDevice Music => _audio;
    /// <summary>
    /// The desktop has no advertising network: the game's own house cards stand in, in the engine
    /// made on this platform (<see cref="UseHouseAds"/>); before it there is nothing to show them in.
    /// </summary>
    public INativeAdPlugin AdPlugin { get; private set; } = NoAdPlugin.Instance;

    /// <summary>The house cards draw in <paramref name="engine"/>, which runs on this platform.</summary>
    public void UseHouseAds(Engine engine) => AdPlugin = new VerseCascade.Ads.HouseAdPlugin(engine);

    /// <summary>The window system's button presses and releases, where they are watched.</summary>
    internal ButtonEdges? ButtonEdges { get; set; }

    /// <summary>While set, the autoplayer's finger stands in for the mouse and keys.</summary>
    internal WindowAutoplay? Autoplay { get; set; }

    public void PollInput(InputState input)
    {
        if (Autoplay != null) { Autoplay.Report(input); return; }
        var h = Raylib.GetScreenHeight();
        var touches = Raylib.GetTouchPointCount();
        // The desktop backend mirrors a pressed mouse as touch point 0; only other points are real touches.
        input.TouchSupported = touches > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left);
        if (input.TouchSupported)
            for (var i = 0; i < touches; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                input.ReportTouch(Raylib.GetTouchPointId(i), new Vector2(p.X, h - p.Y));
            }
        var m = Raylib.GetMousePosition();
        // The edges as well as the state: a press and release between two polls is still a click.
        var (pressed, released) = ButtonEdges?.Take() ?? default;
        input.ReportMouse(new Vector2(m.X, h - m.Y), Raylib.IsMouseButtonDown(MouseButton.Left),
            pressed || Raylib.IsMouseButtonPressed(MouseButton.Left), released || Raylib.IsMouseButtonReleased(MouseButton.Left));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.ReportBack();
        input.ReportBackHeld(Raylib.IsKeyDown(KeyboardKey.Escape));
        for (var i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyPressed(KeyMap[i].raylib) || Raylib.IsKeyPressedRepeat(KeyMap[i].raylib)) input.ReportKey(KeyMap[i].key);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) input.ReportTyped((char)c);
        input.ReportModifiers(
            Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
            Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        input.ReportWheel(Raylib.GetMouseWheelMove());
    }

    private static readonly (KeyboardKey raylib, Key key)[] KeyMap =
    {
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.One, Key.D1), (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3),
        (KeyboardKey.Four, Key.D4), (KeyboardKey.Five, Key.D5), (KeyboardKey.Six, Key.D6), (KeyboardKey.Seven, Key.D7),
        (KeyboardKey.Eight, Key.D8), (KeyboardKey.Nine, Key.D9), (KeyboardKey.Zero, Key.D0), (KeyboardKey.A, Key.A),
        (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V),
    };

    public IClipboard Clipboard { get; } = new RaylibClipboard();

    private sealed class RaylibClipboard : IClipboard
    {
        public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
        public string GetText() => Raylib.GetClipboardText_() ?? "";
    }

    public void Dispose()
    {
        ButtonEdges?.Dispose();
        ButtonEdges = null;
        _audio.Dispose();
    }
}
