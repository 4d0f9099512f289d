/*
 * Checks the level tool's steps from chapter source to game data: cutting verses into pieces,
 * reading sources, the rules across a chapter, word suggestions, the difficulty curve, the chapter
 * table and the level count in the settings. Lists, Level and Chapter3 supply a chapter that
 * breaks no rule, and the rule test swaps in one fault at a time. The background check looks in
 * the shipped asset folder, and the settings test writes to a temporary one.
 */
using VerseCascade.Host;
using VerseCascade.LevelTool;
using VerseCascade.Scripture;

namespace VerseCascade.Tests.Level;

public sealed class LevelToolTests
{
    /// <summary>
    /// Pieces are parted by | and keep their spaces; the space before a blank stays with the piece
    /// in front of it. Blanks are piece indices counted from 0, in the order of the theme words,
    /// not of the verse: the second row cuts into "have ", "everlasting", " ", "life" and ".", so
    /// LIFE is 3 and EVERLASTING 1. In the first row GOD takes its first occurrence, piece 6, and
    /// not piece 9.
    /// </summary>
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

    /// <summary>
    /// Each occurrence can fill one blank only, so in the last row the third GOD finds none left.
    /// </summary>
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
        // A comma ends a word and its flags, words come out in upper case, and the double space in
        // the verse becomes one.
        var s = LevelSourceReader.Read("x.txt", "chapter: 2\n\nlevel: 11\ntheme: Peace\nref: John 14:27\nboard: 6x7\nfirst: 1\nsteps: insert changepos auto\nwords: PEACE, give reverse vertical\nverse: Peace I  give\n").Single();
        Assert.Equal((11, 2, 6, 7, 1, "Peace I give"), (s.Level, s.Chapter, s.Columns, s.Rows, s.First!.Value, s.Verse));
        Assert.Equal([new SourceWord("PEACE", false, false), new SourceWord("GIVE", true, true)], s.Words);
        Assert.Equal(["insert", "changepos", "auto"], s.Steps);
    }

    [Fact]
    public void A_chapter_source_reads_its_title_picture_candidates_and_question_marks()
    {
        // The two candidates lines add up to one list in source order, and the level names no
        // chapter of its own, so it takes 3 from the heading above it.
        var text = "chapter: 3\ntitle: In the Beginning\nbackground: 3\ncandidates: Genesis 1:2, Genesis 1:5\ncandidates: John 1:1-2\n\n"
            + "level: 31\ntheme: T\nref: Genesis 1:2\nboard: 7x9\nwords: EARTH\nqmarks: 2\nverse: And the earth\n";
        var level = LevelSourceReader.Read("x.txt", text, out var chapters).Single();
        var c = chapters.Single();
        Assert.Equal((3, "In the Beginning", "3"), (c.Chapter, c.Title, c.Background));
        Assert.Equal(["Genesis 1:2", "Genesis 1:5", "John 1:1-2"], c.Candidates);
        Assert.Equal((3, 2), (level.Chapter, level.QuestionMarks));
    }

    /// <summary>
    /// The common words are lower case while the sources below write theme words in upper case, so
    /// the lookup has to ignore case.
    /// </summary>
    private static readonly WordLists Lists = new(["earth", "light", "waters", "deep", "face", "darkness", "god", "spirit", "moved", "lord"], ["# names", "MOSES"]);

    /// <summary>
    /// Chapter 0 means work it out at ten levels to a chapter: level 20 gives 19 / 10 + 1 = 2 and
    /// level 21 gives 20 / 10 + 1 = 3.
    /// </summary>
    private static LevelSource Level(int level, string reference, string words, string verse, int chapter = 0) => new()
    {
        Level = level, Chapter = chapter == 0 ? (level - 1) / 10 + 1 : chapter, Theme = "T", Reference = reference, Verse = verse, Columns = 6, Rows = 8,
        Words = words.Split(' ').Select(w => new SourceWord(w, false, false)).ToList(), File = "x.txt",
    };

    /// <summary>
    /// Levels 21 to 30, each with its own verse, as a chapter that passes the rules. The change
    /// function may replace a level; a null from it keeps the default, so a fault needs to build
    /// only the level it spoils.
    /// </summary>
    private static (List<LevelSource>, List<ChapterSource>) Chapter3(Func<int, LevelSource>? change = null)
    {
        var levels = Enumerable.Range(21, 10).Select(l => change?.Invoke(l) ?? Level(l, $"Genesis 1:{l}", "EARTH LIGHT", "the earth and the light and the deep waters")).ToList();
        return (levels, [new ChapterSource { Chapter = 3, Title = "In the Beginning", Background = "3" }]);
    }

    /// <summary>
    /// An empty problem means no complaint at all. A reference range counts verse by verse: level
    /// 26 with Genesis 1:23-24 meets level 24's verse though the two references differ. On length,
    /// the names row passes with 7 words, while 5 and 49 are refused.
    /// </summary>
    [Theory]
    [InlineData("fine", "")]
    [InlineData("a word in neither list", "GRASS is in neither word list")]
    [InlineData("a name from the names list", "")]
    [InlineData("a verse used twice", "GENESIS 1:22 is level 22 already")]
    [InlineData("a run over a used verse", "GENESIS 1:24 is level 24 already")]
    [InlineData("a verse of five words", "the verse has 5 words")]
    [InlineData("a verse of 49 words", "the verse has 49 words")]
    [InlineData("nine levels", "chapter 3 has 9 levels, not 10")]
    [InlineData("no title", "chapter 3 needs a title and a background")]
    [InlineData("a background not shipped", "chapter 3: its background Bible/BG/three is not in")]
    public void The_sources_break_no_rule(string fault, string problem)
    {
        var (levels, chapters) = fault switch
        {
            "a word in neither list" => Chapter3(l => l == 25 ? Level(l, "Genesis 1:25", "EARTH GRASS", "the earth and the grass and the deep") : null!),
            "a name from the names list" => Chapter3(l => l == 25 ? Level(l, "Genesis 1:25", "EARTH MOSES", "the earth and Moses and the deep") : null!),
            "a verse used twice" => Chapter3(l => l == 25 ? Level(l, "Genesis 1:22", "EARTH", "the earth and the light and the deep") : null!),
            "a run over a used verse" => Chapter3(l => l == 26 ? Level(l, "Genesis 1:23-24", "EARTH", "the earth and the light and the deep") : null!),
            "a verse of five words" => Chapter3(l => l == 25 ? Level(l, "Genesis 1:25", "EARTH", "the earth and the light") : null!),
            "a verse of 49 words" => Chapter3(l => l == 25 ? Level(l, "Genesis 1:25", "EARTH", "the earth" + string.Concat(Enumerable.Repeat(" and", 47))) : null!),
            "nine levels" => Chapter3() is var (ls, cs) ? (ls.Take(9).ToList(), cs) : default,
            "no title" => Chapter3() is var (ls2, _) ? (ls2, [new ChapterSource { Chapter = 3, Background = "3" }]) : default,
            "a background not shipped" => Chapter3() is var (ls3, _) ? (ls3, [new ChapterSource { Chapter = 3, Title = "In the Beginning", Background = "three" }]) : default,
            _ => Chapter3(),
        };
        var problems = Program.SourceRules(levels, chapters, Lists, Path.Combine(Content.AssetRoot(Content.Root()), "Bible", "BG"));
        // One fault may set off further rules, so the expected text need only be in one of the
        // problems.
        if (problem == "") Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("And the Spirit of God moved upon the face of the waters.", "SPIRIT MOVED FACE WATERS")] // GOD: filler words and short ones stay
    [InlineData("and darkness was upon the face of the deep, the deep", "DARKNESS FACE DEEP")]        // each once
    [InlineData("the LORD's earth-light", "")]                                                        // joined to another word
    [InlineData("the firmament of Moses", "MOSES")]                                                   // not in the word list: only the name
    public void Suggest_takes_theme_words_from_the_verse_by_the_rules(string verse, string words) =>
        Assert.Equal(words.Split(' ', StringSplitOptions.RemoveEmptyEntries), Suggest.Eligible(verse, Lists).Except(["GOD"]));

    [Fact]
    public void The_curve_rises_over_the_game()
    {
        // Level 21 asks for 5 words and level 1000 for 8, with 7 as the least; the loop holds only
        // the least to never falling.
        Assert.Equal((5, 5), Curve.Words(21));
        Assert.True(Curve.Words(1000).wanted == 8 && Curve.Words(1000).least == 7);
        for (var l = 22; l <= 1000; l++) Assert.True(Curve.Words(l).least >= Curve.Words(l - 1).least, $"level {l}");
        // Question marks come at chosen levels rather than building up: level 31 has some, its
        // neighbours none.
        Assert.Equal(0, Curve.QuestionMarks(30, 6));
        Assert.True(Curve.QuestionMarks(31, 6) > 0);
        Assert.Equal(0, Curve.QuestionMarks(32, 6));
    }

    [Fact]
    public void The_chapter_table_lists_every_chapter_in_order_with_its_title_picture_and_count()
    {
        var levels = Enumerable.Range(1, 20).Select(l => Level(l, "R", "GOD", "God")).ToList();
        var chapters = new List<ChapterSource> { new() { Chapter = 1, Title = "First Light", Background = "1" }, new() { Chapter = 2, Title = "Songs \"of\" Trust", Background = "2" } };
        Assert.Equal("[\n"
            + "  {\"id\": \"1\", \"show\": \"1\", \"line_number\": \"1\", \"row_number\": \"10\", \"chapter_theme\": \"First Light\", \"level_number\": \"10\", \"chapter_snap\": \"0\"},\n"
            + "  {\"id\": \"2\", \"show\": \"2\", \"line_number\": \"1\", \"row_number\": \"10\", \"chapter_theme\": \"Songs \\u0022of\\u0022 Trust\", \"level_number\": \"10\", \"chapter_snap\": \"0\"}\n"
            + "]\n", ChapterTable.Text(levels, chapters));
    }

    [Fact]
    public void The_level_count_is_written_into_the_settings_and_nothing_else_changes()
    {
        var root = Directory.CreateTempSubdirectory("vc-total").FullName;
        try
        {
            var path = ChapterTable.SettingPath(root);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The _comment entry also holds the text TotalLevel with a number, so a replacement
            // that looked for the name alone would change it; only the real key may go from 20 to
            // 1000.
            File.WriteAllText(path, "{\n  \"_comment\": [\"TotalLevel: 5\"],\n  \"TotalLevel\": 20,\n  \"UserType\": 1\n}\n");
            Assert.Equal(0, ChapterTable.WriteTotalLevel(1000, root));
            Assert.Equal("{\n  \"_comment\": [\"TotalLevel: 5\"],\n  \"TotalLevel\": 1000,\n  \"UserType\": 1\n}\n", File.ReadAllText(path));
        }
        finally { Directory.Delete(root, true); }
    }
}
