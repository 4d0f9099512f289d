/*
 * Plays the game through a headless host and checks what the home screen, the map, a level and the
 * settings panel show, store and let the player do. A test launches with LaunchHome or Launch,
 * moves time on with Step, StepSeconds or StepUntil, presses scene objects by name, then reads the
 * scene, the preferences, the profile or the save files. The order of press, step and assert
 * matters: an assert straight after a press demands an effect at once, one after a step allows a
 * frame for it. Tests that go on from the home screen to the map first wait until Play takes
 * presses. Preferences written before the scene is built decide whether the loading bar runs.
 */
using VerseCascade.Effects;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;
using VerseCascade.Words;

namespace VerseCascade.Tests.Shell;

/// <summary>The game as a player opens it: the home screen, Play, the map, a level; the settings panel.</summary>
public sealed class HomeScreenTests : GameFixture
{
    /// <summary>
    /// Looked up again on each use, so no reference from before a restart is kept. If the component
    /// is missing this is null, and the first member access on it throws.
    /// </summary>
    private HomeScreen HomeScreen => Host.FindComponent<HomeScreen>()!;
    private SceneObject PlayButton => Host.Get("PlayButton");
    private SceneObject LoadingBar => Host.Get("LoadingBar");

    /// <summary>
    /// The callback writes preferences before the scene is built, so the start finds them as if an
    /// earlier run had left them. Only one frame runs, so a test still sees the start before its
    /// waits have passed.
    /// </summary>
    private HeadlessHost LaunchHome(Action<PrefStore>? before = null) => Launch(home: true, beforeBuild: before, frames: 1);

    /// <summary>Steps until the Play button takes presses; the frames it took.</summary>
    private int StepUntilPlayUsable(int max)
    {
        // The cap keeps a Play button that never becomes usable from hanging the run: the loop
        // ends and the assert fails. The result is 0 when Play is usable already.
        var frames = 0;
        while (!HomeScreen.PlayUsable && frames < max) { Host.Step(); frames++; }
        Assert.True(HomeScreen.PlayUsable, "Play became usable");
        return frames;
    }

    /// <summary>
    /// Runs once for the very first level and once for a player further on, so a label or map that
    /// ignored the stored level would fail on 13.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    public void The_home_screen_shows_the_level_Play_opens_the_coins_and_a_way_to_todays_gift(int unlocked)
    {
        LaunchHome(prefs =>
        {
            // With a group stored the loading bar is skipped. Play then shows after about 1 s and
            // takes presses 0.4 s later, some 84 frames at 60 a second, which fits the 120 allowed
            // below.
            prefs.SetString(HomeScreen.GroupKey, "0613a");
            prefs.SetInt("unlockLevel", unlocked);
        });
        StepUntilPlayUsable(120);
        // Play being usable does not promise that the gift button is there, so it gets a wait of
        // its own.
        Host.StepUntil(() => Host.Find("HomeGiftButton") is { ActiveInHierarchy: true }, 60);
        Assert.Equal($"Level {unlocked}", Host.LabelText("PlayLevel"));
        // Kept from before the claim, as the amount the claim must raise.
        var money = Profile.Money;
        Assert.Equal(money.ToString(), Host.LabelText("HomeMoney"));
        Assert.True(Host.Get("HomeGiftButton").Find("Ready")!.ActiveInHierarchy, "today's gift waits");

        // The gift opens over the home screen; its claim shows in the home screen's coins.
        Host.PressButton("HomeGiftButton");
        Host.Step();
        Assert.True(Host.Get("DailyCard").ActiveInHierarchy);
        Host.PressButton("DailyClaimButton");
        Host.Step(2);
        // The profile has the new sum now, while the label may still be counting; the label is
        // compared only after the counter's full run.
        Assert.True(Profile.Money > money);
        // The counter runs to the new coins.
        Host.StepSeconds(CoinCounter.Seconds);
        Assert.Equal(Profile.Money.ToString(), Host.LabelText("HomeMoney"));
        Assert.False(Host.Get("HomeGiftButton").Find("Ready")!.ActiveInHierarchy, "the gift is claimed");
        Host.PressBack();
        Host.Step(2);
        Assert.False(Host.Get("DailyCard").ActiveInHierarchy);
        Assert.True(HomeScreen.Object.ActiveSelf, "the back key closed only the gift");

        // Play leads to the map, on the level it said.
        Host.PressButton("PlayButton");
        Host.Step(5);
        Assert.True(Host.Get("Level" + unlocked).ActiveInHierarchy);
    }

    /// <summary>
    /// Nothing is stored here, which makes it a first run: the group key must be absent at the
    /// start and present once the bar is gone.
    /// </summary>
    [Fact]
    public void A_first_run_fills_the_bar_for_8_s_puts_the_player_in_group_A_and_Play_takes_presses_0_4_s_after_it_shows()
    {
        LaunchHome();
        Assert.True(LoadingBar.ActiveSelf);
        Assert.False(PlayButton.ActiveSelf);
        Assert.Equal("0%", LoadingBar.FindDeep("Percentage")!.Get<Label>()!.Text);
        Assert.False(Host.Engine.Prefs.HasKey(HomeScreen.GroupKey));

        // Taken after the launch frame, so the measured wait may come out a frame short of 8 s.
        // The lower bound of 7.95 leaves room for that.
        var start = Host.Engine.Clock.Time;
        Host.StepSeconds(4);
        // Four of eight seconds is half. The range takes in a frame more or less and the rounding
        // to a whole percent, and the fill image must agree with the text.
        Assert.InRange(int.Parse(LoadingBar.FindDeep("Percentage")!.Get<Label>()!.Text.TrimEnd('%')), 48, 51);
        Assert.InRange(LoadingBar.Find("Fill")!.Get<Image>()!.FillAmount, 0.48f, 0.51f);
        // About 4 s remain, some 240 frames, so 300 is enough without hiding a bar that hangs.
        Assert.True(Host.StepUntil(() => !LoadingBar.ActiveSelf, 300));
        Assert.InRange(Host.Engine.Clock.Time - start, 7.95, 8.1);
        Assert.Equal("0613a", Host.Engine.Prefs.GetString(HomeScreen.GroupKey));
        Assert.True(Services.Progress.IsUserA());

        // Shown at once, but a press in the next 0.4 s does nothing.
        Assert.True(PlayButton.ActiveSelf);
        // An accepted tap hides the home screen at once, with no step between, so finding it still
        // active below proves this tap was ignored.
        Assert.False(HomeScreen.PlayUsable);
        var shown = Host.Engine.Clock.Time;
        Host.Tap(PlayButton);
        Assert.True(HomeScreen.Object.ActiveSelf);
        StepUntilPlayUsable(60);
        // 0.4 s is 24 frames at 60 a second; the upper bound allows about three frames more.
        Assert.InRange(Host.Engine.Clock.Time - shown, 0.39, 0.45);
    }

    /// <summary>
    /// A null key means nothing is stored. The value in the second row must survive as the group,
    /// while the "x" in the third is not taken over and the player ends in 0613a. The seconds run
    /// until Play shows, not until it takes presses.
    /// </summary>
    public static TheoryData<string?, string?, bool, string, float> Starts => new()
    {
        // key present at start, its value, the bar runs, the group afterwards, seconds to Play shown
        { null, null, true, "0613a", 8f },
        { "difficultyNumber8", "0613b", false, "0613b", 1f },
        { "difficultyNumber3", "x", false, "0613a", 1f },
    };

    /// <summary>
    /// Each row of Starts is one kind of player. The bar, the wait and the final group are checked
    /// for each.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void Returning_and_older_players_skip_the_bar_and_keep_or_get_their_group(string? key, string? value, bool bar, string group, float seconds)
    {
        LaunchHome(prefs => { if (key != null) prefs.SetString(key, value!); });
        Assert.Equal(bar, LoadingBar.ActiveSelf);
        // Only this row must have its group after the first frame. A first run gets it later, so
        // the other rows are checked once Play shows.
        if (key == "difficultyNumber3") Assert.Equal(group, Host.Engine.Prefs.GetString(HomeScreen.GroupKey)); // at once
        var start = Host.Engine.Clock.Time;
        // 700 frames are well over 11 s, enough for the 8 s row too.
        Assert.True(Host.StepUntil(() => PlayButton.ActiveSelf, 700));
        Assert.InRange(Host.Engine.Clock.Time - start, seconds - 0.05, seconds + 0.1);
        Assert.Equal(group, Host.Engine.Prefs.GetString(HomeScreen.GroupKey));
        // The same 0.4 s wait holds whether or not the bar ran: 24 frames, give or take.
        Assert.InRange(StepUntilPlayUsable(60), 23, 26);
    }

    [Fact]
    public void On_the_first_visit_the_title_settles_once_and_Play_pops_in_then_breathes_and_a_later_visit_plays_neither()
    {
        LaunchHome(prefs => prefs.SetString(HomeScreen.GroupKey, "0613a"));
        var title = Host.Get("PlayTitle").Get<Animator>()!;
        var play = PlayButton.Get<Animator>()!;
        Assert.Equal("Settle", title.CurrentState);
        Host.StepSeconds(1);
        // A null state means that the clip has ended and no other has taken over.
        Assert.Null(title.CurrentState);
        Assert.True(Host.StepUntil(() => PlayButton.ActiveSelf, 120));
        Host.Step();
        Assert.Equal("PopIn", play.CurrentState);
        StepUntilPlayUsable(120);
        // Long enough for PopIn to end and hand over to Breathe, and for a title that wrongly
        // repeats to be caught.
        Host.StepSeconds(1);
        // Once, not again and again: the title stays settled.
        Assert.Null(title.CurrentState);
        Assert.Equal("Breathe", play.CurrentState);

        // Leaves for the map and comes back in the same run. Settle was visible one frame after
        // launch, so two frames are enough to see it if it played again.
        Host.Tap(PlayButton);
        HomeScreen.ShowHomePage();
        Host.Step(2);
        Assert.Null(title.CurrentState);
        Assert.Equal("Breathe", play.CurrentState);
    }

    /// <summary>
    /// Walks the whole round: home, map, level, map, home, map. The counts and flags taken on the
    /// way show that the second entry reuses what the first one built.
    /// </summary>
    [Fact]
    public void Play_enters_the_map_and_a_level_button_starts_the_level_then_back_leads_to_the_map_and_home()
    {
        LaunchHome(prefs => prefs.SetString(HomeScreen.GroupKey, "0613a"));
        var words = Host.FindComponent<WordData>()!;
        // The word list loads behind the home screen, long before Play shows.
        Assert.True(Host.StepUntil(() => words.Loaded, 10), "word list loaded behind the home screen");
        // The total stays 0 until Play is tapped, although the word list is loaded by now.
        // Entering the map sets it from the profile's settings.
        Assert.Equal(0, Services.Progress.totalLevel);
        Assert.False(Host.Get("LevelMap").ActiveInHierarchy);
        StepUntilPlayUsable(120);

        Host.Tap(PlayButton);
        // There is no step after the tap: the press itself must swap the screens.
        Assert.False(HomeScreen.Object.ActiveSelf);
        Assert.True(Host.Get("LevelMap").ActiveInHierarchy);
        Assert.True(Host.Get("SoundPanel").ActiveInHierarchy);
        Assert.Equal(Profile.GameSettingData.TotalLevel, Services.Progress.totalLevel);
        Assert.True(Host.StepUntil(() => words.Loaded, 120), "word list loaded");

        Host.StartLevel(1);
        Assert.Equal(1, Services.Progress.currentLevel);
        Assert.True(Game.InGameCanvas!.ActiveInHierarchy);

        // The header's back button does what the back key does: the level is saved, the map shows.
        Host.PressButton("BackButton");
        Assert.True(Host.StepUntil(() => Host.Get("LevelMap").ActiveInHierarchy, 120));
        Assert.False(Game.InGameCanvas.ActiveInHierarchy);
        // Either file counts. The check is that leaving the level wrote a save, not which of the
        // two.
        Assert.True(File.Exists(Path.Combine(DataFolder, "UnlockSave.json")) || File.Exists(Path.Combine(DataFolder, "PreGameSave.json")));

        // Home again (the map's back), then Play once more: nothing is loaded twice.
        HomeScreen.ShowHomePage();
        Host.Step();
        Assert.True(HomeScreen.Object.ActiveSelf);
        Assert.False(Host.Get("LevelMap").ActiveInHierarchy);
        Assert.True(HomeScreen.PlayUsable); // the start wait runs once per run
        // Taken before the second entry; a map that built its buttons again would show a higher
        // count afterwards.
        var buttons = Host.FindComponent<ChapterMap>()!.LevelButtons.Count;
        Host.Tap(PlayButton);
        Assert.True(Host.Get("LevelMap").ActiveInHierarchy);
        Assert.Equal(buttons, Host.FindComponent<ChapterMap>()!.LevelButtons.Count);
        Assert.False(HomeScreen.firstTime);
    }

    [Fact]
    public void The_back_key_on_the_home_screen_asks_the_plug_in_for_the_exit_question_and_nothing_else()
    {
        LaunchHome(prefs => prefs.SetString(HomeScreen.GroupKey, "0613a"));
        StepUntilPlayUsable(120);
        // Drops calls made during the start, so the equality below means exactly one call, caused
        // by the back key.
        Host.AdPlugin.Calls.Clear();
        Host.PressBack();
        Host.Step();
        Assert.Equal(["showExitPopUp"], Host.AdPlugin.Calls);
        Assert.True(HomeScreen.Object.ActiveSelf);

        // Not while the settings panel is open: there the key closes the panel.
        Host.PressButton("HomeSettingsButton");
        Assert.True(Host.Get("SettingsPanel").ActiveSelf);
        // Drops the earlier exit question; otherwise the empty check could not tell it from a new
        // one.
        Host.AdPlugin.Calls.Clear();
        Host.PressBack();
        Host.Step();
        Assert.Empty(Host.AdPlugin.Calls);
        Assert.False(Host.Get("SettingsPanel").ActiveSelf);
    }

    /// <summary>
    /// Both switches start on, are turned off, and must come back off after the restart in the
    /// preferences, the audio sources and the panel alike.
    /// </summary>
    [Fact]
    public void The_sound_and_music_switches_of_the_settings_panel_persist_across_a_restart()
    {
        LaunchHome(prefs => prefs.SetString(HomeScreen.GroupKey, "0613a"));
        Host.PressButton("HomeSettingsButton");
        Assert.True(Host.Get("SettingsSoundButton").Find("On")!.ActiveSelf);
        Assert.True(Host.Get("SettingsMusicButton").Find("On")!.ActiveSelf);

        Host.PressButton("SettingsSoundButton");
        Host.PressButton("SettingsMusicButton");
        Assert.True(Services.Sound.audiosource!.Mute);
        Assert.True(Services.Sound.backgroundaudiosource!.Mute); // at once, not only at the next start
        Assert.True(Host.Get("SettingsSoundButton").Find("Off")!.ActiveSelf);
        Assert.True(Host.Get("SettingsMusicButton").Find("Off")!.ActiveSelf);

        Restart();
        // 0 is the stored form of off, and the switch on the map writes 1 below for on.
        Assert.Equal(0, Host.Engine.Prefs.GetInt("sound"));
        Assert.Equal(0, Host.Engine.Prefs.GetInt("music"));
        Assert.True(Services.Sound.audiosource!.Mute && Services.Sound.audiosource1!.Mute && Services.Sound.backgroundaudiosource!.Mute);
        Host.PressButton("HomeSettingsButton");
        Assert.True(Host.Get("SettingsSoundButton").Find("Off")!.ActiveSelf);
        Assert.False(Host.Get("SettingsSoundButton").Find("On")!.ActiveSelf);
        Assert.True(Host.Get("SettingsMusicButton").Find("Off")!.ActiveSelf);

        // The map's settings bar shows and flips the same stored switch.
        Host.PressButton("SettingsCloseButton");
        StepUntilPlayUsable(120);
        Host.Tap(PlayButton);
        Host.Step();
        Assert.True(Host.Get("MapSoundButton").Find("SoundOff")!.ActiveSelf);
        // Preference, audio source and icon are all read without a step, so the press must change
        // the three together.
        Host.PressButton("MapSoundButton");
        Assert.Equal(1, Host.Engine.Prefs.GetInt("sound"));
        Assert.False(Services.Sound.audiosource.Mute);
        Assert.True(Host.Get("MapSoundButton").Find("SoundOn")!.ActiveSelf);
    }

    /// <summary>
    /// Two buttons on different screens show the same stored switch. Each is pressed in turn and
    /// the other must follow.
    /// </summary>
    [Fact]
    public void The_map_bubble_and_the_settings_switch_show_one_sound_state_whichever_is_pressed()
    {
        Launch();
        var bubble = Host.Get("MapSoundButton");
        var panelSwitch = Host.Get("SettingsSoundButton");
        // On means that the On icon shows and the Off icon is hidden. A button showing both or
        // neither counts as not on.
        bool BubbleOn() => bubble.Find("SoundOn")!.ActiveSelf && !bubble.Find("SoundOff")!.ActiveSelf;
        bool PanelOn() => panelSwitch.Find("On")!.ActiveSelf && !panelSwitch.Find("Off")!.ActiveSelf;
        Assert.True(BubbleOn());

        Host.PressButton("MapSettingsButton");
        Host.PressButton("SettingsSoundButton");
        Host.Step();
        // Compared as one tuple, so a failure prints the stored value and both buttons side by
        // side.
        Assert.Equal((0, false, false), (Host.Engine.Prefs.GetInt("sound"), PanelOn(), BubbleOn()));
        Host.PressButton("SettingsCloseButton");
        Host.Step();
        Assert.False(BubbleOn());

        Host.PressButton("MapSoundButton");
        Host.Step();
        Assert.Equal((1, true), (Host.Engine.Prefs.GetInt("sound"), BubbleOn()));
        Host.PressButton("MapSettingsButton");
        Host.Step();
        Assert.True(PanelOn());
        // The panel's switch flips from the state it shows.
        Host.PressButton("SettingsSoundButton");
        Host.Step();
        Assert.Equal((0, false, false), (Host.Engine.Prefs.GetInt("sound"), PanelOn(), BubbleOn()));
        Assert.True(Services.Sound.audiosource!.Mute);
    }

    [Fact]
    public void The_level_screen_settings_open_how_to_play_and_the_licences_and_Quit_saves_and_asks_the_host_to_close()
    {
        Launch();
        Host.StartLevel(2);
        Host.PressButton("GameSettingsButton");
        Assert.True(Host.Get("SettingsPanel").ActiveSelf);

        Host.PressButton("HowToPlayButton");
        Assert.True(Host.Get("HowToPlay").ActiveSelf);
        Assert.False(Host.Get("SettingsCard").ActiveSelf);
        var howTo = Host.Get("HowToPlay").Find("Text")!.Get<Label>()!.Text;
        Assert.Contains("verse", howTo);
        // Every praise a combo can earn is explained there, by the name it shows.
        var praise = Host.Get("ComboCtrl");
        // The fixed count keeps the loop below from passing on an empty list. A new praise has to
        // be counted here and explained in the text.
        Assert.Equal(6, praise.ChildCount);
        // The name without its "Combo" prefix is the word looked for in the text.
        for (var i = 0; i < praise.ChildCount; i++) Assert.Contains(praise.GetChild(i).Name["Combo".Length..], howTo);
        // The back key closes the card first, and leaves the level alone.
        Host.PressBack();
        Host.Step();
        Assert.True(Host.Get("SettingsCard").ActiveSelf);
        Assert.True(Game.InGameCanvas!.ActiveInHierarchy);

        Host.PressButton("LicencesButton");
        var licences = Host.Get("Licences").Find("Text")!.Get<Label>()!.Text;
        foreach (var notice in new[] { "content/Fonts/LICENSE-Quicksand.txt", "content/Assets/Bible/_LevelData/NOTICE-KJV.txt", "content/Data/LICENSE-English_Dic.txt", "content/Assets/Music/LICENSE-FluidR3_GM.txt" })
        {
            // The text must name each notice, and the named file must exist.
            // "content/Fonts/LICENSE-Quicksand.txt" is looked up as "Fonts/LICENSE-Quicksand.txt"
            // under the content root.
            Assert.Contains(notice, licences);
            Assert.True(File.Exists(Path.Combine(Host.ContentRoot, notice["content/".Length..])), notice);
        }
        Host.Tap(Host.Get("Licences").Find("CardBackButton")!);

        // An earlier save would make the last check pass by itself, so it is deleted first and
        // only Quit can have written the new one.
        var save = Path.Combine(DataFolder, "UnlockSave.json");
        if (File.Exists(save)) File.Delete(save);
        Assert.False(Host.Engine.QuitRequested);
        Host.PressButton("QuitButton");
        // Quit sets a request and pauses the engine; closing is left to the host, so the test can
        // go on reading state.
        Assert.True(Host.Engine.QuitRequested);
        Assert.True(Host.Engine.Paused);
        Assert.True(File.Exists(save), "the level is saved on Quit, as on a close");
    }

    /// <summary>
    /// Two upright windows, the second narrower for its height, and one wider than high.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 400, 900 }, { 1200, 700 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_header_buttons_stand_clear_of_the_counters_the_title_the_verse_and_the_board(int w, int h)
    {
        Launch(new Vector2(w, h));
        Host.StartLevel(3);
        // Y grows upwards in these rectangles: YMax is the top edge and Y the bottom, so "under
        // the header" means a top edge no higher than header.Y.
        var header = Host.Get("UpPanel").Rect.WorldRect;
        RectF Of(string name) => Host.Get(name).Rect.WorldRect;
        var back = Of("BackButton");
        var settings = Of("GameSettingsButton");
        var title = Host.Get("LevelTitle").Get<Label>()!;
        var titleText = title.TextSize;
        // Uses the area the text fills, centred in its label, because the label's own rectangle
        // may be wider than its words. With a centre at 0 and text 100 wide it runs from -50 to
        // 50.
        var titleRect = new RectF(title.Rect.WorldRect.Center.X - titleText.X / 2, title.Rect.WorldRect.Center.Y - titleText.Y / 2, titleText.X, titleText.Y);
        var canvas = Host.Engine.Camera.CanvasSize;
        foreach (var button in new[] { back, settings })
        {
            // One unit of slack absorbs rounding at the top and bottom edges. Sideways only the
            // centre is held to the header; the next check keeps the edges on screen.
            Assert.True(header.Contains(button.Center) && button.Y >= header.Y - 1 && button.YMax <= header.YMax + 1, "in the header");
            // The canvas is centred on 0, so a width of 540 runs from -270 to 270.
            Assert.True(button.X >= -canvas.X / 2 && button.XMax <= canvas.X / 2, "on screen");
            foreach (var other in new[] { Of("PiggyBank"), Of("Coins"), titleRect })
                Assert.False(button.Overlaps(other), $"{button} overlaps {other}");
        }
        Assert.False(titleRect.Overlaps(Of("PiggyBank")) || titleRect.Overlaps(Of("Coins")), "title clear of the counters");
        var verseTop = Host.FindComponent<VerseCascade.Verse.VerseLayoutGroup>()!.Rect.WorldRect.YMax;
        Assert.True(verseTop <= header.Y + 1, "verse under the header");
        // Flattens the nested tile lists, so each tile on the board is checked and not just the
        // top row.
        foreach (var tile in Grid.tileList.SelectMany(c => c))
            Assert.True(tile.Rect.WorldRect.YMax <= header.Y + 1, "tiles under the header");
    }
}
