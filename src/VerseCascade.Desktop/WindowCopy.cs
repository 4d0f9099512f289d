using System.Runtime.InteropServices;
using Raylib_cs;
using VerseCascade.Host;

namespace VerseCascade.Desktop;

/// <summary>
/// Shows a part of the window's back buffer without swapping buffers (GLX_MESA_copy_sub_buffer,
/// which the software renderers of X11 offer). The back buffer then always holds the whole last
/// picture, so a frame paints and copies only the area that changed. Where the extension is
/// missing (other systems, other drivers) <see cref="Open"/> gives null and the renderer keeps its
/// picture in a texture instead.
/// </summary>
internal sealed unsafe class WindowCopy
{
    private readonly IntPtr _display, _drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copy;

    private WindowCopy(IntPtr display, IntPtr drawable, delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = copy;
    }

    /// <summary>For the window's current GL context, once the window is open; null when it cannot be done.</summary>
    public static WindowCopy? Open(Log log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            IntPtr fn;
            // A UTF-8 literal's bytes end in a NUL, as the C function expects.
            fixed (byte* p = "glXCopySubBufferMESA"u8) fn = GetProcAddress(p);
            if (fn == IntPtr.Zero) return null;
            log.Info("the window shows changed areas by copying them from the back buffer");
            return new WindowCopy(display, drawable, (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)fn);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Finishes the drawing so far and shows the area (pixels, origin top left) in the window.</summary>
    public void Show(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom.
        _copy(_display, _drawable, x, Raylib.GetScreenHeight() - (y + height), width, height);
    }

    /// <summary>Shows the whole back buffer again.</summary>
    public void ShowAll() => Show(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")] private static extern IntPtr GetProcAddress(byte* name);
    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
}
