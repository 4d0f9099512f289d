using System.Text.RegularExpressions;

namespace VerseCascade.LevelTool;

/// <summary>
/// The difficulty curve: what a level should ask for by its number, and the per-chapter figures
/// that show the curve and catch a chapter that falls back.
/// </summary>
public static partial class Curve
{
    /// <summary>Boards from small to the largest the game's window shapes show well.</summary>
    public static readonly (int columns, int rows)[] Boards = [(6, 7), (6, 8), (7, 8), (7, 9)];

    /// <summary>
    /// Theme words wanted for a level past the first two chapters: five or six at first, up to
    /// eight in the later chapters, rising across each chapter.
    /// </summary>
    public static (int least, int wanted) Words(int level)
    {
        var chapter = (level - 1) / 10 + 1;
        var step = (level - 1) % 10;
        var lo = Math.Min(5 + (chapter - 3) / 25, 7);
        var hi = Math.Min(6 + (chapter - 3) / 10, 8);
        return (lo, lo + (int)Math.Round((hi - lo) * step / 9.0));
    }

    /// <summary>The smallest board for a level's chapter; later chapters use the bigger ones.</summary>
    public static int BoardStep(int level)
    {
        var chapter = (level - 1) / 10 + 1;
        return chapter < 8 ? 0 : chapter < 16 ? 1 : chapter < 30 ? 2 : 3;
    }

    /// <summary>Question marks come with level 31 and then every third level, over more words later on.</summary>
    public static int QuestionMarks(int level, int words)
    {
        if (level < 31 || (level - 31) % 3 != 0) return 0;
        return Math.Max(1, Math.Min(words - 2, 2 + (level - 31) / 300));
    }

    /// <summary>Per chapter: levels, words (least, most, mean), letters (mean), largest board.</summary>
    public sealed record ChapterFigures(int Chapter, int Levels, int LeastWords, int MostWords, double Words, double Letters, string Board);

    public static List<ChapterFigures> Figures(IEnumerable<LevelSource> sources) =>
        sources.GroupBy(s => s.Chapter).OrderBy(g => g.Key).Select(g => new ChapterFigures(
            g.Key, g.Count(), g.Min(s => s.Words.Count), g.Max(s => s.Words.Count), g.Average(s => s.Words.Count),
            g.Average(s => s.Words.Sum(w => w.Word.Length)),
            g.OrderBy(s => s.Columns * s.Rows).Last() is var b ? $"{b.Columns}x{b.Rows}" : "")).ToList();

    /// <summary>A chapter whose mean words fall by more than one, or mean letters by more than a fifth, against the one before.</summary>
    public static List<string> FallBacks(List<ChapterFigures> figures)
    {
        var problems = new List<string>();
        for (var i = 1; i < figures.Count; i++)
        {
            var (a, b) = (figures[i - 1], figures[i]);
            if (b.Words < a.Words - 1.0) problems.Add($"chapter {b.Chapter} falls back to {b.Words:0.0} words a level from {a.Words:0.0}");
            if (b.Letters < a.Letters * 0.8) problems.Add($"chapter {b.Chapter} falls back to {b.Letters:0.0} letters a level from {a.Letters:0.0}");
        }
        return problems;
    }

    public static void Print(List<ChapterFigures> figures, TextWriter to)
    {
        to.WriteLine("chapter  levels  words (least-most, mean)  letters (mean)  board");
        foreach (var f in figures)
            to.WriteLine($"{f.Chapter,7}  {f.Levels,6}  {f.LeastWords,5}-{f.MostWords} {f.Words,5:0.0}  {f.Letters,14:0.0}  {f.Board}");
    }

    /// <summary>The verses a reference names, as (book, chapter, verse); "Book C:V" or "Book C:V-W".</summary>
    public static IEnumerable<(string book, int chapter, int verse)> Verses(string reference)
    {
        var m = ReferencePattern().Match(reference.Trim());
        if (!m.Success) throw new FormatException($"reference \"{reference}\" is not \"Book C:V\" or \"Book C:V-W\"");
        var book = Regex.Replace(m.Groups[1].Value, @"\s+", "").ToUpperInvariant();
        var chapter = int.Parse(m.Groups[2].Value);
        var first = int.Parse(m.Groups[3].Value);
        var last = m.Groups[4].Success ? int.Parse(m.Groups[4].Value) : first;
        for (var v = first; v <= last; v++) yield return (book, chapter, v);
    }

    [GeneratedRegex(@"^(.+?)\s+(\d+):(\d+)(?:-(\d+))?$")]
    private static partial Regex ReferencePattern();
}
