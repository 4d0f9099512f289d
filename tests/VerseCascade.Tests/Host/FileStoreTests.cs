/*
 * Checks the file store that keeps the player's files in a data folder and reads shipped ones from
 * a packaged folder, along with the choice of default data folder and the clean-up at start. Each
 * test gets a store on fresh paths under a temporary root and compares its answers with what lies
 * on disk and in the in-memory log. Ordinary absence must be silent, real failures must return
 * null or false and be logged, and a name that leaves its folder must throw.
 */
using System.Text;
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

// One case sets the process's XDG_DATA_HOME, which the programs other tests start would inherit.
[Collection(ProcessWideCollection.Name)]
public sealed class FileStoreTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vc-files-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = Log.Memory();
    private readonly FileStore _files;

    /// <summary>
    /// Neither folder is created here: the store makes the data folder on its first write, and
    /// tests that need packaged files make that folder themselves.
    /// </summary>
    public FileStoreTests() =>
        _files = new FileStore(Path.Combine(_root, "data"), Path.Combine(_root, "packaged"), _log);

    public void Dispose()
    {
        // Some tests never write anything, so the root may not exist.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void WriteReadAppendDeleteRoundTrip()
    {
        // The name has a subfolder and a space, and neither folder exists before the first write.
        const string name = "saves/slot 1/game.txt";
        Assert.False(_files.Exists(name));

        Assert.True(_files.WriteText(name, "first"));
        Assert.True(_files.WriteText(name, "héllo ✓"));
        Assert.True(_files.AppendText(name, " 🎲\n"));
        Assert.True(_files.Exists(name));
        Assert.Equal("héllo ✓ 🎲\n", _files.ReadText(name));
        Assert.Equal(Encoding.UTF8.GetBytes("héllo ✓ 🎲\n"), _files.ReadBytes(name)); // no byte-order mark
        // The overwrite left no temporary behind.
        Assert.Equal(new[] { _files.DataPath(name) }, Directory.GetFiles(Path.Combine(_files.DataFolder, "saves"), "*", SearchOption.AllDirectories));

        Assert.True(_files.WriteBytes("blob.bin", [0, 255, 7]));
        Assert.Equal(new byte[] { 0, 255, 7 }, _files.ReadBytes("blob.bin"));
        // Appending to a missing file creates it together with its folder.
        Assert.True(_files.AppendText("new/log.txt", "line"));
        Assert.Equal("line", _files.ReadText("new/log.txt"));

        Assert.True(_files.Delete(name));
        Assert.False(_files.Exists(name));
        Assert.Null(_files.ReadText(name));
        Assert.True(_files.Delete(name)); // already gone is not a failure
        // Covers the whole round trip: neither reading a deleted file nor deleting it twice may
        // log anything.
        Assert.Equal(0, _log.Count);
    }

    [Fact]
    public void A_read_only_session_keeps_its_changes_in_memory_and_leaves_the_folder_as_it_was()
    {
        Assert.True(_files.WriteText("save.json", "on disk"));
        Assert.True(_files.WriteText("words.txt", "amen\n"));
        // A snapshot of each file's path and text, compared at the end to prove that nothing on
        // disk was added, removed or changed.
        var before = Directory.GetFiles(_files.DataFolder).ToDictionary(f => f, File.ReadAllText);
        // Switched on only after two files are on disk, so the changes below have real files to
        // hide.
        _files.ReadOnly = true;

        Assert.True(_files.WriteText("save.json", "this session"));
        // The in-memory version starts from the text on disk: "amen" is kept and "grace" follows
        // it.
        Assert.True(_files.AppendText("words.txt", "grace\n"));
        Assert.True(_files.WriteBytes("new.bin", [1, 2]));
        Assert.True(_files.Delete("gone.txt"));
        Assert.Equal(("this session", "amen\ngrace\n"), (_files.ReadText("save.json"), _files.ReadText("words.txt")));
        Assert.Equal(new byte[] { 1, 2 }, _files.ReadBytes("new.bin"));
        _files.ReadBytes("new.bin")![0] = 9; // a caller's copy
        Assert.Equal(new byte[] { 1, 2 }, _files.ReadBytes("new.bin"));
        // The deletion lives in memory too: the store now reports the file as gone while it is
        // still on disk.
        Assert.True(_files.Delete("save.json"));
        Assert.False(_files.Exists("save.json"));
        Assert.Null(_files.ReadText("save.json"));

        Assert.Equal(before, Directory.GetFiles(_files.DataFolder).ToDictionary(f => f, File.ReadAllText));
        // Five changes were made in this session, but the notice is logged once.
        Assert.Single(_log.Recent, l => l.Contains("read-only this session", StringComparison.Ordinal));
    }

    [Fact]
    public void FailedWriteLeavesTargetIntactAndNoTemporary()
    {
        // A non-empty folder in the target's place: the final rename fails even for root.
        var target = _files.DataPath("save.json");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "keep.txt"), "old");

        Assert.False(_files.WriteText("save.json", "new"));
        Assert.False(_files.WriteBytes("save.json", [1, 2]));

        Assert.Equal("old", File.ReadAllText(Path.Combine(target, "keep.txt")));
        // The folder holds nothing but the blocking directory, so both failed writes removed their
        // temporary files.
        Assert.Equal(new[] { target }, Directory.GetFileSystemEntries(_files.DataFolder));
        Assert.True(_log.Contains("save.json"));
        Assert.All(_log.Recent, l => Assert.StartsWith("error:", l));
    }

    [Fact]
    public void UnreadableFileGivesNullAndIsLogged()
    {
        // A directory where a file is expected makes both calls fail, and each failure logs one
        // line. A name that is simply missing logs nothing.
        Directory.CreateDirectory(_files.DataPath("dir.txt"));
        Assert.Null(_files.ReadText("dir.txt"));
        Assert.False(_files.AppendText("dir.txt", "x"));
        Assert.Equal(2, _log.Count);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("a/..")]
    [InlineData("..\\x")]
    [InlineData("")]
    public void NamesThatEscapeAreRejected(string name)
    {
        // The rule covers both folders, and reading and writing alike. "a/.." is refused although
        // it only leads back to the folder itself, and a backslash counts as a separator on each
        // platform.
        Assert.Throws<ArgumentException>(() => _files.DataPath(name));
        Assert.Throws<ArgumentException>(() => _files.PackagedPath(name));
        Assert.Throws<ArgumentException>(() => _files.WriteText(name, "x"));
        Assert.Throws<ArgumentException>(() => _files.ReadPackagedText(name));
        // The root was never created, so the names were refused before the disk was touched.
        Assert.False(Directory.Exists(_root));
    }

    [Fact]
    public void NamesInsideResolveUnderTheirFolder()
    {
        // Two dots inside a longer name are allowed; only a whole ".." part climbs out of the
        // folder.
        Assert.Equal(Path.Combine(_root, "data", "a", "b..c.txt"), _files.DataPath("a/b..c.txt"));
        Assert.Equal(Path.Combine(_root, "packaged", "Fonts", "x.ttf"), _files.PackagedPath("Fonts/x.ttf"));
    }

    [Fact]
    public void MissingFilesReadAsNullWithoutLogging()
    {
        Assert.Null(_files.ReadText("nope.txt"));
        Assert.Null(_files.ReadBytes("no/such/dir.bin"));
        Assert.Null(_files.ReadPackagedText("nope.txt"));
        Assert.Null(_files.ReadPackagedBytes("nope.bin"));
        Assert.Equal(0, _log.Count);
    }

    [Fact]
    public void PackagedFilesAreReadFromThePackagedFolder()
    {
        Directory.CreateDirectory(Path.Combine(_root, "packaged", "words"));
        // The first three bytes are the UTF-8 byte-order mark. Reading as text drops it and gives
        // "hi", while reading as bytes keeps all five.
        File.WriteAllBytes(Path.Combine(_root, "packaged", "words", "en.txt"), [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);

        Assert.Equal("hi", _files.ReadPackagedText("words/en.txt"));
        Assert.Equal(5, _files.ReadPackagedBytes("words/en.txt")!.Length);
        // The data folder does not fall back to the packaged one, so the same name is absent
        // there.
        Assert.Null(_files.ReadText("words/en.txt"));
    }

    /// <summary>
    /// An absolute XDG path wins, then an absolute home; a relative or empty value counts as not
    /// set. With neither there is no folder, and the answer is null.
    /// </summary>
    [Theory]
    [InlineData("/srv/xdg", "", "/srv/xdg/verse-cascade")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/verse-cascade")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/verse-cascade")]
    // No home known at all: refused rather than a folder under the working folder.
    [InlineData(null, "", null)]
    [InlineData("", null, null)]
    [InlineData("relative/xdg", "relative/home", null)]
    public void The_default_data_folder_is_never_relative(string? xdg, string? home, string? expected) =>
        Assert.Equal(expected, FileStore.DefaultDataFolder(xdg, home));

    [Theory]
    [InlineData("/srv/xdg", "/srv/xdg/verse-cascade")]
    [InlineData("relative/xdg", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_player_folder_honours_XDG_DATA_HOME(string? xdg, string? expected)
    {
        // The variable belongs to the whole process, so its value is saved here and put back in
        // the finally block even when the assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A null expectation stands for the fallback under the real home folder, which cannot
            // be written into the test data.
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "verse-cascade"), DataFolders.ForThisPlayer(out _));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
    [Fact]
    public void A_start_clears_the_temporaries_of_writes_cut_short_and_nothing_else()
    {
        var data = Path.Combine(_root, "player");
        Directory.CreateDirectory(Path.Combine(data, "slot"));
        // A leftover's name is a dot, the target's file name, a dot, 32 lower-case hex digits and
        // ".tmp". One sample has made-up digits and the other a real Guid in "N" form.
        string[] leftovers = [".UnlockSave.json." + new string('a', 32) + ".tmp", ".x.txt." + Guid.NewGuid().ToString("N") + ".tmp"];
        // These are 32 valid digits, so a kept name built on them is spared for some other reason
        // than its digits, unless the test alters them.
        var hex = new string('b', 32);
        // Near misses: no name before the digits, upper-case or too few digits, no leading dot, another ending;
        // and a subfolder's, as the game writes only at the top of its folder.
        string[] kept = ["UnlockSave.json", ".notes.tmp", "slot/.x.txt.123.tmp", "slot/.x.txt." + hex + ".tmp", "game.tmp", ".." + hex + ".tmp",
            ".x." + hex.ToUpperInvariant() + ".tmp", ".x." + hex[1..] + ".tmp", "x." + hex + ".tmp", ".x." + hex + ".tmp.bak", ".x." + hex + "g.tmp"];
        foreach (var f in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(data, f), "x");

        // Creating the host is enough to trigger the clean-up; no frame is run.
        using (var host = new VerseCascade.Host.Headless.HeadlessHost(dataFolder: data))
        {
            Assert.All(leftovers, f => Assert.False(File.Exists(Path.Combine(data, f)), f));
            Assert.All(kept, f => Assert.True(File.Exists(Path.Combine(data, f)), f));
            // The count matches the two leftovers, so none of the near misses was removed.
            Assert.True(host.Log.Contains("removed 2 temporary file(s)"));
        }
    }
}
