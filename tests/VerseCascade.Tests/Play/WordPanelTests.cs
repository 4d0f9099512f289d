/*
 * Plays levels through a scripted host and checks two parts of the in-level display: the panel
 * that pays coins for bonus words, and the theme banner. The panel tests start a level, write a
 * bonus count straight into the profile or swipe a real word, and then compare what the panel
 * shows with what the profile holds. The banner tests step time by fractions of a second around
 * the end of its two-second life. A level has to be started before the panel is used, and where a
 * change needs frames to show, the test steps the host before it looks.
 */
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Words;

namespace VerseCascade.Tests.Play;

/// <summary>The bonus-word panel and the theme banner, on a level started from the map.</summary>
public sealed class WordPanelTests : GameFixture
{
    public WordPanelTests() => Launch(contentRoot: FixtureContent.Root);

    private BonusWordPanel Panel => Hud.BonusWordPanelScr!;
    private ThemeWordUI Theme => Game.ThemeWordShow!;

    /// <summary>
    /// Only taps the level on the map, so the banner tests can step the frames of the opening
    /// themselves and catch the moment the banner appears.
    /// </summary>
    private void TapLevel(int level) => Host.TapLevel(level);

    private void StartLevel(int level) => Host.StartLevel(level);

    /// <summary>
    /// Replaces the shipped tables with small round numbers, so the expected values below don't
    /// move when the game is retuned. Both lists are read at the same goal index: index 1 means 10
    /// words for 30 coins.
    /// </summary>
    private void UseGoals()
    {
        Profile.GameSettingData.BounsWordUnlock = [5, 10, 15];
        Profile.GameSettingData.BounsWordReward = [20, 30, 40];
    }

    /// <summary>Opens the panel the player's way: the bonus button shows once the goal is reached.</summary>
    private void OpenWithTheButton()
    {
        // The tests set the bonus count directly on the profile, so the button has to be told to
        // look at it again. The count must already be at the goal, or the next check fails.
        Hud.UpdateBonusWordButton();
        Assert.True(Hud.BonusWordButton!.ActiveSelf);
        Host.PressButton("BonusWordButton");
        Host.Step();
        Assert.True(Panel.Object.ActiveSelf);
        Assert.False(Hud.BonusWordButton.ActiveSelf);
    }

    /// <summary>
    /// The collected goal is subtracted and the index moves on by one, up to 2. Count 12 at index 1
    /// pays 30 and leaves 12 - 10 = 2 at index 2. Count 31 at index 2 pays 40 and leaves 31 - 15 =
    /// 16, which is still above 15, so the collect button stays.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 20, 2, 1, false)]  // the surplus of 2 counts towards the next goal of 10
    [InlineData(12, 1, 30, 2, 2, false)]
    [InlineData(17, 2, 40, 2, 2, false)] // the goal index stays at 2; the last goal repeats
    [InlineData(31, 2, 40, 16, 2, true)] // the surplus reaches the next goal at once
    public void Collecting_pays_the_goal_and_carries_the_surplus(int count, int index, int coins, int countAfter, int indexAfter, bool collectAgain)
    {
        StartLevel(3);
        UseGoals();
        Profile.BonusCount = count;
        Profile.BonusWordUnlockLevel = index;
        var money = Profile.Money;
        var collected = Profile.BonusWordUnlockCount;
        OpenWithTheButton();
        // The bar is not clamped here: count 7 with a goal of 5 is expected to give 1.4.
        Assert.Equal(count / (float)new[] { 5, 10, 15 }[index], Panel.BarImage!.FillAmount, 3);
        Assert.Equal(coins.ToString(), Panel.CountText!.Text);

        Host.PressButton("BonusCollectButton");
        // The profile has the coins as soon as the button is pressed; only the number on screen
        // takes time to catch up.
        Assert.Equal(money + coins, Profile.Money);
        // The counter runs to the new coins.
        Host.StepSeconds(CoinCounter.Seconds);
        Assert.Equal((money + coins).ToString(), Hud.MoneyText!.Text);
        // The index stops at the last goal but the number of collected rewards goes on rising,
        // which is why the two are checked apart.
        Assert.Equal((countAfter, indexAfter, collected + 1), (Profile.BonusCount, Profile.BonusWordUnlockLevel, Profile.BonusWordUnlockCount));
        var next = new[] { 5, 10, 15 }[indexAfter];
        // Both sides are cut to 1, so a surplus past the next goal, such as 16 / 15, simply counts
        // as a full bar.
        Assert.Equal(Math.Min(1, countAfter / (float)next), Math.Min(1, Panel.BarImage.FillAmount), 3);
        Assert.Equal(new[] { 20, 30, 40 }[indexAfter].ToString(), Panel.CountText.Text);
        Assert.Equal(collectAgain, Panel.CollectButton!.Object.ActiveSelf);
        Assert.Equal(collectAgain, Panel.CollectEffect!.ActiveSelf);
        Assert.Equal(!collectAgain, Panel.RemindText!.Object.ActiveSelf);
    }

    [Fact]
    public void Below_the_goal_the_panel_reminds_and_collecting_does_nothing()
    {
        StartLevel(3);
        UseGoals();
        Profile.BonusCount = 4;
        // The button does not show below the goal, so the panel is brought up by a direct call.
        // The reminder being active in the hierarchy proves that its parents are active too.
        Hud.UpdateBonusWordPanel();
        Assert.Equal(0.8f, Panel.BarImage!.FillAmount, 3);
        Assert.True(Panel.RemindText!.Object.ActiveInHierarchy);
        Assert.False(Panel.CollectButton!.Object.ActiveSelf);
        Assert.False(Panel.CollectEffect!.ActiveSelf);
        var money = Profile.Money;
        // Called directly because the collect button is hidden: the method itself must refuse a
        // count of 4 against a goal of 5.
        Hud.CollectBonusWord();
        Assert.Equal((money, 4, 0, 0), (Profile.Money, Profile.BonusCount, Profile.BonusWordUnlockLevel, Profile.BonusWordUnlockCount));
    }

    /// <summary>
    /// Any count is at or above a goal of zero, so a plain comparison would pay out again and again
    /// without using up a word. The count of 3 and the money must both stay as they were.
    /// </summary>
    [Fact]
    public void A_goal_of_zero_in_the_table_pays_nothing()
    {
        StartLevel(3);
        Profile.GameSettingData.BounsWordUnlock = [0, 0, 0];
        Profile.GameSettingData.BounsWordReward = [20, 30, 40];
        Profile.BonusCount = 3;
        var money = Profile.Money;
        Hud.UpdateBonusWordPanel();
        Hud.CollectBonusWord();
        Assert.Equal((money, 3), (Profile.Money, Profile.BonusCount));
        Assert.False(Panel.CollectButton!.Object.ActiveSelf);
    }

    [Fact]
    public void Closing_the_panel_brings_the_button_back_while_the_goal_is_reached()
    {
        StartLevel(3);
        UseGoals();
        Profile.BonusCount = 6;
        OpenWithTheButton();
        Host.PressButton("BonusCloseButton");
        Host.Step();
        Assert.False(Panel.Object.ActiveSelf);
        Assert.True(Hud.BonusWordButton!.ActiveSelf);
    }

    /// <summary>
    /// Nothing is collected in between, so the count of 6 still meets the goal of 5 and the button
    /// can open the panel a second time.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_panel_alone_and_leaving_the_level_closes_it_too()
    {
        StartLevel(3);
        UseGoals();
        Profile.BonusCount = 6;
        OpenWithTheButton();
        Host.PressBack();
        Host.Step(2);
        Assert.False(Panel.Object.ActiveSelf);
        Assert.True(Game.InGameCanvas!.ActiveSelf);

        // Left while it is open (the game sent to the map), the panel goes with the level.
        OpenWithTheButton();
        Game.LeaveGame();
        Host.Step(2);
        Assert.False(Game.InGameCanvas.ActiveSelf);
        Assert.False(Panel.Object.ActiveSelf);
    }

    /// <summary>Swipes the bottom three tiles of the tallest column after making them a word of the list.</summary>
    private string SwipeNewBonusWord()
    {
        var column = Grid.tileList.OrderByDescending(c => c.Count).First();
        var run = column.Take(3).ToList();
        var text = string.Concat(run.Select(t => t.LetterText!.Text));
        // A word the level still asks for would be solved as a normal find and never reach the
        // bonus list.
        Assert.DoesNotContain(text, Session.WordsLeft);
        var words = Game.Words!;
        // The word list has to be loaded before it is extended, because the addition builds on the
        // list that is there.
        Assert.True(Host.StepUntil(() => words.Loaded, 60));
        // The list is given the word in lower case, while the returned text keeps the case of the
        // tiles, as the labels do.
        var lower = text.ToLowerInvariant();
        words.Listed = words.Listed.With(add: [lower]);
        Host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 8);
        Host.Step(2);
        return text;
    }

    /// <summary>
    /// Reads the text from the label components, not from the stored words, and passes over
    /// destroyed labels that the list may still hold.
    /// </summary>
    private List<string> ListedWords() =>
        Panel.BonusWordObjectList.Where(o => !o.IsDestroyed).Select(o => o.Get<SolveBonusWordUI>()!.Word!.Text).ToList();

    [Fact]
    public void A_bonus_word_is_listed_once_kept_for_the_meaning_panel_and_listed_again_after_a_relaunch()
    {
        StartLevel(3);
        var count = Profile.BonusCount;
        var word = SwipeNewBonusWord();
        Assert.Equal(count + 1, Profile.BonusCount);
        Assert.Equal([word], ListedWords());
        Hud.UpdateUIAfterSolvedBonusWord(word); // reported again: still one label
        Assert.Equal([word], ListedWords());
        var dictionary = Hud.gameDictionaryManager!;
        Assert.Equal([word.ToLowerInvariant()], dictionary.BonusWords);

        // A tap on the label leaves the meaning panel closed for this game's language.
        Hud.UpdateBonusWordPanel();
        Host.Step();
        Host.Tap(Panel.BonusWordObjectList[0]);
        Host.Step();
        Assert.False(dictionary.UI!.ActiveSelf);
        Assert.False(dictionary.BlackBg!.Object.ActiveSelf);

        // Back closes the panel opened above. After the restart the label and the dictionary entry
        // can only come from what was stored, and restoring them must not open the panel.
        Host.PressBack();
        Host.Step(2);
        Restart();
        StartLevel(3);
        Assert.Equal([word], ListedWords());
        Assert.Equal([word.ToLowerInvariant()], Hud.gameDictionaryManager!.BonusWords);
        Assert.False(Panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_new_level_empties_the_list()
    {
        StartLevel(3);
        SwipeNewBonusWord();
        // The label is kept from before the level changes, because afterwards the list is empty
        // and could not show that the old object was destroyed.
        var label = Panel.BonusWordObjectList.Single();
        Host.PressBack();
        Host.Step(2);
        StartLevel(2);
        Assert.True(label.IsDestroyed);
        Assert.Empty(Panel.BonusWordList);
        Assert.Empty(Panel.BonusWordObjectList);
        Assert.Empty(Hud.gameDictionaryManager!.BonusWords);
    }

    [Fact]
    public void The_theme_banner_shows_for_two_seconds_when_the_board_is_built()
    {
        TapLevel(3);
        var banner = Theme.Object;
        Assert.True(Host.StepUntil(() => banner.ActiveSelf, 120));
        Assert.Equal("LIGHT", Theme.ThemWordText!.Text);
        Assert.Equal("LIGHT", Theme.ThemeText!.Text);
        // 1.95 and then 0.1 seconds put the checks at 1.95 and 2.05, just either side of the
        // two-second end.
        Host.StepSeconds(1.95f);
        Assert.True(banner.ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.False(banner.ActiveSelf);
        Assert.True(Host.StepUntil(() => Theme.ThemeText.Object.ActiveSelf, 600)); // shown when the drop-in lands
    }

    /// <summary>
    /// The second showing starts 1.5 seconds into the first, whose end would fall 0.5 seconds
    /// later. The banner still being up after 1.9 seconds proves that the old timer no longer
    /// counts; at 2.05 it must be gone.
    /// </summary>
    [Fact]
    public void A_banner_shown_again_gets_its_full_two_seconds()
    {
        StartLevel(3);
        Assert.True(Host.StepUntil(() => !Theme.Object.ActiveSelf, 180)); // the level's own banner is over
        Theme.ShowTheme(Session.Record.theme);
        Host.StepSeconds(1.5f);
        Theme.ShowTheme(Session.Record.theme);
        Host.StepSeconds(1.9f);
        Assert.True(Theme.Object.ActiveSelf);
        Host.StepSeconds(0.15f);
        Assert.False(Theme.Object.ActiveSelf);
    }

    /// <summary>
    /// Leaving in the middle of the banner must not carry it over: it is hidden while level 2
    /// opens, then comes up when due with level 2's own theme in capitals.
    /// </summary>
    [Fact]
    public void A_banner_cut_short_by_leaving_does_not_show_during_the_next_opening()
    {
        TapLevel(3);
        Assert.True(Host.StepUntil(() => Theme.Object.ActiveSelf, 120));
        Host.PressBack();
        Host.Step(2);
        TapLevel(2);
        Host.Step();
        Assert.True(Game.InGameCanvas!.ActiveSelf);
        Assert.False(Theme.Object.ActiveSelf);
        Assert.True(Host.StepUntil(() => Theme.Object.ActiveSelf, 120));
        Assert.Equal(Session.Record.theme.ToUpperInvariant(), Theme.ThemWordText!.Text);
    }
}
