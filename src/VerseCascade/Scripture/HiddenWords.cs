using System.Collections.Immutable;
using VerseCascade.Host;

namespace VerseCascade.Scripture;

/// <summary>
/// How a level's hidden words are chosen from its verse, for the shipped levels (the level tool)
/// and for a level made from any verse (the game): 3 to 9 letters, each a whole word of the verse,
/// in the word lists, not a weak or common filler word, no two the same, no two in one
/// space-separated stretch, none the start of another, together within the board's letter budget.
/// </summary>
public static class HiddenWords
{
    public const int Shortest = 3;
    public const int LongestWord = 9;

    /// <summary>Boards from small to the largest the game's window shapes show well.</summary>
    public static readonly ImmutableArray<(int columns, int rows)> Boards = [(6, 7), (6, 8), (7, 8), (7, 9)];

    /// <summary>The letters a board of this size may hold: seven cells in ten, so a layout has room to move.</summary>
    public static int LetterBudget(int columns, int rows) => columns * rows * 7 / 10;

    /// <summary>The verse's words that may be hidden words, in reading order, each once.</summary>
    public static List<string> Eligible(string verse, WordLists lists, WeakWords? weak = null)
    {
        var eligible = new List<string>();
        foreach (var (w, _) in WordLists.VerseWords(verse))
        {
            if (w.Length < Shortest || w.Length > LongestWord || WordLists.Common.Contains(w) || eligible.Contains(w)) continue;
            if (weak?.Kind(w) != null || !lists.Contains(w)) continue;
            eligible.Add(w);
        }
        return eligible;
    }

    /// <summary>Longer words first (names first among equals), else in reading order: they make fuller boards.</summary>
    public static List<string> Longest(List<string> eligible, WordLists lists) =>
        eligible.Select((w, i) => (w, i)).OrderByDescending(x => x.w.Length + (lists.IsName(x.w) ? 1 : 0)).ThenBy(x => x.i).Select(x => x.w).ToList();

    /// <summary>
    /// Up to <paramref name="n"/> ranked words within the letter budget and the board's longer side
    /// that the verse pieces can all hold and none of which begins another, in rank order; null when fewer.
    /// </summary>
    public static List<string>? Choose(List<string> ranked, string verse, int n, int letterBudget, int longest)
    {
        var chosen = new List<string>();
        var letters = 0;
        foreach (var w in ranked)
        {
            if (chosen.Count == n) break;
            if (letters + w.Length > letterBudget || w.Length > longest) continue;
            if (chosen.Exists(c => c.StartsWith(w, StringComparison.Ordinal) || w.StartsWith(c, StringComparison.Ordinal))) continue;
            chosen.Add(w);
            try
            {
                VersePieces.Cut(verse, chosen);
                letters += w.Length;
            }
            catch (FormatException) { chosen.RemoveAt(chosen.Count - 1); }
        }
        return chosen.Count == n ? chosen : null;
    }

    /// <summary>
    /// The first level <paramref name="lay"/> makes of a choice of words: as many as
    /// <paramref name="wanted"/> down to <paramref name="least"/>, on the boards from
    /// <paramref name="firstBoard"/> up, the longest words first and then in reading order.
    /// <paramref name="lay"/> gets the words, the board and the rule's name and returns null when no
    /// layout passes.
    /// </summary>
    public static T? Pick<T>(string verse, List<string> eligible, WordLists lists, int least, int wanted, int firstBoard,
        Func<List<string>, int, int, string, T?> lay) where T : class
    {
        foreach (var (ranked, rule) in new[] { (Longest(eligible, lists), "longest first"), (eligible, "in reading order") })
            for (var n = Math.Min(wanted, eligible.Count); n >= least; n--)
                for (var step = firstBoard; step < Boards.Length; step++)
                {
                    var (columns, rows) = Boards[step];
                    var chosen = Choose(ranked, verse, n, LetterBudget(columns, rows), Math.Max(columns, rows));
                    if (chosen != null && lay(chosen, columns, rows, rule) is { } made) return made;
                }
        return null;
    }

    /// <summary>
    /// The order the words are laid in and how each reads: the longest first (it lies on the
    /// bottom row, read across), the rest in an order drawn from <paramref name="rng"/>, one in
    /// four reversed and two in five upright where the word fits the rows.
    /// </summary>
    public static List<(string word, bool reverse, bool vertical)> Arrange(List<string> chosen, int rows, Rng rng)
    {
        var first = chosen.OrderByDescending(w => w.Length).First();
        var rest = chosen.Where(w => w != first).ToList();
        for (var i = rest.Count - 1; i > 0; i--)
        {
            var j = rng.Range(0, i + 1);
            (rest[i], rest[j]) = (rest[j], rest[i]);
        }
        var words = new List<(string, bool, bool)> { (first, false, false) };
        foreach (var w in rest)
            words.Add((w, rng.Range(0, 4) == 0, w.Length <= rows && rng.Range(0, 5) < 2));
        return words;
    }

    /// <summary>"Shepherd": a word as a level's title.</summary>
    public static string Title(string word) => word[..1] + word[1..].ToLowerInvariant();
}
