/*
 * Checks how typed references are parsed and how the King James text is loaded, mostly against the
 * text held by Shelf.Shipped. VerseReference.Parse returns a range and a problem: the first theory
 * expects a range without a problem, the second a message without a range. A range starts at an
 * index into one run of verses covering the whole text, which Locate, Text and Reference turn back
 * into places and words. The last theory gives KingJamesText.Parse tiny broken texts, which must
 * throw.
 */
using VerseCascade.Scripture;

namespace VerseCascade.Tests.Scripture;

public sealed class VerseReferenceTests
{
    private static KingJamesText Text => Shelf.Shipped.Value.Text;

    /// <summary>
    /// Different spellings must print in one form: a dot may stand for the colon, a Roman numeral
    /// for the book's number, and full-width digits or an en dash come out as plain ones, so "I
    /// Cor. 13.4" gives "1 Corinthians 13:4".
    /// </summary>
    [Theory]
    [InlineData("John 3:16", "John 3:16")]
    [InlineData("  john   3 : 16 ", "John 3:16")]
    [InlineData("Jn 3:16", "John 3:16")]
    [InlineData("Ps 23:1-3", "Psalms 23:1-3")]
    [InlineData("psalm 23:1", "Psalms 23:1")]
    [InlineData("1 Cor 13:4-7", "1 Corinthians 13:4-7")]
    [InlineData("1cor13:4-7", "1 Corinthians 13:4-7")]
    [InlineData("I Cor. 13.4", "1 Corinthians 13:4")]
    [InlineData("II Tim 1:7", "2 Timothy 1:7")]
    [InlineData("3 jn 1:2", "3 John 1:2")]
    [InlineData("Song of Solomon 2:1", "Song of Solomon 2:1")]
    [InlineData("Rev 22:21", "Revelation 22:21")]
    [InlineData("Gen 1:1", "Genesis 1:1")]
    [InlineData("Philem 1:25", "Philemon 1:25")]
    [InlineData("Deut 31:6", "Deuteronomy 31:6")]
    [InlineData("Lamentations 3:22\u201323", "Lamentations 3:22-23")]
    [InlineData("isa 40:31", "Isaiah 40:31")]
    [InlineData("Zeph 3:17", "Zephaniah 3:17")]
    [InlineData("Ps \uff12\uff13:1", "Psalms 23:1")]
    public void A_reference_is_read_in_its_usual_forms(string typed, string reference)
    {
        var (range, problem) = VerseReference.Parse(typed, Text);
        Assert.Null(problem);
        Assert.Equal(reference, range!.Value.ToString());
        // Going back from the index must give the same book, chapter and verse that the range
        // holds, so the two cannot disagree.
        var (book, chapter, verse) = Text.Locate(range.Value.First);
        Assert.Equal((range.Value.Book, range.Value.Chapter, range.Value.FirstVerse), (book, chapter, verse));
    }

    /// <summary>
    /// Messages are matched by a fragment. Oversized input is shortened in them: 99999999999 is
    /// reported as 99999 instead of overflowing, and a long tail is cut after 24 characters with an
    /// ellipsis.
    /// </summary>
    [Theory]
    [InlineData("", "Type a reference")]
    [InlineData("3:16", "Start with the book")]
    [InlineData("Hezekiah 1:1", "There is no book called \"Hezekiah\"")]
    [InlineData("Jo 1:1", "\"Jo\" could be Joshua, Job, Joel, Jonah or John")]
    [InlineData("John", "Give a chapter and verse")]
    [InlineData("John 3", "Give a verse too, as in John 3:1")]
    [InlineData("John 3-16", "Write the chapter and verse as John 3:1")]
    [InlineData("John 3:", "Give a verse after the colon")]
    [InlineData("Genesis 51:1", "Genesis has 50 chapters, not 51")]
    [InlineData("Jude 2:1", "Jude has only one chapter")]
    [InlineData("John 3:37", "John 3 has 36 verses, not 37")]
    [InlineData("John 3:0", "John 3 has 36 verses, not 0")]
    [InlineData("Ps 23:5-9", "Psalms 23 has 6 verses, not 9")]
    [InlineData("Ps 23:3-1", "The verses run backwards")]
    [InlineData("John 3:16-", "Give the last verse after the dash")]
    [InlineData("John 3:16 and more", "\"and more\" at the end is not part of a reference")]
    [InlineData("John 99999999999:1", "John has 21 chapters, not 99999")]
    [InlineData("John 3:16 and then a very long paste of text", "\"and then a very long pas\u2026\" at the end")]
    public void A_wrong_reference_says_what_is_wrong(string typed, string message)
    {
        var (range, problem) = VerseReference.Parse(typed, Text);
        Assert.Null(range);
        Assert.Contains(message, problem);
    }

    [Fact]
    public void The_text_holds_every_verse_of_the_King_James_Version()
    {
        Assert.Equal(66, Text.Books.Length);
        Assert.Equal(31102, Text.VerseCount);
        // Verse indexes start at 0, so the last verse is at VerseCount - 1.
        Assert.Equal("In the beginning God created the heaven and the earth.", Text.Text(0));
        Assert.Equal("The grace of our Lord Jesus Christ be with you all. Amen.", Text.Text(Text.VerseCount - 1));
        var (range, _) = VerseReference.Parse("John 11:35", Text);
        Assert.Equal("Jesus wept.", Text.Text(range!.Value.First));
        Assert.Equal("Revelation 22:21", Text.Reference(Text.VerseCount - 1));
    }

    /// <summary>
    /// In these texts "#" opens a book, "@" a chapter, and other lines are verses. Two "@" lines in
    /// a row leave chapter 1 empty, which is refused.
    /// </summary>
    [Theory]
    [InlineData("#Genesis|gen\nIn the beginning.\n", "a verse before any chapter")]
    [InlineData("@\nIn the beginning.\n", "a chapter before any book")]
    [InlineData("#Genesis|gen\n#Exodus|ex\n@\nA verse.\n", "Genesis has no chapter")]
    [InlineData("#Genesis|gen\n@\n@\nA verse.\n", "chapter 1 of the text has no verse")]
    [InlineData("", "no verses")]
    public void A_damaged_text_is_refused_with_its_fault(string lines, string fault)
    {
        var e = Assert.Throws<FormatException>(() => KingJamesText.Parse(System.Text.Encoding.ASCII.GetBytes(lines)));
        Assert.Contains(fault, e.Message);
    }
}
