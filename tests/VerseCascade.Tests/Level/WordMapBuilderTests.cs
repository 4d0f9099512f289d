/*
 * Checks how the words still to be found are laid out anew during play and that each new board can
 * be solved. Level fills the session, then AutoBuildForPlayer reorders ThemeWordsLeft and writes
 * the letters and the first word's position to the session's record. The builder carries its word
 * order and last starting column from one rebuild to the next, so several tests call it repeatedly
 * on one instance. LevelCheck.Solve and BoardModel.Remove return null on success.
 */
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.LevelTool;
using VerseCascade.Profile;
using VerseCascade.Tests.Host;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Tests.Level;

/// <summary>The builder on the game screen: rebuilds from the remaining words of the level being played.</summary>
public sealed class WordMapBuilderTests : SceneTestBase
{
    private readonly WordMapBuilder _builder;

    public WordMapBuilderTests() => _builder = new SceneObject("Game", Engine).Add<WordMapBuilder>();

    private LevelSession Session => _builder.Session;

    /// <summary>
    /// The record and the list of remaining words get separate copies, so reordering or changing
    /// one leaves the other alone. The board size is set both on the record and on the session.
    /// </summary>
    private void Level(int columns, int rows, params string[] words)
    {
        Session.Record = new LevelScriptableObject { mapSize = new IntPair(columns, rows) };
        (Session.Columns, Session.Rows) = (columns, rows);
        Session.ThemeWordsLeft.Clear();
        for (var i = 0; i < words.Length; i++)
        {
            var w = new ThemeWordObject { word = words[i], wordIndex = i };
            Session.Record.themeWordList.Add(w);
            Session.ThemeWordsLeft.Add(w.Copy());
        }
    }

    private string Order() => string.Join(' ', Session.ThemeWordsLeft.Select(w => w.word));

    /// <summary>
    /// The first rebuild reverses the order and the second restores it. The same list object must
    /// be reordered in place, since the session and the builder both hold it.
    /// </summary>
    [Fact]
    public void Successive_rebuilds_insert_the_remaining_words_in_alternating_orders()
    {
        Level(6, 7, "AAA", "BBB", "CCC");
        var remain = Session.ThemeWordsLeft;
        _builder.AutoBuildForPlayer();
        Assert.Same(remain, _builder.themeWordListLocal);
        Assert.Equal("CCC BBB AAA", Order());
        // The last word in is a straight run now: it comes off first.
        var board = BoardModel.From(Session.Record.letterList, 6, 7).board!;
        // After the first rebuild index 2 is AAA, the word inserted last. Nothing was laid after
        // it to push its letters apart.
        Assert.Null(board.Remove(remain[2]));

        _builder.AutoBuildForPlayer();
        Assert.Equal("AAA BBB CCC", Order());
        Assert.Null(LevelCheck.Solve(Session.Record.letterList, remain, 6, 7));
        Assert.Equal(Session.Record.letterList, _builder.letterObjectListTem.SelectMany(c => c));
    }

    [Theory]
    [InlineData(6, "LOVE", false)] // shorter than the board is wide: never column 0 first, never the same column twice running
    [InlineData(4, "LOVE", true)]  // as wide as the board: always column 0
    [InlineData(3, "LOVE", false)] // wider: upright, in another column at every rebuild
    public void The_first_word_moves_to_another_column_at_every_rebuild_unless_it_fills_the_row(int columns, string word, bool columnZero)
    {
        // LOVE has 6 - 4 + 1 = 3 possible starts on six columns and one on four. On three columns
        // it cannot lie flat, so it stands upright in any of the 3.
        Level(columns, 5, word);
        var starts = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            _builder.AutoBuildForPlayer();
            starts.Add(Session.Record.firstWordPos.x);
            var letters = Session.Record.letterList;
            var upright = word.Length > columns;
            Assert.Equal(word, new string(letters.Select(l => l.letter).ToArray()));
            // Lying flat from column 1, the letters sit at (1,0) to (4,0). Upright in column 1
            // they sit at (1,0) to (1,3).
            Assert.All(letters, (l, k) => Assert.Equal(upright ? new IntPair(starts[^1], k) : new IntPair(starts[^1] + k, 0), l.position));
        }
        if (columnZero) Assert.All(starts, x => Assert.Equal(0, x));
        else
        {
            Assert.NotEqual(0, starts[0]);
            // Pairs each start with the one after it, so two equal columns in a row fail. The next
            // check wants each possible start to turn up within the 40 rebuilds.
            Assert.All(starts.Zip(starts.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
            Assert.Equal(word.Length > columns ? columns : columns - word.Length + 1, starts.Distinct().Count());
        }
    }

    [Theory]
    [InlineData("SALVATION TRUST AFRAID STRENGTH SONG")]  // the long word first: upright in a column of its own
    [InlineData("TRUST AFRAID STRENGTH SONG SALVATION")]  // last: laid on the board the others made
    [InlineData("BEGINNING WORD GOD NEIGHBOUR LIGHT")]    // two of them
    public void Nine_letter_words_are_laid_out_by_the_tool_and_rebuilt_in_play_on_a_7x9_board(string words)
    {
        // A nine-letter word is wider than the 7 columns, so it must stand upright and fills all 9
        // rows at the moment it is placed.
        var source = new LevelSource
        {
            Level = 7, Chapter = 1, Theme = "Long Words", Reference = "Isaiah 12:2", Columns = 7, Rows = 9,
            Verse = string.Join(' ', words.Split(' ')) + ".",
            Words = words.Split(' ').Select(w => new SourceWord(w, false, false)).ToList(),
        };
        var (record, problems) = LevelAuthor.Build(source);
        Assert.True(record != null, string.Join("; ", problems));
        Assert.Null(BoardCheck.RecordProblem(record));

        // Replaces the session's record, so the boards checked below come from the builder in play
        // and not from the tool's record. Twelve rebuilds cover both insertion orders.
        Level(7, 9, words.Split(' '));
        for (var i = 0; i < 12; i++)
        {
            _builder.AutoBuildForPlayer();
            var remain = Session.ThemeWordsLeft;
            Assert.Equal(words.Replace(" ", "").Length, Session.Record.letterList.Count);
            Assert.Null(LevelCheck.Solve(Session.Record.letterList, remain, 7, 9));
        }
        Assert.False(Host.Log.Contains("cannot be laid out"));
    }

    [Fact]
    public void Words_that_cannot_fit_leave_the_board_as_it_was_and_log_an_error()
    {
        // ABCD is longer than either side of a 3x3 board, so no order can work. The K already on
        // the board and the unchanged word order show that a failed rebuild undoes its own
        // reordering as well.
        Level(3, 3, "ABCD", "EFG");
        var kept = new LetterObject { letter = 'K' };
        Session.Record.letterList.Add(kept);
        _builder.AutoBuildForPlayer();
        Assert.Equal([kept], Session.Record.letterList);
        Assert.Equal("ABCD EFG", Order());
        Assert.True(Host.Log.Contains("cannot be laid out"));
    }

    [Fact]
    public void The_authoring_screen_shows_the_next_word_and_its_flags()
    {
        Level(5, 6, "GOD", "LOVE");
        // The flag is set on the record's word after the copies were made, so the toggle can show
        // it only by reading the record's list.
        Session.Record.themeWordList[1].reverse = true;
        _builder.NextWord = new SceneObject("Next", Engine).Add(new Label());
        _builder.ReverseT = new SceneObject("R", Engine).Add(new Toggle());
        _builder.VerticalT = new SceneObject("V", Engine).Add(new Toggle());
        // The reset comes first because the display depends on the builder's place in the list.
        // After it the next word is the second one, LOVE.
        _builder.ResetWordMap();
        _builder.UpdateWordInfoUI();
        Assert.Equal(("LOVE", true, false), (_builder.NextWord.Text, _builder.ReverseT.IsOn, _builder.VerticalT.IsOn));
    }
}
