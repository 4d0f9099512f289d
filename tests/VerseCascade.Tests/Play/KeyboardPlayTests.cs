using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Verse;

namespace VerseCascade.Tests.Play;

/// <summary>
/// Playing a level with typed letters, on levels started from the map; levels 2 and 26 are the
/// fixture boards of <see cref="FixtureContent"/>. Level 2's stored
/// board, columns bottom up: SHALL, LORD, WANT (row 2 reads ARN). Level 26 holds GREAT twice: in row
/// 0 reading right (L G R E A T) and at the foot of column 0 reading up (L G R E A T E R).
/// </summary>
public sealed class KeyboardPlayTests : GameFixture
{
    public KeyboardPlayTests() => Launch(seed: 11, contentRoot: FixtureContent.Root);

    private List<TileCtrl> Tiles => Grid.tileList.SelectMany(c => c).ToList();
    private ShakeCurrent Shake => Host.Get("CurrentWord").Get<ShakeCurrent>()!;
    private static string Read(IEnumerable<TileCtrl> run) => string.Concat(run.Select(t => t.LetterText!.Text));
    private List<TileCtrl> Lit => Game.selectedTiles.Where(t => t.selected).ToList();

    private void WaitUntilPlayable() =>
        Assert.True(Host.StepUntil(() => Session.InitFinished && Game.BlockPanel is { ActiveSelf: false } && !Game.IsInvoking(nameof(WordGame.CallAutoBuild)), 900), "board settled");

    private SolveWordUI VersePiece(string word)
    {
        var pieces = new List<SolveWordUI>();
        Host.Engine.Scene.FindComponents(pieces);
        return pieces.First(p => p.m_Image != null && p.Object.ActiveInHierarchy && p.Word!.Text.Trim().Equals(word, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_typed_word_lights_its_run_as_a_drag_would_and_Enter_plays_it_into_the_verse()
    {
        Host.StartLevel(2);
        var lord = Grid.tileList[1].ToList();
        var coins = Profile.Money;
        // The ring shown on the level's buttons steps aside for typing, so Enter plays the word.
        var ring = Host.FindComponent<FocusRing>()!;
        Host.PressKey(Key.Down);
        Assert.True(ring.Shown);
        // The ring and the key reading allocate nothing from frame to frame.
        Host.Step(5);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(10);
        Assert.Equal(bytes, GC.GetAllocatedBytesForCurrentThread());

        Host.TypeText("LO");
        Assert.False(ring.Shown);
        Assert.Equal(lord.Take(2), Lit);
        Assert.Equal("LO", Host.LabelText("CurrentWord"));
        Host.TypeText("rd"); // either case
        Assert.Equal(lord, Lit);
        Assert.Same(lord[0], Game.selectedTile);
        Assert.Equal("LORD", Host.LabelText("CurrentWord"));
        Assert.All(Tiles.Except(lord), t => Assert.False(t.selected));

        Host.PressKey(Key.Enter);
        Assert.Contains("LORD", Session.FoundWords);
        Assert.DoesNotContain("LORD", Session.WordsLeft);
        Assert.Equal("", Game.TypedWord);
        Assert.True(Game.InGameCanvas!.ActiveSelf, "Enter on a typed word is no key for a button");
        // The word flies into its blank, which then shows it found.
        Assert.True(Host.StepUntil(() => VersePiece("LORD").Word!.Color == SolveWordUI.FoundColor, 600), "the verse shows LORD found");
        Assert.Equal(coins, Profile.Money);
    }

    [Fact]
    public void Tab_cycles_the_runs_that_read_the_typed_word_and_Enter_removes_the_lit_one()
    {
        Profile.UnlockLevel = 26;
        Host.StartLevel(26);
        var column = Grid.tileList[0].Skip(1).Take(5).ToList();
        var row = Enumerable.Range(1, 5).Select(x => Grid.tileList[x][0]).ToList();
        Assert.Equal(("GREAT", "GREAT"), (Read(column), Read(row)));

        Host.TypeText("GREAT");
        Assert.Equal(2, Game.TypedRuns.Count);
        // The board's order: column 0 first.
        Assert.Equal(column, Lit);
        Host.PressKey(Key.Tab);
        Assert.Equal(row, Lit);
        Assert.All(column, t => Assert.False(t.selected));
        Assert.Equal("GREAT", Host.LabelText("CurrentWord"));
        Host.PressKey(Key.Tab);
        Assert.Equal(column, Lit);
        Host.PressKey(Key.Tab, shift: true);
        Assert.Equal(row, Lit);

        Host.PressKey(Key.Enter);
        Assert.Contains("GREAT", Session.FoundWords);
        Assert.All(row, t => Assert.True(t.removed));
        Assert.All(column, t => Assert.False(t.removed));
    }

    [Fact]
    public void The_next_letter_keeps_to_the_tile_that_Tab_picked()
    {
        Profile.UnlockLevel = 26;
        Host.StartLevel(26);
        var lower = Grid.tileList[1][0]; // the G of row 0's GREAT
        Host.TypeText("G");
        Assert.True(Game.TypedRuns.Count >= 2, "every G of the board");
        Assert.Same(Grid.tileList[0][1], Game.selectedTile);
        while (Game.selectedTile != lower) Host.PressKey(Key.Tab);
        // GR reads up column 0 (first in the board's order) and right along row 0 from the G picked.
        Host.TypeText("R");
        Assert.Equal(2, Game.TypedRuns.Count);
        Assert.Same(lower, Game.selectedTile);
        Assert.Equal([lower, Grid.tileList[2][0]], Lit);
        Host.PressKey(Key.Backspace);
        Assert.Equal([lower], Lit);
    }

    [Fact]
    public void Backspace_shortens_the_word_Escape_drops_it_and_a_second_Escape_leaves_the_level()
    {
        Host.StartLevel(2);
        var lord = Grid.tileList[1].ToList();
        Host.TypeText("LOR");
        Host.PressKey(Key.Backspace);
        Assert.Equal("LO", Game.TypedWord);
        Assert.Equal(lord.Take(2), Lit);
        Assert.Equal("LO", Host.LabelText("CurrentWord"));
        Host.TypeText("RD");
        Assert.Equal(lord, Lit);

        Host.PressKey(Key.Escape);
        Assert.Equal("", Game.TypedWord);
        Assert.Empty(Lit);
        Assert.Null(Game.selectedTile);
        Assert.False(Host.Get("CurrentWord").ActiveSelf);
        Assert.True(Game.InGameCanvas!.ActiveSelf, "the first Escape only drops the typed word");
        Assert.Empty(Session.FoundWords);

        Host.PressKey(Key.Escape);
        Assert.False(Game.InGameCanvas!.ActiveSelf, "with nothing typed Escape is the back key");
    }

    public static TheoryData<string, bool, string> WrongWords => new()
    {
        // Letters no run reads: refused at the letter that no run reads any more.
        { "LOX", false, "LOX" },
        // A run that reads, but no word: refused on Enter, as its swipe would be.
        { "ARN", true, "ARN" },
    };

    [Theory]
    [MemberData(nameof(WrongWords))]
    public void A_wrong_word_shakes_like_a_failed_swipe_and_costs_nothing(string text, bool enter, string shown)
    {
        Host.StartLevel(2);
        var (coins, tips, shuffles, clues) = (Profile.Money, Profile.TipsToolCount, Profile.ResetToolCount, Profile.PropHintToolCountD);
        var remain = Session.WordsLeft.ToList();
        var before = Tiles.Count;

        Host.TypeText(text);
        var lit = Lit;
        if (enter) Host.PressKey(Key.Enter);
        else Host.Step();

        Assert.True(Shake.starShake && Shake.Refused, "the display shakes in the refused colour");
        Assert.Equal(shown, Host.LabelText("CurrentWord"));
        var shaking = Tiles.Where(t => t.Shaking).ToList();
        Assert.NotEmpty(shaking);
        Assert.All(shaking, t => Assert.False(t.selected));
        Assert.Equal("", Game.TypedWord);
        Assert.Equal(remain, Session.WordsLeft);
        Assert.Empty(Session.FoundWords);
        Assert.Empty(Session.FoundBonusWords);
        Assert.Equal(before, Tiles.Count);
        Assert.Equal((coins, tips, shuffles, clues), (Profile.Money, Profile.TipsToolCount, Profile.ResetToolCount, Profile.PropHintToolCountD));

        // The next word is taken once the refusal has shown.
        Host.StepSeconds(ShakeCurrent.Duration);
        Host.TypeText("LORD");
        Assert.Equal(Grid.tileList[1], Lit);
        Assert.False(Shake.Refused);
    }

    private void StartToolLevel()
    {
        const int level = 12; // after every tool lesson
        Profile.UnlockLevel = level;
        Services.Progress.unlockLevel = level;
        Profile.NewGuideStep = 5;
        Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        Host.StartLevel(level);
        WaitUntilPlayable();
        (Profile.TipsToolCount, Profile.ResetToolCount, Profile.PropHintToolCountD, Profile.PropHintToolCountL) = (3, 3, 3, 0);
        Hud.UpdateUI();
    }

    [Fact]
    public void The_digits_press_the_tools_in_the_rows_order_left_to_right()
    {
        StartToolLevel();
        var order = Hud.Tools!.All.OrderBy(b => b.Object.Rect.WorldRect.Center.X).Select(b => b.Object.Name).ToList();
        Assert.Equal(["PropHintButton", "ShuffleButton", "TipsButton"], order);

        Host.TypeText("1");
        Assert.Equal(2, Profile.PropHintToolCountD);
        Assert.Equal((3, 3), (Profile.TipsToolCount, Profile.ResetToolCount));

        Host.TypeText("3");
        Host.Step(3);
        Assert.Equal(2, Profile.TipsToolCount);
        Assert.Contains(Tiles, t => t.HintSelected);

        Host.TypeText("2");
        Assert.True(Host.StepUntil(() => Profile.ResetToolCount == 2, 120), "the shuffle is used");
        WaitUntilPlayable();
        Assert.Equal((2, 2), (Profile.TipsToolCount, Profile.PropHintToolCountD));
        Assert.Equal("", Game.TypedWord);
    }

    [Fact]
    public void Ctrl_B_opens_the_bonus_panel_and_a_plain_B_is_a_letter()
    {
        StartToolLevel();
        var panel = Host.Get("BonusWordPanel");
        Assert.False(panel.ActiveInHierarchy);
        Host.TypeText("b");
        Assert.False(panel.ActiveInHierarchy);
        Host.PressKey(Key.B, ctrl: true);
        Host.Step(2);
        Assert.True(panel.ActiveInHierarchy);

        // A panel over the board: letters do nothing until it closes.
        var word = Session.WordsLeft[0];
        Host.TypeText(word);
        Assert.Equal("", Game.TypedWord);
        Assert.Empty(Lit);

        // Escape closes the panel alone; the level stays on screen, and a second one leaves it.
        Host.PressKey(Key.Escape);
        Host.Step(2);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(Game.InGameCanvas!.ActiveInHierarchy);
        Host.PressKey(Key.Escape);
        Host.Step(2);
        Assert.False(Game.InGameCanvas.ActiveInHierarchy);
    }

    [Fact]
    public void Letters_typed_on_from_a_refused_one_join_it_and_Backspace_brings_back_the_word_that_reads()
    {
        Host.StartLevel(2);
        var lord = Grid.tileList[1].ToList();
        Host.TypeText("LOXRD");
        // Seen whole and refused; the D that would read on its own lights nothing.
        Assert.Equal("LOXRD", Host.LabelText("CurrentWord"));
        Assert.True(Shake.Refused);
        Assert.Empty(Lit);
        Host.PressKey(Key.Backspace);
        Host.PressKey(Key.Backspace);
        Assert.Equal("LOX", Host.LabelText("CurrentWord"));
        Host.PressKey(Key.Backspace);
        Assert.Equal("LO", Game.TypedWord);
        Assert.Equal(lord.Take(2), Lit);
        Host.TypeText("RD");
        Host.PressKey(Key.Enter);
        Assert.Contains("LORD", Session.FoundWords);
    }

    [Fact]
    public void The_digits_count_only_the_tools_the_row_shows()
    {
        // Before the clue's lesson the row shows the shuffle and Tips: 2 is Tips, 3 presses nothing.
        Profile.UnlockLevel = 8;
        Services.Progress.unlockLevel = 8;
        Profile.NewGuideStep = 5;
        Host.StartLevel(8);
        WaitUntilPlayable();
        var shown = Hud.Tools!.All.Where(b => b.Object.ActiveInHierarchy).OrderBy(b => b.Object.Rect.WorldRect.Center.X).Select(b => b.Object.Name);
        Assert.Equal(["ShuffleButton", "TipsButton"], shown);
        (Profile.TipsToolCount, Profile.ResetToolCount, Profile.PropHintToolCountD) = (3, 3, 3);
        Hud.UpdateUI();
        Host.TypeText("3");
        Host.Step(3);
        Assert.Equal((3, 3, 3), (Profile.TipsToolCount, Profile.ResetToolCount, Profile.PropHintToolCountD));
        Host.TypeText("2");
        Host.Step(3);
        Assert.Equal((2, 3, 3), (Profile.TipsToolCount, Profile.ResetToolCount, Profile.PropHintToolCountD));
        Assert.Contains(Tiles, t => t.HintSelected);
    }

    [Fact]
    public void Letters_typed_while_the_board_collapses_are_ignored()
    {
        Host.StartLevel(2);
        Host.TypeText("LORD");
        Host.PressKey(Key.Enter);
        Assert.True(Game.BlockPanel!.ActiveSelf);
        Host.TypeText("WANT");
        Assert.Equal("", Game.TypedWord);
        Assert.DoesNotContain("WANT", Session.FoundWords);
        WaitUntilPlayable();
        Host.TypeText("WANT");
        Host.PressKey(Key.Enter);
        Assert.Contains("WANT", Session.FoundWords);
    }

    [Theory]
    [InlineData(1)] // the first lesson's level
    [InlineData(2)]
    public void A_whole_level_is_played_with_the_keyboard_alone_and_Enter_goes_on_from_the_win_panel(int level)
    {
        Profile.UnlockLevel = level;
        Services.Progress.unlockLevel = level;
        var map = Host.FindComponent<VerseCascade.Map.ChapterMap>()!;
        map.updateLevel(level);
        Host.Step(2);
        var ring = Host.FindComponent<FocusRing>()!;
        Host.PressKey(Key.Down);
        VerseCascade.Tests.Shell.FocusRingTests.ArrowTo(Host, ring, "Level" + level);
        Host.PressKey(Key.Enter);
        Assert.True(Host.StepUntil(() => Game.InGameCanvas!.ActiveSelf, 60), "the level opens");
        WaitUntilPlayable();

        var words = 0;
        while (Session.WordsLeft.Count > 0)
        {
            Assert.True(words++ < 10, "the level ends");
            // The player reads a word off the board (the hint search finds one) and types it.
            var run = Grid.FindTipsLetter().ToList();
            Assert.NotEmpty(run);
            Host.TypeText(Read(run));
            Assert.Equal(Read(run), Host.LabelText("CurrentWord"));
            Host.PressKey(Key.Enter);
            if (Session.WordsLeft.Count > 0) WaitUntilPlayable();
        }
        Assert.True(Host.StepUntil(() => Host.Find("NextButton") is { ActiveInHierarchy: true } && Taps.Reachable(Host.Get("NextButton").Get<Button>(), new List<UiHit>()), 600), "the win panel shows");
        Assert.Equal(level + 1, Profile.UnlockLevel);

        // Enter shows the ring on the panel's way on; the next Enter presses it.
        Host.PressKey(Key.Enter);
        Assert.Equal("NextButton", ring.Focused?.Object.Name);
        Assert.True(Game.InGameCanvas!.ActiveSelf && Services.Progress.currentLevel == level);
        Host.PressKey(Key.Enter);
        Assert.True(Host.StepUntil(() => Services.Progress.currentLevel == level + 1 && Session.InitFinished, 600), "the next level starts");
    }
}
