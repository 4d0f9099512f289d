using Raylib_cs;
using VerseCascade.Host;

namespace VerseCascade.Desktop;

/// <summary>
/// Opens the window the game remembers (size, place, full screen; <see cref="WindowMemory"/> decides),
/// toggles full screen on F11 and writes the window back a second after it last changed and on close.
/// </summary>
internal sealed class WindowKeeper
{
    private const double SaveAfterSeconds = 1;

    private readonly FileStore _files;
    private readonly Log _log;
    private WindowPlacement _windowed;
    private WindowPlacement _saved;
    private WindowPlacement _pending;
    private double _pendingSince;

    private WindowKeeper(FileStore files, Log log, WindowPlacement opened)
    {
        _files = files;
        _log = log;
        _windowed = _saved = _pending = opened;
    }

    /// <summary>The window as it will open, read before it does: the scene is built to its size meanwhile.</summary>
    public sealed record Plan(FileStore Files, string? Text, (int, int)? Given, WindowPlacement First);

    // Not Array.Empty: its first use would be compiled on the spot, before the window opens.
    private static readonly MonitorArea[] NoMonitors = new MonitorArea[0];

    public static Plan PlanOpen(DesktopOptions options, string dataDir, Log log)
    {
        var files = new FileStore(dataDir, Content.Root(), log);
        var text = WindowMemory.Read(files);
        (int, int)? given = options.WindowGiven ? (options.WindowWidth, options.WindowHeight) : null;
        // The monitors are known once the window system is up: the size is checked again after.
        return new Plan(files, text, given, WindowMemory.Decide(text, given, NoMonitors, new Log(null, enabled: false)));
    }

    /// <summary>Opens the planned window (the caller has set the config flags); null when there is no window system to open it on.</summary>
    public static WindowKeeper? Open(Plan plan, Log log)
    {
        var first = plan.First;
        using (var display = X11Errors.ReachDisplay())
        {
            if (display == null) return null;
            // Never wider or taller than the screen: a window beyond it fails in the window system
            // or the graphics driver. The monitors themselves are known once the window is open.
            if (display.ScreenSize is { } screen)
            {
                var fits = WindowMemory.Decide(plan.Text, plan.Given, [new MonitorArea(0, 0, screen.Width, screen.Height)], new Log(null, enabled: false));
                first = first with { Width = Math.Min(first.Width, fits.Width), Height = Math.Min(first.Height, fits.Height) };
            }
            Raylib.InitWindow(first.Width, first.Height, "Verse Cascade");
        }
        if (!Raylib.IsWindowReady()) return null;
        var monitors = new MonitorArea[Math.Max(0, Raylib.GetMonitorCount())];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var p = WindowMemory.Decide(plan.Text, plan.Given, monitors, log);
        if (p.Width != first.Width || p.Height != first.Height) Raylib.SetWindowSize(p.Width, p.Height);
        if (p.X is { } x && p.Y is { } y) Raylib.SetWindowPosition(x, y);
        var keeper = new WindowKeeper(plan.Files, log, p with { FullScreen = false });
        if (p.FullScreen) Raylib.ToggleBorderlessWindowed();
        keeper._saved = keeper._pending = keeper.Current();
        return keeper;
    }

    /// <summary>Shows the window in front and gives it the focus, where the window system lets it.</summary>
    public static void BringForward()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>Once a frame: F11, and the window's changes noted and written once they settle.</summary>
    public void Frame()
    {
        // Borderless full screen covers the monitor and gives the window its old size and place back.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        var now = Current();
        if (now == _saved) { _pending = now; return; }
        var time = Raylib.GetTime();
        if (now != _pending) { _pending = now; _pendingSince = time; }
        else if (time - _pendingSince >= SaveAfterSeconds) Save();
    }

    /// <summary>Writes the window as it is now.</summary>
    public void Save()
    {
        var now = Current();
        if (WindowMemory.Save(_files, now)) _saved = now;
        else _log.Warn($"could not write {WindowMemory.FileName}");
    }

    // The window as it would be remembered: while it fills the screen, the size and place it goes back to.
    private WindowPlacement Current()
    {
        var full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!full && !Raylib.IsWindowMinimized())
        {
            var at = Raylib.GetWindowPosition();
            _windowed = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
        }
        return _windowed with { FullScreen = full };
    }
}
