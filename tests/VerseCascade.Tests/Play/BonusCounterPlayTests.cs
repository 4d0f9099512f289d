/*
 * Plays pieces of a level by touch and checks the HUD, the profile and the session after each.
 * Tests that need a board launch the game on the fixture content and start a level; BonusRun then
 * searches the live board for a bonus word and Swipe drags across it, while Grid.FindTipsLetter
 * supplies the theme words. Both searches read the tiles as they lie at that moment, so they are
 * run again before each swipe. Several checks depend on how many frames or seconds have passed
 * since the touch, so the steps between are part of the test.
 */
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Words;

namespace VerseCascade.Tests.Play;

/// <summary>The bonus counter, the first bonus word's notice and the combo praise, played with real drags.</summary>
public sealed class BonusCounterPlayTests : GameFixture
{
    /// <summary>
    /// Looked up on each use, so no reference from before a Restart is kept.
    /// </summary>
    private WordData Words => Host.FindComponent<WordData>()!;
    private SceneObject Counter => Hud.BonusCounter!;
    private string FirstBonusText => Services.Texts[LanguageUISetting.game_firstbonus];

    /// <summary>
    /// A straight run on the board, in swipe order, that spells an English word of the shipped list
    /// which is no theme word and was not found before; <paramref name="skip"/> words are passed over.
    /// </summary>
    private List<TileCtrl>? BonusRun(int skip = 0)
    {
        // The outer list holds columns and the inner one the tiles of a column. Columns may differ
        // in height.
        var cols = Grid.tileList;
        var runs = new List<List<TileCtrl>>();
        // Vertical runs of three tiles or more, as b starts two past a. A column of four gives 0
        // to 2, 0 to 3 and 1 to 3.
        for (var c = 0; c < cols.Count; c++)
            for (var a = 0; a < cols[c].Count; a++)
                for (var b = a + 2; b < cols[c].Count; b++)
                    runs.Add(cols[c].GetRange(a, b - a + 1));
        // Max throws on an empty sequence, so a board without columns is given zero rows.
        var rows = cols.Count == 0 ? 0 : cols.Max(c => c.Count);
        // Horizontal runs of three or more. The All test ends the inner loop at the first column
        // too short to reach row r, so a run never spans a gap. With heights 5, 4 and 4, row 3
        // gives one run and row 4 none.
        for (var r = 0; r < rows; r++)
            for (var a = 0; a < cols.Count; a++)
                for (var b = a + 2; b < cols.Count && Enumerable.Range(a, b - a + 1).All(c => cols[c].Count > r); b++)
                    runs.Add(Enumerable.Range(a, b - a + 1).Select(c => cols[c][r]).ToList());
        // A word that two runs spell counts only once towards skip.
        var seen = new HashSet<string>();
        // Each run is tried forwards and backwards. Reverse is called on Enumerable because the
        // list's own Reverse works in place and returns nothing.
        foreach (var run in runs.SelectMany(r => new[] { r, Enumerable.Reverse(r).ToList() }))
        {
            // A run with a tile still under a question mark cannot be swiped.
            if (run.Any(t => t.questionMark)) continue;
            var w = string.Concat(run.Select(t => t.LetterText!.Text)).ToLowerInvariant();
            // The case matters to these lookups: theme words are asked for in upper case, bonus
            // words already found in lower case. Add comes last, so it runs only for words that
            // pass the first two tests.
            if (Words.IsValidWord(w.ToUpperInvariant()) || Words.IsExtraWordExist(w) || !seen.Add(w)) continue;
            if (!Words.IsListedWord(w)) continue;
            // Compared before it is lowered: skip 0 returns the first match, skip 1 passes one
            // over and returns the second.
            if (skip-- == 0) return run;
        }
        return null;
    }

    /// <summary>
    /// Drags from the centre of the first tile to that of the last, which is enough because a run
    /// is straight. Four frames are spent per tile, 20 for five letters. The word is read before
    /// the drag, since a swipe may change the board, and is returned in the tiles' own case.
    /// </summary>
    private string Swipe(List<TileCtrl> run)
    {
        var word = string.Concat(run.Select(t => t.LetterText!.Text));
        Host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 4 * run.Count);
        return word;
    }

    /// <summary>
    /// Turns a board without a bonus word into a failure that names the cause.
    /// </summary>
    private List<TileCtrl> RequireBonusRun(int skip = 0) => BonusRun(skip) ?? throw new InvalidOperationException("no bonus word on this board");

    [Fact]
    public void The_lesson_level_refuses_a_real_word_with_a_reason_and_the_first_bonus_word_explains_itself_once()
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.StartLevel(1);
        var refused = Swipe(RequireBonusRun());
        // The refused word must leave no trace in the session, the profile or the list of found
        // words, so it stays free to be found later.
        Assert.Empty(Session.FoundBonusWords);
        Assert.Equal(0, Profile.BonusCount);
        Assert.False(Words.IsExtraWordExist(refused.ToLowerInvariant()));
        Assert.True(Hud.NotifObject!.ActiveSelf);
        Assert.Equal(Services.Texts[LanguageUISetting.game_bonuslater], Hud.NotifText!.Text);
        Host.PressBack();
        Host.Step(30);

        Host.StartLevel(2);
        // The refusal on level 1 has not used up the one-time notice; the first word taken moves
        // this from 0 to 1.
        Assert.Equal(0, Profile.UnlockBonus);
        var first = Swipe(RequireBonusRun());

        Assert.Equal([first], Session.FoundBonusWords);
        Assert.Equal(1, Profile.BonusCount);
        Assert.Equal(1, Profile.UnlockBonus);
        Assert.True(Hud.NotifObject!.ActiveSelf);
        Assert.Equal(FirstBonusText, Hud.NotifText!.Text);
        Assert.False(Game.currentWordObject!.ActiveSelf); // taken, not shaken like a wrong word
        // A hand points down at the counter the notice speaks of.
        var hand = Host.Get("GuideHand");
        Assert.True(hand.ActiveInHierarchy);
        // The hand's centre lies within the counter's width, and its lower edge at the counter's
        // top or above, with 20 units of overlap allowed. World y grows upwards, so Y is the lower
        // edge and YMax the upper.
        Assert.InRange(hand.Rect.WorldRect.Center.X, Counter.Rect.WorldRect.X, Counter.Rect.WorldRect.XMax);
        Assert.True(hand.Rect.WorldRect.Y >= Counter.Rect.WorldRect.YMax - 20);
        // The counter is lit, not dimmed with the board, and a tap reaches it.
        Assert.False(Host.Get("NewGuidPanel").Get<Image>()!.IsActiveAndEnabled);
        // The button may sit inside the counter or above it in the hierarchy, so both are tried.
        Assert.True(Taps.Reachable(Counter.GetInChildren<Button>() ?? Counter.GetInParent<Button>(), new List<UiHit>()));
        // Half a second before its time is up the notice still stands; the further second below
        // ends half a second past it.
        Host.StepSeconds(NewGuideCtrl.FirstBonusNoticeSeconds - 0.5f);
        Assert.Equal(FirstBonusText, Hud.NotifText.Text); // long enough to read
        Host.StepSeconds(1);
        Assert.False(Hud.NotifObject.ActiveSelf);
        Assert.False(hand.ActiveInHierarchy);

        // BonusRun passes over words already found, so this is a different word from the first.
        var second = Swipe(RequireBonusRun());
        Assert.Equal([first, second], Session.FoundBonusWords);
        Assert.Equal(2, Profile.BonusCount);
        Assert.False(Hud.NotifObject.ActiveSelf);
        Assert.NotEqual(FirstBonusText, Hud.NotifText.Text);
        Assert.False(hand.ActiveInHierarchy);
    }

    [Fact]
    public void A_profile_that_has_had_the_notice_does_not_get_it_again_after_a_restart()
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.StartLevel(3);
        Swipe(RequireBonusRun());
        Assert.Equal(FirstBonusText, Hud.NotifText!.Text);

        Restart();
        Host.StartLevel(3);
        Swipe(RequireBonusRun());
        // One from before the restart and one after it: the count was kept with the profile.
        Assert.Equal(2, Profile.BonusCount);
        Assert.False(Hud.NotifObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960, 3)]
    [InlineData(400, 900, 3)]
    [InlineData(1200, 700, 3)]
    [InlineData(900, 900, 3)]
    [InlineData(400, 900, 13)] // with all three tool buttons
    public void The_counter_is_on_screen_from_the_start_of_play_clear_of_the_board_and_counts(int width, int height, int level)
    {
        Launch(new Vector2(width, height), contentRoot: FixtureContent.Root);
        Host.StartLevel(level);
        if (level >= 13) Assert.Equal(3, Hud.Tools!.All.Count(b => b.Object.ActiveInHierarchy));
        // Level 13 is a new player's clue lesson, which holds the board until the clue is tried.
        if (level >= 13) Host.PressButton("GuidePropHintButton");
        // The goals form a table, indexed by the profile's bonus unlock level.
        var goal = Profile.GameSettingData.BounsWordUnlock[Profile.BonusWordUnlockLevel];
        Assert.True(Counter.ActiveInHierarchy);
        Assert.Same(Counter, Game.ExtraWordsCount_Button!.Parent); // the letters' landing point on it
        Assert.Equal($"0 / {goal}", Hud.BonusCountText!.Text);

        var canvas = Host.Engine.Camera.CanvasSize;
        // The canvas is centred on the origin: one 1080 wide would run from -540 to 540.
        var screen = new RectF(-canvas.X / 2, -canvas.Y / 2, canvas.X, canvas.Y);
        var box = Counter.Rect.WorldRect;
        // Two opposite corners inside are enough, as both shapes are upright rectangles.
        Assert.True(screen.Contains(new Vector2(box.X, box.Y)) && screen.Contains(new Vector2(box.X + box.Width, box.Y + box.Height)), $"counter {box} on {screen}");
        Assert.True(box.X + box.Width / 2 < 0, "at the left");
        Assert.All(Grid.tileList.SelectMany(c => c), t => Assert.False(t.Rect.WorldRect.Overlaps(box), $"tile {t.posIndex.x},{t.posIndex.y} covers the counter"));
        foreach (var tool in Hud.Tools!.All.Where(b => b.Object.ActiveInHierarchy))
            Assert.False(tool.Rect.WorldRect.Overlaps(box), $"{tool.Object.Name} covers the counter");

        Swipe(RequireBonusRun());
        Assert.Equal($"1 / {goal}", Hud.BonusCountText.Text);
        Assert.True(Counter.ActiveInHierarchy);
        Assert.False(Hud.BonusWordButton!.ActiveSelf); // the goal is still ahead
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(1200, 700)]
    public void The_letters_land_on_the_counter_one_after_another_in_the_words_order(int width, int height)
    {
        Launch(new Vector2(width, height), contentRoot: FixtureContent.Root);
        Host.StartLevel(3);
        var run = RequireBonusRun();
        Swipe(run);
        // Collected straight after the swipe with no step between, while each copy is still over
        // its tile.
        var copies = new List<LetterFlight>();
        Grid.LetterPanel!.GetAllInChildren(copies);
        Assert.Equal(run.Count, copies.Count);
        // The copies were made in the word's order, each over its tile.
        for (var i = 0; i < run.Count; i++)
            Assert.Equal(run[i].Rect.WorldRect.Center, copies[i].Object.Rect.WorldRect.Center);

        var box = Counter.Rect.WorldRect;
        // Holds the frame in which each copy vanished, or null while it is in flight; last keeps
        // the centre where it was last seen.
        var landed = new int?[copies.Count];
        var last = new Vector2[copies.Count];
        // Ends once every letter has landed, or after 120 frames. A letter still in flight then
        // keeps its null and fails the check below.
        for (var frame = 0; frame < 120 && landed.Contains(null); frame++)
        {
            Host.Step();
            for (var i = 0; i < copies.Count; i++)
            {
                if (landed[i] != null) continue;
                // Tested before the position is read, so last keeps the place from the frame
                // before the copy vanished.
                if (copies[i].Object.IsDestroyed || !copies[i].Object.ActiveSelf) landed[i] = frame;
                else last[i] = copies[i].Object.Rect.WorldRect.Center;
            }
        }
        Assert.All(landed, f => Assert.NotNull(f));
        // Strictly later: two letters landing in the same frame would fail.
        for (var i = 1; i < landed.Length; i++) Assert.True(landed[i] > landed[i - 1], $"letter {i} landed at frame {landed[i]}, letter {i - 1} at {landed[i - 1]}");
        Assert.All(last, p => Assert.True(box.Contains(p), $"last seen at {p}, counter {box}"));
        var canvas = Host.Engine.Camera.CanvasSize;
        Assert.True(box.X >= -canvas.X / 2 && box.Y >= -canvas.Y / 2, $"counter {box} inside the {canvas} canvas");
    }

    [Fact]
    public void At_the_goal_the_counter_shows_the_reward_and_a_tap_on_it_opens_the_panel()
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.StartLevel(3);
        var goal = Profile.GameSettingData.BounsWordUnlock[0];
        // One short of the goal, so a single swipe reaches it.
        Profile.BonusCount = goal - 1;
        Swipe(RequireBonusRun());
        Assert.Equal($"{goal} / {goal}", Hud.BonusCountText!.Text);
        Assert.True(Hud.BonusWordButton!.ActiveInHierarchy);

        Host.Tap(Counter);
        Host.Step();
        Assert.True(Hud.BonusWordPanelScr!.Object.ActiveSelf);
        Assert.True(Hud.BonusWordPanelScr.CollectButton!.Object.ActiveInHierarchy);
        Host.PressButton("BonusCollectButton");
        // Collecting empties the count and moves on to the next goal in the table.
        Assert.Equal($"0 / {Profile.GameSettingData.BounsWordUnlock[1]}", Hud.BonusCountText.Text);
        Host.StepSeconds(1.2f); // the coin burst holds input meanwhile
        Host.PressButton("BonusCloseButton");
        Host.Step();
        Assert.False(Hud.BonusWordPanelScr.Object.ActiveSelf);
        Assert.True(Counter.ActiveInHierarchy); // still there after collecting
        Assert.False(Hud.BonusWordButton.ActiveSelf);

        Host.Tap(Counter); // below the goal it opens the panel too, with the reminder
        Host.Step();
        Assert.True(Hud.BonusWordPanelScr.RemindText!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_bonus_panel_says_so_while_the_level_has_no_bonus_word()
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.StartLevel(3);
        var panel = Hud.BonusWordPanelScr!;
        Host.Tap(Counter);
        Host.Step();
        Assert.True(panel.Object.ActiveSelf);
        var none = Host.Get("BonusNone");
        Assert.True(none.ActiveInHierarchy, "the empty well says so");
        Assert.Equal(Services.Texts[LanguageUISetting.bonus_none], Host.LabelText("BonusNone"));
        // The label must hold real text, not the bare key.
        Assert.DoesNotContain("bonus_none", Host.LabelText("BonusNone"));
        Host.PressButton("BonusCloseButton");
        Host.Step();

        var word = Swipe(RequireBonusRun());
        Host.Step(60);
        Host.Tap(Counter);
        Host.Step();
        Assert.False(none.ActiveInHierarchy, "the well lists the word instead");
        // Only an active entry counts, and its label must match the word in the case it was
        // swiped.
        Assert.Contains(panel.BonusWordObjectList, o => o.ActiveInHierarchy && o.GetInChildren<Label>(includeHidden: true)?.Text == word);
    }

    /// <summary>
    /// Combo count and the picture expected for it. A first word gets none, and 7 and 10 share the
    /// last picture, so longer combos must stay on it.
    /// </summary>
    public static TheoryData<int, string?> Praise => new()
    {
        { 1, null },
        { 2, "pic_good" },
        { 3, "pic_Wonderful" },
        { 4, "pic_amazing" },
        { 5, "pic_awesome" },
        { 6, "pic_excellent" },
        { 7, "pic_Incredible" },
        { 10, "pic_Incredible" },
    };

    [Theory]
    [MemberData(nameof(Praise))]
    public void A_theme_word_in_a_combo_shows_its_praise_where_the_word_display_stands(int combo, string? picture)
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.StartLevel(3);
        // The words before this one in the combo; the theme word swiped now makes the count.
        Game.comboCount = combo - 1;
        var display = Game.currentWordObject!;
        display.Rect.AnchoredPosition += new Vector2(60, -40); // wherever the layout puts it
        // Read after the move and before the swipe. The praise must appear here, so one fixed to
        // its place in the layout would fail.
        var at = display.Rect.WorldPosition;
        var tiles = Grid.FindTipsLetter();
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        Assert.Equal(combo, Game.comboCount);

        var combos = Host.FindComponent<ComboCtrl>()!;
        var shown = combos.ComboImage.Where(i => i.Object.ActiveInHierarchy).ToList();
        // The first word of a combo has no praise, and the checks that follow need a picture.
        if (picture == null)
        {
            Assert.Empty(shown);
            return;
        }
        var image = Assert.Single(shown);
        Assert.Same(Host.Engine.Assets.LoadPicture("Bible/Common/" + picture), image.Picture);
        // Only x and y are compared; depth is left open.
        Assert.Equal((at.X, at.Y), (image.Rect.WorldPosition.X, image.Rect.WorldPosition.Y));
        // PraiseSound counts from one and the clip list from zero, hence the minus one. Praise and
        // chime use separate audio sources, so neither cuts the other off.
        Assert.Same(Services.Sound.audioClipList[(int)ComboCtrl.PraiseSound - 1], Services.Sound.audiosource1!.Clip);
        Assert.True(Services.Sound.audiosource1.IsPlaying);
        Assert.Same(Services.Sound.audioClipList[5], Services.Sound.audiosource!.Clip); // the theme word's chime plays on

        var canvas = Host.Engine.Camera.CanvasSize;
        Assert.True(image.Rect.WorldRect.Width <= canvas.X);
        Host.StepSeconds(ComboWordUI.Seconds + 0.1f);
        Assert.False(image.Object.ActiveSelf); // the animation's end hides it
    }

    [Fact]
    public void Two_theme_words_in_a_row_praise_the_second()
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.StartLevel(3);
        var tiles = Grid.FindTipsLetter();
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        var combos = Host.FindComponent<ComboCtrl>()!;
        Assert.DoesNotContain(combos.ComboImage, i => i.Object.ActiveInHierarchy);
        // Tile centres are only good drag targets once the board is at rest, so this waits up to
        // 900 frames for the block panel to go and for falling and sliding to end.
        Assert.True(Host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0 && Session.TilesSliding == 0, 900), "board settled");
        // Searched afresh, as the board has changed since the first word.
        tiles = Grid.FindTipsLetter();
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        var shown = Assert.Single(combos.ComboImage, i => i.Object.ActiveInHierarchy);
        Assert.Same(combos.ComboImage[ComboCtrl.PraiseIndex(2)], shown);
    }

    [Fact]
    public void A_praise_still_showing_when_the_level_is_left_is_gone_at_the_next_level()
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.StartLevel(3);
        // The swipe below makes this a combo of three, which has a praise.
        Game.comboCount = 2;
        var tiles = Grid.FindTipsLetter();
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        var combos = Host.FindComponent<ComboCtrl>()!;
        Assert.Single(combos.ComboImage, i => i.Object.ActiveInHierarchy);
        // Left at once, with the praise's time not yet run out.
        Host.PressBack();
        Host.Step(2);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
        Host.TapLevel(3);
        // Stops at the first frame that shows the game again, so a leftover praise has no further
        // time to end by itself before the check.
        Assert.True(Host.StepUntil(() => Game.InGameCanvas.ActiveSelf, 120));
        Assert.DoesNotContain(combos.ComboImage, i => i.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// The place in Common_Image and the picture that belongs there. The order matters: places 2 to
    /// 7 hold the praise pictures for combos of that many words.
    /// </summary>
    public static TheoryData<int, string> CommonPictures => new()
    {
        { 0, "btn_01" }, { 1, "icon_cp08" }, { 2, "pic_good" }, { 3, "pic_Wonderful" },
        { 4, "pic_amazing" }, { 5, "pic_awesome" }, { 6, "pic_excellent" }, { 7, "pic_Incredible" },
    };

    [Theory]
    [MemberData(nameof(CommonPictures))]
    public void The_common_pictures_are_shipped_and_the_text_set_up_puts_them_on_screen(int index, string name)
    {
        Launch(contentRoot: FixtureContent.Root);
        var picture = Host.Engine.Assets.LoadPicture("Bible/Common/" + name);
        Assert.NotNull(picture);
        Assert.True(picture.Width >= 64 && picture.Height >= 64);
        var images = Host.FindComponent<LanguageUISetting>()!.Common_Image;
        Assert.Equal(8, images.Count);
        // Compares references, not contents, so the loader must hand out the same picture object
        // for the same name.
        Assert.Same(picture, images[index].Picture);
        Assert.False(Host.Log.Contains("is missing"));
    }
}
