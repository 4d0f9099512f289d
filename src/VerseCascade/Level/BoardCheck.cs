using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Level;

/// <summary>
/// Whether a board or a level record is one the game can play. Saved boards and level records
/// come from files, so anything may be in them; what fails here is never built.
/// </summary>
public static class BoardCheck
{
    /// <summary>The largest board side the screen can show tiles on.</summary>
    public const int MaxSide = 12;

    /// <summary>
    /// Why the layout cannot be the board of these words, or null when it can: every letter inside
    /// the board, each column a gap-free stack listed bottom up (one tile a cell), and the letters
    /// taken from the words' letters (all of them when <paramref name="allLetters"/>), with at
    /// least one word to find.
    /// </summary>
    public static string? LayoutProblem(IReadOnlyList<LetterObject> letters, IReadOnlyList<string> words, IntPair mapSize, bool allLetters)
    {
        var (columns, rows) = (mapSize.x, mapSize.y);
        if (columns < 1 || rows < 1 || columns > MaxSide || rows > MaxSide) return $"board size {columns} x {rows}";
        if (words.Count == 0) return "no word is left to find";
        if (letters.Count == 0) return "no tile";
        var left = new Dictionary<char, int>();
        var wordLetters = 0;
        foreach (var w in words)
            foreach (var c in w)
            {
                left[c] = left.GetValueOrDefault(c) + 1;
                wordLetters++;
            }
        if (letters.Count > wordLetters) return $"{letters.Count} tiles for {wordLetters} letters of the words";
        Span<int> height = stackalloc int[columns];
        foreach (var l in letters)
        {
            var (x, y) = (l.position.x, l.position.y);
            if (x < 0 || x >= columns || y < 0 || y >= rows) return $"tile {l.letter} at {l.position} is off the {columns} x {rows} board";
            if (y != height[x]) return $"tile {l.letter} at {l.position}: column {x} is not a gap-free stack listed bottom up";
            height[x]++;
            var n = left.GetValueOrDefault(l.letter);
            if (n == 0) return $"tile {l.letter} at {l.position} is not a letter of the words left";
            left[l.letter] = n - 1;
        }
        if (allLetters && letters.Count != wordLetters) return $"{letters.Count} tiles for {wordLetters} letters of the words";
        // An empty column between used ones is allowed: a rebuild can leave one, and the next
        // collapse closes it.
        return null;
    }

    /// <summary>Why the level record cannot be played, or null when it can.</summary>
    public static string? RecordProblem(LevelScriptableObject level)
    {
        var words = level.themeWordList;
        if (words.Count == 0) return "no theme words";
        var longest = Math.Max(level.mapSize.x, level.mapSize.y);
        var texts = new List<string>(words.Count);
        foreach (var w in words)
        {
            var text = w?.word ?? "";
            if (text.Length < 3 || text.Length > longest || !text.All(c => c is >= 'A' and <= 'Z'))
                return $"theme word \"{text}\" is not 3 to {longest} letters A-Z";
            if (texts.Contains(text)) return $"theme word {text} is there twice";
            texts.Add(text);
        }
        // Fewer blanks than words plays: a word with no blank flies nowhere and leaves the verse as it
        // is. More blanks than words could never all be filled.
        if (level.verseIndex.Count > words.Count) return $"{level.verseIndex.Count} verse blanks for {words.Count} theme words";
        foreach (var at in level.verseIndex)
            if (at < 0 || at >= level.verse.Count) return $"verse blank {at} is not one of the {level.verse.Count} pieces";
        foreach (var piece in level.verse)
            if (piece == null) return "a verse piece is missing";
        foreach (var l in level.letterList)
            if (l == null) return "a letter of the layout is missing";
        return LayoutProblem(level.letterList, texts, level.mapSize, allLetters: true) is { } layout ? "layout: " + layout : null;
    }
}
