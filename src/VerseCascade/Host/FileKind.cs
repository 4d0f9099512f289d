#pragma warning disable RS0030 // host layer: looks at what lies at a path of the data folder
using System.Runtime.InteropServices;

namespace VerseCascade.Host;

/// <summary>What lies at a path, the path's last part not followed if it is a link.</summary>
public enum FileKind
{
    /// <summary>Nothing: the name is free.</summary>
    Missing,
    /// <summary>A plain file: the only kind the game reads or replaces.</summary>
    Regular,
    Folder,
    /// <summary>A symbolic link, wherever it points.</summary>
    Link,
    /// <summary>A pipe, socket or device: opening one may wait for ever.</summary>
    Special,
    /// <summary>Could not be looked at (a folder on the way cannot be searched): opening will tell.</summary>
    Unknown,
}

/// <summary>
/// Looks at a path without following a link at its end and without opening it, so a pipe cannot
/// block the look. On Linux through statx; elsewhere through the file attributes, which cannot tell
/// a pipe from a file.
/// </summary>
public static class FileKinds
{
    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxIno = 0x100, StatxSize = 0x200;
    private const int ENoEnt = 2, ENotDir = 20;

    // The fields of struct statx the game needs; the struct is the same on every Linux architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(32)] public ulong Inode;
        [FieldOffset(40)] public ulong Size;
        [FieldOffset(136)] public uint DevMajor;
        [FieldOffset(140)] public uint DevMinor;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, out Statx buffer);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int fstatx(int fd, string path, int flags, uint mask, out Statx buffer);

    /// <summary>What lies at <paramref name="path"/>; <paramref name="size"/> is its length when it is a regular file.</summary>
    public static FileKind Of(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxSize, out var st) != 0)
                    return Marshal.GetLastPInvokeError() is ENoEnt or ENotDir ? FileKind.Missing : FileKind.Unknown;
                var kind = KindOf(st.Mode);
                if (kind == FileKind.Regular) size = (long)st.Size;
                return kind;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library: the attributes below.
            }
        }
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return FileKind.Missing;
            if (info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.ReparsePoint)) return FileKind.Link;
            if (info.Attributes.HasFlag(FileAttributes.Directory)) return FileKind.Folder;
            size = info.Length;
            return FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return FileKind.Unknown;
        }
    }

    /// <summary>
    /// True when the open file is the regular file that <paramref name="path"/> named when looked at:
    /// a link or pipe put in its place between the look and the open is caught here.
    /// </summary>
    public static bool IsSameRegular(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var fd = (int)handle.DangerousGetHandle();
            if (fstatx(fd, "", AtEmptyPath, StatxType | StatxIno, out var open) != 0) return false;
            if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxIno, out var named) != 0) return false;
            return KindOf(open.Mode) == FileKind.Regular && open.Inode == named.Inode
                   && open.DevMajor == named.DevMajor && open.DevMinor == named.DevMinor;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private static FileKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.Link,
        _ => FileKind.Special,
    };
}
