/*
 * Checks the verse area of the level screen: the look of its pieces, their flow into rows, their
 * reuse, the lookup of words and the word that flies to its blank. The constructor builds one
 * verse on a bare LevelSession, with no game running. Most tests go through Level, which refills
 * the session's lists, calls InitVerse and steps two frames, and then read VerseWordList, where a
 * piece has the same index as in the list passed in. The last two tests cover FlowLayoutGroup,
 * which lays out and keeps the found words.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Tests.Host;
using VerseCascade.Verse;

namespace VerseCascade.Tests.Verse;

// The profile reads the store of the engine made last (Engine.Current), process-wide state.
[Collection(SceneCollection.Name)]
public sealed class VerseLayoutTests : SceneTestBase
{
    private readonly VerseLayoutGroup _verse;
    private readonly LevelSession Session = new();

    public VerseLayoutTests()
    {
        Session.ScreenWidth = 1000;
        var layer = Build.Layer(Engine, "Hud", 0);
        _verse = VerseScreen.BuildVerse(layer, Session);
    }

    /// <summary>
    /// Loads a verse. The blanks are indexes into pieces; solved and remained hold the theme words
    /// in capitals, whatever the case of the pieces.
    /// </summary>
    private void Level(string[] pieces, int[] blanks, string[] solved, string[] remained)
    {
        var g = Session.Record;
        // Each list is emptied before it is filled, so a second call in one test does not append
        // to the first verse.
        g.verse.Clear();
        g.verse.AddRange(pieces);
        g.verseIndex.Clear();
        g.verseIndex.AddRange(blanks);
        Session.FoundWords.Clear();
        Session.FoundWords.AddRange(solved);
        Session.WordsLeft.Clear();
        Session.WordsLeft.AddRange(remained);
        // InitVerse reads the lists, so it comes after them; the two frames let the layout settle
        // before positions are read.
        _verse.InitVerse();
        Host.Step(2);
    }

    /// <summary>
    /// Alpha 0 means the piece keeps its text and its width but shows no letters.
    /// </summary>
    private Rgba TextColour(int i) => _verse.VerseWordList[i].Get<SolveWordUI>()!.Word!.Color;
    private bool BoxShown(int i) => _verse.VerseWordList[i].Find("Box")!.ActiveSelf;

    /// <summary>
    /// The steps are taken by the number of pieces, not letters: 52 up to 35, 48 from 36 to 45, 44
    /// from 46. The cases sit on both sides of each border.
    /// </summary>
    [Theory]
    [InlineData(35, 52)]
    [InlineData(36, 48)]
    [InlineData(45, 48)]
    [InlineData(46, 44)]
    public void The_font_size_follows_the_verse_length(int pieces, float size)
    {
        Level(Enumerable.Range(0, pieces).Select(i => " w" + i).ToArray(), [], [], []);
        Assert.All(_verse.VerseWordList, p => Assert.Equal(size, p.Get<Label>()!.FontSize));
    }

    [Fact]
    public void Pieces_take_the_plain_blank_or_found_look()
    {
        // LOVE found (restored), GRACE still blank, the second LOVE not a theme slot.
        Level(["LOVE", " and", " ", "GRACE", " and", " love"], [0, 3], ["LOVE"], ["GRACE"]);
        Assert.Equal(SolveWordUI.FoundColor, TextColour(0));
        Assert.False(BoxShown(0));
        Assert.Equal(0, TextColour(3).A);
        Assert.True(BoxShown(3));
        // Piece 5 spells LOVE too, but its index is not among the blanks, so it stays plain
        // although the word is found.
        Assert.Equal(Rgba.White, TextColour(5));
        Assert.False(BoxShown(5));
    }

    [Fact]
    public void Pieces_flow_into_rows_and_a_row_start_loses_its_leading_space()
    {
        var words = Enumerable.Range(0, 14).Select(i => i == 0 ? "Blessed" : " blessed").ToArray();
        Level(words, [], [], []);
        var ys = _verse.VerseWordList.Select(p => p.Rect.AnchoredPosition.Y).Distinct().ToList();
        Assert.True(ys.Count >= 2, "the verse wraps");
        // Y falls from row to row, so the first piece more than 1 below piece 0 starts the second
        // row.
        var firstOfRow2 = _verse.VerseWordList.First(p => p.Rect.AnchoredPosition.Y < _verse.VerseWordList[0].Rect.AnchoredPosition.Y - 1);
        Assert.Equal("blessed", firstOfRow2.Get<Label>()!.Text);
        // The half unit is slack for rounding at the right edge.
        Assert.All(_verse.VerseWordList, p => Assert.True(p.Rect.WorldRect.XMax <= _verse.Rect.WorldRect.XMax + 0.5f));
        // The verse follows the canvas, not the board.
        Assert.Equal(Host.Engine.Camera.CanvasSize.X - 2 * VerseLayoutGroup.SideMargin, _verse.Rect.Size.X);
    }

    /// <summary>Piece lists as the level tool cuts them, and less tidy ones; each reads as its verse.</summary>
    [Theory]
    [InlineData("The |LORD| is", "1", "The ▢ is")]
    [InlineData("And |God| |said|,", "1 3", "And ▢ ▢,")]
    [InlineData("And |God|said|,", "1 2", "And ▢▢,")] // no space in the verse: none on screen
    [InlineData("be |light|:| and", "", "be light: and")]
    [InlineData("through Christ| which| strengtheneth | me.", "", "through Christ which strengtheneth me.")]
    [InlineData("  For |  by |grace  |  , |are ", "", "For by grace , are")]
    [InlineData("faith|, |hope|, |charity", "0 2 4", "▢, ▢, ▢")]
    public void A_piece_list_reads_as_its_verse_with_one_space_gaps(string pieces, string blanks, string reads)
    {
        // Empty entries are not removed here, since spaces and odd pieces are what the cases are
        // about.
        var list = pieces.Split('|');
        // Removing empty entries lets "" mean no blanks; int.Parse would throw on an empty string.
        var slots = blanks.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        // The words left are the blank pieces trimmed and in capitals, so "God" at a blank gives
        // GOD.
        Level(list, slots, [], slots.Select(i => list[i].Trim().ToUpperInvariant()).ToArray());
        // A row break swallows one space, so joining the rows with a space gives the verse back
        // wherever it wrapped.
        Assert.Equal(reads, string.Join(" ", VerseReader.Rows(Host.Engine, _verse)));
    }

    [Fact]
    public void Rows_break_only_at_spaces_and_never_inside_the_verse_area()
    {
        // Narrow enough for several rows; every word is followed by punctuation that must stay with it.
        var parent = new SceneObject("Narrow", _verse.Object.Parent!);
        // Set before Level, so the verse is laid out in the narrow parent from the start.
        parent.Rect.Size = new Vector2(520, 1000);
        _verse.Object.SetParent(parent);
        // Twelve words, each with a separate punctuation piece: "mercy", ";", " mercy", "," and so
        // on.
        var pieces = Enumerable.Range(0, 12).SelectMany(i => new[] { i == 0 ? "mercy" : " mercy", i % 2 == 0 ? ";" : "," }).ToArray();
        Level(pieces, [], [], []);
        var rows = VerseReader.Rows(Host.Engine, _verse);
        Assert.True(rows.Count >= 3, "the verse wraps");
        // A break before punctuation would put an extra space into the joined text, such as "mercy
        // ;", and fail here.
        Assert.Equal(string.Concat(pieces), string.Join(" ", rows));
        Assert.All(rows, r => Assert.StartsWith("mercy", r));
        // 520 less a margin of 50 on each side.
        Assert.Equal(420, _verse.Rect.Size.X);
        var area = _verse.Rect.WorldRect;
        Assert.All(_verse.VerseWordList.Where(p => p.ActiveSelf), p =>
            Assert.True(p.Rect.WorldRect.X >= area.X + _verse.Padding.Left - 0.5f && p.Rect.WorldRect.XMax <= area.XMax - _verse.Padding.Right + 0.5f));
    }

    [Fact]
    public void A_shorter_verse_reuses_pieces_and_hides_the_rest()
    {
        Level(["a", " b", " c", " d"], [], [], []);
        var first = _verse.VerseWordList[0];
        Level(["x", " y"], [], [], []);
        Assert.Same(first, _verse.VerseWordList[0]);
        // The list keeps its longest length: four pieces stay, and the two not needed are switched
        // off, not destroyed.
        Assert.Equal(4, _verse.VerseWordList.Count);
        Assert.Equal(new[] { true, true, false, false }, _verse.VerseWordList.Select(p => p.ActiveSelf));
        Assert.Equal("x", _verse.VerseWordList[0].Get<Label>()!.Text);
    }

    [Fact]
    public void The_verse_waits_off_screen_until_the_board_lands()
    {
        Level(["God", " is", " ", "LOVE"], [3], [], ["LOVE"]);
        // The intro place is 3000 to the left, with y at 245; FinishBeginAnim puts the verse at x
        // 0 and y -245 at once, without a frame.
        Assert.Equal(new Vector2(-3000, 245), _verse.Rect.AnchoredPosition);
        _verse.FinishBeginAnim();
        Assert.Equal(new Vector2(0, -245), _verse.Rect.AnchoredPosition);
        // The animator is read one frame later, when it has entered the state.
        Host.Step();
        Assert.Equal("Play", _verse.Object.Get<Animator>()!.CurrentState);
    }

    [Fact]
    public void Finding_a_piece_by_word()
    {
        Level(["God", " is", " ", "love"], [3], [], ["LOVE"]);
        // The lookup ignores case: LOVE finds the piece "love".
        Assert.Same(_verse.VerseWordList[3], _verse.ReviewSolvedWord("LOVE"));
        Assert.Null(_verse.ReviewSolvedWord("GRACE"));
    }

    [Fact]
    public void A_flying_word_fills_its_blank_on_arrival_and_a_second_flight_completes_the_first()
    {
        Level(["GOD", " is", " ", "LOVE"], [0, 3], [], ["GOD", "LOVE"]);
        // One flying object serves every word, which is why a second flight has to finish the
        // first.
        var fly = VerseScreen.BuildFlyingWord(_verse.Object.Parent!);
        Host.Step();
        var god = _verse.ReviewSolvedWord("GOD")!;
        var love = _verse.ReviewSolvedWord("LOVE")!;
        fly.MoveVerse(new Vector3(0, -600, 0), god);
        Host.StepSeconds(0.2f);
        // At 0.2 s the word is still on its way, so the blank has not been filled.
        Assert.Equal(0, TextColour(0).A);
        fly.MoveVerse(new Vector3(0, -600, 0), love);
        // No frame has passed since the second call: MoveVerse itself filled GOD before setting
        // off for LOVE.
        Assert.Equal(SolveWordUI.FoundColor, TextColour(0));
        Assert.Equal(0, TextColour(3).A);
        // Long enough for the second flight to land, fill its blank and hide the flying word.
        Host.StepSeconds(0.45f);
        Assert.Equal(SolveWordUI.FoundColor, TextColour(3));
        Assert.False(fly.Object.ActiveSelf);
        fly.MoveVerse(Vector3.Zero, null); // a word with no piece: nothing happens
        Assert.False(fly.Object.ActiveSelf);
    }

    [Fact]
    public void A_found_word_flies_to_its_blank_and_never_to_a_hidden_piece()
    {
        // Shown without its space, " love" spells LOVE too; the blank is still the target.
        Level(["The", " love", " of", " ", "love"], [4], [], ["LOVE"]);
        // Piece 1 comes earlier and matches once trimmed, so taking the first match would send the
        // word to plain text.
        Assert.Same(_verse.VerseWordList[4], _verse.ReviewSolvedWord("LOVE"));
        // Four pieces after five: the fifth stays in the list, inactive, still spelling "love".
        Level(["God", " is", " ", "GRACE"], [3], [], ["GRACE"]);
        Assert.Null(_verse.ReviewSolvedWord("LOVE")); // piece 4 keeps its old text but is hidden
    }

    [Fact]
    public void A_centred_flow_centres_its_last_row_too()
    {
        var o = new SceneObject("Found", _verse.Object.Parent!);
        o.Rect.Size = new Vector2(1000, 100);
        // Three entries of 200 and two gaps of 20 take 640 of 1000, leaving 360 to be split evenly
        // between the sides.
        var flow = o.Add(new FlowLayoutGroup { SpacingX = 20, ChildAlignment = ChildAlignment.UpperCenter });
        var children = Enumerable.Range(0, 3).Select(i =>
        {
            var c = new SceneObject("Entry" + i, o);
            c.Add(new LayoutElement { PreferredWidth = 200, PreferredHeight = 50 });
            return c;
        }).ToList();
        // The entries get their places when the frame runs the layout, so nothing is measured
        // before it.
        Host.Step();
        var left = children[0].Rect.WorldRect.X - o.Rect.WorldRect.X;
        var right = o.Rect.WorldRect.XMax - children[2].Rect.WorldRect.XMax;
        Assert.Equal(left, right, 0.01f);
        Assert.Equal(20, children[1].Rect.WorldRect.X - children[0].Rect.WorldRect.XMax, 0.01f);
    }

    [Fact]
    public void The_found_word_list_adds_each_word_once_hidden_and_resets()
    {
        var o = new SceneObject("Found", _verse.Object.Parent!);
        // AddSolvedWord makes its entries from this template, so it is set before the first word.
        var flow = o.Add(new FlowLayoutGroup { SolvedWordPre = VerseScreen.SolvedEntryTemplate(o, "SolvedWordPre") });
        flow.AddSolvedWord("LOVE");
        flow.AddSolvedWord("LOVE");
        flow.AddSolvedWord("GRACE");
        // Three calls but two entries: the repeated LOVE is ignored.
        Assert.Equal(2, flow.SolvedWordList.Count);
        Assert.False(flow.SolvedWordList[0].ActiveSelf);
        Assert.Equal("LOVE", flow.SolvedWordList[0].Get<Label>()!.Text);
        flow.ResetSolvedWord();
        Host.Step();
        // The entries and the list of their words have to be emptied together, so that the two
        // keep matching.
        Assert.Empty(flow.SolvedWordList);
        Assert.Empty(flow.SolvedWordListString);
    }
}

