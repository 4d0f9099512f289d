using System.Text;
using VerseCascade.Host;
using VerseCascade.Scripture;

namespace VerseCascade.LevelTool;

/// <summary>
/// Proposes the missing levels of a chapter from its candidate references: the verse from `bible`,
/// theme words picked by the shared rules (<see cref="HiddenWords"/>), as many as the curve asks for the
/// level, and the smallest board of the chapter's step on which a layout passes every check.
/// </summary>
public static class Suggest
{
    public const int LeastVerseWords = 6;
    public const int MostVerseWords = 48;

    /// <summary>The proposed levels as source text (with a comment saying why), or the reason none could be made.</summary>
    public static (List<LevelSource> levels, string text, List<string> notes) Chapter(ChapterSource chapter, List<LevelSource> existing, WordLists lists, WeakWords? weak = null)
    {
        var notes = new List<string>();
        var used = existing.SelectMany(s => Curve.Verses(s.Reference)).ToHashSet();
        var have = existing.Where(s => s.Chapter == chapter.Chapter).Select(s => s.Level).ToHashSet();
        var made = new List<LevelSource>();
        var text = new StringBuilder();
        var queue = new Queue<string>(chapter.Candidates);
        for (var level = (chapter.Chapter - 1) * 10 + 1; level <= chapter.Chapter * 10; level++)
        {
            if (have.Contains(level)) continue;
            LevelSource? source = null;
            string why = "";
            while (source == null && queue.Count > 0)
            {
                var reference = queue.Dequeue();
                var verses = Curve.Verses(reference).ToList();
                if (verses.Any(used.Contains)) { notes.Add($"{reference}: already used"); continue; }
                (source, why) = Propose(level, chapter.Chapter, reference, lists, notes, weak);
                if (source == null) continue;
                used.UnionWith(verses);
                // Two levels in a row under one title read as a repeat; the next longest word names it instead.
                var themes = made.Select(m => m.Theme).ToHashSet();
                if (themes.Contains(source.Theme))
                    source.Theme = source.Words.Select(w => w.Word).OrderByDescending(w => w.Length).Select(Title).FirstOrDefault(t => !themes.Contains(t)) ?? source.Theme;
            }
            if (source == null)
            {
                notes.Add($"level {level}: no candidate left that makes a level");
                break;
            }
            made.Add(source);
            text.Append('\n').Append("# suggest: ").Append(why).Append('\n').Append(Write(source));
        }
        return (made, text.ToString(), notes);
    }

    public static (LevelSource? source, string why) Propose(int level, int chapter, string reference, WordLists lists, List<string> notes, WeakWords? weak = null)
    {
        var verse = BibleText.Lookup(reference);
        if (string.IsNullOrEmpty(verse)) { notes.Add($"{reference}: `bible` gives no text"); return (null, ""); }
        var count = WordLists.WordCount(verse);
        if (count is < LeastVerseWords or > MostVerseWords) { notes.Add($"{reference}: {count} words, not {LeastVerseWords} to {MostVerseWords}"); return (null, ""); }

        var eligible = Eligible(verse, lists, weak);
        var (least, wanted) = Curve.Words(level);
        // A short well-known verse may give one word fewer than the chapter's least, never below five.
        least = Math.Max(5, least - 1);
        if (eligible.Count < least) { notes.Add($"{reference}: only {eligible.Count} usable words ({string.Join(" ", eligible)}), {least} wanted"); return (null, ""); }

        var made = HiddenWords.Pick(verse, eligible, lists, least, wanted, Curve.BoardStep(level), (chosen, columns, rows, rule) =>
        {
            for (var variant = 0; variant < 8; variant++)
            {
                var source = Make(level, chapter, reference, verse, chosen, columns, rows, variant);
                var (record, problems) = LevelAuthor.Build(source);
                if (record == null || problems.Count > 0) continue;
                var skipped = eligible.Except(chosen).ToList();
                var why = $"{chosen.Count} of {eligible.Count} usable words, {rule}"
                    + (skipped.Count > 0 ? $" (left: {string.Join(" ", skipped)})" : "")
                    + $"; curve wants {least}-{wanted}; board {columns}x{rows}" + (variant > 0 ? $", layout variant {variant}" : "");
                return Tuple.Create(source, why);
            }
            return null;
        });
        if (made != null) return (made.Item1, made.Item2);
        notes.Add($"{reference}: no layout passes on any board");
        return (null, "");
    }

    /// <summary>The verse's words that may be theme words, in reading order, each once.</summary>
    public static List<string> Eligible(string verse, WordLists lists, WeakWords? weak = null) => HiddenWords.Eligible(verse, lists, weak);

    /// <summary>
    /// The source of a proposal: the longest word first (it lies on the bottom row), the rest in
    /// an order and with upright and reversed flags drawn from the level number and variant.
    /// </summary>
    private static LevelSource Make(int level, int chapter, string reference, string verse, List<string> chosen, int columns, int rows, int variant)
    {
        var words = HiddenWords.Arrange(chosen, rows, new Rng((ulong)(level * 100 + variant + 7))).Select(w => new SourceWord(w.word, w.reverse, w.vertical)).ToList();
        return new LevelSource
        {
            Level = level,
            Chapter = chapter,
            Theme = Title(words[0].Word),
            Reference = reference,
            Verse = verse,
            Columns = columns,
            Rows = rows,
            Words = words,
            QuestionMarks = Curve.QuestionMarks(level, words.Count),
        };
    }

    public static string Title(string word) => HiddenWords.Title(word);

    /// <summary>A level block in the source format.</summary>
    public static string Write(LevelSource s)
    {
        var b = new StringBuilder();
        b.Append("level: ").Append(s.Level).Append('\n');
        b.Append("theme: ").Append(s.Theme).Append('\n');
        b.Append("ref: ").Append(s.Reference).Append('\n');
        b.Append("board: ").Append(s.Columns).Append('x').Append(s.Rows).Append('\n');
        b.Append("words: ").Append(string.Join(", ", s.Words.Select(w => w.Word + (w.Reverse ? " reverse" : "") + (w.Vertical ? " vertical" : "")))).Append('\n');
        if (s.QuestionMarks > 0) b.Append("qmarks: ").Append(s.QuestionMarks).Append('\n');
        b.Append("verse: ").Append(s.Verse).Append('\n');
        return b.ToString();
    }
}
