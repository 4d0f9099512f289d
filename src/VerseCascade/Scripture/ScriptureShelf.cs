using VerseCascade.Host;
using VerseCascade.Words;

namespace VerseCascade.Scripture;

/// <summary>
/// Everything the verse screens need, read together when the first of them opens (never at
/// start-up): the text, its search index, the lists the hidden words are chosen by, the level
/// maker and the verse of each day. Made once and handed to whoever plays a verse.
/// </summary>
public sealed class ScriptureShelf(KingJamesText text, VerseSearch search, VerseLevels levels, DailyVerses daily)
{
    public KingJamesText Text => text;
    public VerseSearch Search => search;
    public VerseLevels Levels => levels;
    public DailyVerses Daily => daily;

    /// <summary>The shelf from the packaged files, or null (each missing part logged) when one is missing or damaged.</summary>
    public static ScriptureShelf? Open(FileStore files, Log log)
    {
        var text = KingJamesText.Load(files, log);
        var daily = DailyVerses.Load(files, log);
        var dictionary = files.ReadPackagedText(WordData.WordListFile);
        if (dictionary == null) log.Error($"word list {WordData.WordListFile} is missing: no verse can be made a level");
        if (text == null || daily == null || dictionary == null) return null;
        var words = WordList.Parse(dictionary);
        var names = files.ReadPackagedText(WordLists.NamesFile) ?? "";
        var weak = files.ReadPackagedText(WeakWords.FileName) ?? "";
        var lists = new WordLists(w => Listed(words, w), names.Split('\n'));
        return new ScriptureShelf(text, new VerseSearch(text), new VerseLevels(text, lists, new WeakWords(weak.Split('\n'))), daily);
    }

    /// <summary>The level of a typed reference, or what is wrong with it.</summary>
    public VerseLevel Make(string typed)
    {
        var (range, problem) = VerseReference.Parse(typed, Text);
        return range is { } r ? Levels.Make(r) : new VerseLevel(null, problem);
    }

    /// <summary>The level of the verse of <paramref name="date"/>.</summary>
    public VerseLevel MakeDaily(DateOnly date) => Make(Daily.For(date));

    // The shipped list is lower case; hidden words come upper case.
    private static bool Listed(WordList words, string upper)
    {
        if (upper.Length > HiddenWords.LongestWord) return false;
        Span<char> lower = stackalloc char[upper.Length];
        upper.AsSpan().ToLowerInvariant(lower);
        return words.Contains(lower);
    }
}
