/*
 * Reads level records and tables from real files in a temporary content folder, through the assets
 * of a headless host. The constructor writes two levels and one table before it creates the host.
 * The level tests then load through Read into the one LevelSession, which replaces its Record and
 * fills ThemeWordsLeft, and Dispose removes the folder.
 */
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Host;

namespace VerseCascade.Tests.Level;

/// <summary>
/// Shares the scene tests' collection so that xUnit does not run them at the same time: a new
/// engine resets process-wide state.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class LevelLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each test a folder of its own.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "vc-content-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly LevelSession _session = new();

    public LevelLoadingTests()
    {
        var levels = Path.Combine(_content, "Assets", "Bible", "_LevelData");
        Directory.CreateDirectory(levels);
        // Several values here are ones the load must not take over: level 99, the first word at
        // (4, 0), both flags true, and the word indices 5 and 9.
        File.WriteAllText(Path.Combine(levels, "level3_Default.json"), """
            { "level": 99, "theme": "Love", "chapterIndex": 1, "verse": ["God", " is", " love"], "verseIndex": [0, 2],
              "firstWordPos": { "x": 4, "y": 0 }, "autoBuild": true, "finished": true, "totalLetter": 7,
              "mapSize": { "x": 4, "y": 5 }, "rewardLetterCount": 2, "rewardPass": 3, "initialStep": 1,
              "themeWordList": [ { "word": "LOVE", "reverse": true, "vertical": false, "wordIndex": 5 },
                                 { "word": "GRACE", "reverse": false, "vertical": true, "wordIndex": 9 } ],
              "letterList": [ { "letter": "E", "position": { "x": 0, "y": 0 }, "firstLetter": false, "wordIndex": 0 },
                              { "letter": "L", "position": { "x": 3, "y": 0 }, "firstLetter": true, "wordIndex": 0 } ] }
            """);
        // A sparse record: without a letterList the loaded list must be empty, not null.
        File.WriteAllText(Path.Combine(levels, "level10_Default.json"), """{ "theme": "Ten", "themeWordList": [ { "word": "TEN" } ], "mapSize": { "x": 3, "y": 3 } }""");
        File.WriteAllText(Path.Combine(_content, "Assets", "score.json"), """[1, 2, 3]""");
        _host = new HeadlessHost(contentRoot: _content);
    }

    private void Read(int level) => _session.ReadLevel(level, _host.Engine.Assets, _host.Engine.Log);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void A_level_loads_into_a_fresh_working_record()
    {
        Read(3);
        var g = _session.Record;
        // The level number is the one asked for, 3, not the stored 99.
        Assert.Equal((3, "Love", 1, 7, new IntPair(4, 5)), (g.level, g.theme, g.chapterIndex, g.totalLetter, g.mapSize));
        Assert.Equal((2, 3, 1), (g.rewardLetterCount, g.rewardPass, g.initialStep));
        Assert.Equal(new IntPair(0, 0), g.firstWordPos);
        Assert.False(g.autoBuild || g.finished);
        Assert.Equal(new[] { 0, 1 }, g.themeWordList.Select(w => w.wordIndex)); // stored indices are ignored
        Assert.Equal(new[] { ('E', false), ('L', true) }, g.letterList.Select(l => (l.letter, l.firstLetter)));
        Assert.Equal(["God", " is", " love"], g.verse);
        Assert.Equal(9, g.themeWordList.Sum(w => w.word.Length));

        // ThemeWordsLeft must be a deep copy: after LOVE is removed, index 0 is GRACE, and neither
        // the removal nor the rename may reach the record.
        _session.ThemeWordsLeft.RemoveAt(0);
        _session.ThemeWordsLeft[0].word = "CHANGED";
        Assert.Equal(["LOVE", "GRACE"], g.themeWordList.Select(w => w.word));

        Read(10);
        Assert.NotSame(g, _session.Record);
        Assert.Empty(_session.Record.letterList);
        Assert.Equal(["TEN"], _session.ThemeWordsLeft.Select(w => w.word));
    }

    [Fact]
    public void A_missing_level_gives_an_empty_record_and_a_log_line()
    {
        // No level 4 file exists; the record is still replaced, with the requested number and no
        // words.
        Read(4);
        Assert.Empty(_session.Record.themeWordList);
        Assert.Equal(4, _session.Record.level);
        Assert.True(_host.Log.Contains("level 4"));
    }

    [Fact]
    public void Tables_load_with_or_without_the_json_extension()
    {
        var (assets, log) = (_host.Engine.Assets, _host.Log);
        Assert.Equal("[1,2,3]", ReadJson.LoadResourceTextfile(assets, log, "score.json")!.ToJsonString());
        Assert.Equal("[1,2,3]", ReadJson.LoadResourceTextfile(assets, log, "score")!.ToJsonString());
        Assert.Null(ReadJson.LoadResourceTextfile(assets, log, "nothing"));
        Assert.True(log.Contains("table nothing is missing"));
    }

    [Fact]
    public void A_loaded_level_record_is_not_kept_once_read_and_a_changed_file_is_read_again()
    {
        Read(3);
        Read(10);
        // The assets must let go of a record after the read; a kept one could hide the changed
        // file from the last read below.
        Assert.False(_host.Engine.Assets.Holds(LevelSession.RecordPath(3)));
        Assert.False(_host.Engine.Assets.Holds(LevelSession.RecordPath(10)));
        Assert.Equal("Ten", _session.Record.theme);

        var file = Path.Combine(_content, "Assets", "Bible", "_LevelData", "level10_Default.json");
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"Ten\"", "\"Tithe\"", StringComparison.Ordinal));
        Read(10);
        Assert.Equal("Tithe", _session.Record.theme);
    }
}
