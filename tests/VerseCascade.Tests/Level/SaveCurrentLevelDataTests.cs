/*
 * Runs the level save component against real files in a temporary folder and checks the bytes
 * written, what a later read gives back, and what survives damaged files or failed writes. A
 * typical test sets the unlocked level, calls Start to read the slot for a level, lays tiles with
 * Board, then calls Leave to store the words and save. Launch puts the grid and the save component
 * on one object with one shared LevelSession. Relaunch replaces the host, the session and both
 * components but keeps the folder, so progress can cross it through files alone.
 */
using System.Text;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Level;

/// <summary>
/// The profile reads its store through the engine made last, which is shared state. xUnit does not
/// run classes of one collection in parallel, so no other scene test in it can swap the engine
/// midway.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class SaveCurrentLevelDataTests : IDisposable
{
    /// <summary>
    /// Together the two lines form one JSON array: the first ends in a comma after the three header
    /// objects, the second holds the tiles and closes the bracket. Letters are stored as character
    /// codes, so H is 72 and O is 79.
    /// </summary>
    private const string ExampleLine1 = """[{"level":12},{"wordIndex":["BEGIN"]},{"bonusWord":[]},""";
    private const string ExampleLine2 = """{"letter":72,"position":{"x":2,"y":0},"firstLetter":true,"wordIndex":1},{"letter":79,"position":{"x":3,"y":0},"firstLetter":false,"wordIndex":1}]""";

    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh Guid gives each case its own
    /// folder and no save carries over between cases.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vc-save-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;
    /// <summary>
    /// Launch assigns the grid and the save component, both from the constructor and from Relaunch.
    /// A reference copied out before a relaunch would still point at the components of the disposed
    /// host.
    /// </summary>
    private GridBuilder _grid = null!;
    private SaveCurrentLevelData _save = null!;

    public SaveCurrentLevelDataTests() => _host = Launch();

    public void Dispose()
    {
        // The host is shut down before its data folder goes. The delete is recursive because the
        // folder holds saves and, in one test, a directory standing where a save file belongs.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>The profile on its own object; the board and the save component side by side, as on the game screen.</summary>
    private HeadlessHost Launch()
    {
        var host = new HeadlessHost(dataFolder: _data);
        new SceneObject("GameData", host.Engine).Add<CurrentGameData>();
        var main = new SceneObject("Main", host.Engine);
        // Both components must get this same object: the tests put found words in through the
        // grid's session and expect the save component to read and replace them there.
        var session = new LevelSession();
        _grid = main.Add(new GridBuilder { Session = session });
        _save = main.Add(new SaveCurrentLevelData { Session = session });
        host.Step();
        return host;
    }

    private LevelSession Session => _grid.Session;

    private void Relaunch()
    {
        _host.Dispose();
        _host = Launch();
    }

    /// <summary>
    /// The unlocked level decides the slot: playing that level uses LevelSaveFiles.Newest, while a
    /// lower one is a replay and uses LevelSaveFiles.Replay.
    /// </summary>
    private void Unlock(int level) => _host.FindComponent<CurrentGameData>()!.UnlockLevel = level;

    /// <summary>
    /// Returns the level number found in the slot, or -1 when nothing can be restored. The number
    /// can differ from the level asked for, as when a replay of 7 finds the save of 5.
    /// </summary>
    private int Start(int level)
    {
        _host.FindComponent<CurrentGameData>()!.Progress.currentLevel = level;
        return _save.GetSavedLevel();
    }

    /// <summary>
    /// The record handed over carries the level number, but the tiles in the file come from the
    /// grid's tileList, so Board has to run first.
    /// </summary>
    private void Leave(int level, string[] words, string[] bonus)
    {
        Session.FoundWords = [.. words];
        Session.FoundBonusWords = [.. bonus];
        Session.Record.level = level;
        _save.SaveLevelData(Session.Record);
    }

    /// <summary>Real tiles placed in the board; "H2,0,T,1" is letter H at column 2, row 0, first letter, word 1.</summary>
    private void Board(string tiles)
    {
        // The outer list is indexed by column. A second call starts a new list, so earlier tiles
        // remain as scene objects but are no longer part of the board that gets saved.
        _grid.tileList = new List<List<TileCtrl>>();
        foreach (var entry in tiles.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Missing columns are filled with empty lists, so "H2,0,T,1" on a new board leaves
            // columns 0 and 1 empty. Tiles are appended, so entries of one column must come in
            // rising row order for list index and row to agree.
            var (letter, x, y, first, word) = Parse(entry);
            while (_grid.tileList.Count <= x) _grid.tileList.Add(new List<TileCtrl>());
            var obj = new SceneObject($"Tile{x}_{y}", _grid.Object);
            var tile = obj.Add<TileCtrl>();
            tile.LetterText = new SceneObject("Letter", obj).Add<Label>();
            tile.LetterText.Text = letter.ToString();
            tile.posIndex = new IntPair(x, y);
            tile.firstLetter = first;
            tile.wordIndex = word;
            _grid.tileList[x].Add(tile);
        }
    }

    /// <summary>
    /// The first character is the letter and the rest splits on commas: "H2,0,T,1" gives ('H', 2,
    /// 0, true, 1). Anything but "T" counts as false. The relaunch test also uses this to build its
    /// expected tiles.
    /// </summary>
    private static (char, int, int, bool, int) Parse(string entry)
    {
        var p = entry[1..].Split(',');
        return (entry[0], int.Parse(p[0]), int.Parse(p[1]), p[2] == "T", int.Parse(p[3]));
    }

    private string PathOf(string name) => Path.Combine(_data, name);
    /// <summary>
    /// Decoding the raw bytes keeps a byte order mark in the text, which File.ReadAllText would
    /// strip.
    /// </summary>
    private string TextOf(string name) => Encoding.UTF8.GetString(File.ReadAllBytes(PathOf(name)));

    /// <summary>
    /// The third case has no tiles: both word lists are then written empty although words were
    /// found, the header loses its trailing comma, and the second line is a lone bracket. The
    /// fourth checks that a quote and a backslash are escaped.
    /// </summary>
    [Theory]
    [InlineData(12, "BEGIN", "", "H2,0,T,1 O3,0,F,1", ExampleLine1, ExampleLine2)]
    [InlineData(9, "BEGIN LOVE", "END", "A0,0,T,0",
        """[{"level":9},{"wordIndex":["BEGIN","LOVE"]},{"bonusWord":["END"]},""",
        """{"letter":65,"position":{"x":0,"y":0},"firstLetter":true,"wordIndex":0}]""")]
    [InlineData(7, "BEGIN", "END", "", """[{"level":7},{"wordIndex":[]},{"bonusWord":[]}""", "]")]
    [InlineData(3, "", """A"B\C""", "Z0,0,F,2", """[{"level":3},{"wordIndex":[]},{"bonusWord":["A\"B\\C"]},""",
        """{"letter":90,"position":{"x":0,"y":0},"firstLetter":false,"wordIndex":2}]""")]
    public void The_file_is_two_lines_byte_for_byte(int level, string words, string bonus, string tiles, string line1, string line2)
    {
        Unlock(level);
        Assert.Equal(-1, Start(level));
        Board(tiles);
        Leave(level, words.Split(' ', StringSplitOptions.RemoveEmptyEntries), bonus.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // Comparing bytes rather than text pins the line ends to a single \n, the last one
        // included, and rules out a byte order mark.
        Assert.Equal(Encoding.UTF8.GetBytes(line1 + "\n" + line2 + "\n"), File.ReadAllBytes(PathOf(LevelSaveFiles.Newest)));
        // The level played is the unlocked one, so a file in the replay slot would be an error.
        Assert.Equal([LevelSaveFiles.Newest], Directory.GetFiles(_data, "*.json").Select(Path.GetFileName));
    }

    /// <summary>
    /// The second case puts a quote, a backslash and a line break inside words. The break must be
    /// escaped, or it would split the header line of the file.
    /// </summary>
    [Theory]
    [InlineData("BEGIN LOVE", "END GOD")]
    [InlineData("SAY\"AMEN\"", "BACK\\SLASH LINE\nBREAK")]
    public void A_saved_board_comes_back_after_a_relaunch(string words, string bonus)
    {
        // Written column by column with rows rising, because the restored letters are compared in
        // this order. Column 2 is left empty to show that a gap between columns survives.
        const string tiles = "E0,0,F,0 V0,1,F,0 A1,0,T,1 L1,1,T,0 O1,2,F,0 M3,0,F,1";
        Unlock(4);
        Start(4);
        Board(tiles);
        Leave(4, words.Split(' '), bonus.Split(' '));

        Relaunch();
        Assert.Empty(Session.FoundWords);
        Assert.Equal(4, Start(4));
        Assert.True(_save.HasSavedLetter());
        var letters = _save.GetCurrentAsset().Select(l => (l.letter, l.position.x, l.position.y, l.firstLetter, l.wordIndex));
        Assert.Equal(tiles.Split(' ').Select(Parse), letters);
        // The stale word must disappear, which shows that setSolvedWord replaces the list instead
        // of adding to it.
        Session.FoundWords.Add("STALE");
        _save.setSolvedWord();
        _save.setSolvedBonusWord();
        Assert.Equal(words.Split(' '), Session.FoundWords);
        Assert.Equal(bonus.Split(' '), Session.FoundBonusWords);
        Assert.Equal(0, _host.Log.Count);
    }

    [Fact]
    public void The_newest_level_and_a_replay_keep_separate_slots()
    {
        Unlock(9);
        Start(9);
        Board("B0,0,T,0 E0,1,F,0");
        Leave(9, ["GRACE"], []);
        var newest = File.ReadAllBytes(PathOf(LevelSaveFiles.Newest));

        // The newest slot holds level 9 by now, yet the replay reads its own slot and finds it
        // empty.
        Assert.Equal(-1, Start(5));
        Board("F0,0,T,0 A1,0,F,0 I2,0,F,0");
        Leave(5, [], ["FAITH"]);
        Assert.Equal(newest, File.ReadAllBytes(PathOf(LevelSaveFiles.Newest)));
        Assert.StartsWith("""[{"level":5},""", TextOf(LevelSaveFiles.Replay));

        Assert.Equal(9, Start(9));
        Assert.Equal("BE", new string(_save.GetCurrentAsset().Select(l => l.letter).ToArray()));
        Assert.Equal(5, Start(5));
        Assert.Equal("FAI", new string(_save.GetCurrentAsset().Select(l => l.letter).ToArray()));
        // Another replay finds level 5 in its slot, which the driver does not restore, and overwrites it.
        Assert.Equal(5, Start(7));
        Leave(7, [], []);
        Assert.StartsWith("""[{"level":7},""", TextOf(LevelSaveFiles.Replay));

        // Clear must empty both slots: level 9 would be read from the newest one, and the folder
        // check covers the replay file too.
        LevelSaveFiles.Clear(_host.Engine.Files);
        Assert.Equal(-1, Start(9));
        Assert.False(_save.HasSavedLetter());
        Assert.Empty(Directory.GetFiles(_data, "*.json"));
        Assert.Equal(0, _host.Log.Count);
    }

    [Fact]
    public void A_finished_level_leaves_a_file_that_restores_nothing()
    {
        Unlock(2);
        Start(2);
        // An empty string gives a tileList with no columns, which is how a cleared board looks to
        // the save component.
        Board("");
        Leave(2, ["LOVE"], ["VOLE"]);
        Assert.Equal(-1, Start(2));
        Assert.False(_save.HasSavedLetter());
        // Leave put LOVE in the session. With no letters in the file nothing was loaded, so this
        // call empties the list.
        _save.setSolvedWord();
        Assert.Empty(Session.FoundWords);
    }

    /// <summary>
    /// The cases run from empty or cut-off text, through an object where an array belongs, to
    /// values of the wrong kind: a level in quotes, a number among the words, a missing position,
    /// 70000 as a letter (a char ends at 65535), and 1 for a boolean. The last three repeat a key
    /// in a tile, in the header and in a position.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \n")]
    [InlineData("not json")]
    [InlineData(ExampleLine1 + "\n")]
    [InlineData(ExampleLine1 + "\n" + """{"letter":72,"position":{"x":2,"y""")]
    [InlineData("""{"level":12}""")]
    [InlineData("""[{"level":"12"},{"wordIndex":[]},{"bonusWord":[]},{"letter":72,"position":{"x":2,"y":0},"firstLetter":true,"wordIndex":1}]""")]
    [InlineData("""[{"level":12},{"wordIndex":[7]},{"bonusWord":[]},{"letter":72,"position":{"x":2,"y":0},"firstLetter":true,"wordIndex":1}]""")]
    [InlineData("""[{"level":12},{"wordIndex":[]},{"bonusWord":[]},{"letter":72,"firstLetter":true,"wordIndex":1}]""")]
    [InlineData("""[{"level":12},{"wordIndex":[]},{"bonusWord":[]},{"letter":70000,"position":{"x":2,"y":0},"firstLetter":true,"wordIndex":1}]""")]
    [InlineData("""[{"level":12},{"wordIndex":[]},{"bonusWord":[]},{"letter":72,"position":{"x":2,"y":0},"firstLetter":1,"wordIndex":1}]""")]
    [InlineData("""[{"level":12},{"wordIndex":[]},{"bonusWord":[]},{"letter":76,"letter":76,"position":{"x":2,"y":0},"firstLetter":true,"wordIndex":1}]""")]
    [InlineData("""[{"level":12,"level":12},{"wordIndex":[]},{"bonusWord":[]},{"letter":72,"position":{"x":2,"y":0},"firstLetter":true,"wordIndex":1}]""")]
    [InlineData("""[{"level":12},{"wordIndex":[]},{"bonusWord":[]},{"letter":72,"position":{"x":2,"y":0,"x":3},"firstLetter":true,"wordIndex":1}]""")]
    public void An_unusable_file_gives_a_fresh_level_and_one_log_line(string text)
    {
        Unlock(12);
        // A good file is loaded first so that the component holds letters and words that a failed
        // read could wrongly leave in place.
        File.WriteAllText(PathOf(LevelSaveFiles.Newest), ExampleLine1 + "\n" + ExampleLine2 + "\n");
        Assert.Equal(12, Start(12));
        Assert.True(_save.HasSavedLetter());

        File.WriteAllText(PathOf(LevelSaveFiles.Newest), text);
        var before = _host.Log.Count;
        Assert.Equal(-1, Start(12));
        Assert.Equal(before + 1, _host.Log.Count);
        Assert.Contains(LevelSaveFiles.Newest, _host.Log.Recent.Last());
        // Nothing of the good file read before may leak into the fresh level.
        Assert.False(_save.HasSavedLetter());
        Assert.Empty(_save.GetCurrentAsset());
        Session.FoundWords = ["STALE"];
        _save.setSolvedWord();
        Assert.Empty(Session.FoundWords);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_write_leaves_what_was_there_keeps_the_words_for_the_session_and_is_written_once_it_can(bool replay)
    {
        // With level 6 unlocked, level 4 is a replay and level 6 is the newest, so both slots go
        // through the same steps.
        var level = replay ? 4 : 6;
        Unlock(6);
        Start(level);
        var name = replay ? LevelSaveFiles.Replay : LevelSaveFiles.Newest;
        var target = PathOf(name);
        // A folder in the file's place: the write fails as a full disk's would, also for root.
        Directory.CreateDirectory(target);
        // The file inside keeps the folder from being empty, so a plain delete or replace of the
        // target cannot succeed, and its text shows that nothing was touched.
        File.WriteAllText(Path.Combine(target, "old"), "kept");
        Board("G0,0,T,0 O0,1,F,0 D0,2,F,0");
        Leave(level, ["LIGHT"], ["GOD"]);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(target, "old")));
        Assert.Empty(Directory.GetFiles(_data, "*.tmp", SearchOption.AllDirectories));
        Assert.True(_host.Log.Contains(target));

        // The level's words are not lost: this session reads them back.
        Assert.Equal(level, Start(level));
        // The target is still a folder, so these words can come only from what the save component
        // kept in memory.
        _save.setSolvedWord();
        _save.setSolvedBonusWord();
        Assert.Equal(["LIGHT"], Session.FoundWords);
        Assert.Equal(["GOD"], Session.FoundBonusWords);

        // Writes work again; the next save point (a pause) writes what was held.
        Directory.Delete(target, recursive: true);
        // No Leave is called here: the pause alone must write the held save. The relaunch after it
        // drops the memory, so the last checks read the file.
        _host.Pause();
        Assert.True(File.Exists(target));
        Relaunch();
        Assert.Equal(level, Start(level));
        _save.setSolvedWord();
        Assert.Equal(["LIGHT"], Session.FoundWords);
    }

    [Theory]
    [InlineData("a tile shows no letter")]
    [InlineData("no board")]
    public void A_board_that_cannot_be_written_whole_keeps_the_old_file(string trouble)
    {
        Unlock(8);
        Start(8);
        Board("P0,0,T,0 S0,1,F,0");
        Leave(8, [], []);
        var old = File.ReadAllBytes(PathOf(LevelSaveFiles.Newest));

        // One tile more than in the saved board, so a save that went through would change the
        // bytes compared below.
        Board("P0,0,T,0 S0,1,F,0 A1,0,F,1");
        if (trouble == "no board")
        {
            // Destroying the component leaves the C# object reachable, so Leave can still get the
            // session through _grid. The step gives the engine a frame before the save is tried.
            _grid.DestroySelf();
            _host.Step();
        }
        else _grid.tileList[0][1].LetterText!.Text = "";
        var before = _host.Log.Count;
        Leave(8, ["PSALM"], []);
        Assert.Equal(old, File.ReadAllBytes(PathOf(LevelSaveFiles.Newest)));
        Assert.Equal(before + 1, _host.Log.Count);
    }
}
