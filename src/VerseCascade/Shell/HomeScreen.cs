using System.Collections;
using System.Globalization;
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Shell;

/// <summary>
/// The home screen: a random background, the title, and the Play button, which shows only once the
/// first-run loading bar (or a short wait) is over and the player's A/B group is stored. Play enters
/// the map; the first press in a run loads the level count (the word lists load behind the home screen).
/// </summary>
public sealed class HomeScreen : GameBehaviour
{
    /// <summary>The word lists, whose loading the first Play makes sure of; given by the scene.</summary>
    public Words.WordData? Words { get; internal set; }

    /// <summary>The A/B group key of this version, and the older keys that mark a returning player.</summary>
    public const string GroupKey = "difficultyNumber8";
    public static readonly string[] OlderGroupKeys =
        ["difficultyNumber", "difficultyNumber2", "difficultyNumber3", "difficultyNumber4", "difficultyNumber5", "difficultyNumber6", "difficultyNumber7"];

    /// <summary>The wait of a returning player before Play shows.</summary>
    public const float ReturningWait = 1f;
    /// <summary>The two short waits between Play showing and Play taking presses.</summary>
    public const float PlayStep = 0.2f;
    public const int BackgroundCount = 4;

    public SceneObject? LevelMap;
    /// <summary>The settings bar shown over the map.</summary>
    public SceneObject? SoundPanel;
    public SceneObject? PlayButton;
    public MapTabBar? Tabs;
    public List<SceneObject> PlayTitle = new();
    public SceneObject? PlayTitleLong;
    public CurrentGameData? currentGameDataScr;
    public ChapterMap? Map;
    public bool firstTime = true;
    public Image? BGImage;
    public HomePageLoadingUI? homePageLoadingUIScr;
    /// <summary>While it is open the back key is its own.</summary>
    public SettingsPanel? Settings;
    /// <summary>Run before the map is entered: finishes the parts of the scene still being built.</summary>
    public Action? BeforeEnter;
    /// <summary>Opens today's gift; its button shows once the scene has wired it.</summary>
    public Action? OpenDaily;
    /// <summary>The level Play leads to, under its caption.</summary>
    public Label? PlayLevelText;
    public Label? CoinText;
    /// <summary>The coin beside the counter, where a reward's coins land.</summary>
    public Image? CoinIcon;
    public SceneObject? GiftButton;
    /// <summary>The mark on the gift button while today's gift waits.</summary>
    public SceneObject? GiftReady;
    /// <summary>Opens "Play a verse"; its button shows once the scene has wired it.</summary>
    public Action? OpenVerses;
    public SceneObject? VerseButton;
    /// <summary>Lays the screen out side by side on a landscape canvas; what the scene adds to the screen is placed through it too.</summary>
    public HomeLandscape? Landscape;

    // What the labels show, so that they are written (and their text made) only when it changes.
    private int _shownLevel = -1;

    private CurrentGameData Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>() ?? new CurrentGameData(Engine.Prefs);

    /// <summary>The animators' trigger of the run's first visit: the title settles and Play pops in, once.</summary>
    public const string FirstVisitTrigger = "first";

    public override void OnShown()
    {
        if (PlayTitle.Count > 0) PlayTitle[0].SetActive(true);
        MarkFirstVisit();
        var n = Engine.Random.Range(1, BackgroundCount + 1);
        if (BGImage != null) BGImage.Picture = Engine.Assets.LoadPicture(BackgroundPath(n));
    }

    // The screen is shown while it is being built, before its title and Play button are linked:
    // the first visit is marked again once they are, before the first frame.
    private void MarkFirstVisit()
    {
        if (!firstTime) return;
        PlayButton?.Get<Animator>()?.SetTrigger(FirstVisitTrigger);
        if (PlayTitle.Count > 0) PlayTitle[0].Get<Animator>()?.SetTrigger(FirstVisitTrigger);
    }

    /// <summary>The level Play opens, the coins and today's gift, kept up to date while the home screen shows.</summary>
    public override void OnFrame()
    {
        var p = Profile;
        var level = Math.Clamp(p.UnlockLevel, 1, Math.Max(1, p.GameSettingData.TotalLevel));
        var table = Services.Texts;
        if (PlayLevelText != null && level != _shownLevel && table.ContainsKey(LanguageUISetting.game_level))
        {
            _shownLevel = level;
            PlayLevelText.Text = LanguageUISetting.ReplaceNumber(table[LanguageUISetting.game_level], level.ToString(CultureInfo.InvariantCulture));
        }
        if (GiftButton != null && GiftButton.ActiveSelf != (OpenDaily != null)) GiftButton.SetActive(OpenDaily != null);
        // Beside Play once Play shows (after the first run's bar).
        var verses = OpenVerses != null && PlayButton is { ActiveSelf: true };
        if (VerseButton != null && VerseButton.ActiveSelf != verses) VerseButton.SetActive(verses);
        if (GiftReady != null && GiftReady.ActiveSelf != (p.DailyGiftClaim == 0)) GiftReady.SetActive(p.DailyGiftClaim == 0);
    }

    /// <summary>The gift button: today's gift over the home screen.</summary>
    public void OpenGift()
    {
        Services.Sound.Play(SoundEffect.Click);
        OpenDaily?.Invoke();
    }

    /// <summary>The "Play a verse" button: any verse of the Bible as a level.</summary>
    public void OpenVersePicker()
    {
        Services.Sound.Play(SoundEffect.Click);
        OpenVerses?.Invoke();
    }

    public static string BackgroundPath(int n) => "Bible/BG/bg0" + n.ToString(CultureInfo.InvariantCulture);

    public override void OnStart()
    {
        MarkFirstVisit();
        StartRoutine(PlayDelay());
    }

    private IEnumerator PlayDelay()
    {
        SetPlay(shown: false, usable: false);
        var prefs = Engine.Prefs;
        if (prefs.HasKey(GroupKey))
            yield return Wait.Seconds(ReturningWait);
        else if (!Array.Exists(OlderGroupKeys, prefs.HasKey))
        {
            if (homePageLoadingUIScr != null)
            {
                homePageLoadingUIScr.ShowBar();
                yield return homePageLoadingUIScr.ProgressAni();
            }
        }
        else
        {
            Profile.DifficultyNumber8 = Services.Progress.currentABStringA;
            yield return Wait.Seconds(ReturningWait);
        }
        // Every new player lands in group A.
        if (!prefs.HasKey(GroupKey)) Profile.DifficultyNumber8 = Services.Progress.currentABStringA;
        SetPlay(shown: true, usable: false);
        yield return Wait.Seconds(PlayStep);
        yield return Wait.Seconds(PlayStep);
        SetPlay(shown: true, usable: true);
    }

    private void SetPlay(bool shown, bool usable)
    {
        if (PlayButton == null) return;
        PlayButton.SetActive(shown);
        if (PlayButton.Get<Button>() is { } b) b.Interactable = usable;
    }

    /// <summary>Whether the Play button takes presses now.</summary>
    public bool PlayUsable => PlayButton is { ActiveInHierarchy: true } && PlayButton.Get<Button>() is { Interactable: true };

    /// <summary>The Play button: leaves the home screen for the map.</summary>
    public void EnterGame()
    {
        Enter(fade: true);
        Services.Sound.Play(SoundEffect.Click);
    }

    /// <summary>The home screen comes down from this far above as it fades in; the map from as far below.</summary>
    public static readonly Vector2 Slide = new(0, 160);

    /// <summary>
    /// Enters the map; with <paramref name="fade"/> the map fades in, without it the map is there at
    /// once (the debug level entry starts a level at once).
    /// </summary>
    public void Enter(bool fade = false)
    {
        BeforeEnter?.Invoke();
        // Shown first, so the map lays itself out in a view of its real size.
        LevelMap?.SetActive(true);
        if (firstTime)
        {
            Services.Progress.totalLevel = Profile.GameSettingData.TotalLevel;
            // The first Play builds the chapter table and the map.
            if (Map != null)
            {
                Map.ChapterTable.BuildChapter();
                Map.InitLevelMap();
            }
            Words?.Prepare();
        }
        Object.SetActive(false);
        if (fade && LevelMap != null) ScreenFade.Of(LevelMap).In(ComfortSettings.ScreenSlide(Engine, -Slide));
        SoundPanel?.SetActive(true);
        Tabs?.DisplayOrHidePanel(true);
        firstTime = false;
    }

    /// <summary>Back to the home screen from the map.</summary>
    public void ShowHomePage()
    {
        LevelMap?.SetActive(false);
        Tabs?.DisplayOrHidePanel(false);
        ScreenFade.Of(Object).In(ComfortSettings.ScreenSlide(Engine, Slide));
    }

    /// <summary>The back key on the home screen: the exit question is the native side's.</summary>
    internal bool TakeBack()
    {
        Services.Ads.showExitPopUp();
        return true;
    }
}

/// <summary>The home screen's pictures and layout.</summary>
public static class HomeScreenLayout
{
    public const string TitlePicture = "Shell/Home/title";
    public const string PlayPicture = "Shell/Home/play";
    public const string CoinPicture = "Texture2D/coin";
    public const string GiftPicture = "Map/tab_daily";
    /// <summary>Where the Play button and, before it, the loading bar stand.</summary>
    public static readonly Vector2 PlayPosition = new(0, -420);
    /// <summary>"Play a verse", under Play.</summary>
    public static readonly Vector2 VersePosition = new(0, -650);

    /// <summary>
    /// The home screen on its own layer, over the map, which stays hidden until Play. The settings
    /// button opens <paramref name="settings"/>.
    /// </summary>
    public static HomeScreen Build(SceneObject homeLayer, ChapterMap map, SceneObject soundPanel, SettingsPanel settings)
    {
        var engine = homeLayer.Engine;
        var home = Host.Build.Fill(homeLayer, "HomePage");
        var bg = home.Add(new Image { Color = Rgba.White, Cover = true });

        var title = Host.Build.Image(home, "PlayTitle", Rgba.White, new Vector2(820, 440), new Vector2(0, 430), engine.Assets.LoadPicture(TitlePicture));
        title.PreserveAspect = true;
        title.CatchesTouches = false;
        // The title settles from a little above on the first visit of a run.
        title.Object.Add(new Animator()).AddState(new Animator.State
        {
            Name = "Settle", Length = 0.8f, Trigger = HomeScreen.FirstVisitTrigger,
            Apply = static (a, t) => a.Rect.AnchoredPosition = new Vector2(0, 430 + 60 * (1 - t) * (1 - t)),
        });

        var login = home.Add(new HomeScreen { BGImage = bg, Map = map, LevelMap = map.Object, Tabs = map.Tabs, SoundPanel = soundPanel, Settings = settings });
        login.PlayTitle.Add(title.Object);
        home.Add(new BackKey(login.TakeBack));

        var play = Host.Build.Button(home, "PlayButton", "", new Vector2(520, 200), PlayPosition, Rgba.White, login.EnterGame);
        var face = play.Object.Get<Image>()!;
        face.Picture = engine.Assets.LoadPicture(PlayPicture);
        face.CornerRadius = 0;
        play.PressedColor = Palette.Pressed;
        play.DisabledColor = Rgba.White;
        var caption = play.Caption!;
        caption.FontSize = TypeSize.Heading;
        caption.Color = Palette.TileLetter;
        // The button breathes gently while it waits; on the first visit it pops in first.
        play.Object.Add(new Animator()).AddState(new Animator.State
        {
            Name = "PopIn", Length = 0.35f, Trigger = HomeScreen.FirstVisitTrigger,
            Apply = static (a, t) =>
            {
                var k = ComfortSettings.ReducedMotion(a.Engine) ? 1 : 0.6f + 0.4f * (1 - (1 - t) * (1 - t));
                a.Rect.LocalScale = new Vector3(k, k, 1);
            },
        }).AddState(new Animator.State
        {
            Name = "Breathe", Length = 2f, Loop = true,
            Enter = static a => a.CurrentState == null && !a.IsTriggerSet(HomeScreen.FirstVisitTrigger),
            Apply = static (a, t) =>
            {
                var k = ComfortSettings.ReducedMotion(a.Engine) ? 1 : PulseSteps.Scale(a, 1 + 0.03f * MathF.Sin(t * MathF.PI * 2));
                if (a.Rect.LocalScale.X != k) a.Rect.LocalScale = new Vector3(k, k, 1);
            },
        });
        play.Object.Add(new PlayCaption { Caption = caption });
        // The caption and, under it, the level Play leads to.
        caption.Object.Rect.Stretch(left: 90, bottom: 70);
        var level = Host.Build.Label(play.Object, "PlayLevel", "", TypeSize.Notice, new Vector2(330, 60), new Vector2(45, -55), Palette.TileLetter, bold: true);
        level.Object.Rect.Stretch(left: 90, right: 0, top: 130, bottom: 15);
        login.PlayLevelText = level;
        play.FocusFirst = true;
        login.PlayButton = play.Object;

        SettingsPanel.OpenButton(home, "HomeSettingsButton", new Vector2(1, 1), new Vector2(-90, -90), 120, settings);

        // The coins, and today's gift beside them, at the top left.
        var coins = Host.Build.Box(home, "HomeCoins", new Vector2(250, 100));
        coins.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        coins.Rect.AnchoredPosition = new Vector2(165, -90);
        coins.Add(new Image { Color = Palette.ShadeSoft, CornerRadius = Corner.Pill, CatchesTouches = false });
        var coinIcon = Host.Build.Image(coins, "Icon", Rgba.White, new Vector2(78, 78), new Vector2(-82, 0));
        coinIcon.SetPicture(CoinPicture);
        coinIcon.CatchesTouches = false;
        login.CoinText = Host.Build.Label(coins, "HomeMoney", "", TypeSize.Coins, new Vector2(150, 90), new Vector2(30, 0), Palette.Gold, bold: true);
        login.CoinText.Object.Add(new CoinCounter { Text = login.CoinText });
        login.CoinIcon = coinIcon;
        var gift = SettingsPanel.IconButton(home, "HomeGiftButton", new Vector2(0, 1), new Vector2(370, -90), 120, GiftPicture);
        gift.OnClick.AddListener(login.OpenGift);
        login.GiftButton = gift.Object;
        var ready = Host.Build.Image(gift.Object, "Ready", Palette.Action, new Vector2(34, 34), new Vector2(42, 42), cornerRadius: Corner.Pill);
        ready.CatchesTouches = false;
        login.GiftReady = ready.Object;
        gift.Object.SetActive(false);

        // Any verse as a level, under Play; its caption comes from the text table.
        var verses = Host.Build.Button(home, "HomeVerseButton", "", new Vector2(520, 130), VersePosition, Palette.Action, login.OpenVersePicker);
        verses.PressedColor = Palette.Pressed.Times(Palette.Action);
        verses.Caption!.FontSize = TypeSize.Notice;
        verses.Caption.BestFit = true;
        verses.Caption.MinFontSize = TypeSize.Caption;
        verses.Caption.Object.Rect.Stretch(left: 30, right: 30);
        verses.Object.Add(new PlayCaption { Caption = verses.Caption, Key = LanguageUISetting.pick_title });
        login.VerseButton = verses.Object;
        verses.Object.SetActive(false);

        // The first-run bar where the Play button will show.
        var bar = Host.Build.Box(home, "LoadingBar", new Vector2(640, 140), PlayPosition);
        Host.Build.Image(bar, "Track", Palette.ShadeDeep, new Vector2(640, 56), new Vector2(0, 30), cornerRadius: Corner.BarTrack).CatchesTouches = false;
        var fill = Host.Build.Image(bar, "Fill", Palette.Gold, new Vector2(620, 40), new Vector2(0, 30), cornerRadius: Corner.Bar);
        fill.CatchesTouches = false;
        fill.FillMethod = FillMethod.Horizontal;
        var percent = Host.Build.Label(bar, "Percentage", "0%", TypeSize.Small, new Vector2(300, 60), new Vector2(0, -40), bold: true);
        percent.ShadowColor = Palette.HeaderShadow;
        login.homePageLoadingUIScr = bar.Add(new HomePageLoadingUI { ProgressBar = fill, PercentageText = percent });
        bar.SetActive(false);

        // Side by side on a landscape canvas: the title on the left, what is pressed on the right.
        login.Landscape = home.Add(new HomeLandscape { Title = title.Object });
        login.Landscape.Place(title.Object, side: true);
        foreach (var o in new[] { play.Object, verses.Object, bar }) login.Landscape.Place(o, side: false);
        return login;
    }
}

/// <summary>A home button's caption, from the text table once it is loaded.</summary>
public sealed class PlayCaption : GameBehaviour
{
    public Label? Caption;
    /// <summary>The caption's text key.</summary>
    public string Key = LanguageUISetting.title_btn_play;

    public override void OnShown() => OnFrame();

    // The home screen is shown before the table is read: the caption is filled once it is there.
    public override void OnFrame()
    {
        if (Caption is { Text.Length: 0 }) Caption.Text = Services.Texts.TextOrEmpty(Key);
    }
}

/// <summary>The first-run loading bar: fills from 0 % to 100 % in 8 s, faster once the group is stored.</summary>
public sealed class HomePageLoadingUI : Behaviour
{
    /// <summary>The progress time after which the bar ends.</summary>
    public const float EndTime = 8f;
    public const float FastSpeed = 5f;

    public Image? ProgressBar;
    public Label? PercentageText;
    public float speed = 1;
    public float maxTime = 8;
    public float spendTime;
    public float percent;

    public void ShowBar()
    {
        spendTime = 0;
        percent = 0;
        if (ProgressBar != null) ProgressBar.FillAmount = 0;
        if (PercentageText != null) PercentageText.Text = "0%";
        Object.SetActive(true);
    }

    public override void OnFrame() => spendTime += Engine.Clock.DeltaTime * speed;

    public IEnumerator ProgressAni()
    {
        while (true)
        {
            if (spendTime > EndTime)
            {
                Object.SetActive(false);
                yield break;
            }
            if (Engine.Prefs.HasKey(HomeScreen.GroupKey)) speed = FastSpeed;
            percent = spendTime / maxTime;
            if (ProgressBar != null) ProgressBar.FillAmount = percent;
            if (PercentageText != null)
                PercentageText.Text = ((int)MathF.Floor(percent * 100)).ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
    }
}
