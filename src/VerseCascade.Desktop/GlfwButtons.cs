using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace VerseCascade.Desktop;

/// <summary>
/// On Linux, the window library inside Raylib's shared library is reached through the library's own
/// symbol table (Raylib exports none of its functions): its mouse button callback is wrapped so
/// that every press and release is seen, then handed on to Raylib's. The wrapped window's user
/// pointer, which Raylib never uses, leads the callback to its <see cref="ButtonEdges"/>. Where the
/// table or a function is missing, or an address does not check out, nothing is wrapped.
/// </summary>
internal static unsafe class GlfwButtons
{
    private const int Press = 1, Release = 0, LeftButton = 0;

    // The library's functions, found once for the process: addresses in the loaded library, not state.
    private static readonly Functions? Found = Find();

    private sealed record Functions(IntPtr SetButtonCallback, IntPtr GetUserPointer, IntPtr SetUserPointer);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName, FileBase, SymbolName, SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(IntPtr address, out DlInfo info);

    public static ButtonEdges? Wrap(IntPtr window, ButtonEdges edges)
    {
        if (window == IntPtr.Zero || Found is not { } f) return null;
        var handle = GCHandle.Alloc(edges);
        var previous = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f.SetButtonCallback)(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        edges.Chained = previous;
        ((delegate* unmanaged<IntPtr, IntPtr, void>)f.SetUserPointer)(window, GCHandle.ToIntPtr(handle));
        edges.Unwrap = () =>
        {
            // A closed window is gone with the library's state: there is nothing to put back.
            if (Raylib_cs.Raylib.IsWindowReady())
            {
                ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f.SetButtonCallback)(window, previous);
                ((delegate* unmanaged<IntPtr, IntPtr, void>)f.SetUserPointer)(window, IntPtr.Zero);
            }
            handle.Free();
        };
        return edges;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (Found is not { } f) return;
        var pointer = ((delegate* unmanaged<IntPtr, IntPtr>)f.GetUserPointer)(window);
        if (pointer == IntPtr.Zero || GCHandle.FromIntPtr(pointer).Target is not ButtonEdges edges) return;
        if (button == LeftButton && action is Press or Release) edges.Saw(action == Press);
        if (edges.Chained != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int, int, int, void>)edges.Chained)(window, button, action, mods);
    }

    private static Functions? Find()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, "InitWindow", out var exported)
                || DlAddr(exported, out var info) == 0 || info.FileName == IntPtr.Zero)
                return null;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path == null) return null;
            var symbols = ElfSymbols(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetWindowUserPointer", "glfwSetWindowUserPointer");
            if (symbols == null) return null;
            // The table must place an exported function where the loader put it.
            if (info.FileBase + (nint)symbols[0] != exported || symbols.Any(v => v == 0)) return null;
            return new Functions(info.FileBase + (nint)symbols[1], info.FileBase + (nint)symbols[2], info.FileBase + (nint)symbols[3]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table (0 when absent), or null.</summary>
    internal static ulong[]? ElfSymbols(string path, params string[] names)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> head = stackalloc byte[64];
        if (file.Read(head) != 64 || head[0] != 0x7F || head[1] != 'E' || head[2] != 'L' || head[3] != 'F' || head[4] != 2 || head[5] != 1) return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(head[0x28..]);
        int entry = BinaryPrimitives.ReadUInt16LittleEndian(head[0x3A..]), count = BinaryPrimitives.ReadUInt16LittleEndian(head[0x3C..]);
        if (entry < 64 || count == 0) return null;
        var sections = ReadAt(file, sectionsAt, entry * count);
        for (var i = 0; i < count; i++)
        {
            var s = sections.AsSpan(i * entry, entry);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != 2) continue; // the full symbol table
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            if (link >= count) return null;
            var table = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]));
            var l = sections.AsSpan(link * entry, entry);
            var strings = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(l[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(l[0x20..]));
            var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n + "\0")).ToArray();
            var values = new ulong[names.Length];
            for (var at = 0; at + 24 <= table.Length; at += 24)
            {
                var name = (int)BinaryPrimitives.ReadUInt32LittleEndian(table.AsSpan(at));
                if (name <= 0 || name >= strings.Length) continue;
                var rest = strings.AsSpan(name);
                for (var k = 0; k < wanted.Length; k++)
                    if (values[k] == 0 && rest.StartsWith(wanted[k]) && (table[at + 4] & 0xF) == 2) // a function
                        values[k] = BinaryPrimitives.ReadUInt64LittleEndian(table.AsSpan(at + 8));
            }
            return values;
        }
        return null;
    }

    private static byte[] ReadAt(FileStream file, long at, int length)
    {
        if (at < 0 || length < 0 || at + length > file.Length) throw new IOException("a section lies outside the file");
        var bytes = new byte[length];
        file.Position = at;
        file.ReadExactly(bytes);
        return bytes;
    }
}
