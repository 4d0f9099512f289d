using System.Collections;
using System.Globalization;
using System.Numerics;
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
public sealed class HomeScreen : Behaviour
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

    private CurrentGameData Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>() ?? new CurrentGameData();

    public override void OnShown()
    {
        PlayButton?.Get<Animator>()?.SetBool("first", firstTime);
        if (PlayTitle.Count > 0)
        {
            PlayTitle[0].SetActive(true);
            PlayTitle[0].Get<Animator>()?.SetBool("first", firstTime);
        }
        var n = Engine.Random.Range(1, BackgroundCount + 1);
        if (BGImage != null) BGImage.Picture = Engine.Assets.LoadPicture(BackgroundPath(n));
    }

    public static string BackgroundPath(int n) => "Bible/BG/bg0" + n.ToString(CultureInfo.InvariantCulture);

    public override void OnStart() => StartRoutine(PlayDelay());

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
            Profile.DifficultyNumber8 = GameManager.Instance.currentABStringA;
            yield return Wait.Seconds(ReturningWait);
        }
        // Every new player lands in group A.
        if (!prefs.HasKey(GroupKey)) Profile.DifficultyNumber8 = GameManager.Instance.currentABStringA;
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
        Enter();
        Sound.Instance.Play(SoundEffect.Click);
    }

    /// <summary>Enters the map without the click: the debug level entry starts a level at once.</summary>
    public void Enter()
    {
        BeforeEnter?.Invoke();
        // Shown first, so the map lays itself out in a view of its real size.
        LevelMap?.SetActive(true);
        if (firstTime)
        {
            GameManager.Instance.totalLevel = Profile.GameSettingData.TotalLevel;
            // The first Play builds the chapter table and the map.
            if (Map != null)
            {
                Map.ChapterTable.BuildChapter();
                Map.InitLevelMap();
            }
            Words?.Prepare();
        }
        Object.SetActive(false);
        SoundPanel?.SetActive(true);
        Tabs?.DisplayOrHidePanel(true);
        firstTime = false;
    }

    /// <summary>Back to the home screen from the map.</summary>
    public void ShowHomePage()
    {
        Object.SetActive(true);
        LevelMap?.SetActive(false);
        Tabs?.DisplayOrHidePanel(false);
    }

    /// <summary>The back key on the home screen: the exit question is the native side's.</summary>
    internal bool TakeBack()
    {
        Engine.AdPlugin.CallStatic("showExitPopUp");
        return true;
    }
}

/// <summary>The home screen's pictures and layout.</summary>
public static class HomeScreenLayout
{
    public const string TitlePicture = "Shell/Home/title";
    public const string PlayPicture = "Shell/Home/play";
    /// <summary>Where the Play button and, before it, the loading bar stand.</summary>
    public static readonly Vector2 PlayPosition = new(0, -420);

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
            Name = "Settle", Length = 0.8f, Enter = static a => a.GetBool("first"),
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
        caption.Object.Rect.Stretch(left: 90);
        caption.FontSize = TypeSize.Heading;
        caption.Color = Palette.TileLetter;
        // The button breathes gently while it waits; on the first visit it pops in first.
        play.Object.Add(new Animator()).AddState(new Animator.State
        {
            Name = "Breathe", Length = 2f, Loop = true,
            Apply = static (a, t) =>
            {
                var k = ComfortSettings.ReducedMotion ? 1 : 1 + 0.03f * MathF.Sin(t * MathF.PI * 2);
                a.Rect.LocalScale = new Vector3(k, k, 1);
            },
        });
        play.Object.Add(new PlayCaption { Caption = caption });
        play.FocusFirst = true;
        login.PlayButton = play.Object;

        SettingsPanel.OpenButton(home, "HomeSettingsButton", new Vector2(1, 1), new Vector2(-90, -90), 120, settings);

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
        return login;
    }
}

/// <summary>The Play button's caption, from the text table once it is loaded.</summary>
public sealed class PlayCaption : Behaviour
{
    public Label? Caption;

    public override void OnShown() => OnFrame();

    // The home screen is shown before the table is read: the caption is filled once it is there.
    public override void OnFrame()
    {
        if (Caption is { Text.Length: 0 }) Caption.Text = LanguageUISetting.DisplayWord.TextOrEmpty(LanguageUISetting.title_btn_play);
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
