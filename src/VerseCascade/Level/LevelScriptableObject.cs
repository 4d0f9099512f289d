namespace VerseCascade.Level;

/// <summary>An integer pair: a board position (column, row) or a board size (columns, rows).</summary>
public record struct IntPair(int x, int y)
{
    public override readonly string ToString() => $"({x}, {y})";
}

/// <summary>
/// One level: board size, theme words, the stored letter layout and the verse. Stored as a JSON
/// data record, one per level, at "Bible/_LevelData/level{N}_Default".
/// </summary>
public sealed class LevelScriptableObject
{
    public int level;
    public string theme = "";
    public int chapterIndex;
    public List<string> verse = new();
    /// <summary>Book chapter:verse of <see cref="verse"/>; empty in records written before it was kept.</summary>
    public string verseReference = "";
    public List<int> verseIndex = new();
    public IntPair firstWordPos;
    public bool autoBuild;
    public bool finished;
    public int totalLetter;
    public IntPair mapSize;
    public int rewardLetterCount;
    public int rewardPass;
    public int initialStep;
    public List<ThemeWordObject> themeWordList = new();
    public List<LetterObject> letterList = new();

    /// <summary>One letter of a layout.</summary>
    public sealed class LetterObject
    {
        public char letter;
        public IntPair position;
        /// <summary>Holds the first letter of its word as written, whichever way it is laid out.</summary>
        public bool firstLetter;
        public int wordIndex;

        public LetterObject Copy() => new() { letter = letter, position = position, firstLetter = firstLetter, wordIndex = wordIndex };
    }

    /// <summary>One theme word, upper case.</summary>
    public sealed class ThemeWordObject
    {
        public string word = "";
        public bool reverse;
        public bool vertical;
        public int wordIndex;

        public ThemeWordObject Copy() => new() { word = word, reverse = reverse, vertical = vertical, wordIndex = wordIndex };
    }
}
