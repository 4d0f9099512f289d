/*
 * Checks how WordMapLayout turns theme words into columns of letter tiles, in whole builds for a
 * player and in single authoring steps. Some tests set the working columns, the word list and the
 * last-word state by hand and call InsertWord once; others hand over words and let a build run.
 * InsertWord changes letterObjectListTem, while data.letterList, the stored board, follows at
 * SaveWordMap or at the end of AutoBuildForPlayer. Several finished boards go through
 * LevelCheck.Solve, where null is the passing result. Seeded Rng objects make the draws
 * repeatable.
 */
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.LevelTool;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Tests.Level;

/// <summary>The insertion rules on boards set up by hand.</summary>
public sealed class WordMapLayoutTests
{
    private static ThemeWordObject W(string word, int index, bool reverse = false, bool vertical = false) =>
        new() { word = word, wordIndex = index, reverse = reverse, vertical = vertical };

    /// <summary>
    /// The index within a column is the row, so the string reads from the bottom tile upwards; an
    /// empty column gives "".
    /// </summary>
    private static string Column(WordMapLayout map, int x) => new(map.letterObjectListTem[x].Select(l => l.letter).ToArray());

    private static LetterObject Letter(char c, int x, int y, int word) => new() { letter = c, position = new IntPair(x, y), wordIndex = word };

    [Theory]
    // reading left to right for a row word, bottom up for an upright one; index of the first-letter tile
    [InlineData(false, false, "ABC", 0)]
    [InlineData(true, false, "CBA", 2)]
    [InlineData(false, true, "CBA", 2)]
    [InlineData(true, true, "ABC", 0)]
    public void A_word_reads_the_right_way_with_the_first_letter_marked(bool reverse, bool vertical, string reads, int first)
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var data = new LevelScriptableObject();
            var map = new WordMapLayout(4, 5, new Rng(seed)) { gameData = data };
            var remain = new List<ThemeWordObject> { W("ABC", 0, reverse, vertical), W("DEFG", 1) };
            Assert.True(map.AutoBuildForPlayer(remain));
            // Sorting by column and then row suits both directions: a row word differs in x, an
            // upright one in y. Upright ABC comes out as C, B, A from the bottom, so its marked A
            // is at index 2.
            var run = data.letterList.Where(l => l.wordIndex == 0).OrderBy(l => l.position.x).ThenBy(l => l.position.y).ToList();
            Assert.True(vertical ? run.All(l => l.position.x == run[0].position.x) : run.All(l => l.position.y == 0));
            Assert.Equal(reads, new string(run.Select(l => l.letter).ToArray()));
            Assert.Equal(first, run.FindIndex(l => l.firstLetter));
            Assert.Single(run, l => l.firstLetter);
        }
    }

    [Fact]
    public void An_upright_word_after_an_upright_word_goes_above_row_0_of_the_anchor_column()
    {
        var map = new WordMapLayout(5, 7, new Rng(1));
        map.letterObjectListTem[3].AddRange([Letter('X', 3, 0, 0), Letter('Y', 3, 1, 0)]);
        // XYZ counts as placed and ABC is next, because currentIndex is 1. Only X and Y of the
        // first word are on the board, which is enough to see a tile being lifted.
        map.themeWordListLocal = [W("XYZ", 0, vertical: true), W("ABC", 1, vertical: true)];
        (map.currentIndex, map.lastWordVertical, map.lastWordFirstLetterPos) = (1, true, new IntPair(3, 0));
        map.InsertWord();
        // X stays in row 0, ABC takes rows 1 to 3 with A on top, and Y moves from row 1 to row 4.
        Assert.Equal("XCBAY", Column(map, 3));
        // Each tile carries its own position besides its place in the list, and lifting Y must
        // update both.
        Assert.All(map.letterObjectListTem[3], (l, k) => Assert.Equal(new IntPair(3, k), l.position));
        Assert.Equal(new IntPair(3, 0), map.lastWordFirstLetterPos);
        Assert.Equal(2, map.currentIndex);
    }

    [Fact]
    public void An_upright_word_without_room_goes_on_top_of_the_first_column_with_room()
    {
        // After a level load the first word cannot start in column 0, so CAT takes columns 1 to 3.
        var data = new LevelScriptableObject();
        var map = new WordMapLayout(4, 4, new Rng(7)) { gameData = data };
        var remain = new List<ThemeWordObject> { W("LONG", 0, vertical: true), W("CAT", 1) };
        Assert.True(map.AutoBuildForPlayer(remain));
        Assert.Equal(0, map.restarts);
        // CAT makes columns 1 to 3 one tile high, and LONG would need 1 + 4 = 5 rows there on a
        // board of 4, so the empty column 0 takes it. Placed on top, the word runs upwards from
        // its first letter, which is why L is at the bottom.
        Assert.Equal(["LONG", "C", "A", "T"], Enumerable.Range(0, 4).Select(x => Column(map, x)));
        Assert.True(map.letterObjectListTem[0][0].firstLetter);
        Assert.Equal((1, true), (map.insertToTopIndex, map.lastWordVertical));
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(0, true)]
    public void A_build_with_no_column_left_starts_over_and_in_the_end_falls_back(int maxRestarts, bool fallback)
    {
        // GHI fills row 0; DEF upright fits nowhere, so the build starts over with the words the other way round.
        var data = new LevelScriptableObject();
        var map = new WordMapLayout(3, 3, new Rng(3)) { gameData = data, maxRestarts = maxRestarts };
        var remain = new List<ThemeWordObject> { W("DEF", 0, vertical: true), W("GHI", 1) };
        Assert.True(map.AutoBuildForPlayer(remain));
        Assert.Equal(fallback, map.UsedFallback);
        // With no restart allowed the fallback takes over at once and the counter stays at 0;
        // otherwise one restart is enough.
        Assert.Equal(maxRestarts == 0 ? 0 : 1, map.restarts);
        if (!fallback)
        {
            Assert.Equal(["DEF", "GHI"], remain.Select(w => w.word));
            Assert.False(remain[0].vertical); // a first word lies in a row
        }
        Assert.Null(LevelCheck.Solve(data.letterList, map.InsertedWords(), 3, 3));
    }

    /// <summary>
    /// Makes new word objects at each call, as a build may change the order of the list and the
    /// vertical flags. SHALL has 5 letters, so on 4 columns and 5 rows it can only stand, filling a
    /// column.
    /// </summary>
    private static List<ThemeWordObject> LevelTwo() => [W("SHALL", 0), W("LORD", 1), W("WANT", 2)];

    [Theory]
    [InlineData(100)]
    [InlineData(0)] // straight to the fallback, which must then find another board too
    public void A_plan_unlike_the_board_on_screen_lays_out_a_different_solvable_board(int maxRestarts)
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var data = new LevelScriptableObject();
            var map = new WordMapLayout(4, 5, new Rng(seed)) { gameData = data, maxRestarts = maxRestarts };
            var remain = LevelTwo();
            var look = "SHALL|LORD|WANT";
            for (var shuffle = 0; shuffle < 3; shuffle++)
            {
                Assert.True(map.PlanForPlayer(remain, look));
                Assert.NotEqual(look, map.LayoutLook());
                look = map.LayoutLook();
                map.SaveWordMap();
                // The look is built again from the stored tiles, column by column from the left,
                // to show that the save wrote the board that was planned.
                Assert.Equal(look, WordMapLayout.BoardLook(Enumerable.Range(0, 4).Select(x => data.letterList.Where(l => l.position.x == x).Select(l => l.letter))));
                Assert.Null(LevelCheck.Solve(data.letterList, map.InsertedWords(), 4, 5));
            }
        }
    }

    [Fact]
    public void An_upright_first_word_stands_in_a_drawn_column_so_rebuilds_differ()
    {
        // SHALL is wider than the board; in column 0 it gave back the stored board at every rebuild.
        var looks = new HashSet<string>();
        var data = new LevelScriptableObject();
        var map = new WordMapLayout(4, 5, new Rng(9)) { gameData = data };
        var remain = LevelTwo();
        for (var i = 0; i < 10; i++)
        {
            Assert.True(map.AutoBuildForPlayer(remain));
            Assert.False(map.UsedFallback);
            looks.Add(map.LayoutLook());
        }
        // The set drops repeats and has no order of its own, so the looks are sorted before
        // comparing. One of the four columns stays empty and adds no entry to a look.
        Assert.Equal(["LORD|SHALL|WANT", "SHALL|LORD|WANT"], looks.Order());
    }

    [Fact]
    public void A_plan_that_finds_no_other_board_or_is_dropped_leaves_no_trace()
    {
        // ABC fits a 3 x 2 board only lying in row 0: no layout looks different.
        var log = Log.Memory();
        var kept = new LetterObject { letter = 'K' };
        var data = new LevelScriptableObject { firstWordPos = new IntPair(0, 0) };
        data.letterList.Add(kept);
        var map = new WordMapLayout(3, 2, new Rng(4), log) { gameData = data };
        var remain = new List<ThemeWordObject> { W("ABC", 0, vertical: true) };
        // The copy keeps the order but shares the word objects, so the vertical flag needs its own
        // check below.
        var words = remain.ToList();
        Assert.False(map.PlanForPlayer(remain, "A|B|C"));
        Assert.Equal(words, remain);
        Assert.True(remain[0].vertical);
        Assert.Equal(new IntPair(0, 0), data.firstWordPos);
        Assert.Equal([kept], data.letterList);
        Assert.True(log.Contains("no layout of the remaining words differs"));

        // A plan that would do, taken back before it is saved.
        var level = new LevelScriptableObject { firstWordPos = new IntPair(1, 0) };
        map = new WordMapLayout(4, 5, new Rng(4)) { gameData = level };
        remain = LevelTwo();
        words = remain.ToList();
        Assert.True(map.PlanForPlayer(remain, "SHALL|LORD|WANT"));
        map.DropPlan();
        Assert.Equal(words, remain);
        // SHALL has to stand in a plan for this board, so a flag still set here would mean that
        // DropPlan had not restored the words.
        Assert.All(remain, w => Assert.False(w.vertical));
        Assert.Equal(new IntPair(1, 0), level.firstWordPos);
        Assert.Empty(level.letterList);
    }

    [Fact]
    public void A_row_word_that_would_cover_the_last_word_never_stacks_a_column_past_the_top()
    {
        var map = new WordMapLayout(3, 3, new Rng(5));
        // ABC, the previous word, spans the whole of row 0; column 0 is full.
        map.letterObjectListTem[0].AddRange([Letter('A', 0, 0, 1), Letter('D', 0, 1, 0), Letter('E', 0, 2, 0)]);
        map.letterObjectListTem[1].Add(Letter('B', 1, 0, 1));
        map.letterObjectListTem[2].Add(Letter('C', 2, 0, 1));
        map.themeWordListLocal = [W("DEF", 0), W("ABC", 1), W("XYZ", 2)];
        (map.currentIndex, map.lastWordVertical, map.lastWordFirstLetterPos) = (2, false, new IntPair(0, 0));
        // XYZ in a row needs all three columns, and one more tile on column 0 would make it 4 high
        // on a board of 3. The test leaves open where the word goes instead.
        map.InsertWord();
        Assert.All(map.letterObjectListTem, c => Assert.True(c.Count <= 3));
    }

    [Fact]
    public void An_upright_word_taller_than_the_board_after_a_row_word_lies_in_row_0()
    {
        var data = new LevelScriptableObject();
        var map = new WordMapLayout(6, 3, new Rng(11)) { gameData = data };
        var remain = new List<ThemeWordObject> { W("HORSE", 0, vertical: true), W("CAT", 1) };
        Assert.True(map.AutoBuildForPlayer(remain));
        Assert.False(map.UsedFallback);
        // HORSE would need 5 rows standing, but lying it fits the 6 columns. It shares at least 3
        // + 5 - 6 = 2 columns with CAT, so the CAT tiles there end up above row 0.
        Assert.All(data.letterList.Where(l => l.wordIndex == 0), l => Assert.Equal(0, l.position.y));
        Assert.Null(LevelCheck.Solve(data.letterList, map.InsertedWords(), 6, 3));
    }

    [Fact]
    public void Authoring_lays_the_first_word_to_fit_inserts_takes_back_and_reuses_a_complete_layout()
    {
        // From column 4 LOVE would reach column 7, past the last column 4; the rightmost start
        // that fits is 5 - 4 = 1.
        var data = new LevelScriptableObject { firstWordPos = new IntPair(4, 0) };
        data.themeWordList.AddRange([W("LOVE", 0), W("JOY", 1, vertical: true), W("PEACE", 2)]);
        var map = new WordMapLayout(5, 6, new Rng(2)) { gameData = data };
        map.ResetWordMap();
        Assert.Equal(new IntPair(1, 0), data.firstWordPos); // moved left to fit
        Assert.Equal("LOVE", new string(data.letterList.Select(l => l.letter).ToArray()));

        map.InsertWord();
        // Counted before the save: JOY is only in the working columns, so the stored list still
        // has the 4 tiles of LOVE.
        var afterJoy = data.letterList.Count;
        map.SaveWordMap();
        Assert.Equal(7, data.letterList.Count);
        map.BackToLastStep();
        map.BackToLastStep(); // only the last insertion can be taken back
        map.SaveWordMap();
        Assert.Equal((1, 4), (map.currentIndex, data.letterList.Count));
        Assert.Equal(4, afterJoy);

        Assert.True(map.AutoBuild());
        map.SaveWordMap();
        // With the total equal to the number of stored tiles the layout counts as complete, and
        // InitialThemeWordList is expected to keep it.
        data.totalLetter = data.letterList.Count;
        Assert.Null(LevelCheck.Solve(data.letterList, data.themeWordList, 5, 6));
        var stored = data.letterList.ToList();
        map.InitialThemeWordList();
        Assert.True(data.finished);
        Assert.Equal(stored, data.letterList);
        // Both sets of columns hold the same tile objects after loading, so a change made to a
        // tile through one shows in the other.
        Assert.Same(map.letterObjectList[1][0], map.letterObjectListTem[1][0]);
    }

    [Fact]
    public void A_word_moved_into_a_column_of_its_own_pushes_the_columns_from_there_to_the_right()
    {
        var data = new LevelScriptableObject { firstWordPos = new IntPair(0, 0) };
        data.themeWordList.AddRange([W("ABC", 0), W("DEF", 1, vertical: true)]);
        var map = new WordMapLayout(5, 4, new Rng(4)) { gameData = data, insertToSeparateIndex = 1 };
        map.ResetWordMap();
        map.InsertWord(); // DEF upright in one of ABC's columns
        map.InsertToSeparate();
        map.SaveWordMap();
        // DEF leaves the column it shared with ABC and takes column 1 for itself, while B and C
        // move from columns 1 and 2 to 2 and 3. This needs a spare column: 3 + 1 of the 5 are
        // used.
        Assert.Equal(["A", "DEF", "B", "C", ""], Enumerable.Range(0, 5).Select(x => Column(map, x)));
        Assert.True(data.themeWordList[1].vertical);
        Assert.Equal((2, 2), (map.currentIndex, map.insertToSeparateIndex));
        Assert.Null(LevelCheck.Solve(data.letterList, data.themeWordList, 5, 4));
    }

    [Fact]
    public void Placing_again_moves_an_upright_word_to_the_next_column_of_the_row_word()
    {
        var data = new LevelScriptableObject { firstWordPos = new IntPair(1, 0) };
        data.themeWordList.AddRange([W("ABC", 0), W("DEF", 1, vertical: true)]);
        var map = new WordMapLayout(5, 5, new Rng(9)) { gameData = data };
        map.ResetWordMap();
        map.InsertWord();
        var columns = new List<int> { map.changPosIndex };
        for (var i = 0; i < 3; i++)
        {
            map.ChangePos();
            columns.Add(map.changPosIndex);
        }
        // changPosIndex runs through ABC's columns 1 to 3 and then starts over: from 2 it goes to
        // 3, 1 and 2.
        Assert.All(columns.Zip(columns.Skip(1)), p => Assert.Equal(p.First == 3 ? 1 : p.First + 1, p.Second));
        map.SaveWordMap();
        // Six tiles, 3 + 3, show that each move took DEF out of its old column instead of adding
        // it again.
        Assert.Equal(6, data.letterList.Count);
    }
}
