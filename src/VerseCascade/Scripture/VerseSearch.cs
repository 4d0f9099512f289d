using System.Text;

namespace VerseCascade.Scripture;

/// <summary>
/// Search as you type over the whole text: the verses that hold every typed word, each word
/// matching the words of the text it begins ("shep want" finds Psalms 23:1), in the text's order.
/// The index is the text's distinct words (lower case, sorted, in one buffer) and, for each, the
/// verses that hold it (a verse number fits 16 bits): some 1.7 MB beside the text. A search marks
/// the verses of each word in a bit set and keeps those all words marked; its sets are reused.
/// </summary>
public sealed class VerseSearch
{
    private readonly KingJamesText _text;
    private readonly byte[] _words;
    private readonly int[] _wordStarts;
    // _postingStarts[w] is where word w's verses begin in _postings.
    private readonly int[] _postingStarts;
    private readonly ushort[] _postings;
    private readonly ulong[] _all;
    private readonly ulong[] _one;

    public VerseSearch(KingJamesText text)
    {
        if (text.VerseCount > ushort.MaxValue + 1) throw new ArgumentException("too many verses for 16-bit postings", nameof(text));
        _text = text;
        // Every word of the text once, with the verses it stands in.
        var ids = new Dictionary<string, int>(16384, StringComparer.Ordinal);
        var lookup = ids.GetAlternateLookup<ReadOnlySpan<char>>();
        var verseLists = new List<List<ushort>>();
        Span<char> word = stackalloc char[64];
        for (var v = 0; v < text.VerseCount; v++)
        {
            var bytes = text.Bytes(v);
            var i = 0;
            while (i < bytes.Length)
            {
                if (!IsLetter(bytes[i])) { i++; continue; }
                var n = 0;
                while (i < bytes.Length && IsLetter(bytes[i]))
                {
                    if (n < word.Length) word[n++] = (char)(bytes[i] | 0x20);
                    i++;
                }
                if (!lookup.TryGetValue(word[..n], out var id))
                {
                    id = ids.Count;
                    lookup[word[..n]] = id;
                    verseLists.Add(new List<ushort>());
                }
                var list = verseLists[id];
                if (list.Count == 0 || list[^1] != v) list.Add((ushort)v);
            }
        }
        var sorted = ids.Keys.Order(StringComparer.Ordinal).ToArray();
        _wordStarts = new int[sorted.Length + 1];
        _postingStarts = new int[sorted.Length + 1];
        var letters = 0;
        var postings = 0;
        foreach (var w in sorted)
        {
            letters += w.Length;
            postings += verseLists[ids[w]].Count;
        }
        _words = new byte[letters];
        _postings = new ushort[postings];
        int at = 0, p = 0;
        for (var k = 0; k < sorted.Length; k++)
        {
            _wordStarts[k] = at;
            _postingStarts[k] = p;
            at += Encoding.ASCII.GetBytes(sorted[k], _words.AsSpan(at));
            var list = verseLists[ids[sorted[k]]];
            list.CopyTo(_postings.AsSpan(p));
            p += list.Count;
        }
        _wordStarts[^1] = at;
        _postingStarts[^1] = p;
        _all = new ulong[(text.VerseCount + 63) / 64];
        _one = new ulong[_all.Length];
    }

    public int WordCount => _wordStarts.Length - 1;

    /// <summary>The bytes the index holds in its arrays (the text's own not counted).</summary>
    public long HeldBytes => _words.Length + (_wordStarts.Length + _postingStarts.Length) * (long)sizeof(int)
        + _postings.Length * (long)sizeof(ushort) + (_all.Length + _one.Length) * (long)sizeof(ulong);

    /// <summary>
    /// Fills <paramref name="found"/> with the first verses (indexes over the text, in order) that
    /// hold a word beginning with each typed word, as many as it holds; returns how many verses
    /// match in all. Typed text without a letter matches nothing.
    /// </summary>
    public int Find(ReadOnlySpan<char> typed, Span<int> found)
    {
        var terms = 0;
        var i = 0;
        Span<byte> term = stackalloc byte[64];
        while (i < typed.Length)
        {
            if (!char.IsAsciiLetter(typed[i])) { i++; continue; }
            var n = 0;
            while (i < typed.Length && char.IsAsciiLetter(typed[i]))
            {
                if (n < term.Length) term[n++] = (byte)(typed[i] | 0x20);
                i++;
            }
            Mark(term[..n], terms == 0 ? _all : _one);
            if (terms > 0)
                for (var k = 0; k < _all.Length; k++) _all[k] &= _one[k];
            terms++;
        }
        if (terms == 0) return 0;
        var total = 0;
        for (var k = 0; k < _all.Length; k++)
        {
            var bits = _all[k];
            while (bits != 0)
            {
                var v = k * 64 + System.Numerics.BitOperations.TrailingZeroCount(bits);
                if (total < found.Length) found[total] = v;
                total++;
                bits &= bits - 1;
            }
        }
        return total;
    }

    /// <summary>Sets the bits of the verses holding a word that begins with <paramref name="prefix"/>, clearing the rest.</summary>
    private void Mark(ReadOnlySpan<byte> prefix, ulong[] set)
    {
        Array.Clear(set);
        var (from, to) = Words(prefix);
        for (var p = _postingStarts[from]; p < _postingStarts[to]; p++)
        {
            int v = _postings[p];
            set[v >> 6] |= 1UL << (v & 63);
        }
    }

    /// <summary>The range of sorted words that begin with <paramref name="prefix"/>.</summary>
    private (int from, int to) Words(ReadOnlySpan<byte> prefix)
    {
        int lo = 0, hi = WordCount;
        // First word not less than the prefix.
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (Word(mid).SequenceCompareTo(prefix) < 0) lo = mid + 1; else hi = mid;
        }
        var from = lo;
        hi = WordCount;
        // First word after those that begin with it.
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (Word(mid).StartsWith(prefix)) lo = mid + 1; else hi = mid;
        }
        return (from, lo);
    }

    private ReadOnlySpan<byte> Word(int k) => _words.AsSpan(_wordStarts[k], _wordStarts[k + 1] - _wordStarts[k]);

    private static bool IsLetter(byte b) => (uint)((b | 0x20) - 'a') <= 'z' - 'a';
}
