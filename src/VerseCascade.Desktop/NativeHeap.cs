using System.Runtime.InteropServices;

namespace VerseCascade.Desktop;

/// <summary>
/// The C heap's handling of big blocks, on Linux. The software GL driver keeps each texture in a
/// block of the C heap; glibc's allocator raises its threshold for blocks of their own after the
/// first such block is freed, so later textures land in the heap proper, whose freed memory the
/// process keeps. A fixed threshold keeps every block of a texture's size in pages of its own, given
/// back to the system when the texture is let go of.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Blocks from this size on get pages of their own (glibc's starting value, kept from moving).</summary>
    public const int OwnPagesFrom = 128 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    /// <summary>Fixes the threshold; false where the C library has no such setting (not glibc, not Linux).</summary>
    public static bool KeepBigBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return MallOpt(MmapThreshold, OwnPagesFrom) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
