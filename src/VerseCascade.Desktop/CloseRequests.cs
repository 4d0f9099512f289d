using System.Runtime.InteropServices;
using VerseCascade.Host;

namespace VerseCascade.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP close the game the way the window's close button does, so the level is
/// saved. The handler runs on another thread: it only raises a flag that the frame loop reads.
/// </summary>
internal sealed class TerminationSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _signal;

    public TerminationSignals(Log log)
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                log.Warn($"cannot handle {signal}: {e.Message}");
            }
        }
    }

    /// <summary>The signal that asked the game to close, or null.</summary>
    public string? Signal => _signal;

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the close is under way is let through: it ends the game at once.
        if (_signal != null) return;
        _signal = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}

/// <summary>
/// Keeps the progress when the X display goes away (the window's client killed from outside, the X
/// server ended): Xlib would print a message and end the process, so instead the game is saved and
/// quits. Xlib calls these handlers on the thread whose call failed, which is the main thread, from
/// inside a Raylib call. Linux only; without libX11 nothing is installed.
/// </summary>
internal static unsafe class X11Errors
{
    private const int MaxLoggedErrors = 20;
    private const byte BadWindow = 3, BadDrawable = 9;
    private static Action? _saveAndFlush;
    private static Log? _log;
    private static int _errors;
    private static bool _lost;

    /// <summary>
    /// The window was destroyed from outside while the connection lives on: every drawing call now
    /// fails, so the frame loop closes the game as if its close button had been pressed.
    /// </summary>
    public static bool WindowGone { get; private set; }

    /// <summary>
    /// Null when there is surely no X display to open a window on: Raylib only warns when it cannot
    /// reach one and then crashes in its next step, so the game asks first. Otherwise a connection to
    /// the display, to close once the window is open: the last client leaving would make a bare X
    /// server (as under xvfb-run) reset itself, and the window would wait for that. Off Linux, or
    /// without libxcb, it cannot tell and gives a connection that holds nothing.
    /// </summary>
    public static DisplayProbe? ReachDisplay()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero, null, null);
        // xcb rather than Xlib: Xlib's first display sets up its locale tables, which cost more than
        // the whole rest of the question.
        if (!NativeLibrary.TryLoad("libxcb.so.1", out var lib)) return new DisplayProbe(IntPtr.Zero, null, null);
        if (!NativeLibrary.TryGetExport(lib, "xcb_connect", out var connect)
            || !NativeLibrary.TryGetExport(lib, "xcb_connection_has_error", out var hasError)
            || !NativeLibrary.TryGetExport(lib, "xcb_disconnect", out var disconnect))
            return new DisplayProbe(IntPtr.Zero, null, null);
        // Never null: a failed connection is an object that reports its error.
        int screen;
        var connection = ((delegate* unmanaged<IntPtr, int*, IntPtr>)connect)(IntPtr.Zero, &screen);
        if (((delegate* unmanaged<IntPtr, int>)hasError)(connection) != 0)
        {
            ((delegate* unmanaged<IntPtr, void>)disconnect)(connection);
            return null;
        }
        return new DisplayProbe(connection, (delegate* unmanaged<IntPtr, void>)disconnect, ScreenSize(lib, connection, screen));
    }

    private struct ScreenIterator
    {
        public IntPtr Data;
        public int Rem, Index;
    }

    // The size of the X screen the window opens on: every monitor together, the most a window can use.
    private static (int Width, int Height)? ScreenSize(IntPtr lib, IntPtr connection, int screen)
    {
        if (!NativeLibrary.TryGetExport(lib, "xcb_get_setup", out var getSetup)
            || !NativeLibrary.TryGetExport(lib, "xcb_setup_roots_iterator", out var roots)
            || !NativeLibrary.TryGetExport(lib, "xcb_screen_next", out var next))
            return null;
        var setup = ((delegate* unmanaged<IntPtr, IntPtr>)getSetup)(connection);
        if (setup == IntPtr.Zero) return null;
        var it = ((delegate* unmanaged<IntPtr, ScreenIterator>)roots)(setup);
        for (var i = 0; i < screen && it.Rem > 0; i++) ((delegate* unmanaged<ScreenIterator*, void>)next)(&it);
        if (it.Rem <= 0 || it.Data == IntPtr.Zero) return null;
        // xcb_screen_t: five 32-bit fields, then the width and height in pixels as 16-bit numbers.
        var w = *(ushort*)(it.Data + 20);
        var h = *(ushort*)(it.Data + 22);
        return w > 0 && h > 0 ? (w, h) : null;
    }

    /// <summary>A connection to the display held until the window is open, and the size of its screen when it told.</summary>
    public sealed class DisplayProbe(IntPtr connection, delegate* unmanaged<IntPtr, void> disconnect, (int Width, int Height)? screenSize) : IDisposable
    {
        private IntPtr _connection = connection;

        public (int Width, int Height)? ScreenSize { get; } = screenSize;

        public void Dispose()
        {
            if (_connection == IntPtr.Zero) return;
            disconnect(_connection);
            _connection = IntPtr.Zero;
        }
    }

    /// <summary>Installs the handlers; <paramref name="saveAndFlush"/> runs once if the display is lost.</summary>
    public static bool Install(Log log, Action saveAndFlush)
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var setIo)
            || !NativeLibrary.TryGetExport(lib, "XSetErrorHandler", out var setError))
            return false;
        _log = log;
        _saveAndFlush = saveAndFlush;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)setIo)(&OnDisplayLost);
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, XErrorEvent*, int>, IntPtr>)setError)(&OnError);
        return true;
    }

    /// <summary>The connection is gone; Xlib ends the process if this returns, so it never does.</summary>
    [UnmanagedCallersOnly]
    private static int OnDisplayLost(IntPtr display)
    {
        // Saving may touch Raylib, which may call Xlib again and land here: only the first call saves.
        if (!_lost)
        {
            _lost = true;
            try
            {
                _log?.Warn("the connection to the display was lost: the game is saved and closes");
                _saveAndFlush?.Invoke();
            }
            catch (Exception e)
            {
                try { _log?.Error($"saving after the display was lost failed: {e}"); }
                catch (IOException) { }
            }
        }
        Environment.Exit(0);
        return 0;
    }

    /// <summary>A failed request is logged; the default handler would end the game for it.</summary>
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, XErrorEvent* e)
    {
        try
        {
            // The game has one window, and the errors expected on other windows are caught by the
            // windowing library itself: a missing window or drawable here is ours.
            if (e->error_code is BadWindow or BadDrawable && !WindowGone)
            {
                WindowGone = true;
                _log?.Warn("the window was destroyed from outside: the game is saved and closes");
            }
            if (++_errors <= MaxLoggedErrors)
                _log?.Error($"X error {e->error_code} (request {e->request_code}.{e->minor_code}, resource 0x{e->resourceid:x})"
                    + (_errors == MaxLoggedErrors ? "; later X errors are not logged" : ""));
        }
        catch (Exception) { } // nothing may unwind into Xlib
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }
}
