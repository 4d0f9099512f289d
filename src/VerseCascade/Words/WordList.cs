namespace VerseCascade.Words;

/// <summary>
/// A word list held compactly: the words sorted (ordinal), one byte a letter in a single buffer with
/// the start of each word beside it, and looked up by binary search. The shipped list is some
/// 64,000 lower-case ASCII words: as strings in sets it took megabytes and many objects; here it
/// is about 0.8 MB in two arrays. A word with a character beyond one byte (none in the shipped list)
/// is kept in a small set of its own, so every list answers exactly.
/// </summary>
public sealed class WordList
{
    public static readonly WordList Empty = new([], [0], new HashSet<string>(StringComparer.Ordinal));

    private readonly byte[] _letters;
    // _starts[i] is where word i begins; _starts[Count] is the end of the last word.
    private readonly int[] _starts;
    private readonly HashSet<string> _wide;

    private WordList(byte[] letters, int[] starts, HashSet<string> wide)
    {
        _letters = letters;
        _starts = starts;
        _wide = wide;
    }

    /// <summary>The words held in the buffer (those of one-byte characters), plus the others.</summary>
    public int Count => _starts.Length - 1 + _wide.Count;

    /// <summary>
    /// The words of a text of one word a line; white space at the end of a line and empty lines are
    /// ignored, a word given twice is held once.
    /// </summary>
    public static WordList Parse(string text)
    {
        // Where each word stands in the text: no string is made for a word of one-byte characters.
        var found = new List<Range>();
        var wide = new HashSet<string>(StringComparer.Ordinal);
        var sorted = true;
        foreach (var line in text.AsSpan().Split('\n'))
        {
            var (offset, length) = line.GetOffsetAndLength(text.Length);
            var word = text.AsSpan(offset, length).TrimEnd();
            if (word.Length == 0) continue;
            if (!IsNarrow(word))
            {
                wide.Add(word.ToString());
                continue;
            }
            var range = new Range(offset, offset + word.Length);
            if (sorted && found.Count > 0 && text.AsSpan(found[^1]).SequenceCompareTo(word) >= 0) sorted = false;
            found.Add(range);
        }
        // The shipped list comes sorted; any other is sorted here.
        if (!sorted) found.Sort((a, b) => text.AsSpan(a).SequenceCompareTo(text.AsSpan(b)));
        var bytes = 0;
        foreach (var r in found) bytes += r.GetOffsetAndLength(text.Length).Length;
        var letters = new byte[bytes];
        var starts = new List<int>(found.Count + 1);
        var at = 0;
        for (var k = 0; k < found.Count; k++)
        {
            var word = text.AsSpan(found[k]);
            if (k > 0 && word.SequenceEqual(text.AsSpan(found[k - 1]))) continue;
            starts.Add(at);
            foreach (var c in word) letters[at++] = (byte)c;
        }
        starts.Add(at);
        return new WordList(at == letters.Length ? letters : letters[..at], starts.ToArray(), wide);
    }

    private static bool IsNarrow(ReadOnlySpan<char> word)
    {
        foreach (var c in word)
            if (c > 0xFF) return false;
        return true;
    }

    /// <summary>True when the word is on the list: the same characters, case and all.</summary>
    public bool Contains(ReadOnlySpan<char> word)
    {
        if (word.Length == 0) return false;
        if (!IsNarrow(word)) return _wide.Count > 0 && _wide.Contains(word.ToString());
        int lo = 0, hi = _starts.Length - 2;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var c = Compare(mid, word);
            if (c == 0) return true;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return false;
    }

    // Ordinal order of UTF-16 code units, which for characters of one byte is the order of the bytes.
    private int Compare(int index, ReadOnlySpan<char> word)
    {
        var start = _starts[index];
        var length = _starts[index + 1] - start;
        var n = Math.Min(length, word.Length);
        for (var i = 0; i < n; i++)
        {
            var d = _letters[start + i] - word[i];
            if (d != 0) return d;
        }
        return length - word.Length;
    }

    /// <summary>The words as strings, in order (those of one-byte characters first). Made on each call.</summary>
    public IEnumerable<string> Words()
    {
        for (var i = 0; i < _starts.Length - 1; i++) yield return WordAt(i);
        foreach (var w in _wide.Order(StringComparer.Ordinal)) yield return w;
    }

    private string WordAt(int i)
    {
        var start = _starts[i];
        return string.Create(_starts[i + 1] - start, (this, start), static (span, s) =>
        {
            for (var k = 0; k < span.Length; k++) span[k] = (char)s.Item1._letters[s.start + k];
        });
    }

    /// <summary>A list with these words added and those removed (for tools and tests; the game only reads).</summary>
    public WordList With(IEnumerable<string>? add = null, IEnumerable<string>? remove = null)
    {
        var words = new HashSet<string>(Words(), StringComparer.Ordinal);
        if (add != null) words.UnionWith(add);
        if (remove != null) words.ExceptWith(remove);
        return Parse(string.Join('\n', words));
    }
}
