namespace VerseCascade.Scripture;

/// <summary>
/// Cuts a verse into display pieces. Reading the pieces in order gives the verse back. Each theme
/// word is a piece of its own holding just the word as written in the verse. Every other piece
/// is one space-separated stretch of the verse with the space before it (" the", " earth."). The
/// space before a theme word, with any opening punctuation, ends the previous piece, or is a piece
/// of its own when the previous piece is a theme word too; punctuation right after a theme word is
/// a piece of its own.
/// </summary>
public static class VersePieces
{
    /// <summary>The pieces and, for each theme word in order, the index of its piece.</summary>
    public static (List<string> pieces, List<int> verseIndex) Cut(string verse, IReadOnlyList<string> themeWords)
    {
        var claims = Claim(verse, themeWords);
        var pieces = new List<string>();
        var themePiece = new List<bool>();
        var verseIndex = new int[themeWords.Count];
        var at = 0;
        var chunkNo = 0;
        while (at < verse.Length)
        {
            var end = verse.IndexOf(' ', at);
            if (end < 0) end = verse.Length;
            var lead = chunkNo > 0 ? " " : "";
            var claim = claims.FindIndex(c => c.start >= at && c.start < end);
            if (claim < 0)
            {
                Add(lead + verse[at..end], false);
            }
            else
            {
                var (start, length) = claims[claim];
                if (claims.FindIndex(claim + 1, c => c.start >= at && c.start < end) >= 0)
                    throw new FormatException($"two theme words in \"{verse[at..end]}\"");
                var opening = lead + verse[at..start];
                if (opening.Length > 0)
                {
                    if (pieces.Count > 0 && !themePiece[^1]) pieces[^1] += opening;
                    else Add(opening, false);
                }
                verseIndex[claim] = pieces.Count;
                Add(verse.Substring(start, length), true);
                if (start + length < end) Add(verse[(start + length)..end], false);
            }
            at = end + 1;
            chunkNo++;
        }
        return (pieces, verseIndex.ToList());

        void Add(string piece, bool theme)
        {
            pieces.Add(piece);
            themePiece.Add(theme);
        }
    }

    /// <summary>For each theme word in order, its first whole-word occurrence not taken by an earlier one.</summary>
    private static List<(int start, int length)> Claim(string verse, IReadOnlyList<string> themeWords)
    {
        var claims = new List<(int start, int length)>();
        foreach (var word in themeWords)
        {
            var found = -1;
            for (var from = 0; from <= verse.Length - word.Length; from++)
            {
                var i = verse.IndexOf(word, from, StringComparison.OrdinalIgnoreCase);
                if (i < 0) break;
                from = i;
                if (IsWholeWord(verse, i, word.Length) && !claims.Exists(c => c.start == i))
                {
                    found = i;
                    break;
                }
            }
            if (found < 0) throw new FormatException($"theme word {word} is not a whole word of the verse");
            claims.Add((found, word.Length));
        }
        return claims;
    }

    // An apostrophe or hyphen between letters joins them into one word ("LORD's", "tender-hearted").
    private static bool IsWholeWord(string s, int start, int length)
    {
        var end = start + length;
        if (start > 0 && (char.IsLetter(s[start - 1]) || Joiner(s, start - 1))) return false;
        if (end < s.Length && (char.IsLetter(s[end]) || Joiner(s, end))) return false;
        return true;
    }

    private static bool Joiner(string s, int i) =>
        (s[i] == '\'' || s[i] == '-') && i > 0 && i + 1 < s.Length && char.IsLetter(s[i - 1]) && char.IsLetter(s[i + 1]);
}
