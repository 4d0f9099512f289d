using System.Buffers.Binary;
using StbTrueTypeSharp;

namespace VerseCascade.Host;

/// <summary>
/// Text measurement for one TrueType font. Sizes are pixel heights: at size s the ascent plus
/// the descent is s pixels. Glyph data is cached per codepoint in font units, so steady-state
/// measuring does not allocate. Not thread-safe: the caches are plain dictionaries.
/// </summary>
public sealed class FontMetrics
{
    private const int AsciiCount = 128;
    // Past this many pairs, kerning is still looked up but no longer remembered, so odd text cannot grow memory without bound.
    private const int KerningCacheLimit = 1 << 16;

    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly int _ascent, _descent, _lineGap; // font units; _descent is negative as in the file
    private readonly int _numGlyphs;
    private readonly bool _hasKerning;
    private readonly int[] _asciiGlyph = new int[AsciiCount];
    private readonly int[] _asciiAdvance = new int[AsciiCount];
    private readonly Dictionary<int, (int Glyph, int Advance)> _glyphs = new();
    private readonly Dictionary<long, int> _kerning = new();

    public string Name { get; }

    /// <summary>The font file as given, so the renderer can load the very same font.</summary>
    public byte[] Data { get; }

    private FontMetrics(string name, byte[] data, StbTrueType.stbtt_fontinfo info, int ascent, int descent, int lineGap)
    {
        Name = name;
        Data = data;
        _info = info;
        _ascent = ascent;
        _descent = descent;
        _lineGap = lineGap;
        _numGlyphs = info.numGlyphs;
        _hasKerning = info.gpos != 0 || info.kern != 0;
        for (int c = 0; c < AsciiCount; c++)
        {
            var (glyph, advance) = LookUp(c);
            _asciiGlyph[c] = glyph;
            _asciiAdvance[c] = advance;
        }
    }

    /// <summary>Reads a TrueType or OpenType font; null when the bytes are not a usable font.</summary>
    public static unsafe FontMetrics? Load(byte[] ttf, string name)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        ArgumentNullException.ThrowIfNull(name);
        // The parser trusts every offset it reads, so a bad file would read past the buffer instead of failing.
        if (!LooksSound(ttf)) return null;

        var info = StbTrueType.CreateFont(ttf, 0);
        if (info == null) return null;
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        if (ascent - descent <= 0)
        {
            info.Dispose();
            return null;
        }
        return new FontMetrics(name, ttf, info, ascent, descent, lineGap);
    }

    /// <summary>Pixels per font unit at this size.</summary>
    public float Scale(float size) => size / (_ascent - _descent);

    public float Ascent(float size) => _ascent * Scale(size);

    /// <summary>Depth below the baseline, positive downward.</summary>
    public float Descent(float size) => -_descent * Scale(size);

    /// <summary>Distance from one baseline to the next.</summary>
    public float LineHeight(float size) => (_ascent - _descent + _lineGap) * Scale(size);

    public float Advance(int codepoint, float size) => Glyph(codepoint).Advance * Scale(size);

    /// <summary>Adjustment between two codepoints drawn side by side; usually negative or zero.</summary>
    public float Kerning(int a, int b, float size) => KernUnits(Glyph(a).Glyph, Glyph(b).Glyph) * Scale(size);

    /// <summary>Width of one line of text: advances plus kerning.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size) => WidthUnits(text) * Scale(size);

    /// <summary>
    /// Writes the x where each UTF-16 char starts (the low half of a surrogate pair shares its
    /// pair's x) and returns how many were written: the shorter of the text and the span.
    /// </summary>
    public int GlyphPositions(ReadOnlySpan<char> text, float size, Span<float> xs)
    {
        float scale = Scale(size);
        int count = Math.Min(text.Length, xs.Length);
        long x = 0;
        int prev = -1;
        for (int i = 0; i < count;)
        {
            var (glyph, advance) = Glyph(NextCodepoint(text, i, out int len));
            if (prev >= 0) x += KernUnits(prev, glyph);
            xs[i] = x * scale;
            if (len == 2 && i + 1 < count) xs[i + 1] = xs[i];
            x += advance;
            prev = glyph;
            i += len;
        }
        return count;
    }

    /// <summary>
    /// Breaks text into lines no wider than maxWidth, at spaces where possible and between
    /// characters when a word alone is too wide. '\n' always breaks; blank lines are kept.
    /// Spaces at a wrap point are dropped. maxWidth &lt;= 0 only splits at '\n'.
    /// </summary>
    public List<string> WrapLines(string text, float size, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        int pos = 0;
        while (NextLine(text, size, maxWidth, ref pos, out int start, out int length))
            lines.Add(text.Substring(start, length));
        return lines;
    }

    /// <summary>
    /// Size of a block of text laid out as <see cref="WrapLines"/> would (no wrapping when
    /// maxWidth &lt;= 0). Each line takes LineHeight × lineSpacing, so empty text is one line tall.
    /// </summary>
    public (float width, float height) MeasureBlock(string text, float size, float maxWidth, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        float width = 0;
        int lines = 0, pos = 0;
        while (NextLine(text, size, maxWidth, ref pos, out int start, out int length))
        {
            width = MathF.Max(width, MeasureWidth(text.AsSpan(start, length), size));
            lines++;
        }
        return (width, lines * LineHeight(size) * lineSpacing);
    }

    // Finds the line starting at pos and moves pos past it; pos beyond the end means no lines are left.
    // Works on index ranges so measuring a block needs no strings.
    private bool NextLine(ReadOnlySpan<char> text, float size, float maxWidth, ref int pos, out int start, out int length)
    {
        start = pos;
        length = 0;
        if (pos > text.Length) return false;

        int newline = text[pos..].IndexOf('\n');
        int paraEnd = newline < 0 ? text.Length : pos + newline;
        int contentEnd = paraEnd > pos && text[paraEnd - 1] == '\r' ? paraEnd - 1 : paraEnd;
        int afterPara = paraEnd + 1; // past the '\n', or past the end when there is none

        if (!(maxWidth > 0))
        {
            length = contentEnd - pos;
            pos = afterPara;
            return true;
        }

        float scale = Scale(size);
        int lineEnd = pos;
        bool hasWord = false;
        int i = pos;
        while (true)
        {
            int wordStart = i;
            while (wordStart < contentEnd && IsBreakSpace(text[wordStart])) wordStart++;
            if (wordStart >= contentEnd) break;
            int wordEnd = wordStart;
            while (wordEnd < contentEnd && !IsBreakSpace(text[wordEnd])) wordEnd++;

            if (WidthUnits(text[pos..wordEnd]) * scale <= maxWidth)
            {
                lineEnd = wordEnd;
                hasWord = true;
                i = wordEnd;
                continue;
            }
            if (hasWord)
            {
                length = lineEnd - pos;
                pos = wordStart;
                return true;
            }
            // A word wider than the line: take as many characters as fit, but always at least one so the loop moves on.
            int cut = pos + FittingPrefix(text[pos..wordEnd], scale, maxWidth);
            int minCut = wordStart + (char.IsHighSurrogate(text[wordStart]) && wordStart + 1 < wordEnd ? 2 : 1);
            length = Math.Max(cut, minCut) - pos;
            pos += length;
            return true;
        }
        length = lineEnd - pos;
        pos = afterPara;
        return true;
    }

    // Number of chars from the start of the text whose width fits, never splitting a surrogate pair.
    private int FittingPrefix(ReadOnlySpan<char> text, float scale, float maxWidth)
    {
        long x = 0;
        int prev = -1;
        for (int i = 0; i < text.Length;)
        {
            var (glyph, advance) = Glyph(NextCodepoint(text, i, out int len));
            long next = x + advance + (prev >= 0 ? KernUnits(prev, glyph) : 0);
            if (next * scale > maxWidth) return i;
            x = next;
            prev = glyph;
            i += len;
        }
        return text.Length;
    }

    private long WidthUnits(ReadOnlySpan<char> text)
    {
        long x = 0;
        int prev = -1;
        for (int i = 0; i < text.Length;)
        {
            var (glyph, advance) = Glyph(NextCodepoint(text, i, out int len));
            if (prev >= 0) x += KernUnits(prev, glyph);
            x += advance;
            prev = glyph;
            i += len;
        }
        return x;
    }

    // A lone surrogate becomes U+FFFD, as it does when the text is encoded for drawing.
    private static int NextCodepoint(ReadOnlySpan<char> text, int i, out int len)
    {
        char c = text[i];
        len = 1;
        if (!char.IsSurrogate(c)) return c;
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            len = 2;
            return char.ConvertToUtf32(c, text[i + 1]);
        }
        return 0xFFFD;
    }

    // Non-breaking spaces are deliberately left out.
    private static bool IsBreakSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u200B';

    private (int Glyph, int Advance) Glyph(int codepoint)
    {
        if ((uint)codepoint < AsciiCount) return (_asciiGlyph[codepoint], _asciiAdvance[codepoint]);
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        g = LookUp(codepoint);
        _glyphs[codepoint] = g;
        return g;
    }

    private unsafe (int Glyph, int Advance) LookUp(int codepoint)
    {
        int glyph = (uint)codepoint <= 0x10FFFF ? StbTrueType.stbtt_FindGlyphIndex(_info, codepoint) : 0;
        // A broken character map could name a glyph past the metrics table.
        if ((uint)glyph >= (uint)_numGlyphs) glyph = 0;
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return (glyph, advance);
    }

    private int KernUnits(int a, int b)
    {
        if (!_hasKerning) return 0;
        long key = ((long)a << 32) | (uint)b;
        if (_kerning.TryGetValue(key, out int k)) return k;
        k = StbTrueType.stbtt_GetGlyphKernAdvance(_info, a, b);
        if (_kerning.Count < KerningCacheLimit) _kerning[key] = k;
        return k;
    }

    /// <summary>
    /// Checks the table directory and the tables measuring relies on, so a truncated or foreign
    /// file is refused before the unchecked parser sees it.
    /// </summary>
    private static bool LooksSound(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(f);
        if (version is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */)) return false;
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        if (numTables == 0 || 12 + 16L * numTables > f.Length) return false;

        Span<int> offsets = stackalloc int[Tags.Length];
        Span<int> lengths = stackalloc int[Tags.Length];
        offsets.Fill(-1);
        for (int t = 0; t < numTables; t++)
        {
            var record = f.Slice(12 + 16 * t, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > f.Length) return false;
            int which = Array.IndexOf(Tags, BinaryPrimitives.ReadUInt32BigEndian(record));
            // The parser takes the first table with a tag, so later duplicates are ignored here too.
            if (which >= 0 && offsets[which] < 0)
            {
                offsets[which] = (int)offset;
                lengths[which] = (int)length;
            }
        }

        if (offsets[Cmap] < 0 || lengths[Head] < 54 || lengths[Hhea] < 36 || offsets[Hmtx] < 0) return false;
        bool trueType = offsets[Glyf] >= 0;
        if (trueType ? offsets[Loca] < 0 : offsets[Cff] < 0) return false;

        int numGlyphs = 0xFFFF; // what the parser assumes without a maxp table
        if (offsets[Maxp] >= 0)
        {
            if (lengths[Maxp] < 6) return false;
            numGlyphs = BinaryPrimitives.ReadUInt16BigEndian(f[(offsets[Maxp] + 4)..]);
        }
        int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(f[(offsets[Hhea] + 34)..]);
        if (longMetrics == 0 || lengths[Hmtx] < 4L * longMetrics + 2L * Math.Max(0, numGlyphs - longMetrics)) return false;

        if (trueType)
        {
            int locaFormat = BinaryPrimitives.ReadInt16BigEndian(f[(offsets[Head] + 50)..]);
            if (locaFormat is not (0 or 1) || lengths[Loca] < (numGlyphs + 1L) * (locaFormat == 0 ? 2 : 4)) return false;
        }
        return CmapSound(f.Slice(offsets[Cmap], lengths[Cmap]));
    }

    private static bool CmapSound(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return false;
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + 8L * count > cmap.Length) return false;
        for (int i = 0; i < count; i++)
        {
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + 8 * i + 4)..]);
            if (offset > cmap.Length - 8) return false;
            var sub = cmap[(int)offset..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(sub);
            long length = format switch
            {
                0 or 2 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(sub[2..]),
                8 or 10 or 12 or 13 => BinaryPrimitives.ReadUInt32BigEndian(sub[4..]),
                _ => 0, // formats the parser never reads
            };
            if (length > sub.Length) return false;
        }
        return true;
    }

    private static readonly uint[] Tags =
    [
        0x636D6170 /* cmap */, 0x68656164 /* head */, 0x68686561 /* hhea */, 0x686D7478 /* hmtx */,
        0x6D617870 /* maxp */, 0x676C7966 /* glyf */, 0x6C6F6361 /* loca */, 0x43464620 /* CFF  */,
    ];
    private const int Cmap = 0, Head = 1, Hhea = 2, Hmtx = 3, Maxp = 4, Glyf = 5, Loca = 6, Cff = 7;
}

/// <summary>The game's two faces.</summary>
public sealed class FontSet
{
    public FontMetrics Regular { get; }
    public FontMetrics Bold { get; }

    private FontSet(FontMetrics regular, FontMetrics bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>
    /// Null when the regular face is unusable. A bad bold face falls back to the regular one,
    /// since emphasis is not worth refusing to start over.
    /// </summary>
    public static FontSet? FromBytes(byte[] regular, byte[] bold, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var r = FontMetrics.Load(regular, "regular");
        if (r == null)
        {
            log.Error("font: regular face is not a usable font");
            return null;
        }
        var b = FontMetrics.Load(bold, "bold");
        if (b == null) log.Warn("font: bold face is not a usable font; using regular");
        return new FontSet(r, b ?? r);
    }
}
