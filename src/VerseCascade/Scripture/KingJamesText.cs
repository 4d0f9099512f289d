using System.Collections.Immutable;
using System.IO.Compression;
using VerseCascade.Host;

namespace VerseCascade.Scripture;

/// <summary>A book of the text: its name as references write it, the short forms a player may type (lower case, no spaces), its chapters.</summary>
public sealed record Book(int Index, string Name, ImmutableArray<string> Keys, int FirstChapter, int ChapterCount);

/// <summary>
/// The whole King James text (public domain), read from the packaged compact form that
/// tools/make_kjv.py makes. Held as one byte a letter: the verses side by side in one buffer with
/// the start of each beside it, and each chapter's first verse; strings are made only for the
/// verses asked for. Some 4 MB; read when a screen first needs it, never at start-up.
/// </summary>
public sealed class KingJamesText
{
    public const string FileName = "KJV.txt.gz";

    private readonly byte[] _text;
    // _starts[v] is where verse v begins; _starts[VerseCount] is the end of the last.
    private readonly int[] _starts;
    // _chapterStarts[c] is the first verse of chapter c (counted over the whole text); one more at the end.
    private readonly int[] _chapterStarts;
    // For each chapter, its book.
    private readonly byte[] _chapterBooks;
    private readonly ImmutableArray<Book> _books;

    private KingJamesText(byte[] text, int[] starts, int[] chapterStarts, byte[] chapterBooks, ImmutableArray<Book> books)
    {
        _text = text;
        _starts = starts;
        _chapterStarts = chapterStarts;
        _chapterBooks = chapterBooks;
        _books = books;
    }

    public ImmutableArray<Book> Books => _books;
    public int VerseCount => _starts.Length - 1;

    /// <summary>The bytes the text holds in its arrays.</summary>
    public long HeldBytes => _text.Length + (long)_starts.Length * sizeof(int) + (long)_chapterStarts.Length * sizeof(int) + _chapterBooks.Length;

    /// <summary>The packaged text, or null (logged) when it is missing or damaged.</summary>
    public static KingJamesText? Load(FileStore files, Log log)
    {
        var packed = files.ReadPackagedBytes(FileName);
        if (packed == null)
        {
            log.Error($"the Bible text {FileName} is missing");
            return null;
        }
        try
        {
            return Parse(Unpack(packed));
        }
        catch (Exception e) when (e is InvalidDataException or FormatException)
        {
            log.Error($"the Bible text {FileName} is damaged: {e.Message}");
            return null;
        }
    }

    private static byte[] Unpack(byte[] packed)
    {
        using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var plain = new MemoryStream(packed.Length * 4);
        gzip.CopyTo(plain);
        return plain.ToArray();
    }

    /// <summary>The text from its unpacked lines ("#Name|key|key", "@" for a chapter, a verse a line).</summary>
    /// <exception cref="FormatException">The lines are not in that form.</exception>
    public static KingJamesText Parse(ReadOnlySpan<byte> plain)
    {
        var text = new byte[plain.Length];
        var starts = new List<int>(31200);
        var chapterStarts = new List<int>(1200);
        var chapterBooks = new List<byte>(1200);
        var books = ImmutableArray.CreateBuilder<Book>();
        string? name = null;
        var keys = new List<string>();
        var firstChapter = 0;
        var at = 0;
        foreach (var range in plain.Split((byte)'\n'))
        {
            var line = plain[range];
            if (line.IsEmpty) continue;
            if (line[0] == (byte)'#')
            {
                EndBook();
                var parts = System.Text.Encoding.ASCII.GetString(line[1..]).Split('|');
                name = parts[0];
                keys = [Key(name), .. parts.Skip(1)];
                firstChapter = chapterStarts.Count;
                if (books.Count >= byte.MaxValue) throw new FormatException("too many books");
            }
            else if (line[0] == (byte)'@')
            {
                if (name == null) throw new FormatException("a chapter before any book");
                chapterStarts.Add(starts.Count);
                chapterBooks.Add((byte)books.Count);
            }
            else
            {
                if (chapterStarts.Count == 0) throw new FormatException("a verse before any chapter");
                starts.Add(at);
                line.CopyTo(text.AsSpan(at));
                at += line.Length;
            }
        }
        EndBook();
        if (books.Count == 0 || starts.Count == 0) throw new FormatException("no verses");
        starts.Add(at);
        chapterStarts.Add(starts.Count - 1);
        for (var c = 0; c + 1 < chapterStarts.Count; c++)
            if (chapterStarts[c] == chapterStarts[c + 1]) throw new FormatException($"chapter {c + 1} of the text has no verse");
        return new KingJamesText(text.AsSpan(0, at).ToArray(), [.. starts], [.. chapterStarts], [.. chapterBooks], books.ToImmutable());

        void EndBook()
        {
            if (name == null) return;
            if (chapterStarts.Count == firstChapter) throw new FormatException($"{name} has no chapter");
            books.Add(new Book(books.Count, name, [.. keys], firstChapter, chapterStarts.Count - firstChapter));
        }
    }

    /// <summary>A book name as typed keys are compared: lower case, letters and digits only.</summary>
    public static string Key(ReadOnlySpan<char> name)
    {
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 64)];
        var n = 0;
        foreach (var c in name)
            if (char.IsAsciiLetterOrDigit(c) && n < buffer.Length) buffer[n++] = char.ToLowerInvariant(c);
        return new string(buffer[..n]);
    }

    /// <summary>The verses of chapter <paramref name="chapter"/> (from 1) of a book; 0 when it has no such chapter.</summary>
    public int VersesIn(Book book, int chapter)
    {
        if (chapter < 1 || chapter > book.ChapterCount) return 0;
        var c = book.FirstChapter + chapter - 1;
        return _chapterStarts[c + 1] - _chapterStarts[c];
    }

    /// <summary>The index of a verse over the whole text, or -1 when there is none.</summary>
    public int IndexOf(Book book, int chapter, int verse) =>
        verse < 1 || verse > VersesIn(book, chapter) ? -1 : _chapterStarts[book.FirstChapter + chapter - 1] + verse - 1;

    /// <summary>The book, chapter and verse (from 1) of the verse at <paramref name="index"/>.</summary>
    public (Book book, int chapter, int verse) Locate(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, VerseCount);
        var c = Array.BinarySearch(_chapterStarts, index);
        if (c < 0) c = ~c - 1;
        // Chapters never start on the same verse, so the search lands on the chapter's own start.
        var book = _books[_chapterBooks[c]];
        return (book, c - book.FirstChapter + 1, index - _chapterStarts[c] + 1);
    }

    /// <summary>The text of one verse, as bytes of ASCII.</summary>
    public ReadOnlySpan<byte> Bytes(int index) => _text.AsSpan(_starts[index], _starts[index + 1] - _starts[index]);

    public string Text(int index) => System.Text.Encoding.ASCII.GetString(Bytes(index));

    /// <summary>The verses <paramref name="first"/> to <paramref name="last"/> joined by a space.</summary>
    public string Text(int first, int last) =>
        first == last ? Text(first) : string.Join(' ', Enumerable.Range(first, last - first + 1).Select(v => Text(v)));

    /// <summary>The space-separated words of a verse, counted without making a string.</summary>
    public int WordCount(int index)
    {
        var n = 0;
        var inWord = false;
        foreach (var b in Bytes(index))
        {
            var letter = b != (byte)' ';
            if (letter && !inWord) n++;
            inWord = letter;
        }
        return n;
    }

    /// <summary>"John 3:16", as references are written.</summary>
    public string Reference(int index)
    {
        var (book, chapter, verse) = Locate(index);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{book.Name} {chapter}:{verse}");
    }

    /// <summary>Raw pieces of the buffer for the search index, which scans every verse once.</summary>
    internal byte[] Buffer => _text;
    internal int[] Starts => _starts;
}
