using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Map;

/// <summary>
/// The map on a landscape canvas: the path stands in the main pane on the right and, in the side pane
/// beside it, a card shows the chapter in view (its picture, number, title and how far the player is
/// through it), following the scroll. In portrait the path spans the canvas and the card is hidden.
/// Checked every frame, so a resized window switches at once; it writes only when something changed.
/// </summary>
public sealed class MapLandscape : GameBehaviour
{
    public ChapterMap? Map;
    /// <summary>The path's scroll, moved into the main pane.</summary>
    public SceneObject? Path;
    /// <summary>The side pane with the chapter card.</summary>
    public SceneObject? Side;
    public SceneObject? Card;
    public Image? Picture;
    public Label? Number;
    public Label? Title;
    public Label? Count;
    public Image? Fill;
    public SceneObject? Done;

    /// <summary>The card's widest and its margin inside the side pane.</summary>
    public const float CardWidth = 1100, CardMargin = 60;
    public const float CardHeight = 800;
    public const float PictureHeight = 480;
    /// <summary>The bar's room from the card's edges, and the count's width at its right end.</summary>
    public const float BarInset = 70, CountWidth = 200;

    private Vector2 _canvas;
    private int _chapter = -1, _unlocked = -1;
    private string _numberWord = "";

    /// <summary>Whether the map was last laid out side by side.</summary>
    public bool Landscape { get; private set; }

    public override void OnShown()
    {
        _canvas = default;
        _chapter = -1;
        OnLateFrame();
    }

    public override void OnLateFrame()
    {
        var canvas = Engine.Camera.CanvasSize;
        if (canvas != _canvas)
        {
            _canvas = canvas;
            Lay(canvas);
        }
        if (Landscape && Map is { initSuccess: true } map)
        {
            var chapter = Math.Clamp(map.nowNumber, 1, Math.Max(1, map.ChapterTable.Chapters.Count));
            var unlocked = Math.Max(1, map.Profile.UnlockLevel);
            var word = Services.Texts.TextOrEmpty(LanguageUISetting.map_chapter);
            if (chapter != _chapter || unlocked != _unlocked || !ReferenceEquals(word, _numberWord)) Show(chapter, unlocked, word);
        }
    }

    private void Lay(Vector2 canvas)
    {
        Landscape = ScreenShape.IsLandscape(canvas);
        var end = ScreenShape.SideEnd(canvas);
        if (Path != null)
        {
            var r = Path.Rect;
            r.AnchorMin = new Vector2(Landscape ? end : 0, r.AnchorMin.Y);
            r.AnchorMax = new Vector2(1, r.AnchorMax.Y);
        }
        if (Side == null) return;
        Side.SetActive(Landscape);
        if (!Landscape) return;
        Side.Rect.AnchorMax = new Vector2(end, 1);
        if (Card != null)
        {
            var width = MathF.Min(CardWidth, end * canvas.X - 2 * CardMargin);
            Card.Rect.Size = new Vector2(width, CardHeight);
        }
    }

    /// <summary>The card shows this chapter as the player stands in it.</summary>
    private void Show(int chapter, int unlocked, string word)
    {
        _chapter = chapter;
        _unlocked = unlocked;
        _numberWord = word;
        var chapters = Map!.ChapterTable.Chapters;
        if (chapter > chapters.Count) return;
        var levels = chapters[chapter - 1].levelNumber;
        var first = chapter - 1 < Map.startLevel.Count ? Map.startLevel[chapter - 1] : 1;
        var done = Math.Clamp(unlocked - first, 0, levels);
        var reached = unlocked >= first;
        if (Picture != null)
        {
            Picture.SetPicture(Map.bgPath(chapter));
            Picture.Color = reached ? Rgba.White : ChapterCard.LockedTint;
        }
        if (Number != null) Number.Text = (word + " " + chapter.ToString(CultureInfo.InvariantCulture)).TrimStart();
        if (Title != null) Title.Text = chapters[chapter - 1].theme;
        if (Count != null) Count.Text = done.ToString(CultureInfo.InvariantCulture) + " / " + levels.ToString(CultureInfo.InvariantCulture);
        if (Fill != null) Fill.FillAmount = levels <= 0 ? 0 : done / (float)levels;
        // A finished chapter shows its check in place of the bar, as its overview card does.
        var finished = done >= levels;
        Done?.SetActive(finished);
        Fill?.Object.Parent?.SetActive(!finished);
        Count?.Object.SetActive(!finished);
    }

    /// <summary>The side pane between the bars, with its chapter card; hidden until a landscape canvas shows it.</summary>
    public static MapLandscape Build(SceneObject map, ChapterMap chapterMap, SceneObject path)
    {
        var side = Host.Build.Fill(map, "ChapterSide");
        side.Rect.Stretch(top: ChapterMap.TopBarHeight, bottom: ChapterMap.TabBarHeight);
        var card = Host.Build.Image(side, "Card", Palette.MapCard, new Vector2(CardWidth, CardHeight), cornerRadius: Corner.Notice).Object;
        card.Get<Image>()!.CatchesTouches = false;
        // The chapter's picture is tall: the card shows the middle band of it.
        var window = Host.Build.Box(card, "Window", new Vector2(0, PictureHeight));
        window.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        window.Rect.SizeDelta = new Vector2(-2 * ChapterMap.CardPictureInset, PictureHeight);
        window.Rect.AnchoredPosition = new Vector2(0, -ChapterMap.CardPictureInset);
        var picture = window.Add(new Image { Color = Rgba.White, Cover = true, CatchesTouches = false });
        window.Add<RectClip>();
        var below = -ChapterMap.CardPictureInset - PictureHeight;
        var number = Host.Build.Label(card, "Number", "", TypeSize.Notice, new Vector2(0, 60), default, Palette.Gold, bold: true);
        TopRow(number.Object, below - 30, 60);
        var title = Host.Build.Label(card, "Title", "", TypeSize.Heading, new Vector2(0, 100), default, bold: true);
        TopRow(title.Object, below - 100, 100);
        title.BestFit = true;
        title.MinFontSize = TypeSize.Notice;
        // The bar spans the card but for the count at its right end, however wide the card.
        var track = Host.Build.Image(card, "Bar", Palette.ShadeDeep, new Vector2(0, 36), default, cornerRadius: Corner.Bar).Object;
        track.Get<Image>()!.CatchesTouches = false;
        track.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        track.Rect.SizeDelta = new Vector2(-(BarInset + CountWidth + BarInset), 36);
        track.Rect.AnchoredPosition = new Vector2(-CountWidth / 2, below - 250);
        var fill = Host.Build.Fill(track, "Fill").Add(new Image { Color = Palette.Gold, CornerRadius = Corner.Bar, CatchesTouches = false });
        fill.FillMethod = FillMethod.Horizontal;
        var count = Host.Build.Label(card, "Count", "", TypeSize.Notice, new Vector2(CountWidth, 60), default, bold: true);
        count.Object.Rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        count.Object.Rect.AnchoredPosition = new Vector2(-BarInset - CountWidth / 2 + 20, below - 250);
        var done = Host.Build.Image(card, "Done", Rgba.White, new Vector2(96, 96), default);
        done.SetPicture("Map/check");
        done.CatchesTouches = false;
        done.Object.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        done.Object.Rect.AnchoredPosition = new Vector2(0, below - 250);
        side.SetActive(false);
        return map.Add(new MapLandscape
        {
            Map = chapterMap, Path = path, Side = side, Card = card, Picture = picture, Number = number, Title = title,
            Count = count, Fill = fill, Done = done.Object,
        });
    }

    /// <summary>A row across the card, <paramref name="y"/> under its top (to the row's middle).</summary>
    private static void TopRow(SceneObject o, float y, float height)
    {
        o.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f));
        o.Rect.SizeDelta = new Vector2(-80, height);
        o.Rect.AnchoredPosition = new Vector2(0, y);
    }
}
