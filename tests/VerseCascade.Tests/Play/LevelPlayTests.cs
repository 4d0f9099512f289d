/*
 * Plays levels on a launched game through its input and checks what comes of it in the session,
 * the profile, the labels and the saved files. Each test starts a level, takes a run of tiles from
 * the grid (mostly the one the hint search finds), drags over it from the first tile's centre to
 * the last, and reads the result. Since a found word makes the board fall and close up, a test
 * that goes on playing must wait for it to settle before looking for the next run. A few tests set
 * session or profile state directly to reach a case that play alone would not reliably give.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Play;

public sealed class LevelPlayTests : GameFixture
{
    public LevelPlayTests() => Launch(record: true, contentRoot: FixtureContent.Root);

    private void StartLevel(int level) => Host.StartLevel(level);

    /// <summary>Drags a real touch over the tiles of a swipable theme word.</summary>
    private string SwipeOneWord()
    {
        // The run comes in reading order, so its two ends are enough to aim the drag. The search
        // works from the words left, so a solved level or an unsettled board has to be kept away
        // from this call. The frames grow with the word: four letters take 16.
        var tiles = Grid.FindTipsLetter();
        Assert.NotEmpty(tiles);
        var word = string.Concat(tiles.Select(t => t.LetterText!.Text));
        var from = tiles[0].Rect.WorldRect.Center;
        var to = tiles[^1].Rect.WorldRect.Center;
        Host.Drag(from, to, frames: 4 * tiles.Count);
        return word;
    }

    /// <summary>
    /// The panel alone is not enough: tiles still falling or sliding would have moved by the time a
    /// drag aimed at their centres arrives.
    /// </summary>
    private void WaitUntilPlayable() =>
        Assert.True(Host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0 && Session.TilesSliding == 0, 900), "board settled");

    [Fact]
    public void A_level_is_played_through_with_real_swipes_and_the_next_one_unlocks()
    {
        StartLevel(1);
        Assert.Equal(1, Services.Progress.currentLevel);
        Assert.True(Game.newLevel);
        var words = Session.Record.themeWordList.Select(w => w.word).ToList();
        Assert.Equal(words, Session.WordsLeft);

        while (Session.WordsLeft.Count > 0)
        {
            var before = Session.FoundWords.Count;
            var swiped = SwipeOneWord();
            // No frame is stepped between the swipe and this check, so the word must be counted by
            // the time the drag has been released.
            Assert.Equal(before + 1, Session.FoundWords.Count);
            Assert.Contains(Session.FoundWords[^1], words);
            Assert.DoesNotContain(Session.FoundWords[^1], Session.WordsLeft);
            _ = swiped;
            // Leaves before the settling wait and the centring check, because the last word leaves
            // no tiles and Min throws on an empty sequence.
            if (Session.WordsLeft.Count == 0) break;
            WaitUntilPlayable();
            // Columns that closed up leave the board centred in the panel (origin at its centre).
            var xs = Grid.tileList.SelectMany(c => c).Select(t => t.Rect.LocalPosition.X).ToList();
            // The midpoint of the outermost tiles, compared at one decimal place: tiles at -60, 0
            // and 60 give 0, while losing the left column without closing up would give 30.
            Assert.Equal(0, (xs.Min() + xs.Max()) * 0.5f, 1);
        }
        Assert.True(Host.StepUntil(() => Host.Find("WinPanel")!.ActiveSelf, 300));
        Assert.Equal(2, Profile.UnlockLevel);
        Assert.Equal((1, 1), (Host.LifeCount("02alllevel"), Host.LifeCount("01newlevel")));

        Assert.Equal("NextButton", Host.PressWinPanelOn());
        Assert.True(Host.StepUntil(() => Services.Progress.currentLevel == 2 && Session.InitFinished, 600));
        Assert.Equal(2, Session.Record.level);
    }

    [Fact]
    public void A_run_of_two_shows_the_too_short_notice_and_a_tap_shows_nothing()
    {
        StartLevel(1);
        var column = Grid.tileList.First(c => c.Count >= 2);
        Host.Drag(column[0].Rect.WorldRect.Center, column[1].Rect.WorldRect.Center, frames: 6);
        Assert.True(Host.Find("Notice")!.ActiveSelf);
        Assert.Equal(Services.Texts[LanguageUISetting.game_tooshort], Host.LabelText("Notice"));
        // The notice has to be gone before the tap, or the last check could not tell an old notice
        // from a new one.
        Host.StepSeconds(1.6f);
        Assert.False(Host.Find("Notice")!.ActiveSelf);
        Host.Tap(column[0].Object);
        Host.Step(2);
        Assert.False(Host.Find("Notice")!.ActiveSelf);
        Assert.Empty(Game.selectedTiles);
    }

    [Fact]
    public void Leaving_with_the_back_key_saves_and_the_level_comes_back_after_a_relaunch()
    {
        StartLevel(1);
        var found = SwipeOneWord();
        WaitUntilPlayable();
        // Copied, so that the comparison after the relaunch is with the words as they stood then
        // and not with a live list.
        var solved = Session.FoundWords.ToList();
        var letters = Grid.tileList.Sum(c => c.Count);
        Host.PressBack();
        Host.Step(2);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
        Assert.True(Host.Engine.Files.Exists(LevelSaveFiles.Newest));

        Restart();
        StartLevel(1);
        Assert.Equal(solved, Session.FoundWords);
        Assert.Equal(letters, Grid.tileList.Sum(c => c.Count));
        Assert.DoesNotContain(solved[0], Session.WordsLeft);
        _ = found;
    }

    /// <summary>
    /// Takes tiles from the foot of the column upwards; among equally tall columns the first in the
    /// grid wins. The result is a list of its own, apart from the grid's column.
    /// </summary>
    private List<TileCtrl> RunInTallestColumn(int length)
    {
        var column = Grid.tileList.OrderByDescending(c => c.Count).First();
        Assert.True(column.Count >= length);
        return column.Take(length).ToList();
    }

    [Fact]
    public void A_bonus_word_found_before_shakes_and_tells_the_player()
    {
        StartLevel(3);
        var run = RunInTallestColumn(3);
        var text = string.Concat(run.Select(t => t.LetterText!.Text));
        // A run that spelled a theme word would be solved as one and never reach the bonus check.
        Assert.DoesNotContain(text, Session.WordsLeft);
        var words = Game.Words!;
        // Entered in lower case, unlike the text compared with the theme words, this makes the run
        // count as a bonus word already found.
        words.existExtraWords.Add(text.ToLowerInvariant());
        // A combo above zero, so that a reset by the repeated word would show.
        Game.comboCount = 2;
        Host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 8);
        Assert.Equal(Services.Texts[LanguageUISetting.game_repeatbonus], Host.LabelText("Notice"));
        Assert.True(Host.Get("CurrentWord").Get<ShakeCurrent>()!.starShake);
        Assert.Equal(2, Game.comboCount);
        Assert.Empty(Session.FoundBonusWords);
        Host.StepSeconds(1f);
        Assert.False(Host.Get("CurrentWord").ActiveSelf); // hidden when the shake ends
    }

    [Fact]
    public void Dragging_up_a_column_reads_bottom_to_top_and_dragging_back_shortens_the_run()
    {
        StartLevel(3);
        var run = RunInTallestColumn(3);
        var bottom = run[0].Rect.WorldRect.Center;
        var top = run[2].Rect.WorldRect.Center;
        Host.Drag(bottom, top, frames: 8, release: false);
        Assert.Equal(run, Game.selectedTiles);
        Assert.Equal(string.Concat(run.Select(t => t.LetterText!.Text)), Host.LabelText("CurrentWord"));
        // Moves the held finger back down in eighths: step 4 is halfway and step 8 exactly on the
        // bottom tile. The float divisor matters, as whole-number division would give 0 until the
        // last step.
        for (var i = 1; i <= 8; i++)
        {
            Host.TouchMove(Vector2.Lerp(top, bottom, i / 8f));
            Host.Step();
        }
        Host.Step(3); // the probe follows the finger at the next fixed steps
        Assert.Equal([run[0]], Game.selectedTiles);
        Assert.Equal(run[0].LetterText!.Text, Host.LabelText("CurrentWord"));
        Host.TouchUp();
        Host.Step();
        Assert.All(run, t => Assert.False(t.selected));
    }

    [Fact]
    public void Pausing_mid_swipe_resolves_the_word_before_the_level_is_saved()
    {
        StartLevel(1);
        var tiles = Grid.FindTipsLetter();
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count, release: false);
        // The whole run is still held here, so the word found below can only come from the pause.
        Assert.Equal(tiles.Count, Game.selectedTiles.Count);
        Host.Pause();
        Assert.Single(Session.FoundWords);
        // Reading the file, not the session, shows the order: a save made before the swipe was
        // resolved would lack the word.
        var saved = Host.Engine.Files.ReadText(LevelSaveFiles.Newest)!;
        Assert.Contains(Session.FoundWords[0], saved);
        Host.Resume();
        Host.TouchUp();
        Host.Step();
    }

    [Fact]
    public void A_board_without_a_findable_word_vanishes_and_is_rebuilt_half_a_second_later()
    {
        StartLevel(1);
        var remaining = Session.WordsLeft.ToList();
        // Empties the session's own list, hence the copy above. The words go back right after the
        // call, before any time passes, so the rebuild has them to lay out.
        Session.WordsLeft.Clear(); // nothing left that the search could find
        Game.FinishCollapsedRoutine();
        Session.WordsLeft.AddRange(remaining);
        // The two waits bracket the half second: still pending at 0.45 s, done by 0.55 s.
        Host.StepSeconds(0.45f);
        Assert.True(Session.BuildOrShuffle);
        Host.StepSeconds(0.1f);
        Assert.False(Session.BuildOrShuffle); // the rebuild grows the tiles in place
        Assert.True(Host.StepUntil(() => Session.InitFinished && Game.BlockPanel is { ActiveSelf: false }, 600));
        Assert.NotEmpty(Grid.FindTipsLetter());
        // No word was found, so the rebuilt board must hold every letter of every theme word.
        Assert.Equal(Session.Record.themeWordList.Sum(w => w.word.Length), Grid.tileList.Sum(c => c.Count));
    }

    /// <summary>
    /// Returns straight after the last word without waiting, so the caller can still see what the
    /// win sets off at once.
    /// </summary>
    private void PlayToTheEnd()
    {
        while (Session.WordsLeft.Count > 0)
        {
            SwipeOneWord();
            if (Session.WordsLeft.Count > 0) WaitUntilPlayable();
        }
    }

    [Fact]
    public void The_last_word_blocks_input_for_a_while_and_a_replay_unlocks_nothing()
    {
        StartLevel(1);
        PlayToTheEnd();
        var endBlock = Host.Get("EndGameBlockPanel");
        Assert.True(endBlock.ActiveSelf);
        // Brackets the end of the block between 2.1 and 2.3 seconds after the last word.
        Host.StepSeconds(2.1f);
        Assert.True(endBlock.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.False(endBlock.ActiveSelf);
        Assert.Equal((2, 2), (Profile.UnlockLevel, Host.Engine.Prefs.GetInt("NowLevel")));

        Host.PressBack(); // back to the map from the won level
        Host.Step(2);
        // Taken after the first win, so only the replay's share is measured: from (1, 1) it must
        // reach (2, 1).
        var won = (Host.LifeCount("02alllevel"), Host.LifeCount("01newlevel"));
        StartLevel(1);
        Assert.False(Game.newLevel);
        PlayToTheEnd();
        Host.StepSeconds(2.5f);
        Assert.Equal(2, Profile.UnlockLevel);
        Assert.Equal(2, Host.Engine.Prefs.GetInt("NowLevel"));
        // A replay counts as a level won, not as a new level.
        Assert.Equal((won.Item1 + 1, won.Item2), (Host.LifeCount("02alllevel"), Host.LifeCount("01newlevel")));
    }

    [Fact]
    public void The_mouse_plays_a_word_as_well()
    {
        StartLevel(1);
        var tiles = Grid.FindTipsLetter();
        var from = tiles[0].Rect.WorldRect.Center;
        var to = tiles[^1].Rect.WorldRect.Center;
        Host.MouseDown(from);
        Host.Step();
        for (var i = 1; i <= 4 * tiles.Count; i++)
        {
            // Four moves to a tile, as in the touch swipes; the last has a fraction of exactly 1
            // and lands on the final tile's centre.
            Host.MouseMove(Vector2.Lerp(from, to, i / (4f * tiles.Count)));
            Host.Step();
        }
        Host.MouseUp();
        Host.Step();
        Assert.Single(Session.FoundWords);
    }

    /// <summary>
    /// xUnit builds a new instance for each case, so each level starts in a newly launched game.
    /// The stored key and the button must agree: both at 13, neither at 12 or 14.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    [InlineData(14, false)]
    public void The_clue_tool_appears_on_the_first_new_level_from_13(int level, bool shown)
    {
        StartLevel(level);
        Assert.Equal(shown, Host.Engine.Prefs.HasKey(CurrentGameData.propHintNewGuide));
        Assert.Equal(shown, Host.FindComponent<UIPanelCtrl>()!.Tools!.Clue.Object.ActiveSelf);
    }

    [Fact]
    public void A_level_whose_verse_has_fewer_blanks_than_theme_words_plays_to_its_win()
    {
        // Fixture level 45: level 3's board and verse with the blank of SAID taken out; past the lessons.
        Profile.NewGuideStep = 5;
        Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        Host.StartLevel(45);
        Assert.True(Game.InGameCanvas!.ActiveInHierarchy);
        // All three theme words still have to be found, though the verse has a blank for only some
        // of them.
        Assert.Equal(3, Session.WordsLeft.Count);
        // Word by word with real drags; the board may be rebuilt on the way, so each word waits for it to settle.
        while (Session.WordsLeft.Count > 0)
        {
            Host.DragRun(Grid.FindTipsLetter().ToList());
            // A pending CallAutoBuild counts as unsettled, since the board would be replaced under
            // the next drag. Asking for a findable run as well keeps the loop from dragging over
            // an empty list.
            if (Session.WordsLeft.Count > 0)
                Assert.True(Host.StepUntil(() => Session.InitFinished && Game.BlockPanel is { ActiveSelf: false } && !Game.IsInvoking(nameof(WordGame.CallAutoBuild)) && Grid.FindTipsLetter().Count > 0, 900));
        }
        Assert.True(Host.StepUntil(() => Host.Find("WinPanel")!.ActiveSelf, 300), "the win panel shows");
        // Reaching the win panel is not proof enough: an error over the missing blank could be
        // logged while play went on.
        Assert.DoesNotContain(Host.Engine.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
