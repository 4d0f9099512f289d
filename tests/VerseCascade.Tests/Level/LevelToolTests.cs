using VerseCascade.LevelTool;

namespace VerseCascade.Tests.Level;

public sealed class LevelToolTests
{
    [Theory]
    [InlineData("He that loveth not knoweth not God; for God is love.", "GOD LOVE", "He| that| loveth| not| knoweth| not |God|;| for| God| is |love|.", "6 11")]
    [InlineData("have everlasting life.", "LIFE EVERLASTING", "have |everlasting| |life|.", "3 1")]
    [InlineData("(For his disciples were gone", "FOR GONE", "(|For| his| disciples| were |gone", "1 5")]
    [InlineData("And now abideth faith, hope, charity", "HOPE", "And| now| abideth| faith, |hope|,| charity", "4")]
    public void A_verse_is_cut_into_pieces_that_read_as_the_verse(string verse, string words, string pieces, string blanks)
    {
        var (cut, index) = VersePieces.Cut(verse, words.Split(' '));
        Assert.Equal(pieces.Split('|'), cut);
        Assert.Equal(blanks.Split(' ').Select(int.Parse), index);
        Assert.Equal(verse, string.Concat(cut));
    }

    [Theory]
    [InlineData("the LORD's mercies", "LORD")] // part of a longer word
    [InlineData("Let there be light", "LOVE")]
    [InlineData("God, God", "GOD GOD GOD")]  // more blanks than the verse has
    public void A_theme_word_must_be_a_whole_word_of_the_verse(string verse, string words) =>
        Assert.Throws<FormatException>(() => VersePieces.Cut(verse, words.Split(' ')));

    [Theory]
    [InlineData("level: 1\ntheme: T\nref: R\nverse: V\nboard: 4x5\nwords: GOD\n", "needs level, chapter")] // no chapter
    [InlineData("chapter: 1\nlevel: 1\nboard: four\n", "board is COLUMNSxROWS")]
    [InlineData("chapter: 1\nlevel: 1\nwords: GOD upside\n", "unknown word flag")]
    public void A_bad_level_source_names_its_line(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => LevelSourceReader.Read("x.txt", text));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("x.txt:", e.Message);
    }

    [Fact]
    public void A_level_source_reads_words_flags_and_steps()
    {
        var s = LevelSourceReader.Read("x.txt", "chapter: 2\n\nlevel: 11\ntheme: Peace\nref: John 14:27\nboard: 6x7\nfirst: 1\nsteps: insert changepos auto\nwords: PEACE, give reverse vertical\nverse: Peace I  give\n").Single();
        Assert.Equal((11, 2, 6, 7, 1, "Peace I give"), (s.Level, s.Chapter, s.Columns, s.Rows, s.First!.Value, s.Verse));
        Assert.Equal([new SourceWord("PEACE", false, false), new SourceWord("GIVE", true, true)], s.Words);
        Assert.Equal(["insert", "changepos", "auto"], s.Steps);
    }
}
