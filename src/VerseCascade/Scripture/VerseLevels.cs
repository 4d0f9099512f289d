using VerseCascade.Host;
using VerseCascade.Level;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Scripture;

/// <summary>A level made from a verse, or what the player is told when the verse makes none.</summary>
public sealed record VerseLevel(LevelScriptableObject? Record, string? Problem);

/// <summary>
/// Makes the level of any verse on the spot: its hidden words by the rules of the shipped levels
/// (<see cref="HiddenWords"/>), laid out by the same builder and checked the same way
/// (<see cref="LevelLayout"/>). Everything is drawn from a seed of the reference, so the same
/// verse always gives the same level.
/// </summary>
public sealed class VerseLevels(KingJamesText text, WordLists lists, WeakWords weak)
{
    /// <summary>The verse lengths a level takes, in space-separated words.</summary>
    public const int LeastVerseWords = 6;
    // A verse of a level may be longer than a shipped one (1 Corinthians 13:4-7 has 54 words); the
    // verse band above the board still holds it.
    public const int MostVerseWords = 64;

    /// <summary>Hidden words a verse's level asks for: as many as the early chapters', at least three.</summary>
    public const int LeastWords = 3;
    public const int WantedWords = 6;

    /// <summary>Layouts tried for each choice of words before a smaller choice is taken.</summary>
    public const int Variants = 8;

    /// <summary>Level numbers stay clear of the shipped levels': a verse's level is not on the map.</summary>
    public const int LevelNumber = 0;

    public KingJamesText Text => text;

    public VerseLevel Make(VerseRange range)
    {
        var words = 0;
        for (var v = range.First; v <= range.Last; v++) words += text.WordCount(v);
        if (words > MostVerseWords)
            return new VerseLevel(null, $"{range} is too long for one level: {words} words, at most {MostVerseWords}.");
        var reference = range.ToString();
        var verse = text.Text(range.First, range.Last);
        var eligible = HiddenWords.Eligible(verse, lists, weak);
        if (words < LeastVerseWords || eligible.Count < LeastWords)
            return new VerseLevel(null, $"{reference} is too short to make a level: it has {Count(eligible.Count)} to hide, a level needs {LeastWords}.");
        var seed = Seed(reference);
        var record = HiddenWords.Pick(verse, eligible, lists, LeastWords, WantedWords, 0, (chosen, columns, rows, _) =>
        {
            for (var variant = 0; variant < Variants; variant++)
            {
                var rng = new Rng(seed + (ulong)variant);
                var made = Record(reference, verse, HiddenWords.Arrange(chosen, rows, rng), columns, rows, seed);
                if (made != null && LevelLayout.Lay(made, null, LevelLayout.Auto, rng).Count == 0) return made;
            }
            return null;
        });
        return record != null
            ? new VerseLevel(record, null)
            : new VerseLevel(null, $"{reference} makes no level: its words do not fit on a board.");
    }

    private static string Count(int n) => n switch { 0 => "no word", 1 => "one word", _ => $"{n} words" };

    private static LevelScriptableObject? Record(string reference, string verse, List<(string word, bool reverse, bool vertical)> words, int columns, int rows, ulong seed)
    {
        var record = new LevelScriptableObject
        {
            level = LevelNumber,
            // Its title names the verse: a hidden word as the title would give that word away.
            theme = reference,
            verseReference = reference,
            // The backdrop of one of the first chapters, the same for the same verse.
            chapterIndex = (int)(seed % 10) + 1,
            mapSize = new IntPair(columns, rows),
        };
        for (var i = 0; i < words.Count; i++)
            record.themeWordList.Add(new ThemeWordObject { word = words[i].word, reverse = words[i].reverse, vertical = words[i].vertical, wordIndex = i });
        try
        {
            (record.verse, record.verseIndex) = VersePieces.Cut(verse, words.ConvertAll(w => w.word));
        }
        catch (FormatException)
        {
            return null;
        }
        return record;
    }

    /// <summary>A seed from the reference's text that every run and build computes alike (FNV-1a).</summary>
    public static ulong Seed(string reference)
    {
        var h = 14695981039346656037UL;
        foreach (var c in reference)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }
}
