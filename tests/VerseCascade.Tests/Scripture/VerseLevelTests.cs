/*
 * Checks how a Bible reference becomes a playable level: the result is repeatable, refusals
 * explain themselves, and the hidden words keep to set limits. The first three tests work on the
 * record alone, mostly from the one shelf shared through Shelf.Shipped. The last two hand made
 * records to a headless player, which plays them in the game scene and shows that a made level
 * leaves saved progress alone and gets its own tool buttons.
 */
using System.Text.Json;
using VerseCascade.Testbed;
using VerseCascade.Autoplay;
using VerseCascade.Game;
using VerseCascade.Play;
using VerseCascade.Shell;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Scripture;

namespace VerseCascade.Tests.Scripture;

public sealed class VerseLevelTests
{
    /// <summary>
    /// System.Text.Json skips public fields by default; with this on, a record's fields count in
    /// the comparisons too.
    /// </summary>
    private static readonly JsonSerializerOptions RecordJson = new() { IncludeFields = true };

    [Theory]
    [InlineData("John 3:16")]
    [InlineData("Ps 23:1")]
    [InlineData("1 Cor 13:4-7")]
    [InlineData("Esther 8:10")]
    public void The_same_verse_gives_the_same_level_and_another_verse_another(string reference)
    {
        // Two shelves read apart: nothing carried between them makes the levels alike.
        var one = Shelf.Open().Make(reference).Record;
        var two = Shelf.Open().Make(reference).Record;
        Assert.NotNull(one);
        // Comparing the serialised text compares the records' contents, not whether they are the
        // same object.
        Assert.Equal(JsonSerializer.Serialize(one, RecordJson), JsonSerializer.Serialize(two, RecordJson));
        Assert.Null(BoardCheck.RecordProblem(one));
        Assert.Empty(LevelCheck.Check(one));
        // The pieces are joined with nothing between them, so they must carry the verse's own
        // spaces and punctuation.
        Assert.Equal(Shelf.Shipped.Value.Text.Text(VerseReference.Parse(reference, Shelf.Shipped.Value.Text).range!.Value.First,
            VerseReference.Parse(reference, Shelf.Shipped.Value.Text).range!.Value.Last), string.Concat(one.verse));
        var other = Shelf.Shipped.Value.Make("Genesis 1:1").Record!;
        // Guards the equality above: it would prove little if every verse serialised alike.
        Assert.NotEqual(JsonSerializer.Serialize(one, RecordJson), JsonSerializer.Serialize(other, RecordJson));
    }

    [Theory]
    [InlineData("John 11:35", "John 11:35 is too short to make a level: it has 2 words to hide, a level needs 3.")]
    [InlineData("Phil 4:13", "Philippians 4:13 is too short to make a level: it has one word to hide, a level needs 3.")]
    [InlineData("Esther 8:9", "Esther 8:9 is too long for one level: 90 words, at most 64.")]
    [InlineData("Ps 119:1-176", "Psalms 119:1-176 is too long for one level")]
    [InlineData("Hezekiah 1:1", "There is no book called \"Hezekiah\".")]
    public void A_verse_that_makes_no_level_says_so(string reference, string message)
    {
        var made = Shelf.Shipped.Value.Make(reference);
        Assert.Null(made.Record);
        // Only the start is compared, so a row may leave off the end of a message, as the Psalms
        // 119 one can.
        Assert.StartsWith(message, made.Problem);
    }

    [Fact]
    public void The_hidden_words_follow_the_rules_of_the_shipped_levels()
    {
        var shelf = Shelf.Shipped.Value;
        var weak = new WeakWords(File.ReadAllLines(Path.Combine(Content.DataFolder(Content.Root()), WeakWords.FileName)));
        // The fixed seed draws the same verses on each run, so a failure can be repeated.
        var rng = new Rng(11);
        for (var i = 0; i < 300; i++)
        {
            var v = rng.Range(0, shelf.Text.VerseCount);
            // A draw that makes no level is skipped but still uses up one of the 300 turns.
            if (shelf.Make(shelf.Text.Reference(v)).Record is not { } record) continue;
            var words = record.themeWordList.Select(w => w.word).ToList();
            // The title over the verse gives no hidden word away: it names the verse.
            Assert.Equal(record.verseReference, record.theme);
            Assert.InRange(words.Count, VerseLevels.LeastWords, VerseLevels.WantedWords);
            Assert.Equal(words.Count, words.Distinct().Count());
            foreach (var w in words)
            {
                Assert.InRange(w.Length, HiddenWords.Shortest, HiddenWords.LongestWord);
                Assert.Null(weak.Kind(w));
                // No word may begin another: "love" and "loved" could not both be hidden. The o !=
                // w test only skips the word itself, as the words were just shown to be distinct.
                Assert.DoesNotContain(words, o => o != w && o.StartsWith(w, StringComparison.Ordinal));
            }
            Assert.True(words.Sum(w => w.Length) <= HiddenWords.LetterBudget(record.mapSize.x, record.mapSize.y), record.verseReference);
        }
    }

    [Fact]
    public void The_headless_player_wins_a_sample_of_verses_drawn_from_the_whole_text()
    {
        var shelf = Shelf.Shipped.Value;
        using var player = new LevelPlayer(VersePlay.Unlocked, seed: 5, style: new PlayStyle(5));
        var rng = new Rng(5);
        var won = 0;
        // Counts wins, not draws: verses that make no level are passed over until 60 are won. One
        // player plays them all, so anything left over from one level meets the next.
        while (won < 60)
        {
            var reference = shelf.Text.Reference(rng.Range(0, shelf.Text.VerseCount));
            if (shelf.Make(reference).Record is not { } record) continue;
            var result = player.PlayMade(record);
            Assert.True(result.Won, $"{reference}: {result.Failure}");
            // Both sides are sorted, so the words may be found in any order.
            Assert.Equal(record.themeWordList.Select(w => w.word).Order(), result.Words.Order());
            won++;
        }
        Assert.Equal(0, player.ErrorLines);
        // A made level has no save slot: the shipped levels' saved boards are left alone.
        Assert.False(player.Host.Engine.Files.Exists(LevelSaveFiles.Newest));
        Assert.False(player.Host.Engine.Files.Exists(LevelSaveFiles.Replay));
        // Sixty wins later the unlocked level is still the one the player started with.
        Assert.Equal(VersePlay.Unlocked, player.Profile.UnlockLevel);
    }

    [Fact]
    public void A_verse_level_opened_over_the_map_takes_its_own_tool_buttons_not_the_map_tabs_under_them()
    {
        using var player = new LevelPlayer(VersePlay.Unlocked);
        var host = player.Host;
        var game = host.FindComponent<WordGame>()!;
        game.PlayMadeLevel(Shelf.Shipped.Value.Make("John 3:16").Record!);
        Assert.True(host.StepUntil(() => AutoPlayer.Playable(game), 600), "the verse's board landed");
        // The header names the verse, which has no level number.
        Assert.Equal("John 3:16", host.FindComponent<UIPanelCtrl>()!.LevelText!.Text);
        // Read before the press, so the check below holds whatever number of hints the profile
        // starts with.
        var tips = player.Profile.TipsToolCount;
        host.PressButton("TipsButton");
        host.Step(30);
        // Passes whether the journal is absent from the scene or merely inactive.
        Assert.False(host.Find("VerseJournal") is { ActiveInHierarchy: true }, "the tap opened the journal under the tool");
        Assert.Equal(tips - 1, player.Profile.TipsToolCount);
        Assert.Contains(host.FindComponent<GridBuilder>()!.tileList.SelectMany(c => c), t => t.HintSelected);
    }
}
