using System.Runtime.InteropServices;

namespace VerseCascade.Tests.Host;

/// <summary>
/// File modes mean nothing to root, and the tests (CI too) run as root. While a scope is open the
/// current thread checks file access as the unprivileged user "nobody": Linux keeps a per-thread
/// file-system user id, and moving it off 0 drops root's override of permissions for that thread.
/// Run as an ordinary user, the scope does nothing and the modes apply as they are.
/// </summary>
internal static class Unprivileged
{
    private const uint Nobody = 65534;

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc")]
    private static extern int setfsuid(uint fsuid);

    [DllImport("libc")]
    private static extern int setfsgid(uint fsgid);

    public static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    /// <summary>
    /// A folder for test data that "nobody" can reach: the temporary folder, or /tmp when the
    /// temporary folder lies somewhere private (such as below /root).
    /// </summary>
    public static string TempRoot()
    {
        var temp = Path.GetTempPath();
        return !IsRoot || CanReach(temp) || !Directory.Exists("/tmp") ? temp : "/tmp";
    }

    /// <summary>True when every folder on the way to <paramref name="path"/> (and it, if a folder) may be searched by others.</summary>
    public static bool CanReach(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        for (var d = new DirectoryInfo(Path.GetFullPath(path)); d != null; d = d.Parent)
            if (d.Exists && (d.UnixFileMode & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }

    /// <summary>Sets a file's or folder's mode (nothing on Windows, which has none).</summary>
    public static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>Until disposed, file access on this thread is checked as "nobody" (when running as root).</summary>
    public static IDisposable Files()
    {
        if (!IsRoot) return new Scope(false);
        // The native SQLite library is loaded on first use, from a folder "nobody" may not read.
        using (var warm = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=:memory:")) warm.Open();
        Thread.BeginThreadAffinity();
        setfsgid(Nobody);
        setfsuid(Nobody);
        // setfsuid reports the previous id even when asked for an impossible one: this reads the current one.
        if (setfsuid(uint.MaxValue) != (int)Nobody)
        {
            setfsuid(0);
            setfsgid(0);
            Thread.EndThreadAffinity();
            throw new InvalidOperationException("cannot drop to an unprivileged file-system user on this machine");
        }
        return new Scope(true);
    }

    private sealed class Scope(bool active) : IDisposable
    {
        private bool _active = active;

        public void Dispose()
        {
            if (!_active) return;
            _active = false;
            setfsuid(0);
            setfsgid(0);
            Thread.EndThreadAffinity();
        }
    }
}
