/*
 * Drives the dictionary panel in a launched scene: how found words reach its lists, how one is
 * opened and stepped through, and what a failed lookup shows. The constructor launches the scene
 * and takes the manager from it; tests then act through the board and HUD or on the manager
 * directly. Words have to be unlocked before one is opened, because the step buttons follow its
 * place in the current list. The screen fit tests launch with window sizes of their own.
 */
using System.Numerics;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Words;

namespace VerseCascade.Tests.Words;

public sealed class GameDictionaryManagerTests : GameFixture
{
    private readonly GameDictionaryManager _dic;

    public GameDictionaryManagerTests()
    {
        Launch();
        _dic = Host.FindComponent<GameDictionaryManager>()!;
    }

    [Fact]
    public void Found_words_are_kept_in_lower_case_once_while_the_panel_stays_closed()
    {
        Host.Tap(Host.Get("Level1"));
        // The drag below needs a finished board; a block panel that is still null does not match
        // the pattern, so stepping goes on.
        Assert.True(Host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && Session.InitFinished, 600));
        var tiles = Host.FindComponent<GridBuilder>()!.FindTipsLetter();
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        var word = Assert.Single(Session.FoundWords);
        Hud.UpdateUIAfterSolvedWord(word); // again, as a restore would
        // The drag has already reported this word, so one entry here shows that the second report
        // is dropped, not appended.
        Assert.Equal([word.ToLowerInvariant()], _dic.UnlockWords);
        Assert.Empty(_dic.BonusWords);
        Assert.False(_dic.UI!.ActiveSelf);

        Hud.InitialUI();
        Assert.Empty(_dic.UnlockWords);
    }

    [Theory]
    [InlineData("grace,hope,love", "GRACE", true, false)] // first: inactive previous, active next
    [InlineData("grace,hope,love", "love", false, true)]  // last: active previous, inactive next
    [InlineData("hope,love,grace", "love", false, false)]
    [InlineData("grace", "grace", true, true)]            // a single word: both inactive
    public void Opening_a_word_shows_it_and_the_step_buttons_that_apply(string words, string open, bool firstLook, bool lastLook)
    {
        // Unlocked in upper case and opened in either case, so matching must ignore case. In each
        // button pair, index 0 is the inactive look and 1 the active one: "GRACE" at the head of
        // three words shows PreButtons[0] and NextButtons[1].
        foreach (var w in words.Split(',')) _dic.OnPlayerUnlockNewBonusWord(w.ToUpperInvariant());
        _dic.WordDefinitionFrom(open, 1);
        Assert.Same(_dic.BonusWords, _dic.CurWords);
        Assert.True(_dic.UI!.ActiveSelf);
        Assert.True(_dic.BlackBg!.Object.ActiveSelf);
        Assert.Equal(open.ToLowerInvariant(), _dic.CurrentWord);
        Assert.Equal(open.ToUpperInvariant(), _dic.Title!.Text);
        Assert.Equal((firstLook, !firstLook), (_dic.PreButtons[0]!.ActiveSelf, _dic.PreButtons[1]!.ActiveSelf));
        Assert.Equal((lastLook, !lastLook), (_dic.NextButtons[0]!.ActiveSelf, _dic.NextButtons[1]!.ActiveSelf));
        // No definition has arrived yet, so the content's parent stays hidden while the loading
        // sign shows.
        Assert.False(_dic.Content!.Object.Parent!.ActiveSelf);
        Assert.True(_dic.Loading!.ActiveSelf);
        Assert.False(_dic.InfoText!.Object.ActiveSelf);
    }

    [Fact]
    public void The_step_buttons_walk_the_list_and_stop_at_its_ends()
    {
        // Stepping follows unlock order, not the alphabet: from "word" next gives "life", and two
        // steps back give "light". "dig" goes to the bonus list, so the walk must not reach it.
        foreach (var w in new[] { "light", "word", "life" }) _dic.OnPlayerUnlockNewWord(w);
        _dic.OnPlayerUnlockNewBonusWord("dig");
        _dic.WordDefinitionFrom("word", 0);
        Host.Step();
        Host.PressButton("NextWordButton");
        Assert.Equal("life", _dic.CurrentWord);
        // Calling the handler directly checks that it holds the end of the list itself, whatever
        // the button looks like.
        _dic.OnNextButtonClick(); // past the end: nothing
        Assert.Equal("life", _dic.CurrentWord);
        Host.Step();
        Host.PressButton("PreWordButton");
        Host.Step();
        Host.PressButton("PreWordButton");
        Assert.Equal("light", _dic.CurrentWord);
        _dic.OnPreButtonClick();
        Assert.Equal("light", _dic.CurrentWord);
        Host.PressButton("DictionaryCloseButton");
        Assert.False(_dic.UI!.ActiveSelf);
        Assert.False(_dic.BlackBg!.Object.ActiveSelf);
    }

    [Fact]
    public void A_failed_lookup_shows_the_network_error_and_stops_waiting()
    {
        _dic.OnPlayerUnlockNewWord("peace");
        _dic.WordDefinitionFrom("peace", 0);
        // The failure is handed in directly, so no real request has to fail; the reason passed is
        // not the text shown.
        _dic.OnGetWordDefFail("timeout");
        Assert.Equal("NETWORK ERROR.", _dic.InfoText!.Text);
        Assert.True(_dic.InfoText.Object.ActiveSelf);
        Assert.False(_dic.Loading!.ActiveSelf);
        _dic.WordDefinitionFrom("peace", 0); // opening again hides the status line
        Assert.False(_dic.InfoText.Object.ActiveSelf);
    }

    [Fact]
    public void The_guide_puts_the_word_over_its_target()
    {
        var guide = Host.FindComponent<DicGuide>()!;
        var target = Host.Get("Theme").Rect;
        guide.ShowDicGuide(target, "LIGHT");
        Assert.True(guide.Object.ActiveSelf);
        Assert.Equal("LIGHT", guide.WordText!.Text);
        Assert.Equal(target.WorldPosition, guide.WordTextTrans!.WorldPosition);
        // The word's box is twice the target's width at a fixed height, so a target 200 wide gives
        // 400 by 188, while the background keeps the target's exact size.
        Assert.Equal(new Vector2(target.Width * 2, 188), guide.WordTextTrans.Size);
        Assert.Equal(target.Size, guide.WordTextBGTrans!.Size);
        guide.DisappearGuide();
        Assert.False(guide.Object.ActiveSelf);
    }
}

public sealed class DictionaryScreenFitTests : GameFixture
{
    /// <summary>
    /// Width over height is 0.5625 in the first case and 0.75 in the second; only the squatter one
    /// shrinks, equally on each axis, and within the first frame.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1536, 2048, 0.8f)]
    public void Squat_screens_get_a_smaller_panel(float width, float height, float scale)
    {
        var host = Launch(new Vector2(width, height), frames: 1);
        Assert.Equal(new Vector3(scale, scale, scale), host.FindComponent<GameDictionaryManager>()!.UIPanel!.LocalScale);
    }
}
