#pragma warning disable RS0030 // host layer: moves damaged files aside and needs the system clock for their names
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace VerseCascade.Host;

/// <summary>
/// The player's preferences in a small SQLite file. Reads come from a cache loaded at open;
/// every write is committed at once, so a crash after a Set loses nothing.
/// Never throws for storage trouble: it logs and carries on from the cache.
/// </summary>
public sealed class PrefStore : IDisposable
{
    public const string FileName = "prefs.db";

    private const string KindInt = "int";
    private const string KindString = "string";
    private const int SqliteBusy = 5, SqliteLocked = 6;

    private readonly Log _log;
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private SqliteConnection? _conn;
    private SqliteCommand? _upsert, _delete, _deleteAll;
    private SqliteParameter? _pKey, _pKind, _pValue, _pDeleteKey;
    private bool _writeFailing;

    private readonly record struct Entry(bool IsInt, int Int, string? Text);

    private PrefStore(string path, Log log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>False when the file could not be opened and the store lives in memory only.</summary>
    public bool IsPersistent => _conn != null;

    public static PrefStore Open(string path, Log log) => Open(path, log, DateTime.UtcNow);

    /// <param name="path">The database file, normally ending in <see cref="FileName"/>.</param>
    /// <param name="utcNow">Stamps the name of a damaged file that is moved aside.</param>
    public static PrefStore Open(string path, Log log, DateTime utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PrefStore(System.IO.Path.GetFullPath(path), log);
        store.OpenFile(utcNow);
        return store;
    }

    public int GetInt(string key, int def = 0)
    {
        lock (_gate)
            return _cache.TryGetValue(key, out var e) && e.IsInt ? e.Int : def;
    }

    public string GetString(string key, string def = "")
    {
        lock (_gate)
            return _cache.TryGetValue(key, out var e) && !e.IsInt ? e.Text! : def;
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _cache.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _cache[key] = new Entry(true, value, null);
            Upsert(key, KindInt, value);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _cache[key] = new Entry(false, 0, value);
            Upsert(key, KindString, value);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_cache.Remove(key) || _delete == null) return;
            _pDeleteKey!.Value = key;
            Execute(_delete, "delete " + key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _cache.Clear();
            if (_deleteAll != null) Execute(_deleteAll, "delete all");
        }
    }

    /// <summary>Folds the write-ahead log into the main file, so the file alone holds everything.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_conn == null) return;
            try
            {
                using var cmd = _conn.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                cmd.ExecuteNonQuery();
            }
            catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
            {
                _log.Error($"prefs: flush of {Path} failed: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_conn == null) return;
            Flush();
            CloseConnection();
        }
    }

    private void Upsert(string key, string kind, object value)
    {
        if (_upsert == null) return;
        _pKey!.Value = key;
        _pKind!.Value = kind;
        _pValue!.Value = value;
        Execute(_upsert, "write " + key);
    }

    private void Execute(SqliteCommand cmd, string what)
    {
        try
        {
            cmd.ExecuteNonQuery();
            _writeFailing = false;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
        {
            // One line per run of failures: a dead disk must not flood the log every frame.
            if (!_writeFailing) _log.Error($"prefs: {what} to {Path} failed, keeping it in memory only: {ex.Message}");
            _writeFailing = true;
        }
    }

    private void OpenFile(DateTime utcNow)
    {
        try
        {
            TryOpen();
            return;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            // Another process holds the file: it is not damaged, so leave it be.
            CloseConnection();
            _log.Error($"prefs: {Path} is locked, preferences will not be saved this session: {ex.Message}");
            return;
        }
        catch (Exception ex) when (IsOpenError(ex))
        {
            CloseConnection();
            _log.Error($"prefs: {Path} is corrupt or unreadable ({ex.Message}); starting with empty preferences");
        }

        MoveAside(utcNow);
        try
        {
            TryOpen();
        }
        catch (Exception ex) when (IsOpenError(ex))
        {
            CloseConnection();
            _log.Error($"prefs: cannot create {Path}, preferences will not be saved this session: {ex.Message}");
        }
    }

    private static bool IsOpenError(Exception ex) =>
        ex is SqliteException or InvalidOperationException or InvalidCastException
            or InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException;

    private void TryOpen()
    {
        _cache.Clear();
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        // Sniffed by hand: once SQLite has opened a garbage file it may delete its -wal on close.
        if (!HasSqliteHeader(Path)) throw new InvalidDataException("not an SQLite database file");

        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a pooled handle would keep the file open after Dispose
            DefaultTimeout = 1, // seconds a write may wait on another process before it is given up
        }.ToString();
        _conn = new SqliteConnection(cs);
        _conn.Open();

        // quick_check first: garbage files only fail once a page is actually read.
        var check = Scalar("PRAGMA quick_check");
        if (!string.Equals(check as string, "ok", StringComparison.Ordinal))
            throw new InvalidOperationException("integrity check failed: " + check);
        // Read what is there before changing anything, so a foreign file is moved aside untouched.
        if (Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is > 0L) Load();
        var mode = Scalar("PRAGMA journal_mode=WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            _log.Warn($"prefs: {Path} runs in journal mode {mode}, not WAL");
        Scalar("PRAGMA synchronous=NORMAL");
        Scalar("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value)");

        _upsert = _conn.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _pKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _pKind = _upsert.Parameters.Add("$kind", SqliteType.Text);
        // No fixed type: ints must land as INTEGER and strings as TEXT.
        _pValue = _upsert.Parameters.AddWithValue("$value", DBNull.Value);
        _upsert.Prepare();

        _delete = _conn.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _pDeleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = _conn.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    private void Load()
    {
        using var cmd = _conn!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(2)) continue;
            var key = r.GetString(0);
            var kind = r.GetString(1);
            if (kind == KindInt && r.GetFieldType(2) == typeof(long) && r.GetInt64(2) is >= int.MinValue and <= int.MaxValue)
                _cache[key] = new Entry(true, (int)r.GetInt64(2), null);
            else if (kind == KindString && r.GetFieldType(2) == typeof(string))
                _cache[key] = new Entry(false, 0, r.GetString(2));
            else
                _log.Warn($"prefs: ignoring key {key} of kind {kind} with a value it cannot hold");
        }
    }

    /// <summary>True for a missing or empty file (SQLite starts those afresh) or one with the SQLite magic.</summary>
    private static bool HasSqliteHeader(string path)
    {
        if (!File.Exists(path)) return true;
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (fs.Length == 0) return true;
        Span<byte> head = stackalloc byte[16];
        return fs.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length
               && head.SequenceEqual("SQLite format 3\0"u8);
    }

    private object? Scalar(string sql)
    {
        using var cmd = _conn!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _conn?.Dispose();
        _conn = null;
    }

    private void MoveAside(DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = Path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        // The siblings keep their suffixes so the damaged copy can still be opened as a whole.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var from = Path + suffix;
            try
            {
                if (!File.Exists(from)) continue;
                File.Move(from, target + suffix);
                if (suffix.Length == 0) _log.Error($"prefs: moved {from} aside to {target}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Error($"prefs: could not move {from} aside: {ex.Message}");
                try { File.Delete(from); }
                catch (Exception ex2) when (ex2 is IOException or UnauthorizedAccessException)
                {
                    _log.Error($"prefs: could not delete {from} either: {ex2.Message}");
                }
            }
        }
    }
}
