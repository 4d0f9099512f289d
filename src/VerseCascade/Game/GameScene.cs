using System.Collections;
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Scripture;
using VerseCascade.Words;

namespace VerseCascade.Game;

/// <summary>Assembles the one scene of the game.</summary>
public static class GameScene
{
    /// <summary>The object that carries the profile and the components that live beside it.</summary>
    public const string ProfileObjectName = "GameData";

    /// <summary>
    /// Builds the home screen at once and the rest of the scene (the level screen, the panels, the
    /// word lists) over the next frames, while the home screen shows: the first frame need not wait
    /// for screens nobody sees yet. <see cref="FinishBuild"/> builds what is left at once.
    /// </summary>
    public static void Build(Engine engine)
    {
        ClonedCollections.Register();
        // Made with the run's first scene; a reloaded scene is handed the same.
        var services = GameServices.ForRun(engine);
        var profileObject = ServicesScope.Root(new SceneObject(ProfileObjectName, engine), services);
        var stages = profileObject.Add(new SceneStages());
        stages.Rest = Stages(engine, services, profileObject);
        // The first stage, the home screen, before the first frame.
        stages.Step();
    }

    /// <summary>True once every stage of the scene is built.</summary>
    public static bool IsBuilt(Engine engine) => engine.Scene.FindComponent<SceneStages>() is not { Done: false };

    /// <summary>Builds the stages still waiting, at once.</summary>
    public static void FinishBuild(Engine engine) => engine.Scene.FindComponent<SceneStages>()?.Finish();

    private static IEnumerator Stages(Engine engine, GameServices services, SceneObject profileObject)
    {
        var profile = profileObject.Add(new CurrentGameData { Progress = services.Progress });
        var words = profileObject.Add<WordData>();
        profile.BonusWordsEverFound = words.returnExistExtraWords;
        profileObject.Add<LanguageUISetting>();
        profileObject.Add(new Sound { audioClipList = Sound.LoadClipList(engine.Assets, engine.Log) });
        // Days begin at the player's local midnight (the offset read once at start, like the clock).
        profile.SetLocalTime();

        var game = ServicesScope.Root(Host.Build.Layer(engine, "Game", 0), services);
        var mapLayer = ServicesScope.Root(Host.Build.Layer(engine, "Map", 1), services);
        var home = ServicesScope.Root(Host.Build.Layer(engine, "Home", 2), services);
        var popups = ServicesScope.Root(Host.Build.Layer(engine, "Popups", 10), services);
        var map = ChapterMap.Build(mapLayer);
        var settings = SettingsPanel.Build(popups, profileObject);
        var soundPanel = SettingsPanel.BuildSoundPanel(map.Object, settings, profileObject);
        // The map waits under the home screen until Play, which also loads the level count and the word lists.
        map.Object.SetActive(false);
        var login = HomeScreenLayout.Build(home, map, soundPanel, settings);
        login.Words = words;
        // Play pressed before the last stage (or the map entered directly) builds the rest first.
        login.BeforeEnter = () => FinishBuild(engine);
        // Home from the map asks for an interstitial first (spaced as every request is).
        map.OnBack = () =>
        {
            services.Ads.OnShowInterstitial();
            login.ShowHomePage();
        };
        yield return null;

        // The play driver runs the profile start-up when it is created.
        var (driver, hud) = LevelScreen.Build(game, popups, map, settings);
        profileObject.Add(new MusicDirector { LevelCanvas = driver.InGameCanvas });
        // The bonus-word check asks the level being played whether it is the first lesson.
        words.Session = driver.Session;
        driver.Words = words;
        SaveNotice.Build(popups);
        // One keyboard focus over every screen's buttons.
        FocusRing.Build(engine, Style.Palette.FocusRing, Style.Palette.FocusRingEdge);
        var quests = BuildQuests(profile, popups, hud);
        // The advertising plug-in's answers are addressed to this object by name.
        if (engine.Scene.Find(Ads.ExternalMessage.ReceiverName) == null) Ads.ExternalMessage.Build(services);

        // The watch-video panel's home button: the level (it opens over one) is left as the back key
        // leaves it, saved, and the home screen shows.
        if (engine.Scene.FindComponent<Ads.WatchVideoInitialization>() is { } watchVideo)
            watchVideo.ShowHomePage = () =>
            {
                if (driver.InGameCanvas is { ActiveInHierarchy: true }) driver.LeaveGame();
                login.ShowHomePage();
            };

        // The daily cycle refills the clue's free uses; the daily panel opens from the map.
        var time = profileObject.Add(new TimeCtrl { currentGameDataScr = profile, propHintbuttonCtrlScr = hud.Tools?.Clue });
        var daily = DailyPanel.Build(popups);
        daily.Claimed += hud.UpdateUI;
        time.NewDay += daily.Refresh;
        time.NewDay += () => profile.RefreshDailyQuests();

        // The verse journal, over the map (its tab) or over the level-complete panel (its button);
        // closing it leaves the screen it was opened from as it was.
        var journal = VerseJournal.Build(popups, map.ChapterTable);
        journal.Profile = profile;
        if (hud.WinPanelCtrlScr is { } win) win.OpenJournal = journal.Show;

        // The verse of the day: its cards on the home screen and under the map's top bar, its month
        // calendar, its streak on the level-complete panel and its verses in the journal. The verse
        // texts are read when a verse is first played, never at start-up; one shelf serves both.
        var shelves = new ShelfSource(engine.Files, engine.Log);
        var dailyVerse = profileObject.Add(new DailyVerse
        {
            Profile = profile, Game = driver, Shelf = () => shelves.Shelf,
            BeforePlay = () => { if (login.Object.ActiveSelf) login.Enter(); },
        });
        var calendar = VerseCalendar.Build(popups, dailyVerse);
        var homeCard = DailyVerseCard.Build(login.Object, "HomeDailyCard", dailyVerse, dailyVerse.Play, calendar.Show, new Vector2(800, 200), new Vector2(0.5f, 0.5f), new Vector2(0, -40));
        homeCard.Usable = () => login.PlayUsable;
        login.Landscape?.Place(homeCard.Object, side: false);
        // On the map a leaf in a column at the left edge, as the settings bar stands at the right,
        // clear of the path's buttons; it opens the whole card over the map.
        var dailyPanel = DailyVersePanel.Build(popups, dailyVerse, calendar.Show);
        var leaf = DailyVerseCard.BuildLeaf(map.Object, "MapDailyCard", dailyVerse, dailyPanel.Show, MapColumn, new Vector2(0, 1), MapColumnPlace(0));
        // Drawn where the settings bar is, under the map's own cards and overview.
        leaf.Object.SetSiblingIndex(soundPanel.SiblingIndex);
        if (hud.WinPanelCtrlScr is { } winPanel) winPanel.Daily = dailyVerse;
        journal.DailyVerses = dailyVerse.JournalVerses;
        // The statistics card, from the home screen's button left of its gear.
        var stats = PlayerStats.Build(popups, profile, dailyVerse);
        PlayerStats.OpenButton(login.Object, new Vector2(-230, -90), 120, stats);

        // "Play a verse", from the home screen: any verse as a level. The text is read when the
        // screen first opens (or the journal first lists a verse of the player's own).
        var yours = new YourVerses(profile);
        var picker = VersePicker.Build(popups);
        picker.Shelves = shelves;
        picker.Yours = yours;
        journal.YourVerses = () => JournalVerses(services.Texts, profile, yours, shelves);
        picker.Play = pick => PlayVerse(services, pick, login, map, driver, hud, picker, yours);
        login.OpenVerses = picker.Show;
        // On the map, under the leaf in its column: the map's tab bar has no room left.
        var mapVerses = Style.RoundButton.Build(map.Object, "MapVerseButton", new Vector2(0, 1), MapColumnPlace(1), MapColumn, DailyVerseCard.VersePicture);
        mapVerses.OnClick.AddListener(() =>
        {
            services.Sound.Play(SoundEffect.Click);
            picker.Show();
        });
        mapVerses.Object.SetSiblingIndex(leaf.Object.SiblingIndex);

        // A reward taken on the map (today's gift, a quest) or the home screen (today's gift) flies
        // coins to its counter, over the panel that paid it; the screen stays pressable meanwhile.
        FlyRewards(popups, map.CoinIcon?.Object, map.moneyText);
        FlyRewards(popups, login.CoinIcon?.Object, login.CoinText);

        // The map's tabs open the quest screen, the daily panel and the journal.
        if (map.Tabs is { } tabs)
        {
            tabs.OpenQuests = quests.Show;
            tabs.OpenDaily = daily.Show;
            login.OpenDaily = daily.Show;
            tabs.OpenJournal = journal.Show;
            tabs.PrepareJournal = journal.ReadAhead;
            tabs.PlaceTabs();
        }
        // The first chapter opened points the player at the daily gift; opening it puts the hand away.
        if (hud.newGuideCtrlScr is { } guide)
        {
            map.OnFirstChapterUnlocked = () => guide.ShowDailyGuide(true);
            daily.Opened += () => guide.ShowDailyGuide(false);
        }
        // The panels' texts follow the player's text size (the verse sizes its own font).
        Label.FollowTextSize(popups);
        ComfortSwitch.ApplyTextSize(engine);
        // The text table was read as the home screen started: the screens built since get their texts
        // now, before their own start hooks run, as when the scene is built at once.
        if (profileObject.Get<LanguageUISetting>() is { Started: true } texts)
        {
            texts.SetUpInGame();
            texts.SetUpWinGame();
            texts.SetUpOther();
            texts.SetUpNewGuide();
            texts.SetUpUIImage();
        }
        yield return null;

        // The word lists load while the loading bar (or the returning player's wait) runs.
        profileObject.Get<WordData>()?.Prepare();
    }

    private static void FlyRewards(SceneObject popups, SceneObject? icon, Label? counterText)
    {
        if (icon == null || counterText?.Object.Get<CoinCounter>() is not { } counter) return;
        var burst = RewardScreen.CoinBurst(popups, icon, block: false);
        counter.Rose = () =>
        {
            // Over the panel that paid, which came to the front when it opened.
            burst.Object.MoveToFront();
            burst.fly();
        };
    }

    /// <summary>
    /// The quest reminder and the quest screen. The profile raises the reminder through the
    /// action given here; a claim refreshes the coin counters of the display and the map.
    /// </summary>
    private static QuestPanelCtrl BuildQuests(CurrentGameData profile, SceneObject popups, UIPanelCtrl hud)
    {
        var remind = QuestFinishPanel.Build(popups);
        profile.QuestRemind = remind.ShowUpQuestRemind;
        var quests = QuestPanelCtrl.Build(popups);
        quests.Profile = profile;
        quests.CoinsChanged = hud.UpdateUI;
        return quests;
    }

    /// <summary>
    /// Plays a verse picked in "Play a verse" in place of the screen it was picked over, which
    /// comes back, with the picker, once the level is left, won or not. A win takes the verse's
    /// memorising on; a play that hides words says how many.
    /// </summary>
    private static void PlayVerse(GameServices services, VersePick pick, HomeScreen home, ChapterMap map, Play.WordGame driver, UIPanelCtrl hud, VersePicker picker, YourVerses yours)
    {
        var fromHome = home.Object.ActiveSelf;
        // The home screen's layer is above the level's.
        home.Object.SetActive(false);
        driver.PlayMadeLevel(pick.Record, won: () =>
        {
            yours.Won(pick.Reference);
            // Where a level's chapter progress stands on the win panel: how far memorising has come.
            var (title, note) = VersePicker.WinNote(services.Texts, pick, yours.StepOf(pick.Reference));
            hud.WinPanelCtrlScr?.NoteNextWin(title, note);
        }, left: () =>
        {
            if (fromHome) home.ShowHomePage();
            else
            {
                map.Return();
                map.Tabs?.DisplayOrHidePanel(true);
            }
            picker.Show();
        }, concealed: pick.Concealed);
        if (pick.Concealed.Count > 0)
        {
            // Said at once, and again under the theme on the banner, which drops in over the notice's row.
            var notice = VersePicker.Counted(services.Texts[LanguageUISetting.pick_notice], pick.Concealed.Count, pick.Hideable);
            hud.NotifyInfo(notice, ConcealedNoticeSeconds);
            driver.ThemeWordShow?.NoteNextBanner(notice);
        }
    }

    /// <summary>
    /// The verses won from "Play a verse" as the journal lists them, with how often each was won;
    /// the text is opened for them only when there are any.
    /// </summary>
    private static List<JournalVerse> JournalVerses(DisplayWordMap texts, CurrentGameData profile, YourVerses yours, ShelfSource shelves)
    {
        var list = new List<JournalVerse>();
        if (profile.YourVerses.Length == 0 || shelves.Shelf is not { } shelf) return list;
        var pattern = texts[LanguageUISetting.journal_wins];
        foreach (var v in yours.All())
        {
            if (VerseReference.Parse(v.Reference, shelf.Text).range is not { } range) continue;
            list.Add(new JournalVerse(VerseLevels.LevelNumber, JournalBook.YourVersesChapter, shelf.Text.Text(range.First, range.Last), v.Reference,
                LanguageUISetting.ReplaceNumber(pattern, v.Wins.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        }
        return list;
    }

    /// <summary>The side of the buttons in the column at the map's left edge, as the settings bar's at its right.</summary>
    public const float MapColumn = 110;
    private const float MapColumnGap = 16;

    /// <summary>The place of the <paramref name="row"/>th button of the map's left column, from the map's top left, under its top bar.</summary>
    public static Vector2 MapColumnPlace(int row) =>
        new(MapColumnGap + MapColumn / 2, -(ChapterMap.TopBarHeight + MapColumnGap + MapColumn / 2 + row * (MapColumn + MapColumnGap)));

    /// <summary>The notice of the words hidden stays while the board drops in and a moment after.</summary>
    public const float ConcealedNoticeSeconds = 3.5f;

    /// <summary>The scene entered at the map, past the home screen, as the debug level entry and the tools start it.</summary>
    public static void BuildAtMap(Engine engine)
    {
        Build(engine);
        EnterMap(engine);
    }

    /// <summary>Leaves the home screen for the map at once, without the click of the Play button; the scene is built first.</summary>
    public static void EnterMap(Engine engine)
    {
        FinishBuild(engine);
        engine.Scene.FindComponent<HomeScreen>()?.Enter();
    }
}

/// <summary>The scene's stages not yet built: one is built each frame until none is left.</summary>
public sealed class SceneStages : Behaviour
{
    public IEnumerator? Rest;

    public bool Done => Rest == null;

    private bool _firstFrameShown;

    // The first frame shows the home screen alone; the stages follow from the next.
    public override void OnFrame()
    {
        if (_firstFrameShown) Step();
        _firstFrameShown = true;
    }

    /// <summary>Builds the next stage.</summary>
    public void Step()
    {
        if (Rest != null && !Rest.MoveNext()) Rest = null;
    }

    public void Finish()
    {
        while (Rest != null) Step();
    }
}
