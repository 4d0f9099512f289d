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
    /// <summary>Question-mark step of the level's first play (0: no question marks).</summary>
    public int QuestionMarks;
    /// <summary>Set by the editor's "reviewed: yes" once the level has been read as a player reads it.</summary>
    public bool Reviewed;
    /// <summary>The chapter's one planned light level ("breather: yes"), left out of the curve's step rules.</summary>
    public bool Breather;
    /// <summary>Weak words the level keeps on purpose ("keep: WORD reason"), each with the editor's reason.</summary>
    public List<(string word, string reason)> Keep = new();
    public string File = "";
    public int Line;

    public override string ToString() => $"level {Level} ({Reference})";
}

/// <summary>A chapter as its source file describes it: title, background picture and candidate verses.</summary>
public sealed class ChapterSource
{
    public int Chapter;
    public string Title = "";
    /// <summary>Picture name under Bible/BG/.</summary>
    public string Background = "";
    /// <summary>References the suggest command draws levels from, best known first.</summary>
    public List<string> Candidates = new();
    public string File = "";
}

/// <summary>
/// Reads level source files: "key: value" lines, a blank line between levels, "#" comments.
/// A "chapter:" line sets the chapter of the levels after it.
/// </summary>
public static partial class LevelSourceReader
{
    public static readonly string[] StepNames = ["auto", "insert", "back", "changepos", "top", "separate"];

    public static List<LevelSource> ReadFolder(string folder) => ReadFolder(folder, out _);

    public static List<LevelSource> ReadFolder(string folder, out List<ChapterSource> chapters)
    {
        var all = new List<LevelSource>();
        chapters = new List<ChapterSource>();
        foreach (var f in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
        {
            all.AddRange(Read(f, File.ReadAllText(f), out var more));
            chapters.AddRange(more);
        }
        all.Sort((a, b) => a.Level.CompareTo(b.Level));
        chapters.Sort((a, b) => a.Chapter.CompareTo(b.Chapter));
        return all;
    }

    public static List<LevelSource> Read(string name, string text) => Read(name, text, out _);

    /// <summary>
    /// The levels of one file and the chapters it describes ("title:", "background:" and
    /// "candidates:" lines after its "chapter:" line); a malformed line throws
    /// <see cref="FormatException"/> naming file and line.
    /// </summary>
    public static List<LevelSource> Read(string name, string text, out List<ChapterSource> chapters)
    {
        var result = new List<LevelSource>();
        var found = new List<ChapterSource>();
        chapters = found;
        ChapterSource? chapterSource = null;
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
                chapterSource = new ChapterSource { Chapter = chapter, File = name };
                found.Add(chapterSource);
                continue;
            }
            if (current == null && chapterSource != null && key is "title" or "background" or "candidates")
            {
                if (key == "title") chapterSource.Title = value;
                else if (key == "background") chapterSource.Background = value;
                else chapterSource.Candidates.AddRange(value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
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
                case "qmarks": current.QuestionMarks = Int(n, value); break;
                case "words": current.Words = Words(n, value); break;
                case "reviewed": current.Reviewed = Yes(n, value); break;
                case "breather": current.Breather = Yes(n, value); break;
                case "keep":
                    var space = value.IndexOf(' ');
                    if (space < 0) throw Bad(n, "keep is \"WORD reason\": say why the verse needs it");
                    current.Keep.Add((value[..space].ToUpperInvariant(), value[(space + 1)..].Trim()));
                    break;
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

        bool Yes(int n, string v) => v.Equals("yes", StringComparison.OrdinalIgnoreCase) ? true : throw Bad(n, $"only \"yes\" is written here, not {v}");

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
