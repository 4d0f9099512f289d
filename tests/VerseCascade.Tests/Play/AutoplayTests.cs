using VerseCascade.Autoplay;
using VerseCascade.Game;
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

    [Theory]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void A_seeded_player_wins_through_tools_bonus_tries_pauses_and_restarts(ulong seed)
    {
        var style = new PlayStyle(seed) { ToolChance = 0.6, BonusChance = 0.6, PauseChance = 0.5, RestartChance = 0.5 };
        using var player = new LevelPlayer(unlockTo: 6, seed, style: style);
        for (var level = 1; level <= 6; level++)
        {
            var result = player.Play(level);
            Assert.True(result.Won, result.Failure);
            Assert.Equal(CurrentGameData.gameData.themeWordList.Select(w => w.word).Order(), result.Words.Order());
        }
        // Each restart reopened the level from its save file with the same words found, or the level failed.
        Assert.True(player.Restarts > 0 && player.Pauses > 0 && player.ToolUses > 0 && player.BonusTries > 0,
            $"restarts {player.Restarts}, pauses {player.Pauses}, tools {player.ToolUses}, bonus tries {player.BonusTries}");
        Assert.Equal(0, player.ErrorLines);
        Assert.Equal(7, player.Host.FindComponent<CurrentGameData>()!.UnlockLevel);
    }

    [Fact]
    public void Different_seeds_find_the_words_in_different_orders()
    {
        var orders = new HashSet<string>();
        for (ulong seed = 1; seed <= 4; seed++)
        {
            using var player = new LevelPlayer(unlockTo: 5, seed, style: new PlayStyle(seed) { RestartChance = 0, PauseChance = 0 });
            var result = player.Play(5);
            Assert.True(result.Won, result.Failure);
            orders.Add(string.Join(" ", result.Words));
        }
        Assert.True(orders.Count > 1, "every seed found the words in one order: " + string.Join(" | ", orders));
    }
}
