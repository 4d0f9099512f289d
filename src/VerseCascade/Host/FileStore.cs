#pragma warning disable RS0030 // host layer: the one place game code reaches the file system
using System.Text;

namespace VerseCascade.Host;

/// <summary>
/// Plain files: the player's data folder (read and write) and the packaged content (read only).
/// Names are relative to their folder and cannot step outside it. Storage trouble is logged and
/// reported through the return value, never thrown. In the data folder only plain files are read,
/// replaced or deleted: a link (to a file or folder anywhere), a pipe or a device in a file's place
/// is logged and left alone, and a change that could not be written is kept in memory, read back
/// from there and written once writes work again.
/// </summary>
public sealed class FileStore
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Log _log;

    public FileStore(string dataFolder, string packagedFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(packagedFolder);
        ArgumentNullException.ThrowIfNull(log);
        DataFolder = Path.GetFullPath(dataFolder);
        PackagedFolder = Path.GetFullPath(packagedFolder);
        _log = log;
    }

    public string DataFolder { get; }
    public string PackagedFolder { get; }

    /// <summary>
    /// When set, the data folder is only read: writes, appends and deletes are kept in memory for
    /// the session and the files on disk stay as they are (logged once). Set when the profile could
    /// not be loaded for saving, so a profile held in memory never overwrites or deletes the files
    /// that belong with the one on disk.
    /// </summary>
    public bool ReadOnly { get; set; }

    // Full path to the session's bytes; null marks a file deleted this session.
    private readonly Dictionary<string, byte[]?> _session = new(StringComparer.Ordinal);
    // Paths of the session's copies that could not be written and wait for writes to work again.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    private bool _sessionLogged;

    /// <summary>True when the change was kept in memory instead.</summary>
    private bool KeptInMemory(string path, byte[]? bytes)
    {
        if (!ReadOnly) return false;
        if (!_sessionLogged) _log.Warn($"files: the data folder is read-only this session; {path} and later changes are kept in memory");
        _sessionLogged = true;
        _session[path] = bytes;
        return true;
    }

    /// <summary>
    /// <paramref name="xdgDataHome"/>/verse-cascade when that is an absolute path, else
    /// <paramref name="home"/>/.local/share/verse-cascade; null when neither names a folder.
    /// </summary>
    public static string? DefaultDataFolder(string? xdgDataHome, string? home)
    {
        // A relative value is invalid by the XDG rules and, like a relative or empty home, would put
        // the player's data wherever the game happened to be started from.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, "verse-cascade");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) return null;
        return Path.Combine(home, ".local", "share", "verse-cascade");
    }

    /// <exception cref="ArgumentException">The name is rooted, has a ".." part, or lands outside the folder.</exception>
    public string DataPath(string name) => Resolve(DataFolder, name);

    /// <exception cref="ArgumentException">The name is rooted, has a ".." part, or lands outside the folder.</exception>
    public string PackagedPath(string name) => Resolve(PackagedFolder, name);

    /// <summary>True when something lies at the name (a link or pipe counts, and reads as unreadable).</summary>
    public bool Exists(string name)
    {
        var path = DataPath(name);
        return _session.TryGetValue(path, out var kept) ? kept != null : DataKind(path, out _) != FileKind.Missing;
    }

    public string? ReadText(string name) => Decode(ReadData(name));
    public byte[]? ReadBytes(string name) => ReadData(name);
    public string? ReadPackagedText(string name) => Decode(ReadPackagedBytes(name));

    public byte[]? ReadPackagedBytes(string name)
    {
        var path = PackagedPath(name);
        var kind = FileKinds.Of(path, out var size);
        // The installed content is not the player's: a link there (a shared font, say) is followed.
        if (kind == FileKind.Link)
        {
            try { path = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
            catch (Exception ex) when (IsStorageError(ex)) { return null; }
            kind = FileKinds.Of(path, out size);
        }
        return Read(path, kind, size, MaxPackagedBytes);
    }

    /// <summary>
    /// The largest data file read: some thousand times a real save, and small enough that parsing
    /// one this size costs little memory. A larger file is refused as damaged.
    /// </summary>
    public const long MaxDataBytes = 1 << 20;

    /// <summary>The largest packaged file read (the word list is some 0.6 MB).</summary>
    public const long MaxPackagedBytes = 64 << 20;

    /// <summary>
    /// Counts the times the player's data stopped reaching the disk: a write, append or delete that
    /// failed while everything before it had been written, or a file left alone for not being a plain
    /// file. Never goes down, so a later write that works cannot hide that one failed.
    /// </summary>
    public int Failures { get; private set; }

    /// <summary>True while every change of this session is on disk (or, read-only, was meant to stay in memory).</summary>
    public bool AllWritten => _pending.Count == 0;

    /// <summary>Replaces the file whole or not at all; false (and logged) when it could not: then it is kept in memory and written again later.</summary>
    public bool WriteText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Write(DataPath(name), Utf8.GetBytes(text));
    }

    /// <summary>Replaces the file whole or not at all; false (and logged) when it could not: then it is kept in memory and written again later.</summary>
    public bool WriteBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Write(DataPath(name), (byte[])bytes.Clone());
    }

    /// <summary>Adds to the end of the file; false (and logged) when it did not reach the disk: then the whole file is kept in memory and written later.</summary>
    public bool AppendText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var path = DataPath(name);
        var added = Utf8.GetBytes(text);
        if (ReadOnly)
            return KeptInMemory(path, [.. ReadData(name) ?? [], .. added]);
        // A file already held in memory grows there and is written whole.
        if (_session.TryGetValue(path, out var kept))
            return Write(path, [.. kept ?? [], .. added]);
        var kind = DataKind(path, out _);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
        {
            if (kind != FileKind.Folder) Refuse(path);
            LeftAlone(path, kind, "appended to");
            Keep(path, added); // what is there is not read: the file starts again in memory
            return false;
        }
        long start = -1;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            if (!FileKinds.IsSameRegular(fs.SafeFileHandle, path)) throw new IOException("it is no longer a plain file");
            start = fs.Position;
            fs.Write(added);
            fs.Flush(flushToDisk: true);
            RetryPending();
            return true;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            _log.Error($"files: append to {path} failed, kept in memory to write again: {ex.Message}");
            Keep(path, [.. Unappend(path, start), .. added]);
            return false;
        }
    }

    /// <summary>What the file held before an append that failed part way; the part written is cut off again.</summary>
    private byte[] Unappend(string path, long start)
    {
        if (start >= 0)
            try
            {
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.Read);
                if (FileKinds.IsSameRegular(fs.SafeFileHandle, path) && fs.Length > start) fs.SetLength(start); // shrinking needs no space
            }
            catch (Exception ex) when (IsStorageError(ex)) { }
        var kind = DataKind(path, out var size);
        return Read(path, kind, size, MaxDataBytes) ?? [];
    }

    /// <summary>True when the file is gone afterwards, including when it never existed.</summary>
    public bool Delete(string name)
    {
        var path = DataPath(name);
        if (KeptInMemory(path, null)) return true;
        if (TryDelete(path, quiet: false))
        {
            _session.Remove(path);
            _pending.Remove(path);
            return true;
        }
        Keep(path, null);
        return false;
    }

    /// <summary>
    /// Writes what is held in memory because it could not be written before. Called after every
    /// write that worked and at every save point (a pause, the close); quiet, as the first failure
    /// was logged. False while something is still not on disk.
    /// </summary>
    public bool Flush()
    {
        RetryPending();
        return AllWritten;
    }

    private void RetryPending()
    {
        if (_pending.Count == 0 || ReadOnly) return;
        foreach (var path in _pending.ToArray())
        {
            var bytes = _session[path];
            var done = bytes == null ? TryDelete(path, quiet: true) : TryWrite(path, bytes, quiet: true);
            if (!done) continue;
            _pending.Remove(path);
            _session.Remove(path);
            _log.Info($"files: {path} is on disk after all");
        }
    }

    private bool Write(string path, byte[] bytes)
    {
        if (KeptInMemory(path, bytes)) return true;
        if (TryWrite(path, bytes, quiet: false))
        {
            _session.Remove(path);
            _pending.Remove(path);
            RetryPending();
            return true;
        }
        Keep(path, bytes);
        return false;
    }

    /// <summary>Holds a change that did not reach the disk; reads see it, and it is written once writes work.</summary>
    private void Keep(string path, byte[]? bytes)
    {
        // A file left alone was counted when first met; it stays pending without hiding new failures.
        if (!_refused.Contains(path) && _pending.All(_refused.Contains)) Failures++;
        _session[path] = bytes;
        _pending.Add(path);
    }

    private bool TryWrite(string path, byte[] bytes, bool quiet)
    {
        var kind = DataKind(path, out _);
        if (kind is FileKind.Missing or FileKind.Regular or FileKind.Unknown) return WriteAtomic(path, bytes, quiet);
        if (kind != FileKind.Folder) Refuse(path);
        if (!quiet) LeftAlone(path, kind, "replaced");
        return false;
    }

    private bool TryDelete(string path, bool quiet)
    {
        var kind = DataKind(path, out _);
        if (kind == FileKind.Missing) return true;
        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            if (kind != FileKind.Folder) Refuse(path);
            if (!quiet) LeftAlone(path, kind, "deleted");
            return false;
        }
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            if (!quiet) _log.Error($"files: delete of {path} failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>A link or pipe met where a file of the player's should be: counted once, so the player is told once.</summary>
    private void Refuse(string path)
    {
        if (_refused.Add(path)) Failures++;
    }

    private void LeftAlone(string path, FileKind kind, string what)
    {
        var seen = kind switch { FileKind.Link => "a link", FileKind.Folder => "a folder", _ => "not a plain file" };
        _log.Error($"files: {path} is {seen}; it is not {what} and is left alone");
    }

    // The temporary of an atomic write: "." + target name + "." + 32 hex digits + ".tmp". Checked by
    // hand rather than by a pattern: this runs at every start, and the pattern engine's first use is slow.
    private const int TemporaryTail = 1 + 32 + 4;

    internal static bool IsTemporaryName(string name)
    {
        var dot = name.Length - TemporaryTail;
        if (dot < 2 || name[0] != '.' || name[dot] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        for (var i = 1; i < dot; i++)
            if (name[i] == '\n') return false;
        for (var i = dot + 1; i < name.Length - 4; i++)
            if (!char.IsAsciiHexDigitLower(name[i])) return false;
        return true;
    }

    /// <summary>
    /// Removes the temporaries that a process killed in mid-write left in the data folder; called
    /// once at start, before anything writes, so none of them can be a write in progress. Only plain
    /// files at the top of the folder: the game writes nowhere else, and a link (to a folder or a
    /// file elsewhere) is not the game's to delete.
    /// </summary>
    public int RemoveStaleTemporaries()
    {
        if (ReadOnly || !Directory.Exists(DataFolder)) return 0;
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(DataFolder, ".*.tmp", SearchOption.TopDirectoryOnly))
            {
                if (!IsTemporaryName(Path.GetFileName(path))) continue;
                var kind = FileKinds.Of(path, out _);
                if (kind != FileKind.Regular)
                {
                    if (kind != FileKind.Missing) LeftAlone(path, kind, "deleted");
                    continue;
                }
                File.Delete(path);
                removed++;
            }
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            _log.Warn($"files: could not clear left-over temporaries: {ex.Message}");
        }
        if (removed > 0) _log.Info($"files: removed {removed} temporary file(s) left by an interrupted save");
        return removed;
    }

    private bool WriteAtomic(string path, byte[] bytes, bool quiet)
    {
        var folder = Path.GetDirectoryName(path)!;
        // Same folder as the target, so the final rename never crosses file systems.
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            // CreateNew fails on anything already at the name, a link included: nothing is written through one.
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true); // the data must be on disk before the rename makes it live
            }
            File.Move(temp, path, overwrite: true); // replaces the name itself, never what a link there points at
            return true;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            if (!quiet) _log.Error($"files: write of {path} failed, old file left as it was, the new one kept in memory to write again: {ex.Message}");
            try { File.Delete(temp); }
            catch (Exception ex2) when (IsStorageError(ex2))
            {
                _log.Error($"files: could not remove temporary {temp}: {ex2.Message}");
            }
            return false;
        }
    }

    /// <summary>A data file: this session's copy when it has one, else the file on disk.</summary>
    private byte[]? ReadData(string name)
    {
        var path = DataPath(name);
        // A copy, so a caller changing the array does not change the session's file.
        if (_session.TryGetValue(path, out var kept)) return (byte[]?)kept?.Clone();
        var kind = DataKind(path, out var size);
        // A link or pipe in a file's place: the game plays on without that file, and says so.
        if (kind is FileKind.Link or FileKind.Special) Refuse(path);
        return Read(path, kind, size, MaxDataBytes);
    }

    /// <summary>
    /// What lies at a data path; a link on the way below the data folder counts as a link at the
    /// path, so nothing is reached through a linked subfolder.
    /// </summary>
    private FileKind DataKind(string path, out long size)
    {
        size = 0;
        var prefix = DataFolder.Length + 1;
        for (var cut = path.IndexOf(Path.DirectorySeparatorChar, prefix); cut > 0; cut = path.IndexOf(Path.DirectorySeparatorChar, cut + 1))
        {
            var on = FileKinds.Of(path[..cut], out _);
            if (on == FileKind.Missing) return FileKind.Missing;
            if (on != FileKind.Folder) return on == FileKind.Unknown ? FileKind.Unknown : FileKind.Link;
        }
        return FileKinds.Of(path, out size);
    }

    /// <summary>Reads a plain file of at most <paramref name="limit"/> bytes; anything else is logged and not opened.</summary>
    private byte[]? Read(string path, FileKind kind, long size, long limit)
    {
        switch (kind)
        {
            case FileKind.Missing:
                return null; // missing is normal (first run), not worth a log line
            case FileKind.Link or FileKind.Folder or FileKind.Special:
                LeftAlone(path, kind, "read");
                return null;
            case FileKind.Regular when size > limit:
                _log.Error($"files: {path} holds {size} bytes, more than the {limit} a good one can; refused as damaged");
                return null;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (!FileKinds.IsSameRegular(fs.SafeFileHandle, path)) throw new IOException("it is not a plain file");
            var length = fs.Length;
            if (length > limit) throw new IOException($"it holds {length} bytes, more than the {limit} a good one can");
            var bytes = new byte[length];
            fs.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            _log.Error($"files: read of {path} failed: {ex.Message}");
            return null;
        }
    }

    private static string? Decode(byte[]? bytes)
    {
        if (bytes == null) return null;
        // Tolerate a byte-order mark written by other editors.
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Utf8.GetString(span);
    }

    private static bool IsStorageError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException;

    private static string Resolve(string root, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name.Contains('\0'))
            throw new ArgumentException("File name is empty or has a NUL character.", nameof(name));
        if (Path.IsPathRooted(name) || name[0] is '/' or '\\')
            throw new ArgumentException($"File name '{name}' must be relative.", nameof(name));
        foreach (var part in name.Split('/', '\\'))
            if (part == "..")
                throw new ArgumentException($"File name '{name}' must not contain '..'.", nameof(name));

        var full = Path.GetFullPath(Path.Combine(root, name));
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        // Catches what the checks above miss, such as a drive-relative name on Windows.
        if (!full.StartsWith(prefix, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"File name '{name}' lands outside its folder.", nameof(name));
        return full;
    }
}
