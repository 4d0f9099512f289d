/*
 * Checks how a verse is laid out and revealed as its hidden words are found, and how the display
 * word table is loaded. The verse tests build a verse on a bare layer and call Level, which fills
 * the shared game data and word lists, rebuilds the verse and steps two frames. They then read
 * colours, boxes, texts and positions from the pieces in VerseWordList. Flights and animations are
 * followed by stepping simulated time.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Tests.Host;
using VerseCascade.Verse;

namespace VerseCascade.Tests.Verse;

public sealed class VerseLayoutTests : SceneTestBase
{
    private readonly VerseLayoutGroup _verse;

    public VerseLayoutTests()
    {
        // Set before the verse is built; the wrapping test expects a verse 900 wide on this
        // screen.
        GridBuilder.ScreenWidth = 1000;
        var layer = Build.Layer("Hud", 0);
        _verse = VerseScreen.BuildVerse(layer);
    }

    /// <summary>
    /// Loads a verse: blanks are indexes into pieces, while solved and remained hold the words
    /// themselves. The lists are static or reached through a static, so each is cleared first, and
    /// all must be filled before InitVerse runs.
    /// </summary>
    private void Level(string[] pieces, int[] blanks, string[] solved, string[] remained)
    {
        var g = CurrentGameData.gameData;
        g.verse.Clear();
        g.verse.AddRange(pieces);
        g.verseIndex.Clear();
        g.verseIndex.AddRange(blanks);
        WordGame.SolvedWord.Clear();
        WordGame.SolvedWord.AddRange(solved);
        WordGame.RemainedWord.Clear();
        WordGame.RemainedWord.AddRange(remained);
        _verse.InitVerse();
        Host.Step(2);
    }

    /// <summary>
    /// The colour is read from the Word label inside SolveWordUI. An alpha of 0 means the word is
    /// still hidden.
    /// </summary>
    private Rgba TextColour(int i) => _verse.VerseWordList[i].Get<SolveWordUI>()!.Word!.Color;
    private bool BoxShown(int i) => _verse.VerseWordList[i].Find("Box")!.ActiveSelf;

    /// <summary>
    /// The length counted is the number of pieces, not characters. The cases sit on both sides of
    /// each step: 35 to 36 drops from 45 to 40, and 45 to 46 drops to 38.
    /// </summary>
    [Theory]
    [InlineData(35, 45)]
    [InlineData(36, 40)]
    [InlineData(45, 40)]
    [InlineData(46, 38)]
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
        // Y falls from row to row, so the first piece more than one unit below piece 0 opens the
        // second row.
        var firstOfRow2 = _verse.VerseWordList.First(p => p.Rect.AnchoredPosition.Y < _verse.VerseWordList[0].Rect.AnchoredPosition.Y - 1);
        Assert.Equal("blessed", firstOfRow2.Get<Label>()!.Text);
        Assert.All(_verse.VerseWordList, p => Assert.True(p.Rect.WorldRect.XMax <= _verse.Rect.WorldRect.XMax + 0.5f));
        Assert.Equal(900, _verse.Rect.Size.X);
    }

    /// <summary>
    /// VerseWordList never shrinks here: after four pieces and then two, it still counts 4 with the
    /// last two inactive. Code that walks the list must look at ActiveSelf to know which pieces
    /// belong to the current verse.
    /// </summary>
    [Fact]
    public void A_shorter_verse_reuses_pieces_and_hides_the_rest()
    {
        Level(["a", " b", " c", " d"], [], [], []);
        var first = _verse.VerseWordList[0];
        Level(["x", " y"], [], [], []);
        Assert.Same(first, _verse.VerseWordList[0]);
        Assert.Equal(4, _verse.VerseWordList.Count);
        Assert.Equal(new[] { true, true, false, false }, _verse.VerseWordList.Select(p => p.ActiveSelf));
        Assert.Equal("x", _verse.VerseWordList[0].Get<Label>()!.Text);
    }

    /// <summary>
    /// InitVerse parks the verse at x = -3000. FinishBeginAnim moves it into place at once, while
    /// the Play state is checked a frame later.
    /// </summary>
    [Fact]
    public void The_verse_waits_off_screen_until_the_board_lands()
    {
        Level(["God", " is", " ", "LOVE"], [3], [], ["LOVE"]);
        Assert.Equal(new Vector2(-3000, 245), _verse.Rect.AnchoredPosition);
        _verse.FinishBeginAnim();
        Assert.Equal(new Vector2(0, -245), _verse.Rect.AnchoredPosition);
        Host.Step();
        Assert.Equal("Play", _verse.Object.Get<Animator>()!.CurrentState);
    }

    /// <summary>
    /// The match ignores case, as the piece "love" is found by "LOVE". An unknown word gives null,
    /// which MoveVerse accepts.
    /// </summary>
    [Fact]
    public void Finding_a_piece_by_word()
    {
        Level(["God", " is", " ", "love"], [3], [], ["LOVE"]);
        Assert.Same(_verse.VerseWordList[3], _verse.ReviewSolvedWord("LOVE"));
        Assert.Null(_verse.ReviewSolvedWord("GRACE"));
    }

    /// <summary>
    /// One flying object serves both flights. At 0.2 s GOD is still in the air and its blank
    /// hidden; starting LOVE fills GOD at once, with no frame stepped between. LOVE lands within
    /// the next 0.45 s, and the flying object is then hidden.
    /// </summary>
    [Fact]
    public void A_flying_word_fills_its_blank_on_arrival_and_a_second_flight_completes_the_first()
    {
        Level(["GOD", " is", " ", "LOVE"], [0, 3], [], ["GOD", "LOVE"]);
        var fly = VerseScreen.BuildFlyingWord(_verse.Object.Parent!);
        Host.Step();
        var god = _verse.ReviewSolvedWord("GOD")!;
        var love = _verse.ReviewSolvedWord("LOVE")!;
        fly.MoveVerse(new Vector3(0, -600, 0), god);
        Host.StepSeconds(0.2f);
        Assert.Equal(0, TextColour(0).A);
        fly.MoveVerse(new Vector3(0, -600, 0), love);
        Assert.Equal(SolveWordUI.FoundColor, TextColour(0));
        Assert.Equal(0, TextColour(3).A);
        Host.StepSeconds(0.45f);
        Assert.Equal(SolveWordUI.FoundColor, TextColour(3));
        Assert.False(fly.Object.ActiveSelf);
        fly.MoveVerse(Vector3.Zero, null); // a word with no piece: nothing happens
        Assert.False(fly.Object.ActiveSelf);
    }

    [Fact]
    public void The_found_word_list_adds_each_word_once_hidden_and_resets()
    {
        var o = new SceneObject("Found", _verse.Object.Parent);
        var flow = o.Add(new FlowLayoutGroup { SolvedWordPre = VerseScreen.SolvedEntryTemplate(o, "SolvedWordPre") });
        flow.AddSolvedWord("LOVE");
        flow.AddSolvedWord("LOVE");
        flow.AddSolvedWord("GRACE");
        Assert.Equal(2, flow.SolvedWordList.Count);
        Assert.False(flow.SolvedWordList[0].ActiveSelf);
        Assert.Equal("LOVE", flow.SolvedWordList[0].Get<Label>()!.Text);
        // The lists are checked one frame after the reset.
        flow.ResetSolvedWord();
        Host.Step();
        Assert.Empty(flow.SolvedWordList);
        Assert.Empty(flow.SolvedWordListString);
    }
}

/// <summary>
/// The expected 52 is the number of entries in the shipped table, so adding or removing an entry
/// means changing both counts and the log text here.
/// </summary>
public sealed class DisplayWordCreateTests : SceneTestBase
{
    [Fact]
    public void The_second_loader_fills_its_store_from_the_shipped_table()
    {
        var create = new SceneObject("DisplayWordCreate").Add<DisplayWordCreate>();
        create.BuildDisplayWord();
        var words = create.DisplayWordSettingData!.DisplayWord;
        Assert.Equal(52, words.Count);
        Assert.Equal("Level %d", words["game_level"]);
        create.BuildDisplayWord(); // again: the store is emptied first, not doubled
        Assert.Equal(52, create.DisplayWordSettingData!.DisplayWord.Count);
        Assert.True(Host.Log.Contains("display words: 52"));
    }
}
