using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Scripture;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Verse;
using CanvasChecks = VerseCascade.Tests.Game.CanvasChecks;
using FocusRingTests = VerseCascade.Tests.Shell.FocusRingTests;

namespace VerseCascade.Tests.Scripture;

/// <summary>"Play a verse" from the home screen, typed into, picked from and played with real input, replayed to memorise, and kept in the journal.</summary>
[Collection(SceneCollection.Name)]
public sealed class VersePickerTests : GameFixture
{
    private VersePicker Picker => Host.FindComponent<VersePicker>()!;
    private HomeScreen Home => Host.FindComponent<HomeScreen>()!;
    private static ScriptureShelf Shelf => Scripture.Shelf.Shipped.Value;

    /// <summary>A player who knows the game, on the home screen with its buttons up.</summary>
    private void LaunchHome(int unlocked = 5)
    {
        Launch(home: true, beforeBuild: p =>
        {
            p.SetInt("unlockLevel", unlocked);
            p.SetString(HomeScreen.GroupKey, "A");
            p.SetInt("newGuidStep", 5);
            p.SetInt(CurrentGameData.propHintNewGuide, 1);
        });
        Assert.True(Host.StepUntil(() => Host.Find("HomeVerseButton") is { ActiveInHierarchy: true }, 300), "the home screen's Play a verse button shows");
    }

    private void OpenPicker()
    {
        // The Bible text is not read at start-up, nor for the home screen: only as the screen first opens.
        Assert.False(Picker.Shelves!.Opened);
        Host.PressButton("HomeVerseButton");
        Host.Step(2);
        Assert.True(Picker.IsShown, "Play a verse open");
    }

    /// <summary>Clears the field with Backspace and types <paramref name="text"/> a character a frame, as a player would.</summary>
    private void Type(string text)
    {
        while (Picker.Field!.Value.Length > 0)
        {
            Host.PressKey(Key.Backspace);
            Host.Step();
        }
        foreach (var c in text)
        {
            Host.TypeText(c.ToString());
            Host.Step();
        }
    }

    private List<string> References => Picker.Entries.Select(e => e.Reference).ToList();

    /// <summary>The verse level on screen, won with real swipes over the words the hint names, up to its win panel.</summary>
    private void WinVerse(string reference)
    {
        Assert.True(Host.StepUntil(() => Game.PlayingMadeLevel && Testbed.AutoPlayer.Playable(Game), 900), $"the level of {reference} is up");
        Assert.Equal(reference, Hud.LevelText!.Text);
        for (var swipes = 0; Session.WordsLeft.Count > 0; swipes++)
        {
            Assert.True(swipes < 20, "the level is won within its words' swipes");
            var run = Grid.FindTipsLetter();
            Assert.NotEmpty(run);
            Host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 4 * run.Count);
            if (Session.WordsLeft.Count > 0)
                Assert.True(Host.StepUntil(() => Testbed.AutoPlayer.Playable(Game) && !Game.IsInvoking(nameof(VerseCascade.Play.WordGame.CallAutoBuild)), 900), "board settled");
        }
        Assert.True(Host.StepUntil(() => Host.Find("NextButton") is { ActiveInHierarchy: true }, 600), "the win panel's Next");
        // The verse is on no chapter of the map: the panel shows no chapter progress for it.
        Assert.False(Host.Get("PercentageObject").ActiveSelf);
        // Its theme is its reference, which the title shows: not said twice over the verse, which says it again.
        Assert.Equal(reference, Hud.WinPanelCtrlScr!.LevelText!.Text);
        Assert.False(Hud.WinPanelCtrlScr.ThemeText!.Object.ActiveSelf, "the reference once as the title, not again as the theme");
    }

    /// <summary>The verse pieces shown hidden for memorising on the level's verse display.</summary>
    private List<int> ConcealedOnScreen()
    {
        var verse = Host.FindComponent<VerseLayoutGroup>()!;
        return verse.VerseWordList.Select((piece, i) => (piece, i))
            .Where(p => p.piece.ActiveSelf && p.piece.Get<SolveWordUI>() is { Concealed: true })
            .Select(p => p.i).ToList();
    }

    [Theory]
    [InlineData("John 3:16", "John 3:16", "For God so loved the world")]
    [InlineData("ps 23 : 1", "Psalms 23:1", "The LORD is my shepherd; I shall not want.")]
    [InlineData("1 Cor 13:4-7", "1 Corinthians 13:4-7", "Charity suffereth long")]
    [InlineData("I cor. 13.4", "1 Corinthians 13:4", "Charity suffereth long")]
    public void A_typed_reference_lists_its_verse_with_the_start_of_its_text(string typed, string reference, string start)
    {
        LaunchHome();
        OpenPicker();
        // The text was not read at start-up, only as the screen opened.
        Assert.True(Picker.Shelves!.Opened);
        Type(typed);
        Assert.Equal([reference], References);
        Assert.StartsWith(start, Picker.Entries[0].Start);
        Assert.True(Picker.Entries[0].Start.Length <= VersePicker.StartLength + 1);
        Assert.Equal(Services.Texts[LanguageUISetting.pick_enter], Picker.MessageText);
        var row = Host.Get("PickRow0");
        Assert.Equal(reference, row.Find("Reference")!.Get<Label>()!.Text);
        Assert.True(row.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("John 3:99", "John 3 has 36 verses, not 99.")]
    [InlineData("Hezekiah 1:1", "There is no book called \"Hezekiah\".")]
    [InlineData("John 11:35", "John 11:35 is too short to make a level")]
    [InlineData("Esther 8:9", "Esther 8:9 is too long for one level")]
    [InlineData("Ps 23", "Give a verse too, as in Psalms 23:1.")]
    [InlineData("zzqx", "No verse holds these words.")]
    public void A_reference_that_names_no_verse_or_makes_no_level_is_said_plainly_and_lists_nothing(string typed, string message)
    {
        LaunchHome();
        OpenPicker();
        Type(typed);
        Assert.Empty(Picker.Entries);
        Assert.StartsWith(message, Picker.MessageText);
        Assert.False(Host.Find("PickRow0") is { ActiveInHierarchy: true }, "no row left from before");
        // Enter with nothing to play starts nothing.
        Host.PressKey(Key.Enter);
        Host.Step(3);
        Assert.True(Picker.IsShown);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
    }

    [Fact]
    public void Words_typed_list_the_verses_that_hold_them_as_they_are_typed_and_paste_and_backspace_edit_the_field()
    {
        LaunchHome();
        OpenPicker();
        Assert.Equal(Services.Texts[LanguageUISetting.pick_help], Picker.MessageText);
        Span<int> found = stackalloc int[VersePicker.MostRows];
        // Each keystroke narrows the list; a word's start matches the words it begins.
        foreach (var typed in new[] { "shep", "shepherd", "shepherd want" })
        {
            Type(typed);
            var total = Shelf.Search.Find(typed, found);
            var expected = found[..Math.Min(total, VersePicker.MostRows)].ToArray().Select(v => Shelf.Text.Reference(v)).ToList();
            Assert.Equal(expected, References);
            // Each row shows the verse where a typed word stands, the verse's start when it holds one.
            var typedWords = typed.Split(' ');
            Assert.All(Picker.Entries, e =>
            {
                Assert.True(e.Start.Length <= VersePicker.StartLength + 1, $"{e.Reference}: {e.Start}");
                Assert.True(System.Text.RegularExpressions.Regex.IsMatch(e.Start, $@"\b({string.Join('|', typedWords)})", System.Text.RegularExpressions.RegexOptions.IgnoreCase),
                    $"{e.Reference} shows a typed word: {e.Start}");
            });
            Assert.Equal(total == 1 ? "One verse holds these words." : $"{total} verses hold these words" + (total > VersePicker.MostRows ? ". Type another word to narrow them." : "."), Picker.MessageText);
        }
        Assert.Equal(["Psalms 23:1"], References);

        // A pasted line break reads as a space; Ctrl+Backspace takes the last word.
        Type("");
        Host.Clipboard.SetText("still\nwaters");
        Host.PressKey(Key.V, ctrl: true);
        Host.Step();
        Assert.Equal("still waters", Picker.Field!.Value);
        Assert.Contains("Psalms 23:2", References);
        Host.PressKey(Key.Backspace, ctrl: true);
        Host.Step();
        Assert.Equal("still ", Picker.Field.Value);
        // The field's Space is its own: the focused button is not pressed by it.
        Host.PressKey(Key.Down);
        Host.Step();
        Host.TypeText(" ");
        Host.PressKey(Key.Space);
        Host.Step(3);
        Assert.True(Picker.IsShown);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
    }

    [Fact]
    public void Arrow_keys_pick_a_row_for_Enter_a_tap_plays_another_and_a_verse_too_short_says_so_when_picked()
    {
        LaunchHome();
        OpenPicker();
        Type("shepherd");
        var third = Picker.Entries[2].Reference;
        Host.PressKey(Key.Down);
        Host.Step();
        Host.PressKey(Key.Down);
        Host.Step();
        Assert.Equal(2, Picker.Selected);
        Host.PressKey(Key.Up);
        Host.Step();
        Host.PressKey(Key.Down);
        Host.Step();
        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.False(Picker.IsShown);
        Assert.False(Home.Object.ActiveSelf, "the home screen makes way for the level");
        Assert.True(Host.StepUntil(() => Testbed.AutoPlayer.Playable(Game), 900));
        Assert.Equal(third, Hud.LevelText!.Text);

        // Back leaves the level for where it was opened: the home screen, with the picker as it was left.
        Host.PressBack();
        Assert.True(Host.StepUntil(() => Picker.IsShown, 300));
        Assert.True(Home.Object.ActiveSelf);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
        Assert.Equal("shepherd", Picker.Field!.Value);
        // Leaving unwon counts nothing.
        Assert.Equal("", Profile.YourVerses);

        // John 11:35 has two words: picked with a tap, it says why it is not played.
        Type("jesus wept");
        Assert.Equal(["Matthew 26:75", "Mark 14:72", "John 11:35"], References);
        Host.Tap(Host.Get("PickRow2"));
        Host.Step(2);
        Assert.True(Picker.IsShown);
        Assert.StartsWith("John 11:35 is too short to make a level", Picker.MessageText);
        Assert.False(Game.InGameCanvas.ActiveSelf);

        // A tap on a row plays it.
        Type("shepherd want");
        Host.Tap(Host.Get("PickRow0"));
        Host.Step(2);
        Assert.True(Host.StepUntil(() => Testbed.AutoPlayer.Playable(Game), 900));
        Assert.Equal("Psalms 23:1", Hud.LevelText!.Text);
    }

    [Fact]
    public void Each_replay_of_a_won_verse_hides_more_of_its_words_up_to_all_says_how_many_and_starts_over_on_request_and_the_journal_keeps_it()
    {
        LaunchHome();
        OpenPicker();
        Type("John 3:16");
        var record = Shelf.Make("John 3:16").Record!;
        var words = YourVerses.Hideable(record).Count;
        Assert.True(words > 10);
        var hiddenBefore = new List<int>();
        for (var play = 0; play <= YourVerses.Steps; play++)
        {
            var hides = YourVerses.HiddenCount(play, words);
            Assert.Equal(play == 0 ? "" : hides == words ? $"Next play hides all {words} words" : $"Next play hides {hides} of {words} words",
                Host.Get("PickRow0").Find("Memo") is { ActiveSelf: true } memo ? memo.Get<Label>()!.Text : "");
            Host.PressKey(Key.Enter);
            Host.Step();
            // A play that hides words says how many as the level opens.
            Assert.Equal(hides == 0 ? "" : $"Memorising: {hides} of {words} words hidden", Hud.NotifText!.Text);
            WinVerse("John 3:16");
            // Where a level's chapter progress stands: how far memorising has come, or, won with every word hidden, that it is learned.
            var next = YourVerses.HiddenCount(play + 1, words);
            Assert.True(Host.Get("StreakRow").ActiveInHierarchy, "the memorising row shows");
            Assert.Equal(hides == words ? ("Learned by heart", "You found every word with the whole verse hidden.")
                    : (next == words ? $"Next play hides all {words} words" : $"Next play hides {next} of {words} words", "Each replay hides more of its words, up to all of them."),
                (Host.Get("StreakText").Get<Label>()!.Text, Host.Get("StreakNote").Get<Label>()!.Text));
            Assert.False(Host.Get("StreakRewardLine").ActiveSelf, "no coins for a chosen verse");
            // The pieces hidden on the level's verse: as many as said, the last play's among them, none a blank.
            var hidden = ConcealedOnScreen();
            Assert.Equal(hides, hidden.Count);
            Assert.Subset(hidden.ToHashSet(), hiddenBefore.ToHashSet());
            Assert.DoesNotContain(hidden, record.verseIndex.Contains);
            hiddenBefore = hidden;
            if (play == YourVerses.Steps)
            {
                // The win panel's book opens the journal on the verse just won, at the journal's end.
                Host.PressButton("WinJournalButton");
                Host.Step(3);
                var journal = Host.FindComponent<VerseJournal>()!;
                Assert.True(journal.IsShown);
                Assert.Equal("John 3:16", journal.Verses[journal.Focused].Reference);
                Assert.Equal(JournalBook.YourVersesChapter, journal.Verses[journal.Focused].Chapter);
                Host.PressBack();
                Host.Step(3);
                Assert.False(journal.IsShown);
            }
            // Next goes back to the home screen and the picker.
            Host.PressButton("NextButton");
            Assert.True(Host.StepUntil(() => Picker.IsShown, 300), "the picker is back after the win");
            Assert.True(Home.Object.ActiveSelf);
            Assert.Equal(play + 1, new YourVerses(Profile).Find("John 3:16")!.Value.Wins);
        }
        Assert.Equal(words, hiddenBefore.Count);
        Assert.Equal($"Next play hides all {words} words", Host.Get("PickRow0").Find("Memo")!.Get<Label>()!.Text);

        // Start over, by the keyboard: Right brings the button ring to it and Enter presses it. Every
        // word shows again on the next play; the wins are kept.
        var ring = Host.FindComponent<FocusRing>()!;
        for (var i = 0; i < 4 && ring.Focused?.Object.Name != "StartOverButton"; i++)
        {
            Host.PressKey(Key.Right);
            Host.Step();
        }
        Assert.Equal("StartOverButton", ring.Focused?.Object.Name);
        Host.PressKey(Key.Enter);
        Host.Step(2);
        Assert.True(Picker.IsShown, "Enter pressed the ring's button, not the row");
        Assert.Equal(Services.Texts[LanguageUISetting.pick_shows], Host.Get("PickRow0").Find("Memo")!.Get<Label>()!.Text);
        Assert.False(Host.Get("StartOverButton").ActiveSelf);
        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.True(Host.StepUntil(() => Game.PlayingMadeLevel && Testbed.AutoPlayer.Playable(Game), 900));
        Assert.Empty(ConcealedOnScreen());
        Host.PressBack();
        Assert.True(Host.StepUntil(() => Picker.IsShown, 300));

        // The empty field lists the verses won; the journal keeps them under their heading, with the
        // shipped levels' verses after them, also after a restart.
        Type("");
        Assert.Equal(["John 3:16"], References);
        Assert.Equal(Services.Texts[LanguageUISetting.pick_yours], Picker.MessageText);
        foreach (var restarted in new[] { false, true })
        {
            if (restarted) Restart();
            else Host.PressBack();
            Host.Step(2);
            Assert.False(Picker.IsShown);
            var journal = Host.FindComponent<VerseJournal>()!;
            Game.Map!.Tabs!.OpenJournal!();
            Host.Step(3);
            var text = Shelf.Text.Text(Shelf.Text.IndexOf(Shelf.Text.Books[42], 3, 16));
            Assert.Equal([1, 2, 3, 4, 0], journal.Verses.Select(v => v.Level));
            Assert.Equal(new JournalVerse(0, JournalBook.YourVersesChapter, text, "John 3:16", $"Won: {YourVerses.Steps + 1}"), journal.Verses[^1]);
            // The tab opens it at its top, on no verse.
            Assert.Equal(-1, journal.Focused);
            Assert.Equal("Chapter 1", Headings(journal)[0].caption);
            // At its end, the player's own verses under their heading, with how often each was won.
            Host.PressKey(Key.End);
            Host.Step(3);
            Assert.Equal(4, journal.Focused);
            Assert.Equal(("", "Your verses"), Headings(journal)[^1]);
            var row = Rows(journal, "VerseRow").Last();
            Assert.Equal(["John 3:16", $"Won: {YourVerses.Steps + 1}", text], new[] { "Reference", "Level", "Text" }.Select(n => row.Find(n)!.Get<Label>()!.Text));
            journal.Close();
        }
    }

    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 400, 700 }, { 1200, 700 } };

    /// <summary>
    /// A player on the map finds "Play a verse" in the leaf's column: clear of the top bar, the
    /// leaf, the settings column and the path's buttons; reached by the arrow keys and pressed by
    /// Enter or a tap; the back key closes it to the map; a verse played from it comes back to the
    /// map and the picker.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void On_the_map_the_leafs_column_opens_Play_a_verse_by_tap_and_keys_and_a_verse_played_there_returns_to_the_map(int w, int h)
    {
        Launch(new System.Numerics.Vector2(w, h), beforeBuild: p =>
        {
            p.SetInt("unlockLevel", 5);
            p.SetInt("newGuidStep", 5);
            p.SetInt(CurrentGameData.propHintNewGuide, 1);
        });
        var map = Host.FindComponent<VerseCascade.Map.ChapterMap>()!;
        Assert.True(Host.StepUntil(() => map.mask is not { ActiveSelf: true }, 600), "the map takes keys");
        var button = Host.Get("MapVerseButton");
        Assert.True(button.ActiveInHierarchy);
        var r = button.Rect.WorldRect;
        CanvasChecks.AssertInsideCanvas(Host, r, "the map's Play a verse button");
        var top = Host.Get("TopBar").Rect.WorldRect;
        var tabs = Host.Get("LevelSelection").Rect.WorldRect;
        CanvasChecks.AssertApart([("MapVerseButton", r), ("TopBar", top), ("LevelSelection", tabs),
            ("MapDailyCard", Host.Get("MapDailyCard").Rect.WorldRect), ("SoundPanel", Host.Get("SoundPanel").Rect.WorldRect)], "the map");
        var levels = new List<VerseCascade.Map.LevelButton>();
        map.Object.GetAllInChildren(levels);
        var visible = levels.Where(b => b.Object.ActiveInHierarchy).Select(b => b.Rect.WorldRect).Where(b => b.Y > tabs.YMax && b.YMax < top.Y).ToList();
        Assert.NotEmpty(visible);
        Assert.All(visible, b => Assert.False(b.Overlaps(r), $"a level button {b} under Play a verse {r}"));
        var hits = new List<UiHit>();
        Assert.True(Taps.Reachable(button.Get<Button>()!, hits), "nothing covers it");

        // By the keys: the arrows reach it, Enter opens the picker, the back key closes it and the
        // ring is back on the button.
        var ring = Host.FindComponent<FocusRing>()!;
        Host.PressKey(Key.Down);
        FocusRingTests.ArrowTo(Host, ring, "MapVerseButton");
        Host.PressKey(Key.Enter);
        Host.Step(2);
        Assert.True(Picker.IsShown, "Enter opens Play a verse");
        Host.PressBack();
        Host.Step(2);
        Assert.False(Picker.IsShown);
        Assert.True(map.Object.ActiveInHierarchy, "one back press closes the picker, not the map");
        Assert.Equal("MapVerseButton", ring.Focused?.Object.Name);

        // By a tap: a verse played from the map comes back to the map and the picker.
        Host.Tap(button);
        Host.Step(2);
        Assert.True(Picker.IsShown, "a tap opens Play a verse");
        Type("Ps 23:1");
        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.True(Host.StepUntil(() => Game.PlayingMadeLevel && Testbed.AutoPlayer.Playable(Game), 900));
        Assert.False(map.Object.ActiveInHierarchy, "the map makes way for the level");
        Host.PressBack();
        Assert.True(Host.StepUntil(() => Picker.IsShown, 300));
        Assert.True(map.Object.ActiveInHierarchy, "back on the map");
        Assert.False(Game.InGameCanvas!.ActiveSelf);
    }

    /// <summary>
    /// A memorising play says how many words it hides from its first frame: the notice until the
    /// theme banner drops in over its row, then the banner's own second line, under the theme and
    /// apart from it; never a notice behind the banner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void A_memorising_plays_notice_reads_from_the_first_frame_and_the_banner_repeats_it_rather_than_covering_it(int w, int h)
    {
        Launch(new System.Numerics.Vector2(w, h), home: true, beforeBuild: p =>
        {
            p.SetInt("unlockLevel", 5);
            p.SetString(HomeScreen.GroupKey, "A");
            p.SetInt("newGuidStep", 5);
            p.SetInt(CurrentGameData.propHintNewGuide, 1);
            p.SetString("yourVerses", "John 3:16|1|1\n");
        });
        Assert.True(Host.StepUntil(() => Host.Find("HomeVerseButton") is { ActiveInHierarchy: true }, 300));
        OpenPicker();
        Type("John 3:16");
        var words = YourVerses.Hideable(Shelf.Make("John 3:16").Record!).Count;
        var said = $"Memorising: {YourVerses.HiddenCount(1, words)} of {words} words hidden";
        Host.PressKey(Key.Enter);
        var notice = Hud.NotifObject!;
        var banner = Host.Get("ThemeBanner");
        var note = banner.Find("Note")!;
        var (bannerFrames, frame) = (0, 0);
        for (; frame < 360; frame++)
        {
            Host.Step();
            var onBanner = banner.ActiveInHierarchy;
            if (!onBanner && bannerFrames > 0) break;
            if (onBanner)
            {
                bannerFrames++;
                Assert.False(notice.ActiveInHierarchy && notice.Rect.WorldRect.Overlaps(banner.Rect.WorldRect), $"frame {frame}: the notice behind the banner");
                Assert.True(note.ActiveInHierarchy, $"frame {frame}: the banner's second line shows");
                Assert.Equal(said, note.Get<Label>()!.Text);
                Assert.False(note.Rect.WorldRect.Overlaps(banner.Find("Text")!.Rect.WorldRect), "the line apart from the theme");
                Assert.True(banner.Rect.WorldRect.Contains(note.Rect.WorldRect.Center), "the line on the banner");
            }
            else
            {
                Assert.True(notice.ActiveInHierarchy, $"frame {frame}: the notice shows until the banner");
                Assert.Equal(said, Hud.NotifText!.Text);
            }
        }
        Assert.True(bannerFrames > 60, $"the banner stood {bannerFrames} frames");
        Assert.False(banner.ActiveInHierarchy, "the banner went");

        // The next play shows the banner's theme alone, across the whole banner.
        Host.PressBack();
        Assert.True(Host.StepUntil(() => Picker.IsShown, 300));
        Type("Ps 23:1");
        Host.PressKey(Key.Enter);
        Assert.True(Host.StepUntil(() => banner.ActiveInHierarchy, 300), "the banner of a first play");
        Assert.False(note.ActiveSelf);
        Assert.Equal(banner.Rect.WorldRect.Height, banner.Find("Text")!.Rect.WorldRect.Height, 1);
    }

    [Fact]
    public void A_player_whose_only_verses_are_their_own_finds_them_under_their_heading()
    {
        Launch(beforeBuild: p => p.SetString("yourVerses", "Psalms 23:1|1|1\nJohn 3:16|3|3\n"));
        Host.Tap(Host.Get("Tab3"));
        Host.Step(3);
        var journal = Host.FindComponent<VerseJournal>()!;
        Assert.True(journal.IsShown);
        Assert.Equal(["Psalms 23:1", "John 3:16"], journal.Verses.Select(v => v.Reference));
        Assert.Equal([("", "Your verses")], Headings(journal));
        Assert.Equal(["Won: 1", "Won: 3"], Rows(journal, "VerseRow").Select(r => r.Find("Level")!.Get<Label>()!.Text));
    }

    private static List<SceneObject> Rows(VerseJournal journal, string kind) =>
        journal.Content!.Children.Where(c => c.ActiveSelf && c.Name.StartsWith(kind, StringComparison.Ordinal)
                && c.Rect.WorldRect.Overlaps(journal.Viewport!.Rect.WorldRect))
            .OrderByDescending(c => c.Rect.WorldRect.YMax).ToList();

    /// <summary>The chapter headings in the journal's view, top down: (caption, title).</summary>
    private static List<(string caption, string title)> Headings(VerseJournal journal) =>
        Rows(journal, "ChapterHeading").Select(h => (h.Find("Caption")!.Get<Label>()!.Text, h.Find("Title")!.Get<Label>()!.Text)).ToList();

    [Theory]
    [InlineData("", "", "John 3:16|1|1")]
    [InlineData("John 3:16|2|1\nPsalms 23:1|1|1\n", "John 3:16|2|1 Psalms 23:1|1|1", "John 3:16|3|2 Psalms 23:1|1|1")]
    // Damaged lines are passed over and dropped at the next win; a step beyond the last reads as the last.
    [InlineData("John 3:16|x|1\n|1|1\nPsalms 23:1|1\nGenesis 1:1|1|99", "Genesis 1:1|1|4", "Genesis 1:1|1|4 John 3:16|1|1")]
    [InlineData("John 3:16|4|4", "John 3:16|4|4", "John 3:16|5|4")]
    public void The_verses_won_are_read_back_from_the_store_and_a_win_moves_memorising_on_to_its_last_step(string stored, string read, string afterWin)
    {
        Launch(beforeBuild: p => p.SetString("yourVerses", stored.Replace("\\n", "\n")));
        var yours = new YourVerses(Profile);
        string Listed() => string.Join(" ", yours.All().Select(v => $"{v.Reference}|{v.Wins}|{v.Step}"));
        Assert.Equal(read, Listed());
        yours.Won("John 3:16");
        Restart();
        Assert.Equal(afterWin, Listed().Length > 0 ? string.Join(" ", new YourVerses(Profile).All().Select(v => $"{v.Reference}|{v.Wins}|{v.Step}")) : "");
    }
}
