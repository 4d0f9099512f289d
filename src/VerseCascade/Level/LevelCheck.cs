using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Level;

/// <summary>
/// A board of letters that follows the game's collapse: a found word's tiles go, the tiles above
/// fall in their column, then the columns left empty between used ones close up.
/// </summary>
public sealed class BoardModel
{
    private readonly List<LetterObject>[] _columns;

    private BoardModel(int columns)
    {
        _columns = new List<LetterObject>[columns];
        for (var i = 0; i < columns; i++) _columns[i] = new List<LetterObject>();
    }

    public int Columns => _columns.Length;
    public int LetterCount => _columns.Sum(c => c.Count);
    public IReadOnlyList<LetterObject> Column(int x) => _columns[x];

    /// <summary>
    /// The board of a letter list, or an error when the list is not ordered column by column,
    /// each bottom up without gaps, within <paramref name="columns"/> × <paramref name="rows"/>.
    /// </summary>
    public static (BoardModel? board, string? error) From(IReadOnlyList<LetterObject> letters, int columns, int rows)
    {
        if (columns < 1 || rows < 1) return (null, $"board size {columns} x {rows}");
        var board = new BoardModel(columns);
        var lastColumn = 0;
        foreach (var l in letters)
        {
            var (x, y) = (l.position.x, l.position.y);
            if (x < 0 || x >= columns) return (null, $"letter {l.letter} at {l.position} is off the {columns}-column board");
            if (x < lastColumn) return (null, $"letter {l.letter} at {l.position} comes after column {lastColumn}");
            lastColumn = x;
            if (y != board._columns[x].Count) return (null, $"letter {l.letter} at {l.position}: column {x} has a gap or is out of order");
            if (y >= rows) return (null, $"letter {l.letter} at {l.position} is above the {rows}-row board");
            board._columns[x].Add(l.Copy());
        }
        return (board, null);
    }

    /// <summary>
    /// Removes the tiles of theme word <paramref name="w"/> and collapses the board; an error when
    /// they are not exactly one straight run that reads as the word from its first-letter tile.
    /// </summary>
    public string? Remove(ThemeWordObject w)
    {
        var cells = new List<(int x, int y)>();
        for (var x = 0; x < _columns.Length; x++)
            for (var y = 0; y < _columns[x].Count; y++)
                if (_columns[x][y].wordIndex == w.wordIndex) cells.Add((x, y));
        if (cells.Count != w.word.Length) return $"{w.word}: {cells.Count} tiles on the board";
        var sameRow = cells.All(c => c.y == cells[0].y);
        var sameColumn = cells.All(c => c.x == cells[0].x);
        if (sameRow) cells.Sort((a, b) => a.x.CompareTo(b.x));
        else if (sameColumn) cells.Sort((a, b) => a.y.CompareTo(b.y));
        else return $"{w.word}: its tiles are not in one row or column";
        for (var i = 1; i < cells.Count; i++)
        {
            var step = sameRow ? cells[i].x - cells[i - 1].x : cells[i].y - cells[i - 1].y;
            if (step != 1) return $"{w.word}: its tiles are not side by side";
        }
        var text = new string(cells.Select(c => _columns[c.x][c.y].letter).ToArray());
        var firsts = cells.Where(c => _columns[c.x][c.y].firstLetter).ToList();
        if (firsts.Count != 1) return $"{w.word}: {firsts.Count} first-letter tiles";
        var forward = text == w.word && firsts[0] == cells[0];
        var backward = WordMapLayout.Reverse(text) == w.word && firsts[0] == cells[^1];
        if (!forward && !backward) return $"{w.word}: the run reads {text} with the first letter at {firsts[0]}";

        foreach (var c in _columns) c.RemoveAll(l => l.wordIndex == w.wordIndex);
        CloseEmptyColumns();
        return null;
    }

    /// <summary>Closes the empty columns between the first and last used ones, as the board does.</summary>
    private void CloseEmptyColumns()
    {
        var first = Array.FindIndex(_columns, c => c.Count > 0);
        if (first < 0) return;
        var last = Array.FindLastIndex(_columns, c => c.Count > 0);
        int m = 0, lo = -1, hi = -1, sum = 0;
        for (var c = first; c <= last; c++)
        {
            if (_columns[c].Count > 0) continue;
            m++;
            sum += c;
            if (lo < 0) lo = c;
            hi = c;
        }
        if (m == 0) return;
        if ((double)sum / m <= (last - first) * 0.5)
        {
            var d = hi;
            for (var c = hi; c >= first; c--)
                if (_columns[c].Count > 0) Move(c, d--);
        }
        else
        {
            var d = lo;
            for (var c = lo; c <= last; c++)
                if (_columns[c].Count > 0) Move(c, d++);
        }

        void Move(int from, int to)
        {
            if (from == to) return;
            _columns[to] = _columns[from];
            _columns[from] = new List<LetterObject>();
        }
    }
}

/// <summary>The checks a level record must pass before it ships.</summary>
public static class LevelCheck
{
    /// <summary>
    /// Removes the words from the last to the first of <paramref name="order"/>, each as a straight
    /// run, collapsing after each; an error unless that works and leaves the board empty.
    /// </summary>
    public static string? Solve(IReadOnlyList<LetterObject> letters, IReadOnlyList<ThemeWordObject> order, int columns, int rows)
    {
        var (board, error) = BoardModel.From(letters, columns, rows);
        if (board == null) return error;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            error = board.Remove(order[i]);
            if (error != null) return error;
        }
        return board.LetterCount == 0 ? null : $"{board.LetterCount} letters are left on the board";
    }

    /// <summary>Everything wrong with a level record: its words, verse pieces, board size and layout.</summary>
    public static List<string> Check(LevelScriptableObject level)
    {
        var problems = new List<string>();
        var words = level.themeWordList;
        if (words.Count == 0) problems.Add("no theme words");
        for (var i = 0; i < words.Count; i++)
        {
            var w = words[i].word;
            if (w.Length < 3 || !w.All(c => c is >= 'A' and <= 'Z')) problems.Add($"theme word \"{w}\" is not 3 or more letters A-Z");
            if (words.FindIndex(x => x.word == w) != i) problems.Add($"theme word {w} is there twice");
        }

        if (level.verseIndex.Count != words.Count) problems.Add($"{level.verseIndex.Count} verse blanks for {words.Count} theme words");
        for (var i = 0; i < Math.Min(level.verseIndex.Count, words.Count); i++)
        {
            var at = level.verseIndex[i];
            if (at < 0 || at >= level.verse.Count) { problems.Add($"blank {at} of {words[i].word} is not a verse piece"); continue; }
            if (level.verse[at].ToUpperInvariant() != words[i].word) problems.Add($"piece {at} \"{level.verse[at]}\" is not {words[i].word}");
            // A found word flies to the first piece that spells it, which must be its own blank.
            var firstMatch = level.verse.FindIndex(p => p.ToUpperInvariant() == words[i].word);
            if (firstMatch != at) problems.Add($"{words[i].word} would fly to piece {firstMatch}, not its blank {at}");
        }
        if (level.verseIndex.Distinct().Count() != level.verseIndex.Count) problems.Add("a verse piece is the blank of two words");

        var (columns, rows) = (level.mapSize.x, level.mapSize.y);
        var letters = words.Sum(w => w.word.Length);
        if (level.totalLetter != letters) problems.Add($"totalLetter {level.totalLetter}, the words have {letters}");
        if (level.letterList.Count != letters) problems.Add($"{level.letterList.Count} letters laid out, the words have {letters}");
        if (problems.Count == 0)
        {
            var error = Solve(level.letterList, words, columns, rows);
            if (error != null) problems.Add("layout: " + error);
        }
        return problems;
    }
}
