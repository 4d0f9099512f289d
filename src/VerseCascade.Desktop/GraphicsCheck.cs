using System.Runtime.InteropServices;
using Raylib_cs;

namespace VerseCascade.Desktop;

/// <summary>
/// Raylib's messages, printed as Raylib prints them (warnings and worse), with one added duty: the
/// window needs an OpenGL 3.3 context, and a driver that cannot give one (a virtual machine without
/// 3D, a remote desktop, an old driver) makes the window library fail and Raylib crash in its next
/// step. The refusal is reported to this callback first, so the game says plainly what is missing
/// and leaves, as it does when there is no display. The store is safe to leave unclosed: every
/// write is a finished transaction.
/// </summary>
internal static unsafe class GraphicsCheck
{
    public const string NoOpenGl = "Verse Cascade could not open its window: it needs OpenGL 3.3, which this computer's graphics driver does not offer";
    public const string NoOpenGlHelp = "Update the graphics driver, or play on a computer with 3D graphics (a virtual machine or a remote desktop often has none).";

    // The window library's errors for a context it cannot make: no such API, no such version, no
    // such pixel format.
    private const int ApiUnavailable = 65542, VersionUnavailable = 65543, FormatUnavailable = 65545;

    private const uint IconError = 0x10;

    [DllImport("user32", CharSet = CharSet.Unicode)]
    private static extern int MessageBoxW(IntPtr owner, string text, string caption, uint type);

    [DllImport("kernel32")]
    private static extern IntPtr GetConsoleWindow();

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The context failure in a window library message, or null.</summary>
    public static bool IsContextRefusal(string message)
    {
        const string Prefix = "GLFW: Error: ";
        if (!message.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var end = message.IndexOf(' ', Prefix.Length);
        return int.TryParse(end < 0 ? message[Prefix.Length..] : message[Prefix.Length..end], out var code)
               && code is ApiUnavailable or VersionUnavailable or FormatUnavailable;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            Console.Error.WriteLine((level >= (int)TraceLogLevel.Error ? "ERROR: " : "WARNING: ") + message);
            if (!IsContextRefusal(message)) return;
            Console.Error.WriteLine($"{NoOpenGl}.");
            Console.Error.WriteLine(NoOpenGlHelp);
            // A game started from the desktop has no console to read: Windows says it in a box. A
            // console or a redirected output (a script) has read it already and must not be held up.
            if (OperatingSystem.IsWindows() && GetConsoleWindow() == IntPtr.Zero && !Console.IsErrorRedirected) MessageBoxW(IntPtr.Zero, $"{NoOpenGl}.\n\n{NoOpenGlHelp}", "Verse Cascade", IconError);
            Environment.Exit(1);
        }
        catch (Exception) { } // nothing may unwind into the native caller
    }
}
