/*
 * Calls the automatic rebuild on a running level 5 and checks that the new board can still be
 * played. The constructor only taps the level's button, so the test has to wait for the board
 * before it counts tiles.
 */
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Play;

[Collection(SceneCollection.Name)]
public sealed class RebuildTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RebuildTests()
    {
        _host.Engine.Prefs.SetInt("unlockLevel", 5); // a player who has reached level 5
        GameScene.Build(_host.Engine);
        _host.Step(2);
        _host.Tap(_host.Get("Level5"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_rebuilt_board_holds_the_remaining_words_and_can_be_swiped()
    {
        var game = _host.FindComponent<WordGame>()!;
        var grid = _host.FindComponent<GridBuilder>()!;
        Assert.True(_host.StepUntil(() => GridBuilder.finishInit && game.BlockPanel is { ActiveSelf: false }, 600));
        // No word is found in between, so the rebuild must return exactly this many tiles.
        var letters = grid.tileList.Sum(c => c.Count);
        game.CallAutoBuild();
        // Read before any frame is stepped, so it shows the value the call itself left.
        Assert.False(GridBuilder.buildOrShuffle);
        Assert.True(_host.StepUntil(() => GridBuilder.finishInit && game.BlockPanel is { ActiveSelf: false }, 600));
        Assert.Equal(letters, grid.tileList.Sum(c => c.Count));
        Assert.NotEmpty(grid.FindTipsLetter());
        Assert.All(grid.tileList, c => Assert.True(c.Count <= GridBuilder.row));
        Assert.Equal(5, CurrentGameData.gameData.level);
    }
}
