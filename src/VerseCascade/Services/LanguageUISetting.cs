using System.Text.Json;
using System.Text.Json.Nodes;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;

namespace VerseCascade.Services;

/// <summary>
/// Loads the interface text table "DisplayWord" into the services' <see cref="GameServices.Texts"/>
/// and writes the fixed labels and pictures of the screens it is linked to.
/// </summary>
public sealed class LanguageUISetting : GameBehaviour
{
    /// <summary>The text asset of the table.</summary>
    public const string TableAsset = "DisplayWord";

    /// <summary>Fixed labels of the level screen: the coin reminder, the bonus-word panel, the clue panel.</summary>
    public List<Label> InGame_Text = new();
    /// <summary>Fixed labels of the level-complete panel.</summary>
    public List<Label> WinGame_Text = new();
    /// <summary>Fixed labels of the quest and map panels; entry 0 keeps its scene text.</summary>
    public List<Label> Other_Text = new();
    /// <summary>Fixed labels of the tutorial overlay.</summary>
    public List<Label> NewGuide_Text = new();
    /// <summary>Pictures replaced from the content folder.</summary>
    public List<Image> Common_Image = new();
    public JsonNode? DisplayWordData;
    public CurrentGameData? CurD;

    // ---------- key names ----------
    public static readonly string title_btn_play = "title_btn_play";
    public static readonly string map_chapter = "map_chapter";
    public static readonly string map_map = "map_map";
    public static readonly string map_quest = "map_quest";
    public static readonly string map_daily = "map_daily";
    public static readonly string map_newchapter = "map_newchapter";
    public static readonly string map_morelevels = "map_morelevels";
    public static readonly string map_levelmissing = "map_levelmissing";
    public static readonly string game_level = "game_level";
    public static readonly string game_topic = "game_topic";
    public static readonly string game_repeatbonus = "game_repeatbonus";
    public static readonly string game_tooshort = "game_tooshort";
    public static readonly string game_noshuffle = "game_noshuffle";
    public static readonly string game_remind = "game_remind";
    public static readonly string nogold_text = "nogold_text";
    public static readonly string nogold_btn_no = "nogold_btn_no";
    public static readonly string nogold_btn_yes = "nogold_btn_yes";
    public static readonly string bonus_text = "bonus_text";
    public static readonly string bonus_btn_collect = "bonus_btn_collect";
    public static readonly string bonus_incomplete = "bonus_incomplete";
    public static readonly string win_title = "win_title";
    public static readonly string win_title2 = "win_title2";
    public static readonly string win_topic = "win_topic";
    public static readonly string win_brilliance = "win_brilliance";
    public static readonly string win_brilliance_text = "win_brilliance_text";
    public static readonly string win_btn_next = "win_btn_next";
    public static readonly string win_rate_text = "win_rate_text";
    public static readonly string btn_no = "btn_no";
    public static readonly string btn_yes = "btn_yes";
    public static readonly string setup_title = "setup_title";
    public static readonly string setup_sound = "setup_sound";
    public static readonly string setup_on = "setup_on";
    public static readonly string setup_off = "setup_off";
    public static readonly string quest_title1 = "quest_title1";
    public static readonly string quest_btn_claim = "quest_btn_claim";
    public static readonly string quest_string = "quest_string";
    public static readonly string tuto_prop_clue = "tuto_prop_clue";
    public static readonly string tuto_prop_btn = "tuto_prop_btn";
    public static readonly string tuto_first = "tuto_first";
    public static readonly string tuto_second = "tuto_second";
    public static readonly string tuto_third = "tuto_third";
    public static readonly string tuto_bonus = "tuto_bonus";
    public static readonly string tuto_quest = "tuto_quest";
    public static readonly string tuto_dailygift = "tuto_dailygift";
    public static readonly string tuto_dictionary = "tuto_dictionary";
    public static readonly string tuto_newtips1 = "tuto_newtips1";
    public static readonly string tuto_newtips2 = "tuto_newtips2";
    public static readonly string tuto_newshuffle1 = "tuto_newshuffle1";
    public static readonly string tuto_newshuffle2 = "tuto_newshuffle2";
    public static readonly string tuto_newhint1 = "tuto_newhint1";
    public static readonly string tuto_newhint2 = "tuto_newhint2";
    public static readonly string tuto_newhint3 = "tuto_newhint3";
    public static readonly string tuto_newhint4 = "tuto_newhint4";
    /// <summary>The notice of a profile's first bonus word.</summary>
    public static readonly string game_firstbonus = "game_firstbonus";
    /// <summary>The notice of a listed word swiped on the lesson level, which takes no bonus words.</summary>
    public static readonly string game_bonuslater = "game_bonuslater";
    public static readonly string game_cannotsave = "game_cannotsave";
    public static readonly string daily_clues = "daily_clues";
    public static readonly string daily_videos = "daily_videos";
    public static readonly string daily_gift = "daily_gift";
    public static readonly string daily_btn_claim = "daily_btn_claim";
    public static readonly string daily_claimed = "daily_claimed";
    public static readonly string quest_daily = "quest_daily";
    public static readonly string quest_life = "quest_life";
    public static readonly string win_score = "win_score";
    public static readonly string win_btn_claim = "win_btn_claim";
    public static readonly string win_btn_watch = "win_btn_watch";
    public static readonly string win_btn_decline = "win_btn_decline";
    // The settings panel and the map's settings bar.
    public static readonly string setup_music = "setup_music";
    public static readonly string setup_music_volume = "setup_music_volume";
    public static readonly string setup_sound_volume = "setup_sound_volume";
    public static readonly string setup_howto = "setup_howto";
    public static readonly string setup_howto_text = "setup_howto_text";
    public static readonly string setup_licences = "setup_licences";
    public static readonly string setup_licences_text = "setup_licences_text";
    public static readonly string setup_quit = "setup_quit";
    public static readonly string setup_back = "setup_back";
    public static readonly string map_sound_on = "map_sound_on";
    public static readonly string map_sound_off = "map_sound_off";
    /// <summary>The theme lesson of the first level.</summary>
    public static readonly string tuto_theme = "tuto_theme";
    /// <summary>The advertising cards and the watch-video panel.</summary>
    public static readonly string ad_house_title = "ad_house_title";
    public static readonly string ad_close = "ad_close";
    public static readonly string ad_close_in = "ad_close_in";
    public static readonly string ad_video_title = "ad_video_title";
    public static readonly string ad_video_left = "ad_video_left";
    public static readonly string ad_quit = "ad_quit";
    public static readonly string ad_watch_text = "ad_watch_text";
    public static readonly string ad_watch = "ad_watch";
    public static readonly string tuto_ok = "tuto_ok";
    public static readonly string setup_textsize = "setup_textsize";
    public static readonly string setup_normal = "setup_normal";
    public static readonly string setup_large = "setup_large";
    public static readonly string setup_motion = "setup_motion";
    public static readonly string setup_contrast = "setup_contrast";
    public static readonly string setup_howto_keys = "setup_howto_keys";
    /// <summary>The verse journal.</summary>
    public static readonly string journal_tab = "journal_tab";
    public static readonly string journal_title = "journal_title";
    public static readonly string journal_count = "journal_count";
    public static readonly string journal_empty = "journal_empty";
    public static readonly string journal_level = "journal_level";
    public static readonly string journal_copied = "journal_copied";
    public static readonly string game_newboard = "game_newboard";
    public static readonly string game_alltips = "game_alltips";
    public static readonly string ad_home = "ad_home";
    /// <summary>The bonus-word panel's well while the level has no bonus word yet.</summary>
    public static readonly string bonus_none = "bonus_none";
    /// <summary>The verse of the day: its cards, the month calendar, its line on the level-complete panel, its heading in the journal; the statistics card.</summary>
    public static readonly string daily_card_title = "daily_card_title";
    public static readonly string daily_card_start = "daily_card_start";
    public static readonly string daily_card_keep = "daily_card_keep";
    public static readonly string daily_card_done = "daily_card_done";
    public static readonly string daily_missing = "daily_missing";
    public static readonly string calendar_months = "calendar_months";
    public static readonly string calendar_weekdays = "calendar_weekdays";
    public static readonly string calendar_title = "calendar_title";
    public static readonly string calendar_summary = "calendar_summary";
    public static readonly string win_streak = "win_streak";
    public static readonly string win_streak_reward = "win_streak_reward";
    public static readonly string win_streak_counted = "win_streak_counted";
    public static readonly string win_streak_replay = "win_streak_replay";
    public static readonly string stats_title = "stats_title";
    public static readonly string stats_levels = "stats_levels";
    public static readonly string stats_words = "stats_words";
    public static readonly string stats_bonus = "stats_bonus";
    public static readonly string stats_days = "stats_days";
    public static readonly string stats_best = "stats_best";
    public static readonly string stats_verses = "stats_verses";
    public static readonly string journal_daily = "journal_daily";
    public static readonly string win_streak_clock = "win_streak_clock";
    /// <summary>The verses played from "Play a verse", and the journal's heading of them.</summary>
    public static readonly string journal_yours = "journal_yours";
    public static readonly string journal_wins = "journal_wins";
    /// <summary>"Play a verse": its title, field hint and message lines, the memorising lines and the level's notice.</summary>
    public static readonly string pick_title = "pick_title";
    public static readonly string pick_hint = "pick_hint";
    public static readonly string pick_help = "pick_help";
    public static readonly string pick_yours = "pick_yours";
    public static readonly string pick_enter = "pick_enter";
    public static readonly string pick_none = "pick_none";
    public static readonly string pick_one = "pick_one";
    public static readonly string pick_count = "pick_count";
    public static readonly string pick_first = "pick_first";
    public static readonly string pick_missing = "pick_missing";
    public static readonly string pick_shows = "pick_shows";
    public static readonly string pick_hides = "pick_hides";
    public static readonly string pick_hidesall = "pick_hidesall";
    public static readonly string pick_startover = "pick_startover";
    public static readonly string pick_notice = "pick_notice";
    /// <summary>A chosen verse's win: how far its memorising has come, where a level's chapter progress stands.</summary>
    public static readonly string win_memo_note = "win_memo_note";
    public static readonly string win_memo_learned = "win_memo_learned";
    public static readonly string win_memo_learned_note = "win_memo_learned_note";

    private static readonly string[] CommonPictures =
        ["btn_01", "icon_cp08", "pic_good", "pic_Wonderful", "pic_amazing", "pic_awesome", "pic_excellent", "pic_Incredible"];

    /// <summary><paramref name="value"/> with every "%d" replaced by <paramref name="replace"/>.</summary>
    public static string ReplaceNumber(string value, string replace) => value.Replace("%d", replace, StringComparison.Ordinal);

    public override void OnStart() => SetUplanguageUI();

    /// <summary>Loads the table into the services' texts, then writes the fixed texts and pictures.</summary>
    public void SetUplanguageUI()
    {
        DisplayWordData = ReadJson.LoadResourceTextfile(Engine.Assets, Engine.Log, TableAsset);
        FillTable(DisplayWordData, GameManager.getLanguageType(), Services.Texts, Engine.Log);
        CurD = Object.Get<CurrentGameData>();
        SetUpInGame();
        SetUpWinGame();
        SetUpOther();
        SetUpNewGuide();
        SetUpUIImage();
    }

    public void SetUpInGame() => SetTexts(InGame_Text, 0,
        nogold_text, nogold_btn_no, nogold_btn_yes, bonus_text, bonus_btn_collect, bonus_incomplete, tuto_newhint4);

    public void SetUpWinGame() => SetTexts(WinGame_Text, 0, win_btn_next, win_brilliance);

    public void SetUpOther() => SetTexts(Other_Text, 1, quest_btn_claim, map_map, map_newchapter);

    public void SetUpNewGuide()
    {
        foreach (var label in NewGuide_Text)
            if (label != null) label.Text = Services.Texts[tuto_prop_btn];
        SetTexts(NewGuide_Text, 5, tuto_prop_clue);
    }

    public void SetUpUIImage()
    {
        var folder = GameManager.getLanguageTypePath() + "/Common/";
        for (var i = 0; i < CommonPictures.Length && i < Common_Image.Count; i++)
        {
            if (Common_Image[i] == null) continue;
            // A missing picture is logged by the asset store.
            Common_Image[i].Picture = Engine.Assets.LoadPicture(folder + CommonPictures[i]);
        }
    }

    /// <summary>
    /// Adds the entries of a parsed table to <paramref name="map"/>: each element's key is the name
    /// of its last member, its text entry <paramref name="column"/> of that member's array.
    /// Entries that do not fit are logged and skipped; a later entry of a repeated key wins.
    /// </summary>
    public static int FillTable(JsonNode? table, int column, DisplayWordMap map, Log? log)
    {
        if (table is not JsonArray elements)
        {
            log?.Warn($"text table {TableAsset} is missing or not an array");
            return 0;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var added = 0;
        foreach (var element in elements)
        {
            if (element is not JsonObject entry || entry.Count == 0)
            {
                log?.Warn($"text table: element {element?.ToJsonString() ?? "null"} names no entry");
                continue;
            }
            var (key, value) = entry.Last();
            var text = value is JsonArray texts && column < texts.Count ? AsText(texts[column]) : null;
            if (text == null)
            {
                log?.Warn($"text table: {key} has no text in column {column}");
                continue;
            }
            if (!seen.Add(key)) log?.Warn($"text table: {key} is repeated; the later entry wins");
            map.Set(key, text);
            added++;
        }
        log?.Info($"text table: {added} entries");
        return added;
    }

    private static string? AsText(JsonNode? node) => node is JsonValue v
        ? v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString()
        : null;

    private void SetTexts(List<Label> labels, int first, params string[] keys)
    {
        for (var i = 0; i < keys.Length && first + i < labels.Count; i++)
            if (labels[first + i] is { } label) label.Text = Services.Texts[keys[i]];
    }
}

/// <summary>
/// The text table's map. Looking up a key it lacks gives the key itself and logs it once, so a
/// missing text shows its key instead of stopping the frame.
/// </summary>
public sealed class DisplayWordMap
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Log? _log;

    /// <param name="log">Where a missing key is told, once each.</param>
    public DisplayWordMap(Log? log = null) => _log = log;

    public string this[string key]
    {
        get
        {
            if (_texts.TryGetValue(key, out var text)) return text;
            if (_reported.Add(key)) _log?.Warn($"text table has no key {key}");
            return key;
        }
    }

    public int Count => _texts.Count;
    public IEnumerable<string> Keys => _texts.Keys;
    public bool ContainsKey(string key) => _texts.ContainsKey(key);
    public bool TryGetValue(string key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>The text, or empty while the table is not read yet: for screens built before it that set their texts again later.</summary>
    public string TextOrEmpty(string key) => _texts.TryGetValue(key, out var text) ? text : "";
    public void Set(string key, string text) => _texts[key] = text;
}
