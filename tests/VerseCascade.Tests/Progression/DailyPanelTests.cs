/*
 * Plays through the daily panel in a headless game: opening it, claiming the gift, closing it and
 * fitting it into different window shapes. Most tests launch with LaunchOnDay, which lets the
 * first daily check run, and then go through Open, which taps the map's tab. They press real
 * buttons and read labels, the profile and object rectangles. The day matters throughout: the
 * check refills the allowances and frees the gift only on a day later than the latest one seen, so
 * the order of clock changes decides the result.
 */
using VerseCascade.Effects;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Progression;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Progression;

/// <summary>The daily panel opened from the map: today's allowances and the once-a-day gift.</summary>
public sealed class DailyPanelTests : GameFixture
{
    /// <summary>
    /// Noon leaves room on both sides: half an hour later is still the same day, and a whole day
    /// either way lands on a neighbouring date.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Looked up again on each use, because a relaunch or restart replaces the scene and a kept
    /// reference would point to the old panel.
    /// </summary>
    private DailyPanel Panel => Host.FindComponent<DailyPanel>()!;
    private int Gift => Profile.GameSettingData.DailyGiftReward;

    /// <summary>
    /// Needs the map on screen, since Tab1 is the map's button. The assertion makes a panel that
    /// failed to open stop the test here and not at some later label.
    /// </summary>
    private void Open()
    {
        Host.PressButton("Tab1");
        Host.Step();
        Assert.True(Panel.IsShown, "the panel opened");
    }

    private void LaunchOnDay(DateTime utc)
    {
        // The check has to be over before a test sets its own values; a refill that came later
        // would overwrite them. Launching again within a test keeps the stored profile.
        Launch(startUtc: utc);
        Host.StepSeconds(TimeCtrl.FirstCheckSeconds);
    }

    [Fact]
    public void A_start_with_the_clock_a_day_back_then_at_the_real_day_pays_no_second_gift()
    {
        // Claims on 10 March, starts once on 9 March, then at 12:30 on 10 March. The latest day
        // seen does not move back, so the return is no new day.
        LaunchOnDay(Day1);
        Open();
        Host.PressButton("DailyClaimButton");
        Host.Step();
        var coins = Profile.Money;
        // Zeroed so that a wrong refill would show as 5 in the last assertion.
        Profile.PropHintToolCountD = 0;
        Profile.VideoWatchDaily = 0;

        LaunchOnDay(Day1.AddDays(-1));
        LaunchOnDay(Day1.AddMinutes(30));
        Open();

        Assert.False(Host.Get("DailyClaimButton").ActiveSelf, "the gift is still claimed");
        Assert.Equal((coins, 1, 0, 0), (Profile.Money, Profile.DailyGiftClaim, Profile.PropHintToolCountD, Profile.VideoWatchDaily));
    }

    [Theory]
    [InlineData("today's gift on the map")]
    [InlineData("today's gift on the home screen")]
    [InlineData("a watched video's coins in a level")]
    public void A_reward_flies_coins_to_the_counter_of_the_screen_it_is_taken_on_while_it_counts_up(string where)
    {
        // The words in the case name steer the test: "home" starts on the home screen and "map" on
        // the map, while the remaining case goes on from the map into a level.
        Launch(startUtc: Day1, home: where.Contains("home"), frames: where.Contains("home") ? 1 : 2);
        Host.StepSeconds(TimeCtrl.FirstCheckSeconds);
        Label counter;
        SceneObject icon;
        int reward;
        Action take;
        if (where.Contains("map"))
        {
            var map = Host.FindComponent<VerseCascade.Map.ChapterMap>()!;
            (counter, icon, reward) = (map.moneyText!, map.CoinIcon!.Object, Gift);
            Open();
            // The reward is only prepared here and taken later, so that the balance and the icon's
            // position can be measured first.
            take = () => Host.PressButton("DailyClaimButton");
        }
        else if (where.Contains("home"))
        {
            // The home screen's gift button is not there at once, so up to 900 frames are allowed
            // for it to appear.
            Assert.True(Host.StepUntil(() => Host.Find("HomeGiftButton") is { ActiveInHierarchy: true }, 900), "the home screen's gift");
            var home = Host.FindComponent<VerseCascade.Shell.HomeScreen>()!;
            (counter, icon, reward) = (home.CoinText!, home.CoinIcon!.Object, Gift);
            Host.PressButton("HomeGiftButton");
            Host.Step();
            take = () => Host.PressButton("DailyClaimButton");
        }
        else
        {
            // Level 12 with too few coins for Tips: the coin reminder offers a video.
            Profile.UnlockLevel = 12;
            Services.Progress.unlockLevel = 12;
            Profile.NewGuideStep = 5;
            Host.Engine.Prefs.SetInt(VerseCascade.Profile.CurrentGameData.propHintNewGuide, 1);
            // No Tips left and no coins to buy one: that is what makes the Tips button lead to the
            // reminder.
            Profile.TipsToolCount = 0;
            Profile.Money = 0;
            Host.TapLevel(12);
            Assert.True(Host.StepUntil(() => Session.InitFinished && Game.BlockPanel is { ActiveSelf: false }, 900), "board settled");
            (counter, icon, reward) = (Hud.MoneyText!, Hud.MoneyObject!, VerseCascade.Ads.WatchVideoInitialization.Reward);
            Host.PressButton("TipsButton");
            Host.PressButton("NoGoldYes");
            Host.Step();
            Host.PressButton("WatchVideoButton");
            // Pressing the video button pays nothing yet. The coins come with this message, which
            // stands for the callback after a watched video.
            take = () => Host.Engine.SendMessage(VerseCascade.Ads.ExternalMessage.ReceiverName, "videoCallBack", "");
        }
        // Flights are matched below by exact equality with the icon's centre, so the layout gets a
        // second to come to rest before that point is read.
        Host.StepSeconds(1);
        var target = icon.Rect.WorldRect.Center;
        var money = Profile.Money;
        take();
        var nearest = float.MaxValue;
        var counted = new List<int>();
        var flew = false;
        for (var i = 0; i < 90; i++)
        {
            // Counts just the coins in flight whose destination is this counter; coins flying to
            // another place would not satisfy the test.
            var coins = Host.Engine.Scene.RootObjects.SelectMany(Flights).Where(f => f.IsFlying && f.des?.Rect.WorldRect.Center == target).ToList();
            flew |= coins.Count > 0;
            foreach (var c in coins) nearest = MathF.Min(nearest, Vector2.Distance(c.Rect.WorldRect.Center, target));
            // Read before the frame is stepped, so the first sample is the text right after the
            // reward was taken.
            counted.Add(int.Parse(counter.Text));
            Host.Step();
        }
        Assert.Equal(money + reward, Profile.Money);
        Assert.True(flew, $"{where}: coins flew to the counter");
        // If no coin flew, nearest is still float.MaxValue and this fails as well.
        Assert.True(nearest < 60, $"{where}: came within {nearest} of the counter");
        // Asks for at least one value strictly in between: from 200 coins with a reward of 50,
        // something from 201 to 249. A counter that jumped straight to 250 would fail.
        Assert.Contains(counted, n => n > money && n < money + reward);
        Assert.Equal(money + reward, counted[^1]);
    }

    private static IEnumerable<CoinFlight> Flights(SceneObject root)
    {
        var all = new List<CoinFlight>();
        root.GetAllInChildren(all, includeHidden: true);
        return all;
    }

    [Fact]
    public void It_shows_todays_allowances_and_pays_the_gift_once_a_day()
    {
        LaunchOnDay(Day1);
        // With a gift of 0, being paid once, twice or not at all would look the same and the sums
        // below would prove nothing.
        Assert.True(Gift > 0);
        Profile.PropHintToolCountD = 3;
        Profile.VideoWatchDaily = 4;
        var money = Profile.Money;
        Assert.Equal("Daily Gift", Host.LabelText("Tab1"));

        Open();
        Assert.Equal("Free clues left today: 3/5", Host.LabelText("CluesText"));
        Assert.Equal("Videos left today: 4/5", Host.LabelText("VideosText"));
        Assert.Equal($"Today's gift: {Gift} coins", Host.LabelText("GiftText"));
        Assert.Equal("Claim", Host.LabelText("DailyClaimButton"));
        Assert.False(Host.Get("ClaimedText").ActiveSelf);

        Host.PressButton("DailyClaimButton");
        Host.Step();
        // The balance is booked at once, while the counter on the map still runs, hence the
        // separate wait before its text is compared.
        Assert.Equal((money + Gift, 1), (Profile.Money, Profile.DailyGiftClaim));
        // The map's coin counter runs to the new balance.
        Host.StepSeconds(CoinCounter.Seconds);
        Assert.Equal((money + Gift).ToString(System.Globalization.CultureInfo.InvariantCulture), Host.FindComponent<VerseCascade.Map.ChapterMap>()!.moneyText!.Text);
        Assert.False(Host.Get("DailyClaimButton").ActiveSelf);
        Assert.True(Host.Get("ClaimedText").ActiveSelf);

        // A second claim the same day pays nothing, in this run or the next.
        Panel.Claim();
        // Claim is called directly because the button is hidden by now; the refusal must therefore
        // come from the panel and not from the missing button.
        Assert.Equal(money + Gift, Profile.Money);
        Restart();
        // A full check interval and a little more, so that a check has certainly run after the
        // restart and still left the gift claimed.
        Host.StepSeconds(TimeCtrl.CheckSeconds + 0.1f);
        Open();
        Assert.False(Host.Get("DailyClaimButton").ActiveSelf);
        Panel.Claim();
        Assert.Equal(money + Gift, Profile.Money);

        // The next day, while the panel is open: the gift is back and the allowances refilled.
        Host.SetClock(Day1.AddDays(1));
        Host.StepSeconds(TimeCtrl.CheckSeconds + 0.1f);
        Assert.True(Host.Get("DailyClaimButton").ActiveSelf);
        Assert.Equal("Free clues left today: 5/5", Host.LabelText("CluesText"));
        Host.PressButton("DailyClaimButton");
        // No frame is stepped after the press, so the second gift has to be in the balance
        // immediately.
        Assert.Equal(money + 2 * Gift, Profile.Money);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("back key")]
    [InlineData("beside the card")]
    public void It_closes(string how)
    {
        LaunchOnDay(Day1);
        Open();
        switch (how)
        {
            case "button": Host.PressButton("DailyCloseButton"); break;
            case "back key": Host.PressBack(); break;
            default: Host.Tap(new Vector2(0, 900)); break;
        }
        Host.Step(2);
        Assert.False(Panel.IsShown, how);
        // Closing by any of the three ways must not claim the gift.
        Assert.Equal(0, Profile.DailyGiftClaim);
        // The map is there again and works.
        Assert.True(Host.Get("LevelMap").ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_on_the_card_itself_leaves_it_open()
    {
        LaunchOnDay(Day1);
        Open();
        // Counterpart to the tap beside the card: a tap on a label inside it must neither close
        // the panel nor claim.
        Host.Tap(Host.Get("GiftText"));
        Host.Step(2);
        Assert.True(Panel.IsShown);
        Assert.Equal(0, Profile.DailyGiftClaim);
    }

    /// <summary>
    /// From a tall, narrow window through 9:16 and a square to a wide one, since the shape decides
    /// how much canvas there is around the card.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 400, 900 }, { 540, 960 }, { 900, 900 }, { 1200, 700 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Everything_of_the_card_and_its_button_is_inside_the_canvas_at_every_window_shape(int width, int height)
    {
        Launch(screenSize: new Vector2(width, height), startUtc: Day1);
        Host.StepSeconds(TimeCtrl.FirstCheckSeconds);
        Open();
        Host.Step(2);
        // World coordinates have their origin in the middle of the canvas, so its edges lie at
        // minus and plus half its size.
        var half = Host.Engine.Camera.CanvasSize / 2;
        var card = Host.Get("DailyCard").Rect.WorldRect;
        foreach (var r in new[] { card, Host.Get("Tab1").Rect.WorldRect })
            Assert.True(r.X >= -half.X && r.XMax <= half.X && r.Y >= -half.Y && r.YMax <= half.Y, $"{r} leaves the canvas {half * 2}");
        // A name is looked for inside the card first and in the whole scene only if it is not
        // found there, so a general name such as "Title" gives the card's own object.
        var parts = new[] { "Title", "DailyCloseButton", "CluesText", "VideosText", "GiftText", "DailyClaimButton" }
            .Select(n => (n, r: Host.Get("DailyCard").Find(n) is { } o ? o.Rect.WorldRect : Host.Get(n).Rect.WorldRect)).ToList();
        // Sharing an edge is allowed, both with the card and between parts. The six parts make 15
        // pairs, and a pair overlaps only if the rectangles cross in both x and y.
        foreach (var (n, r) in parts)
            Assert.True(r.X >= card.X && r.XMax <= card.XMax && r.Y >= card.Y && r.YMax <= card.YMax, $"{n} {r} leaves the card {card}");
        // No two parts overlap (the labels inside the allowance well count as parts of their own).
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].r.X < parts[j].r.XMax && parts[j].r.X < parts[i].r.XMax && parts[i].r.Y < parts[j].r.YMax && parts[j].r.Y < parts[i].r.YMax,
                    $"{parts[i].n} overlaps {parts[j].n}");
    }
}
