using System.Collections.Immutable;
using System.Text.RegularExpressions;
using VerseCascade.Scripture;

namespace VerseCascade.LevelTool;

/// <summary>
/// The difficulty curve: what a level should ask for by its number, and the per-chapter figures
/// that show the curve and catch a chapter that falls back.
/// </summary>
public static partial class Curve
{
    /// <summary>Boards from small to the largest the game's window shapes show well.</summary>
    public static ImmutableArray<(int columns, int rows)> Boards => HiddenWords.Boards;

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

    /// <summary>
    /// What makes a group of levels hard, over its levels less the planned breather: letters, words
    /// and letters a word (means), the shares of reversed words, of upright words and of words that
    /// read in order (across and forwards, as text reads), the share of levels with question marks,
    /// the longest word and the largest board.
    /// </summary>
    public sealed record Levers(string Name, int Levels, double Letters, double Words, double WordLength, double Reversed,
        double Upright, double InOrder, double QuestionMarks, int Longest, string Board)
    {
        /// <summary>Reversed or upright: the words that do not read as text does.</summary>
        public double Twisted => 1 - InOrder;

        /// <summary>
        /// The group's difficulty as one figure, in letters a level: the letters, and what each
        /// other lever is worth in letters (see the weights). A chapter of short words is not
        /// easier when more of them are reversed or upright or hidden behind question marks, so
        /// the levers are judged together rather than one by one.
        /// </summary>
        public double Difficulty => Letters + LengthWeight * WordLength + ReversedWeight * Reversed + UprightWeight * Upright
            + TwistedWeight * Twisted + QuestionMarkWeight * QuestionMarks;
    }

    // What a lever is worth in letters a level. A level holds about six words, so a weight of 6 on a
    // share is a letter a word: a word that does not read in order weighs 4 (two thirds of a letter),
    // upright 4 more, reversed 8 more, so a reversed word weighs two letters, an upright one one and a
    // third, one both reversed and upright the most. A letter more a word weighs 2; question marks in
    // every level weigh 6, about one short word more.
    public const double LengthWeight = 2;
    public const double ReversedWeight = 8;
    public const double UprightWeight = 4;
    public const double TwistedWeight = 4;
    public const double QuestionMarkWeight = 6;

    public static Levers LeversOf(string name, IReadOnlyCollection<LevelSource> group)
    {
        var steady = group.Where(s => !s.Breather).ToList();
        if (steady.Count == 0) steady = group.ToList();
        var words = steady.SelectMany(s => s.Words).ToList();
        double Share(Func<SourceWord, bool> f) => words.Count == 0 ? 0 : words.Count(f) / (double)words.Count;
        var board = group.OrderBy(s => s.Columns * s.Rows).ThenBy(s => s.Rows).Last();
        return new Levers(name, group.Count, steady.Average(s => s.Words.Sum(w => w.Word.Length)), steady.Average(s => s.Words.Count),
            words.Count == 0 ? 0 : words.Average(w => w.Word.Length), Share(w => w.Reverse), Share(w => w.Vertical),
            Share(w => !w.Reverse && !w.Vertical), steady.Count(s => s.QuestionMarks > 0) / (double)steady.Count,
            group.SelectMany(s => s.Words).Max(w => w.Word.Length), $"{board.Columns}x{board.Rows}");
    }

    public static List<Levers> ByChapter(IEnumerable<LevelSource> sources) =>
        sources.GroupBy(s => s.Chapter).OrderBy(g => g.Key).Select(g => LeversOf(g.Key.ToString(), g.ToList())).ToList();

    /// <summary>The game in ten parts of equal length, by level order.</summary>
    public static List<Levers> ByTenths(List<LevelSource> sources)
    {
        var ordered = sources.OrderBy(s => s.Level).ToList();
        var size = (int)Math.Ceiling(ordered.Count / 10.0);
        return Enumerable.Range(0, 10).Select(i => ordered.Skip(i * size).Take(size).ToList()).Where(g => g.Count > 0)
            .Select(g => LeversOf($"{g[0].Level}-{g[^1].Level}", g)).ToList();
    }

    public static void PrintLevers(List<Levers> rows, string name, TextWriter to)
    {
        to.WriteLine($"{name,9}  levels  letters  words  length  reversed  upright  in order  qmarks  longest  board  difficulty");
        foreach (var r in rows)
            to.WriteLine($"{r.Name,9}  {r.Levels,6}  {r.Letters,7:0.0}  {r.Words,5:0.0}  {r.WordLength,6:0.00}  {Percent(r.Reversed),8}  {Percent(r.Upright),7}  {Percent(r.InOrder),8}  {Percent(r.QuestionMarks),6}  {r.Longest,7}  {r.Board,5}  {r.Difficulty,10:0.0}");
    }

    private static string Percent(double share) => $"{share * 100:0}%";

    /// <summary>
    /// How far a chapter's difficulty may dip below the chapter before's: about what one level of
    /// ten moves it by when it loses a short word.
    /// </summary>
    public const double DifficultyDip = 1.0;

    /// <summary>
    /// Where the chapters of <paramref name="first"/> to <paramref name="last"/> break the curve.
    /// Against the chapter before (breathers left out of both): the difficulty may not fall by more
    /// than <see cref="DifficultyDip"/>. Inside a chapter: at most one breather, the chapter's
    /// lightest level, and neighbours otherwise at most <see cref="NeighbourStep"/> letters apart.
    /// </summary>
    public static List<string> StepProblems(List<LevelSource> all, int first, int last)
    {
        var problems = new List<string>();
        var chapters = all.GroupBy(s => s.Chapter).ToDictionary(g => g.Key, g => g.OrderBy(s => s.Level).ToList());
        foreach (var c in chapters.Keys.Where(c => c >= first && c <= last).Order())
        {
            var levels = chapters[c];
            var breathers = levels.Where(s => s.Breather).ToList();
            if (breathers.Count > 1) problems.Add($"chapter {c} has {breathers.Count} breathers, not one");
            foreach (var b in breathers)
                if (levels.Any(s => !s.Breather && Letters(s) < Letters(b))) problems.Add($"chapter {c}: the breather {b} is not its lightest level");
            for (var i = 1; i < levels.Count; i++)
            {
                var (a, b) = (levels[i - 1], levels[i]);
                if (!a.Breather && !b.Breather && Math.Abs(Letters(b) - Letters(a)) > NeighbourStep)
                    problems.Add($"chapter {c}: level {a.Level} has {Letters(a)} letters and level {b.Level} {Letters(b)}, more than {NeighbourStep} apart");
            }
            if (!chapters.TryGetValue(c - 1, out var before)) continue;
            var (was, now) = (LeversOf((c - 1).ToString(), before), LeversOf(c.ToString(), levels));
            if (now.Difficulty < was.Difficulty - DifficultyDip)
                problems.Add($"chapter {c} falls back to a difficulty of {now.Difficulty:0.0} from {was.Difficulty:0.0}");
        }
        return problems;
    }

    public const int NeighbourStep = 12;

    public static int Letters(LevelSource s) => s.Words.Sum(w => w.Word.Length);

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
