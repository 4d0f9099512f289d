/*
 * Measures a set of levels and prints the result as a plain-text table for an editor. Of does the
 * counting in one go, taking its rules from ContentRules, the weak-word kinds from WeakWords and
 * the book names from Curve.Verses, and returns a Figures record. Print only formats that record,
 * so a new figure has to be added to the record, to Of and to Print.
 */
namespace VerseCascade.LevelTool;

/// <summary>The figures an editor reads to see where the levels stand against the editorial rules.</summary>
public static class EditorialReport
{
    /// <summary>
    /// Each name must parse as a reference once " 1:1" is added, since Of compares it in the form
    /// Curve.Verses gives: "1 Samuel" becomes "1SAMUEL", so case and spacing don't matter but an
    /// abbreviation counts as another book.
    /// </summary>
    public static readonly string[] Books =
    [
        "Genesis", "Exodus", "Leviticus", "Numbers", "Deuteronomy", "Joshua", "Judges", "Ruth", "1 Samuel", "2 Samuel",
        "1 Kings", "2 Kings", "1 Chronicles", "2 Chronicles", "Ezra", "Nehemiah", "Esther", "Job", "Psalms", "Proverbs",
        "Ecclesiastes", "Song of Solomon", "Isaiah", "Jeremiah", "Lamentations", "Ezekiel", "Daniel", "Hosea", "Joel", "Amos",
        "Obadiah", "Jonah", "Micah", "Nahum", "Habakkuk", "Zephaniah", "Haggai", "Zechariah", "Malachi",
        "Matthew", "Mark", "Luke", "John", "Acts", "Romans", "1 Corinthians", "2 Corinthians", "Galatians", "Ephesians",
        "Philippians", "Colossians", "1 Thessalonians", "2 Thessalonians", "1 Timothy", "2 Timothy", "Titus", "Philemon",
        "Hebrews", "James", "1 Peter", "2 Peter", "1 John", "2 John", "3 John", "Jude", "Revelation",
    ];

    /// <summary>
    /// Units differ: ThemeWords and WeakByKind count word occurrences, while figures such as
    /// PrefixLevels count a level once however many of its words match.
    /// </summary>
    public sealed record Figures(int Levels, int TitleIsWord, int TitleHoldsWord, int DistinctTitles, int ThemeWords,
        Dictionary<string, int> WeakByKind, int NineLetterLevels, Dictionary<string, int> Rationed, int PrefixLevels,
        int Repeats, int CommaEndings, int BackwardSteps, int Unreviewed, List<string> MissingBooks);

    public static Figures Of(List<LevelSource> levels, WeakWords weak)
    {
        var words = levels.SelectMany(s => s.Words.Select(w => w.Word)).ToList();
        // A null kind means the word is not weak. Kinds that no word has get no entry, so readers
        // need a default of zero.
        var weakByKind = words.Select(weak.Kind).Where(k => k != null).GroupBy(k => k!).ToDictionary(g => g.Key, g => g.Count());
        // Only the first verse decides the book. A malformed reference throws here, and so does a
        // backward range such as "John 3:5-3", which yields no verse for First.
        var covered = levels.Select(s => Curve.Verses(s.Reference).First().book).ToHashSet();
        // Arguments go by position and many are ints, so a swapped pair would still compile. In
        // the prefix test the longer word must be strictly longer, which keeps a word from
        // matching itself: SON with SONG counts.
        return new Figures(
            levels.Count,
            levels.Count(s => s.Words.Any(w => ContentRules.TitleWords(s.Theme) is [var only] && only == w.Word)),
            levels.Count(s => s.Words.Any(w => ContentRules.TitleWords(s.Theme).Any(t => ContentRules.SameWord(t, w.Word)))),
            levels.Select(s => string.Join(' ', ContentRules.TitleWords(s.Theme))).Distinct().Count(),
            words.Count,
            weakByKind,
            levels.Count(s => s.Words.Any(w => w.Word.Length >= 9)),
            ContentRules.Rationed.ToDictionary(r => r, r => levels.Count(s => s.Words.Any(w => w.Word == r))),
            levels.Count(s => s.Words.Any(a => s.Words.Any(b => b.Word.Length > a.Word.Length && b.Word.StartsWith(a.Word, StringComparison.Ordinal)))),
            ContentRules.Repeats(levels).Count,
            levels.Count(s => s.Verse.TrimEnd().EndsWith(',')),
            ContentRules.BackwardSteps(levels).Count(),
            levels.Count(s => !s.Reviewed),
            Books.Where(b => !covered.Contains(Curve.Verses(b + " 1:1").First().book)).ToList());
    }

    public static void Print(Figures f, TextWriter to)
    {
        // With no theme words the division would give NaN, hence the plain "0"; 3 of 120 prints as
        // "3 (2.5%)".
        string Share(int n) => f.ThemeWords == 0 ? "0" : $"{n} ({100.0 * n / f.ThemeWords:0.0}%)";
        to.WriteLine($"levels                                {f.Levels}");
        to.WriteLine($"title is a hidden word                {f.TitleIsWord}");
        to.WriteLine($"title is or holds a hidden word       {f.TitleHoldsWord}");
        to.WriteLine($"distinct titles                       {f.DistinctTitles}");
        to.WriteLine($"theme words                           {f.ThemeWords}");
        foreach (var kind in new[] { "glue", "filler", "narration", "archaic", "unpleasant" })
            to.WriteLine($"  weak: {kind,-12}                   {Share(f.WeakByKind.GetValueOrDefault(kind))}");
        // Sums every kind found, including one the fixed list above does not print.
        to.WriteLine($"  weak in all                         {Share(f.WeakByKind.Values.Sum())}");
        to.WriteLine($"levels with a 9+-letter word          {f.NineLetterLevels}");
        // The limit shown is a whole-number division: 57 levels give 5, fewer than ten give 0.
        foreach (var (word, n) in f.Rationed)
            to.WriteLine($"levels with {word,-6}                    {n} (at most {f.Levels / 10})");
        to.WriteLine($"levels with a word and a longer one   {f.PrefixLevels}");
        to.WriteLine($"pairs sharing {ContentRules.SharedRun} words in a row         {f.Repeats}");
        to.WriteLine($"verses stopping at a comma            {f.CommaEndings}");
        to.WriteLine($"backward steps in a chapter           {f.BackwardSteps}");
        to.WriteLine($"levels without the reviewed mark      {f.Unreviewed}");
        to.WriteLine($"books covered                         {Books.Length - f.MissingBooks.Count} of {Books.Length}" +
            (f.MissingBooks.Count > 0 ? $" (none from {string.Join(", ", f.MissingBooks)})" : ""));
    }
}
