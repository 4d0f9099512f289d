/*
 * Checks the verse journal, which lists the verses of the levels below the unlocked one, grouped
 * under chapter headings. Most tests launch at a chosen unlocked level, open the journal from the
 * map, send keys, drags or taps, and compare the rows in the scene with the record files read
 * directly by Record and ChapterTitle. Others run JournalBook by itself on hand-written records.
 * Rows are pooled, so the helpers search the active ones at the time of the call, and a verse far
 * from the view has no row to find.
 */
using System.Numerics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Progression;

/// <summary>The verse journal, opened from the map and the level-complete panel, read, scrolled and copied with real input.</summary>
public sealed class VerseJournalTests : GameFixture
{
    /// <summary>
    /// Looked up at each use, so it also finds the journal of the new game after Restart.
    /// </summary>
    private VerseJournal Journal => Host.FindComponent<VerseJournal>()!;

    /// <summary>A shipped level's verse and reference, read straight from its record file.</summary>
    private static (string text, string reference) Record(int level)
    {
        // Reads the file without going through JournalBook, so the expected text does not come
        // from the code under test. The verse is stored in pieces that carry their own spaces:
        // "Jesus" and " wept." join to "Jesus wept.".
        var path = Path.Combine(Content.AssetRoot(Content.Root()), "Bible", "_LevelData", $"level{level}_Default.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var text = string.Concat(doc.RootElement.GetProperty("verse").EnumerateArray().Select(p => p.GetString())).Trim();
        return (text, doc.RootElement.GetProperty("verseReference").GetString()!);
    }

    private static string ChapterTitle(int chapter)
    {
        var path = Path.Combine(Content.AssetRoot(Content.Root()), "Bible", "Chapter.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // Chapters are numbered from 1 and the array from 0.
        return doc.RootElement[chapter - 1].GetProperty("chapter_theme").GetString()!;
    }

    /// <summary>
    /// Writes the unlocked level into the store before the game is built, so the game starts with
    /// it and no level has to be played.
    /// </summary>
    private void LaunchAt(int unlocked) => Launch(beforeBuild: p => p.SetInt("unlockLevel", unlocked));

    private void OpenFromMap()
    {
        Host.Tap(Host.Get("Tab3"));
        Host.Step(2);
        Assert.True(Journal.IsShown, "journal open");
    }

    /// <summary>The rows drawn in the journal's view now, top down: ("heading", caption, title) or ("verse", text, reference, level).</summary>
    private List<string[]> RowsInView()
    {
        // Rows that are partly in view count too, because Overlaps is enough. They are sorted by
        // their top edge, since the order of pooled children need not be the order on screen.
        var view = Journal.Viewport!.Rect.WorldRect;
        var rows = Journal.Content!.Children
            .Where(c => c.ActiveSelf && c.Rect.WorldRect.Overlaps(view))
            .OrderByDescending(c => c.Rect.WorldRect.YMax)
            .Select(c => c.Name.StartsWith("ChapterHeading", StringComparison.Ordinal)
                ? new[] { "heading", Text(c, "Caption"), Text(c, "Title") }
                : new[] { "verse", Text(c, "Text"), Text(c, "Reference"), Text(c, "Level") })
            .ToList();
        return rows;
    }

    private static string Text(SceneObject row, string child) => row.Find(child)!.Get<Label>()!.Text;

    private SceneObject RowOfVerse(int verse)
    {
        var text = Journal.Verses[verse].Text;
        // Matches the level as well as the text, because two levels may share a verse. Single
        // throws when the verse has no active row, so the caller must have scrolled to it first.
        return Journal.Content!.Children.Single(c => c.ActiveSelf && c.Name.StartsWith("VerseRow", StringComparison.Ordinal) && Text(c, "Text") == text && Text(c, "Level") == $"Level {Journal.Verses[verse].Level}");
    }

    private bool InView(SceneObject row)
    {
        // Stricter than the overlap used in RowsInView: the row must lie wholly inside the view,
        // with half a unit allowed for rounding.
        var view = Journal.Viewport!.Rect.WorldRect;
        var r = row.Rect.WorldRect;
        return r.Y >= view.Y - 0.5f && r.YMax <= view.YMax + 0.5f;
    }

    /// <summary>Plays the level with real swipes up to its level-complete panel.</summary>
    private void WinLevel(int level)
    {
        Host.StartLevel(level);
        for (var swipes = 0; Session.WordsLeft.Count > 0; swipes++)
        {
            // Bounds the loop: if swipes stopped finding words, WordsLeft would never reach zero
            // and the test would hang.
            Assert.True(swipes < 40, "the level is won within its words' swipes");
            var run = Grid.FindTipsLetter();
            Assert.NotEmpty(run);
            Host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 4 * run.Count);
            // The board is rebuilt only while words remain. After the last one the win panel comes
            // instead, so waiting for a settled board there could run out.
            if (Session.WordsLeft.Count > 0)
                Assert.True(Host.StepUntil(() => Session.InitFinished && Game.BlockPanel is { ActiveSelf: false } && !Game.IsInvoking(nameof(WordGame.CallAutoBuild)), 900), "board settled");
        }
        Assert.True(Host.StepUntil(() => Host.Find("WinJournalButton") is { ActiveInHierarchy: true }, 300), "win panel with its journal button");
    }

    /// <summary>The keys the store holds, read from the file beside the running game.</summary>
    private List<string> StoredKeys()
    {
        // Writes that are still pending must reach the file first, since the query below reads the
        // file and not the running store.
        Host.Engine.Prefs.Flush();
        // Opened read-only and without pooling, so the check cannot change the store and its
        // connection does not hold the file open afterwards.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(DataFolder, PrefStore.FileName), Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key FROM prefs ORDER BY key";
        using var reader = cmd.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return keys;
    }

    [Fact]
    public void A_new_players_journal_is_empty_says_what_it_will_hold_and_back_returns_to_the_map()
    {
        Launch();
        OpenFromMap();
        Assert.Empty(Journal.Verses);
        Assert.True(Host.Get("JournalEmpty").ActiveInHierarchy);
        Assert.False(Host.Get("JournalScroll").ActiveInHierarchy);
        var empty = Text(Host.Get("JournalEmpty"), "Text");
        Assert.Equal(Services.Texts[LanguageUISetting.journal_empty], empty);
        Assert.Contains("kept here", empty);
        // The count line is shown for an empty journal too and reads 0.
        Assert.Equal("Verses kept: 0", Host.Get("VerseJournal").Find("Card/Count")!.Get<Label>()!.Text);

        Host.PressBack();
        Host.Step(3);
        Assert.False(Journal.IsShown);
        // Back closed only the journal: the map is still there, the home screen did not come back.
        Assert.True(Host.FindComponent<ChapterMap>()!.Object.ActiveInHierarchy);
        Assert.False(Host.FindComponent<HomeScreen>()!.Object.ActiveSelf);

        // The close button does the same.
        OpenFromMap();
        Host.PressButton("JournalCloseButton");
        Host.Step(2);
        Assert.False(Journal.IsShown);
        Assert.True(Host.FindComponent<ChapterMap>()!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Won_levels_are_listed_in_order_under_their_chapter_with_reference_and_level_from_the_map_the_win_panel_and_after_a_restart()
    {
        Launch();
        // The player knows the game: the lessons hold the board until taken, and have tests of their own.
        Profile.NewGuideStep = 5;
        Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        // Taken after the two lesson settings are written, so the comparison at the end sees just
        // the keys that play and the journal added.
        var before = StoredKeys();
        for (var level = 1; level <= 3; level++)
        {
            WinLevel(level);
            // From the win panel: the journal opens on the verse just completed; back returns to the panel.
            Host.PressButton("WinJournalButton");
            Host.Step(2);
            Assert.True(Journal.IsShown);
            Assert.Equal(level, Journal.Verses.Count);
            // Focused counts verses from 0: after level 3 the journal holds three verses and opens
            // on index 2.
            Assert.Equal(level - 1, Journal.Focused);
            Assert.True(InView(RowOfVerse(level - 1)));
            Host.PressBack();
            Host.Step(3);
            Assert.False(Journal.IsShown);
            Assert.True(Host.Find("WinPanel")!.ActiveInHierarchy, "back from the journal leaves the win panel up");
            Assert.True(Game.InGameCanvas!.ActiveSelf, "and the level screen under it");
            // Back again leaves the level for the map, where the next level starts from its button.
            Host.PressBack();
            Assert.True(Host.StepUntil(() => Host.FindComponent<ChapterMap>()!.Object.ActiveInHierarchy && !Game.InGameCanvas.ActiveSelf, 300));
            Host.Step(5);
        }

        // Levels 1 to 3 all belong to chapter 1, so one heading stands above the three verses.
        var expected = new List<string[]> { new[] { "heading", "Chapter 1", ChapterTitle(1) } };
        for (var level = 1; level <= 3; level++)
        {
            var (text, reference) = Record(level);
            expected.Add(["verse", text, reference, $"Level {level}"]);
        }
        OpenFromMap();
        Assert.Equal(expected, RowsInView());
        Assert.Equal([1, 2, 3], Journal.Verses.Select(v => v.Level));
        Host.PressBack();
        Host.Step(2);

        // Derived from the unlocked level and the records: a new run shows the same and nothing was added to the store for it.
        var keysAfterPlay = StoredKeys();
        Restart();
        OpenFromMap();
        Assert.Equal(expected, RowsInView());
        Host.PressKey(Key.End);
        Host.PressKey(Key.C, ctrl: true);
        Host.PressBack();
        Host.Step(2);
        // Opening, scrolling and copying in the second run must leave the same set of keys as
        // before the restart.
        Assert.Equal(keysAfterPlay, StoredKeys());
        // Play itself may add keys, so what is checked is that none of the new ones is named after
        // the journal or a verse.
        Assert.DoesNotContain(StoredKeys().Except(before), k => k.Contains("journal", StringComparison.OrdinalIgnoreCase) || k.Contains("verse", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Each pair is the stored unlocked level and the number of verses expected from it.
    /// </summary>
    public static TheoryData<int, int> UnlockedLevels() => new()
    {
        { 1, 0 },        // a new player
        { 4, 3 },        // levels below the unlocked one are done
        { 1001, 1000 },  // every level won: the unlocked level is one past the last
        { 99999, 1000 }, // a damaged stored value holds no levels that do not exist
    };

    [Theory]
    [MemberData(nameof(UnlockedLevels))]
    public void The_journal_holds_the_levels_below_the_unlocked_one(int unlocked, int verses)
    {
        LaunchAt(unlocked);
        OpenFromMap();
        Assert.Equal(verses, Journal.Verses.Count);
        Assert.Equal(Enumerable.Range(1, verses), Journal.Verses.Select(v => v.Level));
        // With no verses there is no last one to compare, and Record(0) would look for a level
        // that has no place in the list.
        if (verses == 0) return;
        var (text, reference) = Record(verses);
        Assert.Equal((text, reference), (Journal.Verses[^1].Text, Journal.Verses[^1].Reference));
        // A row with a negative Verse is a chapter heading. A chapter has ten levels and a started
        // one counts: 3 verses give 0 + 1 = 1 heading, 1000 give 100 + 0 = 100.
        Assert.Equal(verses / 10 + (verses % 10 == 0 ? 0 : 1), Journal.Rows.Count(r => r.Verse < 0));
    }

    [Fact]
    public void Five_hundred_levels_in_scroll_to_the_last_by_drag_and_by_keys_with_a_small_pool_of_rows()
    {
        LaunchAt(500);
        OpenFromMap();
        Assert.Equal(499, Journal.Verses.Count);
        var view = Journal.Viewport!.Rect.WorldRect;
        var last = Journal.Verses.Count - 1;

        // Drags up the list until the last verse is in view.
        for (var i = 0; i < 400 && !Journal.Content!.Children.Any(c => c.ActiveSelf && c.Name.StartsWith("VerseRow", StringComparison.Ordinal) && Text(c, "Level") == "Level 499" && InView(c)); i++)
        {
            // The pointer moves up, from 150 above the lower edge to 150 below the upper one,
            // which pulls later verses into view. The loop ends when level 499 is wholly visible
            // or after 400 drags.
            Host.Drag(new Vector2(view.Center.X, view.Y + 150), new Vector2(view.Center.X, view.YMax - 150), frames: 4);
            Host.Step(2);
        }
        // Lets any motion left from the last drag run out before the position is judged.
        Host.Step(60);
        Assert.True(InView(RowOfVerse(last)), "the last verse scrolled into view by dragging");
        Assert.Contains(RowsInView(), r => r[0] == "verse" && r[3] == "Level 499");
        // There are 499 verses but at most 40 row objects, so rows are reused while scrolling and
        // not created per verse.
        Assert.InRange(Journal.RowObjects, 1, 40);
        // At rest, the open journal allocates nothing from frame to frame.
        Host.Step(120);
        // The comparison is exact, so a single allocation on this thread in the 30 frames fails
        // the test. The 120 steps before it let the journal come to rest.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(30);
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());

        // Keys: Home to the first, PageDown onwards, End to the last, Up one back.
        Host.PressKey(Key.Home);
        Host.Step(2);
        Assert.Equal(0, Journal.Focused);
        Assert.True(InView(RowOfVerse(0)));
        Assert.Equal("Chapter 1", RowsInView()[0][1]);
        Host.PressKey(Key.Down);
        Assert.Equal(1, Journal.Focused);
        Host.PressKey(Key.PageDown);
        var paged = Journal.Focused;
        // A page is measured in verses that fit the view, so a range is accepted: from index 1 the
        // focus must land between 3 and 12.
        Assert.InRange(paged, 3, 12);
        Assert.True(InView(RowOfVerse(paged)));
        Host.PressKey(Key.PageUp);
        Assert.InRange(Journal.Focused, 0, paged - 2);
        Host.PressKey(Key.End);
        Host.Step(2);
        Assert.Equal(last, Journal.Focused);
        Assert.True(InView(RowOfVerse(last)));
        Host.PressKey(Key.Up);
        Assert.Equal(last - 1, Journal.Focused);
        Assert.True(InView(RowOfVerse(last - 1)));
        Assert.InRange(Journal.RowObjects, 1, 40);

        // The wheel scrolls too: a notch towards the player moves on down the list.
        Host.PressKey(Key.Home);
        // Home has brought the list to its start, so the offset read here is the base for the
        // wheel steps below.
        var top = Journal.Scroll!.Offset;
        Host.TurnWheel(-3);
        // Three notches move the list by three wheel steps. The last argument compares to one
        // decimal place.
        Assert.Equal(top + 3 * VerseJournal.WheelStep, Journal.Scroll.Offset, 1);
        // Five notches back are more than the three that were made, so the offset has to stop at 0
        // and not go negative.
        Host.TurnWheel(5);
        Assert.Equal(0, Journal.Scroll.Offset, 1);
    }

    [Fact]
    public void Ctrl_C_and_the_copy_button_put_the_verse_and_its_reference_on_the_clipboard_with_a_notice()
    {
        LaunchAt(4);
        OpenFromMap();
        // Emptied first, so that text left from before cannot be taken for a copy.
        Host.Clipboard.SetText("");
        // Nothing is focused yet: Ctrl+C copies nothing.
        Host.PressKey(Key.C, ctrl: true);
        Assert.Equal("", Host.Clipboard.GetText());
        Assert.False(Host.Get("JournalCopied").ActiveSelf);

        // The first Down focuses the first verse, because none was focused; the second moves on to
        // index 1, the verse of level 2.
        Host.PressKey(Key.Down);
        Host.PressKey(Key.Down);
        Assert.Equal(1, Journal.Focused);
        Host.PressKey(Key.C, ctrl: true);
        var (text2, reference2) = Record(2);
        Assert.Equal(text2 + " — " + reference2, Host.Clipboard.GetText());
        Assert.True(Host.Get("JournalCopied").ActiveSelf);
        Assert.Equal("Copied", Host.LabelText("JournalCopied"));
        // A tenth of a second past the notice's time, so the check does not fall on the very frame
        // where it ends.
        Host.StepSeconds(VerseJournal.NoticeSeconds + 0.1f);
        Assert.False(Host.Get("JournalCopied").ActiveSelf);

        // C without Ctrl is no copy.
        Host.Clipboard.SetText("");
        Host.PressKey(Key.C);
        Assert.Equal("", Host.Clipboard.GetText());

        // The copy button of the third verse's row copies that verse and focuses it.
        Host.Tap(RowOfVerse(2).Find("CopyButton")!);
        // Verse indexes count from 0 and levels from 1, so row 2 holds the verse of level 3.
        var (text3, reference3) = Record(3);
        Assert.Equal(text3 + " — " + reference3, Host.Clipboard.GetText());
        Assert.Equal(2, Journal.Focused);
        Assert.True(Host.Get("JournalCopied").ActiveSelf);

        // A tap on a row focuses it.
        Host.Tap(RowOfVerse(0));
        Assert.Equal(0, Journal.Focused);
    }

    /// <summary>
    /// Each row gives the record, whether it is accepted, and the verse and reference that come
    /// out. Field order does not matter and a missing reference becomes empty. A verse that is
    /// absent or no array, a root that is no object, and cut-off or empty input are refused.
    /// </summary>
    public static TheoryData<string, bool, string, string> RecordTexts() => new()
    {
        { """{"level": 1, "verse": ["Jesus", " wept."], "verseReference": "John 11:35", "letterList": []}""", true, "Jesus wept.", "John 11:35" },
        { """{"verseReference": "John 11:35", "verse": [" Jesus", " wept. "]}""", true, "Jesus wept.", "John 11:35" },
        { """{"verse": ["Jesus", " wept."]}""", true, "Jesus wept.", "" },          // a record from before references were kept
        { """{"level": 1, "verse": 3}""", false, "", "" },
        { """{"level": 1, "theme": "Love"}""", false, "", "" },
        { """[1, 2]""", false, "", "" },
        { """{"verse": ["Jesus", """, false, "", "" },
        { "", false, "", "" },
    };

    [Theory]
    [MemberData(nameof(RecordTexts))]
    public void A_record_gives_its_verse_and_reference_or_is_refused(string json, bool read, string text, string reference)
    {
        var book = new JournalBook();
        Assert.Equal(read, book.TryRead(json, out var t, out var r, out var error));
        // A refused record must give empty strings for both, not the part that was read before the
        // failure.
        Assert.Equal((text, reference), (t, r));
        // The error text is empty exactly when the record was accepted, so a caller can log it
        // without checking further.
        Assert.Equal(read, error.Length == 0);
    }

    [Fact]
    public void The_map_standing_still_reads_the_journal_ahead_so_its_opening_reads_no_record()
    {
        // A thousand verses kept: opening the journal would read a thousand records in one frame.
        var root = Path.Combine(Path.GetTempPath(), "vc-journal-ahead-" + Guid.NewGuid().ToString("N"));
        var from = Content.Root();
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        try
        {
            Launch(contentRoot: root, beforeBuild: p => p.SetInt("unlockLevel", 1001));
            // Enough frames to read 1000 records at ReadAheadRecords per frame, plus ten to cover
            // the rounding of the division and the start.
            Host.Step(1000 / VerseJournal.ReadAheadRecords + 10);
            // The records gone now: whatever the opening still had to read is missing and logged.
            foreach (var f in Directory.GetFiles(Path.Combine(Content.AssetRoot(root), "Bible", "_LevelData"), "level*_Default.json"))
                File.Delete(f);
            OpenFromMap();
            // A record that was still unread when the files were deleted would be logged as
            // missing during the opening.
            Assert.DoesNotContain(Host.Log.Recent, l => l.Contains("journal:") && l.Contains("no record"));
            Assert.Equal(1000, Journal.Rows.Count(r => r.Verse >= 0));
            // Record reads from the shared content and not from the copy, so the file for level
            // 1000 is still there to compare with.
            Assert.Equal(Record(1000).text, Journal.Verses.Single(v => v.Level == 1000).Text);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Missing_and_damaged_records_are_left_out_and_logged_and_the_rest_are_kept()
    {
        var root = Path.Combine(Path.GetTempPath(), "vc-journal-" + Guid.NewGuid().ToString("N"));
        var levels = Path.Combine(Content.AssetRoot(root), "Bible", "_LevelData");
        Directory.CreateDirectory(levels);
        try
        {
            // Level 1 is good, level 2 has no file, level 3 is good and level 4 is cut off in the
            // middle of its JSON.
            File.WriteAllText(Path.Combine(levels, "level1_Default.json"), """{"verse": ["In", " the", " beginning."], "verseReference": "Genesis 1:1"}""");
            File.WriteAllText(Path.Combine(levels, "level3_Default.json"), """{"verse": ["Jesus", " wept."], "verseReference": "John 11:35"}""");
            File.WriteAllText(Path.Combine(levels, "level4_Default.json"), """{"verse": ["broken" """);
            // Declared inside the try block, so the host is disposed before the finally block
            // removes the folder it reads from.
            using var host = new HeadlessHost(contentRoot: root);
            var book = new JournalBook();
            book.ReadUpTo(4, host.Engine, []);
            // Skipped levels leave no gap or placeholder: level 3 follows level 1 directly and
            // keeps its own number and chapter.
            Assert.Equal([(1, "In the beginning.", "Genesis 1:1", 1), (3, "Jesus wept.", "John 11:35", 1)],
                book.Verses.Select(v => (v.Level, v.Text, v.Reference, v.Chapter)));
            Assert.Contains(host.Log.Recent, l => l.Contains("level 2") && l.Contains("no record"));
            Assert.Contains(host.Log.Recent, l => l.Contains("level 4") && l.Contains("unreadable"));
            // Read once: a second call for the same levels reads nothing again.
            File.Delete(Path.Combine(levels, "level1_Default.json"));
            // Level 1's file is gone now. Reading it again would lose the verse, so a count that
            // is still 2 shows that the first result was kept.
            book.ReadUpTo(4, host.Engine, []);
            Assert.Equal(2, book.Verses.Count);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Up_and_Down_move_the_focused_verse_and_not_the_button_ring()
    {
        LaunchAt(20);
        OpenFromMap();
        var ring = Host.FindComponent<FocusRing>()!;
        Host.PressKey(Key.Left); // the ring shows on a journal button
        Assert.True(ring.Shown);
        // Focus moves from the button ring to the list. The first Down takes verse 0 and the
        // second verse 1, and the ring has to hide.
        Host.PressKey(Key.Down);
        Host.PressKey(Key.Down);
        Assert.Equal(1, Journal.Focused);
        Assert.False(ring.Shown, "one focus shows at a time");
    }

    [Fact]
    public void A_resized_window_lays_the_rows_out_again_and_keeps_the_focused_verse_in_view()
    {
        Launch(beforeBuild: p => p.SetInt("unlockLevel", 120));
        OpenFromMap();
        // With 119 verses, End focuses index 118 and Up moves to 117, so the focus is far down the
        // list when the new layout changes the row heights above it.
        Host.PressKey(Key.End);
        Host.PressKey(Key.Up);
        var focused = Journal.Focused;
        var wide = RowOfVerse(focused).Rect.WorldRect;
        Host.ScreenSize = new Vector2(400, 900);
        Host.Step(3);
        // The row is searched again after the resize, because the pooled object that showed this
        // verse before may now show another.
        var narrow = RowOfVerse(focused);
        Assert.True(narrow.Rect.WorldRect.Width < wide.Width, "the rows follow the narrower card");
        Assert.True(InView(narrow), "the focused verse is still in view");
        var label = narrow.Find("Text")!.Get<Label>()!;
        // The height of the wrapped text is compared with the label's own box: a row still sized
        // for the wide card would be too low for the extra lines.
        Assert.True(label.TextSize.Y <= label.Rect.Size.Y + 0.5f, "its text re-wrapped within the row");
        // The map's four tabs share the narrower bar without overlapping.
        var tabs = Enumerable.Range(0, 4).Select(i => Host.Get("Tab" + i).Rect.WorldRect).ToList();
        var bar = Host.Get("LevelSelection").Rect.WorldRect;
        for (var i = 0; i < 4; i++)
        {
            Assert.True(tabs[i].X >= bar.X - 0.5f && tabs[i].XMax <= bar.XMax + 0.5f, $"tab {i} on the bar");
            // Tabs are checked from left to right, each against the one before it, with half a
            // unit allowed for rounding.
            if (i > 0) Assert.True(tabs[i].X >= tabs[i - 1].XMax - 0.5f, $"tab {i} clear of tab {i - 1}");
        }
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(400, 900, false)]
    [InlineData(1200, 700, false)]
    [InlineData(540, 960, true)]
    [InlineData(400, 900, true)]
    public void Rows_fit_the_card_and_texts_fit_their_rows_on_every_window_shape(int width, int height, bool largeText)
    {
        Launch(screenSize: new Vector2(width, height), beforeBuild: p =>
        {
            p.SetInt("unlockLevel", 60);
            // Set before the build, so the journal is laid out with the larger type from the
            // start.
            p.SetInt(ComfortSettings.LargeTextKey, largeText ? 1 : 0);
        });
        OpenFromMap();
        Host.PressKey(Key.Down);
        // The verse size is the base size, multiplied by the large-text factor when the setting is
        // on. This ensures that the fit checks below really run on the larger text.
        Assert.Equal(TypeSize.JournalVerse * (largeText ? TypeSize.LargeText : 1), RowOfVerse(0).Find("Text")!.Get<Label>()!.FontSize, 3);
        var card = Host.Get("VerseJournal").Find("Card")!.Rect.WorldRect;
        var canvas = Host.Engine.Camera.CanvasSize;
        Assert.InRange(card.Width, 400, VerseJournal.CardMaxWidth + 0.5f);
        // The canvas has its origin at the centre, so its edges lie at minus and plus half its
        // width.
        Assert.True(card.X >= -canvas.X / 2 && card.XMax <= canvas.X / 2, "the card is on the canvas");
        // Pages through the list so that verses of different lengths are measured. The pool's
        // active rows are read again after each PageDown.
        for (var page = 0; page < 6; page++)
        {
            foreach (var row in Journal.Content!.Children.Where(c => c.ActiveSelf && c.Name.StartsWith("VerseRow", StringComparison.Ordinal)))
            {
                var label = row.Find("Text")!.Get<Label>()!;
                var r = row.Rect.WorldRect;
                Assert.True(label.TextSize.Y <= label.Rect.Size.Y + 0.5f, $"verse text fits its row: {label.Text}");
                Assert.True(label.TextSize.X <= label.Rect.Size.X + 0.5f);
                var copy = row.Find("CopyButton")!.Rect.WorldRect;
                Assert.True(copy.X >= label.Rect.WorldRect.XMax, "the copy button stands clear of the text");
                Assert.True(copy.XMax <= r.XMax && r.X >= card.X && r.XMax <= card.XMax);
                var reference = row.Find("Reference")!.Rect.WorldRect;
                // Y grows upwards, so the reference's top edge must not rise above the text's
                // lower edge, and its right edge must end before the level label begins.
                Assert.True(reference.YMax <= label.Rect.WorldRect.Y + 0.5f && reference.XMax <= row.Find("Level")!.Rect.WorldRect.X + 0.5f, "reference under the text, left of the level");
            }
            Host.PressKey(Key.PageDown);
        }
    }
}
