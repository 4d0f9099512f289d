using System.Numerics;
using VerseCascade.Testbed;
using VerseCascade.Game;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Shell;

namespace VerseCascade.Desktop;

/// <summary>
/// What the benchmark harness asks of a window run: each frame's time and screen written to the
/// --bench-frames file, a mark at the first home-screen frame (and an end there with --quit-at-home),
/// and with --idle-seconds a still level measured between two marks, then the end.
/// Frame letters: H home, M map or elsewhere, S a level starting (until it can be played), P playable, W in a level otherwise (a word flying, the win panel).
/// </summary>
internal sealed class BenchRun
{
    /// <summary>Seconds a started level settles (landing tiles, the verse) before the still part is measured.</summary>
    public const double IdleSettleSeconds = 1.0;

    private readonly DesktopOptions _options;
    private readonly FrameBench? _frames;
    private Engine? _engine;
    private GameManager? _progress;
    private int _looks;
    private HomeScreen? _home;
    private WordGame? _game;
    private bool _homeSeen, _inLevel, _starting;
    private int _level = -1;
    private long _idleStart, _idleEnd;

    private BenchRun(DesktopOptions options)
    {
        _options = options;
        if (options.BenchFrames != null) _frames = new FrameBench(options.BenchFrames);
    }

    /// <summary>Null when no bench option is given: the game runs as ever.</summary>
    public static BenchRun? Create(DesktopOptions options) =>
        options.BenchFrames != null || options.QuitAtHome || options.IdleSeconds != null || options.Tour ? new BenchRun(options) : null;

    /// <summary>After the scene is built: the objects each frame looks at.</summary>
    public void SceneBuilt(Engine engine)
    {
        _engine = engine;
        _progress = GameServices.ForRun(engine).Progress;
        Look();
    }

    // A screen built later (during the loading bar) is looked for again twice a second.
    private void Look()
    {
        _home ??= _engine?.Scene.FindComponent<HomeScreen>();
        _game ??= _engine?.Scene.FindComponent<WordGame>();
    }

    /// <summary>A frame was presented; true when the run is over.</summary>
    public bool FramePresented(double updateMs)
    {
        var phase = Phase();
        _frames?.Frame(updateMs, phase, _progress?.currentLevel ?? 1);
        if (phase == 'H' && !_homeSeen)
        {
            _homeSeen = true;
            _frames?.Mark("first-home-frame");
            if (_options.QuitAtHome) return true;
        }
        if (_options.IdleSeconds is { } idle && !_options.Tour && phase == 'P')
        {
            var now = FrameBench.MonotonicNs();
            if (_idleStart == 0)
            {
                _idleStart = now + (long)(IdleSettleSeconds * 1e9);
                _idleEnd = _idleStart + (long)(idle * 1e9);
            }
            else if (_idleStart > 0 && now >= _idleStart)
            {
                _idleStart = -1;
                _frames?.Mark("idle-start");
            }
            if (now >= _idleEnd)
            {
                _frames?.Mark("idle-end");
                return true;
            }
        }
        return false;
    }

    private char Phase()
    {
        if ((_home == null || _game == null) && ++_looks % 30 == 0) Look();
        if (_home is { Object.ActiveInHierarchy: true }) return 'H';
        var inLevel = _game?.InGameCanvas is { ActiveInHierarchy: true };
        var level = _progress?.currentLevel ?? 1;
        // A level starts when its screen opens, or when the next one follows from the win panel.
        if (inLevel && (!_inLevel || level != _level)) _starting = true;
        _inLevel = inLevel;
        _level = level;
        if (!inLevel) { _starting = false; return 'M'; }
        if (AutoPlayer.Playable(_game!)) { _starting = false; return 'P'; }
        return _starting ? 'S' : 'W';
    }

    /// <summary>A named moment of the run (the name is written as given).</summary>
    public void Mark(string name) => _frames?.Mark(name);

    /// <summary>At the end of the run: the file is written.</summary>
    public bool Finish() => _frames?.Write() ?? true;
}

/// <summary>
/// --autoplay: the game's own player plays levels in the window, one frame at a time as a player
/// would (a finger dragged over frames, waiting for every animation), starting from the home
/// screen's Play button.
/// </summary>
internal sealed class WindowAutoplay(Engine engine, Func<bool> frame, BenchRun? bench = null) : IPlayHost
{
    /// <summary>The levels won when the memory is marked ("played-N"), besides the end ("played-all").</summary>
    private const int MemoryMarkAfter = 10;

    /// <summary>Frames the home screen may take to offer Play (the first run's loading bar included).</summary>
    private const int HomeFrames = 60 * 30;

    private bool _down, _back, _closed;
    private Vector2 _world;

    public Engine Engine { get; } = engine;

    public void Step()
    {
        if (_closed || !frame())
        {
            _closed = true;
            throw new WindowClosed();
        }
    }

    public void TouchDown(Vector2 world) { _down = true; _world = world; }
    public void TouchMove(Vector2 world) => _world = world;
    public void TouchUp() => _down = false;
    public void PressBack() => _back = true;

    /// <summary>Stands in for the mouse and keys while the autoplayer plays.</summary>
    public void Report(InputState input)
    {
        var at = Engine.Camera.WorldToScreen(_world);
        if (_down) input.ReportTouch(0, at);
        input.ReportMouse(at, false);
        if (_back) input.ReportBack();
        _back = false;
    }

    /// <summary>Plays <paramref name="count"/> levels from <paramref name="from"/>; the exit code (0 when all were won, 1 otherwise).</summary>
    public int Run(int from, int count)
    {
        try
        {
            var home = Engine.Scene.FindComponent<HomeScreen>();
            // Play is offered once the home screen has started (and, on a first run, its loading bar filled).
            for (var i = 0; home is { Object.ActiveInHierarchy: true }; i++)
            {
                if (i == HomeFrames) { Console.Error.WriteLine("autoplay: the home screen never led to the map"); return 1; }
                Step();
                if (i < 2 || !home.PlayUsable || home.PlayButton is not { } play) continue;
                TouchDown(play.Rect.WorldRect.Center);
                Step();
                TouchUp();
            }
            // The map opens and settles before the first level's button is pressed.
            for (var i = 0; i < 30; i++) Step();
            var player = new AutoPlayer(this);
            var won = 0;
            for (var level = from; level < from + count; level++)
            {
                var r = player.Play(level);
                // Closed from outside mid-level: the game saved as on any close.
                if (_closed) return 0;
                Console.WriteLine($"autoplay level {r.Level}: {(r.Won ? "won" : "FAILED")}; words {string.Join(" ", r.Words)}; frames {r.Frames}; game {r.GameSeconds:F2} s{(r.Failure == null ? "" : "; " + r.Failure)}");
                if (!r.Won) return 1;
                won++;
                if (won == MemoryMarkAfter) bench?.Mark("played-10");
            }
            // The last win panel shows a moment before the window closes.
            for (var i = 0; i < 60; i++) Step();
            bench?.Mark("played-all");
            Console.WriteLine($"autoplay: won {won}/{count} levels");
            return 0;
        }
        catch (WindowClosed)
        {
            return 0;
        }
    }

    internal sealed class WindowClosed : Exception;
}
