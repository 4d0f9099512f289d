/*
 * Plays whole levels through a LevelPlayer and checks what is left behind: the win, the words
 * found, the unlocked level and the count of error lines. A test builds its own player, hangs any
 * hooks on it, then calls Play, whose result carries Won, Words and a Failure text that serves as
 * the assertion message. Levels played on one player share its host and progress, so they run in
 * ascending order. Seeds and a PlayStyle vary how a level is played.
 */
using VerseCascade.Testbed;
using VerseCascade.Autoplay;
using VerseCascade.Game;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Play;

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
            Assert.Equal(level, player.Host.FindComponent<WordGame>()!.Session.Record.level);
            // Both lists are sorted because the player may find the words in another order than
            // the record holds them. Duplicates survive the sort, so a word reported twice would
            // fail.
            var words = player.Host.FindComponent<WordGame>()!.Session.Record.themeWordList.Select(w => w.word).Order();
            Assert.Equal(words, result.Words.Order());
            Assert.True(player.Host.Find("WinPanel")!.ActiveSelf);
        }
        // One past the last level won: 3 + 1 = 4.
        Assert.Equal(4, player.Host.FindComponent<CurrentGameData>()!.UnlockLevel);
    }

    [Theory]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void A_seeded_player_wins_through_tools_bonus_tries_pauses_and_restarts(ulong seed)
    {
        // The chances are high so that six levels are enough for each kind of detour to happen at
        // least once, which the counts after the loop demand.
        var style = new PlayStyle(seed) { ToolChance = 0.6, BonusChance = 0.6, PauseChance = 0.5, RestartChance = 0.5 };
        using var player = new LevelPlayer(unlockTo: 6, seed, style: style);
        for (var level = 1; level <= 6; level++)
        {
            var result = player.Play(level);
            Assert.True(result.Won, result.Failure);
            Assert.Equal(player.Host.FindComponent<WordGame>()!.Session.Record.themeWordList.Select(w => w.word).Order(), result.Words.Order());
        }
        // Each restart reopened the level from its save file with the same words found, or the level failed.
        Assert.True(player.Restarts > 0 && player.Pauses > 0 && player.ToolUses > 0 && player.BonusTries > 0,
            $"restarts {player.Restarts}, pauses {player.Pauses}, tools {player.ToolUses}, bonus tries {player.BonusTries}");
        Assert.Equal(0, player.ErrorLines);
        Assert.Equal(7, player.Host.FindComponent<CurrentGameData>()!.UnlockLevel);
    }

    // Seeds whose own word order once led the player onto runs still under question marks, on the
    // boards that showed it (kept as fixture records: editors rewrite the shipped levels).
    [Theory]
    [InlineData(5UL, 31)]
    [InlineData(6UL, 37)]
    public void A_seeded_player_wins_a_question_mark_level_swiping_only_tiles_it_can_select(ulong seed, int level)
    {
        using var player = new LevelPlayer(unlockTo: level, seed, style: new PlayStyle(seed), contentRoot: FixtureContent.Root);
        var marked = 0;
        // Keeps the highest count seen in any frame, since the marks may be gone by the time Play
        // returns.
        player.AfterFrame = () => marked = Math.Max(marked, player.Host.FindComponent<GridBuilder>()!.tileList.Sum(c => c.Count(t => t.questionMark)));
        var result = player.Play(level);
        Assert.True(result.Won, result.Failure);
        Assert.True(marked > 0, "the newest level showed no question marks");
        Assert.Equal(0, player.ErrorLines);
    }

    [Fact]
    public void A_level_started_from_the_win_panel_at_once_stays_blocked_until_its_board_has_landed_and_opened()
    {
        using var player = new LevelPlayer(unlockTo: 33);
        Assert.True(player.Play(33).Won);
        // The player taps Next as soon as it shows, well within the won level's closing wait.
        var early = new List<string>();
        // The flag starts true and &= can only clear it, so watching ends for good at the first
        // event that begins with "started". The hooks are set after level 33 is won, so they see
        // only the run into level 34.
        var watching = true;
        player.Events = e => watching &= !e.StartsWith("started", StringComparison.Ordinal);
        player.AfterFrame = () =>
        {
            var game = player.Host.FindComponent<WordGame>()!;
            // What passes this line is a frame with the game on screen and no block panel over it,
            // when the board can be touched.
            if (!watching || !game.InGameCanvas!.ActiveSelf || game.BlockPanel!.ActiveSelf) return;
            // Violations are gathered instead of asserted here, so the level plays on and the
            // final message can show the first three.
            if (!game.Session.InitFinished || game.Session.TilesRevealing > 0)
                early.Add($"{player.Host.Engine.Clock.Time:F2} s: landed {game.Session.InitFinished}, opening {game.Session.TilesRevealing}");
        };
        var result = player.Play(34);
        Assert.True(result.Won, result.Failure);
        Assert.True(early.Count == 0, "the board took touches before it was ready: " + string.Join("; ", early.Take(3)));
    }

    [Fact]
    public void The_player_plays_on_through_a_disk_that_refuses_writes_and_counts_the_errors()
    {
        using var player = new LevelPlayer(unlockTo: 1);
        // A second connection to the player's own prefs database. Triggers are stored in the
        // database, so the game's writes meet them too; without pooling, disposing really closes
        // this connection.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={player.Host.Engine.Prefs.Path};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // ABORT makes the statement fail and undoes its changes. Inserts and updates each need
            // their own trigger. The prefs table must exist by now, or creating them fails.
            cmd.CommandText = "CREATE TRIGGER full_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END;" +
                              "CREATE TRIGGER full_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END";
            cmd.ExecuteNonQuery();
        }
        var result = player.Play(1);
        Assert.True(result.Won, result.Failure);
        // Shows that writes really were refused, so the win above was not had on a working disk.
        Assert.True(player.ErrorLines > 0);
    }

    [Fact]
    public void Different_seeds_find_the_words_in_different_orders()
    {
        // Each seed adds its words joined in the order found; equal orders collapse into one
        // entry, so four seeds must leave at least two.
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
