using System.Runtime.InteropServices;

namespace VerseCascade.Desktop;

/// <summary>
/// The first mouse button's presses and releases as the window system sends them. Raylib keeps only
/// whether the button is down at each poll, so a click whose press and release arrive between two
/// polls (a touchpad tap, a quick click) leaves no trace there. On Windows the window's messages are
/// seen here before the window library's; on Linux the window library's button callback is wrapped
/// (<see cref="GlfwButtons"/>); elsewhere nothing is added and Raylib's edges alone are read.
/// </summary>
internal sealed unsafe class ButtonEdges : IDisposable
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint LeftDown = 0x0201, LeftUp = 0x0202;
    private const string Property = "VerseCascade.ButtonEdges";

    private IntPtr _window, _previous;
    private GCHandle _self;
    private bool _pressed, _released;

    private ButtonEdges() { }

    /// <summary>Watches the open window's messages, or null where this is not done (off Windows, or it failed).</summary>
    public static ButtonEdges? Watch()
    {
        if (OperatingSystem.IsLinux()) return GlfwButtons.Wrap((IntPtr)Raylib_cs.Raylib.GetWindowHandle(), new ButtonEdges());
        if (!OperatingSystem.IsWindows()) return null;
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return null;
        var edges = new ButtonEdges { _window = window };
        edges._self = GCHandle.Alloc(edges);
        try
        {
            // The procedure finds this object through a property of the window: no state of its own.
            if (SetPropW(window, Property, GCHandle.ToIntPtr(edges._self)))
            {
                edges._previous = SetWindowLongPtrW(window, WindowProcedure, (IntPtr)(delegate* unmanaged<IntPtr, uint, IntPtr, IntPtr, IntPtr>)&Procedure);
                if (edges._previous != IntPtr.Zero) return edges;
                RemovePropW(window, Property);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        edges._self.Free();
        return null;
    }

    /// <summary>The window system saw the first button go down or come up.</summary>
    public void Saw(bool down)
    {
        if (down) _pressed = true;
        else _released = true;
    }

    /// <summary>Whether the button went down, and came up, since the last call.</summary>
    public (bool Pressed, bool Released) Take()
    {
        var taken = (_pressed, _released);
        _pressed = _released = false;
        return taken;
    }

    [UnmanagedCallersOnly]
    private static IntPtr Procedure(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        var handle = GetPropW(window, Property);
        if (handle == IntPtr.Zero || GCHandle.FromIntPtr(handle).Target is not ButtonEdges self) return DefWindowProcW(window, message, wParam, lParam);
        if (message is LeftDown or LeftUp) self.Saw(message == LeftDown);
        return CallWindowProcW(self._previous, window, message, wParam, lParam);
    }

    /// <summary>On Linux, Raylib's own button callback, called after the press or release is noted.</summary>
    internal IntPtr Chained { get; set; }

    /// <summary>Set on Linux: puts Raylib's callback back.</summary>
    internal Action? Unwrap { get; set; }

    public void Dispose()
    {
        Unwrap?.Invoke();
        Unwrap = null;
        if (_window == IntPtr.Zero) return;
        SetWindowLongPtrW(_window, WindowProcedure, _previous);
        RemovePropW(_window, Property);
        _self.Free();
        _window = IntPtr.Zero;
    }

    [DllImport("user32", CharSet = CharSet.Unicode)] private static extern bool SetPropW(IntPtr window, string name, IntPtr data);
    [DllImport("user32", CharSet = CharSet.Unicode)] private static extern IntPtr GetPropW(IntPtr window, string name);
    [DllImport("user32", CharSet = CharSet.Unicode)] private static extern IntPtr RemovePropW(IntPtr window, string name);
    [DllImport("user32")] private static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);
    [DllImport("user32")] private static extern IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
    [DllImport("user32")] private static extern IntPtr DefWindowProcW(IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
