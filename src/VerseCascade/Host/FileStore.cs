#pragma warning disable RS0030 // host layer: the one place game code reaches the file system
using System.Text;

namespace VerseCascade.Host;

/// <summary>
/// Plain files: the player's data folder (read and write) and the packaged content (read only).
/// Names are relative to their folder and cannot step outside it. Storage trouble is logged and
/// reported through the return value, never thrown.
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
    /// $XDG_DATA_HOME/verse-cascade when that is set to an absolute path, else ~/.local/share/verse-cascade
    /// (the home from $HOME, or the account's own when $HOME is empty); null when neither names a folder.
    /// </summary>
    public static string? DefaultDataFolder() =>
        DefaultDataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The default data folder for these values of $XDG_DATA_HOME and of the home folder.</summary>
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

    public bool Exists(string name)
    {
        var path = DataPath(name);
        return _session.TryGetValue(path, out var kept) ? kept != null : File.Exists(path);
    }

    public string? ReadText(string name) => Decode(ReadData(name));
    public byte[]? ReadBytes(string name) => ReadData(name);
    public string? ReadPackagedText(string name) => Decode(Read(PackagedPath(name)));
    public byte[]? ReadPackagedBytes(string name) => Read(PackagedPath(name));

    /// <summary>Replaces the file whole or not at all; false (and logged) when it could not.</summary>
    public bool WriteText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Utf8.GetBytes(text);
        return KeptInMemory(DataPath(name), bytes) || WriteAtomic(DataPath(name), bytes);
    }

    /// <summary>Replaces the file whole or not at all; false (and logged) when it could not.</summary>
    public bool WriteBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return KeptInMemory(DataPath(name), (byte[])bytes.Clone()) || WriteAtomic(DataPath(name), bytes);
    }

    public bool AppendText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var path = DataPath(name);
        if (ReadOnly)
            return KeptInMemory(path, [.. ReadData(name) ?? [], .. Utf8.GetBytes(text)]);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, text, Utf8);
            return true;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            _log.Error($"files: append to {path} failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>True when the file is gone afterwards, including when it never existed.</summary>
    public bool Delete(string name)
    {
        var path = DataPath(name);
        if (KeptInMemory(path, null)) return true;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            _log.Error($"files: delete of {path} failed: {ex.Message}");
            return false;
        }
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
    /// once at start, before anything writes, so none of them can be a write in progress.
    /// </summary>
    public int RemoveStaleTemporaries()
    {
        if (ReadOnly || !Directory.Exists(DataFolder)) return 0;
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(DataFolder, ".*.tmp", SearchOption.AllDirectories))
            {
                if (!IsTemporaryName(Path.GetFileName(path))) continue;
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

    private bool WriteAtomic(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        // Same folder as the target, so the final rename never crosses file systems.
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true); // the data must be on disk before the rename makes it live
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            _log.Error($"files: write of {path} failed, old file left as it was: {ex.Message}");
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
        return _session.TryGetValue(path, out var kept) ? (byte[]?)kept?.Clone() : Read(path);
    }

    private byte[]? Read(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null; // missing is normal (first run), not worth a log line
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
