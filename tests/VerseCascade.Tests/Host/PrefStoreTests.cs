using Microsoft.Data.Sqlite;
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

public sealed class PrefStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vc-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = Log.Memory();

    private string DbPath => Path.Combine(_dir, PrefStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private PrefStore Open(string? path = null) => PrefStore.Open(path ?? DbPath, _log);

    private static SqliteConnection Raw(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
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
            Assert.Equal("d", s.GetString("k", "d"));
            s.SetString("k", "five");
            Assert.Equal(-7, s.GetInt("k", -7));
            Assert.Equal("five", s.GetString("k"));
        }
        using (var s = Open())
        {
            Assert.Equal(-7, s.GetInt("k", -7));
            Assert.Equal("five", s.GetString("k"));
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
        Assert.Equal("wal", Scalar(c, "PRAGMA journal_mode") as string);
        var sql = Scalar(c, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") as string;
        Assert.Equal("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value)", sql);
        Assert.Equal(1L, Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table'"));
        Assert.Equal("int", Scalar(c, "SELECT kind FROM prefs WHERE key = 'x'"));
        Assert.Equal("integer", Scalar(c, "SELECT typeof(value) FROM prefs WHERE key = 'x'"));
    }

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
        var original = File.ReadAllBytes(DbPath);
        var aside = DbPath + ".corrupt-20240305-070809";

        using (var s = PrefStore.Open(DbPath, _log, new DateTime(2024, 3, 5, 7, 8, 9, DateTimeKind.Utc)))
        {
            Assert.True(s.IsPersistent);
            Assert.False(s.HasKey("other"));
            s.SetString("after", "ok");
        }

        Assert.Equal(original, File.ReadAllBytes(aside));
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

        s.SetInt("level", 2);
        s.SetString("name", "Bo");

        Assert.Equal(2, s.GetInt("level"));
        Assert.Equal("Bo", s.GetString("name"));
        Assert.True(_log.Contains("simulated failure"));
        using var c2 = Raw(DbPath);
        Assert.Equal(1L, Scalar(c2, "SELECT value FROM prefs WHERE key = 'level'"));
    }
}
