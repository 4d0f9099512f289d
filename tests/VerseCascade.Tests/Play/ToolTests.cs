/*
 * Checks what the tips, clue and shuffle tools charge, show and remember, by playing a headless
 * game and reading back profile, board and HUD. A typical test calls StartLevel to fix prices and
 * enter the level, then SetStock to write the player's holdings, then presses a button and
 * compares the result. StartLevel has to come before SetStock in such a test, because it waits
 * until the board is playable and SetStock then refreshes the HUD of that running level. Restart
 * tests call Kill and re-enter the level to see what was saved. ClueLetterTests works apart from
 * the fixture: it builds a clue panel and loose tiles on a host of its own and tests the order of
 * the letters.
 */
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Play;

/// <summary>The tips, clue and shuffle tools, pressed with real taps on a level started from the map.</summary>
public sealed class ToolTests : GameFixture
{
    // Level 12, after every tool lesson: all three buttons belong on screen whatever the tutorial decides.
    private const int Level = 12;

    /// <summary>
    /// The fixed seed makes the random choices repeat from run to run; a test that needs recorded
    /// drawing launches again with its own arguments.
    /// </summary>
    public ToolTests() => Launch(seed: 11);

    private SceneObject Reminder => Host.Get("RemindBuyCoinPanel");
    /// <summary>
    /// A lazy query that reads the grid anew at each enumeration, in column order. Take a ToList or
    /// Select snapshot before anything that changes the board, and sort by word position before
    /// comparing with a hint.
    /// </summary>
    private IEnumerable<TileCtrl> Highlighted => Grid.tileList.SelectMany(c => c).Where(t => t.HintSelected);
    private PropHintUI Clue => Game.propHintUIScr!;

    /// <summary>
    /// Puts the player past the tutorial, fixes the prices and enters the level by a tap on the
    /// map, returning once the board accepts input. With clueLessonSeen false the lesson flag is
    /// left unset, and the clue button is then expected to be hidden.
    /// </summary>
    private void StartLevel(bool clueLessonSeen = true)
    {
        // The unlocked level is written both to the profile and to the progress service, before
        // the tap on the map needs it.
        Profile.UnlockLevel = Level;
        Services.Progress.unlockLevel = Level;
        Profile.NewGuideStep = 5;
        if (clueLessonSeen) Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        // The prices used by the arithmetic in the tests: 40 for a tip, 60 for a shuffle, 30 for a
        // clue. Changing one means changing the expected coins in the data rows too.
        var prices = Profile.GameSettingData;
        (prices.TipsPrice, prices.ResetPrice, prices.PropHintPrice) = (40, 60, 30);
        Host.TapLevel(Level);
        WaitUntilPlayable();
    }

    // The input block is lowered once a drop-in, collapse or rebuild has settled.
    private void WaitUntilPlayable() =>
        Assert.True(Host.StepUntil(() => Session.InitFinished && Game.BlockPanel is { ActiveSelf: false } && !Game.IsInvoking(nameof(WordGame.CallAutoBuild)), 900), "board settled");

    /// <summary>
    /// Writes the owned count of the named tool alone, so the other two tools keep theirs, while
    /// free clues and coins are overwritten whatever the button. A test that needs a second tool
    /// stocked must set that count itself afterwards.
    /// </summary>
    private void SetStock(string button, int owned, int free, int money)
    {
        switch (button)
        {
            case "TipsButton": Profile.TipsToolCount = owned; break;
            case "ShuffleButton": Profile.ResetToolCount = owned; break;
            default: Profile.PropHintToolCountL = owned; break;
        }
        Profile.PropHintToolCountD = free;
        Profile.Money = money;
        // The counts were written straight to the profile, so the HUD is told to redraw its badges
        // and coins from them.
        Hud.UpdateUI();
    }

    /// <summary>
    /// Reads back the same counter that SetStock writes for the button; any name other than the two
    /// listed means the owned clues.
    /// </summary>
    private int Owned(string button) => button switch
    {
        "TipsButton" => Profile.TipsToolCount,
        "ShuffleButton" => Profile.ResetToolCount,
        _ => Profile.PropHintToolCountL,
    };

    private static string Letters(IEnumerable<TileCtrl> tiles) => string.Concat(tiles.Select(t => t.LetterText!.Text));

    /// <summary>
    /// Reads the labels of the letter slots in slot order, skipping hidden ones. It tests
    /// ActiveInHierarchy, so a hidden clue panel yields an empty list even if its slots are active
    /// themselves.
    /// </summary>
    private List<string> ShownClueLetters() =>
        Clue.PropHintLetter.Where(s => s.ActiveInHierarchy).Select(s => s.GetInChildren<Label>()!.Text).ToList();

    /// <summary>
    /// Row one: two owned tips go first and the third tap costs 40, so 200 becomes 160. Row three:
    /// 80 coins pay for two tips and the third tap brings the reminder. For clues the free
    /// allowance is used before owned ones: with one of each, a single tap leaves owned 1 and free
    /// 0.
    /// </summary>
    [Theory]
    // button, owned, free clues, coins, taps -> owned, free clues, coins after; uses shown; coin reminder seen
    [InlineData("TipsButton", 2, 0, 200, 3, 0, 0, 160, 3, false)]
    [InlineData("TipsButton", 0, 0, 39, 1, 0, 0, 39, 0, true)]
    [InlineData("TipsButton", 0, 0, 80, 3, 0, 0, 0, 2, true)]
    [InlineData("PropHintButton", 1, 1, 100, 1, 1, 0, 100, 1, false)]
    [InlineData("PropHintButton", 1, 0, 100, 2, 0, 0, 70, 2, false)]
    [InlineData("PropHintButton", 0, 2, 0, 2, 0, 0, 0, 2, false)]
    [InlineData("PropHintButton", 0, 0, 29, 1, 0, 0, 29, 0, true)]
    [InlineData("PropHintButton", 2, 0, 0, 3, 0, 0, 0, 2, true)]
    [InlineData("ShuffleButton", 1, 0, 60, 2, 0, 0, 0, 2, false)]
    [InlineData("ShuffleButton", 0, 0, 59, 1, 0, 0, 59, 0, true)]
    public void A_use_takes_owned_tools_then_free_clues_then_coins_and_stops_when_short(
        string button, int owned, int free, int money, int taps, int ownedAfter, int freeAfter, int moneyAfter, int shown, bool reminded)
    {
        StartLevel();
        SetStock(button, owned, free, money);
        // The hint word and the tile count are taken before the first press, as the reference for
        // what the presses light up or rearrange.
        var hint = Grid.FindTipsLetter().ToList();
        var letters = Grid.tileList.Sum(c => c.Count);
        var sawReminder = false;
        for (var i = 0; i < taps; i++)
        {
            Host.PressButton(button);
            if (Reminder.ActiveSelf)
            {
                // The reminder is noted and closed at once, so that the next tap starts with the
                // panel out of the way.
                sawReminder = true;
                Host.PressButton("NoGoldNo");
                Assert.False(Reminder.ActiveSelf);
            }
            // A press during a pending rebuild is ignored, so without this wait the second shuffle
            // of a row would not count.
            if (button == "ShuffleButton") WaitUntilPlayable();
        }

        Assert.Equal((ownedAfter, freeAfter, moneyAfter), (Owned(button), Profile.PropHintToolCountD, Profile.Money));
        Assert.Equal(reminded, sawReminder);
        switch (button)
        {
            case "TipsButton":
                // From the first letter on, one tile of the same word per use.
                Assert.Equal(hint.Take(shown), Highlighted.OrderBy(hint.IndexOf));
                // The count is checked as well as the order. A lit tile outside the hint would
                // have index -1 and sort to the front, breaking the comparison before this one.
                Assert.Equal(shown, Highlighted.Count());
                Assert.Equal(shown, Host.LifeCount("05tips"));
                break;
            case "PropHintButton":
                Assert.Equal(shown, Game.propHintUIScr!.LetterRevealed);
                Assert.Equal(shown, Host.LifeCount("03clue"));
                Assert.Equal(Clue.ShowLetter.Take(shown), ShownClueLetters());
                // The clue shows the hint's letters in shuffled order, so both sides are sorted
                // before comparing. The check is skipped when the use was refused and no letter
                // was shown.
                if (shown > 0) Assert.Equal(Letters(hint).Select(c => c.ToString()).Order(), Clue.ShowLetter.Order());
                Assert.Empty(Highlighted);
                break;
            default:
                Assert.Equal(shown, Host.LifeCount("04shuffle"));
                Assert.Equal(letters, Grid.tileList.Sum(c => c.Count));
                break;
        }
    }

    /// <summary>
    /// Two tips at 40 take 200 coins to 120. After the restart the same places must be lit with 120
    /// still there, and one more tip brings 80.
    /// </summary>
    [Fact]
    public void Tiles_lit_by_Tips_come_back_lit_with_the_level_and_are_not_charged_again()
    {
        StartLevel();
        SetStock("TipsButton", 0, 0, 200);
        Host.PressButton("TipsButton");
        Host.PressButton("TipsButton");
        // Board positions are kept rather than tile objects, so the comparison does not rely on
        // the same objects existing after the restart.
        var lit = Highlighted.Select(t => t.posIndex).ToList();
        Assert.Equal(2, lit.Count);
        Assert.Equal(120, Profile.Money);

        // Killed at once, then back into the level from the map.
        Kill();
        Host.TapLevel(Level);
        WaitUntilPlayable();
        Assert.Equal(lit.OrderBy(p => (p.x, p.y)), Highlighted.Select(t => t.posIndex).OrderBy(p => (p.x, p.y)));
        Assert.Equal(120, Profile.Money);
        // The next press lights a third tile, for one more charge.
        Host.PressButton("TipsButton");
        Assert.Equal(3, Highlighted.Count());
        Assert.Equal(80, Profile.Money);
    }

    [Theory]
    // button, owned (an owned use costs no coins, so shows no cost)
    [InlineData("TipsButton", 0)]
    [InlineData("PropHintButton", 0)]
    [InlineData("ShuffleButton", 0)]
    [InlineData("TipsButton", 1)]
    [InlineData("PropHintButton", 1)]
    public void A_use_paid_with_coins_shows_its_cost_and_the_counter_runs_down_to_the_new_coins(string button, int owned)
    {
        StartLevel();
        SetStock(button, owned, 0, 200);
        // Lets the counter settle on 200 first, so that the numbers read later come from this
        // press alone.
        Host.Step(2);
        Assert.Equal("200", Hud.MoneyText!.Text);
        // An owned tool makes the price 0, which turns the checks below into their opposite: no
        // cost label, and a counter that stays at 200.
        var price = owned > 0 ? 0 : button switch { "TipsButton" => 40, "ShuffleButton" => 60, _ => 30 };
        var cost = Host.Get(button).Find("Cost")!;

        Host.PressButton(button);
        Assert.Equal(200 - price, Profile.Money);
        Assert.Equal(price > 0, cost.ActiveInHierarchy);
        // The label uses the real minus sign U+2212, not a hyphen, so a search for "-40" would not
        // find it.
        if (price > 0) Assert.Equal("\u2212" + price, cost.Get<Label>()!.Text);
        // Reads the counter before stepping, so the first sample is the text right after the press
        // and the last one follows 79 steps.
        var seen = new List<int>();
        for (var i = 0; i < 80; i++)
        {
            seen.Add(int.Parse(Hud.MoneyText.Text));
            Host.Step();
        }
        // Every number on the way, falling, never past either end, and settled on the new coins.
        Assert.Equal(seen.OrderByDescending(n => n), seen);
        Assert.All(seen, n => Assert.InRange(n, 200 - price, 200));
        Assert.Equal(200 - price, seen[^1]);
        // At least one number strictly between the ends must appear, for instance between 160 and
        // 200 for a tip; a counter that jumped straight to its goal would pass the other checks
        // but fail here.
        if (price > 0) Assert.Contains(seen, n => n > 200 - price && n < 200);
        Assert.False(cost.ActiveInHierarchy);
    }

    /// <summary>Relative luminance of a colour, as screens show it.</summary>
    private static double Luminance(double r, double g, double b)
    {
        // Undoes the sRGB curve for one channel in 0..1, linear near black and a power above that:
        // 0.5 becomes about 0.214. The weights below add up to 1, so white has luminance 1 and
        // black 0.
        static double Lin(double c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }

    [Fact]
    public void The_cost_of_a_use_reads_over_the_brightest_and_the_darkest_scene()
    {
        // Launches again with recording on, because the test inspects the renderer's list of draw
        // calls, which the constructor's launch did not ask for.
        Launch(seed: 11, record: true);
        StartLevel();
        SetStock("TipsButton", 0, 0, 200);
        Host.PressButton("TipsButton");
        Host.Step();
        var calls = Host.Renderer!.Calls;
        // Takes the last match, the most recent drawing of the label. The escape takes exactly
        // four hex digits, so the string is the minus sign followed by 40.
        var text = calls.FindLastIndex(c => c.Kind == "text" && c.Text == "\u221240");
        Assert.True(text >= 0, "the cost is drawn");
        var t = calls[text];
        // The sample point lies 2 units inside the left edge of the text and halfway down it. The
        // search below takes the last visible rectangle drawn before the text that covers this
        // point.
        var x = t.Rect.X + 2;
        var y = t.Rect.Y + t.Rect.Height / 2;
        // What is drawn right behind the figure, on top of whatever the scene is.
        var behind = calls.Take(text).LastOrDefault(c => c.Kind == "rect" && c.Rect.X <= x && c.Rect.XMax >= x && c.Rect.Y <= y && c.Rect.YMax >= y && c.Color.A > 0.01f);
        // Without such a rectangle the alpha counts as 0, so the text is judged against the bare
        // scene.
        var a = behind.Kind == "rect" ? behind.Color.A : 0;
        foreach (var scene in new[] { 1.0, 0.0 })
        {
            // Blends the backing over a white (1) or black (0) scene. A black backing with alpha
            // 0.6 gives 0.4 over white and 0 over black.
            double Over(float c) => a * c + (1 - a) * scene;
            var back = Luminance(Over(behind.Color.R), Over(behind.Color.G), Over(behind.Color.B));
            var fore = Luminance(t.Color.R, t.Color.G, t.Color.B);
            // The WCAG contrast ratio, lighter over darker, from 1 for equal colours to 21 for
            // black and white. White text on a 0.4 grey gives 1.05 / 0.183, about 5.7, which
            // passes the 4.5 asked for normal text.
            var ratio = (Math.Max(back, fore) + 0.05) / (Math.Min(back, fore) + 0.05);
            Assert.True(ratio >= 4.5, $"the cost against a scene of {scene}: contrast {ratio:F2} (behind it {behind.Color})");
        }
    }

    [Fact]
    public void Clue_letters_come_back_shown_with_the_level_and_the_next_use_goes_on_from_them()
    {
        StartLevel();
        SetStock("PropHintButton", 0, 0, 100);
        Host.PressButton("PropHintButton");
        Host.PressButton("PropHintButton");
        // The whole shuffled order is copied before the restart. The later checks compare with
        // this copy, so an order drawn afresh on return would show up as a difference.
        var order = Clue.ShowLetter.ToList();
        Assert.Equal(order.Take(2), ShownClueLetters());
        Assert.Equal(40, Profile.Money);

        Kill();
        Host.TapLevel(Level);
        WaitUntilPlayable();
        Assert.Equal(order.Take(2), ShownClueLetters());
        Assert.Equal(40, Profile.Money);
        // The third letter is the next of the same order, for one more charge; then the clue is spent.
        Host.PressButton("PropHintButton");
        Assert.Equal(order.Take(3), ShownClueLetters());
        // Three clues at 30 take 100 coins to 10, and the two restarts add no charge of their own.
        Assert.Equal(10, Profile.Money);
        Kill();
        Host.TapLevel(Level);
        WaitUntilPlayable();
        Assert.Equal(order.Take(3), ShownClueLetters());
        Assert.False(Host.Get("PropHintButton").Get<Button>()!.Interactable);
        Host.PressButton("PropHintButton");
        Assert.Equal(10, Profile.Money);
    }

    [Fact]
    public void A_tip_after_the_whole_word_moves_on_to_another_word_and_says_so_once_every_word_is_lit()
    {
        StartLevel();
        var hint = Grid.FindTipsLetter().ToList();
        // Must exceed the number of tiles that tips can light. The loop below is meant to end
        // because a press lights nothing new, not because the tools run out.
        const int stock = 60;
        SetStock("TipsButton", stock, 0, 0);
        for (var i = 0; i < hint.Count; i++) Host.PressButton("TipsButton");
        Assert.Equal(hint, Highlighted.OrderBy(hint.IndexOf));

        // The next press lights a tile of a word not lit yet, and is charged for it.
        Host.PressButton("TipsButton");
        Assert.Equal(hint.Count + 1, Highlighted.Count());
        Assert.Equal(stock - hint.Count - 1, Profile.TipsToolCount);

        // Every press lights one more tile until no word is left unlit; that press costs nothing and says why.
        var lit = Highlighted.Count();
        // Presses until the lit count stands still; the bound keeps the loop finite if every press
        // were to light another tile.
        while (lit < stock)
        {
            Host.PressButton("TipsButton");
            if (Highlighted.Count() == lit) break;
            lit = Highlighted.Count();
        }
        // As many tools are gone as tiles are lit, which shows that the refused last press was
        // free.
        Assert.Equal(stock - lit, Profile.TipsToolCount);
        Assert.Equal(lit, Host.LifeCount("05tips"));
        Assert.Equal(Services.Texts[LanguageUISetting.game_alltips], Host.LabelText("Notice"));
        Host.PressButton("TipsButton");
        Assert.Equal(stock - lit, Profile.TipsToolCount);
        Assert.False(Reminder.ActiveSelf);
    }

    [Theory]
    [InlineData("NoGoldNo")]
    [InlineData("NoGoldYes")]
    public void The_coin_reminder_speaks_from_the_text_table_and_both_buttons_close_it(string close)
    {
        StartLevel();
        SetStock("TipsButton", 0, 0, 0);
        Host.PressButton("TipsButton");
        Assert.True(Reminder.ActiveSelf);
        Assert.Empty(Highlighted);
        var words = Services.Texts;
        Assert.Equal(
            [words[LanguageUISetting.nogold_text], words[LanguageUISetting.nogold_btn_no], words[LanguageUISetting.nogold_btn_yes]],
            new[] { "Card/Text", "Card/NoGoldNo", "Card/NoGoldYes" }.Select(p => Reminder.Find(p)!.GetInChildren<Label>()!.Text));
        // The comparison above would also hold if the table answered with nothing or with the key
        // itself, so the text is checked to be neither.
        Assert.DoesNotContain(Reminder.Find("Card/Text")!.Get<Label>()!.Text, new[] { "", LanguageUISetting.nogold_text });
        Host.PressButton(close);
        Assert.False(Reminder.ActiveSelf);
        // Yes offers coins for a video; closing that panel goes back to the board.
        var watch = Host.Get("WatchVideoPanel");
        Assert.Equal(close == "NoGoldYes", watch.ActiveSelf);
        if (watch.ActiveSelf) Host.PressButton("WatchVideoClose");
        Assert.False(watch.ActiveSelf);

        // Exactly 40 coins is enough for one tip, and the board works again after the panels are
        // closed.
        SetStock("TipsButton", 0, 0, 40);
        Host.PressButton("TipsButton");
        Assert.Single(Highlighted);
    }

    /// <summary>
    /// The spent picture follows what would pay for the next use. From 4 free clues one is left
    /// after three uses, giving the free picture; from 3 owned none is left, giving the other one.
    /// </summary>
    [Theory]
    // free clues, owned clues -> the spent picture of the fourth use
    [InlineData(0, 3, "Texture2D/icon_cp13_1")]
    [InlineData(4, 0, "Texture2D/icon_cp12_1")]
    public void A_fourth_clue_on_one_word_shows_nothing_charges_nothing_and_the_button_is_spent(int free, int owned, string picture)
    {
        StartLevel();
        SetStock("PropHintButton", owned, free, 100);
        for (var i = 0; i < 3; i++) Host.PressButton("PropHintButton");
        Assert.Equal(3, ShownClueLetters().Count);
        var stock = (Profile.PropHintToolCountD, Profile.PropHintToolCountL, Profile.Money);
        var button = Host.Get("PropHintButton");
        Assert.Equal(picture, button.Get<Image>()!.Picture?.Name);
        Assert.False(button.Get<Button>()!.Interactable);

        Host.PressButton("PropHintButton");
        Game.PressPropHintTool(); // a lesson's copy of the button is not disabled
        // The third way in, past both the button and the game: the panel itself refuses a fourth
        // letter by returning false.
        Assert.False(Clue.ShowPropHintLetter(Game.tipsLetters));
        Assert.Equal(stock, (Profile.PropHintToolCountD, Profile.PropHintToolCountL, Profile.Money));
        Assert.Equal(3, Game.propHintUIScr!.LetterRevealed);
        Assert.Equal(Clue.ShowLetter.Take(3), ShownClueLetters());
    }

    /// <summary>
    /// For clues the free allowance wins over the owned count, and the price shows when both are 0.
    /// The last row has 2 owned and 5 free before the lesson: the button is hidden, yet its picture
    /// and badge are already up to date.
    /// </summary>
    [Theory]
    // button, owned, free clues, clue lesson seen -> shown, picture, the one badge shown, its text
    [InlineData("TipsButton", 2, 0, true, true, "Texture2D/icon_cp03", "CountBadge", "2")]
    [InlineData("TipsButton", 0, 0, true, true, "Texture2D/icon_cp03", "PriceBadge", "40")]
    [InlineData("ShuffleButton", 3, 0, true, true, "Texture2D/icon_shuffle", "CountBadge", "3")]
    [InlineData("ShuffleButton", 0, 0, true, true, "Texture2D/icon_shuffle", "PriceBadge", "60")]
    [InlineData("PropHintButton", 0, 3, true, true, "Texture2D/icon_cp12", "FreeBadge", "3/5")]
    [InlineData("PropHintButton", 2, 0, true, true, "Texture2D/icon_cp13", "CountBadge", "2")]
    [InlineData("PropHintButton", 0, 0, true, true, "Texture2D/icon_cp13", "PriceBadge", "30")]
    [InlineData("PropHintButton", 2, 5, false, false, "Texture2D/icon_cp12", "FreeBadge", "5/5")]
    public void A_button_shows_its_picture_and_one_badge(string name, int owned, int free, bool lessonSeen, bool shown, string picture, string badge, string text)
    {
        StartLevel(lessonSeen);
        SetStock(name, owned, free, 500);
        var button = Host.Get(name);
        Assert.Equal(shown, button.ActiveSelf);
        Assert.Equal(picture, button.Get<Image>()!.Picture?.Name);
        Assert.NotNull(button.Get<Image>()!.Picture);
        // OfType drops the nulls that Find gives for a badge this button does not have, so the
        // list holds the badges that exist.
        var badges = new[] { "CountBadge", "PriceBadge", "FreeBadge" }.Select(button.Find).OfType<SceneObject>().ToList();
        Assert.Equal([badge], badges.Where(b => b.ActiveSelf).Select(b => b.Name));
        Assert.Equal(text, button.Find(badge + "/Text")!.Get<Label>()!.Text);
        Assert.All(badges, b => Assert.NotNull(b.Get<Image>()!.Picture));
    }

    [Fact]
    public void A_shuffle_after_the_last_word_does_nothing()
    {
        StartLevel();
        SetStock("ShuffleButton", 0, 0, 0);
        while (Session.WordsLeft.Count > 0)
        {
            var tiles = Grid.FindTipsLetter();
            Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
            // No wait after the last word: the level is then on its way to the win panel, and the
            // shuffles below must come before that panel opens.
            if (Session.WordsLeft.Count > 0) WaitUntilPlayable();
        }
        Host.PressButton("ShuffleButton");
        Game.Shuffle();
        Assert.False(Reminder.ActiveSelf); // coins are short, but there is nothing to shuffle
        // Now a shuffle is owned, so a shortage of coins can no longer be what stops it; the count
        // must still be 1 at the end.
        Profile.ResetToolCount = 1;
        Game.Shuffle();
        Assert.True(Host.StepUntil(() => Host.Get("WinPanel").ActiveSelf, 300));
        Game.NewGuideShuffle();
        // Longer than the short delay of the lesson's shuffle, so a shuffle that was wrongly
        // scheduled would have happened by the checks below.
        Host.StepSeconds(1);
        Assert.Equal((1, 0), (Profile.ResetToolCount, Profile.Money));
        Assert.Equal(0, Host.LifeCount("04shuffle"));
        Assert.False(Reminder.ActiveSelf);
        Assert.False(Game.IsInvoking(nameof(WordGame.CallAutoBuild)));
        Assert.True(Host.Get("WinPanel").ActiveSelf);
        Assert.True(Host.Get("ToolsUI").Rect.AnchoredPosition.Y < -300); // the tools slid away under the panel
    }

    [Fact]
    public void Removing_a_word_forgets_the_hints_and_the_next_tip_starts_a_fresh_word()
    {
        StartLevel();
        SetStock("TipsButton", 5, 5, 0);
        Host.PressButton("TipsButton");
        Host.PressButton("TipsButton");
        Host.PressButton("PropHintButton");
        // Copied, because removing the word resets the game's own hint state.
        var hint = Game.tipsLetters.ToList();
        Assert.Equal(hint.Take(2), Highlighted.OrderBy(hint.IndexOf));
        Assert.True(Clue.Object.ActiveSelf);

        Host.Drag(hint[0].Rect.WorldRect.Center, hint[^1].Rect.WorldRect.Center, frames: 4 * hint.Count);
        Assert.Contains(Letters(hint), Session.FoundWords);
        Assert.False(Clue.Object.ActiveSelf);
        Assert.Equal(0, Game.propHintUIScr!.LetterRevealed);
        WaitUntilPlayable();
        Assert.Empty(Highlighted);

        // Looked up after the board has settled, since the falling tiles change which word is
        // found and where it stands.
        var fresh = Grid.FindTipsLetter().ToList();
        Host.PressButton("TipsButton");
        Assert.Equal([fresh[0]], Highlighted);
        Assert.Equal(1, Game.tipsLetterCount);
        Assert.True(Game.tipsLetters.SequenceEqual(fresh));
    }

    [Fact]
    public void A_shuffle_clears_the_hints_blocks_a_second_press_and_lays_the_same_letters_out_afresh()
    {
        StartLevel();
        SetStock("ShuffleButton", 3, 5, 0);
        // Set after SetStock, which touched the shuffle count only; the tip needs a stock because
        // there are no coins.
        Profile.TipsToolCount = 3;
        Host.PressButton("TipsButton");
        Host.PressButton("PropHintButton");
        var letters = Grid.tileList.SelectMany(c => c).Select(t => t.LetterText!.Text).Order().ToList();

        Host.PressButton("ShuffleButton");
        Assert.True(Host.Get("ShuffleButton").Find("ButtonEffect")!.ActiveSelf);
        Host.PressButton("ShuffleButton");
        Game.Shuffle(); // while the rebuild is pending, from any caller
        Assert.False(Clue.Object.ActiveSelf);
        // Both hint counters are already back at 0 while the rebuild is still pending, so they are
        // cleared by the press and not by the new board.
        Assert.Equal((0, 0), (Game.propHintUIScr!.LetterRevealed, Game.tipsLetterCount));
        WaitUntilPlayable();

        // Three calls to shuffle take one tool, 3 to 2: the other two fell into the pending
        // rebuild.
        Assert.Equal(2, Profile.ResetToolCount);
        Assert.Equal(1, Host.LifeCount("04shuffle"));
        Assert.Empty(Highlighted);
        Assert.False(Host.Get("ShuffleButton").Find("ButtonEffect")!.ActiveSelf);
        Assert.Equal(letters, Grid.tileList.SelectMany(c => c).Select(t => t.LetterText!.Text).Order());
        Assert.NotEmpty(Grid.FindTipsLetter());
    }

    [Fact]
    public void The_lesson_buttons_give_the_clue_allowances_and_shuffle_after_a_short_wait()
    {
        StartLevel();
        SetStock("PropHintButton", 3, 2, 0);
        Game.NewPropHintTool();
        Assert.Equal(1, Game.propHintUIScr!.LetterRevealed);
        // The lesson sets the allowances to fixed amounts, 5 free and 1 owned, whatever was there
        // before (2 and 3 here), and the letter it reveals is not taken off them.
        Assert.Equal((5, 1), (Profile.PropHintToolCountD, Profile.PropHintToolCountL));
        Assert.Equal("5/5", Host.Get("PropHintButton").Find("FreeBadge/Text")!.Get<Label>()!.Text);

        Profile.ResetToolCount = 1;
        Game.NewGuideShuffle();
        // Nothing has happened after 0.15 seconds and the shuffle is done by 0.25, so the delay
        // must lie between the two.
        Host.StepSeconds(0.15f);
        Assert.Equal(0, Host.LifeCount("04shuffle"));
        Host.StepSeconds(0.1f);
        Assert.Equal(1, Host.LifeCount("04shuffle"));
        Assert.Equal(0, Profile.ResetToolCount);
    }

    [Theory]
    // A notice raised in play keeps its kind; one raised while the board is still being set up plays as kind 1.
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void The_daily_refill_notice_plays_once_the_board_is_set_up(bool inPlay, int kind)
    {
        // In play the flag is raised on a settled board and UpdateUI picks it up; otherwise it is
        // raised first and StartLevel carries it through the board's set-up.
        if (inPlay) StartLevel();
        Profile.PropHintDailyShow = 2;
        if (inPlay) Hud.UpdateUI();
        else StartLevel();
        // The flag is used up as soon as the notice is taken, before its animation is seen to run.
        Assert.Equal(0, Profile.PropHintDailyShow);
        var anim = Host.Get("PropHintButton").Get<Animator>()!;
        Assert.True(Host.StepUntil(() => anim.CurrentState == "DailyShow", 60));
        Assert.Equal(kind, anim.GetInteger("Type"));
    }
}

/// <summary>The clue panel's letter order, on tiles of a hand-made word.</summary>
public sealed class ClueLetterTests
{
    /// <summary>
    /// Builds a clue panel and one cloned tile per letter of the word, without a level or a
    /// profile. The caller owns the returned host and must dispose of it.
    /// </summary>
    private static (HeadlessHost host, PropHintUI clue, List<TileCtrl> tiles) Panel(string word, ulong seed)
    {
        var host = new HeadlessHost(seed: seed);
        var layer = Build.Layer(host.Engine, "Game", 0);
        var clue = ToolScreen.BuildCluePanel(layer);
        var template = TileCtrl.BuildTemplate(layer);
        var tiles = word.Select(c =>
        {
            var tile = template.Clone(layer).Get<TileCtrl>()!;
            tile.LetterText!.Text = c.ToString();
            return tile;
        }).ToList();
        return (host, clue, tiles);
    }

    [Theory]
    [InlineData("GRACE")]
    [InlineData("LOOK")]
    [InlineData("EVE")]
    [InlineData("LOVELY")]
    public void Distinct_letters_come_first_uniformly_shuffled_and_repeats_follow_in_word_order(string word)
    {
        var (host, clue, tiles) = Panel(word, 5);
        using var _ = host;
        var distinct = word.Distinct().Select(c => c.ToString()).ToList();
        var repeats = word.Select(c => c.ToString()).ToList();
        // Remove takes out the first occurrence, so what stays is the later repeats in word order:
        // LOOK leaves O, LOVELY leaves L, GRACE leaves nothing.
        foreach (var d in distinct) repeats.Remove(d);
        const int Rounds = 600;
        var counts = new int[distinct.Count, distinct.Count];
        for (var r = 0; r < Rounds; r++)
        {
            // Resets the panel, so that the next use draws a new order and three letters can be
            // shown again.
            clue.InitPropHintUI();
            for (var i = 0; i < 3; i++) Assert.True(clue.ShowPropHintLetter(tiles));
            Assert.False(clue.ShowPropHintLetter(tiles));
            Assert.Equal(distinct.Order(), clue.ShowLetter.Take(distinct.Count).Order());
            Assert.Equal(repeats, clue.ShowLetter.Skip(distinct.Count));
            Assert.Equal(clue.ShowLetter.Take(3), clue.PropHintLetter.Select(s => s.GetInChildren<Label>()!.Text));
            // Counts how often a letter (column) lands in a place (row) among the distinct ones.
            for (var p = 0; p < distinct.Count; p++) counts[p, distinct.IndexOf(clue.ShowLetter[p])]++;
        }
        // Every distinct letter takes every place about equally often.
        var even = Rounds / distinct.Count;
        // For GRACE, 600 rounds over 5 letters give 120 for each cell, and 84 to 156 is accepted;
        // EVE has 2 distinct letters, so 300 and 210 to 390. The seed is fixed, so the outcome
        // does not vary between runs.
        foreach (var n in counts) Assert.InRange(n, even * 0.7, even * 1.3);
    }

    [Fact]
    public void The_order_comes_from_the_engine_random_so_a_seed_repeats_it()
    {
        List<string> Orders(ulong seed)
        {
            var (host, clue, tiles) = Panel("GRACE", seed);
            using var _ = host;
            var orders = new List<string>();
            // Twenty orders are compared together, since a single order of five letters has 120
            // possibilities and two seeds could agree on it by chance.
            for (var r = 0; r < 20; r++)
            {
                clue.InitPropHintUI();
                clue.ShowPropHintLetter(tiles);
                orders.Add(string.Concat(clue.ShowLetter));
            }
            return orders;
        }
        Assert.Equal(Orders(3), Orders(3));
        Assert.NotEqual(Orders(3), Orders(4));
    }
}
