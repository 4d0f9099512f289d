using System.Collections.Frozen;

namespace VerseCascade.Scripture;

/// <summary>
/// The words a hidden word may be: the game's word list, plus the reviewed list of biblical names
/// (content/Data/names.txt), which the word list leaves out. The level tool and the game share it.
/// </summary>
public sealed class WordLists
{
    public const string NamesFile = "names.txt";

    private readonly Func<string, bool> _inDictionary;
    private readonly FrozenSet<string> _names;

    /// <summary>A dictionary of words in any case (the tool reads the word list file whole).</summary>
    public WordLists(IEnumerable<string> dictionary, IEnumerable<string> names)
        : this(Upper(dictionary).ToFrozenSet(StringComparer.Ordinal).Contains, names)
    {
    }

    /// <summary>A dictionary asked for an upper-case word (the game asks its compact word list).</summary>
    public WordLists(Func<string, bool> inDictionary, IEnumerable<string> names)
    {
        _inDictionary = inDictionary;
        _names = Upper(names.Where(w => !w.TrimStart().StartsWith('#'))).ToFrozenSet(StringComparer.Ordinal);
    }

    private static IEnumerable<string> Upper(IEnumerable<string> words) =>
        words.Select(w => w.Trim().ToUpperInvariant()).Where(w => w.Length > 0);

    public bool IsName(string word) => _names.Contains(word);

    public bool Contains(string word) => _inDictionary(word) || _names.Contains(word);

    /// <summary>Words that fill a blank but say little on their own; never chosen as hidden words.</summary>
    public static readonly FrozenSet<string> Common = new[]
    {
        "THE", "AND", "THAT", "FOR", "WITH", "UNTO", "THOU", "THEE", "THY", "THINE", "HIS", "HER", "HIM", "HERS",
        "THEM", "THEY", "THEIR", "WAS", "WERE", "ARE", "NOT", "BUT", "ALL", "WHICH", "WHO", "WHOM", "WHOSE",
        "HAVE", "HATH", "HAD", "HAS", "THIS", "THESE", "THOSE", "FROM", "INTO", "UPON", "YOU", "YOUR", "OUR",
        "OURS", "SHE", "ITS", "WILL", "ALSO", "THEN", "THAN", "THERE", "WHEN", "WHAT", "WHERE", "LET", "DID",
        "DOTH", "EVEN", "ANY", "NOR", "BEEN", "BEING", "MAY", "MIGHT", "SHOULD", "WOULD", "COULD", "SHALT",
        "ART", "CAN", "NOW", "ONE", "OUT", "THEREOF", "WHEREFORE", "THEREFORE", "YEA", "NAY", "SAITH", "SAID",
        "SAY", "UNTIL", "TILL", "AFTER", "BEFORE", "OVER", "UNDER", "ABOUT", "AGAINST", "AMONG", "WITHIN",
        "WITHOUT", "THROUGH", "VERILY", "BEHOLD", "LEST", "WHILE", "WHETHER", "EITHER", "NEITHER",
        "SUCH", "SAME", "OWN", "ONLY", "VERY", "MORE", "MOST", "MUCH", "MANY", "SOME", "EACH", "EVERY",
        "HOW", "WHY", "YET", "THUS", "HENCE", "SHALL", "ARISE", "HIMSELF", "THYSELF", "YOURSELVES",
        "THEMSELVES", "MYSELF", "ITSELF", "DOES", "DONE", "WENT", "CAME", "MADE", "OFF",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>The whole words of a verse in reading order, upper case, as the verse pieces see them.</summary>
    public static IEnumerable<(string word, int start)> VerseWords(string verse)
    {
        var at = 0;
        while (at < verse.Length)
        {
            if (!IsLetter(verse[at])) { at++; continue; }
            var start = at;
            while (at < verse.Length && IsLetter(verse[at])) at++;
            // An apostrophe or hyphen between letters joins them into one word ("LORD's").
            var joined = (start > 1 && verse[start - 1] is '\'' or '-' && char.IsLetter(verse[start - 2]))
                || (at + 1 < verse.Length && verse[at] is '\'' or '-' && char.IsLetter(verse[at + 1]));
            if (!joined) yield return (verse[start..at].ToUpperInvariant(), start);
        }
    }

    private static bool IsLetter(char c) => char.IsAsciiLetter(c);

    /// <summary>Space-separated words of a verse.</summary>
    public static int WordCount(string verse) => verse.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
}
