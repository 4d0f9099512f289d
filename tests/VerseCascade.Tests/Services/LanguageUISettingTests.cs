/*
 * Checks the table of display texts, the map built from it and the labels and pictures that
 * LanguageUISetting fills. Tests either use the shipped content or write a small content folder
 * with Fixture, then open a headless host on it. Set-up runs on the first frame, so labels and
 * images must be assigned before host.Step, and the results are read afterwards through
 * Services.Texts and the components. Hosts and folders are recorded as they are made, and Dispose
 * clears them after each test.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Services;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class LanguageUISettingTests : IDisposable
{
    /// <summary>
    /// The order counts as well as the names: the shipped table's entries and the static key fields
    /// of LanguageUISetting are both compared with this list in sequence. A new key therefore goes
    /// in the same position in all three places.
    /// </summary>
    private static readonly string[] Keys =
    [
        "title_btn_play", "map_chapter", "map_map", "map_quest", "map_daily", "map_newchapter",
        "map_morelevels", "map_levelmissing", "game_level", "game_topic",
        "game_repeatbonus", "game_tooshort", "game_noshuffle", "game_remind", "nogold_text", "nogold_btn_no", "nogold_btn_yes", "bonus_text",
        "bonus_btn_collect", "bonus_incomplete", "win_title", "win_title2", "win_topic", "win_brilliance", "win_brilliance_text",
        "win_btn_next", "win_rate_text", "btn_no", "btn_yes", "setup_title", "setup_sound", "setup_on", "setup_off",
        "quest_title1", "quest_btn_claim", "quest_string", "tuto_prop_clue", "tuto_prop_btn", "tuto_first", "tuto_second",
        "tuto_third", "tuto_bonus", "tuto_quest", "tuto_dailygift", "tuto_dictionary", "tuto_newtips1", "tuto_newtips2",
        "tuto_newshuffle1", "tuto_newshuffle2", "tuto_newhint1", "tuto_newhint2", "tuto_newhint3", "tuto_newhint4",
        "game_firstbonus", "game_bonuslater", "game_cannotsave", // the game's own keys, after the fifty of the table's layout
        "daily_clues", "daily_videos", "daily_gift", "daily_btn_claim", "daily_claimed", "quest_daily", "quest_life",
        "win_score", "win_btn_claim", "win_btn_watch", "win_btn_decline",
        "setup_music", "setup_music_volume", "setup_sound_volume", "setup_howto", "setup_howto_text", "setup_licences", "setup_licences_text", "setup_quit", "setup_back",
        "map_sound_on", "map_sound_off",
        "tuto_theme", "ad_house_title", "ad_close", "ad_close_in", "ad_video_title", "ad_video_left", "ad_quit", "ad_watch_text", "ad_watch", "tuto_ok",
        "setup_textsize", "setup_normal", "setup_large", "setup_motion", "setup_contrast",
        "setup_howto_keys",
        "journal_tab", "journal_title", "journal_count", "journal_empty", "journal_level", "journal_copied",
        "game_newboard", "game_alltips", "ad_home",
        "bonus_none",
        "daily_card_title", "daily_card_start", "daily_card_keep", "daily_card_done", "daily_missing",
        "calendar_months", "calendar_weekdays", "calendar_title", "calendar_summary",
        "win_streak", "win_streak_reward", "win_streak_counted", "win_streak_replay",
        "stats_title", "stats_levels", "stats_words", "stats_bonus", "stats_days", "stats_best", "stats_verses",
        "journal_daily", "win_streak_clock",
        "journal_yours", "journal_wins", "pick_title", "pick_hint", "pick_help", "pick_yours", "pick_enter", "pick_none", "pick_one", "pick_count", "pick_first", "pick_missing", "pick_shows", "pick_hides", "pick_hidesall", "pick_startover", "pick_notice",
        "win_memo_note", "win_memo_learned", "win_memo_learned_note",
    ];

    private readonly List<HeadlessHost> _hosts = new();
    private readonly List<string> _folders = new();

    /// <summary>
    /// Hosts are closed before the folders are deleted, so none is still open on content that is
    /// being removed.
    /// </summary>
    public void Dispose()
    {
        foreach (var host in _hosts) host.Dispose();
        foreach (var folder in _folders) Directory.Delete(folder, recursive: true);
    }

    /// <summary>The services of the host made last.</summary>
    private GameServices Services => GameServices.ForRun(_hosts[^1].Engine);

    /// <summary>
    /// Without a content root the host reads the shipped content. The newest host also becomes the
    /// one that Services refers to, so a test should make its host before using that property.
    /// </summary>
    private HeadlessHost NewHost(string? contentRoot = null)
    {
        var host = new HeadlessHost(contentRoot: contentRoot);
        _hosts.Add(host);
        return host;
    }

    /// <summary>A content folder holding only the given table text (none when null) and, optionally, one common picture.</summary>
    private string Fixture(string? table, string? pictureName = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "vc-text-" + Guid.NewGuid().ToString("N"));
        // Recorded before anything is written, so the folder is still removed if a later write or
        // copy fails.
        _folders.Add(root);
        var common = Path.Combine(root, "Assets", "Bible", "Common");
        Directory.CreateDirectory(common);
        if (table != null) File.WriteAllText(Path.Combine(root, "Assets", "DisplayWord.json"), table);
        // The picture is a copy of a real shipped image under the wanted name, so the asset loader
        // has a valid file to read.
        if (pictureName != null)
            File.Copy(Path.Combine(Content.AssetRoot(Content.Root()), "Shell", "Background.png"), Path.Combine(common, pictureName + ".png"));
        return root;
    }

    /// <summary>
    /// Each label starts with the text "scene", which shows afterwards whether set-up wrote to it
    /// or left it alone.
    /// </summary>
    private static List<Label> Labels(SceneObject parent, string name, int count) =>
        Enumerable.Range(0, count).Select(i => new SceneObject($"{name}{i}", parent).Add(new Label { Text = "scene" })).ToList();

    /// <summary>The profile object with its text set-up, as the scene has it; set-up runs on the first frame.</summary>
    private static LanguageUISetting SettingOnProfileObject(HeadlessHost host)
    {
        var profile = ServicesScope.Root(new SceneObject("GameData", host.Engine), GameServices.ForRun(host.Engine));
        profile.Add<CurrentGameData>();
        return profile.Add<LanguageUISetting>();
    }

    [Fact]
    public void The_shipped_table_holds_every_key_with_texts_and_placeholders_in_place()
    {
        var host = NewHost();
        var table = Assert.IsType<JsonArray>(ReadJson.LoadResourceTextfile(host.Engine.Assets, host.Log, LanguageUISetting.TableAsset));
        // Single fails on an entry with no member or more than one, so the shipped table is held
        // to a stricter form than the loader accepts.
        var entries = table.Select(e => Assert.IsType<JsonObject>(e).Single()).ToList();
        Assert.Equal(Keys, entries.Select(e => e.Key));

        var texts = entries.ToDictionary(e => e.Key, e => Assert.IsType<JsonArray>(e.Value).Select(t => (string)t!).ToList());
        // Index 4 is the column the game shows, so each entry needs at least five texts and a
        // fifth that is not blank.
        Assert.All(texts, t => Assert.True(t.Value.Count >= 5 && !string.IsNullOrWhiteSpace(t.Value[4]), t.Key));
        // The expected keys stand in table order. A shipped text that gains or loses %d must be
        // matched here, at its key's position.
        Assert.Equal(["game_level", "win_title", "win_brilliance_text", "daily_clues", "daily_videos", "daily_gift", "ad_close_in", "ad_video_left", "ad_watch_text", "journal_count", "journal_level",
            "daily_card_keep", "daily_card_done", "calendar_summary", "win_streak", "win_streak_reward",
            "journal_wins", "pick_count", "pick_first", "pick_hides", "pick_notice"],
            texts.Where(t => t.Value[4].Contains("%d")).Select(t => t.Key));
        Assert.Equal(["game_remind"], texts.Where(t => t.Value[4].Contains("%s")).Select(t => t.Key));
    }

    [Fact]
    public void Each_key_member_holds_its_own_name_and_there_is_one_per_key()
    {
        // Constants are left out by IsLiteral, so a static string field that is not a key must be
        // a constant or it would be counted as one.
        var members = typeof(LanguageUISetting).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string) && !f.IsLiteral).ToList();
        Assert.All(members, f => Assert.Equal(f.Name, f.GetValue(null)));
        Assert.Equal(Keys, members.Select(f => f.Name));
    }

    /// <summary>
    /// Only the two characters %d are replaced, at each place they occur. An empty replacement
    /// turns "%d% of" into "% of", and %s is left for other code to fill.
    /// </summary>
    [Theory]
    [InlineData("Level %d", "12", "Level 12")]
    [InlineData("No number here", "12", "No number here")]
    [InlineData("%d of %d", "3", "3 of 3")]
    [InlineData("Better than %d% of players", "", "Better than % of players")]
    [InlineData("%s stays", "7", "%s stays")]
    public void ReplaceNumber_fills_every_placeholder(string value, string replace, string expected) =>
        Assert.Equal(expected, LanguageUISetting.ReplaceNumber(value, replace));

    [Fact]
    public void A_missing_key_gives_the_key_and_one_log_line()
    {
        var host = NewHost();
        Assert.Equal("no_such_key", Services.Texts["no_such_key"]);
        // The second lookup is deliberate: it must give the key again without adding a second log
        // line.
        Assert.Equal("no_such_key", Services.Texts["no_such_key"]);
        Assert.Single(host.Log.Recent, l => l.Contains("no_such_key"));
    }

    [Fact]
    public void Set_up_in_the_scene_fills_the_map_and_the_fixed_labels_from_the_shipped_table()
    {
        var host = NewHost();
        GameFixture.BuildScene(host.Engine);
        var setting = host.FindComponent<LanguageUISetting>()!;
        var screens = new SceneObject("Screens", host.Engine);
        setting.InGame_Text = Labels(screens, "InGame", 7);
        setting.WinGame_Text = Labels(screens, "Win", 2);
        setting.Other_Text = Labels(screens, "Other", 4);
        setting.NewGuide_Text = Labels(screens, "Guide", 7);
        // The first frame runs set-up. Labels assigned after this step would still say "scene".
        host.Step();

        var map = Services.Texts;
        // Both sides are sorted because the map's own order is not being tested.
        Assert.Equal(Keys.Order(), map.Keys.Order());
        Assert.Equal("Level 12", LanguageUISetting.ReplaceNumber(map["game_level"], "12"));
        Assert.Same(host.Get(GameFixture.ProfileObjectName).Get<CurrentGameData>(), setting.CurD);
        Assert.IsType<JsonArray>(setting.DisplayWordData);

        string[] Text(IEnumerable<string> keys) => keys.Select(k => map[k]).ToArray();
        // Labels are filled by position in their list, so reordering a list in the scene would put
        // texts on the wrong labels.
        Assert.Equal(Text(["nogold_text", "nogold_btn_no", "nogold_btn_yes", "bonus_text", "bonus_btn_collect", "bonus_incomplete", "tuto_newhint4"]),
            setting.InGame_Text.Select(l => l.Text));
        Assert.Equal(Text(["win_btn_next", "win_brilliance"]), setting.WinGame_Text.Select(l => l.Text));
        // Set-up leaves the first label of this list untouched, and the texts begin at index 1.
        Assert.Equal(["scene", .. Text(["quest_btn_claim", "map_map", "map_newchapter"])], setting.Other_Text.Select(l => l.Text));
        // Only index 5 takes the clue text; the other six share the button text.
        Assert.Equal(Text(["tuto_prop_btn", "tuto_prop_btn", "tuto_prop_btn", "tuto_prop_btn", "tuto_prop_btn", "tuto_prop_clue", "tuto_prop_btn"]),
            setting.NewGuide_Text.Select(l => l.Text));
    }

    [Fact]
    public void An_entry_is_named_by_its_last_member_and_gives_column_four()
    {
        // Each entry tries one rule: "last" wins over "ignored", "short" has no index 4 and is
        // skipped, the number 44 becomes the text "44", the later "twice" replaces the earlier
        // one, and the empty array and object add nothing.
        var host = NewHost(Fixture("""
            [
              { "plain": ["a0", "a1", "a2", "a3", "a4"] },
              { "ignored": ["x0", "x1", "x2", "x3", "x4"], "last": ["b0", "b1", "b2", "b3", "b4", "b5"] },
              { "short": ["c0", "c1", "c2", "c3"] },
              { "number": [0, 1, 2, 3, 44] },
              { "twice": ["d0", "d1", "d2", "d3", "first"] },
              { "twice": ["e0", "e1", "e2", "e3", "second"] },
              [],
              {}
            ]
            """, pictureName: "btn_01"));
        var setting = SettingOnProfileObject(host);
        var images = new SceneObject("Images", host.Engine);
        var stale = host.Engine.Assets.LoadPicture("Bible/Common/btn_01");
        // The second image starts with a picture although the folder has none for its position, so
        // the test can tell clearing from leaving alone.
        setting.Common_Image = [new SceneObject("I0", images).Add<Image>(), new SceneObject("I1", images).Add(new Image { Picture = stale })];
        host.Step();

        var map = Services.Texts;
        Assert.Equal(["last", "number", "plain", "twice"], map.Keys.Order());
        Assert.Equal(("a4", "b4", "44", "second"), (map["plain"], map["last"], map["number"], map["twice"]));
        // "short" never entered the map, so the lookup falls back to the key itself.
        Assert.Equal("short", map["short"]);
        Assert.Contains(host.Log.Recent, l => l.Contains("twice"));
        Assert.Equal("Bible/Common/btn_01", setting.Common_Image[0].Picture?.Name);
        Assert.Null(setting.Common_Image[1].Picture);

        // Running set-up again must leave the same four entries, neither doubling nor losing them.
        setting.SetUplanguageUI();
        Assert.Equal(4, map.Count);
    }

    /// <summary>
    /// The cases are no file at all, JSON cut off midway, and valid JSON whose root is an object
    /// where an array is needed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[ { \"plain\": [")]
    [InlineData("{ \"plain\": [\"a0\", \"a1\", \"a2\", \"a3\", \"a4\"] }")]
    public void A_missing_or_malformed_table_leaves_the_map_empty_and_labels_show_keys(string? table)
    {
        var host = NewHost(Fixture(table));
        var setting = SettingOnProfileObject(host);
        setting.WinGame_Text = Labels(new SceneObject("Win", host.Engine), "Win", 2);
        host.Step();

        Assert.Equal(0, Services.Texts.Count);
        // With an empty map each lookup returns its key, so set-up still overwrites "scene" and
        // the failure is visible on screen.
        Assert.Equal(["win_btn_next", "win_brilliance"], setting.WinGame_Text.Select(l => l.Text));
        Assert.Contains(host.Log.Recent, l => l.Contains("DisplayWord"));
    }
}
