/*
 * Tests the level tool's editorial checks on generated chapters that break no rule until a test
 * changes them. Chapter builds ten clean levels, Set swaps words and verse, and a switch on the
 * row's name plants one fault. ContentRules.Check, Curve.StepProblems or EditorialReport.Of then
 * runs over the result. An empty expected problem means that nothing at all may be reported, so
 * the base chapters have to stay clean under both rule sets. The remaining tests read the shipped
 * weak list and the marks in level source text.
 */
using VerseCascade.LevelTool;
using VerseCascade.Scripture;

namespace VerseCascade.Tests.Level;

/// <summary>The editorial rules of the level tool, on small chapters written as an editor writes them.</summary>
public sealed class ContentRulesTests
{
    /// <summary>
    /// A line in brackets names the kind of the words after it. The kind decides the message:
    /// "archaic" is reported as a KJV-only form, the others as a weak word with the kind in
    /// parentheses.
    /// </summary>
    private static readonly WeakWords Weak = new(["# kinds", "[glue]", "THINGS", "[archaic]", "SPAKE", "[unpleasant]", "BOWELS"]);

    /// <summary>
    /// One name for each of the ten levels; it goes into both title and verse, and none of them
    /// resembles EARTH or LIGHT, which a title may not give away.
    /// </summary>
    private static readonly string[] Names = ["Dawn", "Noon", "Dusk", "Rain", "Snow", "Wind", "Frost", "Spring", "Autumn", "Summer"];

    /// <summary>Chapter 3 (levels 21 to 30): every rule met, each level its own verse, title and words.</summary>
    private static List<LevelSource> Chapter(int chapter = 3)
    {
        // Ten levels to a chapter: chapter 3 starts at (3 - 1) * 10 + 1 = 21.
        var first = (chapter - 1) * 10 + 1;
        return Enumerable.Range(0, 10).Select(i => new LevelSource
        {
            Level = first + i, Chapter = chapter, Theme = $"{Names[i]} Over {chapter switch { 2 => "Hills", 3 => "Seas", _ => "Fields" }}",
            Reference = $"Genesis {chapter}:{i + 1}", Verse = $"the earth and the light of {Names[i].ToLowerInvariant()}.",
            Columns = 6, Rows = 8, Reviewed = true, File = "x.txt", Line = i * 8 + 1,
            Words = [new SourceWord("EARTH", false, false), new SourceWord("LIGHT", false, true)],
        }).ToList();
    }

    /// <summary>New words for a level; all but the first upright, as in the chapter, unless <paramref name="upright"/> is false.</summary>
    private static void Set(LevelSource s, string words, string? verse = null, bool upright = true)
    {
        // The first word stays level so that each chapter mixes directions; upright words count as
        // harder on the curve. With upright false, no word is.
        s.Words = words.Split(' ').Select((w, i) => new SourceWord(w, false, upright && i > 0)).ToList();
        // Without a new verse the old one stays, even if it lacks the new words; the curve cases
        // make use of this.
        if (verse != null) s.Verse = verse;
    }

    /// <summary>
    /// Each row names a fault for the switch below and a part of the message it must cause; "fine"
    /// matches no case and so tests the untouched chapter. SHALL is refused although the small list
    /// above lacks it, so the glue words do not come from that list alone.
    /// </summary>
    [Theory]
    [InlineData("fine", "")]
    [InlineData("no reviewed mark", "level 24 (Genesis 3:4): no \"reviewed: yes\"")]
    [InlineData("title is a word", "the title \"Earth and Sky\" gives away EARTH (\"EARTH\")")]
    [InlineData("title holds a form of a word", "the title \"The Earth's Glory\" gives away EARTH (\"EARTH'S\")")]
    [InlineData("title is a plural", "the title \"Lights Above\" gives away LIGHT (\"LIGHTS\")")]
    [InlineData("one-word title", "the title \"Daybreak\" has 1 words, not 2 to 4")]
    [InlineData("title used twice", "the title \"Dawn over seas\" is also level 21")]
    [InlineData("title used in another chapter", "the title \"Dawn Over Hills\" is also level 11")]
    [InlineData("glue word", "THINGS is a weak word (glue)")]
    [InlineData("common-list word", "SHALL is a weak word (glue)")]
    [InlineData("unpleasant word", "BOWELS is a weak word (unpleasant)")]
    [InlineData("KJV-only form", "SPAKE is a KJV-only form")]
    [InlineData("KJV-only form kept with a reason", "")]
    [InlineData("glue word kept", "keeps THINGS, but only a KJV-only form can be kept")]
    [InlineData("two words kept", "keeps more than one weak word")]
    [InlineData("a word and a longer one", "LOVE and LOVED begin alike")]
    [InlineData("eleven letters", "EVERLASTING has 11 letters, more than 9")]
    [InlineData("nine letters upright", "")]
    [InlineData("nine letters on a small board", "SALVATION does not fit the 6x8 board")]
    [InlineData("comma ending", "the verse stops at a comma")]
    [InlineData("same sentence", "level 23 (Genesis 3:3): shares \"thou shalt love the lord thy god with all\" with level 27 (Genesis 3:7)")]
    [InlineData("Gospel parallel in another chapter", "level 23 (Genesis 3:3): shares \"thou shalt love the lord thy god with all\" with level 5 (Genesis 1:5)")]
    [InlineData("out of order", "level 26 (Genesis 3:1): comes after level 25 (Genesis 3:5) but goes back in the text")]
    [InlineData("LORD in two levels of ten", "chapters 3-3: LORD is hidden in 2 of 10 levels, more than one in ten (levels 22, 29)")]
    public void A_level_breaks_no_editorial_rule(string fault, string problem)
    {
        // Chapters 1 and 2 are there only to be compared with: the checked range is chapter 3, but
        // a title or sentence may clash with an earlier level.
        var before = Chapter(1).Concat(Chapter(2)).ToList();
        var levels = Chapter();
        // The index is the level number less 21, so levels[2] is level 23.
        var (l23, l24, l27) = (levels[2], levels[3], levels[6]);
        // Eleven words long; the expected messages quote the first nine of a shared run, in lower
        // case.
        const string great = "Thou shalt love the Lord thy God with all thy heart.";
        switch (fault)
        {
            case "no reviewed mark": l24.Reviewed = false; break;
            case "title is a word": l24.Theme = "Earth and Sky"; break;
            case "title holds a form of a word": l24.Theme = "The Earth's Glory"; break;
            case "title is a plural": l24.Theme = "Lights Above"; break;
            case "one-word title": l24.Theme = "Daybreak"; break;
            // Differs from level 21's "Dawn Over Seas" only in case, so titles must be compared
            // without regard to it.
            case "title used twice": l24.Theme = "Dawn over seas"; break;
            case "title used in another chapter": l24.Theme = "Dawn Over Hills"; break;
            case "glue word": Set(l24, "EARTH THINGS", "the earth and all things of dawn."); break;
            case "common-list word": Set(l24, "EARTH SHALL", "the earth shall light the rain."); break;
            case "unpleasant word": Set(l24, "EARTH BOWELS", "the earth and the bowels of rain."); break;
            case "KJV-only form": Set(l24, "EARTH SPAKE", "the earth spake unto the rain."); break;
            // A reason lifts the ban from an archaic word only; the next two cases show that a
            // glue word cannot be kept, nor two words in one level.
            case "KJV-only form kept with a reason":
                Set(l24, "EARTH SPAKE", "the earth spake unto the rain.");
                l24.Keep.Add(("SPAKE", "the verse is about who speaks"));
                break;
            case "glue word kept":
                Set(l24, "EARTH THINGS", "the earth and all things of dawn.");
                l24.Keep.Add(("THINGS", "I like it"));
                break;
            case "two words kept":
                Set(l24, "SPAKE THINGS", "the earth spake all things of dawn.");
                l24.Keep.AddRange([("SPAKE", "who speaks"), ("THINGS", "what is spoken")]);
                break;
            case "a word and a longer one": Set(l24, "LOVE LOVED", "love is what he loved in the rain."); break;
            case "eleven letters": Set(l24, "EARTH EVERLASTING", "the earth and the everlasting rain."); break;
            // SALVATION has nine letters, the most allowed. It needs a side of nine, so it fits
            // upright on 7x9 but not on the 6x8 board of the next case.
            case "nine letters upright":
                Set(l24, "EARTH SALVATION", "the earth and the salvation of rain.");
                (l24.Columns, l24.Rows) = (7, 9);
                break;
            case "nine letters on a small board": Set(l24, "EARTH SALVATION", "the earth and the salvation of rain."); break;
            case "comma ending": l24.Verse = "the earth and the light of rain,"; break;
            // The second verse has other case, punctuation and surrounding words, so the match
            // must work on bare words. [..^1] cuts the full stop so that the sentence can go on.
            case "same sentence":
                Set(l23, "HEART LORD", great);
                Set(l27, "HEART SOUL", "And he said, " + great.ToLowerInvariant()[..^1] + ", and with all thy soul.");
                break;
            // before[4] is level 5, outside the checked range; the problem is reported at level
            // 23, which is inside it.
            case "Gospel parallel in another chapter":
                Set(before[4], "HEART", great);
                Set(l23, "LORD HEART", "And thou shalt love the Lord thy God with all thy heart, and with all thy mind.");
                break;
            // Levels 24 and 25 now both stand at 3:5, so the step back is the one from level 25 to
            // level 26 at 3:1.
            case "out of order": l24.Reference = "Genesis 3:5"; levels[5].Reference = "Genesis 3:1"; break;
            // Levels 22 and 29. Two in ten is over the limit of one in ten; the other cases hide
            // LORD in at most one level of chapter 3.
            case "LORD in two levels of ten":
                Set(levels[1], "EARTH LORD", "the earth of the LORD in dawn.");
                Set(levels[8], "LORD LIGHT", "the LORD and the light of rain.");
                break;
        }
        var problems = ContentRules.Check(before.Concat(levels).ToList(), Weak, 3, 3);
        // A row with a fault looks for its text among the problems, as one fault may break several
        // rules: EVERLASTING is too long and also fits no side of the board.
        if (problem == "") Assert.Empty(problems);
        else Assert.True(problems.Any(p => p.Contains(problem, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    /// <summary>
    /// Chapter 1 gets two faults that would be reported if it were in the range 2 to 3. Levels 22
    /// and 28 get the same verse, and comparing the exact list proves that the pair is named once,
    /// at the earlier level.
    /// </summary>
    [Fact]
    public void A_range_leaves_the_chapters_outside_it_alone_and_a_pair_is_named_once()
    {
        var one = Chapter(1);
        one[3].Reviewed = false;
        one[4].Theme = "Thing";
        var three = Chapter();
        three[1].Verse = three[7].Verse = "and the earth and the light and the sea and the sky.";
        var problems = ContentRules.Check(one.Concat(Chapter(2)).Concat(three).ToList(), Weak, 2, 3);
        Assert.Equal(["x.txt:9: level 22 (Genesis 3:2): shares \"and the earth and the light and the sea\" with level 28 (Genesis 3:8)"], problems);
    }

    /// <summary>
    /// The difficulty in the messages is one figure for a chapter, and it may not fall much below
    /// that of the chapter before. Letters, direction, word length and question marks all feed it,
    /// so one can make up for another: fewer letters pass if every word is reversed.
    /// </summary>
    [Theory]
    [InlineData("fine", "")]
    [InlineData("neighbours far apart", "chapter 3: level 25 has 10 letters and level 26 25, more than 12 apart")]
    [InlineData("a planned breather", "")]
    [InlineData("a breather that is not the lightest", "chapter 3: the breather level 26 (Genesis 3:6) is not its lightest level")]
    [InlineData("two breathers", "chapter 3 has 2 breathers, not one")]
    [InlineData("fewer letters", "chapter 3 falls back to a difficulty of 25.8 from 28.8")]
    [InlineData("fewer letters, every word reversed", "")]
    [InlineData("fewer, longer words", "")]
    [InlineData("words read in order again", "chapter 3 falls back to a difficulty of 21.8 from 25.8")]
    [InlineData("shorter words, more of them", "")]
    [InlineData("shorter words, fewer letters", "chapter 3 falls back to a difficulty of 21.8 from 25.8")]
    [InlineData("fewer question marks", "chapter 3 falls back to a difficulty of 24.6 from 25.8")]
    [InlineData("one question mark less", "")]
    public void The_curve_refuses_a_chapter_that_falls_back_or_swings(string fault, string problem)
    {
        var two = Chapter(2);
        var three = Chapter();
        // Both chapters start with three question marks at the same places, so they are equally
        // hard until a case changes one of them.
        foreach (var i in new[] { 0, 3, 6 }) two[i].QuestionMarks = three[i].QuestionMarks = 1;
        switch (fault)
        {
            // The new words have 5 + 5 + 7 + 5 + 3 = 25 letters against 10 in level 25: a gap of
            // 15, over the 12 allowed.
            case "neighbours far apart": Set(three[5], "EARTH LIGHT HEAVENS ABOVE SEA", "the earth and the light of the heavens above the sea."); break;
            case "a planned breather":
                Set(three[5], "SEA", "the sea of snow.");
                three[5].Breather = true;
                break;
            // Level 25 drops to 3 letters while the marked level 26 keeps 10, so the mark is on
            // the wrong level.
            case "a breather that is not the lightest":
                Set(three[4], "SEA", "the sea of snow.");
                three[5].Breather = true;
                break;
            case "two breathers": three[5].Breather = three[6].Breather = true; break;
            // Makes chapter 2 harder instead of chapter 3 easier: 13 letters a level against 10,
            // or 28.8 against 25.8.
            case "fewer letters":
                foreach (var s in two) Set(s, "EARTH LIGHT SEA", "the earth and the light of the sea.");
                break;
            case "fewer letters, every word reversed":
                foreach (var s in two) Set(s, "EARTH LIGHT SEA", "the earth and the light of the sea.");
                foreach (var s in three) s.Words = s.Words.Select(w => w with { Reverse = true }).ToList();
                break;
            // Both chapters have 13 letters a level, in three words and then in two; the longer
            // word makes up for the missing one.
            case "fewer, longer words":
                foreach (var s in two) Set(s, "EARTH LIGHT SEA", "the earth and the light of the sea.");
                foreach (var s in three) Set(s, "HEAVENLY LIGHT", "the heavenly light of the sea.");
                break;
            // Only the direction changes: the second word is no longer upright, and that alone
            // takes 4 off the difficulty, from 25.8 to 21.8.
            case "words read in order again": foreach (var s in three) Set(s, "EARTH LIGHT", upright: false); break;
            case "shorter words, more of them": foreach (var s in three) Set(s, "LAND LAMP SEAS"); break;
            case "shorter words, fewer letters": foreach (var s in three) Set(s, "LAND LAMP"); break;
            // Two question marks fewer take 1.2 off the chapter's figure (25.8 to 24.6) and are
            // refused, while one fewer passes, so a slight drop is tolerated.
            case "fewer question marks": three[0].QuestionMarks = three[3].QuestionMarks = 0; break;
            case "one question mark less": three[0].QuestionMarks = 0; break;
        }
        var problems = Curve.StepProblems(two.Concat(three).ToList(), 3, 3);
        // Unlike the editorial test, this needs the whole message to match, because the list is
        // searched for an equal string.
        if (problem == "") Assert.Empty(problems);
        else Assert.True(problems.Contains(problem), string.Join("\n", problems));
    }

    /// <summary>
    /// The faults are spread so that nearly every count has a known source. A change to one of
    /// these levels can shift several of the numbers below.
    /// </summary>
    [Fact]
    public void The_report_counts_what_the_rules_refuse()
    {
        var levels = Chapter();
        levels[0].Theme = "Earth";
        levels[1].Theme = "Earthen Light";
        Set(levels[2], "SPAKE THINGS LORD", "the LORD spake all things of dusk,");
        Set(levels[3], "LOVE LOVED SALVATION", "love is what he loved, salvation of rain.");
        levels[4].Reference = "Genesis 3:1";
        levels[5].Reviewed = false;
        var f = EditorialReport.Of(levels, Weak);
        // "Earth" is itself a word of its level and also counts among the 2 titles that hold one,
        // with "Earthen Light". The 22 words are eight levels of two and two levels of three.
        Assert.Equal((10, 1, 2, 10, 22), (f.Levels, f.TitleIsWord, f.TitleHoldsWord, f.DistinctTitles, f.ThemeWords));
        Assert.Equal(new Dictionary<string, int> { ["archaic"] = 1, ["glue"] = 1 }, f.WeakByKind);
        // In order: SALVATION, the one LORD, LOVE with LOVED, the verse ending "dusk,", level 25
        // going back from 3:4 to 3:1, and level 24 without its mark.
        Assert.Equal((1, 1, 1, 1, 1, 1), (f.NineLetterLevels, f.Rationed["LORD"], f.PrefixLevels, f.CommaEndings, f.BackwardSteps, f.Unreviewed));
        // All ten references are in Genesis, which leaves 65 of the 66 books.
        Assert.Equal(65, f.MissingBooks.Count);
        Assert.DoesNotContain("Genesis", f.MissingBooks);
    }

    [Theory]
    [InlineData("THINGS FORTH BECAUSE ANOTHER THING AGAIN UNTO THEREFORE WHICH SHALL HATH", "glue")]
    [InlineData("SAYING CALLED ANSWERED", "narration")]
    [InlineData("SPAKE THEREIN WHEREBY WILT", "archaic")]
    [InlineData("VOMITED BOWELS", "unpleasant")]
    public void The_shipped_weak_list_refuses_the_words_that_carry_nothing(string words, string kind)
    {
        // Reads the real list from the repository, not the small one above, so an edit to that
        // list can fail this test.
        var weak = ListFiles.Weak(ListFiles.Folder(ShippedLevels.RepoRoot.Value));
        Assert.All(words.Split(' '), w => Assert.Equal(kind, weak.Kind(w)));
        // Kind gives null for a word that is not weak; without this check a list that refused
        // everything could pass.
        Assert.Null(weak.Kind("SALVATION"));
    }

    [Theory]
    [InlineData("reviewed: no", "only \"yes\" is written here")]
    [InlineData("keep: SPAKE", "keep is \"WORD reason\"")]
    public void A_bad_mark_names_its_line(string line, string message)
    {
        // The bad mark is the fourth line of the text, hence "x.txt:4:". The level also lacks its
        // reference, board, words and verse, so the mark must be refused before any of those is
        // missed.
        var e = Assert.Throws<FormatException>(() => LevelSourceReader.Read("x.txt", "chapter: 1\nlevel: 1\ntheme: T\n" + line + "\n"));
        Assert.StartsWith($"x.txt:4: {message}", e.Message);
    }

    [Fact]
    public void The_marks_are_read_from_the_source()
    {
        // The blank line after the chapter must not end or split the level; Single fails unless
        // exactly one comes out.
        var s = LevelSourceReader.Read("x.txt", "chapter: 1\n\nlevel: 1\ntheme: Voice of God\nref: Exodus 20:1\nboard: 6x7\nwords: SPAKE\n"
            + "verse: And God spake all these words, saying\nkeep: SPAKE the verse is God speaking\nbreather: yes\nreviewed: yes\n").Single();
        Assert.True(s.Reviewed && s.Breather);
        // The first space divides the kept word from its reason, and the reason keeps its own
        // spaces.
        Assert.Equal([("SPAKE", "the verse is God speaking")], s.Keep);
    }
}
