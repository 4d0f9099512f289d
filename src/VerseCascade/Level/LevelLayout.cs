using VerseCascade.Host;

namespace VerseCascade.Level;

/// <summary>
/// Lays a level record's theme words out with the word-map builder's authoring operations, as
/// the level tool does for the shipped levels and the game does for a level made from any verse.
/// </summary>
public static class LevelLayout
{
    /// <summary>"auto" lays every word at once; the tool's sources may list finer steps.</summary>
    public static readonly IReadOnlyList<string> Auto = ["auto"];

    /// <summary>
    /// Lays out the words of <paramref name="record"/> (its theme words and board size set), the
    /// first word in row 0 at <paramref name="firstColumn"/> (drawn when null), and checks the
    /// record; the problems, none when it can ship.
    /// </summary>
    public static List<string> Lay(LevelScriptableObject record, int? firstColumn, IReadOnlyList<string> steps, Rng rng)
    {
        var (columns, rows) = (record.mapSize.x, record.mapSize.y);
        var first = record.themeWordList[0].word.Length;
        record.firstWordPos = new IntPair(firstColumn ?? rng.Range(0, Math.Max(0, columns - first) + 1), 0);
        var map = new WordMapLayout(columns, rows, rng, Log.Memory()) { gameData = record };
        map.ResetWordMap();
        foreach (var step in steps)
        {
            switch (step)
            {
                case "auto": map.AutoBuild(); break;
                case "insert": map.InsertWord(); break;
                case "back": map.BackToLastStep(); break;
                case "changepos": map.ChangePos(); break;
                case "top": map.InsertToTop(); break;
                case "separate": map.InsertToSeparate(); break;
            }
            if (map.restartNeeded) break;
        }
        if (map.currentIndex < record.themeWordList.Count || map.restartNeeded)
            return [$"layout: only {map.currentIndex} of {record.themeWordList.Count} words went in"];
        map.SaveWordMap();
        record.totalLetter = record.letterList.Count;
        // Taking the finished layout up again marks the record finished, as the authoring screen does.
        map.InitialThemeWordList();
        return LevelCheck.Check(record).Select(p => p.StartsWith("layout", StringComparison.Ordinal) ? p : "record: " + p).ToList();
    }
}
