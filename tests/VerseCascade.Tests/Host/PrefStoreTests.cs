/*
 * Tests PrefStore, a key and value store in a SQLite file, from two sides: through its own
 * methods, and through raw connections or file copies that show what has really reached the disk.
 * The usual path is to write in one using block, dispose the store, and open it again, so that the
 * second store can know only what the file holds. Other tests first damage, block or sabotage the
 * database and then check the mode, the log and the values kept in memory. Dispose has to restore
 * the permissions a test took away before it can delete the folder.
 */
using Microsoft.Data.Sqlite;
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

public sealed class PrefStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Unprivileged.TempRoot(), "vc-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = Log.Memory();

    private string DbPath => Path.Combine(_dir, PrefStore.FileName);

    public void Dispose()
    {
        if (!Directory.Exists(_dir)) return;
        // Modes set by a test must not stop the clean-up of an ordinary user.
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories).Prepend(_dir))
            Unprivileged.SetMode(d, (UnixFileMode)0b111_101_101);
        // Files come after the folders, because a file can be listed and changed only once the
        // folder holding it can be entered.
        foreach (var f in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories))
            Unprivileged.SetMode(f, (UnixFileMode)0b110_100_100);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Stores opened in one test share the log, so a check for a single line covers all of them
    /// together.
    /// </summary>
    private PrefStore Open(string? path = null) => PrefStore.Open(path ?? DbPath, _log);

    private static SqliteConnection Raw(string path)
    {
        // Without pooling, disposing really closes the file. A pooled connection would keep the
        // database open while a test copies, moves or deletes it.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        // Runs the whole script, even several statements, and returns the first column of the
        // first row, or null when there is none. SQLite integers arrive as long, which is why the
        // tests compare with 1L.
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("héllo ✓ 日本語 🎲")]
    [InlineData("it's \"quoted\"'); DROP TABLE prefs;--")]
    public void StringsRoundTripLiveAndAfterReopen(string value)
    {
        var key = "k " + value; // keys are outside input too
        using (var s = Open())
        {
            s.SetString(key, value);
            // The default differs from the value in every case, so a lookup that misses cannot
            // pass as a success.
            Assert.Equal(value, s.GetString(key, "def"));
        }
        using var again = Open();
        Assert.True(again.HasKey(key));
        Assert.Equal(value, again.GetString(key, "def"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntsRoundTripLiveAndAfterReopen(int value)
    {
        using (var s = Open())
        {
            s.SetInt("n", value);
            Assert.Equal(value, s.GetInt("n", 42));
        }
        using var again = Open();
        Assert.Equal(value, again.GetInt("n", 42));
    }

    [Fact]
    public void OverwriteAcrossKindsKeepsOnlyTheLatestKind()
    {
        using (var s = Open())
        {
            Assert.Equal(7, s.GetInt("missing", 7));
            Assert.Equal("d", s.GetString("missing", "d"));
            Assert.False(s.HasKey("missing"));

            s.SetInt("k", 5);
            // Each key has one kind: asking for the other gives the caller's default, not a
            // converted value.
            Assert.Equal("d", s.GetString("k", "d"));
            s.SetString("k", "five");
            Assert.Equal(-7, s.GetInt("k", -7));
            Assert.Equal("five", s.GetString("k"));
        }
        using (var s = Open())
        {
            Assert.Equal(-7, s.GetInt("k", -7));
            Assert.Equal("five", s.GetString("k"));
            // The same change in the other direction, this time over an entry loaded from the
            // file.
            s.SetInt("k", 6);
        }
        using var last = Open();
        Assert.Equal(6, last.GetInt("k"));
        Assert.Equal("d", last.GetString("k", "d"));
    }

    [Fact]
    public void DeletesPersist()
    {
        using (var s = Open())
        {
            s.SetInt("a", 1);
            s.SetString("b", "two");
            s.SetInt("c", 3);
            s.DeleteKey("b");
            // Deleting an unknown key must do nothing and must not throw.
            s.DeleteKey("never-there");
            Assert.False(s.HasKey("b"));
        }
        using (var s = Open())
        {
            Assert.False(s.HasKey("b"));
            Assert.Equal(1, s.GetInt("a"));
            Assert.Equal(3, s.GetInt("c"));
            s.DeleteAll();
            Assert.False(s.HasKey("a"));
        }
        using var last = Open();
        Assert.False(last.HasKey("a"));
        Assert.False(last.HasKey("c"));
    }

    [Fact]
    public void AfterFlushTheDbFileAloneHoldsEveryWrite()
    {
        var copy = Path.Combine(_dir, "copy", PrefStore.FileName);
        using (var s = Open())
        {
            s.SetInt("score", 1234);
            s.SetString("name", "Ada");
            s.Flush();
            // Copied while still open, so nothing but Flush can have moved the writes out of the WAL.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(DbPath, copy);
        }
        // With no -wal beside the copy, the store opened next can read only the main file.
        Assert.False(File.Exists(copy + "-wal"));
        using var c = Open(copy);
        Assert.Equal(1234, c.GetInt("score"));
        Assert.Equal("Ada", c.GetString("name"));
    }

    [Fact]
    public void SchemaIsTheExpectedTableInWalMode()
    {
        using (var s = Open()) s.SetInt("x", 1);
        using var c = Raw(DbPath);
        // WAL mode is recorded in the database file itself, so a fresh connection reports what the
        // store has set.
        Assert.Equal("wal", Scalar(c, "PRAGMA journal_mode") as string);
        var sql = Scalar(c, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") as string;
        // SQLite keeps the text of the CREATE statement, so even a change of spacing there fails
        // this check.
        Assert.Equal("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value)", sql);
        Assert.Equal(1L, Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table'"));
        Assert.Equal("int", Scalar(c, "SELECT kind FROM prefs WHERE key = 'x'"));
        // The value column has no declared type, so each value keeps the type it was written with;
        // an int must not end up as text.
        Assert.Equal("integer", Scalar(c, "SELECT typeof(value) FROM prefs WHERE key = 'x'"));
    }

    /// <summary>
    /// Garbage and Zeros are not databases at all. ForeignSchema is a valid one whose prefs table
    /// has other columns, so it is found out only by looking at the table.
    /// </summary>
    public enum Damage { Garbage, Zeros, ForeignSchema }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Zeros)]
    [InlineData(Damage.ForeignSchema)]
    public void DamagedFileIsMovedAsideLoggedAndReplaced(Damage damage)
    {
        Directory.CreateDirectory(_dir);
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllText(DbPath, string.Concat(Enumerable.Repeat("this is not a database at all ", 200)));
                // A log next to the damaged file has to move away with it, or it would lie beside
                // the new database under the matching name.
                File.WriteAllText(DbPath + "-wal", "stale log");
                break;
            case Damage.Zeros:
                File.WriteAllBytes(DbPath, new byte[8192]);
                break;
            case Damage.ForeignSchema:
                using (var c = Raw(DbPath))
                    Scalar(c, "CREATE TABLE prefs(other INTEGER); INSERT INTO prefs VALUES (1)");
                break;
        }
        // Taken after the raw connection has closed, so these are the final bytes that the moved
        // file must still have.
        var original = File.ReadAllBytes(DbPath);
        // The suffix is the time passed to Open, written as year, month, day, then hour, minute,
        // second. Passing a fixed time makes the name predictable.
        var aside = DbPath + ".corrupt-20240305-070809";

        using (var s = PrefStore.Open(DbPath, _log, new DateTime(2024, 3, 5, 7, 8, 9, DateTimeKind.Utc)))
        {
            Assert.True(s.IsPersistent);
            Assert.False(s.HasKey("other"));
            s.SetString("after", "ok");
        }

        Assert.Equal(original, File.ReadAllBytes(aside));
        // Only the Garbage case had a log to move; the others must not gain one.
        Assert.Equal(damage == Damage.Garbage, File.Exists(aside + "-wal"));
        Assert.Contains(_log.Recent, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("corrupt", StringComparison.Ordinal));
        using var again = Open();
        Assert.Equal("ok", again.GetString("after"));
    }

    [Fact]
    public void FailedWriteIsLoggedAndKeptInMemoryWithoutThrowing()
    {
        using var s = Open();
        s.SetInt("level", 1);
        // A trigger from outside makes every insert fail, like a disk error would.
        using (var c = Raw(DbPath))
            Scalar(c, "CREATE TRIGGER deny BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'simulated failure'); END");

        // The trigger fires for this overwrite too, because the store writes an existing key with
        // an insert as well.
        s.SetInt("level", 2);
        s.SetString("name", "Bo");

        Assert.Equal(2, s.GetInt("level"));
        Assert.Equal("Bo", s.GetString("name"));
        Assert.True(_log.Contains("simulated failure"));
        using var c2 = Raw(DbPath);
        // The file keeps the last value that was saved, 1, while the session goes on with 2.
        Assert.Equal(1L, Scalar(c2, "SELECT value FROM prefs WHERE key = 'level'"));
    }

    /// <summary>A file's bytes; only its size and time when this user may not read it (a mode-000 file).</summary>
    private static string Fingerprint(string file)
    {
        try { return Convert.ToHexString(File.ReadAllBytes(file)); }
        catch (UnauthorizedAccessException) { return $"unreadable {new FileInfo(file).Length} {File.GetLastWriteTimeUtc(file).Ticks}"; }
    }

    /// <summary>Every file and folder below the test folder, with the bytes of the files.</summary>
    private Dictionary<string, string> Listing()
    {
        var all = new Dictionary<string, string>();
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories)) all[Path.GetRelativePath(_dir, d)] = "folder";
        foreach (var f in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories))
            all[Path.GetRelativePath(_dir, f)] = Fingerprint(f);
        return all;
    }

    /// <summary>A store closed normally, holding a coin count and a name.</summary>
    private void WriteProfile(string path)
    {
        using var s = PrefStore.Open(path, _log);
        s.SetInt("coins", 777);
        s.SetString("name", "Ada");
    }

    /// <summary>What the files on disk hold at this moment, as a killed process would leave them.</summary>
    private string CopyAsKilled(string name)
    {
        var copy = Path.Combine(_dir, name);
        Directory.CreateDirectory(copy);
        // All three files are copied while the store is open, since closing the last connection
        // would fold the -wal into the database and remove it. A missing -wal or -shm is simply
        // skipped.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(DbPath + suffix)) File.Copy(DbPath + suffix, Path.Combine(copy, PrefStore.FileName + suffix));
        return Path.Combine(copy, PrefStore.FileName);
    }

    /// <summary>
    /// The first four cases rest on file permissions. The last three put a file where a folder
    /// belongs or the reverse, which stops even a user whom permissions do not bind.
    /// </summary>
    public enum Blocked { UnreadableFile, ReadOnlyFolder, ReadOnlyFolderAfterCrash, ReadOnlyDamagedFile, FileIsAFolder, FolderIsAFile, FolderBelowAFile }

    /// <summary>
    /// Three groups of bits for owner, group and others, each read, write, execute. A read-only
    /// folder can be listed and entered, but nothing can be created, renamed or deleted in it.
    /// </summary>
    private const UnixFileMode Everyone = (UnixFileMode)0b111_111_111, ReadOnlyFolder = (UnixFileMode)0b101_101_101, NoAccess = 0;

    /// <summary>Sets up the blocked store and gives the path to open; the values it can still be read for, or null.</summary>
    private (string path, bool readable) Block(Blocked how)
    {
        var folder = Path.Combine(_dir, "data");
        var path = Path.Combine(folder, PrefStore.FileName);
        switch (how)
        {
            case Blocked.UnreadableFile:
                WriteProfile(path);
                // The folder is left writable on purpose: the unreadable file could be moved aside
                // here, and the test shows that the store does not do it.
                Unprivileged.SetMode(folder, Everyone);
                Unprivileged.SetMode(path, NoAccess);
                return (path, false);
            case Blocked.ReadOnlyFolder:
                WriteProfile(path);
                Unprivileged.SetMode(folder, ReadOnlyFolder);
                return (path, true);
            case Blocked.ReadOnlyFolderAfterCrash:
            {
                // This store writes to the usual path, and the copy in "data" becomes the blocked
                // one. It is disposed when the case returns, before the test takes its first
                // listing, so closing it does not look like a change.
                using var s = Open();
                s.SetInt("coins", 777);
                s.SetString("name", "Ada");
                // Written, not flushed: the values are in the -wal only when the process dies.
                var killed = CopyAsKilled("data");
                Assert.True(File.Exists(killed + "-wal"));
                // Its owner could still write a -wal and -shm that are there, so they are read-only as well.
                foreach (var suffix in new[] { "", "-wal", "-shm" }) Unprivileged.SetMode(killed + suffix, (UnixFileMode)0b100_100_100);
                Unprivileged.SetMode(folder, ReadOnlyFolder);
                return (killed, true);
            }
            case Blocked.ReadOnlyDamagedFile:
                Directory.CreateDirectory(folder);
                // The text starts like a real SQLite header, so the damage shows only when pages
                // are read, and the read-only folder rules out moving the file aside.
                File.WriteAllText(path, "SQLite format 3\0 and then nothing that SQLite could read as pages, padded out " + new string('x', 5000));
                Unprivileged.SetMode(folder, ReadOnlyFolder);
                return (path, false);
            case Blocked.FileIsAFolder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "keep.txt"), "the player's own file");
                return (path, false);
            case Blocked.FolderIsAFile:
                Directory.CreateDirectory(_dir);
                File.WriteAllText(folder, "a file where the data folder should be");
                return (path, false);
            default:
                Directory.CreateDirectory(_dir);
                File.WriteAllText(folder, "a file above the data folder");
                // The parent of the wanted folder is itself a file, so creating the folder fails
                // before any database is touched.
                return (Path.Combine(folder, "verse-cascade", PrefStore.FileName), false);
        }
    }

    [Theory]
    [InlineData(Blocked.UnreadableFile, PrefStoreMode.MemoryOnly)]
    [InlineData(Blocked.ReadOnlyFolder, PrefStoreMode.ReadOnly)]
    [InlineData(Blocked.ReadOnlyFolderAfterCrash, PrefStoreMode.ReadOnly)]
    [InlineData(Blocked.ReadOnlyDamagedFile, PrefStoreMode.MemoryOnly)]
    [InlineData(Blocked.FileIsAFolder, PrefStoreMode.MemoryOnly)]
    [InlineData(Blocked.FolderIsAFile, PrefStoreMode.MemoryOnly)]
    [InlineData(Blocked.FolderBelowAFile, PrefStoreMode.MemoryOnly)]
    public void A_store_that_cannot_be_opened_or_written_is_read_as_far_as_it_can_and_left_untouched(Blocked how, PrefStoreMode mode)
    {
        var (path, readable) = Block(how);
        var before = Listing();

        using (Unprivileged.Files())
        {
            // The block is real for this process, root or not.
            var folder = Path.GetDirectoryName(path)!;
            if (how == Blocked.UnreadableFile) Assert.Throws<UnauthorizedAccessException>(() => File.ReadAllBytes(path));
            // Writing a probe file proves that the folder refuses writes; otherwise the case would
            // pass without testing anything.
            if (how is Blocked.ReadOnlyFolder or Blocked.ReadOnlyFolderAfterCrash or Blocked.ReadOnlyDamagedFile)
                Assert.Throws<UnauthorizedAccessException>(() => File.WriteAllText(Path.Combine(folder, "probe"), ""));

            using var s = PrefStore.Open(path, _log, new DateTime(2024, 3, 5, 7, 8, 9, DateTimeKind.Utc));
            Assert.Equal(mode, s.Mode);
            Assert.False(s.CanSave);
            Assert.False(s.IsPersistent);
            // Values that can be read come through even when saving is impossible; in the other
            // cases the store starts empty and gives the defaults 0 and "".
            Assert.Equal(readable ? 777 : 0, s.GetInt("coins"));
            Assert.Equal(readable ? "Ada" : "", s.GetString("name"));
            // Play goes on: changes are kept for the session.
            s.SetInt("coins", 5);
            s.DeleteKey("name");
            // With nowhere to save to, Flush must still return without throwing and leave the
            // changes in memory.
            s.Flush();
            Assert.Equal(5, s.GetInt("coins"));
            Assert.False(s.HasKey("name"));
        }

        // Both listings are taken outside the Unprivileged scope, with the same rights, so an
        // unreadable file is described the same way in each. Dictionaries are compared by key and
        // value, so a new, missing, renamed or altered file fails the check.
        Assert.Equal(before, Listing()); // nothing moved aside, deleted, created or changed
        Assert.Contains(_log.Recent, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("will not be saved", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Recent, l => l.Contains("moved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_batch_reaches_the_file_whole_or_not_at_all()
    {
        using var s = Open();
        s.SetInt("before", 1);
        using (var batch = s.BeginBatch())
        {
            s.SetInt("a", 1);
            s.SetString("b", "two");
            s.Flush(); // waits for the batch
            using (var inner = s.BeginBatch())
            {
                s.SetInt("c", 3);
                // Committing an inner batch does not write anything through yet; the copy taken
                // below still lacks all three keys.
                inner.Commit();
            }
            // The store's own reads see the batch before it is committed.
            Assert.Equal((1, "two", 3), (s.GetInt("a"), s.GetString("b"), s.GetInt("c")));
            // Opening a copy shows what a process killed in mid-batch would leave: the value
            // written before the batch and nothing of the batch itself.
            using (var mid = Open(CopyAsKilled("mid")))
            {
                Assert.Equal(1, mid.GetInt("before"));
                Assert.False(mid.HasKey("a") || mid.HasKey("b") || mid.HasKey("c"));
            }
            batch.Commit();
        }
        // A missing log and an empty one both pass, since either means that the main file holds
        // everything.
        Assert.False(File.Exists(DbPath + "-wal") && new FileInfo(DbPath + "-wal").Length > 0); // the deferred flush ran
        using var after = Open(CopyAsKilled("after"));
        Assert.Equal((1, "two", 3), (after.GetInt("a"), after.GetString("b"), after.GetInt("c")));
    }

    [Fact]
    public void A_batch_left_without_a_commit_is_undone_in_memory_and_on_file()
    {
        using (var s = Open())
        {
            s.SetInt("kept", 1);
            s.SetString("changed", "old");
            // Disposing without Commit undoes the batch. The three changes inside cover an
            // overwrite, a delete and a new key, each of which needs a different way back.
            using (s.BeginBatch())
            {
                s.SetString("changed", "new");
                s.DeleteKey("kept");
                s.SetInt("added", 9);
                // The inner commit must not rescue the outer batch, which is never committed.
                using (var inner = s.BeginBatch()) inner.Commit();
            }
            Assert.Equal((1, "old", false), (s.GetInt("kept"), s.GetString("changed"), s.HasKey("added")));
        }
        using var again = Open();
        Assert.Equal((1, "old", false), (again.GetInt("kept"), again.GetString("changed"), again.HasKey("added")));
    }

    [Fact]
    public void A_write_failing_inside_a_batch_keeps_the_whole_batch_off_the_file()
    {
        using var s = Open();
        s.SetInt("before", 1);
        // Only key b is refused, so a has already been accepted when the failure comes and c
        // follows after it.
        using (var c = Raw(DbPath))
            Scalar(c, "CREATE TRIGGER deny BEFORE INSERT ON prefs WHEN NEW.key = 'b' BEGIN SELECT RAISE(ABORT, 'simulated failure'); END");
        using (var batch = s.BeginBatch())
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetInt("c", 3);
            batch.Commit();
        }
        // Memory keeps all three values, because the batch was committed as far as the caller is
        // concerned; only the file goes without them.
        Assert.Equal((1, 2, 3), (s.GetInt("a"), s.GetInt("b"), s.GetInt("c")));
        // After this failure CanSave is false, which is how a caller can learn that changes no
        // longer last.
        Assert.False(s.CanSave);
        using var c2 = Raw(DbPath);
        // Zero rows means that a was rolled back and that c was not saved on its own after the
        // failure.
        Assert.Equal(0L, Scalar(c2, "SELECT count(*) FROM prefs WHERE key IN ('a', 'b', 'c')"));
        Assert.Equal(1L, Scalar(c2, "SELECT count(*) FROM prefs WHERE key = 'before'"));
    }

    [Fact]
    public void A_database_of_other_tables_is_moved_aside_and_logged()
    {
        Directory.CreateDirectory(_dir);
        // This database is sound but holds somebody's table and row, so adding a prefs table to it
        // would mix two owners' data. It is moved aside with its bytes unchanged.
        using (var c = Raw(DbPath)) Scalar(c, "CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1)");
        var original = File.ReadAllBytes(DbPath);
        using (var s = PrefStore.Open(DbPath, _log, new DateTime(2024, 3, 5, 7, 8, 9, DateTimeKind.Utc)))
            Assert.True(s.CanSave);
        Assert.Equal(original, File.ReadAllBytes(DbPath + ".corrupt-20240305-070809"));
        Assert.Single(_log.Recent, l => l.Contains("without a prefs table", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_database_without_the_table_gets_it_and_a_log_line()
    {
        Directory.CreateDirectory(_dir);
        // What a first launch killed between creating the file and creating the table leaves.
        using (var c = Raw(DbPath)) Scalar(c, "PRAGMA journal_mode=WAL; PRAGMA user_version = 0; VACUUM");
        // Makes sure that the file has content; an empty file would test the same path as a first
        // launch.
        Assert.True(new FileInfo(DbPath).Length > 0);
        using (var s = Open())
        {
            Assert.True(s.CanSave);
            s.SetInt("coins", 3);
        }
        // With no other tables there is nothing to preserve, so the table is added in place and
        // the log gets a warning, not an error.
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        Assert.Single(_log.Recent, l => l.StartsWith("warn:", StringComparison.Ordinal) && l.Contains("without a prefs table", StringComparison.Ordinal));
        using var again = Open();
        Assert.Equal(3, again.GetInt("coins"));
    }

    [Fact]
    public void A_null_value_reads_as_absent_and_is_logged_once()
    {
        using (var s = Open()) s.SetInt("coins", 4);
        // The third row is possible because SQLite allows NULL in a TEXT primary key unless the
        // column forbids it.
        using (var c = Raw(DbPath))
            Scalar(c, "INSERT INTO prefs(key, kind, value) VALUES ('sound', 'int', NULL), ('name', 'string', NULL), (NULL, 'int', 1)");
        using var again = Open();
        Assert.Equal(4, again.GetInt("coins"));
        Assert.False(again.HasKey("sound") || again.HasKey("name"));
        Assert.Equal(9, again.GetInt("sound", 9));
        // The key was looked up twice above, yet there is one line, so the report is not repeated
        // with each read.
        Assert.Single(_log.Recent, l => l.Contains("key sound holds NULL", StringComparison.Ordinal));
        Assert.Single(_log.Recent, l => l.Contains("key name holds NULL", StringComparison.Ordinal));
        Assert.Single(_log.Recent, l => l.Contains("without a key", StringComparison.Ordinal));
        again.SetInt("sound", 1); // a later write replaces the NULL
        // Read while the store is still open and without a Flush: a single write outside a batch
        // is visible to other connections at once.
        using var c2 = Raw(DbPath);
        Assert.Equal(1L, Scalar(c2, "SELECT value FROM prefs WHERE key = 'sound'"));
    }
}
