using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Shell;

/// <summary>The tutorial's lessons and the tool buttons of the first levels, on levels started from the map.</summary>
[Collection(SceneCollection.Name)]
public sealed class NewGuideTests : GameFixture
{
    public NewGuideTests() => Launch();

    private bool Shown(string name) => Host.Get(name).ActiveInHierarchy;
    private string Text(string key) => Services.Texts[key];

    private void SwipeOneWord()
    {
        // The grid's own tip supplies the tiles of a word, which spares the tests from knowing the
        // words of a level.
        var tiles = Grid.FindTipsLetter();
        Assert.NotEmpty(tiles);
        // Drags from the first tile's centre to the last one's; at four frames a tile, a
        // five-letter word takes 20 frames.
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
    }

    private void Settle() =>
        Assert.True(Host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0 && Session.TilesSliding == 0, 900), "board settled");

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Level_1_teaches_the_swipe_with_a_hand_and_words_then_the_theme_which_gives_way_to_the_next_touch(int w, int h)
    {
        Host.ScreenSize = new Vector2(w, h);
        Host.Step();
        Host.StartLevel(1);
        Assert.False(Shown("TipsButton"));
        Assert.False(Shown("ShuffleButton"));
        Assert.True(Shown("HandPicture"));
        Assert.True(Shown("GuideSwipeText"));
        Assert.Equal(Text(LanguageUISetting.tuto_first), Host.LabelText("GuideSwipeText"));
        // The line stands clear of the tiles it teaches.
        var line = Host.Get("GuideSwipeText").Rect.WorldRect;
        Assert.All(Grid.tileList.SelectMany(c => c), t => Assert.False(line.Overlaps(t.Rect.WorldRect)));
        // Nor is the level start's theme banner under it.
        Assert.False(Shown("ThemeBanner"));
        // The overlay dims the board but the letters the line means: the word the hand shows stands in front of it.
        var overlay = Host.Get("NewGuidPanel");
        Assert.True(overlay.ActiveInHierarchy);
        var taught = Session.Record.themeWordList.Count - 1;
        foreach (var t in Grid.tileList.SelectMany(c => c))
            Assert.Equal(t.wordIndex == taught, t.Object.SiblingIndex > overlay.SiblingIndex);

        // While the taught word is held, the word being spelt shows clear of the line, and the line of the verse.
        var taughtTiles = Grid.FindTipsLetter();
        Host.Drag(taughtTiles[0].Rect.WorldRect.Center, taughtTiles[^1].Rect.WorldRect.Center, frames: 4 * taughtTiles.Count, release: false);
        Assert.True(Shown("CurrentWord") && Shown("GuideSwipeText"));
        var held = Host.Get("GuideSwipeText").Rect.WorldRect;
        Assert.False(held.Overlaps(Host.Get("CurrentWord").Rect.WorldRect), $"the line {held} stands over the word being spelt {Host.Get("CurrentWord").Rect.WorldRect}");
        Assert.False(held.Overlaps(Hud.VersedWord!.Object.Rect.WorldRect), "the line covers the verse");
        Host.TouchUp();
        // The held word was released: it is found.
        // The hand leaves the tiles as the word is found, while the board still collapses.
        Assert.True(Host.StepUntil(() => Session.FoundWords.Count == 1, 60));
        Host.Step(1);
        Assert.True(Game.BlockPanel!.ActiveSelf);
        Assert.False(Shown("HandPicture"));
        // Nor does the lesson's line stand over the word on its way to the verse.
        Assert.False(Shown("GuideSwipeText"));
        Settle();
        Assert.Equal(2, Profile.NewGuideStep);
        Assert.False(Shown("GuideSwipeText"));
        Assert.True(Shown("RemindThemePanel"));
        Assert.Equal(Session.Record.theme.ToUpperInvariant(), Host.LabelText("ThemeHintGuide"));
        Assert.Equal(Text(LanguageUISetting.tuto_theme), Host.Get("RemindThemePanel").Find("Card/Text")!.Get<Label>()!.Text);
        // The hand points at the theme label from beside it; the text stands clear of the verse and the tiles.
        var theme = Host.Get("Theme").Rect.WorldRect;
        var hand = Host.Get("RemindThemePanel").Find("Hand")!.Rect.WorldRect;
        Assert.InRange(hand.X, theme.XMax, theme.XMax + 30);
        Assert.InRange(theme.Center.Y, hand.Y, hand.YMax);
        var card = Host.Get("RemindThemePanel").Find("Card")!.Rect.WorldRect;
        Assert.False(card.Overlaps(Hud.VersedWord!.Object.Rect.WorldRect));
        Assert.All(Grid.tileList.SelectMany(c => c), t => Assert.False(card.Overlaps(t.Rect.WorldRect)));
        // It stands by the label it explains: in the same pane, nothing between them but the verse.
        var c = Host.Engine.Camera.CanvasSize;
        var paneEnd = -c.X / 2 + ScreenShape.SideEnd(c) * c.X;
        Assert.True(card.X >= -c.X / 2 && card.XMax <= paneEnd + 0.5f, $"the card {card} outside the theme label's pane, which ends at {paneEnd}");
        Assert.True(card.Y <= c.Y / 2 - 130 && card.Y >= -c.Y / 2, $"the card {card} under the header or off the canvas");
        var verse = Hud.VersedWord!.Object.Rect.WorldRect;
        var between = card.Y > theme.YMax ? card.Y - theme.YMax : MathF.Min(theme.Y, verse.Y) - card.YMax;
        Assert.InRange(between, 0, 60);

        SwipeOneWord();
        Assert.False(Shown("RemindThemePanel"));
        Assert.Equal(2, Session.FoundWords.Count);
    }

    [Theory]
    // unlocked level, step before, step after, tips shown, shuffle shown, the lesson's copy (none: no lesson)
    [InlineData(2, 2, 2, false, false, null)]
    [InlineData(3, 2, 3, true, false, "GuideTipsButton")]
    [InlineData(5, 2, 3, true, false, null)]      // the tips lesson missed: the step moves on without it
    [InlineData(10, 0, 3, true, false, null)]
    [InlineData(11, 3, 4, true, true, "GuideShuffleButton")]
    [InlineData(11, 2, 5, true, true, null)]
    [InlineData(12, 4, 5, true, true, null)]
    [InlineData(4, 4, 5, true, true, null)]
    public void Each_level_start_shows_the_tool_buttons_and_the_lesson_due(int level, int stepBefore, int stepAfter, bool tips, bool shuffle, string? copy)
    {
        Profile.NewGuideStep = stepBefore;
        Host.StartLevel(level);
        Assert.Equal(stepAfter, Profile.NewGuideStep);
        Assert.Equal((tips, shuffle), (Shown("TipsButton"), Shown("ShuffleButton")));
        Assert.Equal(copy == "GuideTipsButton", Shown("GuideTipsButton"));
        Assert.Equal(copy == "GuideShuffleButton", Shown("GuideShuffleButton"));
        Assert.Equal(copy != null, Shown("RemindPanel"));
        Assert.Equal(copy != null, Shown("GuideBlocker"));
        if (copy == null) return;
        var key = copy == "GuideTipsButton" ? LanguageUISetting.tuto_newtips2 : LanguageUISetting.tuto_newshuffle2;
        Assert.Equal(Text(key), Host.LabelText("RemindPanelText"));
        var copied = Host.Get(copy).Rect.WorldRect;
        var real = Host.Get(copy == "GuideTipsButton" ? "TipsButton" : "ShuffleButton");
        Assert.Equal(real.Rect.WorldRect.Center, copied.Center);
        // The copy carries the button's count badge, in the same place.
        var badge = Host.Get(copy).Find("CountBadge")!;
        Assert.Equal(real.Find("CountBadge")!.GetInChildren<Label>()!.Text, badge.GetInChildren<Label>()!.Text);
        Assert.Equal(real.Find("CountBadge")!.Rect.WorldRect.Center, badge.Rect.WorldRect.Center);
        // The hand points down at the copy; the card leaves the copy free to press.
        var hand = Host.Get("GuideHand").Rect.WorldRect;
        Assert.True(hand.Y >= copied.YMax - 20 && hand.Y < copied.YMax + 20, "hand on the copy");
        Assert.False(Host.Get("RemindPanel").Rect.WorldRect.Overlaps(copied));
    }

    [Fact]
    public void The_tips_lesson_runs_once_the_copy_gives_a_tip_and_replaying_an_older_level_keeps_the_buttons_of_the_unlocked_one()
    {
        Profile.NewGuideStep = 2;
        Host.StartLevel(3);
        var tips = Profile.TipsToolCount;
        // The board takes no swipe while the lesson waits for its button.
        Assert.True(Shown("GuideBlocker"));
        Host.PressButton("GuideTipsButton");
        Assert.False(Shown("RemindPanel"));
        Assert.False(Shown("GuideBlocker"));
        Assert.Equal(1, Game.tipsLetterCount);
        Assert.Equal(tips - 1, Profile.TipsToolCount);

        Host.PressBack();
        Host.Step(30);
        Host.StartLevel(2);
        Assert.Equal(3, Profile.NewGuideStep);
        Assert.False(Shown("RemindPanel"));
        Assert.True(Shown("TipsButton"));   // visibility follows the unlocked level, not the level played
        Assert.False(Shown("ShuffleButton"));
    }

    /// <summary>
    /// Level 14 gives no lesson and leaves the pref unset, while 15 and 20 still give it, so the
    /// pref key marks the lesson as given.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(20, true)]
    public void The_clue_lesson_comes_on_the_first_new_level_from_13_skipping_14_and_31(int level, bool lesson)
    {
        Host.StartLevel(level);
        Assert.Equal(lesson, Shown("GuidePropHintButton"));
        Assert.Equal(lesson, Host.Engine.Prefs.HasKey(CurrentGameData.propHintNewGuide));
        if (!lesson) return;
        Assert.Equal(Text(LanguageUISetting.tuto_newhint3), Host.LabelText("RemindEndText"));
        Host.PressButton("GuidePropHintButton");
        Assert.False(Shown("RemindPanel"));
        Assert.Equal((5, 1), (Profile.PropHintToolCountD, Profile.PropHintToolCountL));
    }

    [Fact]
    public void The_swipe_lesson_text_takes_only_the_three_lesson_indexes()
    {
        Host.StartLevel(1);
        var guide = Grid.NewGuidePanel!.Get<NewGuideCtrl>()!;
        guide.SwipeWordGuide(4);
        Assert.Equal(Text(LanguageUISetting.tuto_first), Host.LabelText("GuideSwipeText"));
        guide.SwipeWordGuide(3);
        Assert.Equal(Text(LanguageUISetting.tuto_third), Host.LabelText("GuideSwipeText"));
    }
}

/// <summary>The map's hands, on the map's own buttons found by name.</summary>
[Collection(SceneCollection.Name)]
public sealed class MapHandTests : GameFixture
{
    public MapHandTests() => Launch();

    private NewGuideCtrl Guide => Grid.NewGuidePanel!.Get<NewGuideCtrl>()!;

    [Fact]
    public void The_daily_gift_hand_points_at_its_button_with_its_text_until_the_next_level_start()
    {
        // The map's daily-gift tab, on the tab bar at the foot of the map.
        var tab = Host.Get(NewGuideCtrl.MapDailyButtonName);
        Host.Step();
        Guide.ShowDailyGuide(true);
        Host.Step();
        var hand = tab.Find(NewGuideCtrl.MapDailyButtonName + "Hand")!;
        Assert.True(hand.ActiveInHierarchy);
        Assert.Equal(Services.Texts[LanguageUISetting.tuto_dailygift], hand.Find("Text")!.Get<Label>()!.Text);
        Assert.True(hand.Rect.WorldRect.Y >= tab.Rect.WorldRect.YMax - 10, "over the tab, pointing down at it");
        var half = Host.Engine.Camera.CanvasSize / 2;
        var words = hand.Find("Text")!.Rect.WorldRect;
        Assert.True(words.YMax <= half.Y && words.Y >= -half.Y, "its text on screen");
        Assert.Equal(0, Guide.mapNewGuide);

        Host.StartLevel(2);
        Assert.Equal(-1, Guide.mapNewGuide);
        Guide.ShowDailyGuide(false);
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void The_map_hand_lesson_closes_older_levels_until_the_newest_is_picked()
    {
        Host.StartLevel(3);
        Host.PressBack();
        Host.Step(30);
        // Passing false puts the hand on the newest level's button and makes the older buttons
        // unpressable; picking the newest level undoes both.
        Guide.InteractToggle(false);
        Assert.NotNull(Host.Get("Level3").Find("AnimatedHand"));
        Assert.False(Host.Get("Level1").Get<Button>()!.Interactable);
        Assert.False(Host.Get("Level2").Get<Button>()!.Interactable);

        Host.Tap(Host.Get("Level3"));
        Host.Step(2);
        Assert.Null(Host.Get("Level3").Find("AnimatedHand"));
        Assert.True(Host.Get("Level1").Get<Button>()!.Interactable);
        Assert.True(Host.Get("Level2").Get<Button>()!.Interactable);
    }
}
