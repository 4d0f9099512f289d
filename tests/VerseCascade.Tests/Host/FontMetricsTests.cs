/*
 * Checks font measuring, wrapping and loading against the real Quicksand files. Most tests share
 * one font loaded once, and compare its methods with each other, such as wrapped lines with
 * measured widths or glyph positions with advances, instead of with fixed pixel numbers. Bytes
 * that are not a complete font must give null rather than an exception.
 */
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

public class FontMetricsTests
{
    private const float Size = 20f;

    // The core project copies content/ next to every assembly that references it.
    private static byte[] FontBytes(string file) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", file));

    /// <summary>
    /// The ! only quiets the compiler: if loading failed, the tests using this field would stop
    /// with a NullReferenceException.
    /// </summary>
    private static readonly FontMetrics Regular = FontMetrics.Load(FontBytes("Quicksand-Regular.ttf"), "regular")!;

    [Theory]
    [InlineData("Quicksand-Regular.ttf")]
    [InlineData("Quicksand-Bold.ttf")]
    public void VerticalMetricsAndWidthScaleWithSize(string file)
    {
        var font = FontMetrics.Load(FontBytes(file), file);
        Assert.NotNull(font);
        Assert.True(font.Descent(Size) > 0);
        // Size is the height from ascent to descent; the line height may add a gap on top, hence
        // the >= below.
        Assert.Equal(Size, font.Ascent(Size) + font.Descent(Size), 3);
        Assert.True(font.LineHeight(Size) >= Size);

        float small = font.MeasureWidth("Verse Cascade", 12f);
        Assert.True(small > 0);
        // From 12 to 36 is a factor of three, so this holds only while widths scale linearly,
        // without rounding to whole pixels.
        Assert.Equal(small * 3, font.MeasureWidth("Verse Cascade", 36f), 3);
        Assert.True(font.MeasureWidth("WW", Size) > font.MeasureWidth("ii", Size));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("header only")]
    public void BadBytesGiveNull(string kind)
    {
        var real = FontBytes("Quicksand-Regular.ttf");
        // Both cut variants begin exactly like a real font, so a check of the leading bytes alone
        // would let them through.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "text" => "this is not a font at all, just words"u8.ToArray(),
            "truncated" => real[..(real.Length / 2)],
            _ => real[..64],
        };
        Assert.Null(FontMetrics.Load(bytes, kind));
    }

    // Widths come from measuring the sample, so the expected breaks hold for any font.
    [Theory]
    [InlineData("ab ab ab ab ab", "ab ab", "ab ab|ab ab|ab")]
    [InlineData("ab ab\nab ab ab", "ab ab", "ab ab|ab ab|ab")]
    [InlineData("ab\r\n\nab   ab  ", "ab ab", "ab||ab|ab")]
    [InlineData("abababab ab", "abab", "abab|abab|ab")]
    [InlineData("ab ababab", "abab", "ab|abab|ab")]
    public void WrapBreaksWhereExpected(string text, string widest, string expected)
    {
        // A line exactly as wide as the limit still fits. In "ab\r\n\nab   ab  " the \r\n counts
        // as one break, the empty line is kept, and the spaces at the wrap and at the end vanish,
        // giving ab, empty, ab, ab. A word too wide for a line starts on a new one and is then cut
        // between letters.
        var lines = Regular.WrapLines(text, Size, Regular.MeasureWidth(widest, Size));
        Assert.Equal(expected, string.Join('|', lines));
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(150f)]
    [InlineData(400f)]
    public void WrapStaysWithinWidthAndKeepsEveryLetter(float maxWidth)
    {
        const string text = "Letters tumble down the well, and every word you find\nscores its length squared: extraordinarily long words pay best.";
        var lines = Regular.WrapLines(text, Size, maxWidth);

        Assert.All(lines, line => Assert.True(Regular.MeasureWidth(line, Size) <= maxWidth, line));
        // Wrapping may drop white space but no letter, so both sides are compared without it.
        Assert.Equal(Letters(text), Letters(string.Concat(lines)));
        var (width, height) = Regular.MeasureBlock(text, Size, maxWidth, 1.5f);
        // The block is as wide as its widest line, not as wide as the limit.
        Assert.Equal(lines.Max(l => Regular.MeasureWidth(l, Size)), width);
        Assert.Equal(lines.Count * Regular.LineHeight(Size) * 1.5f, height, 3);

        static string Letters(string s) => string.Concat(s.Where(c => !char.IsWhiteSpace(c)));
    }

    [Fact]
    public void BlockWithoutWrapSplitsOnlyAtNewlines()
    {
        // A width limit of 0 turns wrapping off, and the omitted line spacing counts as 1.
        var (width, height) = Regular.MeasureBlock("a much longer first line\nshort", Size, 0f);
        Assert.Equal(Regular.MeasureWidth("a much longer first line", Size), width);
        Assert.Equal(2 * Regular.LineHeight(Size), height, 3);
    }

    [Theory]
    [InlineData("AVATAR To Wave, yes.")]
    [InlineData("ab\U0001F600")]
    [InlineData("\U0001F600x\uD800y")]
    public void GlyphPositionsRiseAndEndAtTheMeasuredWidth(string text)
    {
        // One slot per UTF-16 unit, not per glyph, so an emoji fills two.
        Span<float> xs = stackalloc float[text.Length];
        Assert.Equal(text.Length, Regular.GlyphPositions(text, Size, xs));

        Assert.Equal(0f, xs[0]);
        for (int i = 1; i < xs.Length; i++) Assert.True(xs[i] >= xs[i - 1]);
        // A trailing surrogate pair is joined into one code point. As the sum below starts from
        // xs[^1], the low half must hold the same start position as the high half: for "ab" plus
        // an emoji, xs[2] and xs[3] are both the width of "ab".
        int last = char.IsLowSurrogate(text[^1]) ? char.ConvertToUtf32(text[^2], text[^1]) : text[^1];
        Assert.Equal(Regular.MeasureWidth(text, Size), xs[^1] + Regular.Advance(last, Size), 3);
    }

    [Fact]
    public void KerningIsPartOfTheWidth()
    {
        float kern = Regular.Kerning('A', 'V', Size);
        // Without this check the sum below would also hold for a font whose pair needs no kerning.
        Assert.NotEqual(0f, kern);
        Assert.Equal(Regular.Advance('A', Size) + Regular.Advance('V', Size) + kern, Regular.MeasureWidth("AV", Size), 3);
    }

    [Fact]
    public void MeasuringWarmTextDoesNotAllocate()
    {
        const string text = "Cascade of verses — naïve café, 😀";
        // This first call may allocate; the loop then changes the size each time, so nothing that
        // is kept may depend on size.
        Regular.MeasureWidth(text, Size);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Regular.MeasureWidth(text, Size + i);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void FontSetFallsBackToRegularOnlyForBold()
    {
        var regular = FontBytes("Quicksand-Regular.ttf");
        var log = Log.Memory();

        var set = FontSet.FromBytes(regular, [1, 2, 3], log);
        Assert.NotNull(set);
        Assert.Same(set.Regular, set.Bold);
        Assert.True(log.Contains("bold"));

        // The arguments are swapped: a good bold font cannot stand in for a broken regular one.
        Assert.Null(FontSet.FromBytes([1, 2, 3], regular, log));
    }
}
