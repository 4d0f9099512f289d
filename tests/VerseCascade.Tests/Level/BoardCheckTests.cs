/*
 * Checks the two entry points of BoardCheck: LayoutProblem on boards and RecordProblem on shipped
 * levels, where null means no problem and a text names one. Hand-written layouts pin each message.
 * A property test then builds random boards with WordMapLayout, removes their words through
 * BoardModel, and expects each remaining board to pass. The last class reads the shipped levels
 * through a LevelSession and checks their records.
 */
using CsCheck;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.LevelTool;
using VerseCascade.Profile;
using VerseCascade.Tests.Host;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Tests.Level;

public sealed class BoardCheckTests
{
    /// <summary>Columns separated by '|', each bottom up; positions follow from the layout.</summary>
    private static List<LetterObject> Board(string layout)
    {
        // Tiles are added column by column and bottom up, an order LayoutProblem relies on. A '.'
        // adds no tile but still uses up its row: "EV.OL" puts O at row 3 and leaves row 2 empty.
        var letters = new List<LetterObject>();
        var columns = layout.Split('|');
        for (var x = 0; x < columns.Length; x++)
            for (var y = 0; y < columns[x].Length; y++)
                if (columns[x][y] != '.') letters.Add(new LetterObject { letter = columns[x][y], position = new IntPair(x, y) });
        return letters;
    }

    /// <summary>
    /// The flag says whether all letters of the words must be on the board. When false, fewer tiles
    /// are fine ("EV|O|L" has 4 of 9) but more are not; when true the counts must match, so "EV|O"
    /// fails with 3 tiles for 4 letters.
    /// </summary>
    [Theory]
    [InlineData("EVOL|TAF|HI", "LOVE,FAITH", 3, 5, true, null)]
    [InlineData("EV|O|L", "LOVE,FAITH", 3, 5, false, null)] // some letters of the words left
    [InlineData("EVOL", "LOVE", 1, 4, true, null)]
    [InlineData("EVOL", "", 1, 4, false, "no word is left")]
    [InlineData("", "LOVE", 3, 5, false, "no tile")]
    [InlineData("EVOLE", "LOVE", 1, 5, false, "5 tiles for 4 letters")]
    [InlineData("EVOL|QAF|HI", "LOVE,FAITH", 3, 5, false, "Q at (1, 0) is not a letter")]
    [InlineData("EVOL|TAF|HI", "LOVE,FAITH", 3, 3, false, "(0, 3) is off the 3 x 3 board")] // taller than the board
    [InlineData("EVOL|TAF|HI", "LOVE,FAITH", 2, 5, false, "(2, 0) is off the 2 x 5 board")] // beyond the last column
    [InlineData("EVOL||TAF", "LOVE,FAT", 3, 5, true, null)] // a rebuild can leave an empty column inside
    [InlineData("EV.OL", "LOVE", 1, 5, false, "gap-free")]
    [InlineData("EVOL", "LOVE", 0, 4, false, "board size")]
    [InlineData("EVOL", "LOVE", 1, 13, false, "board size")]
    [InlineData("EV|O", "LOVE", 2, 4, true, "3 tiles for 4 letters")]
    public void A_layout_passes_only_when_the_level_can_produce_it(string layout, string words, int columns, int rows, bool all, string? problem)
    {
        // Dropping empty entries turns "" into no words at all, rather than one empty word, which
        // the "no word is left" row needs.
        var found = BoardCheck.LayoutProblem(Board(layout), words.Split(',', StringSplitOptions.RemoveEmptyEntries), new IntPair(columns, rows), all);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    /// <summary>
    /// These boards cannot be written as a layout string, so the lists are altered by hand. Each
    /// keeps four tiles for LOVE, so the count is right and only the position or order can fail.
    /// </summary>
    [Fact]
    public void Two_tiles_on_one_cell_and_a_column_listed_top_down_fail()
    {
        var words = new[] { "LOVE" };
        var stacked = Board("EVO");
        stacked.Add(new LetterObject { letter = 'L', position = new IntPair(0, 1) });
        Assert.Contains("gap-free", BoardCheck.LayoutProblem(stacked, words, new IntPair(1, 5), false));
        // The cells are the same as in a good board; only the list order differs, and that alone
        // must be refused.
        var topDown = Board("EVOL");
        topDown.Reverse();
        Assert.Contains("gap-free", BoardCheck.LayoutProblem(topDown, words, new IntPair(1, 5), false));
        var negative = Board("EVO");
        negative.Add(new LetterObject { letter = 'L', position = new IntPair(0, -1) });
        Assert.Contains("off the", BoardCheck.LayoutProblem(negative, words, new IntPair(1, 5), false));
    }

    /// <summary>
    /// The sizes are drawn so that the words can fit: either up to one word per column, none longer
    /// than the rows, or up to one word per row, none longer than the columns. With 3 columns and 9
    /// rows that is at most 3 words of 9 letters, or 7 words of 3.
    /// </summary>
    [Fact]
    public void Every_board_a_rebuild_and_its_collapses_leave_passes() =>
        (from column in Gen.Int[3, 7]
         from row in Gen.Int[3, 9]
         from ownColumns in Gen.Bool
         from words in Gen.Select(Gen.Char['A', 'E'].Array[3, ownColumns ? row : column], Gen.Bool, Gen.Bool, (a, r, v) => (new string(a), r, v)).Array[1, Math.Min(ownColumns ? column : row, 7)]
         from seed in Gen.ULong
         select (column, row, words, seed)).Sample(c =>
        {
            // Made anew for each sample, because CsCheck runs samples on several threads and the
            // build writes into this object.
            var data = new LevelScriptableObject();
            var map = new WordMapLayout(c.column, c.row, new Rng(c.seed)) { gameData = data };
            var remain = c.words.Select((w, i) => new ThemeWordObject { word = w.Item1, reverse = w.Item2, vertical = w.Item3, wordIndex = i }).ToList();
            Assert.True(map.AutoBuildForPlayer(remain));
            // Read after the build, which decides the order; the removal below depends on it.
            var order = map.InsertedWords();
            var size = new IntPair(c.column, c.row);
            Assert.Null(BoardCheck.LayoutProblem(data.letterList, order.Select(w => w.word).ToList(), size, allLetters: true));
            var (board, error) = BoardModel.From(data.letterList, c.column, c.row);
            // Stops at i = 1 so that one word stays on the board: an emptied board would be
            // refused for having no tile.
            Assert.Null(error);
            // The player finds the words as the board allows (last inserted first); each board left passes.
            for (var i = order.Count - 1; i >= 1; i--)
            {
                // Remove returns null when the word could be taken out, so this also proves that
                // the word was still removable at this point.
                Assert.Null(board!.Remove(order[i]));
                var letters = new List<LetterObject>();
                for (var x = 0; x < board.Columns; x++)
                    for (var y = 0; y < board.Column(x).Count; y++)
                        letters.Add(new LetterObject { letter = board.Column(x)[y].letter, position = new IntPair(x, y) });
                // The first i words are those not yet removed, so the tiles must match their
                // letters exactly.
                Assert.Null(BoardCheck.LayoutProblem(letters, order.Take(i).Select(w => w.word).ToList(), size, allLetters: true));
            }
        }, iter: 2000);
}

/// <summary>The shipped level records are ones the game plays.</summary>
public sealed class ShippedRecordCheckTests : SceneTestBase
{
    [Fact]
    public void Every_shipped_level_record_passes_the_record_check()
    {
        var profile = new SceneObject("GameData", Engine).Add<CurrentGameData>();
        profile.PreSetupData();
        var total = profile.GameSettingData.TotalLevel;
        // Guards the loop: with a total of zero it would check nothing and still pass.
        Assert.True(total >= 20);
        var session = new LevelSession();
        for (var level = 1; level <= total; level++)
        {
            // Levels count from 1. The session is reused, and its Record is replaced by the level
            // just read before it is checked.
            session.ReadLevel(level, Engine.Assets, Engine.Log);
            Assert.Null(BoardCheck.RecordProblem(session.Record));
        }
    }
}
