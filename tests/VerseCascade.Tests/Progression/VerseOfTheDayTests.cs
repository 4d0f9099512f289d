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
[Collection(SceneCollection.Name)]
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
        Host.PressButton(card);
        Assert.True(Host.StepUntil(() => AutoPlayerReady(), 600), "the day's board landed");
        var header = Host.FindComponent<UIPanelCtrl>()!.LevelText!.Text;
        Host.PlayToWin();
        return header;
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
}
