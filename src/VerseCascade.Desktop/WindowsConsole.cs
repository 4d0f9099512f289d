using System.Runtime.InteropServices;

namespace VerseCascade.Desktop;

/// <summary>
/// The Windows program is a window program, so it starts with no console. Its command line output
/// (--help, --version, the messages of a start that fails) goes to the console it was started from
/// when there is one; output sent to a file or pipe is already in place and is left alone.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint GenericWrite = 0x40000000, FileShareWrite = 0x2, OpenExisting = 3;

    [DllImport("kernel32", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32")]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32")]
    private static extern bool SetStdHandle(int which, IntPtr handle);

    [DllImport("kernel32", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);

    /// <summary>Before the first use of Console: it takes the standard handles once.</summary>
    public static void UseParentConsole()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            var outMissing = Missing(GetStdHandle(StdOutput));
            var errMissing = Missing(GetStdHandle(StdError));
            if (!outMissing && !errMissing) return;
            // Started from the desktop there is no console to join, and nothing to print to.
            if (!AttachConsole(AttachParentProcess)) return;
            var console = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
            if (Missing(console)) return;
            if (outMissing) SetStdHandle(StdOutput, console);
            if (errMissing) SetStdHandle(StdError, console);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No console then: the game itself needs none.
        }
    }

    private static bool Missing(IntPtr handle) => handle == IntPtr.Zero || handle == new IntPtr(-1);
}
