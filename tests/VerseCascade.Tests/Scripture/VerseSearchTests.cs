/*
 * Checks the word search over the shipped verses. Find writes verse indexes into the caller's
 * array and returns a count, which the first test compares with the verses' own words and the
 * second follows as a query grows letter by letter.
 */
using VerseCascade.Scripture;

namespace VerseCascade.Tests.Scripture;

public sealed class VerseSearchTests
{
    /// <summary>
    /// This property hides the class of the same name, so the class has to be reached through
    /// Scripture.
    /// </summary>
    private static ScriptureShelf Shelf => Scripture.Shelf.Shipped.Value;

    /// <summary>
    /// A count of -1 means the number of verses found is not checked.
    /// </summary>
    [Theory]
    [InlineData("shepherd want", "Psalms 23:1", 1)]
    [InlineData("SHEP  WANT", "Psalms 23:1", 1)]
    [InlineData("god so loved the world", "John 3:16", 1)]
    [InlineData("jesus wept", "John 11:35", -1)]
    [InlineData("beginning created", "Genesis 1:1", -1)]
    [InlineData("love, joy, peace", "Galatians 5:22", -1)]
    public void Typed_words_find_the_verses_that_hold_all_of_them(string typed, string verse, int count)
    {
        var found = new int[50];
        var n = Shelf.Search.Find(typed, found);
        Assert.Contains(verse, found.Take(n).Select(Shelf.Text.Reference));
        if (count > 0) Assert.Equal(count, n);
        // Every verse found holds a word beginning with each typed word, in the text's order.
        var terms = typed.ToLowerInvariant().Split(' ', ',').Where(t => t.Length > 0).ToList();
        // The loop stops at the array's end even if the count is larger.
        for (var i = 0; i < Math.Min(n, found.Length); i++)
        {
            if (i > 0) Assert.True(found[i] > found[i - 1]);
            var words = WordLists.VerseWords(Shelf.Text.Text(found[i])).Select(w => w.word.ToLowerInvariant()).ToList();
            foreach (var t in terms) Assert.Contains(words, w => w.StartsWith(t, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Each_keystroke_narrows_the_verses_and_nothing_typed_finds_nothing()
    {
        // One slot is enough here, as only the returned count is examined.
        var found = new int[1];
        var last = int.MaxValue;
        foreach (var typed in new[] { "s", "sh", "she", "shep", "shepherd", "shepherd w", "shepherd wan" })
        {
            var n = Shelf.Search.Find(typed, found);
            Assert.InRange(n, 1, last);
            last = n;
        }
        // Digits and punctuation hold no searchable word, so the result is 0 and not every verse.
        Assert.Equal(0, Shelf.Search.Find("  , 23 ", found));
        Assert.Equal(0, Shelf.Search.Find("xyzzy", found));
    }
}
