/*
 * Starts level 5 from its map button, rebuilds the board through the game's automatic path and
 * checks that the new board is playable.
 */
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Play;

public sealed class RebuildTests : GameFixture
{
    public RebuildTests()
    {
        Launch(beforeBuild: p => p.SetInt("unlockLevel", 5)); // a player who has reached level 5
        Host.Tap(Host.Get("Level5"));
    }

    [Fact]
    public void A_rebuilt_board_holds_the_remaining_words_and_can_be_swiped()
    {
        var game = Host.FindComponent<WordGame>()!;
        var grid = Host.FindComponent<GridBuilder>()!;
        Assert.True(Host.StepUntil(() => Session.InitFinished && game.BlockPanel is { ActiveSelf: false }, 600));
        var letters = grid.tileList.Sum(c => c.Count);
        game.CallAutoBuild();
        Assert.False(Session.BuildOrShuffle);
        // CallAutoBuild only starts the rebuild, so the board is read after it has landed and
        // input is open.
        Assert.True(Host.StepUntil(() => Session.InitFinished && game.BlockPanel is { ActiveSelf: false }, 600));
        // No word was found in between, so the tile count must not change.
        Assert.Equal(letters, grid.tileList.Sum(c => c.Count));
        Assert.NotEmpty(grid.FindTipsLetter());
        Assert.All(grid.tileList, c => Assert.True(c.Count <= Session.Rows));
        Assert.Equal(5, Session.Record.level);
    }
}
