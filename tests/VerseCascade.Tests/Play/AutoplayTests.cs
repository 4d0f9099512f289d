using VerseCascade.Autoplay;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Play;

[Collection(SceneCollection.Name)]
public sealed class AutoplayTests
{
    [Fact]
    public void The_headless_player_wins_the_first_three_levels_with_real_swipes()
    {
        using var player = new LevelPlayer(unlockTo: 3);
        for (var level = 1; level <= 3; level++)
        {
            var result = player.Play(level);
            Assert.True(result.Won, result.Failure);
            Assert.Equal(level, CurrentGameData.gameData.level);
            var words = CurrentGameData.gameData.themeWordList.Select(w => w.word).Order();
            Assert.Equal(words, result.Words.Order());
            Assert.True(player.Host.Find("WinPanel")!.ActiveSelf);
        }
        Assert.Equal(4, player.Host.FindComponent<CurrentGameData>()!.UnlockLevel);
    }
}
