/*
 * Checks that the game keeps playing, and leaves foreign files alone, when its data folder
 * misbehaves. The link and pipe tests put the obstacle in place before the launch, play a little
 * so that the game has something to save, shut it down, and then inspect the files and the log.
 * The other two launch first, then make the database refuse a write or swell the save file. Files
 * are compared after the shutdown, so writes made while closing are covered as well.
 */
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Play;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;
using VerseCascade.Words;

namespace VerseCascade.Tests.Profile;

/// <summary>
/// The game on a data folder that an ordinary desktop puts in its way: writes that fail for a
/// while, links out of the folder, pipes and oversized files where the game's files should be.
/// </summary>
public sealed class DataFolderFaultTests : GameFixture
{
    /// <summary>
    /// Lies beside the data folder and not in it, so a link to it really leads out. The random part
    /// of the name keeps tests that run at the same time apart.
    /// </summary>
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "vc-outside-" + Guid.NewGuid().ToString("N"));

    public DataFolderFaultTests() => Directory.CreateDirectory(_outside);

    /// <summary>
    /// The game is shut down first, so nothing is still running that could reach the folder through
    /// a link while it is deleted.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_outside, recursive: true);
    }

    private string Db => Path.Combine(DataFolder, PrefStore.FileName);

    private SceneObject Notice => Host.Get("SaveNotice").Find("Notice")!;

    /// <summary>
    /// Opens its own connection beside the game's. Without pooling the file is let go as soon as
    /// the call returns, so it does not get in the way of the game or of the later clean-up.
    /// </summary>
    private static object? Sql(string db, string sql)
    {
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// A missing row gives -1, which cannot be mistaken for a stored level. SQLite hands whole
    /// numbers back as long, hence the cast.
    /// </summary>
    private long Stored(string key) => (long)(Sql(Db, $"SELECT value FROM prefs WHERE key = '{key}'") ?? -1L);

    [Fact]
    public void A_win_whose_writes_fail_while_others_work_is_told_and_written_once_writes_work()
    {
        Launch();
        Host.StartLevel(1);
        // The disk refuses the win's own write while the writes around it still work: the moment
        // a full disk frees a little space again.
        const string key = "NEW.key = 'unlockLevel'";
        // Inserts and updates are both blocked, since the store may use either to write a key.
        // ABORT undoes only the failing statement, and the condition lets other keys through.
        Sql(Db, $"CREATE TRIGGER full_insert BEFORE INSERT ON prefs WHEN {key} BEGIN SELECT RAISE(ABORT, 'disk full'); END;" +
                $"CREATE TRIGGER full_update BEFORE UPDATE ON prefs WHEN {key} BEGIN SELECT RAISE(ABORT, 'disk full'); END");
        Host.PlayToWin();
        Assert.Equal(2, Profile.UnlockLevel);
        Assert.True(Notice.ActiveSelf, "the player is told although later writes worked");
        Assert.True(Host.Engine.Prefs.CanSave is false);
        // The game in memory is already at level 2 while the file still says 1, so the win would
        // be lost if the write were forgotten.
        Assert.Equal(1, Stored("unlockLevel"));

        // With the triggers gone, closing must write the pending value without another win to
        // prompt it.
        Sql(Db, "DROP TRIGGER full_insert; DROP TRIGGER full_update");
        Host.Engine.Close();
        Assert.Equal(2, Stored("unlockLevel"));
    }

    public enum Link { Folder, BonusWords, Prefs, Save }

    /// <summary>
    /// Folder puts a link to a whole directory under a name the game does not use, so no notice is
    /// expected. The other three stand where a game file belongs, and the player must be told
    /// exactly once.
    /// </summary>
    [Theory]
    [InlineData(Link.Folder)]
    [InlineData(Link.BonusWords)]
    [InlineData(Link.Prefs)]
    [InlineData(Link.Save)]
    public void A_link_out_of_the_data_folder_is_neither_followed_nor_replaced_and_the_player_is_told(Link what)
    {
        // For the folder case the outside file is named like a temporary copy of the save, so
        // anything that tidied up through the link would be caught by the reads at the end.
        var target = Path.Combine(_outside, what == Link.Folder ? ".UnlockSave.json." + new string('a', 32) + ".tmp" : "target");
        // The contents suit the file they stand in for: SQLite takes an empty file as an empty
        // database, and "[]" is an empty JSON list. The link itself must be the reason for turning
        // them down.
        var content = what switch { Link.Prefs => "", Link.Save => "[]", _ => "amen\n" };
        File.WriteAllText(target, content);
        var name = what switch
        {
            Link.Folder => "linked",
            Link.BonusWords => WordData.UsedWordsFile,
            Link.Prefs => PrefStore.FileName,
            _ => LevelSaveFiles.Newest,
        };
        var link = Path.Combine(DataFolder, name);
        File.CreateSymbolicLink(link, what == Link.Folder ? _outside : target);
        // Comparing the time as well as the text also catches a rewrite with the same content.
        var before = File.GetLastWriteTimeUtc(target);

        Launch();
        Host.StartLevel(2);
        // One bonus word and one level word give the game a reason to write its word file, its
        // store and its save.
        Host.DragRun(Host.BonusRun());
        Host.DragRun(Grid.FindTipsLetter());
        Host.Step(30);
        var words = Host.FindComponent<WordData>()!;
        Assert.Single(words.existExtraWords); // the linked file's "amen" was not read
        // Told once, whenever in the run it was found.
        Assert.Equal(what == Link.Folder ? 0 : 1, Host.Log.Recent.Count(l => l.Contains("telling the player", StringComparison.Ordinal)));
        Host.Engine.Close();
        Host.Dispose();

        Assert.Equal((content, before), (File.ReadAllText(target), File.GetLastWriteTimeUtc(target)));
        // Had the game put a plain file in place of the link, LinkTarget would be null.
        Assert.Equal(what == Link.Folder ? _outside : target, new FileInfo(link).LinkTarget);
        if (what != Link.Folder) Assert.Contains(Host.Log.Recent, l => l.Contains(link + " is a link", StringComparison.Ordinal));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFd(string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int CloseFd(int fd);

    /// <summary>
    /// These are the Linux values of the two flags, which is one reason the test runs on Linux
    /// only.
    /// </summary>
    private const int WriteOnlyNonBlocking = 0x1 | 0x800;

    /// <summary>
    /// Watches a pipe: a write end opens without blocking only while someone holds the read end,
    /// so each open is a reader caught waiting on it; closing it again lets that reader go on.
    /// </summary>
    private sealed class PipeWatch : IDisposable
    {
        private readonly Thread _thread;
        /// <summary>
        /// Written by the test thread and read by the watching one; volatile makes sure the loop
        /// sees the change.
        /// </summary>
        private volatile bool _stop;

        public PipeWatch(string path)
        {
            _thread = new Thread(() =>
            {
                while (!_stop)
                {
                    // A reader blocked on the pipe stays blocked until a writer comes, so looking
                    // every 20 milliseconds is enough to find it. With no reader the open fails at
                    // once and returns a negative number.
                    var fd = OpenFd(path, WriteOnlyNonBlocking);
                    if (fd >= 0)
                    {
                        Interlocked.Increment(ref Readers);
                        CloseFd(fd);
                    }
                    Thread.Sleep(20);
                }
            }) { IsBackground = true };
            _thread.Start();
        }

        public int Readers;

        /// <summary>
        /// Waits for the loop to end, so the pipe is no longer touched once the watch is disposed.
        /// </summary>
        public void Dispose()
        {
            _stop = true;
            _thread.Join();
        }
    }

    [Theory]
    [InlineData(PrefStore.FileName)]
    [InlineData("UnlockSave.json")]
    [InlineData(WordData.UsedWordsFile)]
    public void A_pipe_in_place_of_a_file_is_not_opened_and_the_game_plays_and_closes(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var pipe = Path.Combine(DataFolder, name);
        // Read and write for owner, group and others, less what the process mask takes away. The
        // call returns 0 on success.
        Assert.Equal(0, mkfifo(pipe, 0b110_110_110));
        using (var watch = new PipeWatch(pipe))
        {
            Launch();
            Host.StartLevel(1);
            Host.DragRun(Grid.FindTipsLetter());
            Host.Step(30);
            Host.Engine.Close();
            Host.Dispose();
            Assert.Equal(0, watch.Readers);
        }
        // The pipe must still be there and still be a pipe, not a file written over it.
        Assert.Equal(FileKind.Special, FileKinds.Of(pipe, out _));
        Assert.Contains(Host.Log.Recent, l => l.Contains(pipe + " is not a plain file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_file_over_the_size_limit_is_refused_like_a_damaged_one()
    {
        Launch();
        Host.StartLevel(2);
        Host.DragRun(Grid.FindTipsLetter());
        Host.Step(30);
        // Leaving the level and waiting two seconds lets the save reach the disk before it is read
        // as text.
        Host.PressBack();
        Host.StepSeconds(2);
        var save = Path.Combine(DataFolder, LevelSaveFiles.Newest);
        var good = File.ReadAllText(save);
        // The same save, grown past the limit with white space that any reader would skip.
        File.WriteAllText(save, good.TrimEnd() + new string(' ', (int)FileStore.MaxDataBytes) + "\n");
        Restart();
        Host.StartLevel(2);
        // A word was found before the restart, so an empty list shows that the save was turned
        // down and the level began afresh.
        Assert.Empty(Session.FoundWords);
        Assert.Contains(Host.Log.Recent, l => l.Contains("refused as damaged", StringComparison.Ordinal));
    }
}
