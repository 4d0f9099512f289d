using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Play;

/// <summary>
/// The shuffle on level 2's fixture board (<see cref="FixtureContent"/>) for a player past the tutorial (which shows the button from level 11 on): SHALL is wider than the 4-column board and
/// can only stand upright, and the stored board is SHALL, LORD, WANT in columns of their own.
/// </summary>
public sealed class ShuffleTests : GameFixture
{
    public ShuffleTests()
    {
        Launch(seed: 2, contentRoot: FixtureContent.Root);
        Profile.NewGuideStep = 5;
        Host.StartLevel(2);
    }

    private WordMapBuilder Builder => Host.FindComponent<WordMapBuilder>()!;

    private string Board => string.Join('|', Grid.tileList.Where(c => c.Count > 0).Select(c => string.Concat(c.Select(t => t.LetterText!.Text))));

    private void WaitUntilPlayable() =>
        Assert.True(Host.StepUntil(() => Session.InitFinished && Game.BlockPanel is { ActiveSelf: false } && !Game.IsInvoking(nameof(WordGame.CallAutoBuild)), 900), "board settled");

    private void Stock(int shuffles, int money)
    {
        (Profile.ResetToolCount, Profile.Money) = (shuffles, money);
        Host.FindComponent<UIPanelCtrl>()!.UpdateUI();
    }

    /// <summary>Swipes a word that stands upright in a column of its own, bottom to top.</summary>
    private void SwipeColumn(string word)
    {
        var column = Grid.tileList.Single(c => string.Concat(c.Select(t => t.LetterText!.Text)) == word);
        Host.Drag(column[0].Rect.WorldRect.Center, column[^1].Rect.WorldRect.Center, frames: 4 * word.Length);
        Assert.Contains(word, Session.FoundWords);
        WaitUntilPlayable();
    }

    [Fact]
    public void Three_shuffles_in_a_row_change_the_board_each_time_two_free_then_one_for_coins()
    {
        Assert.Equal((2, 60), (Profile.ResetToolCount, Profile.GameSettingData.ResetPrice)); // a new player's two free shuffles
        Stock(2, 100);
        Assert.Equal("SHALL|LORD|WANT", Board);
        var letters = Board.Replace("|", "").Order().ToList();
        var boards = new List<string> { Board };
        // shuffles owned and coins after each press
        (int owned, int money)[] after = [(1, 100), (0, 100), (0, 40)];
        foreach (var expected in after)
        {
            Host.PressButton("ShuffleButton");
            WaitUntilPlayable();
            Assert.NotEqual(boards[^1], Board);
            boards.Add(Board);
            Assert.Equal(expected, (Profile.ResetToolCount, Profile.Money));
            Assert.Equal(letters, Board.Replace("|", "").Order());
            Assert.NotEmpty(Grid.FindTipsLetter());
        }
        Assert.Equal(3, Host.LifeCount("04shuffle"));
        Assert.Equal(3, Builder.PlayerRebuilds);
        Assert.False(Host.Get("Notice").ActiveSelf);
        Assert.DoesNotContain(Host.Log.Recent, l => l.Contains("cannot be laid out") || l.Contains("do not fit"));

        // Each shuffled board can still be played to the end.
        while (Session.WordsLeft.Count > 0)
        {
            var tiles = Grid.FindTipsLetter();
            Assert.NotEmpty(tiles);
            Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
            if (Session.WordsLeft.Count > 0) WaitUntilPlayable();
        }
    }

    [Theory]
    // shuffles owned, coins: nothing is charged either way, and short coins bring no coin reminder
    [InlineData(2, 100)]
    [InlineData(0, 100)]
    [InlineData(0, 0)]
    public void A_shuffle_that_can_only_give_the_same_board_charges_nothing_and_says_so(int owned, int money)
    {
        SwipeColumn("LORD");
        SwipeColumn("WANT");
        // SHALL alone can only stand upright in one column: every layout shows the same board.
        Assert.Equal("SHALL", Board);
        Stock(owned, money);
        var rebuilds = Builder.PlayerRebuilds;
        var tiles = Grid.tileList.SelectMany(c => c).ToList();

        Host.PressButton("ShuffleButton");
        Assert.Equal(Services.Texts[LanguageUISetting.game_noshuffle], Host.LabelText("Notice"));
        Assert.True(Host.Get("Notice").ActiveSelf);
        Assert.False(Host.Get("RemindBuyCoinPanel").ActiveSelf);
        Host.StepSeconds(1);
        Assert.Equal((owned, money), (Profile.ResetToolCount, Profile.Money));
        Assert.Equal(0, Host.LifeCount("04shuffle"));
        Assert.Equal(rebuilds, Builder.PlayerRebuilds);
        Assert.False(Game.BlockPanel!.ActiveSelf);
        Assert.False(Host.Get("ShuffleButton").Find("ButtonEffect")!.ActiveSelf);
        Assert.Equal(tiles, Grid.tileList.SelectMany(c => c)); // the very tiles, still in play
        Assert.All(tiles, t => Assert.False(t.removed));

        SwipeColumn("SHALL");
        Assert.True(Host.StepUntil(() => Host.Get("WinPanel").ActiveSelf, 300));
    }
}
