/*
 * Runs a headless game and checks when adverts are requested and what their answers do. The
 * constructor launches the game; a test then moves simulated time on, makes requests through the
 * ads service or the game's buttons, and reads the plug-in's recorded call names. Answers come
 * back in two ways: a test sends the plug-in's message itself, or it sets a HouseAdPlugin as the
 * recorder's Forward, so that cards appear in the game and are worked by button, key or time.
 * Interstitials are spaced by the clock, so tests that expect one first step past
 * AdsManager.InterstitialGap.
 */
using VerseCascade.Ads;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Profile;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Ads;

/// <summary>Interstitial spacing and rewarded videos, as the plug-in sees and answers them.</summary>
public sealed class AdsTests : GameFixture
{
    public AdsTests() => Launch();

    /// <summary>
    /// The record builds up over the whole test, so a count of 1 after two requests means that the
    /// second was refused.
    /// </summary>
    private List<string> Calls => Host.AdPlugin.Calls;
    private int Count(string call) => Calls.Count(c => c == call);

    [Fact]
    public void The_first_30_s_count_from_the_managers_creation_not_from_the_start_of_the_run()
    {
        // A bare engine, no receiver: the manager is first used 40 s into the run.
        using var host = new HeadlessHost();
        // 40 s is longer than the gap. Were the gap counted from the start of the run, the request
        // below would go through; the manager is created by that very line, so its wait has only
        // begun.
        host.StepSeconds(40);
        GameServices.ForRun(host.Engine).Ads.OnShowInterstitial();
        Assert.Empty(host.AdPlugin.Calls);
        // One full gap after the manager's creation the same request is accepted, which shows that
        // the refusal above came from the wait alone.
        host.StepSeconds(AdsManager.InterstitialGap);
        GameServices.ForRun(host.Engine).Ads.OnShowInterstitial();
        Assert.Equal(["ShowAdInt"], host.AdPlugin.Calls);
    }

    [Theory]
    [InlineData(0.0, 1)]      // the stored time equals now: exactly 30 s after the last accepted request
    [InlineData(-0.001, 1)]
    [InlineData(0.001, 0)]    // only a stored time strictly later than now blocks
    public void Only_a_stored_time_later_than_now_blocks_a_request(double storedMinusNow, int sent)
    {
        // Despite its name, lastIntAdTime acts as the moment from which requests are accepted
        // again. No step comes between setting it and asking, so both see the same clock: +0.001
        // is still ahead and sends nothing, while 0 and -0.001 send one call.
        var ads = Services.Ads;
        ads.lastIntAdTime = Host.Engine.Clock.Time + storedMinusNow;
        ads.OnShowInterstitial();
        Assert.Equal(sent, Count("ShowAdInt"));
        if (sent == 0) return;
        // An accepted request starts a new 30 s, within which the next one is refused.
        Host.StepSeconds(AdsManager.InterstitialGap - 1);
        // One second short of the gap, so the count must stay at the 1 already recorded.
        ads.OnShowInterstitial();
        Assert.Equal(1, Count("ShowAdInt"));
    }

    [Fact]
    public void The_next_button_of_a_won_level_sends_one_interstitial_although_two_places_ask()
    {
        // The gap has to be over before the level is won. Otherwise the zero count at the win
        // panel would prove nothing, since any request would be refused anyway.
        Host.StepSeconds(AdsManager.InterstitialGap);
        Host.StartLevel(2);
        while (Session.WordsLeft.Count > 0)
        {
            // Each round takes the tiles of a word still to be found and drags from the first to
            // the last, at four frames a tile, so longer words get longer drags.
            var tiles = Grid.FindTipsLetter();
            Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
            // && binds tighter than ||: the wait ends when no words are left, or when the block
            // panel is off and no tile is falling or sliding. Dragging earlier would aim at tiles
            // that are still moving. It gives up after 900 frames.
            Assert.True(Host.StepUntil(() => Session.WordsLeft.Count == 0 || Game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0 && Session.TilesSliding == 0, 900));
        }
        Assert.True(Host.StepUntil(() => Host.Find("WinPanel")!.ActiveSelf, 300));
        // Winning by itself asks for nothing; the request belongs to the button pressed next.
        Assert.Equal(0, Count("ShowAdInt"));
        Assert.Equal("NextButton", Host.PressWinPanelOn());
        Host.Step(5);
        // The first accepted request starts a new gap, so the second place that asks is refused
        // and the count stays at one.
        Assert.Equal(1, Count("ShowAdInt"));
    }

    /// <summary>
    /// Plays the plug-in's part: the message name is the answer itself and its argument is empty.
    /// The frame stepped afterwards lets the game act before the caller asserts.
    /// </summary>
    private void SendFromPlugin(string message)
    {
        Host.Engine.SendMessage(ExternalMessage.ReceiverName, message, "");
        Host.Step();
    }

    /// <summary>
    /// Opens the panel directly on its component, without the buttons a player would use, and steps
    /// a frame so that its own buttons can be pressed next.
    /// </summary>
    private WatchVideoInitialization OpenWatchPanel()
    {
        var panel = Host.FindComponent<WatchVideoInitialization>()!;
        panel.OpenWatchVideoPanel();
        Host.Step();
        return panel;
    }

    [Fact]
    public void A_watched_video_pays_200_once_and_an_answer_without_a_request_pays_nothing()
    {
        var before = Profile.Money;
        // No request is pending here, so there is nobody to pay.
        SendFromPlugin("videoCallBack");
        Assert.Equal(before, Profile.Money);

        var panel = OpenWatchPanel();
        Host.PressButton("WatchVideoButton");
        Assert.Equal(["ShowAdVideo"], Calls);
        SendFromPlugin("videoCallBack");
        // The first answer uses up the request, so this repeat must add nothing: the total rises
        // by one Reward, not two.
        SendFromPlugin("videoCallBack");
        Assert.Equal(before + WatchVideoInitialization.Reward, Profile.Money);
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_failed_video_pays_nothing_and_leaves_the_panel_open_and_a_newer_request_takes_the_answer()
    {
        var before = Profile.Money;
        var panel = OpenWatchPanel();
        Host.PressButton("WatchVideoButton");
        SendFromPlugin("videoCallBackFail");
        // The failure has already used up the request, so a success that arrives late must not
        // pay.
        SendFromPlugin("videoCallBack");
        Assert.Equal(before, Profile.Money);
        Assert.True(panel.Object.ActiveSelf);

        var answers = new List<bool>();
        Host.PressButton("WatchVideoButton");
        // This replaces the panel's pending request before any answer has come. The single success
        // therefore goes to answers as true, and the panel's reward is not paid.
        Services.Ads.ShowRewardedVideo(answers.Add);
        SendFromPlugin("videoCallBack");
        Assert.Equal([true], answers);
        Assert.Equal(before, Profile.Money);
    }

    [Fact]
    public void The_house_video_card_pays_when_its_countdown_runs_out_and_nothing_when_closed_early()
    {
        Host.AdPlugin.Forward = new HouseAdPlugin(Host.Engine);
        var before = Profile.Money;
        var panel = OpenWatchPanel();
        Host.PressButton("WatchVideoButton");
        Host.Step();
        Assert.True(Host.Get("HouseVideo").ActiveInHierarchy);
        // Stops one second before the countdown ends, so the close button is pressed while the
        // video still counts as unwatched.
        Host.StepSeconds(HouseAdCards.VideoLength - 1);
        Host.PressButton("HouseVideoClose");
        Host.Step(2);
        Assert.Equal(before, Profile.Money);
        Assert.True(panel.Object.ActiveSelf);

        // The panel stayed open after the early close, so the same button can ask again. This time
        // the countdown runs 0.1 s past its end and nobody presses close.
        Host.PressButton("WatchVideoButton");
        Host.StepSeconds(HouseAdCards.VideoLength + 0.1f);
        Host.Step(2);
        Assert.False(Host.Get("HouseVideo").ActiveSelf);
        Assert.Equal(before + WatchVideoInitialization.Reward, Profile.Money);
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void The_house_cards_show_in_the_game_they_were_made_for_while_a_later_game_runs_beside_it()
    {
        // The plug-in is tied to this game's engine before the second game launches. If the cards
        // were placed in whichever game started last, the two asserts at the end would fail.
        Host.AdPlugin.Forward = new HouseAdPlugin(Host.Engine);
        using var later = new GameFixture();
        later.Launch();
        OpenWatchPanel();
        Host.PressButton("WatchVideoButton");
        Host.Step();
        Assert.True(Host.Get("HouseVideo").ActiveInHierarchy);
        Assert.Null(later.Host.Find("HouseVideo"));
    }

    [Fact]
    public void The_house_interstitial_closes_only_after_3_s_and_the_exit_card_saves_and_asks_to_quit()
    {
        Host.AdPlugin.Forward = new HouseAdPlugin(Host.Engine);
        // The verse card is held back until this many levels are finished, so without this line no
        // interstitial would appear however long the wait.
        Finished(HouseAdCards.FirstCardAfterLevels);
        Host.StepSeconds(AdsManager.InterstitialGap);
        Services.Ads.OnShowInterstitial();
        Host.Step();
        Assert.True(Host.Get("HouseInterstitial").ActiveInHierarchy);
        Assert.NotEqual("", Host.LabelText("HouseVerse"));
        // The close button stays hidden during the hold, and the test steps 0.1 s past
        // InterstitialHold before pressing it.
        Assert.False(Host.Get("HouseClose").ActiveSelf);
        Host.StepSeconds(HouseAdCards.InterstitialHold + 0.1f);
        Host.PressButton("HouseClose");
        Assert.False(Host.Get("HouseInterstitial").ActiveSelf);

        Services.Ads.showExitPopUp();
        Host.Step();
        Assert.Equal("Quit Verse Cascade?", Host.LabelText("Question"));
        Host.PressButton("HouseExitNo");
        Assert.False(Host.Engine.QuitRequested);
        Services.Ads.showExitPopUp();
        Host.Step();
        // Changes the balance just before quitting, so that only a save made on the way out can
        // hold the new amount.
        Profile.Money += 7;
        Host.PressButton("HouseExitYes");
        Assert.True(Host.Engine.QuitRequested);
        var money = Profile.Money;
        // Flushed before the quit: a game killed now keeps the store.
        Kill();
        Assert.Equal(money, Profile.Money);
    }

    /// <summary>
    /// Reads a level's record from the game's own assets. The result may be null, which the caller
    /// has to check.
    /// </summary>
    private LevelScriptableObject? Record(int level) =>
        Json.Read(Host.Engine.Assets.ReadText(LevelSession.RecordPath(level))!.Text, LevelJson.Default.LevelScriptableObject, Host.Engine.Log);

    /// <summary>The player has finished <paramref name="levels"/> levels.</summary>
    private void Finished(int levels)
    {
        // The unlocked level is the next one to play, hence one more than the number finished. The
        // profile and the running progress service each hold the number, so both are set to agree.
        Profile.UnlockLevel = levels + 1;
        Services.Progress.unlockLevel = levels + 1;
    }

    /// <summary>Asks for an interstitial once the spacing allows; whether the verse card came up.</summary>
    private bool CardAfterRequest()
    {
        // Waiting out the gap each time means that a missing card can be blamed on the level count
        // and not on the clock.
        Host.StepSeconds(AdsManager.InterstitialGap);
        Services.Ads.OnShowInterstitial();
        Host.Step();
        var shown = Host.Get("HouseInterstitial").ActiveSelf;
        // Hides the card directly instead of waiting out its hold, so the next call cannot mistake
        // an old card for a new one.
        Host.Get("HouseInterstitial").SetActive(false);
        return shown;
    }

    [Fact]
    public void The_verse_card_waits_for_the_first_levels_then_shows_every_few_levels_a_finished_verse_with_its_reference()
    {
        Host.AdPlugin.Forward = new HouseAdPlugin(Host.Engine);
        var first = HouseAdCards.FirstCardAfterLevels;
        var shown = new List<int>();
        var verses = new List<string>();
        // Tries every count of finished levels from 0 up to the third expected card. The list must
        // hold exactly first, first plus one interval and first plus two intervals, so an extra
        // card in between fails as well.
        for (var finished = 0; finished <= first + 2 * HouseAdCards.LevelsBetweenCards; finished++)
        {
            Finished(finished);
            if (!CardAfterRequest()) continue;
            shown.Add(finished);
            verses.Add(Host.LabelText("HouseVerse"));
        }
        Assert.Equal([first, first + HouseAdCards.LevelsBetweenCards, first + 2 * HouseAdCards.LevelsBetweenCards], shown);
        Assert.Equal(3, verses.Distinct().Count());
        // Each is a verse the player has already completed, with its reference under it.
        for (var i = 0; i < shown.Count; i++)
        {
            // Candidates are levels 1 up to the count finished when the card appeared, so a verse
            // from a level not yet played fails the test.
            var from = Enumerable.Range(1, shown[i]).Select(Record).ToList();
            Assert.Contains(from, r => r != null && verses[i] == string.Concat(r.verse).Trim() + "\n\n" + r.verseReference);
        }
    }

    [Fact]
    public void Escape_closes_only_the_card_on_top_and_answers_No_to_the_exit_question()
    {
        Host.AdPlugin.Forward = new HouseAdPlugin(Host.Engine);
        Finished(HouseAdCards.FirstCardAfterLevels);
        Host.StartLevel(3);
        var level = Host.FindComponent<WordGame>()!.InGameCanvas!;
        Host.StepSeconds(AdsManager.InterstitialGap);
        Services.Ads.OnShowInterstitial();
        Host.Step();
        var card = Host.Get("HouseInterstitial");
        // Before it may be closed the press is taken and does nothing; after, it closes the card alone.
        Host.PressKey(Key.Escape);
        // The level's canvas is checked along with the card because Escape also means something to
        // the screens beneath; a press that leaked through could close the level.
        Host.Step(2);
        Assert.True(card.ActiveSelf);
        Assert.True(level.ActiveInHierarchy);
        Host.StepSeconds(HouseAdCards.InterstitialHold + 0.1f);
        Host.PressKey(Key.Escape);
        Host.Step(2);
        Assert.False(card.ActiveSelf);
        Assert.True(level.ActiveInHierarchy);

        Services.Ads.showExitPopUp();
        Host.Step();
        // Escape must count as No here: the card goes, no quit is requested and the level stays.
        Host.PressKey(Key.Escape);
        Host.Step(2);
        Assert.False(Host.Get("HouseExit").ActiveSelf);
        Assert.False(Host.Engine.QuitRequested);
        Assert.True(level.ActiveInHierarchy);
    }

    [Fact]
    public void The_watch_video_panel_opened_from_a_level_closes_with_the_back_key_and_its_home_button_leaves_the_level_for_home()
    {
        Host.StartLevel(3);
        var level = Host.FindComponent<WordGame>()!.InGameCanvas!;
        // The player's way in: no coins for Tips, the reminder's yes.
        (Profile.Money, Profile.TipsToolCount) = (0, 0);
        Host.PressButton("TipsButton");
        Host.PressButton("NoGoldYes");
        var panel = Host.Get("WatchVideoPanel");
        Assert.True(panel.ActiveSelf);
        Host.PressKey(Key.Escape);
        Host.Step(2);
        Assert.False(panel.ActiveSelf);
        Assert.True(level.ActiveInHierarchy);

        // The panel was closed by the key above, so it is opened again, this time directly, to try
        // its other way out.
        Host.FindComponent<WatchVideoInitialization>()!.OpenWatchVideoPanel();
        Host.Step();
        Assert.Equal("Home", Host.LabelText("WatchVideoHome"));
        Host.PressButton("WatchVideoHome");
        Host.Step(2);
        Assert.False(panel.ActiveSelf);
        Assert.False(level.ActiveInHierarchy);
        Assert.True(Host.FindComponent<HomeScreen>()!.Object.ActiveSelf);
        // Leaving through Home must also write the progress to disk; either of the two save files
        // satisfies the check.
        Assert.True(File.Exists(Path.Combine(DataFolder, "UnlockSave.json")) || File.Exists(Path.Combine(DataFolder, "PreGameSave.json")));
    }
}
