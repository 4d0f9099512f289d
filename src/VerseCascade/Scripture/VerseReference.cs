using System.Globalization;

namespace VerseCascade.Scripture;

/// <summary>A verse or a run of verses of one chapter: the indexes of the first and last over the whole text.</summary>
public readonly record struct VerseRange(Book Book, int Chapter, int FirstVerse, int LastVerse, int First, int Last)
{
    public int Count => Last - First + 1;

    /// <summary>"John 3:16" or "1 Corinthians 13:4-7"; the seed of its level.</summary>
    public override string ToString() => FirstVerse == LastVerse
        ? string.Create(CultureInfo.InvariantCulture, $"{Book.Name} {Chapter}:{FirstVerse}")
        : string.Create(CultureInfo.InvariantCulture, $"{Book.Name} {Chapter}:{FirstVerse}-{LastVerse}");
}

/// <summary>
/// Reads a typed reference: "John 3:16", "Ps 23:1-3", "1 Cor 13:4-7", "1cor13:4", "I Cor. 13.4",
/// "song of solomon 2:1". Case, spaces and dots are forgiven; a book is its name, one of its usual
/// short forms, or the start of one name alone. What cannot be read is said plainly.
/// </summary>
public static class VerseReference
{
    /// <summary>The verses, or the reason there are none (the text's message for the player).</summary>
    public static (VerseRange? range, string? problem) Parse(string typed, KingJamesText text)
    {
        var s = typed.AsSpan().Trim();
        if (s.IsEmpty) return (null, "Type a reference such as John 3:16.");
        var at = 0;
        // The book: an optional number (1-3 or I-III) and its name, up to the chapter's digits.
        var prefix = "";
        if (s[0] is >= '1' and <= '3' && s.Length > 1 && !char.IsDigit(s[1]))
        {
            prefix = s[0].ToString();
            at = 1;
        }
        else if (RomanPrefix(s) is var (roman, length) && length > 0)
        {
            prefix = roman;
            at = length;
        }
        var nameStart = at;
        while (at < s.Length && !char.IsDigit(s[at])) at++;
        var name = KingJamesText.Key(s[nameStart..at]);
        if (name.Length == 0) return (null, "Start with the book, as in John 3:16.");
        var (book, bookProblem) = FindBook(prefix + name, s[..at].Trim().ToString(), text);
        if (book == null) return (null, bookProblem);

        var chapter = Number(s, ref at);
        if (chapter < 0) return (null, $"Give a chapter and verse, as in {book.Name} 1:1.");
        SkipSpaces(s, ref at);
        if (at >= s.Length) return (null, $"Give a verse too, as in {book.Name} {chapter}:1.");
        if (s[at] is not (':' or '.')) return (null, $"Write the chapter and verse as {book.Name} {chapter}:1.");
        at++;
        SkipSpaces(s, ref at);
        var first = Number(s, ref at);
        if (first < 0) return (null, $"Give a verse after the colon, as in {book.Name} {chapter}:1.");
        var last = first;
        SkipSpaces(s, ref at);
        if (at < s.Length && s[at] is '-' or '\u2013' or '\u2014')
        {
            at++;
            SkipSpaces(s, ref at);
            last = Number(s, ref at);
            if (last < 0) return (null, $"Give the last verse after the dash, as in {book.Name} {chapter}:{first}-{first + 1}.");
            SkipSpaces(s, ref at);
        }
        // What is left is quoted back, cut short: it may be anything pasted into the box.
        if (at < s.Length) return (null, $"\"{Clip(s[at..])}\" at the end is not part of a reference.");

        var chapterCount = book.ChapterCount;
        if (chapter < 1 || chapter > chapterCount)
            return (null, chapterCount == 1 ? $"{book.Name} has only one chapter." : $"{book.Name} has {chapterCount} chapters, not {chapter}.");
        var verses = text.VersesIn(book, chapter);
        foreach (var v in (ReadOnlySpan<int>)[first, last])
            if (v < 1 || v > verses) return (null, $"{book.Name} {chapter} has {verses} verses, not {v}.");
        if (last < first) return (null, $"The verses run backwards: {first} comes after {last}.");
        return (new VerseRange(book, chapter, first, last, text.IndexOf(book, chapter, first), text.IndexOf(book, chapter, last)), null);
    }

    /// <summary>"I", "II" or "III" followed by a space or a dot: a book's number.</summary>
    private static (string prefix, int length)? RomanPrefix(ReadOnlySpan<char> s)
    {
        var n = 0;
        while (n < s.Length && n < 3 && s[n] is 'i' or 'I') n++;
        if (n == 0 || n >= s.Length || s[n] is not (' ' or '.')) return null;
        return (n.ToString(CultureInfo.InvariantCulture), n + 1);
    }

    /// <summary>The book a typed key names: a name or short form, else the start of one name alone.</summary>
    private static (Book? book, string? problem) FindBook(string key, string typed, KingJamesText text)
    {
        foreach (var b in text.Books)
            if (b.Keys.Contains(key)) return (b, null);
        var starting = text.Books.Where(b => b.Keys[0].StartsWith(key, StringComparison.Ordinal)).ToList();
        if (starting.Count == 1 && key.Length >= 2) return (starting[0], null);
        if (starting.Count > 1)
            return (null, $"\"{typed}\" could be {string.Join(", ", starting.Take(starting.Count - 1).Select(b => b.Name))} or {starting[^1].Name}.");
        return (null, $"There is no book called \"{Clip(typed)}\".");
    }

    private const int QuotedLength = 24;

    private static string Clip(ReadOnlySpan<char> s) => s.Length <= QuotedLength ? s.ToString() : string.Concat(s[..QuotedLength], "…");

    private static int Number(ReadOnlySpan<char> s, ref int at)
    {
        SkipSpaces(s, ref at);
        var start = at;
        var n = 0;
        // Any script's digits (a phone keyboard may give full-width ones).
        while (at < s.Length && char.IsDigit(s[at]))
        {
            // Held below any count the text has, so a long run of digits cannot overflow.
            n = Math.Min(n * 10 + (int)char.GetNumericValue(s[at]), 99999);
            at++;
        }
        return at == start ? -1 : n;
    }

    private static void SkipSpaces(ReadOnlySpan<char> s, ref int at)
    {
        while (at < s.Length && char.IsWhiteSpace(s[at])) at++;
    }
}
