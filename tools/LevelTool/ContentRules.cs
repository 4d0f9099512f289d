using System.Text.RegularExpressions;
using VerseCascade.Scripture;

namespace VerseCascade.LevelTool;

/// <summary>
/// Reads the lists the game ships beside its word list (content/Data): the weak words and the
/// names; `--lists DIR` reads them from another folder.
/// </summary>
public static class ListFiles
{
    public static string Folder(string repoRoot) => Path.Combine(repoRoot, "content", "Data");

    /// <summary>A missing list is an error, not an empty list that refuses nothing.</summary>
    public static WeakWords Weak(string folder) => new(File.ReadAllLines(Path.Combine(folder, WeakWords.FileName)));

    /// <summary>The game's word list of <paramref name="repoRoot"/> with the names of <paramref name="folder"/>.</summary>
    public static WordLists Words(string repoRoot, string folder)
    {
        var dictionary = File.ReadAllLines(Path.Combine(Folder(repoRoot), "English_Dic.txt"));
        var namesFile = Path.Combine(folder, WordLists.NamesFile);
        return new WordLists(dictionary, File.Exists(namesFile) ? File.ReadAllLines(namesFile) : []);
    }
}

/// <summary>
/// The editorial rules a level must meet before it ships: its title, its hidden words, its verse
/// against the other levels', the reviewed mark, and the curve of its chapter. They run over a
/// range of chapters so that an editor can hold their own range to them while others still work.
/// </summary>
public static partial class ContentRules
{
    /// <summary>Words the player would learn to swipe first if many levels hid them.</summary>
    public static readonly string[] Rationed = ["LORD", "GOD", "JESUS"];

    /// <summary>Two levels sharing this many words in a row hold the same sentence (a repeat or a Gospel parallel).</summary>
    public const int SharedRun = 9;

    public const int LongestWord = HiddenWords.LongestWord;

    /// <summary>Endings that make one word the form of another in a title ("Loves", "Loved", "Loveth", "LORD's").</summary>
    private static readonly string[] Endings = ["S", "ES", "D", "ED", "ETH", "TH", "EST", "'S"];

    /// <summary>Every rule broken by a level of chapters <paramref name="first"/> to <paramref name="last"/>; the other levels are what they are compared with.</summary>
    public static List<string> Check(List<LevelSource> all, WeakWords weak, int first, int last)
    {
        var problems = new List<string>();
        var range = all.Where(s => s.Chapter >= first && s.Chapter <= last).ToList();
        var titles = all.GroupBy(s => Normal(s.Theme)).ToDictionary(g => g.Key, g => g.Select(s => s.Level).ToList());
        var runs = RunIndex(all);
        foreach (var s in range)
        {
            var where = $"{s.File}:{s.Line}: {s}:";
            foreach (var p in LevelProblems(s, weak)) problems.Add($"{where} {p}");
            var twins = titles[Normal(s.Theme)].Where(l => l != s.Level).ToList();
            if (twins.Count > 0) problems.Add($"{where} the title \"{s.Theme}\" is also level {string.Join(", ", twins)}");
            foreach (var (other, run) in SharedSentences(s, runs))
                if (other.Chapter < first || other.Chapter > last || other.Level > s.Level)
                    problems.Add($"{where} shares \"{run}\" with {other}");
        }
        foreach (var (before, s) in BackwardSteps(range))
            problems.Add($"{s.File}:{s.Line}: {s}: comes after {before} but goes back in the text");
        problems.AddRange(Rations(range, first, last));
        problems.AddRange(Curve.StepProblems(all, first, last));
        return problems;
    }

    /// <summary>What is wrong with one level on its own: mark, title, words and verse ending.</summary>
    public static IEnumerable<string> LevelProblems(LevelSource s, WeakWords weak)
    {
        if (!s.Reviewed) yield return "no \"reviewed: yes\": read it as a player would, then mark it";
        var titleWords = TitleWords(s.Theme);
        if (titleWords.Count is < 2 or > 4) yield return $"the title \"{s.Theme}\" has {titleWords.Count} words, not 2 to 4";
        foreach (var w in s.Words)
            if (titleWords.FirstOrDefault(t => SameWord(t, w.Word)) is { } t)
                yield return $"the title \"{s.Theme}\" gives away {w.Word} (\"{t}\")";
        var keeps = s.Keep.Select(k => k.word).ToHashSet();
        if (s.Keep.Count > 1) yield return "keeps more than one weak word";
        foreach (var (word, reason) in s.Keep)
        {
            if (s.Words.All(w => w.Word != word)) yield return $"keeps {word}, which it does not hide";
            else if (weak.Kind(word) != WeakWords.Archaic) yield return $"keeps {word}, but only a KJV-only form can be kept";
            if (reason.Length == 0) yield return $"keeps {word} without a reason";
        }
        foreach (var w in s.Words)
        {
            var kind = weak.Kind(w.Word);
            if (kind != null && !(kind == WeakWords.Archaic && keeps.Contains(w.Word)))
                yield return kind == WeakWords.Archaic
                    ? $"{w.Word} is a KJV-only form: choose another word, or write \"keep: {w.Word} why\" where it is the verse's point"
                    : $"{w.Word} is a weak word ({kind})";
            if (w.Word.Length > LongestWord) yield return $"{w.Word} has {w.Word.Length} letters, more than {LongestWord}";
            else if (w.Word.Length > Math.Max(s.Columns, s.Rows)) yield return $"{w.Word} does not fit the {s.Columns}x{s.Rows} board";
            foreach (var longer in s.Words)
                if (longer.Word.Length > w.Word.Length && longer.Word.StartsWith(w.Word, StringComparison.Ordinal))
                    yield return $"{w.Word} and {longer.Word} begin alike";
        }
        if (s.Verse.TrimEnd().EndsWith(',')) yield return "the verse stops at a comma: join the verses that finish its sentence";
    }

    /// <summary>The words of a title, upper case, an apostrophe kept inside a word.</summary>
    public static List<string> TitleWords(string title) =>
        TitleWord().Matches(title).Select(m => m.Value.ToUpperInvariant().Replace('’', '\'')).ToList();

    /// <summary>Whether a title word is the hidden word or a form of it (or it a form of the title word).</summary>
    public static bool SameWord(string titleWord, string word)
    {
        if (titleWord == word) return true;
        foreach (var e in Endings)
            if (titleWord == word + e || word == titleWord + e) return true;
        return false;
    }

    /// <summary>Levels in one chapter from the same book must follow the text's order: each that goes back, with the level it goes back from.</summary>
    public static IEnumerable<(LevelSource before, LevelSource level)> BackwardSteps(IEnumerable<LevelSource> levels)
    {
        foreach (var chapter in levels.GroupBy(s => s.Chapter))
        {
            var last = new Dictionary<string, (LevelSource source, (int c, int v) at)>();
            foreach (var s in chapter.OrderBy(s => s.Level))
            {
                var (book, c, v) = Curve.Verses(s.Reference).First();
                if (last.TryGetValue(book, out var before) && (c, v).CompareTo(before.at) < 0) yield return (before.source, s);
                last[book] = (s, (c, v));
            }
        }
    }

    /// <summary>LORD, GOD and JESUS each in at most one level in ten of the range.</summary>
    private static IEnumerable<string> Rations(List<LevelSource> range, int first, int last)
    {
        foreach (var word in Rationed)
        {
            var holding = range.Where(s => s.Words.Any(w => w.Word == word)).ToList();
            if (holding.Count * 10 > range.Count)
                yield return $"chapters {first}-{last}: {word} is hidden in {holding.Count} of {range.Count} levels, more than one in ten (levels {string.Join(", ", holding.Select(s => s.Level))})";
        }
    }

    /// <summary>For every run of <see cref="SharedRun"/> verse words, the levels holding it.</summary>
    private static Dictionary<string, List<LevelSource>> RunIndex(List<LevelSource> all)
    {
        var index = new Dictionary<string, List<LevelSource>>(StringComparer.Ordinal);
        foreach (var s in all)
            foreach (var run in Runs(s.Verse).Distinct())
            {
                if (!index.TryGetValue(run, out var list)) index[run] = list = new List<LevelSource>();
                list.Add(s);
            }
        return index;
    }

    /// <summary>The other levels that share a run of words with <paramref name="s"/>, each with the first run shared.</summary>
    public static IEnumerable<(LevelSource other, string run)> SharedSentences(LevelSource s, Dictionary<string, List<LevelSource>> index)
    {
        var seen = new HashSet<int>();
        foreach (var run in Runs(s.Verse))
            foreach (var other in index[run])
                if (other.Level != s.Level && seen.Add(other.Level))
                    yield return (other, run);
    }

    public static List<(LevelSource a, LevelSource b, string run)> Repeats(List<LevelSource> all)
    {
        var index = RunIndex(all);
        return all.SelectMany(s => SharedSentences(s, index).Where(o => o.other.Level > s.Level).Select(o => (s, o.other, o.run))).ToList();
    }

    private static IEnumerable<string> Runs(string verse)
    {
        var words = WordLists.VerseWords(verse).Select(w => w.word).ToList();
        for (var i = 0; i + SharedRun <= words.Count; i++) yield return string.Join(' ', words.Skip(i).Take(SharedRun)).ToLowerInvariant();
    }

    private static string Normal(string title) => string.Join(' ', TitleWords(title));

    /// <summary>"1-20" or "7": a range of chapters.</summary>
    public static (int first, int last) ParseRange(string text)
    {
        var m = RangePattern().Match(text.Trim());
        if (!m.Success) throw new FormatException($"chapters \"{text}\" is not N or N-M");
        var first = int.Parse(m.Groups[1].Value);
        var last = m.Groups[2].Success ? int.Parse(m.Groups[2].Value) : first;
        return first <= last ? (first, last) : throw new FormatException($"chapters {text} run backwards");
    }

    [GeneratedRegex(@"[A-Za-z]+(?:['’][A-Za-z]+)*")]
    private static partial Regex TitleWord();

    [GeneratedRegex(@"^(\d+)(?:-(\d+))?$")]
    private static partial Regex RangePattern();
}
