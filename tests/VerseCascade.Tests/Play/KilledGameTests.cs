using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Words;

namespace VerseCascade.Tests.Play;

/// <summary>
/// A game that ends without a pause or a close (killed, crashed) keeps what was found: the level is
/// saved as it changes. A kill is a copy of the data folder as it is on disk at that moment,
/// relaunched; the first game is never paused or closed before the copy.
/// </summary>
public sealed class KilledGameTests : GameFixture
{
    public KilledGameTests() => Launch();

    /// <summary>Every tile as column, row and letter, in board order.</summary>
    private List<(int x, int y, string letter)> Board() =>
        Grid.tileList.SelectMany(c => c).Select(t => (t.posIndex.x, t.posIndex.y, t.LetterText!.Text)).ToList();

    private void Drag(List<TileCtrl> run) => Host.DragRun(run);

    private List<TileCtrl> BonusRun() => Host.BonusRun();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_word_found_just_before_a_kill_is_found_after_the_restart(bool bonus)
    {
        Host.StartLevel(2);
        var all = Session.WordsLeft.ToList();
        if (bonus)
        {
            Drag(BonusRun());
            Assert.Single(Session.FoundBonusWords);
        }
        else
        {
            Drag(Grid.FindTipsLetter());
            Assert.Single(Session.FoundWords);
        }
        // Killed at once: the board is still falling and nothing was paused or closed.
        var found = Session.FoundWords.ToList();
        var foundBonus = Session.FoundBonusWords.ToList();
        var board = Board();

        Kill();
        Host.StartLevel(2);
        Assert.Equal(found, Session.FoundWords);
        Assert.Equal(foundBonus, Session.FoundBonusWords);
        Assert.Equal(all.Except(found), Session.WordsLeft);
        // The found word's tiles are gone and the rest stand where they fell.
        Assert.Equal(board, Board());
        Assert.Equal(all.Except(found).Sum(w => w.Length), board.Count);
    }

    [Fact]
    public void A_shuffled_board_is_the_board_after_a_kill()
    {
        // Past the tutorial, so the shuffle button shows before level 11.
        Profile.NewGuideStep = 5;
        Host.StartLevel(9);
        var before = Board();
        Host.PressButton("ShuffleButton");
        var builder = Host.FindComponent<WordMapBuilder>()!;
        Assert.True(Host.StepUntil(() => builder.PlayerRebuilds == 1, 120), "board rebuilt");
        var shuffled = Board();
        Assert.NotEqual(before, shuffled);

        Kill();
        Host.StartLevel(9);
        Assert.Equal(shuffled, Board());
    }

    /// <summary>Won as the newest level (its file then belongs to a replay) or as a replay.</summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, 4)]
    public void A_won_level_leaves_nothing_to_restore(int level, int unlocked)
    {
        Host.FindComponent<CurrentGameData>()!.UnlockLevel = unlocked;
        Host.StartLevel(level);
        var slot = unlocked == level ? LevelSaveFiles.Newest : LevelSaveFiles.Replay;
        Drag(Grid.FindTipsLetter());
        WaitUntilPlayable();
        Host.Pause(); // a save with tiles: the finished level must replace it
        Host.Resume();
        while (Session.WordsLeft.Count > 0)
        {
            Drag(Grid.FindTipsLetter());
            if (Session.WordsLeft.Count > 0) WaitUntilPlayable();
        }
        Assert.True(Host.StepUntil(() => Host.Find("WinPanel")!.ActiveSelf, 300));
        Assert.Equal("NextButton", Host.PressWinPanelOn()); // on to the next level, not through the map
        Assert.True(Host.StepUntil(() => Services.Progress.currentLevel == level + 1, 120));

        var saved = Host.Engine.Files.ReadText(slot)!;
        Assert.StartsWith($$"""[{"level":{{level}}},{"wordIndex":[]},{"bonusWord":[]}""", saved, StringComparison.Ordinal);
        Kill();
        Host.StartLevel(level);
        Assert.Empty(Session.FoundWords);
        Assert.Equal(Session.Record.themeWordList.Select(w => w.word), Session.WordsLeft);
        Assert.Equal(Session.Record.themeWordList.Sum(w => w.word.Length), Board().Count);
    }

    [Fact]
    public void Closing_mid_swipe_saves_the_word_and_writes_the_store_through()
    {
        Host.StartLevel(2);
        var tiles = Grid.FindTipsLetter();
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count, release: false);
        Assert.Empty(Session.FoundWords);

        Host.Engine.Close();
        Assert.Single(Session.FoundWords);
        var wal = new FileInfo(Path.Combine(Host.DataFolder, "prefs.db-wal"));
        Assert.True(!wal.Exists || wal.Length == 0, "the write-ahead log is folded into the store");
        // Closed again while paused (minimised, then a signal): what changed since is written through.
        Host.FindComponent<CurrentGameData>()!.Money += 7;
        var money = Host.FindComponent<CurrentGameData>()!.Money;
        Host.Engine.Close();
        wal.Refresh();
        Assert.True(!wal.Exists || wal.Length == 0);

        var found = Session.FoundWords.ToList();
        Kill();
        Host.StartLevel(2);
        Assert.Equal(found, Session.FoundWords);
        Assert.Equal(money, Host.FindComponent<CurrentGameData>()!.Money);
    }

    private void WaitUntilPlayable() =>
        Assert.True(Host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0 && Session.TilesSliding == 0, 900), "board settled");

    [Fact]
    public void A_saved_board_with_no_move_left_is_rebuilt_with_a_notice()
    {
        Host.StartLevel(2);
        Drag(Grid.FindTipsLetter());
        Assert.True(Host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0, 600));
        Kill();
        // Each column's letters turned round by one place: the same letters, and no word reads any more.
        var save = Directory.GetFiles(DataFolder, "*.json").Single(f => File.ReadAllText(f).Contains("\"letter\"", StringComparison.Ordinal));
        var tile = new System.Text.RegularExpressions.Regex("\"letter\":(\\d+),\"position\":\\{\"x\":(\\d+),\"y\":(\\d+)\\}");
        var text = File.ReadAllText(save);
        var columns = tile.Matches(text).GroupBy(m => m.Groups[2].Value).ToDictionary(g => g.Key, g => g.OrderBy(m => int.Parse(m.Groups[3].Value)).Select(m => m.Groups[1].Value).ToList());
        text = tile.Replace(text, m =>
        {
            var column = columns[m.Groups[2].Value];
            var letter = column[(int.Parse(m.Groups[3].Value) + 1) % column.Count];
            return $"\"letter\":{letter},\"position\":{{\"x\":{m.Groups[2].Value},\"y\":{m.Groups[3].Value}}}";
        });
        File.WriteAllText(save, text);

        Restart();
        Host.TapLevel(2);
        var notice = Services.Texts[LanguageUISetting.game_newboard];
        Assert.True(Host.StepUntil(() => Host.LabelText("Notice") == notice, 600), "the notice of a new board");
        Assert.True(Host.StepUntil(() => Session.InitFinished && Game.BlockPanel is { ActiveSelf: false } && !Game.IsInvoking(nameof(WordGame.CallAutoBuild)), 900));
        Assert.NotEmpty(Grid.FindTipsLetter());
    }
}
