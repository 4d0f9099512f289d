using System.Globalization;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Progression;
using VerseCascade.Scripture;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Progression;

/// <summary>
/// The verse of the day as a player meets it: the card on the home screen and the map, today's
/// level played with real drags, the streak on the level-complete panel and its reward, the month
/// calendar, the journal's heading and the statistics card.
/// </summary>
public sealed class VerseOfTheDayTests : GameFixture
{
    // Noon of March 10, 2027 where the player lives, five hours behind UTC.
    private static readonly TimeSpan Offset = TimeSpan.FromHours(-5);
    private static readonly DateTime Noon = new(2027, 3, 10, 17, 0, 0, DateTimeKind.Utc);

    private static DailyVerses List => Scripture.Shelf.Shipped.Value.Daily;
    private DailyVerse Daily => Host.FindComponent<DailyVerse>()!;
    private WordGame Driver => Host.FindComponent<WordGame>()!;

    /// <summary>The game on the home screen of a returning player at <paramref name="utc"/>, Play usable.</summary>
    private void LaunchHome(DateTime utc)
    {
        Launch(home: true, frames: 1, beforeBuild: prefs => prefs.SetString(HomeScreen.GroupKey, "0613a"));
        Host.SetClock(utc, Offset);
        var home = Host.FindComponent<HomeScreen>()!;
        Assert.True(Host.StepUntil(() => home.PlayUsable, 300), "Play became usable");
        Host.Step(2);
    }

    private string Card(string card, string part) => Host.Get(card).FindDeep(part)!.Get<Label>()!.Text;

    /// <summary>Presses the card, plays the level to its win panel with real drags; the reference its header named.</summary>
    private string PlayFromCard(string card)
    {
        var header = OpenFromCard(card);
        Host.PlayToWin();
        return header;
    }

    /// <summary>Presses the card and waits for the day's board; the reference its header named.</summary>
    private string OpenFromCard(string card)
    {
        Host.PressButton(card);
        Assert.True(Host.StepUntil(() => AutoPlayerReady(), 600), "the day's board landed");
        return Host.FindComponent<UIPanelCtrl>()!.LevelText!.Text;
    }

    private bool AutoPlayerReady() =>
        Driver.PlayingMadeLevel && Driver.InGameCanvas is { ActiveSelf: true } && Driver.BlockPanel is { ActiveSelf: false } && Driver.Session.InitFinished;

    [Fact]
    public void The_home_card_opens_todays_verse_whose_win_counts_once_and_shows_the_streak_and_the_reference()
    {
        LaunchHome(Noon);
        var today = new DateOnly(2027, 3, 10);
        Assert.Equal(("MAR", "10", "Verse of the Day", "Play today's verse"),
            (Card("HomeDailyCard", "Month"), Card("HomeDailyCard", "DayNumber"), Card("HomeDailyCard", "Title"), Card("HomeDailyCard", "Status")));

        var reference = PlayFromCard("HomeDailyCard");
        Assert.Equal(List.For(today), reference);
        Assert.Equal("1-day streak", Host.LabelText("StreakText"));
        Assert.Equal("Today's verse is done. Come back tomorrow!", Host.LabelText("StreakNote"));
        Assert.False(Host.Get("StreakRewardLine").ActiveSelf, "a first day pays nothing");
        Assert.False(Host.Get("PercentageObject").ActiveSelf, "the chapter's progress is not the day's");
        Host.PressWinPanelOn();
        Assert.True(Host.StepUntil(() => Host.Find("MapDailyCard") is { ActiveInHierarchy: true }, 300), "back on the map");
        Assert.True(Host.Get("MapDailyCard").Find("Played")!.ActiveSelf, "the map's leaf marks the day played");
        Host.PressButton("MapDailyCard");
        Host.Step();
        Assert.Equal((reference, "Played today: 1-day streak"), (Card("PanelDailyCard", "Title"), Card("PanelDailyCard", "Status")));

        // A replay from the map's card is played in full but counts nothing more.
        var coins = Profile.Money;
        PlayFromCard("PanelDailyCard");
        Assert.Equal("Today already counts: replay it as often as you like.", Host.LabelText("StreakNote"));
        Assert.Equal("1-day streak", Host.LabelText("StreakText"));
        Assert.Equal((1, 1, coins), (Profile.VerseStreak, Daily.Streak.DaysPlayed().Count, Profile.Money));
    }

    /// <summary>The game opened on the home screen at local noon <paramref name="day"/> days after March 10, 2027.</summary>
    private void LaunchOnDay(int day) => LaunchHome(Noon.AddDays(day));

    /// <summary>
    /// Each step opens the game at noon of a day (days after March 10, 2027) and plays the day's
    /// verse from the home card to its win: what the card said before, and the streak and the line
    /// the level-complete panel showed. The game is closed between steps, on the same profile.
    /// </summary>
    [Theory]
    [InlineData("0|1|3",
        "Play today's verse>1-day streak>Today's verse is done. Come back tomorrow!" +
        "|Keep your 1-day streak>2-day streak>Today's verse is done. Come back tomorrow!" +
        // A missed day ends the streak, with nothing to buy it back.
        "|Play today's verse>1-day streak>Today's verse is done. Come back tomorrow!")]
    [InlineData("0|4|2",
        "Play today's verse>1-day streak>Today's verse is done. Come back tomorrow!" +
        "|Play today's verse>1-day streak>Today's verse is done. Come back tomorrow!" +
        // The clock set back to a day before one already seen: that day is played but earns nothing.
        "|Play today's verse>0-day streak>The clock is set before a day already seen: this day does not count.")]
    public void The_card_and_the_panel_follow_the_streak_across_missed_days_and_a_clock_set_back(string days, string expected)
    {
        var steps = expected.Split('|').Select(s => s.Split('>')).ToList();
        var day = days.Split('|').Select(int.Parse).ToList();
        for (var i = 0; i < day.Count; i++)
        {
            LaunchOnDay(day[i]);
            var coins = Profile.Money;
            Assert.Equal(steps[i][0], Card("HomeDailyCard", "Status"));
            Assert.Equal(List.For(new DateOnly(2027, 3, 10).AddDays(day[i])), PlayFromCard("HomeDailyCard"));
            Assert.True(Host.StepUntil(() => Host.Find("NextButton") is { ActiveInHierarchy: true }, 600), "the panel's Next");
            Assert.Equal((steps[i][1], steps[i][2]), (Host.LabelText("StreakText"), Host.LabelText("StreakNote")));
            Assert.Equal(coins, Profile.Money);
        }
    }

    [Fact]
    public void The_third_day_in_a_row_pays_its_coins_which_fly_to_a_counter_that_counts_them_in()
    {
        LaunchOnDay(0);
        PlayFromCard("HomeDailyCard");
        LaunchOnDay(1);
        PlayFromCard("HomeDailyCard");
        LaunchOnDay(2);
        var coins = Profile.Money;
        var reward = VerseStreak.Rewards[0].coins;
        PlayFromCard("HomeDailyCard");
        Assert.Equal(coins + reward, Profile.Money);

        var landing = Host.Get("StreakCoinLanding");
        var nearest = float.MaxValue;
        var balances = new List<string>();
        while (Host.Find("NextButton") is not { ActiveInHierarchy: true } && balances.Count < 600)
        {
            foreach (var coin in All<VerseCascade.Effects.ClaimCoinFlight>(Host.Get("StreakRow")))
                if (coin.Object.ActiveInHierarchy) nearest = MathF.Min(nearest, System.Numerics.Vector2.Distance(coin.Rect.WorldRect.Center, landing.Rect.WorldRect.Center));
            if (Host.Get("StreakCoins").ActiveInHierarchy) balances.Add(Host.LabelText("StreakBalance"));
            Host.Step();
        }
        Assert.Equal(("3-day streak", "3 days in a row!", "+ " + reward), (Host.LabelText("StreakText"), Host.LabelText("StreakNote"), Host.LabelText("StreakReward")));
        Assert.True(Host.Get("StreakRewardLine").ActiveInHierarchy, "the reward is shown");
        Assert.True(nearest < 40, $"the coins came within {nearest} of the counter");
        Assert.Equal((coins.ToString(CultureInfo.InvariantCulture), (coins + reward).ToString(CultureInfo.InvariantCulture)), (balances[0], Host.LabelText("StreakBalance")));
    }

    [Fact]
    public void A_verse_opened_before_local_midnight_and_won_after_it_counts_for_the_day_it_was_opened()
    {
        // 23:59:50 on March 10 where the player lives: the card still shows the 10th.
        LaunchHome(new DateTime(2027, 3, 11, 4, 59, 50, DateTimeKind.Utc));
        Assert.Equal(("MAR", "10"), (Card("HomeDailyCard", "Month"), Card("HomeDailyCard", "DayNumber")));
        var reference = OpenFromCard("HomeDailyCard");
        Assert.True(Host.StepUntil(() => Daily.Today > new DateOnly(2027, 3, 10), 60 * 15), "midnight passed");
        Host.PlayToWin();
        Assert.Equal(List.For(new DateOnly(2027, 3, 10)), reference);
        Assert.Equal([new DateOnly(2027, 3, 10)], Daily.Streak.DaysPlayed());
        Host.PressWinPanelOn();
        Assert.True(Host.StepUntil(() => Host.Find("MapDailyCard") is { ActiveInHierarchy: true }, 300), "back on the map");
        // The map's leaf has turned to the 11th, whose verse waits, the streak kept.
        Assert.Equal(("11", false), (Card("MapDailyCard", "DayNumber"), Host.Get("MapDailyCard").Find("Played")!.ActiveSelf));
        Host.PressButton("MapDailyCard");
        Host.Step();
        Assert.Equal("Keep your 1-day streak", Card("PanelDailyCard", "Status"));
        PlayFromCard("PanelDailyCard");
        Assert.Equal("2-day streak", Host.LabelText("StreakText"));
    }

    [Fact]
    public void The_calendar_marks_the_days_played_and_moves_between_months_but_not_past_this_one()
    {
        foreach (var day in new[] { -12, 0 }) // February 26 and March 10
        {
            LaunchOnDay(day);
            PlayFromCard("HomeDailyCard");
        }
        LaunchOnDay(1);
        Host.PressButton("HomeDailyCardCalendar");
        Host.Step();
        var calendar = Host.FindComponent<VerseCalendar>()!;
        Assert.True(calendar.IsShown);
        Assert.Equal(("March 2027", "Days played this month: 1"), (Host.LabelText("MonthText"), Host.LabelText("CalendarSummary")));
        // March 1, 2027 is a Monday: the first cell.
        Assert.Equal(["10"], Marked("Played"));
        Assert.Equal(["11"], Marked("Today"));
        Assert.False(Host.Get("CalendarNext").ActiveSelf, "no month after this one");

        Host.PressButton("CalendarPrevious");
        Assert.Equal(("February 2027", "Days played this month: 1"), (Host.LabelText("MonthText"), Host.LabelText("CalendarSummary")));
        Assert.Equal(["26"], Marked("Played"));
        Assert.Empty(Marked("Today"));
        Host.PressButton("CalendarNext");
        Assert.Equal("March 2027", Host.LabelText("MonthText"));
        Host.PressBack();
        Host.Step(2);
        Assert.False(calendar.IsShown);
        Assert.True(Host.FindComponent<HomeScreen>()!.Object.ActiveSelf, "the back key closed only the calendar");
    }

    private static List<T> All<T>(SceneObject root) where T : class
    {
        var all = new List<T>();
        root.GetAllInChildren(all, includeHidden: true);
        return all;
    }

    /// <summary>The day numbers of the calendar's cells whose mark of that name shows.</summary>
    private List<string> Marked(string mark) => Enumerable.Range(0, 42)
        .Select(i => Host.Get("Day" + i.ToString(CultureInfo.InvariantCulture)))
        .Where(c => c.ActiveSelf && c.Find(mark)!.ActiveSelf)
        .Select(c => c.Find("Number")!.Get<Label>()!.Text).ToList();

    [Fact]
    public void The_journal_keeps_the_verses_of_the_days_played_under_their_heading_after_the_levels()
    {
        foreach (var day in new[] { 0, 1 })
        {
            LaunchOnDay(day);
            PlayFromCard("HomeDailyCard");
        }
        Profile.UnlockLevel = 3;
        Host.PressWinPanelOn();
        Assert.True(Host.StepUntil(() => Host.Find("Tab3") is { ActiveInHierarchy: true }, 300), "back on the map");
        Host.PressButton("Tab3");
        Host.Step(2);
        var journal = Host.FindComponent<VerseJournal>()!;
        var verses = journal.Verses;
        Assert.Equal([1, 2, 0, 0], verses.Select(v => v.Level));
        var text = Scripture.Shelf.Shipped.Value.Text;
        var days = new[] { new DateOnly(2027, 3, 10), new DateOnly(2027, 3, 11) };
        Assert.Equal(days.Select(d => List.For(d)), verses.Skip(2).Select(v => v.Reference));
        Assert.Equal(["March 10, 2027", "March 11, 2027"], verses.Skip(2).Select(v => v.Caption));
        var (range, _) = VerseReference.Parse(List.For(days[1]), text);
        Assert.Equal(text.Text(range!.Value.First, range.Value.Last), verses[3].Text);
        // Their own heading between the chapter's verses and them.
        Assert.Equal(2, journal.Rows.Count(r => r.Verse < 0));
        Assert.Equal(JournalBook.DailyChapter, journal.Rows.Last(r => r.Verse < 0).Chapter);
        journal.FocusVerse(3);
        Host.Step(2);
        var row = All<Label>(Host.Get("VerseJournal")).First(l => l.Text == "March 11, 2027");
        Assert.True(row.Object.ActiveInHierarchy);
        Assert.Contains(All<Label>(Host.Get("VerseJournal")), l => l.Text == "Verse of the Day" && l.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_statistics_card_counts_levels_won_words_found_days_played_and_verses_kept()
    {
        LaunchOnDay(0);
        OpenFromCard("HomeDailyCard");
        var dailyWords = Driver.Session.WordsLeft.Count;
        Host.PlayToWin();
        Host.PressWinPanelOn();
        Assert.True(Host.StepUntil(() => Host.Find("Level1") is { ActiveInHierarchy: true }, 300), "back on the map");
        Host.StartLevel(1);
        var levelWords = Driver.Session.WordsLeft.Count;
        Host.PlayToWin();

        // The counts are kept: they are read again in the next run.
        LaunchOnDay(0);
        Host.PressButton("StatsButton");
        Host.Step();
        Assert.True(Host.FindComponent<PlayerStats>()!.IsShown);
        var shown = Enumerable.Range(0, PlayerStats.RowKeys.Length).Select(i => Host.Get("StatsRow" + i).Find("Figure")!.Get<Label>()!.Text).ToList();
        Assert.Equal(["2", (levelWords + dailyWords).ToString(CultureInfo.InvariantCulture), "0", "1", "1", "2"], shown);
        Assert.Equal(("Levels won", "Verses kept"), (Host.LabelText("StatsRow0"), Host.LabelText("StatsRow5")));
        Host.PressBack();
        Host.Step(2);
        Assert.False(Host.FindComponent<PlayerStats>()!.IsShown);
    }

    [Fact]
    public void Without_the_verse_texts_the_card_says_the_verse_cannot_be_opened_and_the_home_screen_stays()
    {
        // The shipped content with the Bible text missing.
        var root = Directory.CreateTempSubdirectory("vc-no-text").FullName;
        _roots.Add(root);
        var shipped = Content.Root();
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
            if (Path.GetFileName(entry) != "Data")
                Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(entry)), entry);
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "Data")))
            if (Path.GetFileName(file) != KingJamesText.FileName)
                File.CreateSymbolicLink(Path.Combine(root, "Data", Path.GetFileName(file)), file);

        Launch(home: true, frames: 1, contentRoot: root, beforeBuild: prefs => prefs.SetString(HomeScreen.GroupKey, "0613a"));
        var home = Host.FindComponent<HomeScreen>()!;
        Assert.True(Host.StepUntil(() => home.PlayUsable, 300), "Play became usable");
        Host.PressButton("HomeDailyCard");
        Host.Step(5);
        Assert.Equal("Today's verse could not be opened.", Card("HomeDailyCard", "Status"));
        Assert.False(Driver.PlayingMadeLevel, "no level started");
        Assert.True(home.Object.ActiveSelf, "the home screen stays");
        Assert.Contains(Host.Log.Recent, l => l.Contains("cannot be played"));
    }

    private readonly List<string> _roots = new();

    public override void Dispose()
    {
        base.Dispose();
        foreach (var root in _roots) Directory.Delete(root, recursive: true);
    }
}
