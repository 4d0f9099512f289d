using VerseCascade.Level;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.LevelTool;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Level;

/// <summary>Every shipped level loads as the game loads it and passes the level tool's checks.</summary>
// The profile reads its store through the engine made last (Engine.Current), so these stay in the scene collection.
[Collection(SceneCollection.Name)]
public sealed class ShippedLevelTests(ShippedLevelTests.Reader reader) : IClassFixture<ShippedLevelTests.Reader>
{
    /// <summary>One headless host whose asset store every level is read from: reading keeps nothing, so the cases share it.</summary>
    public sealed class Reader : IDisposable
    {
        public HeadlessHost Host { get; } = new();
        public void Dispose() => Host.Dispose();
    }

    private static Lazy<List<LevelSource>> Sources => ShippedLevels.Sources;

    // A fast check: every level, not the sample.
    public static TheoryData<int> Levels() => ShippedLevels.Data(ShippedLevels.All);

    [Fact]
    public void The_sources_number_the_levels_from_1_and_match_the_total()
    {
        Assert.Equal(Enumerable.Range(1, Sources.Value.Count), Sources.Value.Select(s => s.Level));
        using var host = new HeadlessHost();
        var profile = new SceneObject("GameData", host.Engine).Add<CurrentGameData>();
        profile.PreSetupData();
        Assert.Equal(Sources.Value.Count, profile.GameSettingData.TotalLevel);
        // Ten levels a chapter.
        Assert.All(Sources.Value, s => Assert.Equal((s.Level - 1) / 10 + 1, s.Chapter));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_loads_and_passes_the_checks(int level)
    {
        var source = Sources.Value.Single(s => s.Level == level);
        var session = new LevelSession();
        var engine = reader.Host.Engine;
        session.ReadLevel(level, engine.Assets, engine.Log);
        var g = session.Record;
        Assert.Empty(LevelCheck.Check(g));
        Assert.Empty(LevelAuthor.SourceProblems(g, source));
        Assert.InRange(g.mapSize.x, 4, 7);
        Assert.InRange(g.mapSize.y, 5, 9);
        Assert.Equal(g.themeWordList.Select(w => w.word), session.ThemeWordsLeft.Select(w => w.word));
    }

    /// <summary>The chapters whose levels editors have read and marked: the whole game.</summary>
    private static readonly (int first, int last)[] Edited = [(1, 100)];

    [Fact]
    public void The_edited_chapters_meet_the_editorial_rules()
    {
        var weak = ListFiles.Weak(ListFiles.Folder(ShippedLevels.RepoRoot.Value));
        foreach (var (first, last) in Edited)
            Assert.Empty(ContentRules.Check(Sources.Value, weak, first, last));
    }

    [Fact]
    public void Every_shipped_record_is_what_its_source_builds_byte_for_byte()
    {
        var folder = ShippedLevels.RecordFolder;
        foreach (var source in Sources.Value)
        {
            var (record, problems) = LevelAuthor.Build(source);
            Assert.True(record != null, $"level {source.Level}: {string.Join("; ", problems)}");
            Assert.True(LevelAuthor.ToJson(record) == File.ReadAllText(Path.Combine(folder, $"level{source.Level}_Default.json")), $"level {source.Level} differs from its build");
        }
    }

    [Fact]
    public void The_shipped_chapter_table_is_the_one_the_sources_give()
    {
        LevelSourceReader.ReadFolder(ShippedLevels.LevelsFolder, out var chapters);
        var table = File.ReadAllText(ChapterTable.TablePath(ShippedLevels.RepoRoot.Value));
        Assert.Equal(ChapterTable.Text(Sources.Value, chapters), table);
        Assert.Equal(Sources.Value.Count / 10, chapters.Count);
    }
}

/// <summary>
/// Every shipped level's verse reads as the `bible` command gives it, where the command is installed.
/// Needs no engine, so it runs beside the scene tests, asking for many verses at once.
/// </summary>
public sealed class ShippedVerseTextTests
{
    [Fact]
    public void Every_shipped_verse_reads_as_the_bible_command_gives_it()
    {
        var sources = ShippedLevels.Sources.Value;
        Assert.NotEmpty(sources);
        var checks = sources.AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Max(2, Environment.ProcessorCount / 2))
            .Select(s => (s.Level, Problem: LevelAuthor.BibleProblem(s, out var checkedIt), checkedIt)).ToList();
        var problems = checks.Where(c => c.Problem != null).Select(c => $"level {c.Level}: {c.Problem}").ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The command is there for all or for none.
        Assert.Single(checks.Select(c => c.checkedIt).Distinct());
    }
}
