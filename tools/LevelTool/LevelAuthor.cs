using System.Text.Json;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Scripture;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.LevelTool;

/// <summary>Makes a level record from a level source with the word-map builder's authoring operations.</summary>
public static class LevelAuthor
{
    private static readonly JsonSerializerOptions RecordJson = new() { IncludeFields = true, WriteIndented = true };

    public const int Tries = 200;

    /// <summary>
    /// The record, or the reasons none passed the checks. Layouts are drawn from seeds derived from
    /// the level number, so the same source always gives the same record.
    /// </summary>
    public static (LevelScriptableObject? record, List<string> problems) Build(LevelSource source)
    {
        var problems = new List<string>();
        for (var attempt = 0; attempt < Tries; attempt++)
        {
            var rng = new Rng((ulong)(source.Level * 1000 + attempt));
            problems = new List<string>();
            var record = Lay(source, rng, problems);
            if (problems.Count == 0) problems.AddRange(SourceProblems(record, source));
            if (problems.Count == 0) return (record, problems);
            // Problems of the verse or the words do not go away with another layout.
            if (problems.Any(p => !p.StartsWith("layout", StringComparison.Ordinal))) break;
        }
        return (null, problems);
    }

    private static LevelScriptableObject Lay(LevelSource source, Rng rng, List<string> problems)
    {
        var record = new LevelScriptableObject
        {
            level = source.Level,
            theme = source.Theme,
            verseReference = source.Reference,
            chapterIndex = source.Chapter,
            mapSize = new IntPair(source.Columns, source.Rows),
            initialStep = source.QuestionMarks,
        };
        for (var i = 0; i < source.Words.Count; i++)
        {
            var w = source.Words[i];
            record.themeWordList.Add(new ThemeWordObject { word = w.Word, reverse = w.Reverse, vertical = w.Vertical, wordIndex = i });
        }
        try
        {
            var (pieces, verseIndex) = VersePieces.Cut(source.Verse, source.Words.Select(w => w.Word).ToList());
            record.verse = pieces;
            record.verseIndex = verseIndex;
        }
        catch (FormatException e)
        {
            problems.Add(e.Message);
            return record;
        }

        problems.AddRange(LevelLayout.Lay(record, source.First, source.Steps, rng));
        return record;
    }

    /// <summary>What the record gets wrong about its source: the level, the chapter, the verse text.</summary>
    public static IEnumerable<string> SourceProblems(LevelScriptableObject record, LevelSource source)
    {
        if (record.level != source.Level) yield return $"record is level {record.level}";
        if (record.chapterIndex != source.Chapter) yield return $"record is in chapter {record.chapterIndex}, not {source.Chapter}";
        if (record.theme != source.Theme) yield return $"record theme {record.theme}";
        if (record.verseReference != source.Reference) yield return $"record reference \"{record.verseReference}\"";
        if (record.mapSize != new IntPair(source.Columns, source.Rows)) yield return $"record board {record.mapSize}";
        if (record.initialStep != source.QuestionMarks) yield return $"record question-mark step {record.initialStep}";
        var text = string.Concat(record.verse);
        if (text != source.Verse) yield return $"the pieces read \"{text}\", not the verse";
        var words = record.themeWordList.Select(w => (w.word, w.reverse, w.vertical));
        var wanted = source.Words.Select(w => (w.Word, w.Reverse, w.Vertical));
        if (!words.SequenceEqual(wanted)) yield return "record theme words differ from the source";
    }

    /// <summary>Null when the verse matches the `bible` command or the command is missing; else what differs.</summary>
    public static string? BibleProblem(LevelSource source, out bool checkedIt)
    {
        var text = BibleText.Lookup(source.Reference);
        checkedIt = text != null;
        if (text == null) return null;
        return text == source.Verse ? null : $"{source.Reference} reads \"{text}\"";
    }

    public static string ToJson(LevelScriptableObject record) => JsonSerializer.Serialize(record, RecordJson) + "\n";
}
