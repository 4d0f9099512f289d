using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Profile;

namespace VerseCascade.Map;

/// <summary>The chapter overview: one card per chapter, the last at the top; a card jumps the map to its chapter.</summary>
public sealed class MapInit : GameBehaviour
{
    public CurrentGameData? currentGameDataScr;
    public SceneObject? mapTemplate;
    /// <summary>The chapter table, made with the map screen.</summary>
    public ChapterBuilder ChapterTable { get; init; } = null!;
    /// <summary>The scrolling list of cards.</summary>
    public SceneObject? mapsImage;
    public ScrollView? scroll;
    public List<ChapterCard> mapObject = new();
    public ChapterMap? Map;
    /// <summary>Shown again once a chapter is picked (the tab bar).</summary>
    public SceneObject? LevelSelection;
    public MapTabBar? levelButtonCtrlScr;
    public bool onceIn = true;
    public float CardHeight = 300, CardSpacing = 24;

    private CurrentGameData Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>()!;

    public void initMap()
    {
        if (mapTemplate == null || mapsImage == null) return;
        for (var i = 0; i < ChapterTable.Chapters.Count; i++)
        {
            var card = mapTemplate.Clone(mapsImage);
            card.Rect.LocalScale = Vector3.One;
            card.Name = "MapButton" + (i + 1).ToString(CultureInfo.InvariantCulture);
            card.SetActive(true);
            var init = card.Get<ChapterCard>()!;
            init.Chapter = i + 1;
            mapObject.Add(init);
            init.MapButtonInit(Profile.UnlockLevel, Services.Progress.GetABString());
            // The last chapter is listed first.
            card.MoveToBack();
        }
    }

    public void displayMap()
    {
        if (onceIn) initMap();
        onceIn = false;
        Object.SetActive(true);
        Object.MoveToFront();
        levelButtonCtrlScr?.Object.MoveToFront();
        foreach (var card in mapObject) card.updateMap(Profile.UnlockLevel);
        if (mapsImage != null) Engine.ForceLayout(mapsImage);
        // The chapter in view on the map stands in the middle of the list.
        if (scroll?.Viewport != null && mapsImage != null && Map != null)
        {
            var fromTop = (CardHeight + CardSpacing) * (mapObject.Count - Map.nowNumber) + CardHeight / 2;
            var max = Math.Max(0, mapsImage.Rect.Size.Y - scroll.Viewport.Rect.Size.Y);
            var offset = Math.Clamp(fromTop - scroll.Viewport.Rect.Size.Y / 2, 0, max);
            scroll.VerticalNormalizedPosition = max <= 0 ? 1 : 1 - offset / max;
        }
    }

    public void exitMap() => Object.SetActive(false);

    public void mapClick(int chapter)
    {
        Map?.mapToLevelSelection(chapter);
        levelButtonCtrlScr?.CloseMapPanelButton();
        LevelSelection?.SetActive(true);
    }
}

/// <summary>A chapter's card in the overview: title, picture, and the player's progress through it.</summary>
public sealed class ChapterCard : Behaviour
{
    public Label? titleText;
    public Label? percentageText;
    public SceneObject? lockImage;
    /// <summary>The progress bar's fill (its track is its parent).</summary>
    public Image? PercentageImage;
    public Image? background;
    /// <summary>The mark of a finished chapter.</summary>
    public SceneObject? doneImage;
    /// <summary>The chapter table, made with the map screen.</summary>
    public ChapterBuilder ChapterTable { get; init; } = null!;

    public static readonly Rgba LockedText = Rgba.FromBytes(114, 109, 110);
    /// <summary>How far the picture is raised in its card: the card shows the scene's horizon, below the calm middle.</summary>
    public const float PictureLift = 350;
    public static readonly Rgba Shadow = new(0, 0, 0, 0.6f);

    /// <summary>The card's chapter, which the overview gives the card it makes (0 on the template).</summary>
    public int Chapter { get; set; }

    public override void OnCreated()
    {
        if (Object.Get<Button>() is { } b) b.OnClick.AddListener(click);
    }

    public void click() => Object.GetInParent<MapInit>()?.mapClick(Chapter);

    /// <summary>The chapter of a level; past the last chapter, one more than there are.</summary>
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
        return i + 1;
    }

    public string bgPath(int chapterNumber, string dif) => ChapterTable.Picture(chapterNumber);

    public void MapButtonInit(int UnlockLevel, string dif)
    {
        var c = Chapter;
        if (c < 1 || c > ChapterTable.Chapters.Count) return;
        var entry = ChapterTable.Chapters[c - 1];
        if (titleText != null) titleText.Text = entry.theme;
        if (background != null)
        {
            background.SetPicture(bgPath(c, dif));
            background.Object.Rect.AnchoredPosition = new Vector2(0, PictureLift + entry.chapterSnap * 1173);
        }
        Apply(UnlockLevel, refresh: false);
    }

    public void updateMap(int UnlockLevel) => Apply(UnlockLevel, refresh: true);

    /// <summary>How far the player is through the card's chapter, 0 to 1.</summary>
    public float Progress(int unlockLevel)
    {
        var c = Chapter;
        var before = 0;
        for (var i = 0; i < c - 1 && i < ChapterTable.Chapters.Count; i++) before += ChapterTable.Chapters[i].levelNumber;
        var levels = ChapterTable.Chapters[c - 1].levelNumber;
        return levels <= 0 ? 0 : Math.Clamp((unlockLevel - 1 - before) / (float)levels, 0, 1);
    }

    private void Apply(int unlockLevel, bool refresh)
    {
        var c = Chapter;
        if (c < 1 || c > ChapterTable.Chapters.Count) return;
        var a = getChapter(unlockLevel);
        var button = Object.Get<Button>();
        if (c <= a)
        {
            SetShadows(true);
            if (button != null) button.Interactable = true;
            lockImage?.SetActive(false);
            if (refresh || c == a) SetColours(Rgba.White);
        }
        if (c < a)
        {
            percentageText?.Object.SetActive(false);
            PercentageImage?.Object.Parent?.SetActive(false);
            doneImage?.SetActive(true);
            if (background != null) background.Color = Rgba.White;
        }
        else if (c == a)
        {
            var d = Progress(unlockLevel);
            var done = unlockLevel - 1 - LevelsBefore(c);
            var percent = Math.Clamp(done * 100 / ChapterTable.Chapters[c - 1].levelNumber, 0, 100);
            if (percentageText != null)
            {
                percentageText.Object.SetActive(true);
                percentageText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
            PercentageImage?.Object.Parent?.SetActive(true);
            if (PercentageImage != null) PercentageImage.FillAmount = d;
            doneImage?.SetActive(false);
            if (background != null) background.Color = Rgba.White;
        }
        else
        {
            SetColours(LockedText);
            SetShadows(false);
            percentageText?.Object.SetActive(false);
            if (button != null) button.Interactable = false;
            lockImage?.SetActive(true);
            PercentageImage?.Object.Parent?.SetActive(false);
            doneImage?.SetActive(false);
            if (background != null) background.Color = LockedTint;
        }
    }

    /// <summary>A locked chapter's picture, greyed.</summary>
    public static readonly Rgba LockedTint = new(0.45f, 0.45f, 0.5f, 1);

    private int LevelsBefore(int c)
    {
        var before = 0;
        for (var i = 0; i < c - 1 && i < ChapterTable.Chapters.Count; i++) before += ChapterTable.Chapters[i].levelNumber;
        return before;
    }

    private void SetColours(Rgba colour)
    {
        if (titleText != null) titleText.Color = colour;
        if (percentageText != null) percentageText.Color = colour;
    }

    private void SetShadows(bool on)
    {
        if (titleText != null) titleText.ShadowColor = on ? Shadow : Rgba.Clear;
        if (percentageText != null) percentageText.ShadowColor = on ? Shadow : Rgba.Clear;
    }
}
