using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Progression;

/// <summary>
/// The daily check with the trusted clock moved by the test host: the same day, after midnight
/// (local midnight, as the game keeps its days), after the clock went back, across New Year.
/// </summary>
public sealed class DailyCycleTests : GameFixture
{
    private static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    private TimeCtrl Time => Host.FindComponent<TimeCtrl>()!;

    /// <summary>Sets the clock and lets one check run (the check runs every 2 s).</summary>
    private void ClockTo(DateTime utc, TimeSpan? offset = null)
    {
        Host.SetClock(utc, offset);
        Host.StepSeconds(TimeCtrl.CheckSeconds + 0.1f);
    }

    private void Spend(int freeClues, int videos, int gift)
    {
        Profile.PropHintToolCountD = freeClues;
        Profile.VideoWatchDaily = videos;
        Profile.DailyGiftClaim = gift;
        Profile.PropHintDailyShow = 0;
    }

    public static TheoryData<string, string, string, double, int, bool, int, int, int> Days => new()
    {
        // comment, from (UTC), to (UTC), local offset in hours, free clues before, refilled, notice kind,
        // today's stamp after, the latest day seen after (it never moves back)
        { "same day", "2026-03-10T09:00", "2026-03-10T23:30", 0, 2, false, 0, 2026069, 2026069 },
        { "after midnight, uses left", "2026-03-10T23:30", "2026-03-11T00:05", 0, 3, true, 1, 2026070, 2026070 },
        { "after midnight, used up", "2026-03-10T23:30", "2026-03-11T00:05", 0, 0, true, 2, 2026070, 2026070 },
        { "after midnight, above five", "2026-03-10T23:30", "2026-03-11T00:05", 0, 7, true, 1, 2026070, 2026070 },
        { "New Year", "2026-12-31T23:50", "2027-01-01T00:10", 0, 0, true, 2, 2027001, 2027001 },
        { "New Year after a leap year", "2028-12-31T23:50", "2029-01-01T00:10", 0, 1, true, 1, 2029001, 2029001 },
        { "several days later", "2026-03-10T12:00", "2026-06-01T12:00", 0, 4, true, 1, 2026152, 2026152 },
        // Local midnight at +10 h is 14:00 UTC: the UTC day has not changed, the player's has.
        { "local midnight", "2026-03-10T13:00", "2026-03-10T14:30", 10, 0, true, 2, 2026070, 2026070 },
        { "UTC midnight, not yet local", "2026-03-10T20:00", "2026-03-11T00:30", -5, 0, false, 0, 2026069, 2026069 },
        { "clock back a day", "2026-03-10T12:00", "2026-03-09T12:00", 0, 1, false, 0, 2026068, 2026069 },
        { "clock back across New Year", "2027-01-01T08:00", "2026-12-31T08:00", 0, 1, false, 0, 2026365, 2027001 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_check_refills_on_a_later_day_only(string comment, string from, string to, double offsetHours, int freeBefore,
        bool refilled, int notice, int stampAfter, int latestAfter)
    {
        var offset = TimeSpan.FromHours(offsetHours);
        Launch();
        ClockTo(Utc(from), offset);
        var newDays = 0;
        Time.NewDay += () => newDays++;
        Spend(freeBefore, videos: 9, gift: 1);

        ClockTo(Utc(to));

        Assert.True(refilled == (Profile.PropHintToolCountD == 5 && Profile.VideoWatchDaily == 5 && Profile.DailyGiftClaim == 0), comment);
        if (!refilled)
        {
            Assert.Equal((freeBefore, 9, 1), (Profile.PropHintToolCountD, Profile.VideoWatchDaily, Profile.DailyGiftClaim));
        }
        // On the map the clue button is not shown, so the notice waits for the level.
        Assert.Equal(notice, Profile.PropHintDailyShow);
        Assert.Equal((stampAfter, latestAfter), (Profile.CurDay, Profile.PreDay));
        Assert.Equal(refilled ? 1 : 0, newDays);
        Assert.Equal((stampAfter % 1000).ToString("000", System.Globalization.CultureInfo.InvariantCulture), Time.day);
    }

    [Fact]
    public void Turning_the_clock_back_and_forth_pays_a_day_once()
    {
        Launch();
        ClockTo(Utc("2026-03-10T12:00"));
        Spend(0, 0, 1);
        // A day back, then the real day again: that day has paid already.
        ClockTo(Utc("2026-03-09T12:00"));
        ClockTo(Utc("2026-03-10T12:05"));
        Assert.Equal((0, 0, 1, 0, 2026069), (Profile.PropHintToolCountD, Profile.VideoWatchDaily, Profile.DailyGiftClaim, Profile.PropHintDailyShow, Profile.PreDay));

        // The next real day pays, once.
        ClockTo(Utc("2026-03-11T08:00"));
        Assert.Equal((5, 5, 0, 2), (Profile.PropHintToolCountD, Profile.VideoWatchDaily, Profile.DailyGiftClaim, Profile.PropHintDailyShow));
        Spend(2, 3, 1);
        Host.StepSeconds(2 * TimeCtrl.CheckSeconds);
        Assert.Equal((2, 3, 1, 0, 2026070), (Profile.PropHintToolCountD, Profile.VideoWatchDaily, Profile.DailyGiftClaim, Profile.PropHintDailyShow, Profile.PreDay));
    }

    [Fact]
    public void A_new_day_while_playing_draws_fresh_daily_quests_with_their_counters_at_zero()
    {
        Launch(startUtc: Utc("2026-03-10T12:00"));
        Host.StepSeconds(TimeCtrl.FirstCheckSeconds);
        Assert.Equal(2026069, Host.Engine.Prefs.GetInt("dailyQuestDay"));
        var percent = Profile.getDailyQuestPercent();
        percent[0] = 3;
        Profile.setDailyQuestPercent(percent);

        ClockTo(Utc("2026-03-11T09:00"));
        Assert.Equal(2026070, Host.Engine.Prefs.GetInt("dailyQuestDay"));
        Assert.All(Profile.getDailyQuestPercent(), p => Assert.Equal(0, p));
        var drawn = Profile.getDailyQuestIndex();
        Assert.Equal(drawn.Length, drawn.Distinct().Count());
    }

    [Fact]
    public void The_first_check_runs_a_tenth_of_a_second_after_start_and_refills_a_fresh_profile()
    {
        Launch(startUtc: Utc("2026-05-05T10:00"), frames: 0);
        Assert.Equal(2018200, Profile.PreDay);
        Host.StepSeconds(0.05f);
        Assert.Equal(2018200, Profile.PreDay);
        Host.StepSeconds(0.1f);
        Assert.Equal((2026125, 2026125, 5), (Profile.CurDay, Profile.PreDay, Profile.PropHintToolCountD));
    }

    [Fact]
    public void A_launch_on_a_later_day_gives_back_the_spent_free_uses()
    {
        Launch(startUtc: Utc("2026-03-10T20:00"));
        Host.StepSeconds(TimeCtrl.FirstCheckSeconds);
        Spend(0, 2, 1);
        Launch(startUtc: Utc("2026-03-10T22:00"));
        Host.StepSeconds(TimeCtrl.FirstCheckSeconds);
        Assert.Equal((0, 2), (Profile.PropHintToolCountD, Profile.VideoWatchDaily));

        Launch(startUtc: Utc("2026-03-11T07:00"));
        Host.StepSeconds(TimeCtrl.FirstCheckSeconds);
        Assert.Equal((5, 5, 0, 2), (Profile.PropHintToolCountD, Profile.VideoWatchDaily, Profile.DailyGiftClaim, Profile.PropHintDailyShow));
    }

    [Fact]
    public void A_day_change_during_a_level_refills_the_clue_button_with_its_notice()
    {
        Launch(startUtc: Utc("2026-03-10T23:00"));
        Profile.NewGuideStep = 5;
        Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        Host.StartLevel(12);
        Profile.PropHintToolCountD = 1;
        Hud.UpdateUI();

        // The last free use, with a real tap.
        Host.PressButton("PropHintButton");
        Host.Step(2);
        Assert.Equal(0, Profile.PropHintToolCountD);
        var clue = Hud.Tools!.Clue;
        Assert.False(clue.FreeImage!.Object.ActiveSelf);

        Host.SetClock(Utc("2026-03-11T00:01"));
        Assert.True(Host.StepUntil(() => Profile.PropHintToolCountD == 5, 200), "refilled within one check");
        Host.Step();

        Assert.True(clue.FreeImage.Object.ActiveSelf);
        Assert.Equal("5/5", clue.FreeImage.Object.GetInChildren<Label>(includeHidden: true)!.Text);
        // The notice has started (it takes the pending kind): the harder bounce of used-up uses.
        Assert.Equal(0, Profile.PropHintDailyShow);
        var anim = clue.Object.Get<Animator>()!;
        Assert.Equal(("DailyShow", 2), (anim.CurrentState, anim.GetInteger("Type")));
    }

    [Fact]
    public void Pausing_and_resuming_write_the_store_through()
    {
        Launch(startUtc: Utc("2026-03-10T12:00"));
        Profile.PropHintToolCountD = 3;
        Host.Pause();
        // A killed game (no close) runs on what is on disk at this moment.
        Kill();
        Assert.Equal(3, Profile.PropHintToolCountD);
    }
}
