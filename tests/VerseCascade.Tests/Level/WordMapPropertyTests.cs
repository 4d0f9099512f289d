/*
 * Checks the board builder on random input. CsCheck draws a Case, Remaining turns its words into
 * the list the builder takes, and each property builds with WordMapLayout and replays the result
 * through LevelCheck.Solve, where null means the board can be cleared. The layout writes its tiles
 * into the LevelScriptableObject set as gameData and reorders the list it is handed, so the tests
 * read results from both. The generators decide what may be demanded: words from Fitting must
 * build, while words from Any may be refused.
 */
using CsCheck;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.LevelTool;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Tests.Level;

/// <summary>Random words and boards: every rebuild must leave a board that can be cleared.</summary>
public sealed class WordMapPropertyTests
{
    public sealed record Word(string Text, bool Reverse, bool Vertical);

    /// <summary>
    /// Each entry of Found picks the word taken away after one round, counted modulo the words
    /// still left, so any value is usable at any list length.
    /// </summary>
    public sealed record Case(int Column, int Row, Word[] Words, int OldX, ulong Seed, int MaxRestarts, int[] Found)
    {
        /// <summary>
        /// CsCheck prints a failing case through this; a record's own text would show the arrays as
        /// type names only.
        /// </summary>
        public override string ToString() =>
            $"{Column}x{Row} old {OldX} seed {Seed} restarts {MaxRestarts} found [{string.Join(',', Found)}]: "
            + string.Join(' ', Words.Select(w => w.Text + (w.Reverse ? "<" : "") + (w.Vertical ? "^" : "")));
    }

    /// <summary>
    /// Five letters keep the alphabet small, so repeated letters within and between words are
    /// common and neighbouring tiles often look alike.
    /// </summary>
    private static Gen<Word[]> WordsOf(int minLength, int maxLength, int maxCount) =>
        Gen.Select(Gen.Char['A', 'E'].Array[minLength, maxLength], Gen.Bool, Gen.Bool, (a, r, v) => new Word(new string(a), r, v))
            .Array[1, maxCount];

    /// <summary>Word sets that certainly fit: each word in a column of its own, or each in a row of its own.</summary>
    private static readonly Gen<Case> Fitting =
        from column in Gen.Int[3, 7]
        from row in Gen.Int[3, 9]
        from ownColumns in Gen.Bool
        from words in ownColumns ? WordsOf(3, row, Math.Min(column, 7)) : WordsOf(3, column, Math.Min(row, 7))
        from oldX in Gen.Int[0, column - 1]
        from seed in Gen.ULong
        from restarts in Gen.OneOf(0, 1, 100)
        from found in Gen.Int[0, 6].Array[0, 3]
        select new Case(column, row, words, oldX, seed, restarts, found);

    /// <summary>Any word sets, some of which do not fit.</summary>
    private static readonly Gen<Case> Any =
        from column in Gen.Int[1, 7]
        from row in Gen.Int[1, 8]
        from words in WordsOf(3, 9, 7)
        from seed in Gen.ULong
        select new Case(column, row, words, 0, seed, 100, []);

    /// <summary>
    /// wordIndex is the word's place in the drawn set. It stays with the word through removals and
    /// reordering, so the orders below are compared by it and equal texts cannot be confused.
    /// </summary>
    private static List<ThemeWordObject> Remaining(Case c) =>
        c.Words.Select((w, i) => new ThemeWordObject { word = w.Text, reverse = w.Reverse, vertical = w.Vertical, wordIndex = i }).ToList();

    [Fact]
    public void Every_rebuild_of_fitting_words_can_be_cleared_in_reverse_insertion_order() => Fitting.Sample(c =>
    {
        var data = new LevelScriptableObject { firstWordPos = new IntPair(c.OldX, 0) };
        var map = new WordMapLayout(c.Column, c.Row, new Rng(c.Seed)) { gameData = data, maxRestarts = c.MaxRestarts };
        var remain = Remaining(c);
        // Successive rebuilds, each after the player found one more word.
        for (var round = 0; round <= c.Found.Length && remain.Count > 0; round++)
        {
            // Taken before the build, because AutoBuildForPlayer turns the passed list itself
            // around.
            var before = remain.Select(w => w.wordIndex).ToList();
            var previousX = data.firstWordPos.x;
            Assert.True(map.AutoBuildForPlayer(remain));
            // reversed once per start of the build
            if (map.restarts % 2 == 0) before.Reverse();
            // With 0 restarts there was one start and the list is reversed; with 1 restart there
            // were two and it reads as before.
            Assert.Equal(before, remain.Select(w => w.wordIndex));
            var order = map.InsertedWords();
            if (!map.UsedFallback)
            {
                Assert.Equal(remain, order);
                // A word as long as the board is wide has a single place in a row, so a move to
                // another column is demanded just for shorter ones.
                if (remain[0].word.Length < c.Column) Assert.NotEqual(previousX, data.firstWordPos.x);
            }
            // One tile per letter: words share no tiles and none is dropped.
            Assert.Equal(remain.Sum(w => w.word.Length), data.letterList.Count);
            Assert.Null(LevelCheck.Solve(data.letterList, order, c.Column, c.Row));
            // With 3 words left a pick of 5 removes index 2. The last round removes nothing, as
            // Found is used up.
            if (round < c.Found.Length) remain.RemoveAt(c.Found[round] % remain.Count);
        }

        // The sampled rebuilds may never need the fallback, so it is also run by itself.
        // SaveWordMap must follow it before letterList is read.
        var alone = new WordMapLayout(c.Column, c.Row, new Rng(c.Seed)) { gameData = new LevelScriptableObject() };
        var words = Remaining(c);
        Assert.True(alone.BuildFallback(words));
        alone.SaveWordMap();
        Assert.Null(LevelCheck.Solve(alone.gameData.letterList, alone.InsertedWords(), c.Column, c.Row));
    }, iter: 3000);

    [Fact]
    public void A_rebuild_either_leaves_a_clearable_board_or_logs_and_changes_nothing() => Any.Sample(c =>
    {
        var log = Log.Memory();
        // Q lies outside the drawn letters A to E, so this tile cannot be mistaken for one the
        // build made.
        var kept = new LetterObject { letter = 'Q', position = new IntPair(0, 0) };
        var data = new LevelScriptableObject();
        data.letterList.Add(kept);
        var map = new WordMapLayout(c.Column, c.Row, new Rng(c.Seed), log) { gameData = data };
        var remain = Remaining(c);
        if (map.AutoBuildForPlayer(remain))
            Assert.Null(LevelCheck.Solve(data.letterList, map.InsertedWords(), c.Column, c.Row));
        else
        {
            Assert.Equal([kept], data.letterList);
            Assert.Contains(log.Recent, l => l.StartsWith("error:", StringComparison.Ordinal));
        }
    }, iter: 2000);

    /// <summary>
    /// The length stays below the width, so a row word has at least two starts: 3 letters in 4
    /// columns can begin at 0 or 1.
    /// </summary>
    private static readonly Gen<(int column, int length, ulong seed)> TwoRowWords =
        from column in Gen.Int[4, 8]
        from length in Gen.Int[3, column - 1]
        from seed in Gen.ULong
        select (column, length, seed);

    [Fact]
    public void A_row_word_after_a_row_word_of_its_length_overlaps_it_but_starts_elsewhere() => TwoRowWords.Sample((column, length, seed) =>
    {
        var data = new LevelScriptableObject();
        var map = new WordMapLayout(column, 6, new Rng(seed)) { gameData = data };
        var remain = new List<ThemeWordObject>
        {
            new() { word = new string('B', length), wordIndex = 0 },
            new() { word = new string('A', length), wordIndex = 1 },
        };
        Assert.True(map.AutoBuildForPlayer(remain));
        // The build takes the list back to front, so the word with index 1 goes in first and index
        // 0 second.
        var first = data.letterList.Where(l => l.wordIndex == 1).Select(l => l.position.x).ToList();
        var second = data.letterList.Where(l => l.wordIndex == 0).ToList();
        Assert.All(second, l => Assert.Equal(0, l.position.y));
        // In 8 columns with 3 letters and the first word at 0 to 2, starts 1 and 2 pass; start 0
        // repeats it and start 3 no longer overlaps.
        Assert.NotEqual(first.Min(), second.Min(l => l.position.x));
        Assert.Contains(second, l => first.Contains(l.position.x));
    }, iter: 500);
}
