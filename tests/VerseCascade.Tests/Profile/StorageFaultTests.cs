/*
 * Starts the whole game headless on data folders prepared to be incomplete, failing or blocked,
 * then checks what the player sees and what the disk holds. A case builds its folder below _root,
 * launches on it through Start, looks at the profile and the save notice, and closes the host
 * before the stored rows are read. FreshInstall supplies the reference rows for the completion
 * cases, while Listing pictures the disk before and after a blocked run. Blocking a folder comes
 * before dropping rights, and Dispose restores the modes before it deletes the tree.
 */
using Microsoft.Data.Sqlite;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Tests.Host;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Profile;

/// <summary>The game started on player data that is cut short, blocked or damaged.</summary>
public sealed class StorageFaultTests : IDisposable
{
    /// <summary>
    /// One fixed start time for all launches here, so the clock adds no difference when the rows of
    /// two runs are compared.
    /// </summary>
    private static readonly DateTime Launch = new(2026, 7, 19, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case its own root and
    /// fixed names such as "fresh" or "data" cannot collide.
    /// </summary>
    private readonly string _root = Path.Combine(Unprivileged.TempRoot(), "vc-faults-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Hosts still open. Start adds to it, Close takes away, and Dispose ends whatever a failed
    /// assertion left running.
    /// </summary>
    private readonly List<HeadlessHost> _hosts = new();

    public StorageFaultTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // Hosts go first, so that none is still using the files. Folders then get 0755 back,
        // because deleting an entry needs write permission on the folder that holds it, and files
        // get 0644.
        foreach (var host in _hosts) host.Dispose();
        foreach (var d in Directory.GetDirectories(_root, "*", SearchOption.AllDirectories).Prepend(_root))
            Unprivileged.SetMode(d, (UnixFileMode)0b111_101_101);
        foreach (var f in Directory.GetFiles(_root, "*", SearchOption.AllDirectories))
            Unprivileged.SetMode(f, (UnixFileMode)0b110_100_100);
        Directory.Delete(_root, recursive: true);
    }

    private string Folder(string name) => Path.Combine(_root, name);

    /// <summary>The shipped content, or a copy that "nobody" can read when it lies somewhere private.</summary>
    private string? _content;

    /// <summary>
    /// Resolved once and cached. A copy is made only when the tests run as root and the reduced
    /// user could not reach the content. It lies below _root, so Listing sees it too, which is
    /// harmless to the comparison because the warm-up launch makes it before the first listing.
    /// </summary>
    private string ContentRoot()
    {
        if (_content != null) return _content;
        _content = Content.Root();
        if (!Unprivileged.IsRoot || Unprivileged.CanReach(_content)) return _content;
        var copy = Folder("shipped");
        foreach (var file in Directory.GetFiles(_content, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(_content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return _content = copy;
    }

    /// <summary>Launches the game on a data folder, as the app does.</summary>
    private HeadlessHost Start(string dataFolder)
    {
        // The host is registered before the scene is built, so Dispose still ends it if building
        // throws. One frame runs before the caller looks at anything.
        var host = new HeadlessHost(dataFolder: dataFolder, startUtc: Launch, contentRoot: ContentRoot());
        _hosts.Add(host);
        GameFixture.BuildScene(host.Engine);
        host.Step();
        return host;
    }

    private void Close(HeadlessHost host)
    {
        // Taken off the list first, so Dispose does not end the same host a second time. Tests
        // call this before they read prefs.db or launch again on the folder.
        _hosts.Remove(host);
        host.Dispose();
    }

    private static CurrentGameData Profile(HeadlessHost host) => host.FindComponent<CurrentGameData>()!;

    /// <summary>The rows of a prefs.db in the order they were first written.</summary>
    private static List<(string key, string kind, object value)> Rows(string dataFolder)
    {
        var rows = new List<(string, string, object)>();
        // Opened read-only so that looking cannot change the evidence, and without pooling so that
        // the file is released as soon as the connection is disposed.
        using var db = new SqliteConnection($"Data Source={Path.Combine(dataFolder, PrefStore.FileName)};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs ORDER BY rowid";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add((r.GetString(0), r.GetString(1), r.GetValue(2)));
        return rows;
    }

    /// <summary>
    /// Makes rows comparable regardless of their order and of the number type: SQLite hands
    /// integers back as long, and both 35 and 35L become "int:35". A key that occurred twice would
    /// throw.
    /// </summary>
    private static Dictionary<string, string> AsMap(IEnumerable<(string key, string kind, object value)> rows) =>
        rows.ToDictionary(r => r.key, r => r.kind + ":" + Convert.ToString(r.value, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The profile a first launch stores, in the order of its writes.</summary>
    private List<(string key, string kind, object value)> FreshInstall()
    {
        // The folder name is fixed, so a second call in the same test would launch on the existing
        // profile instead of a fresh one.
        var folder = Folder("fresh");
        Close(Start(folder));
        return Rows(folder);
    }

    private static SceneObject Notice(HeadlessHost host) => host.Get("SaveNotice").Find("Notice")!;

    [Theory]
    [InlineData(5)]  // what a kill about 0.25 s into the first launch left: NowLevel, luckyDogUser, rankIndes, FirstLogFlag, unlockLevel
    [InlineData(9)]
    [InlineData(24)]
    [InlineData(-1)] // everything but the version
    public void A_first_launch_cut_short_is_completed_with_its_own_values_and_keeps_the_ones_present(int cut)
    {
        var fresh = FreshInstall();
        var order = fresh.Select(r => r.key).ToList();
        // Pins the write order that the cut at 5 stands for. If the game stored its first values
        // in another order, the case would no longer describe that interrupted launch.
        Assert.Equal(["NowLevel", "luckyDogUser", "rankIndes", "FirstLogFlag", "unlockLevel"], order[..5]);
        // A cut of -1 keeps all rows but the last one written; any other cut keeps that many from
        // the front.
        var kept = fresh.Take(cut < 0 ? fresh.Count - 1 : cut).ToList();
        // A value the player changed before the crash stays as it is.
        var money = kept.FindIndex(r => r.key == "money");
        // FindIndex gives -1 when the cut falls before the money row, and the launch then has to
        // supply the default of 200. The value is a long because that is what Rows returns.
        if (money >= 0) kept[money] = ("money", "int", 35L);

        var folder = Folder("cut");
        using (var store = PrefStore.Open(Path.Combine(folder, PrefStore.FileName), Log.Memory()))
            foreach (var (key, kind, value) in kept)
                if (kind == "int") store.SetInt(key, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
                else store.SetString(key, (string)value);

        var host = Start(folder);
        var p = Profile(host);
        // Present values win and absent ones get their defaults: 35 coins if the changed row was
        // kept, otherwise 200.
        Assert.Equal((money >= 0 ? 35 : 200, 2, 2, 2), (p.Money, p.TipsToolCount, p.ResetToolCount, p.ClueToolCount));
        Assert.Equal((1, 1, 5, 2), (p.Sound, p.Music, p.PropHintToolCountD, p.PropHintToolCountL));
        Close(host);

        var expected = AsMap(fresh);
        expected["NowLevel"] = "int:1"; // the profile object copies the stored unlock level, which now exists
        if (money >= 0) expected["money"] = "int:35";
        Assert.Equal(expected, AsMap(Rows(folder)));
        // A further launch on the completed folder must not raise the save notice.
        Assert.False(Notice(Start(folder)).ActiveSelf);
    }

    [Fact]
    public void A_first_launch_whose_writes_fail_part_way_leaves_no_partial_profile()
    {
        var fresh = FreshInstall();
        var folder = Folder("failing");
        Directory.CreateDirectory(folder);
        var db = Path.Combine(folder, PrefStore.FileName);
        // The disk gives out in the middle of the first launch, at the write of the sound switch.
        using (var store = PrefStore.Open(db, Log.Memory())) store.SetInt("probe", 0);
        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The trigger aborts just the insert of the key 'sound', so writes ahead of it are
            // accepted and the failure comes in the middle of the sequence.
            cmd.CommandText = "DELETE FROM prefs; CREATE TRIGGER failing BEFORE INSERT ON prefs WHEN NEW.key = 'sound' BEGIN SELECT RAISE(ABORT, 'disk gone'); END";
            cmd.ExecuteNonQuery();
        }

        var host = Start(folder);
        Assert.Equal((200, 1), (Profile(host).Money, Profile(host).Sound)); // play goes on from memory
        Close(host);
        var stored = Rows(folder).Select(r => r.key).ToList();
        // FirstLogFlag is among the first five keys of a fresh install and so is written ahead of
        // the sound switch. Its absence shows that the writes before the failure did not stay
        // either.
        Assert.DoesNotContain("FirstLogFlag", stored);
        Assert.DoesNotContain("money", stored);

        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "DROP TRIGGER failing";
            cmd.ExecuteNonQuery();
        }
        // With the trigger gone, the next launch must store the complete profile as if it were the
        // first.
        Close(Start(folder));
        var expected = AsMap(fresh);
        // Ends at 0, where the cut-short launch with its stored unlock level ends at 1.
        expected["NowLevel"] = "int:0";
        Assert.Equal(expected, AsMap(Rows(folder)));
    }

    /// <summary>
    /// The first two kinds start from a played profile; the other three leave no folder to read, so
    /// the game has to begin with 200 coins at level 1.
    /// </summary>
    public enum Blocked { UnreadableProfile, ReadOnlyFolder, FolderIsAFile, FolderBelowAFile, FolderCannotBeCreated }

    /// <summary>A player's data folder: a profile at level 3 with 777 coins and the save of an unfinished level.</summary>
    private string PlayedFolder()
    {
        var folder = Folder("played");
        var host = Start(folder);
        var p = Profile(host);
        p.UnlockLevel = 3;
        p.Money = 777;
        // Closed before the caller blocks the folder, so the profile is on disk. The save is
        // written afterwards, and its text "[]" is the marker that the blocked run is later
        // compared with.
        Close(host);
        File.WriteAllText(Path.Combine(folder, LevelSaveFiles.Newest), "[]");
        return folder;
    }

    /// <summary>
    /// Returns the data folder to launch on. It needs full rights, so it runs before
    /// Unprivileged.Files(); Dispose undoes the modes.
    /// </summary>
    private string Block(Blocked how)
    {
        switch (how)
        {
            case Blocked.UnreadableProfile:
            {
                var folder = PlayedFolder();
                // The folder stays open to all (0777) and only the profile gets mode 0. Moving or
                // deleting the file would therefore be possible, which gives the before-and-after
                // listing something to catch.
                Unprivileged.SetMode(folder, (UnixFileMode)0b111_111_111);
                Unprivileged.SetMode(Path.Combine(folder, PrefStore.FileName), 0);
                return folder;
            }
            case Blocked.ReadOnlyFolder:
            {
                var folder = PlayedFolder();
                // Mode 0555 lets files be read but no entry be added, renamed or removed, so the
                // 777 coins are still found.
                Unprivileged.SetMode(folder, (UnixFileMode)0b101_101_101);
                return folder;
            }
            case Blocked.FolderIsAFile:
                File.WriteAllText(Folder("data"), "not a folder");
                return Folder("data");
            case Blocked.FolderBelowAFile:
                File.WriteAllText(Folder("data"), "not a folder");
                return Path.Combine(Folder("data"), "verse-cascade");
            default:
                Directory.CreateDirectory(Folder("locked"));
                // FolderCannotBeCreated: the parent exists without write permission, and the
                // returned path below it does not exist.
                Unprivileged.SetMode(Folder("locked"), (UnixFileMode)0b101_101_101);
                return Path.Combine(Folder("locked"), "verse-cascade");
        }
    }

    /// <summary>A file's bytes; only its size and time when this user may not read it (a mode-000 file).</summary>
    private static string Fingerprint(string file)
    {
        try { return Convert.ToHexString(File.ReadAllBytes(file)); }
        catch (UnauthorizedAccessException) { return $"unreadable {new FileInfo(file).Length} {File.GetLastWriteTimeUtc(file).Ticks}"; }
    }

    private Dictionary<string, string> Listing()
    {
        // Keyed by path relative to the root, so a moved file shows as one key gone and another
        // added, and a rewritten one as a changed fingerprint. Modes are not recorded.
        var all = new Dictionary<string, string>();
        foreach (var d in Directory.GetDirectories(_root, "*", SearchOption.AllDirectories)) all[Path.GetRelativePath(_root, d)] = "folder";
        foreach (var f in Directory.GetFiles(_root, "*", SearchOption.AllDirectories))
            all[Path.GetRelativePath(_root, f)] = Fingerprint(f);
        return all;
    }

    [Theory]
    [InlineData(Blocked.UnreadableProfile, 200, 1)] // nothing can be read: a fresh profile in memory
    [InlineData(Blocked.ReadOnlyFolder, 777, 3)]    // read as it is
    [InlineData(Blocked.FolderIsAFile, 200, 1)]
    [InlineData(Blocked.FolderBelowAFile, 200, 1)]
    [InlineData(Blocked.FolderCannotBeCreated, 200, 1)]
    public void Blocked_player_data_is_played_from_memory_with_one_notice_and_nothing_is_moved_or_deleted(Blocked how, int coins, int unlocked)
    {
        // Everything the game loads on first use is loaded once with full rights.
        Close(Start(Folder("warm-up")));
        var folder = Block(how);
        var before = Listing();
        Log log;

        // Rights are reduced for this block alone. The host is also closed inside it, so nothing
        // written on closing can profit from full rights.
        using (Unprivileged.Files())
        {
            var host = Start(folder);
            var p = Profile(host);
            Assert.Equal((coins, unlocked), (p.Money, p.UnlockLevel));

            var notice = Notice(host);
            Assert.True(notice.ActiveSelf);
            Assert.Equal(GameServices.ForRun(host.Engine).Texts["game_cannotsave"], host.LabelText("SaveNotice"));
            // Rules out a missing text that would show its own key, which the comparison above
            // could let through.
            Assert.NotEqual("game_cannotsave", host.LabelText("SaveNotice"));
            host.StepSeconds(SaveNotice.ShowSeconds + 0.5f);
            Assert.False(notice.ActiveSelf);

            // Play goes on, and changes last for the session.
            host.StartLevel(1);
            p.Money = 5;
            Assert.Equal(5, p.Money);
            host.PressBack();
            host.StepSeconds(2);
            // Leaving the level saved its board for the session.
            var save = unlocked == 1 ? LevelSaveFiles.Newest : LevelSaveFiles.Replay;
            // Level 1 is the newest level for a fresh profile but a replay for the one at level 3,
            // hence the choice of file. A null result counts as "[]", so a missing save fails just
            // like an untouched one.
            Assert.NotEqual("[]", host.Engine.Files.ReadText(save) ?? "[]");
            host.Pause();
            host.Step(3);
            Assert.False(notice.ActiveSelf); // once per run
            // A reloaded scene is still the same run: its notice stays down.
            host.Engine.SceneBuilder = static e => GameFixture.BuildScene(e);
            host.Engine.RequestSceneReload();
            host.Step(3);
            // A different object proves that the reload really built a new scene; otherwise the
            // next check would look at the old notice.
            Assert.NotSame(notice, Notice(host));
            Assert.False(Notice(host).ActiveSelf);
            // The log is kept in a variable to be searched after the host has closed, so messages
            // from closing are covered too.
            log = host.Log;
            Close(host);
        }

        // Taken with full rights again, as the first listing was, so both read the files in the
        // same way.
        Assert.Equal(before, Listing());
        Assert.Contains(log.Recent, l => l.StartsWith("error: prefs:", StringComparison.Ordinal) && l.Contains("will not be saved", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Recent, l => l.Contains("moved", StringComparison.Ordinal));
    }

    /// <summary>A copy of the shipped content without the chapter backgrounds.</summary>
    private string ContentWithoutBackgrounds()
    {
        var root = Folder("content");
        foreach (var file in Directory.GetFiles(Content.Root(), "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Content.Root(), file);
            // Compares the start of the relative path, so whatever lies under Assets/Bible/BG is
            // left out and the rest keeps its place in the tree.
            if (rel.StartsWith(Path.Combine("Assets", "Bible", "BG"), StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, rel))!);
            File.Copy(file, Path.Combine(root, rel));
        }
        return root;
    }

    [Fact]
    public void A_missing_chapter_background_is_logged_once_however_often_the_level_starts()
    {
        // Start would use the full content, so the host is built here by hand and has to be
        // registered for Dispose as well.
        var host = new HeadlessHost(dataFolder: Folder("pictures"), startUtc: Launch, contentRoot: ContentWithoutBackgrounds());
        _hosts.Add(host);
        GameFixture.BuildScene(host.Engine);
        host.Step();
        for (var i = 0; i < 2; i++)
        {
            host.StartLevel(1);
            var hud = host.FindComponent<UIPanelCtrl>()!;
            // Shows that the level start did set the chapter. Resetting it below makes the second
            // round a chapter change again, so the missing picture is met twice while the log may
            // hold one line.
            Assert.Equal(1, hud.lastChapter);
            hud.lastChapter = -1; // as when coming back from another chapter
            host.PressBack();
            host.StepSeconds(2);
        }
        Assert.Single(host.Log.Recent, l => l.Contains("picture Bible/BG/1 is missing", StringComparison.Ordinal));
    }
}
