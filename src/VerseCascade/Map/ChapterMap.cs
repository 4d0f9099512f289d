using System.Collections;
using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Map;

/// <summary>
/// The chapter map: one long scroll, chapter 1 at the bottom, on which each chapter is a header card
/// and path segments of ten level buttons. Only the chapters near the view have their segments
/// made (and shown), so the map costs the same with a hundred chapters as with two.
/// </summary>
public sealed partial class ChapterMap : GameBehaviour
{
    /// <summary>Raised with the chosen level number.</summary>
    public event Action<int>? SelectLevelEvent;

    // Sizes of the map's pieces, in canvas units.
    public const float SegmentHeight = 1900;
    public const float HeaderHeight = 640;
    public const float EndHeight = 760;
    /// <summary>Room under chapter 1's header and over the end of the path, clear of the bars.</summary>
    public const float BottomRoom = 500;
    public const float TopRoom = 260;

    public SceneObject? backgroundTemplate;
    public SceneObject? lineTemplate;
    public SceneObject? beeLineTemplate;
    public SceneObject? btnAroundParTemplate;
    public SceneObject? btnAroundParTemplate1;
    public SceneObject? LastImage;
    public Label? moneyText;
    /// <summary>The coin beside the counter, where a reward's coins land.</summary>
    public Image? CoinIcon;
    public SceneObject? mask;
    public CurrentGameData? currentGameDataScr;
    public SceneObject? MapObject;
    public SceneObject? UnlockBtn1Template;
    public SceneObject? UnlockBtn2Template;
    public Image? BackgroundMask;
    public Label? ChapterNumber;
    public SceneObject? BackToNow;
    public SceneObject? Back;
    public MapTabBar? Tabs;
    public SceneObject? UnlockAniObject;
    public ScrollView? Scroll;
    public SceneObject? Content;

    public List<int> startLevel = new();
    public List<float> chapterYaxis = new();
    public SceneObject? nowBackground, nextBackground;
    public int nowNumber = 1, nextNumber = 1;
    public int updatedLevel, updatedChapter;
    public SceneObject? btnAroundParGameObject;
    public SceneObject? BtnAroundPar;
    public SceneObject? thisChapterObject, thisLevelObject;
    public float nowLevelY;
    public float Yaxis = float.NaN;
    public int BackToNowOffsetMin = 950, BackToNowOffsetMax = 1100;
    public bool initSuccess;
    public Routine? fadeRoutine;

    /// <summary>The way back from the map (to the home screen); set by the scene. Unset, the back key only closes what is open.</summary>
    public Action? OnBack;
    /// <summary>Called when the first chapter unlock has been shown (the tutorial's daily-gift hand).</summary>
    public Action? OnFirstChapterUnlocked;

    /// <summary>Level number → its button, for every level whose segment exists.</summary>
    public Dictionary<int, SceneObject> LevelButtons { get; } = new();
    /// <summary>Chapter number → its header's card, for every chapter whose segments exist.</summary>
    public Dictionary<int, SceneObject> ChapterHeaders { get; } = new();

    /// <summary>The segments and header of each made chapter, shown only near the view.</summary>
    private readonly Dictionary<int, List<SceneObject>> _chapterObjects = new();
    // The header of each chapter made, by chapter.
    private readonly Dictionary<int, BeeLineInit> _headers = new();

    internal CurrentGameData Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>()!;
    private int Unlocked => Math.Max(1, Profile.UnlockLevel);
    /// <summary>The level last picked on the map (the profile's "NowLevel").</summary>
    private int NowLevel => Engine.Prefs.GetInt(ProfileKeys.NowLevel.Name);
    /// <summary>The chapter table, made with the map screen.</summary>
    public ChapterBuilder ChapterTable { get; init; } = null!;
    private int ChapterCount => ChapterTable.Chapters.Count;

    // ---------- rules ----------

    /// <summary>The chapter of a level; a level past the last chapter is in the last one.</summary>
    public int getChapter(int level)
    {
        var chapters = ChapterTable.Chapters;
        var r = level - 1;
        var i = 0;
        while (i < chapters.Count && r - chapters[i].levelNumber >= 0)
        {
            r -= chapters[i].levelNumber;
            i++;
        }
        return Math.Min(i + 1, chapters.Count);
    }

    /// <summary>The level, but at most the last shipped one.</summary>
    public int returnLevel(int level) => Math.Min(level, Services.Progress.totalLevel);

    /// <summary>The chapter's picture.</summary>
    public string bgPath(int chapterNumber) => ChapterTable.Picture(chapterNumber);

    // ---------- building ----------

    /// <summary>Builds the map once: the chapter positions and the segments around the unlocked chapter.</summary>
    public void InitLevelMap()
    {
        if (initSuccess || Content == null) return;
        initSuccess = true;
        var u = Unlocked;
        var n = getChapter(u);
        nowBackground = backgroundInit(n, true);
        nowBackground.Name = "nowBackground";
        nextBackground = backgroundInit(n - 1, false);
        nextBackground.Name = "nextBackground";
        nowNumber = nextNumber = Math.Max(1, getChapter(NowLevel));
        if (BackgroundMask != null) BackgroundMask.Color = new Rgba(0, 0, 0, 0);

        var y = BottomRoom;
        chapterYaxis.Clear();
        startLevel.Clear();
        chapterYaxis.Add(y);
        for (var i = 0; i < ChapterCount; i++)
        {
            y += ChapterTable.Chapters[i].levelNumber / 10f * SegmentHeight + HeaderHeight;
            chapterYaxis.Add(y);
            startLevel.Add(i == 0 ? 1 : startLevel[i - 1] + ChapterTable.Chapters[i - 1].levelNumber);
        }
        Content.Rect.SizeDelta = new Vector2(0, y + EndHeight + TopRoom);
        if (LastImage != null)
        {
            LastImage.Rect.AnchoredPosition = new Vector2(0, y + EndHeight / 2);
            if (LastImage.Get<BeeLineInit>() is { lineImage: { } end } last)
                end.Picture = Engine.Assets.LoadPicture(last.line[Services.Progress.totalLevel / 10 % 4]);
            LastImage.MoveToFront();
        }

        for (var c = n - 1; c <= n + 1; c++) EnsureChapter(c, n);
        updatedLevel = u;
        updatedChapter = n;
        ShowChaptersNear(nowNumber);
        UpdateNowLevelY();
        if (ChapterNumber != null) ChapterNumber.Text = Theme(n);
        Back?.SetActive(OnBack != null);
        CenterOnLevel(returnLevel(NowLevel));
    }

    private string Theme(int chapter) => chapter >= 1 && chapter <= ChapterCount ? ChapterTable.Chapters[chapter - 1].theme : "";

    /// <summary>A full-screen background behind the path.</summary>
    public SceneObject backgroundInit(int chapter, bool isNow)
    {
        var bg = backgroundTemplate!.Clone(Scroll!.Object.Parent!);
        bg.SetActive(true);
        var image = bg.Get<Image>()!;
        if (chapter > 0 && chapter <= ChapterCount) image.SetPicture(bgPath(chapter));
        image.Color = Rgba.FromBytes(235, 235, 235, isNow ? 200 : 0);
        bg.Rect.LocalScale = Vector3.One;
        bg.MoveToBack();
        Backdrop?.MoveToBack();
        return bg;
    }

    /// <summary>Makes a chapter's header and segments unless they exist.</summary>
    private void EnsureChapter(int chapterNumber, int nowChapter)
    {
        if (chapterNumber < 1 || chapterNumber > ChapterCount || ChapterHeaders.ContainsKey(chapterNumber)) return;
        var c = ChapterTable.Chapters[chapterNumber - 1];
        initLine(c.levelNumber / 10, chapterYaxis[chapterNumber - 1], chapterNumber, startLevel[chapterNumber - 1], nowChapter);
    }

    public void initLine(int lineNumber, float chapterPosition, int chapterNumber, int startLevel, int nowChapter)
    {
        if (Content == null || beeLineTemplate == null || lineTemplate == null) return;
        var made = new List<SceneObject>(lineNumber + 1);
        var header = beeLineTemplate.Clone(Content);
        header.Rect.AnchoredPosition = new Vector2(0, chapterPosition + HeaderHeight / 2);
        header.Rect.LocalScale = Vector3.One;
        header.Name = "Chapter" + chapterNumber.ToString(CultureInfo.InvariantCulture);
        header.SetActive(true);
        var bee = header.Get<BeeLineInit>()!;
        if (bee.BeeLineInitialization(chapterNumber, nowChapter, LineInit.Layout(startLevel), bgPath(chapterNumber)) is { } card)
            ChapterHeaders[chapterNumber] = card;
        if (bee.Title != null) bee.Title.Text = Theme(chapterNumber);
        SetHeaderNumber(bee, chapterNumber);
        _headers[chapterNumber] = bee;
        made.Add(header);
        var u = Unlocked;
        for (var j = 0; j < lineNumber; j++)
        {
            var line = lineTemplate.Clone(Content);
            line.Rect.AnchoredPosition = new Vector2(0, (j + 0.5f) * SegmentHeight + HeaderHeight + chapterPosition);
            line.Rect.LocalScale = Vector3.One;
            line.Name = "Line" + chapterNumber.ToString(CultureInfo.InvariantCulture) + "(" + (j + 1).ToString(CultureInfo.InvariantCulture) + ")";
            line.SetActive(true);
            var s = startLevel + 10 * j;
            line.Get<LineInit>()!.LineInitialization(s, Math.Min(u, Services.Progress.totalLevel + 1), LineInit.Layout(s));
            made.Add(line);
        }
        _chapterObjects[chapterNumber] = made;
        LastImage?.MoveToFront();
    }

    /// <summary>"Chapter N" on a header; the text table may load after the map is built, so it is set again at start.</summary>
    private void SetHeaderNumber(BeeLineInit header, int chapterNumber)
    {
        if (header.Number is { } number)
            number.Text = (Services.Texts.TextOrEmpty(LanguageUISetting.map_chapter) + " " + chapterNumber.ToString(CultureInfo.InvariantCulture)).TrimStart();
    }

    // The text table is read at start too: the texts are set once every start hook has run.
    public override void OnStart() => Invoke(SetTexts, 0);

    private void SetTexts()
    {
        foreach (var (c, header) in _headers) SetHeaderNumber(header, c);
        if (Tabs != null)
        {
            if (Tabs.Font1 != null) Tabs.Font1.Text = Services.Texts[LanguageUISetting.map_quest];
            if (Tabs.Font2 != null) Tabs.Font2.Text = Services.Texts[LanguageUISetting.map_daily];
            if (Tabs.Font3 != null) Tabs.Font3.Text = Services.Texts[LanguageUISetting.map_map];
            if (Tabs.Font4 != null) Tabs.Font4.Text = Services.Texts[LanguageUISetting.journal_tab];
        }
    }

    /// <summary>Shows the made chapters next to the one in view and hides the rest.</summary>
    private void ShowChaptersNear(int chapter)
    {
        foreach (var (c, objects) in _chapterObjects)
        {
            var near = Math.Abs(c - chapter) <= 1;
            foreach (var o in objects) o.SetActive(near);
        }
    }

    /// <summary>Puts the current level's ring on a button; the ring the map had before goes.</summary>
    internal void MoveHighlight(SceneObject button, SceneObject template)
    {
        if (btnAroundParGameObject is { IsDestroyed: false } old) old.Destroy();
        var ring = template.Clone(button);
        ring.Rect.AnchoredPosition = Vector2.Zero;
        ring.Rect.LocalScale = Vector3.One;
        ring.SetActive(true);
        ring.MoveToBack();
        btnAroundParGameObject = BtnAroundPar = ring;
    }

    // ---------- shown, hidden, scrolled ----------

    public override void OnShown()
    {
        // The back button is there only when the map has somewhere to go back to.
        Back?.SetActive(OnBack != null);
        if (!initSuccess) return;
        var now = NowLevel;
        if (now > Services.Progress.totalLevel && btnAroundParGameObject is { IsDestroyed: false } ring && Unlocked > Services.Progress.totalLevel)
        {
            ring.Destroy();
            btnAroundParGameObject = BtnAroundPar = null;
        }
        CenterOnLevel(returnLevel(now));
        UpdateNowLevelY();
        Yaxis = float.NaN;
    }

    public override void OnHidden()
    {
        if (!initSuccess) return;
        StopRoutine(fadeRoutine);
        fadeRoutine = null;
        var now = NowLevel;
        SetBackground(nowBackground, getChapter(now), 200);
        SetBackground(nextBackground, getChapter(now - 1), 0);
        nowNumber = nextNumber = Math.Max(1, getChapter(now));
        if (BackgroundMask != null) BackgroundMask.Color = new Rgba(0, 0, 0, 0);
    }

    private void SetBackground(SceneObject? bg, int chapter, int alpha)
    {
        if (bg?.Get<Image>() is not { } image) return;
        if (chapter >= 1) image.SetPicture(bgPath(chapter));
        image.Color = Rgba.FromBytes(235, 235, 235, alpha);
    }

    private void UpdateNowLevelY()
    {
        if (LevelButtons.TryGetValue(returnLevel(Unlocked), out var button) && button.Parent is { } segment)
            nowLevelY = segment.Rect.AnchoredPosition.Y + button.Rect.AnchoredPosition.Y;
    }

    /// <summary>The map's own y (from its bottom) at the middle of the view.</summary>
    public float ViewCentreY => Content == null || Scroll == null ? 0
        : Content.Rect.Size.Y - Scroll.Offset - ViewHeight / 2;

    private float ViewHeight => Scroll?.Viewport?.Rect.Size.Y ?? 0;

    /// <summary>The chapter whose stretch of the map is at the middle of the view.</summary>
    public int ChapterInView()
    {
        var q = ViewCentreY;
        if (chapterYaxis.Count == 0 || chapterYaxis[0] >= q) return 1;
        for (var k = 1; k < chapterYaxis.Count; k++)
            if (q < chapterYaxis[k]) return Math.Min(k, Math.Max(1, ChapterCount));
        return Math.Max(1, ChapterCount);
    }

    public override void OnFrame()
    {
        if (!initSuccess || Content == null) return;
        var p = Content.Rect.AnchoredPosition.Y;
        if (p == Yaxis) return;
        Yaxis = p;
        var n = getChapter(Unlocked);
        var q = ViewCentreY;
        BackToNow?.SetActive(q >= nowLevelY + BackToNowOffsetMax || q <= nowLevelY - BackToNowOffsetMin);
        var inView = ChapterInView();
        if (inView == nowNumber) return;
        StopRoutine(fadeRoutine);
        nextNumber = nowNumber;
        nowNumber = inView;
        SetBackground(nowBackground, nextNumber, 200);
        SetBackground(nextBackground, nowNumber, 0);
        for (var c = nowNumber - 1; c <= nowNumber + 1; c++) EnsureChapter(c, n);
        ShowChaptersNear(nowNumber);
        if (BackgroundMask != null)
        {
            if (n >= nextNumber && n < nowNumber) BackgroundMask.Color = new Rgba(0, 0, 0, 0);
            else if (n >= nowNumber && n < nextNumber) BackgroundMask.Color = Rgba.FromBytes(0, 0, 0, 120);
        }
        fadeRoutine = StartRoutine(ChangeTransparencyBackground(n));
    }

    /// <summary>The background cross-fade to the chapter in view; past the reached chapters the map darkens.</summary>
    private IEnumerator ChangeTransparencyBackground(int n)
    {
        var m = n >= nextNumber && n < nowNumber ? 1 : n >= nowNumber && n < nextNumber ? 2 : 0;
        var now = nowBackground?.Get<Image>();
        var next = nextBackground?.Get<Image>();
        if (now == null || next == null) yield break;
        // With reduced motion the background changes at once.
        while (!ComfortSettings.ReducedMotion(Engine) && now.Color.A * 255 > 16)
        {
            var a = (int)(now.Color.A * 255 - 8);
            now.Color = now.Color.WithAlpha(a / 255f);
            if (BackgroundMask != null && m == 2) BackgroundMask.Color = new Rgba(0, 0, 0, (int)(BackgroundMask.Color.A * 255 - 4.8f) / 255f);
            next.Color = next.Color.WithAlpha(Math.Max(0, 200 - a) / 255f);
            if (BackgroundMask != null && m == 1) BackgroundMask.Color = new Rgba(0, 0, 0, (int)(BackgroundMask.Color.A * 255 + 4.8f) / 255f);
            yield return null;
        }
        now.Color = Rgba.FromBytes(235, 235, 235, 0);
        if (BackgroundMask != null && m == 1) BackgroundMask.Color = Rgba.FromBytes(0, 0, 0, 120);
        if (BackgroundMask != null && m == 2) BackgroundMask.Color = new Rgba(0, 0, 0, 0);
        next.Color = Rgba.FromBytes(235, 235, 235, 200);
        fadeRoutine = null;
    }

    /// <summary>Scrolls the map so that <paramref name="target"/> stands in the middle of the view (within the map's ends).</summary>
    public void CenterToItem(SceneObject? target)
    {
        if (target == null || Scroll?.Viewport == null || Content == null) return;
        var view = Scroll.Viewport.Rect.WorldRect.Center.Y;
        var offset = Scroll.Offset + (view - target.Rect.WorldRect.Center.Y) / Math.Max(1e-4f, Content.Rect.WorldScale.Y);
        var max = Math.Max(0, Content.Rect.Size.Y - ViewHeight);
        Scroll.VerticalNormalizedPosition = max <= 0 ? 1 : 1 - Math.Clamp(offset, 0, max) / max;
        // Scrolling lands on another chapter at once: its segments are made in this call.
        OnFrame();
    }

    /// <summary>Makes the level's chapter if needed and scrolls to its button.</summary>
    public void CenterOnLevel(int level)
    {
        if (level < 1) level = 1;
        var c = getChapter(level);
        EnsureChapter(c, getChapter(Unlocked));
        if (LevelButtons.TryGetValue(level, out var b))
        {
            ShowChaptersNear(c);
            CenterToItem(b);
            KeepCardClearOfTopBar(c + 1, b);
        }
    }

    /// <summary>Room kept between the top bar and a chapter card below it.</summary>
    public const float CardClearance = 20;

    /// <summary>
    /// A chapter card that the scroll left half under the top bar is brought fully below it, as long
    /// as <paramref name="level"/> stays in view above the tab bar; else the card goes fully under the bar.
    /// </summary>
    private void KeepCardClearOfTopBar(int chapter, SceneObject level)
    {
        if (!ChapterHeaders.TryGetValue(chapter, out var card) || !card.ActiveInHierarchy || MapObject == null || Scroll == null) return;
        var screen = MapObject.Rect.WorldRect;
        var bar = screen.YMax - TopBarHeight;
        var r = card.Rect.WorldRect;
        if (r.Y >= bar || r.YMax <= bar) return;
        // Down until its top is clear of the bar, or else up until its bottom is under it.
        var down = r.YMax - bar + CardClearance;
        var floor = screen.Y + TabBarHeight + CardClearance;
        Scroll.ScrollBy(level.Rect.WorldRect.Y - down >= floor ? -down : bar - r.Y);
        OnFrame();
    }

    /// <summary>The chapter overview picked a chapter: its first level, or the current level for the chapter being played.</summary>
    public void mapToLevelSelection(int chapter)
    {
        var u = Unlocked;
        if (chapter >= 1 && chapter < getChapter(returnLevel(u))) CenterOnLevel(startLevel[chapter - 1]);
        else CenterOnLevel(returnLevel(u));
    }

    /// <summary>The back-to-current button shows faintly while the tab panel is open.</summary>
    public void setBackToNowActive(bool active)
    {
        if (BackToNow?.Get<Image>() is { } image) image.Color = image.Color.WithAlpha(active ? 1 : 0);
        if (BackToNow?.Get<Button>()?.Caption is { } label) label.Color = label.Color.WithAlpha(active ? 1 : 0);
        if (BackToNow?.Get<Button>() is { } b) b.Interactable = active;
    }

    /// <summary>The map and its tab bar go, for a level that covers them.</summary>
    public void Leave()
    {
        MapObject?.SetActive(false);
        Tabs?.DisplayOrHidePanel(false);
    }

    /// <summary>The map comes back from a level, sliding in from this far aside as it fades in.</summary>
    public static readonly Vector2 Slide = new(-160, 0);

    /// <summary>The map comes back from the level left, fading in.</summary>
    public void Return()
    {
        if (MapObject != null) ScreenFade.Of(MapObject).In(ComfortSettings.ScreenSlide(Engine, Slide));
    }

    /// <summary>A level was picked: the map goes and the level starts.</summary>
    public void GetLevel(int level)
    {
        Leave();
        var e = SelectLevelEvent;
        if (e != null) e(level);
    }

    /// <summary>Starts a level as its button would.</summary>
    public void ChooseLevel(int level) => GetLevel(level);

    /// <summary>The back-to-current button: scrolls to the level being played.</summary>
    public void ScrollToCurrentLevel() => CenterOnLevel(returnLevel(Profile.UnlockLevel));

    /// <summary>The map's back button: where the map goes back to, if anywhere.</summary>
    public void PressBack()
    {
        if (OnBack == null) return;
        Services.Sound.Play(SoundEffect.Click);
        OnBack();
    }

    /// <summary>
    /// The back key (the panels over the map stand above it and take it first): an unlock that is
    /// playing keeps it; else it closes what is open on the map, else leaves the map.
    /// </summary>
    internal bool TakeBack()
    {
        if (!initSuccess || Content == null) return false;
        if (mask is { ActiveSelf: true }) return true;
        if (EndOfLevels?.Cover is { ActiveSelf: true })
        {
            CloseEndOfLevels();
            return true;
        }
        if (Tabs is { open: true } tabs)
        {
            tabs.CloseMapPanelButton();
            return true;
        }
        if (OnBack == null || Tabs is { Object.ActiveInHierarchy: false }) return false;
        Services.Sound.Play(SoundEffect.Click);
        OnBack();
        return true;
    }
}
