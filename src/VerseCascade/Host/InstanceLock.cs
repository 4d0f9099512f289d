#pragma warning disable RS0030 // host layer: the lock file is opened before anything else of the data folder
using System.Runtime.InteropServices;

namespace VerseCascade.Host;

/// <summary>What the start found when it asked for the data folder.</summary>
public enum InstanceLockResult
{
    /// <summary>This process holds the folder: it may read and write it.</summary>
    Taken,
    /// <summary>A game is already running on the folder: this start must write nothing.</summary>
    HeldByAnother,
    /// <summary>No lock could be had (a folder that cannot be made, a lock file that cannot be opened): the game plays on unguarded.</summary>
    Unavailable,
}

/// <summary>
/// One running game per data folder. Two games on one folder each keep their own copy of the profile
/// and write it back over the other's, so a start first takes an advisory lock on a file in the
/// folder and holds it for as long as the process runs. The system drops the lock when the process
/// ends, however it ends: a killed game leaves the file behind, never the lock. The file is made on
/// the first start and left in place; a start that finds the lock held creates and changes nothing.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private FileStream? _file;

    private InstanceLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/> (making the folder when there is none); null
    /// unless the result is <see cref="InstanceLockResult.Taken"/>. <paramref name="problem"/> says why
    /// a lock was unavailable.
    /// </summary>
    public static InstanceLock? TryTake(string dataFolder, out InstanceLockResult result, out string? problem)
    {
        problem = null;
        var path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        FileStream? file = null;
        try
        {
            // Looked at first: a start that finds a game running must not even make the file.
            var existing = new FileInfo(path);
            if (existing.Exists && existing.LinkTarget != null)
            {
                result = InstanceLockResult.Unavailable;
                problem = $"{path} is a link, not a file; it is left alone and the data folder is not guarded";
                return null;
            }
            if (!existing.Exists) Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // FileShare.None is itself an advisory lock on Unix; the runtime can be told to skip it,
            // so the lock is also asked for outright below.
            file = OpenShared(path, existing.Exists);
            if (!OperatingSystem.IsWindows() && !LockedOutright(file))
            {
                file.Dispose();
                result = InstanceLockResult.HeldByAnother;
                return null;
            }
            result = InstanceLockResult.Taken;
            return new InstanceLock(file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            file?.Dispose();
            result = InstanceLockResult.HeldByAnother;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            file?.Dispose();
            result = InstanceLockResult.Unavailable;
            problem = $"the data folder's lock {path} cannot be had ({e.Message}); it is not guarded against a second game";
            return null;
        }
    }

    // A folder that cannot be written still holds a lock on a file that is there: read access is enough.
    private static FileStream OpenShared(string path, bool exists)
    {
        try
        {
            return new FileStream(path, exists ? FileMode.Open : FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (exists)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    private const int LockExclusive = 2, LockNoWait = 4;

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    // True when this process holds the lock (also when the system has no flock: the share lock stands).
    private static bool LockedOutright(FileStream file)
    {
        try
        {
            if (flock((int)file.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0) return true;
            return !IsWouldBlock(Marshal.GetLastPInvokeError());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    // EWOULDBLOCK on Linux and on the BSDs and macOS.
    private static bool IsWouldBlock(int errno) => errno == (OperatingSystem.IsLinux() ? 11 : 35);

    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : IsWouldBlock(e.HResult);

    /// <summary>Gives the folder up (the process ending does the same).</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

/// <summary>
/// Reaches the game already running on a data folder so that it brings its window forward. The
/// desktop answers on a channel named from the folder; a host without one leaves it out.
/// </summary>
public interface IInstanceSignal : IDisposable
{
    /// <summary>Starts answering: <paramref name="raise"/> runs, on a thread of its own, each time a later start asks.</summary>
    void Listen(Action raise);

    /// <summary>Asks the running game to come forward; false when none answered.</summary>
    bool Ask();
}
