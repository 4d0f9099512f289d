using System.Text.RegularExpressions;

namespace VerseCascade.LevelTool;

/// <summary>
/// The words a theme word may be: the game's shipped word list, plus the reviewed list of biblical
/// names kept beside the level sources (names.txt), which the word list leaves out.
/// </summary>
public sealed partial class WordLists
{
    private readonly HashSet<string> _dictionary;
    private readonly HashSet<string> _names;

    public WordLists(IEnumerable<string> dictionary, IEnumerable<string> names)
    {
        _dictionary = dictionary.Select(w => w.Trim().ToUpperInvariant()).Where(w => w.Length > 0).ToHashSet(StringComparer.Ordinal);
        _names = names.Select(w => w.Trim()).Where(w => w.Length > 0 && !w.StartsWith('#')).Select(w => w.ToUpperInvariant()).ToHashSet(StringComparer.Ordinal);
    }

    public static WordLists Load(string repoRoot, string levelsFolder)
    {
        var dictionary = File.ReadAllLines(Path.Combine(repoRoot, "content", "Data", "English_Dic.txt"));
        var namesFile = Path.Combine(levelsFolder, "..", "names.txt");
        var names = File.Exists(namesFile) ? File.ReadAllLines(namesFile) : [];
        return new WordLists(dictionary, names);
    }

    public bool IsName(string word) => _names.Contains(word);

    public bool Contains(string word) => _dictionary.Contains(word) || _names.Contains(word);

    /// <summary>Words that fill a blank but say little on their own; never chosen as theme words.</summary>
    public static readonly HashSet<string> Common = new(StringComparer.Ordinal)
    {
        "THE", "AND", "THAT", "FOR", "WITH", "UNTO", "THOU", "THEE", "THY", "THINE", "HIS", "HER", "HIM", "HERS",
        "THEM", "THEY", "THEIR", "WAS", "WERE", "ARE", "NOT", "BUT", "ALL", "WHICH", "WHO", "WHOM", "WHOSE",
        "HAVE", "HATH", "HAD", "HAS", "THIS", "THESE", "THOSE", "FROM", "INTO", "UPON", "YOU", "YOUR", "OUR",
        "OURS", "SHE", "ITS", "WILL", "ALSO", "THEN", "THAN", "THERE", "WHEN", "WHAT", "WHERE", "LET", "DID",
        "DOTH", "EVEN", "ANY", "NOR", "BEEN", "BEING", "MAY", "MIGHT", "SHOULD", "WOULD", "COULD", "SHALT",
        "ART", "CAN", "NOW", "ONE", "OUT", "THEREOF", "WHEREFORE", "THEREFORE", "YEA", "NAY", "SAITH", "SAID",
        "SAY", "UNTIL", "TILL", "AFTER", "BEFORE", "OVER", "UNDER", "ABOUT", "AGAINST", "AMONG", "WITHIN",
        "WITHOUT", "THROUGH", "ALSO", "VERILY", "BEHOLD", "LEST", "WHILE", "WHETHER", "EITHER", "NEITHER",
        "SUCH", "SAME", "OWN", "ONLY", "VERY", "MORE", "MOST", "MUCH", "MANY", "SOME", "EACH", "EVERY",
        "HOW", "WHY", "YET", "THUS", "HENCE", "SHALL", "ARISE", "HIMSELF", "THYSELF", "YOURSELVES",
        "THEMSELVES", "MYSELF", "ITSELF", "DOES", "DONE", "WENT", "CAME", "MADE", "UNTO", "OFF", "ARE",
    };

    /// <summary>The whole words of a verse in reading order, upper case, as the verse pieces see them.</summary>
    public static IEnumerable<(string word, int start)> VerseWords(string verse)
    {
        foreach (Match m in Letters().Matches(verse))
        {
            // An apostrophe or hyphen between letters joins them into one word ("LORD's").
            var start = m.Index;
            var end = start + m.Length;
            var joined = (start > 1 && verse[start - 1] is '\'' or '-' && char.IsLetter(verse[start - 2]))
                || (end + 1 < verse.Length && verse[end] is '\'' or '-' && char.IsLetter(verse[end + 1]));
            if (!joined) yield return (m.Value.ToUpperInvariant(), start);
        }
    }

    /// <summary>Space-separated words of a verse.</summary>
    public static int WordCount(string verse) => verse.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;

    [GeneratedRegex("[A-Za-z]+")]
    private static partial Regex Letters();
}
