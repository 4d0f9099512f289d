using System.Text.RegularExpressions;

namespace VerseCascade.LevelTool;

/// <summary>One theme word of a level source: the word, upper case, and its layout flags.</summary>
public sealed record SourceWord(string Word, bool Reverse, bool Vertical);

/// <summary>One level as written in a level source file.</summary>
public sealed class LevelSource
{
    public int Level;
    public int Chapter;
    public string Theme = "";
    public string Reference = "";
    public string Verse = "";
    public int Columns;
    public int Rows;
    public List<SourceWord> Words = new();
    /// <summary>Column of the first word, or null to draw one.</summary>
    public int? First;
    /// <summary>Authoring operations after the first word: auto, insert, back, changepos, top, separate.</summary>
    public List<string> Steps = new() { "auto" };
    public string File = "";
    public int Line;

    public override string ToString() => $"level {Level} ({Reference})";
}

/// <summary>
/// Reads level source files: "key: value" lines, a blank line between levels, "#" comments.
/// A "chapter:" line sets the chapter of the levels after it.
/// </summary>
public static partial class LevelSourceReader
{
    public static readonly string[] StepNames = ["auto", "insert", "back", "changepos", "top", "separate"];

    public static List<LevelSource> ReadFolder(string folder)
    {
        var all = new List<LevelSource>();
        foreach (var f in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
            all.AddRange(Read(f, File.ReadAllText(f)));
        all.Sort((a, b) => a.Level.CompareTo(b.Level));
        return all;
    }

    /// <summary>The levels of one file; a malformed line throws <see cref="FormatException"/> naming file and line.</summary>
    public static List<LevelSource> Read(string name, string text)
    {
        var result = new List<LevelSource>();
        var chapter = 0;
        LevelSource? current = null;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.StartsWith('#')) continue;
            if (line.Length == 0)
            {
                Finish();
                continue;
            }
            var colon = line.IndexOf(':');
            if (colon <= 0) throw Bad(n, "expected \"key: value\"");
            var key = line[..colon].Trim().ToLowerInvariant();
            var value = line[(colon + 1)..].Trim();
            if (key == "chapter")
            {
                Finish();
                chapter = Int(n, value);
                continue;
            }
            current ??= new LevelSource { Chapter = chapter, File = name, Line = n + 1 };
            switch (key)
            {
                case "level": current.Level = Int(n, value); break;
                case "theme": current.Theme = value; break;
                case "ref": current.Reference = value; break;
                case "verse": current.Verse = Regex.Replace(value, @"\s+", " "); break;
                case "board":
                    var m = BoardPattern().Match(value);
                    if (!m.Success) throw Bad(n, "board is COLUMNSxROWS");
                    current.Columns = int.Parse(m.Groups[1].Value);
                    current.Rows = int.Parse(m.Groups[2].Value);
                    break;
                case "first": current.First = Int(n, value); break;
                case "words": current.Words = Words(n, value); break;
                case "steps":
                    current.Steps = value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.ToLowerInvariant()).ToList();
                    foreach (var s in current.Steps)
                        if (!StepNames.Contains(s)) throw Bad(n, $"unknown step {s}");
                    break;
                default: throw Bad(n, $"unknown key {key}");
            }
        }
        Finish();
        return result;

        void Finish()
        {
            if (current == null) return;
            if (current.Level < 1 || current.Chapter < 1 || current.Theme == "" || current.Reference == "" || current.Verse == ""
                || current.Columns < 1 || current.Rows < 1 || current.Words.Count == 0)
                throw new FormatException($"{name}:{current.Line}: a level needs level, chapter, theme, ref, verse, board and words");
            result.Add(current);
            current = null;
        }

        FormatException Bad(int n, string why) => new($"{name}:{n + 1}: {why}");

        int Int(int n, string v) => int.TryParse(v, out var i) ? i : throw Bad(n, $"not a number: {v}");

        List<SourceWord> Words(int n, string v)
        {
            var words = new List<SourceWord>();
            foreach (var part in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var bits = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var flags = bits.Skip(1).Select(b => b.ToLowerInvariant()).ToList();
                foreach (var f in flags)
                    if (f != "reverse" && f != "vertical") throw Bad(n, $"unknown word flag {f}");
                words.Add(new SourceWord(bits[0].ToUpperInvariant(), flags.Contains("reverse"), flags.Contains("vertical")));
            }
            return words;
        }
    }

    [GeneratedRegex(@"^(\d+)\s*[x×]\s*(\d+)$")]
    private static partial Regex BoardPattern();
}
