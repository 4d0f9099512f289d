#pragma warning disable RS0030 // host layer: moves damaged files aside and needs the system clock for their names
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace VerseCascade.Host;

/// <summary>How much of the file a store could get at.</summary>
public enum PrefStoreMode
{
    /// <summary>Read from the file and every write committed to it.</summary>
    ReadWrite,
    /// <summary>Read from the file, which cannot be written: changes stay in memory.</summary>
    ReadOnly,
    /// <summary>The file could not be read at all: the store starts empty and lives in memory.</summary>
    MemoryOnly,
}

/// <summary>
/// The player's preferences in a small SQLite file. Reads come from a cache loaded at open;
/// every write is committed at once, so a crash after a Set loses nothing.
/// Never throws for storage trouble: it logs and carries on from the cache.
/// Only a file that opens and turns out damaged is moved aside; one that cannot be opened,
/// read or written is left exactly as it is.
/// </summary>
public sealed class PrefStore : IDisposable
{
    public const string FileName = "prefs.db";

    private const string KindInt = "int";
    private const string KindString = "string";

    // Primary SQLite result codes that mean "cannot get at the file", not "the file is damaged".
    private const int SqlitePerm = 3, SqliteBusy = 5, SqliteLocked = 6, SqliteNoMem = 7, SqliteReadOnly = 8,
        SqliteIoErr = 10, SqliteFull = 13, SqliteCantOpen = 14, SqliteAuth = 23;

    private readonly Log _log;
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private SqliteConnection? _conn;
    private SqliteCommand? _upsert, _delete, _deleteAll;
    private SqliteParameter? _pKey, _pKind, _pValue, _pDeleteKey;
    private bool _writeFailing;
    // Keys whose value in the cache (or whose removal) is not on disk: written again once writes work.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private bool _clearUnsaved; // a DeleteAll that did not reach the file

    // A batch: nested batches join the outermost, which commits or rolls back all of them.
    private int _batchDepth;
    private bool _batchInTransaction, _batchFailed, _batchAbandoned, _flushPending;
    private Dictionary<string, Entry>? _batchSnapshot;

    private readonly record struct Entry(bool IsInt, int Int, string? Text);

    private PrefStore(string path, Log log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>False when writes do not go to the file: it is read-only, unreadable or has no usable folder.</summary>
    public bool IsPersistent => _conn != null;

    public PrefStoreMode Mode { get; private set; } = PrefStoreMode.MemoryOnly;

    /// <summary>True while changes reach the disk: the file is writable and every change so far is on it.</summary>
    public bool CanSave => _conn != null && !_writeFailing && _unsaved.Count == 0 && !_clearUnsaved;

    /// <summary>
    /// Counts the times writes stopped reaching the file (a failure after everything had been
    /// written). Never goes down: a later write that works does not hide that one failed.
    /// </summary>
    public int Failures { get; private set; }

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
            Saved(key, Upsert(key, KindInt, value));
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _cache[key] = new Entry(false, 0, value);
            Saved(key, Upsert(key, KindString, value));
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_cache.Remove(key) || _delete == null) return;
            _pDeleteKey!.Value = key;
            Saved(key, Execute(_delete, "delete " + key));
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _cache.Clear();
            if (_deleteAll == null) return;
            if (Execute(_deleteAll, "delete all"))
            {
                _unsaved.Clear();
                _clearUnsaved = false;
                return;
            }
            NoteFailure();
            _clearUnsaved = true;
        }
    }

    /// <summary>
    /// Starts a group of writes that reach the file together or not at all, so a crash in the
    /// middle leaves none of them. <see cref="PrefBatch.Commit"/> ends it; disposing it without a
    /// commit undoes its writes in memory too. A batch begun inside another joins the outer one.
    /// </summary>
    public PrefBatch BeginBatch()
    {
        lock (_gate)
        {
            if (_batchDepth++ == 0)
            {
                _batchSnapshot = new Dictionary<string, Entry>(_cache, StringComparer.Ordinal);
                _batchFailed = _batchAbandoned = false;
                _batchInTransaction = _conn != null && TryRun("BEGIN IMMEDIATE", "begin a batch");
                // Writes of a batch that could not begin stay in memory, never half on disk.
                _batchFailed = _conn != null && !_batchInTransaction;
                if (_batchFailed)
                {
                    NoteFailure();
                    _writeFailing = true;
                }
            }
            return new PrefBatch(this);
        }
    }

    internal void EndBatch(bool commit)
    {
        lock (_gate)
        {
            if (_batchDepth == 0) return;
            if (!commit) _batchAbandoned = true;
            if (--_batchDepth > 0) return;

            if (_batchAbandoned)
            {
                if (_batchInTransaction) TryRun("ROLLBACK", "roll back a batch");
                _cache.Clear();
                foreach (var (k, e) in _batchSnapshot!) _cache[k] = e;
            }
            else if (_batchInTransaction && !_batchFailed && TryRun("COMMIT", "commit a batch"))
            {
                _writeFailing = false;
                foreach (var key in ChangedSinceSnapshot()) _unsaved.Remove(key);
                RetryUnsaved();
            }
            else if (_conn != null)
            {
                // SQLite may have rolled back already; either way none of the batch is on disk, and
                // all of it is written together once writes work.
                if (_batchInTransaction) TryRun("ROLLBACK", null);
                NoteFailure();
                _writeFailing = true;
                _unsaved.UnionWith(ChangedSinceSnapshot());
            }
            _batchInTransaction = false;
            _batchSnapshot = null;
            var flush = _flushPending && !_batchAbandoned;
            _flushPending = false;
            if (flush) Flush();
        }
    }

    /// <summary>
    /// Writes what earlier failures left in memory only, then folds the write-ahead log into the
    /// main file, so the file alone holds everything. Every save point (a pause, the close) calls it.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_conn == null) return;
            // A checkpoint inside an open batch would not hold the batch; it runs once the batch ends.
            if (_batchDepth > 0) { _flushPending = true; return; }
            RetryUnsaved();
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
            if (_batchDepth > 0) { _batchDepth = 1; EndBatch(commit: false); }
            if (_conn == null) return;
            Flush();
            CloseConnection();
        }
    }

    /// <returns>False when the file is in use and the write did not reach it.</returns>
    private bool Upsert(string key, string kind, object value)
    {
        if (_upsert == null) return true;
        _pKey!.Value = key;
        _pKind!.Value = kind;
        _pValue!.Value = value;
        return Execute(_upsert, "write " + key);
    }

    /// <summary>After a single write (a batch settles its keys at its end): the key is on disk, or waits to be written again.</summary>
    private void Saved(string key, bool written)
    {
        if (_batchDepth > 0 || _conn == null) return;
        if (!written)
        {
            _unsaved.Add(key);
            return;
        }
        _unsaved.Remove(key);
        RetryUnsaved();
    }

    private void NoteFailure()
    {
        if (!_writeFailing && _unsaved.Count == 0 && !_clearUnsaved) Failures++;
    }

    /// <summary>Writes the keys failures left unsaved, in one transaction; quiet, as the failure was logged.</summary>
    private void RetryUnsaved()
    {
        if (_conn == null || _batchDepth > 0 || (_unsaved.Count == 0 && !_clearUnsaved)) return;
        if (!TryRun("BEGIN IMMEDIATE", null)) return;
        try
        {
            if (_clearUnsaved) _deleteAll!.ExecuteNonQuery();
            foreach (var key in _clearUnsaved ? (IEnumerable<string>)_cache.Keys : _unsaved)
            {
                if (_cache.TryGetValue(key, out var e))
                {
                    _pKey!.Value = key;
                    _pKind!.Value = e.IsInt ? KindInt : KindString;
                    _pValue!.Value = e.IsInt ? e.Int : e.Text!;
                    _upsert!.ExecuteNonQuery();
                }
                else
                {
                    _pDeleteKey!.Value = key;
                    _delete!.ExecuteNonQuery();
                }
            }
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
        {
            TryRun("ROLLBACK", null);
            return;
        }
        if (!TryRun("COMMIT", null))
        {
            TryRun("ROLLBACK", null);
            return;
        }
        _log.Info($"prefs: {(_clearUnsaved ? "the reset and " : "")}{_unsaved.Count} value(s) kept in memory are written to {Path} after all");
        _unsaved.Clear();
        _clearUnsaved = false;
        _writeFailing = false;
    }

    /// <summary>The keys a batch set, changed or removed.</summary>
    private List<string> ChangedSinceSnapshot()
    {
        var changed = new List<string>();
        foreach (var (k, e) in _cache)
            if (!_batchSnapshot!.TryGetValue(k, out var before) || before != e) changed.Add(k);
        foreach (var k in _batchSnapshot!.Keys)
            if (!_cache.ContainsKey(k)) changed.Add(k);
        return changed;
    }

    private bool Execute(SqliteCommand cmd, string what)
    {
        // After one failed write a batch stops touching the file; it is rolled back at its end.
        if (_batchDepth > 0 && _batchFailed) return false;
        try
        {
            cmd.ExecuteNonQuery();
            if (_batchDepth == 0) _writeFailing = false;
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
        {
            // One line per run of failures: a dead disk must not flood the log every frame.
            if (!_writeFailing) _log.Error($"prefs: {what} to {Path} failed, keeping it in memory to write again: {ex.Message}");
            NoteFailure();
            _writeFailing = true;
            if (_batchDepth > 0) _batchFailed = true;
            return false;
        }
    }

    /// <summary>Runs one statement; false (logged when <paramref name="what"/> is given) when it failed.</summary>
    private bool TryRun(string sql, string? what)
    {
        try
        {
            using var cmd = _conn!.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
        {
            if (what != null && !_writeFailing) _log.Error($"prefs: could not {what} in {Path}, keeping it in memory only: {ex.Message}");
            return false;
        }
    }

    /// <summary>The file could not be used for reading or writing; nothing about its content is known.</summary>
    private sealed class UnavailableException(string message, Exception? inner = null) : Exception(message, inner);

    /// <summary>The file opened and its content is not a preference store.</summary>
    private sealed class DamagedException(string message, Exception? inner = null) : Exception(message, inner);

    private void OpenFile(DateTime utcNow)
    {
        if (!AllPlainFiles()) return;
        try
        {
            TryOpen();
            Mode = PrefStoreMode.ReadWrite;
            return;
        }
        catch (UnavailableException ex)
        {
            CloseConnection();
            OpenWithoutWriting(ex.Message);
            return;
        }
        catch (DamagedException ex)
        {
            CloseConnection();
            _log.Error($"prefs: {Path} is corrupt ({ex.Message}); starting with empty preferences");
        }

        if (!MoveAside(utcNow))
        {
            // A damaged file that cannot be moved stays where it is, and so does every sibling.
            _cache.Clear();
            Mode = PrefStoreMode.MemoryOnly;
            _log.Error($"prefs: {Path} stays where it is; preferences will not be saved this session");
            return;
        }
        try
        {
            TryOpen();
            Mode = PrefStoreMode.ReadWrite;
        }
        catch (Exception ex) when (ex is UnavailableException or DamagedException)
        {
            CloseConnection();
            _cache.Clear();
            Mode = PrefStoreMode.MemoryOnly;
            _log.Error($"prefs: cannot create {Path}, preferences will not be saved this session: {ex.Message}");
        }
    }

    /// <summary>
    /// SQLite follows links and waits on pipes: the file and the journals it opens beside it must be
    /// plain files (or absent). Anything else is left alone and the store lives in memory.
    /// </summary>
    private bool AllPlainFiles()
    {
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
        {
            var kind = FileKinds.Of(Path + suffix, out _);
            if (kind is FileKind.Missing or FileKind.Regular or FileKind.Unknown) continue;
            if (suffix.Length == 0 && kind == FileKind.Folder) continue; // told as "it is a folder" below, as ever
            var what = kind == FileKind.Link ? "a link" : kind == FileKind.Folder ? "a folder" : "not a plain file";
            _log.Error($"prefs: {Path + suffix} is {what}; it is not opened and is left alone, preferences will not be saved this session");
            Mode = PrefStoreMode.MemoryOnly;
            return false;
        }
        return true;
    }

    /// <summary>The file cannot be written (or not even read): read what can be read and keep changes in memory.</summary>
    private void OpenWithoutWriting(string why)
    {
        _cache.Clear();
        if (TryReadOnly(immutable: false, out var error) || TryReadOnly(immutable: true, out error))
        {
            Mode = PrefStoreMode.ReadOnly;
            _log.Error($"prefs: {Path} cannot be written ({why}); read {_cache.Count} values, changes will not be saved this session");
            return;
        }
        _cache.Clear();
        Mode = PrefStoreMode.MemoryOnly;
        _log.Error(File.Exists(Path)
            ? $"prefs: {Path} cannot be read ({why}; {error}); left as it is, preferences will not be saved this session"
            : $"prefs: {Path} cannot be used ({why}); preferences will not be saved this session");
    }

    /// <summary>Reads the whole file through a read-only connection, which is closed again.</summary>
    private bool TryReadOnly(bool immutable, out string error)
    {
        error = "";
        if (!File.Exists(Path)) { error = "no file"; return false; }
        try
        {
            // Immutable: a read-only folder cannot take the shared-memory file a WAL database wants.
            var source = immutable ? new Uri(Path).AbsoluteUri + "?immutable=1" : Path;
            _conn = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = 1,
            }.ToString());
            _conn.Open();
            ReadContent(out _);
            return true;
        }
        catch (Exception ex) when (ex is UnavailableException or DamagedException or SqliteException or InvalidOperationException)
        {
            error = ex.Message;
            _cache.Clear();
            return false;
        }
        finally
        {
            CloseConnection();
        }
    }

    private void TryOpen()
    {
        _cache.Clear();
        var folder = System.IO.Path.GetDirectoryName(Path);
        bool hadContent;
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Directory.Exists(Path)) throw new UnavailableException("it is a folder");
            hadContent = File.Exists(Path) && new FileInfo(Path).Length > 0;
            // Sniffed by hand: once SQLite has opened a garbage file it may delete its -wal on close.
            if (!HasSqliteHeader(Path)) throw new DamagedException("not an SQLite database file");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new UnavailableException(ex.Message, ex);
        }

        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a pooled handle would keep the file open after Dispose
            DefaultTimeout = 1, // seconds a write may wait on another process before it is given up
        }.ToString();
        try
        {
            _conn = new SqliteConnection(cs);
            _conn.Open();
        }
        catch (SqliteException ex)
        {
            throw Classify(ex);
        }

        // Read what is there before changing anything, so a foreign file is moved aside untouched.
        ReadContent(out var hasTable);
        if (!hasTable && hadContent) _log.Warn($"prefs: {Path} is an SQLite database without a prefs table; creating the table");

        try
        {
            var mode = Scalar("PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                _log.Warn($"prefs: {Path} runs in journal mode {mode}, not WAL");
            Scalar("PRAGMA synchronous=NORMAL");
            Scalar("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value)");
            ProbeWrite();
        }
        catch (SqliteException ex)
        {
            // The content is read and sound; only writing is refused.
            throw new UnavailableException(ex.Message, ex);
        }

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

    /// <summary>
    /// A write that is rolled back: a file that opens but lies in a read-only folder, or is itself
    /// read-only, only fails once a page is written.
    /// </summary>
    private void ProbeWrite()
    {
        Scalar("BEGIN IMMEDIATE");
        try
        {
            // Changes the schema page, so the journal (or the WAL lock) has to be taken. The name is
            // fresh each time, so no table of the file can stand in the way.
            Scalar("CREATE TABLE \"write_probe_" + Guid.NewGuid().ToString("N") + "\"(x)");
        }
        finally
        {
            try { Scalar("ROLLBACK"); }
            catch (SqliteException) { } // already rolled back by the failure
        }
    }

    /// <summary>Checks the file and loads the table into the cache; <paramref name="hasTable"/> tells whether there is one.</summary>
    private void ReadContent(out bool hasTable)
    {
        try
        {
            // quick_check first: garbage files only fail once a page is actually read.
            var check = Scalar("PRAGMA quick_check");
            if (!string.Equals(check as string, "ok", StringComparison.Ordinal))
                throw new DamagedException("integrity check failed: " + check);
            hasTable = Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is > 0L;
            if (!hasTable)
            {
                // A database of other tables is some other program's file, not an unfinished store.
                if (Scalar("SELECT count(*) FROM sqlite_master") is > 0L)
                    throw new DamagedException("an SQLite database of other tables, without a prefs table");
                return;
            }
            Load();
        }
        catch (SqliteException ex)
        {
            throw Classify(ex);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            throw new DamagedException(ex.Message, ex);
        }
    }

    /// <summary>Access trouble (permissions, locks, I/O) leaves the file alone; anything else is damage.</summary>
    private static Exception Classify(SqliteException ex) => ex.SqliteErrorCode is SqlitePerm or SqliteBusy or SqliteLocked
        or SqliteNoMem or SqliteReadOnly or SqliteIoErr or SqliteFull or SqliteCantOpen or SqliteAuth
        ? new UnavailableException(ex.Message, ex)
        : new DamagedException(ex.Message, ex);

    private void Load()
    {
        using var cmd = _conn!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        var keyless = 0;
        while (r.Read())
        {
            if (r.IsDBNull(0)) { keyless++; continue; }
            var key = r.GetString(0);
            var kind = r.IsDBNull(1) ? null : r.GetString(1);
            if (r.IsDBNull(2))
            {
                _log.Warn($"prefs: key {key} holds NULL; reading it as absent");
                continue;
            }
            if (kind == KindInt && r.GetFieldType(2) == typeof(long) && r.GetInt64(2) is >= int.MinValue and <= int.MaxValue)
                _cache[key] = new Entry(true, (int)r.GetInt64(2), null);
            else if (kind == KindString && r.GetFieldType(2) == typeof(string))
                _cache[key] = new Entry(false, 0, r.GetString(2));
            else
                _log.Warn($"prefs: ignoring key {key} of kind {kind ?? "NULL"} with a value it cannot hold");
        }
        if (keyless > 0) _log.Warn($"prefs: ignoring {keyless} rows of {Path} without a key");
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

    /// <summary>
    /// Moves the file and its -wal and -shm aside together; false when any of them had to stay.
    /// Nothing is deleted: a stale -wal left beside a fresh file would be replayed into it.
    /// </summary>
    private bool MoveAside(DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = Path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        // The siblings keep their suffixes so the damaged copy can still be opened as a whole.
        var all = true;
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
                all = false;
                if (suffix.Length == 0) return false; // the damaged file itself stays: leave its siblings with it
            }
        }
        return all;
    }
}

/// <summary>A group of preference writes; see <see cref="PrefStore.BeginBatch"/>.</summary>
public sealed class PrefBatch : IDisposable
{
    private PrefStore? _store;

    internal PrefBatch(PrefStore store) => _store = store;

    /// <summary>Makes the batch's writes durable together.</summary>
    public void Commit()
    {
        _store?.EndBatch(commit: true);
        _store = null;
    }

    /// <summary>Without a commit, undoes the batch's writes.</summary>
    public void Dispose()
    {
        _store?.EndBatch(commit: false);
        _store = null;
    }
}
