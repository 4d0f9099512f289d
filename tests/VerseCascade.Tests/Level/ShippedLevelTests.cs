using VerseCascade.Host;
using VerseCascade.LevelTool;
using VerseCascade.Profile;
using VerseCascade.Tests.Host;

namespace VerseCascade.Tests.Level;

/// <summary>Every shipped level loads as the game loads it and passes the level tool's checks.</summary>
[Collection(SceneCollection.Name)]
public sealed class ShippedLevelTests : SceneTestBase
{
    private static readonly Lazy<List<LevelSource>> Sources = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) dir = dir.Parent;
        return LevelSourceReader.ReadFolder(Path.Combine(dir!.FullName, "tools", "LevelTool", "levels"));
    });

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var s in Sources.Value) data.Add(s.Level);
        return data;
    }

    [Fact]
    public void The_sources_number_the_levels_from_1_and_match_the_total()
    {
        Assert.Equal(Enumerable.Range(1, Sources.Value.Count), Sources.Value.Select(s => s.Level));
        var profile = new SceneObject("GameData").Add<CurrentGameData>();
        profile.PreSetupData();
        Assert.Equal(Sources.Value.Count, profile.GameSettingData.TotalLevel);
        Assert.All(Sources.Value, s => Assert.Equal(s.Level <= 10 ? 1 : 2, s.Chapter));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_loads_and_passes_the_checks(int level)
    {
        var source = Sources.Value.Single(s => s.Level == level);
        new SceneObject("GameData").Add<CurrentGameData>().ReadEditLevel(level);
        var g = CurrentGameData.gameData;
        Assert.Empty(LevelCheck.Check(g));
        Assert.Empty(LevelAuthor.SourceProblems(g, source));
        Assert.InRange(g.mapSize.x, 4, 6);
        Assert.InRange(g.mapSize.y, 5, 8);
        Assert.Equal(g.themeWordList.Select(w => w.word), CurrentGameData.themeWordListRemain.Select(w => w.word));
        // The verse text is checked against the `bible` command where it is installed.
        Assert.Null(LevelAuthor.BibleProblem(source, out _));
    }
}
