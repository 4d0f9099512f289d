using System.Globalization;
using System.Text.Json;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.LevelTool;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Progression;

/// <summary>The level-complete panel after real wins: chapter progress, coins, score and rank, the chapter reward's claim.</summary>
public sealed class WinPanelTests : GameFixture
{
    public WinPanelTests() => Launch();

    private WinPanelCtrl Panel => Host.FindComponent<WinPanelCtrl>()!;
    private GameDataSetting Tuning => Profile.GameSettingData;

    /// <summary>Plays the level with real swipes up to the moment its panel opens.</summary>
    private void WinLevel(int level)
    {
        Host.StartLevel(level);
        Host.PlayToWin();
    }

    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>
    /// level played, unlocked level before, progress shown at the opening and at the end, coins the
    /// win pays, the stored chapter count afterwards, whether the chapter reward follows.
    /// </summary>
    public static TheoryData<int, int, string, string, bool, int, bool> Wins() => new()
    {
        { 10, 10, "9/10", "10/10", true, 0, true },   // first win of level 10 completes chapter 1
        { 7, 7, "6/10", "7/10", false, 7, false },    // first win of level 7
        { 3, 8, "7/10", "7/10", false, 7, false },    // replay of an old level: nothing moves
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_shows_the_chapter_progress_pays_the_chapter_once_and_counts_the_score_up(
        int level, int unlocked, string first, string end, bool pays, int storedCount, bool reward)
    {
        Profile.UnlockLevel = unlocked;
        Profile.ChapterUnlockRewardCount = (unlocked - 1) % 10;
        var coins = Profile.Money;
        WinLevel(level);
        var scoreBefore = Panel.TotalScoreText!.Text;
        var newLevel = level == unlocked;

        Assert.Equal(first, Panel.PercentageText!.Text);
        Assert.Equal(int.Parse(first.Split('/')[0], CultureInfo.InvariantCulture) / 10f, Panel.PercentageImage!.FillAmount, 3);
        Assert.Equal(storedCount, Profile.ChapterUnlockRewardCount);
        Assert.Equal(newLevel ? unlocked + 1 : unlocked, Profile.UnlockLevel);
        Assert.False(Shown(Panel.NextLevel));
        // The top and bottom bars of the display slide away while the panel shows.
        Host.StepSeconds(0.05f);
        Assert.Equal(coins + (pays ? Tuning.ChapterUnlockReward : 0), Profile.Money);

        // The Next button shows 0.4 s + 0.25 s after the opening, unless the chapter reward follows.
        Host.StepSeconds(0.55f);
        Assert.False(Shown(Panel.NextLevel));
        Host.StepSeconds(0.15f);
        Assert.Equal(!reward, Shown(Panel.NextLevel));
        Assert.Equal(end, Panel.PercentageText.Text);

        Host.StepSeconds(reward ? 4 : 2);
        Assert.Equal(int.Parse(end.Split('/')[0], CultureInfo.InvariantCulture) / 10f, Panel.PercentageImage.FillAmount, 3);
        var total = Panel.getScore();
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), Panel.TotalScoreText.Text);
        // The score quest follows the total a first win reaches; a replay leaves it alone.
        var scoreQuest = Profile.getLifeQuestCompletePercent()[CurrentGameData.LifePosition(CurrentGameData.ScoreGoal)];
        Assert.Equal(newLevel ? total : 0, scoreQuest);
        var rows = Host.Engine.Assets.LoadText(ScoreSetting.AssetPath)!.Text;
        var table = JsonSerializer.Deserialize<ScoreSetting>(rows, new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(table.ScoreList[Profile.UnlockLevel - 2].score + Profile.returnExistExtraWords(), total);
        // A replay leaves the total as it was: the count-up has nothing to do.
        Assert.Equal(!newLevel, scoreBefore == Panel.TotalScoreText.Text);
        Assert.Equal(reward, Shown(Host.Find("ChapterRewardPanel")));
        Assert.Equal(reward, Shown(Host.Find("Claim")));
        Assert.False(Shown(Host.Find("VideoAvaiClaim"))); // no rewarded video is ready: the plain claim only
        Assert.Equal(coins + (pays ? Tuning.ChapterUnlockReward : 0), Profile.Money);
    }

    /// <summary>The plain claim (its button), or a rewarded video watched to its end (no advertising message leads there yet).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_claim_flies_four_coins_and_leaves_the_balance_raised_by_one_reward(bool video)
    {
        Profile.UnlockLevel = 10;
        var coins = Profile.Money;
        WinLevel(10);
        var panel = Host.Get("ChapterRewardPanel").Get<ChapterRewardPanel>()!;
        if (video)
        {
            Assert.True(Host.StepUntil(() => Shown(Host.Find("Claim")), 600));
            Panel.OnVideoFinish();
            Assert.True(panel.FinishedVideo);
        }
        else Assert.Equal("Claim", Host.PressWinPanelOn());
        var reward = video ? Tuning.WatchVideoReward : Tuning.ChapterUnlockReward;
        Assert.Equal("+ " + reward, panel.NoRewardMoney!.Text);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), panel.BalanceText!.Text);
        Assert.False(Shown(Host.Find("Claim"))); // one claim: its choices go at once
        Host.StepSeconds(0.65f);
        Assert.Equal(4, Panel.MoneyMoveObject.Count(c => c.Object.ActiveSelf));
        Assert.True(Host.StepUntil(() => Services.Progress.currentLevel == 11 && Session.InitFinished, 600), "level 11 starts");
        Assert.Equal(coins + reward, Profile.Money);
        Assert.Equal(Profile.Money.ToString(CultureInfo.InvariantCulture), Hud.MoneyText!.Text);
        Assert.All(Panel.MoneyMoveObject, c => Assert.False(c.Object.ActiveSelf));
        // The video claim's flag ends with the transition it paid for.
        Assert.False(panel.FinishedVideo);
    }

    [Fact]
    public void The_panel_opens_after_the_last_word_has_landed_and_shows_the_verse_with_its_reference()
    {
        WinLevel(7);
        Assert.False(Host.Find("VerseFly") is { ActiveSelf: true } || Game.VerseFly is { ActiveSelf: true });
        var data = Session.Record;
        Assert.Equal(string.Concat(data.verse).Trim(), Panel.VerseText!.Text);
        Assert.NotEqual("", data.verseReference);
        Assert.Equal(data.verseReference, Panel.ReferenceText!.Text);
        Assert.Equal(string.Concat(data.themeWordList.Select(w => w.word + "  ")), Panel.solvedText!.Text);
        Assert.Equal(data.theme.ToUpperInvariant(), Panel.ThemeText!.Text);
        Assert.True(Panel.ThemeText.Object.ActiveInHierarchy, "a level's theme under its title");
    }

    private static ScoreSetting Table(params int[] scores) =>
        new() { ScoreList = scores.Select((s, i) => new ScoreObject { score = s, rank = 10 * (i + 1) + 0.5f * i }).ToList() };

    /// <summary>total, search start, the row chosen (-1: none).</summary>
    [Theory]
    [InlineData(200, 0, 1)]   // at a row's score: that row
    [InlineData(250, 0, 1)]   // between rows: the lower
    [InlineData(50, 0, 0)]    // below the table: row 0
    [InlineData(300, 0, 2)]   // at the last row: the last
    [InlineData(999, 0, 2)]   // above the table: the last
    [InlineData(250, 2, 1)]   // a search from further on steps back one
    [InlineData(250, 3, -1)]  // a search that starts outside the table chooses nothing
    public void The_rank_row_is_the_last_row_the_total_reaches(int total, int start, int row)
    {
        Assert.Equal(row < 0 ? null : row, Table(100, 200, 300).RankRow(total, start));
    }

    [Theory]
    [InlineData(250, 0, 22, "20.5")] // the rank of row 1, as written
    [InlineData(999, 0, 30, "31")]    // the last row
    [InlineData(250, 0, 21, "")]     // too early in the game for a percentile
    [InlineData(250, 3, 25, "")]     // no row: no half-empty text
    public void The_percentile_line_shows_the_rank_of_its_row_or_nothing(int total, int start, int unlock, string rank)
    {
        Panel.scoreSettingData = Table(100, 200, 300);
        var text = Panel.BeatenText(total, start, unlock);
        Assert.Equal(rank == "" ? "" : LanguageUISetting.ReplaceNumber(Services.Texts[LanguageUISetting.win_brilliance_text], rank), text);
        Panel.scoreSettingData.ScoreList[1].rank = 0;
        Assert.Equal("", Panel.BeatenText(250, 0, 25)); // a rank of 0 is no praise
    }

    [Fact]
    public void The_shipped_score_table_is_the_level_tools_one_row_per_level_rising()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) dir = dir.Parent;
        var sources = LevelSourceReader.ReadFolder(Path.Combine(dir!.FullName, "tools", "LevelTool", "levels"));
        var source = Host.Engine.Assets.LoadText(ScoreCreate.SourceAsset)!.Text;
        Assert.Equal(ScoreTable.SourceJson(ScoreTable.Rows(sources)), source);

        // The authoring step turns the text asset into the record the game reads.
        var built = new ScoreSetting();
        ScoreCreate.Fill(built, Json.Parse(source), Host.Log);
        var shipped = JsonSerializer.Deserialize<ScoreSetting>(Host.Engine.Assets.LoadText(ScoreSetting.AssetPath)!.Text, new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(built.ScoreList.Select(r => (r.score, r.rank)), shipped.ScoreList.Select(r => (r.score, r.rank)));
        Assert.Equal(Tuning.TotalLevel, shipped.ScoreList.Count);
        for (var i = 1; i < shipped.ScoreList.Count; i++)
        {
            Assert.True(shipped.ScoreList[i].score > shipped.ScoreList[i - 1].score);
            // Shown to one decimal, the percentile levels off near the top instead of passing 99.9.
            Assert.True(shipped.ScoreList[i].rank >= shipped.ScoreList[i - 1].rank);
        }
        Assert.InRange(shipped.ScoreList[^1].rank, 50, 100);
    }
}
