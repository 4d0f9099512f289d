/*
 * Drives a headless game with taps, drags, back presses and wheel turns, then checks which
 * screens, chapters and level buttons are showing. The constructor launches the shipped content; a
 * test that needs other chapters, a smaller window or recorded drawing calls Launch again, and the
 * Map and Tabs lookups then find the new game's objects. Unlock sets the progress, and
 * Map.updateLevel brings the map in line with it. Taps and back presses are followed by stepped
 * frames before their result is checked.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Progression;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Map;

/// <summary>The chapter map, its tab bar and the chapter overview, played through the headless game.</summary>
public sealed class ChapterMapTests : GameFixture
{
    /// <summary>
    /// Content copies made during one test, deleted in Dispose.
    /// </summary>
    private readonly List<string> _folders = new();

    public ChapterMapTests() => Launch();

    public override void Dispose()
    {
        // The base is disposed before the folders go, since a launched game takes its content from
        // them.
        base.Dispose();
        foreach (var f in _folders) Directory.Delete(f, recursive: true);
    }

    private ChapterMap Map => Host.FindComponent<ChapterMap>()!;
    private MapTabBar Tabs => Host.FindComponent<MapTabBar>()!;

    private void Unlock(int level)
    {
        // The profile and the running progress each hold the unlocked level, and the two must
        // agree. Nothing is redrawn here.
        Profile.UnlockLevel = level;
        Services.Progress.unlockLevel = level;
    }

    /// <summary>A copy of the shipped content with another chapter table (none for <paramref name="count"/> 0).</summary>
    private string ContentWithChapters(int count)
    {
        var root = Path.Combine(Path.GetTempPath(), "vc-chapters-" + Guid.NewGuid().ToString("N"));
        // Noted before the copying starts, so that a copy that breaks off halfway is deleted too.
        _folders.Add(root);
        var from = Content.Root();
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        // Each chapter gets ten levels, and the show value runs 1, 2, 3, 4 and then 1 again:
        // chapter 5 gives (5 - 1) % 4 + 1 = 1.
        var rows = Enumerable.Range(1, count).Select(i =>
            $"{{\"id\": \"{i}\", \"show\": \"{(i - 1) % 4 + 1}\", \"line_number\": \"1\", \"row_number\": \"10\", \"chapter_theme\": \"Chapter {i} title\", \"level_number\": \"10\", \"chapter_snap\": \"0\"}}");
        var table = Path.Combine(Content.AssetRoot(root), "Bible", "Chapter.json");
        // For 0 the file is removed rather than written as an empty list, so the game meets a
        // missing table.
        if (count == 0) File.Delete(table);
        else File.WriteAllText(table, "[" + string.Join(",\n", rows) + "]");
        return root;
    }

    [Fact]
    public void A_chapter_picture_is_listed_for_drawing_while_in_view_and_not_once_scrolled_far_past()
    {
        // What a window host goes by to let go of a texture: the frame that last listed its picture.
        Launch(record: true);
        var first = Host.Engine.Assets.LoadPicture(Map.bgPath(1))!;
        Host.Step(2);
        // A picture listed in the current frame or the one before counts as in view.
        Assert.InRange(first.LastListed, Host.Engine.Clock.Frame - 1, Host.Engine.Clock.Frame);

        var view = Host.Get("MapScroll").Rect.WorldRect;
        // Each drag moves the finger by the view's height less 600 units within 12 frames; six in
        // a row carry the view several chapters up.
        for (var i = 0; i < 6; i++)
            Host.Drag(new Vector2(view.Center.X + 300, view.YMax - 300), new Vector2(view.Center.X + 300, view.Y + 300), frames: 12);
        Host.Step(120);
        var inView = Map.ChapterInView();
        Assert.True(inView >= 3, $"the view went up the map (chapter {inView})");
        // Chapters can share a picture, so this first makes sure that no chapter near the view
        // uses the one of chapter 1. With chapter 6 in view, chapters 4 to 8 are looked at.
        Assert.DoesNotContain(Map.bgPath(1), Enumerable.Range(inView - 2, 5).Select(Map.bgPath));
        var now = Host.Engine.Assets.LoadPicture(Map.bgPath(inView))!;
        Assert.InRange(now.LastListed, Host.Engine.Clock.Frame - 1, Host.Engine.Clock.Frame);
        // 120 frames have passed since the last drag, so a margin of 60 still leaves the scrolling
        // time to settle.
        Assert.True(first.LastListed < Host.Engine.Clock.Frame - 60, $"chapter 1's picture last listed at frame {first.LastListed} of {Host.Engine.Clock.Frame}");
    }

    [Fact]
    public void The_current_level_ring_pulses_in_whole_pixels_so_most_frames_change_nothing()
    {
        // The map's ring never stands still; a frame where its size moves by less than a pixel of the
        // window would be drawn for nothing.
        Launch(record: true, screenSize: new Vector2(540, 960), beforeBuild: p => p.SetInt("unlockLevel", 55));
        Host.Engine.SkipUnchangedFrames = true;
        Host.Step(60);
        var ring = Map.BtnAroundPar!;
        var changed = 0;
        float least = float.MaxValue, most = 0;
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            if (Host.Engine.FrameChanged) changed++;
            least = MathF.Min(least, ring.Rect.LocalScale.X);
            most = MathF.Max(most, ring.Rect.LocalScale.X);
            // The width in window pixels is the layout size times the camera scale times the pulse
            // scale. A ring of 100 pixels could show at scale 1.01, which is 101, but not at
            // 1.005.
            var pixels = ring.Rect.Size.X * Host.Engine.Camera.Scale * ring.Rect.LocalScale.X;
            Assert.Equal(MathF.Round(pixels), pixels, 2);
        }
        // Without this check a ring that stood still would pass both the pixel check and the frame
        // count.
        Assert.True(most - least > 0.12f, $"the ring still pulses ({least}-{most})");
        // At least 21 of the 120 frames must come out unchanged.
        Assert.True(changed < 100, $"{changed} of 120 frames changed");
    }

    private string PictureOf(int level) => Map.LevelButtons[level].Get<LevelInit>()!.ImageNow!.Picture!.Name;

    private void Win() => Host.PlayToWin();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(int.MaxValue, -1)] // past the last level: the last chapter
    public void A_level_lies_in_its_chapter_and_never_past_the_last(int level, int chapter)
    {
        var chapters = Map.ChapterTable.Chapters.Count;
        var total = Services.Progress.totalLevel;
        // The level counts of the chapters add up to the level total, so no level is left without
        // a chapter.
        Assert.Equal(total, Map.ChapterTable.Chapters.Sum(c => c.levelNumber));
        // In the test data -1 means the last chapter, whose number depends on the content.
        if (chapter < 0) chapter = chapters;
        Assert.Equal(chapter, Map.getChapter(level));
        // The overview's own rule counts one chapter past the last for levels beyond it.
        Assert.Equal(level > total ? chapters + 1 : chapter, new ChapterCard { ChapterTable = Map.ChapterTable }.getChapter(level));
        // Only the upper end is limited here: int.MaxValue gives the last level, while 0 and -4
        // come back unchanged.
        Assert.Equal(Math.Min(level, total), Map.returnLevel(level));
    }

    [Fact]
    public void Without_a_chapter_table_the_levels_still_get_chapters_of_ten_and_play()
    {
        Launch(contentRoot: ContentWithChapters(0));
        // With no table to read, the number of chapters follows from the number of levels: 60
        // levels would give 6 chapters.
        Assert.Equal(Services.Progress.totalLevel / 10, Map.ChapterTable.Chapters.Count);
        Assert.All(Map.ChapterTable.Chapters, c => Assert.Equal(10, c.levelNumber));
        // The missing table is reported in the log but does not stop the game, as the level
        // started below shows.
        Assert.Contains(Host.Log.Recent, l => l.Contains("chapter table", StringComparison.Ordinal));
        Assert.Equal("Bible/BG/2", Map.bgPath(2));
        Host.StartLevel(1);
        Assert.Equal(1, Session.Record.level);
    }

    [Fact]
    public void Finished_current_and_locked_levels_look_different_and_only_open_ones_start()
    {
        // With level 4 unlocked, levels 1 to 3 count as finished, 4 is the one to play and 5 is
        // still locked.
        Unlock(4);
        Map.updateLevel(4);
        Assert.All([1, 2, 3], l => Assert.Equal(LevelInit.FinishedPicture, PictureOf(l)));
        Assert.Equal(LevelInit.CurrentPicture, PictureOf(4));
        Assert.Equal(LevelInit.LockedPicture, PictureOf(5));
        // The current level carries the pulsing ring; locked levels a padlock, and take no tap.
        Assert.NotNull(Map.LevelButtons[4].GetInChildren<MapPulse>());
        Assert.Null(Map.LevelButtons[3].GetInChildren<MapPulse>());
        Assert.True(Map.LevelButtons[5].Find("Lock")!.ActiveSelf);
        Assert.False(Map.LevelButtons[4].Find("Lock")!.ActiveSelf);
        var scale = Map.LevelButtons[4].GetInChildren<MapPulse>()!.Object.Rect.LocalScale.X;
        Host.Step(10);
        Assert.NotEqual(scale, Map.LevelButtons[4].GetInChildren<MapPulse>()!.Object.Rect.LocalScale.X);

        // A tap hits what is on the screen, so the level is scrolled into view first.
        Map.CenterOnLevel(5);
        Host.Tap(Host.Get("Level5"));
        Host.Step(2);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
        Assert.True(Map.Object.ActiveSelf);

        Map.CenterOnLevel(3);
        Host.Tap(Host.Get("Level3"));
        Host.Step(2);
        Assert.True(Game.InGameCanvas!.ActiveSelf);
        Assert.False(Map.Object.ActiveSelf);
        Assert.Equal(3, Services.Progress.currentLevel);
        Assert.Equal(3, Host.Engine.Prefs.GetInt("NowLevel"));
    }

    [Fact]
    public void Winning_level_10_and_returning_opens_chapter_2_with_the_unlock_animation()
    {
        var shown = 0;
        var wired = Map.OnFirstChapterUnlocked; // the scene's: the tutorial's daily-gift hand
        // The scene's own callback is still called, because the hand checked further down depends
        // on it.
        Map.OnFirstChapterUnlocked = () => { shown++; wired?.Invoke(); };
        Host.StartLevel(10);
        // Fetched before the level is played and checked again after the animation, so the map
        // must keep this same header in between.
        var header = Map.ChapterHeaders[2].Get<LevelInit>()!;
        Assert.True(header.ImageMask!.Object.ActiveSelf, "chapter 2 is darkened before it is reached");
        Win();
        Assert.Equal("Claim", Host.PressWinPanelOn()); // level 10 ends the chapter: its reward first
        // Claiming leads on into level 11, which takes some frames; the limit of 600 ends the wait
        // if the level does not come.
        Assert.True(Host.StepUntil(() => Game.InGameCanvas!.ActiveSelf && Services.Progress.currentLevel == 11, 600));
        Host.Step(30);
        Host.PressBack();
        Host.Step(2);

        Assert.True(Map.Object.ActiveSelf);
        Assert.True(Map.mask!.ActiveSelf, "the map holds input while the chapter opens");
        Assert.True(Map.UnlockAniObject!.ActiveSelf);
        Assert.True(Map.LevelButtons[11].Find("ImageLocked")!.ActiveSelf);
        // A tap on the map during the animation starts nothing.
        Host.Tap(Host.Get("Level11"));
        Host.Step(2);
        Assert.False(Game.InGameCanvas!.ActiveSelf);

        // The mask is what holds the input, so its switching off marks the end of the animation.
        Assert.True(Host.StepUntil(() => !Map.mask.ActiveSelf, 600), "the animation ends");
        Assert.False(header.ImageMask.Object.ActiveSelf);
        Assert.False(Map.UnlockAniObject.ActiveSelf);
        Assert.Equal(LevelInit.CurrentPicture, PictureOf(11));
        Assert.Equal(LevelInit.FinishedPicture, PictureOf(10));
        Assert.Equal(1, shown);
        Assert.Equal(2, Map.getChapter(Profile.UnlockLevel));
        // The chapter list counts from 0 while ChapterHeaders goes by chapter number, so
        // Chapters[1] is chapter 2.
        Assert.Equal(Map.ChapterTable.Chapters[1].theme, Host.LabelText("ChapterNumber"));
        // The hand points at the daily tab until the daily panel is opened.
        var hand = Host.FindComponent<NewGuideCtrl>()!.DailyPanelHand;
        Assert.True(hand is { ActiveInHierarchy: true }, "the daily-gift hand shows");
        Host.Tap(Host.Get("Tab1"));
        Host.Step(2);
        Assert.False(hand!.ActiveSelf);
        // The daily panel has to close before the tap below can reach the level button.
        Host.PressBack();
        Host.Step(2);

        Host.Tap(Host.Get("Level11"));
        Host.Step(2);
        Assert.True(Game.InGameCanvas!.ActiveSelf);
        Assert.Equal(11, Services.Progress.currentLevel);
    }

    [Fact]
    public void Every_chapter_reached_since_the_last_refresh_loses_its_darkening()
    {
        Launch(contentRoot: ContentWithChapters(3));
        Assert.True(Map.ChapterHeaders[2].Get<LevelInit>()!.ImageMask!.Object.ActiveSelf);
        // With ten levels to a chapter, 11 is the first level of chapter 2 and 21 the first of
        // chapter 3.
        Unlock(11);
        Map.updateLevel(11);
        // The opening of chapter 2 must be over here, or the mask check at the end would say
        // nothing about chapter 3.
        Assert.True(Host.StepUntil(() => !Map.mask!.ActiveSelf, 600));
        Assert.False(Map.ChapterHeaders[2].Get<LevelInit>()!.ImageMask!.Object.ActiveSelf);
        // Chapter 3 in the same run: the map was built in chapter 1, but the refresh remembers chapter 2.
        Map.mapToLevelSelection(3);
        Host.Step(2);
        Assert.True(Map.ChapterHeaders[3].Get<LevelInit>()!.ImageMask!.Object.ActiveSelf);
        Unlock(21);
        Map.updateLevel(21);
        Host.Step(2);
        Assert.False(Map.ChapterHeaders[3].Get<LevelInit>()!.ImageMask!.Object.ActiveSelf, "the newest chapter is reached");
        Assert.False(Map.mask!.ActiveSelf, "only the first chapter opens with the animation");
    }

    [Fact]
    public void A_long_map_makes_and_shows_only_the_chapters_near_the_view()
    {
        Launch(contentRoot: ContentWithChapters(100));
        Assert.Equal(100, Map.ChapterTable.Chapters.Count);
        // Up to three chapters of ten levels each give the 10 to 30 buttons checked next.
        Assert.InRange(Map.ChapterHeaders.Count, 1, 3);
        Assert.InRange(Map.LevelButtons.Count, 10, 30);

        // A drag up the map, as far as the finger goes, brings the next chapters.
        var view = Host.Get("MapScroll").Rect.WorldRect;
        for (var i = 0; i < 6; i++)
            Host.Drag(new Vector2(view.Center.X + 300, view.YMax - 300), new Vector2(view.Center.X + 300, view.Y + 300), frames: 12);
        Host.Step(120);
        var inView = Map.ChapterInView();
        Assert.True(inView >= 3, $"the view went up the map (chapter {inView})");
        Assert.True(Map.ChapterHeaders.ContainsKey(inView) && Map.ChapterHeaders.ContainsKey(inView + 1));
        Assert.True(Host.Get("Chapter" + inView).ActiveSelf);
        // Chapter 1 is still found by its name: a chapter left behind is switched off, not
        // removed.
        Assert.False(Host.Get("Chapter1").ActiveSelf, "chapters far from the view are hidden");
        Assert.True(Map.ChapterHeaders.Count < 10);
        Assert.True(Map.BackToNow!.ActiveSelf, "far from the current level, the way back shows");

        // The current level is still 1 in this game, so the button has to bring chapter 1 back.
        Host.PressButton("BackToNow");
        Host.Step(2);
        Assert.Equal(1, Map.ChapterInView());
        Assert.True(Host.Get("Level1").ActiveInHierarchy);
        Assert.False(Map.BackToNow.ActiveSelf);
    }

    [Fact]
    public void The_background_cross_fades_to_the_chapter_in_view()
    {
        Unlock(15);
        Map.updateLevel(15);
        Map.CenterOnLevel(1);
        // Ninety frames give the fade time to end, so the checks see settled values.
        Host.Step(90);
        Assert.Equal(1, Map.nowNumber);
        Map.CenterOnLevel(15);
        Host.Step(90);
        Assert.Equal(2, Map.nowNumber);
        // After the fade nextBackground carries the chapter in view at an alpha of 200 out of 255,
        // and nowBackground has gone down to 0.
        var now = Map.nextBackground!.Get<Image>()!;
        Assert.Equal("Bible/BG/2", now.Picture!.Name);
        Assert.Equal(200, (int)MathF.Round(now.Color.A * 255));
        Assert.Equal(0, (int)MathF.Round(Map.nowBackground!.Get<Image>()!.Color.A * 255));
    }

    [Fact]
    public void The_overview_lists_chapters_last_first_shows_progress_and_jumps()
    {
        Unlock(14);
        Map.updateLevel(14);
        Map.CenterOnLevel(14);
        Host.Tap(Host.Get("Tab2"));
        Host.Step(2);
        var overview = Host.Get("ChapterOverview");
        Assert.True(overview.ActiveSelf);
        var cards = Host.FindComponent<MapInit>()!.mapsImage!.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Equal(Enumerable.Range(1, Map.ChapterTable.Chapters.Count).Reverse().Select(c => "MapButton" + c), cards);
        var current = Host.Get("MapButton2").Get<ChapterCard>()!;
        // Chapter 2 holds levels 11 to 20. With 14 unlocked, 11 to 13 are done, which is 3 of 10.
        Assert.Equal("30%", current.percentageText!.Text);
        Assert.Equal(0.3f, current.PercentageImage!.FillAmount, 3);
        var done = Host.Get("MapButton1").Get<ChapterCard>()!;
        Assert.False(done.percentageText!.Object.ActiveSelf);
        Assert.True(done.doneImage!.ActiveSelf);
        Assert.Equal(MapTabBar.TabTextSelected, Tabs.Font3!.Color);

        Host.Tap(Host.Get("MapButton1"));
        Host.Step(2);
        Assert.False(overview.ActiveSelf);
        Assert.False(Tabs.open);
        Assert.Equal(MapTabBar.TabText, Tabs.Font3!.Color);
        var view = Host.Get("Viewport").Rect.WorldRect;
        // The map stood at level 14 before, so finding the middle of level 1's button within the
        // viewport's height shows that the pick scrolled the map.
        Assert.InRange(Host.Get("Level1").Rect.WorldRect.Center.Y, view.Y, view.YMax);
        Assert.Equal(1, Map.ChapterInView());
    }

    [Fact]
    public void A_chapter_not_reached_cannot_be_picked_and_its_first_level_starts_at_0_percent()
    {
        Unlock(11);
        Map.updateLevel(11);
        Assert.True(Host.StepUntil(() => !Map.mask!.ActiveSelf, 600));
        Tabs.DisplayMapPanelButton(2);
        Host.Step(2);
        var second = Host.Get("MapButton2").Get<ChapterCard>()!;
        // Level 11 is unlocked but not yet won, so 0 of the 10 levels are done.
        Assert.Equal("0%", second.percentageText!.Text);
        Assert.Equal(0, second.PercentageImage!.FillAmount);
        Tabs.DisplayMapPanelButton(2);

        Launch(contentRoot: ContentWithChapters(3));
        Tabs.DisplayMapPanelButton(2);
        Host.Step(2);
        var locked = Host.Get("MapButton3").Get<ChapterCard>()!;
        Assert.False(locked.Object.Get<Button>()!.Interactable);
        Assert.True(locked.lockImage!.ActiveSelf);
        // The map is put at chapter 1 while the overview is open, so a jump to chapter 3 would
        // change the offset compared below.
        Map.CenterOnLevel(1);
        var before = Map.Scroll!.Offset;
        Host.Tap(locked.Object);
        Host.Step(2);
        Assert.True(Host.Get("ChapterOverview").ActiveSelf);
        Assert.Equal(before, Map.Scroll.Offset);
    }

    [Fact]
    public void The_back_key_closes_the_overview_then_goes_home_once_and_leaving_a_level_stays_on_the_map()
    {
        var login = Host.FindComponent<HomeScreen>()!;
        Tabs.DisplayMapPanelButton(2);
        Host.Step(2);
        // Earlier calls are dropped, so the check below sees only those made from here on.
        Host.AdPlugin.Calls.Clear();
        Host.PressBack();
        Host.Step(2);
        Assert.False(Host.Get("ChapterOverview").ActiveSelf);
        Assert.True(Map.Object.ActiveSelf);
        Host.PressBack();
        Host.Step(2);
        Assert.True(login.Object.ActiveSelf);
        Assert.False(Map.Object.ActiveSelf);
        Assert.DoesNotContain("showExitPopUp", Host.AdPlugin.Calls); // the press that went home asks nothing more

        // The press that leaves a level does not leave the map as well.
        login.Enter();
        Host.StartLevel(1);
        Host.PressBack();
        // The spare frames give a second reaction to the same press time to show up.
        Host.Step(3);
        Assert.True(Map.Object.ActiveSelf);
        Assert.False(login.Object.ActiveSelf);
    }

    /// <summary>Two panels open over the map: each press closes only the top one, then the map goes home.</summary>
    [Fact]
    public void Each_back_press_closes_only_the_topmost_panel_over_the_map()
    {
        var quests = Host.FindComponent<QuestPanelCtrl>()!;
        var journal = Host.FindComponent<VerseJournal>()!;
        Host.Tap(Host.Get("Tab0"));
        Host.Step(2);
        // The journal is opened last, so it is the one the first back press has to close.
        journal.Show();
        Host.Step(2);
        Assert.True(quests.Object.ActiveSelf && journal.IsShown);
        Host.PressBack();
        Host.Step(2);
        Assert.False(journal.IsShown);
        Assert.True(quests.Object.ActiveSelf);
        Host.PressBack();
        Host.Step(2);
        Assert.False(quests.Object.ActiveSelf);
        Assert.True(Map.Object.ActiveSelf);
        Host.PressBack();
        Host.Step(2);
        Assert.False(Map.Object.ActiveSelf);
        Assert.True(Host.FindComponent<HomeScreen>()!.Object.ActiveSelf);
    }

    [Fact]
    public void The_tabs_open_the_quest_screen_and_the_daily_panel_and_a_tab_without_a_screen_is_hidden()
    {
        Assert.True(Host.Get("Tab0").ActiveSelf && Host.Get("Tab1").ActiveSelf && Host.Get("Tab2").ActiveSelf);
        Host.Tap(Host.Get("Tab2"));
        Host.Step(2);
        Assert.True(Host.Get("ChapterOverview").ActiveSelf);
        // The tab bar still takes taps while the overview is open, and the screen of another tab
        // replaces it.
        Host.Tap(Host.Get("Tab0"));
        Host.Step(2);
        Assert.False(Host.Get("ChapterOverview").ActiveSelf);
        Assert.True(Host.FindComponent<QuestPanelCtrl>()!.Object.ActiveSelf);
        Host.PressBack();
        Host.Step(2);
        Host.Tap(Host.Get("Tab1"));
        Host.Step(2);
        Assert.True(Host.FindComponent<DailyPanel>()!.IsShown);

        // A tab is shown only if it has something to open, and PlaceTabs has to run again to apply
        // the change.
        Tabs.OpenQuests = null;
        Tabs.PlaceTabs();
        Assert.False(Host.Get("Tab0").ActiveSelf);
        Assert.True(Host.Get("Tab1").ActiveSelf);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_mouse_and_a_panel_on_top_keeps_it_from_the_map()
    {
        Unlock(60);
        // A range of more than 5 wheel steps leaves over 2.5 each way from the middle, enough for
        // the two steps down and the one step up tested here without reaching an end.
        Host.StepUntil(() => Map.Scroll!.MaxScroll > 5 * ScrollView.WheelStep, 120);
        var map = Map.Scroll!;
        map.ScrollBy(-map.MaxScroll / 2); // away from either end
        Host.Step(2);
        var start = map.Offset;
        Host.MouseMove(map.Viewport!.Rect.WorldRect.Center);
        Host.TurnWheel(-2); // towards the player: further down the map
        Assert.Equal(start + 2 * ScrollView.WheelStep, map.Offset, 1);
        // Three steps up after two steps down end one step above the start.
        Host.TurnWheel(3);
        Assert.Equal(start - ScrollView.WheelStep, map.Offset, 1);

        Host.Tap(Host.Get("Tab0"));
        Host.Step(2);
        var quests = Host.FindComponent<QuestPanelCtrl>()!.Scroll!;
        // MaxScroll depends on the laid-out height of the list, so the layout is brought up to
        // date before it is read.
        Host.Engine.ForceLayout(quests.Object);
        Host.MouseMove(quests.Viewport!.Rect.WorldRect.Center);
        var mapAt = map.Offset;
        Assert.True(quests.MaxScroll > 0, "the quest list is taller than its view");
        Host.TurnWheel(-1);
        Assert.Equal(mapAt, map.Offset);
        // A list with less than one wheel step of range stops at its end, hence the smaller of the
        // two.
        Assert.Equal(Math.Min(quests.MaxScroll, ScrollView.WheelStep), quests.Offset, 1);
    }
}
