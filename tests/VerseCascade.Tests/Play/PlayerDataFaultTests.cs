/*
 * Feeds the running game damaged saves, odd unlocked levels and broken level records, and checks
 * that it falls back to a fresh level or to the map with a notice. Saves are planted at SavePath
 * after launch and read when the level starts, while stored preferences and changed content must
 * be in place before launch, so those tests call Relaunch first. Expected words and tiles come
 * from the shipped records through Words and Layout. NewLogLines narrows the log to what one step
 * wrote, so the tests can also count complaints.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Play;

/// <summary>Damaged or hostile player data: save files and the unlocked level, through the real game.</summary>
public sealed class PlayerDataFaultTests : GameFixture
{
    /// <summary>
    /// Temporary content folders made by ContentWith, kept so that Dispose can delete them.
    /// </summary>
    private readonly List<string> _folders = new();

    public PlayerDataFaultTests() => Launch();

    /// <summary>
    /// Replaces the running game with a new one. The data folder carries over, so a save written
    /// earlier is found again; the before callback can change the stored preferences ahead of the
    /// build.
    /// </summary>
    private void Relaunch(string? contentRoot = null, Action<PrefStore>? before = null) => Launch(contentRoot: contentRoot, beforeBuild: before);

    public override void Dispose()
    {
        // The base class goes first, so the copied content is deleted only once the fixture has
        // finished with it.
        base.Dispose();
        foreach (var f in _folders) Directory.Delete(f, recursive: true);
    }

    private ChapterMap Map => Host.FindComponent<ChapterMap>()!;
    /// <summary>The level buttons the map has made, by level.</summary>
    private List<Button> MapButtons => Host.FindComponent<ChapterMap>()!.LevelButtons.OrderBy(p => p.Key).Select(p => p.Value.Get<Button>()!).ToList();
    /// <summary>
    /// The save the tests plant before a level starts and read back after it is left.
    /// </summary>
    private string SavePath => Path.Combine(DataFolder, LevelSaveFiles.Newest);

    /// <summary>The stored layout of a shipped level as (letter, column, row).</summary>
    private static List<(char letter, int x, int y)> Layout(int level)
    {
        // Reads the shipped content, not the folder given to Relaunch, so expected values stay
        // sound while the game runs on a damaged copy.
        var record = Json.Read<LevelScriptableObject>(File.ReadAllText(Path.Combine(Content.AssetRoot(Content.Root()), "Bible", "_LevelData", $"level{level}_Default.json")))!;
        return record.letterList.Select(l => (l.letter, l.position.x, l.position.y)).ToList();
    }

    /// <summary>
    /// The theme words in record order. Tests compare them with WordsLeft as a sequence, so the
    /// order matters.
    /// </summary>
    private static List<string> Words(int level) =>
        Json.Read<LevelScriptableObject>(File.ReadAllText(Path.Combine(Content.AssetRoot(Content.Root()), "Bible", "_LevelData", $"level{level}_Default.json")))!
            .themeWordList.Select(w => w.word).ToList();

    /// <summary>A save file in the game's two-line format.</summary>
    private static string SaveText(int level, IEnumerable<string> found, IEnumerable<(char letter, int x, int y)> tiles)
    {
        // The letter is written as its character code: an L in column 0, row 2 becomes "letter":76
        // with "x":0 and "y":2. The invariant culture keeps the numbers free of local formats.
        var t = string.Join(",", tiles.Select(l => string.Create(CultureInfo.InvariantCulture,
            $"{{\"letter\":{(int)l.letter},\"position\":{{\"x\":{l.x},\"y\":{l.y}}},\"firstLetter\":false,\"wordIndex\":0}}")));
        // Three header objects come before the tiles, so the parsed array has 3 elements more than
        // there are tiles. The line break after the third one makes the two lines.
        return $"[{{\"level\":{level}}},{{\"wordIndex\":[{string.Join(",", found.Select(w => $"\"{w}\""))}]}},{{\"bonusWord\":[]}},\n{t}]\n";
    }

    /// <summary>
    /// Counts the tiles now listed in the columns, so it is only steady once a collapse is over.
    /// </summary>
    private int TileCount => Grid.tileList.Sum(c => c.Count);

    /// <summary>
    /// Log.Count runs on while Recent keeps only the last lines. With before at 40, Count at 43 and
    /// 30 lines kept, it skips 27 and returns the last 3. If more were written than are kept, the
    /// skip is negative and all the kept lines come back.
    /// </summary>
    private List<string> NewLogLines(int before) => Host.Log.Recent.Skip(Host.Log.Recent.Count - (Host.Log.Count - before)).ToList();

    [Fact]
    public void A_save_with_a_repeated_member_gives_a_fresh_level_through_the_map()
    {
        // The save claims the last word as found and leaves out as many tiles as that word has
        // letters, so the tile count agrees with the claim and the repeated member is the planted
        // fault.
        var words = Words(1);
        var tiles = Layout(1).Skip(words[^1].Length).ToList();
        // Each tile now has two letter members, 76 first and its own code second, so the letter
        // would depend on which one a reader takes.
        var text = SaveText(1, [words[^1]], tiles).Replace("{\"letter\":", "{\"letter\":76,\"letter\":", StringComparison.Ordinal);
        File.WriteAllText(SavePath, text);
        var before = Host.Log.Count;
        Host.StartLevel(1);
        // A save that had been accepted would list the last word here.
        Assert.Empty(Session.FoundWords);
        Assert.Equal(words, Session.WordsLeft);
        Assert.Equal(words.Sum(w => w.Length), TileCount);
        Assert.Single(NewLogLines(before), l => l.Contains(LevelSaveFiles.Newest, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each name must match a case in BadSave. A name without one would pass through its switch and
    /// give a full board with no word found.
    /// </summary>
    public static TheoryData<string> BadBoards() => new()
    {
        "every word found, tiles left",
        "a column taller than the board",
        "thousands of tiles",
        "two tiles on one cell",
        "a letter of no word left",
        "a tile beyond the last column",
        "a found word that is not a theme word",
    };

    /// <summary>A save of level 1 that the level cannot produce.</summary>
    private static string BadSave(string what)
    {
        // Starts from an untouched board with no word found; each case then spoils one side of it,
        // either the found words or the tiles.
        var words = Words(1);
        var all = Layout(1);
        List<string> found = [];
        List<(char, int, int)> tiles = [.. all];
        switch (what)
        {
            case "every word found, tiles left": found = words; break;
            // Stacks twelve more tiles on column 0, using the first word's letters in turn. A
            // column of 4 gets rows 4 to 15.
            case "a column taller than the board": tiles = [.. all, .. Enumerable.Range(0, 12).Select(i => (words[0][i % words[0].Length], 0, all.Count(t => t.x == 0) + i))]; break;
            // Deals the tiles over five columns, row by row: tile 7 lands in column 2, row 1, and
            // the last one, 12938, in column 3, row 2587.
            case "thousands of tiles": tiles = Enumerable.Range(0, 12939).Select(i => (words[i % words.Count][0], i % 5, i / 5)).ToList(); break;
            // The first tile keeps its letter but takes the second tile's cell, so the number of
            // tiles and their letters stay right and only the places clash.
            case "two tiles on one cell": tiles = [all[1], .. all.Skip(1)]; tiles[0] = (all[0].letter, all[1].x, all[1].y); break;
            case "a letter of no word left": tiles = [('Q', all[0].x, all[0].y), .. all.Skip(1)]; break;
            // Moves the last tile to column 40; the letters and the count stay as they were.
            case "a tile beyond the last column": tiles = [.. all.Take(all.Count - 1), (all[^1].letter, 40, 0)]; break;
            // The tiles are complete here; only the found list is wrong.
            case "a found word that is not a theme word": found = ["ZZZ"]; break;
        }
        return SaveText(1, found, tiles);
    }

    [Theory]
    [MemberData(nameof(BadBoards))]
    public void A_saved_board_the_level_cannot_produce_gives_a_fresh_level_and_is_replaced(string what)
    {
        File.WriteAllText(SavePath, BadSave(what));
        var words = Words(1);
        var before = Host.Log.Count;
        Host.StartLevel(1);
        Assert.Empty(Session.FoundWords);
        Assert.Equal(words, Session.WordsLeft);
        Assert.Equal(words.Sum(w => w.Length), TileCount);
        Assert.All(Grid.tileList, c => Assert.True(c.Count <= Session.Rows));
        // One complaint exactly: a silent fallback fails as much as a repeated message.
        Assert.Single(NewLogLines(before), l => l.Contains("does not fit level 1", StringComparison.Ordinal));

        // Leaving writes the fresh board over the bad file.
        Host.PressBack();
        Host.Step(2);
        var saved = Assert.IsType<JsonArray>(Json.Parse(File.ReadAllText(SavePath)));
        // Three header objects and one element per tile of the full board, which shows that none
        // of the bad tiles were kept.
        Assert.Equal(3 + words.Sum(w => w.Length), saved.Count);
        Assert.Equal("[]", saved[1]!["wordIndex"]!.ToJsonString());
    }

    [Fact]
    public void A_real_save_made_after_one_found_word_comes_back_without_a_complaint()
    {
        Host.StartLevel(1);
        var tiles = Grid.FindTipsLetter();
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        // Waits until nothing falls or slides and input is open again, so that the words and tiles
        // noted below describe a settled board.
        Assert.True(Host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0 && Session.TilesSliding == 0, 900));
        var found = Session.FoundWords.ToList();
        Assert.Single(found);
        var left = TileCount;
        Host.PressBack();
        Host.Step(2);

        Relaunch();
        // Marked after the relaunch, so only lines from reopening the level are searched for a
        // complaint.
        var before = Host.Log.Count;
        Host.StartLevel(1);
        Assert.Equal(found, Session.FoundWords);
        Assert.Equal(left, TileCount);
        Assert.DoesNotContain(NewLogLines(before), l => l.Contains("save:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Last + 1)]
    [InlineData(10_000)]
    [InlineData(int.MaxValue)]
    public void An_unlocked_level_beyond_the_last_opens_every_level_and_no_more(int stored)
    {
        // The stored number must be there before the game is built. One past the last level, 1001,
        // is the highest value kept, and it means that every level is open; 10,000 and the largest
        // int are both cut down to it.
        Relaunch(before: p => p.SetInt("unlockLevel", stored));
        var total = Services.Progress.totalLevel;
        Assert.Equal(Last, total);
        Assert.Equal(total + 1, Profile.UnlockLevel);
        // The map makes the buttons of the chapters near the view; never one beyond the last level.
        Assert.All(Host.FindComponent<ChapterMap>()!.LevelButtons.Keys, k => Assert.InRange(k, 1, total));
        // Guards the check on the buttons below, which would pass on an empty list.
        Assert.NotEmpty(MapButtons);
        Assert.Null(Host.Find("Level" + (total + 1)));
        Assert.All(MapButtons, b => Assert.True(b.Interactable));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-7")]
    [InlineData("text")]
    public void A_damaged_unlocked_level_reads_as_level_1(string stored)
    {
        Relaunch(before: p =>
        {
            p.SetString("FirstLogFlag", "True");
            p.SetString("version", CurrentGameData.AppVersion);
            // Puts a string under the key that otherwise holds an integer, so the value has the
            // wrong type and not just a bad range.
            if (stored == "text") p.SetString("unlockLevel", stored);
            else p.SetInt("unlockLevel", int.Parse(stored, CultureInfo.InvariantCulture));
        });
        Assert.Equal(1, Profile.UnlockLevel);
        Assert.True(MapButtons[0].Interactable);
        Assert.False(MapButtons[1].Interactable);
        Host.Tap(Host.Get("Level1"));
        Assert.True(Host.StepUntil(() => Session.InitFinished, 600));
        Assert.True(Game.newLevel);
        Assert.Equal(1, Session.Record.level);
    }

    /// <summary>The number of shipped levels (the tests follow the content).</summary>
    private const int Last = 1000;

    [Fact]
    public void Winning_the_last_level_leads_to_the_end_of_levels_card_and_back_to_the_map()
    {
        // The clue lesson, due on a first level from 13 on, was had earlier.
        Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        // StartLevel raises the unlocked level to the last one when it is lower, so the levels
        // before it need not be played.
        Host.StartLevel(Last);
        while (Session.WordsLeft.Count > 0)
        {
            var tiles = Grid.FindTipsLetter();
            Assert.NotEmpty(tiles);
            Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
            // After the last word there is no further swipe to make ready for; the wait for the
            // win panel takes over.
            if (Session.WordsLeft.Count > 0)
                Assert.True(Host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0 && Session.TilesSliding == 0, 900));
        }
        Assert.True(Host.StepUntil(() => Host.Find("WinPanel")!.ActiveSelf, 300));
        // Winning moves the unlocked level to 1001, a number with no level behind it. The checks
        // below make sure that no button appears for it.
        Assert.Equal(Last + 1, Profile.UnlockLevel);
        Assert.Equal("Claim", Host.PressWinPanelOn()); // the last level ends the last chapter
        Assert.True(Host.StepUntil(() => Host.Get("EndOfLevels").ActiveSelf, 300));
        Assert.False(Game.InGameCanvas!.ActiveSelf);
        Assert.Equal(Services.Texts[LanguageUISetting.map_morelevels], Host.Get("EndOfLevels").Find("Card/Text")!.Get<Label>()!.Text);
        Assert.All(Host.FindComponent<ChapterMap>()!.LevelButtons.Keys, k => Assert.InRange(k, 1, Last));
        Assert.Null(Host.Find("Level" + (Last + 1)));

        Host.PressButton("EndOfLevelsButton");
        Assert.False(Host.Get("EndOfLevels").ActiveSelf);
        Assert.True(Map.Object.ActiveSelf);
        // The map is usable again: the last level can be replayed.
        Host.StartLevel(Last);
        // The unlocked level is already past this one, so it opens as a replay.
        Assert.False(Game.newLevel);

        // Repeats the button checks on a map built from the stored profile instead of the one that
        // saw the win.
        Relaunch();
        Assert.All(Host.FindComponent<ChapterMap>()!.LevelButtons.Keys, k => Assert.InRange(k, 1, Last));
        Assert.All(MapButtons, b => Assert.True(b.Interactable));
    }

    /// <summary>A copy of the shipped content with one level's record replaced, or removed when <paramref name="record"/> is null.</summary>
    private string ContentWith(int level, Func<string, string>? record)
    {
        // A new GUID gives each copy its own folder, and it is listed for deletion before copying
        // starts, so a copy that fails halfway is still removed.
        var root = Path.Combine(Path.GetTempPath(), "vc-content-" + Guid.NewGuid().ToString("N"));
        _folders.Add(root);
        var from = Content.Root();
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        // Changes the copy only; the shipped record stays whole for Layout, Words and the other
        // tests.
        var file = Path.Combine(Content.AssetRoot(root), "Bible", "_LevelData", $"level{level}_Default.json");
        if (record == null) File.Delete(file);
        else File.WriteAllText(file, record(File.ReadAllText(file)));
        return root;
    }

    /// <summary>
    /// The last name has no arm of its own in Damage and takes the default one, so a new name added
    /// here needs its own arm.
    /// </summary>
    public static TheoryData<string> BadRecords() => new() { "removed", "not JSON", "no word list", "a letter off the board", "a two-letter word" };

    /// <summary>
    /// Null tells ContentWith to delete the record. The other arms edit its text: half of it is cut
    /// off, the word list becomes null, every tile of column 0 moves to column 40, or every word
    /// becomes AB.
    /// </summary>
    private static Func<string, string>? Damage(string what) => what switch
    {
        "removed" => null,
        "not JSON" => t => t[..(t.Length / 2)],
        "no word list" => t => Regex.Replace(t, "\"themeWordList\": \\[[^\\]]*\\]", "\"themeWordList\": null"),
        "a letter off the board" => t => Regex.Replace(t, "\"x\": 0", "\"x\": 40"),
        _ => t => Regex.Replace(t, "\"word\": \"[A-Z]+\"", "\"word\": \"AB\""),
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_missing_or_broken_level_record_goes_back_to_the_map_with_a_notice(string what)
    {
        Relaunch(ContentWith(3, Damage(what)));
        var before = Host.Log.Count;
        // TapLevel and not StartLevel, because StartLevel waits for a board to land and none does
        // here.
        Host.TapLevel(3);
        Host.Step(2);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
        Assert.True(Map.Object.ActiveSelf);
        // Shown, not only switched on under a hidden map.
        Assert.True(Host.Get("MapNotice").ActiveInHierarchy);
        Assert.Equal(Services.Texts[LanguageUISetting.map_levelmissing], Host.LabelText("MapNotice"));
        // Without a filter, Single demands that this is the only line logged since the tap.
        Assert.Contains("level 3", Assert.Single(NewLogLines(before)));
        // The extra tenth of a second carries the clock past the end of the notice.
        Host.StepSeconds(ChapterMap.NoticeSeconds + 0.1f);
        Assert.False(Host.Get("MapNotice").ActiveSelf);

        // The other levels still play.
        Host.StartLevel(2);
        Assert.Equal(2, Session.Record.level);
    }

    /// <summary>
    /// The spaces alone fill the limit, so the record's own text puts the file over it.
    /// </summary>
    [Fact]
    public void A_level_record_over_the_size_limit_is_refused_unread_like_a_broken_one()
    {
        // A sound record grown past the limit with white space that any reader would skip.
        Relaunch(ContentWith(3, t => t + new string(' ', (int)AssetStore.MaxTextBytes)));
        Host.TapLevel(3);
        Host.Step(2);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
        Assert.True(Host.Get("MapNotice").ActiveSelf);
        Assert.Contains(Host.Log.Recent, l => l.Contains($"more than the {AssetStore.MaxTextBytes}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_with_a_null_theme_plays_with_no_theme_shown()
    {
        // Only the theme changes, so the level must still start and land its board.
        Relaunch(ContentWith(3, t => Regex.Replace(t, "\"theme\": \"[^\"]*\"", "\"theme\": null")));
        var before = Host.Log.Count;
        Host.StartLevel(3);
        Assert.Equal("", Session.Record.theme);
        Assert.DoesNotContain(NewLogLines(before), l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Last + 1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_number_without_a_record_is_refused_on_the_map(int level)
    {
        var before = Host.Log.Count;
        // The map has no button for these numbers, so the choice is made by a direct call instead
        // of a tap.
        Map.ChooseLevel(level);
        Host.Step(2);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
        Assert.True(Map.Object.ActiveSelf);
        Assert.True(Host.Get("MapNotice").ActiveSelf);
        Assert.Single(NewLogLines(before), l => l.Contains($"level {level} does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_while_a_rebuild_is_pending_leaves_the_next_level_alone()
    {
        Host.StartLevel(1);
        // A board on which no word can be found: it vanishes and a rebuild is due half a second later.
        var remaining = Session.WordsLeft.ToList();
        // With no words left to look for, the routine below finds nothing to play and schedules
        // the rebuild. The words go back before the level is left, so the pending rebuild is all
        // that remains of the trick.
        Session.WordsLeft.Clear();
        Game.FinishCollapsedRoutine();
        Session.WordsLeft.AddRange(remaining);
        Host.PressBack();
        Host.Step(2);
        var builder = Host.FindComponent<WordMapBuilder>()!;
        // Taken after leaving and compared once the next level has landed, so a rebuild that fires
        // late would show as a higher count.
        var rebuilds = builder.PlayerRebuilds;

        Host.StartLevel(2);
        Assert.Equal(rebuilds, builder.PlayerRebuilds);
        // Compares letter by letter, column by column from the bottom up, so a reshuffled board
        // fails even with the same letters.
        Assert.Equal(Layout(2).Select(l => l.letter), Grid.tileList.SelectMany(c => c).Select(t => t.LetterText!.Text[0]));
    }

    [Fact]
    public void The_save_text_helper_matches_what_the_game_writes()
    {
        // Guards the fixtures above: a save the game writes reads back through the same format.
        Host.StartLevel(2);
        Host.PressBack();
        Host.Step(2);
        var written = File.ReadAllText(SavePath, Encoding.UTF8);
        var expected = SaveText(2, [], Layout(2));
        // Compares the number of elements; the line below checks the header text. The tiles' own
        // text is not compared.
        Assert.Equal(Json.Parse(expected)!.AsArray().Count, Json.Parse(written)!.AsArray().Count);
        Assert.StartsWith("[{\"level\":2},{\"wordIndex\":[]},{\"bonusWord\":[]},\n", written);
    }
}
