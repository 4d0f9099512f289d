using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Shell;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Verse;
using VerseCascade.Style;

namespace VerseCascade.Game;

/// <summary>
/// Keeps the level screen in bands, top to bottom: header, theme label, verse, the display band (the
/// row of the clue letters and the notices over the current-word row; the theme banner shows there
/// too), the board, the tool strip. The verse's height is measured before every board build, so a
/// longer verse makes the tiles smaller rather than covering them; a new canvas shape fits the board again.
/// </summary>
public sealed class LevelBands : Behaviour, IBoardBands
{
    /// <summary>Space between neighbouring bands and between the rows of the display band.</summary>
    public const float Gap = Spacing.Band;
    public const float NoticeHeight = 100;
    public const float CurrentWordHeight = 110;
    public const float BannerHeight = 230;

    public GridBuilder? Grid;
    public VerseLayoutGroup? Verse;
    public SceneObject? CurrentWord;
    public SceneObject? Notice;
    public SceneObject? Banner;
    /// <summary>The clue letters; a notice shows over them for its moment.</summary>
    public PropHintUI? Clue;
    /// <summary>Moves the bands into two panes on a landscape canvas.</summary>
    public LevelLandscape? Landscape;

    /// <summary>On a landscape canvas the board stands in the main pane, just above the canvas's bottom.</summary>
    public (float Left, float Right, float Floor)? Column =>
        Landscape?.BoardColumn(Engine.Camera.CanvasSize.X) is { } c ? (c.Left, c.Right, LevelLandscape.BoardFloor) : null;

    private Vector2 _canvas;

    /// <summary>The row of the clue letters and the notices.</summary>
    private float TopRowHeight => MathF.Max(NoticeHeight, Clue?.Rect.Size.Y ?? 0);

    /// <summary>The display band's least height: its two rows.</summary>
    public float DisplayHeight => TopRowHeight + CurrentWordHeight + 3 * Gap;

    /// <summary>The verse's laid-out bottom in world units, as it stands when it rests on screen.</summary>
    public float VerseBottom()
    {
        if (Verse == null || Verse.Object.Parent is not { } parent) return Rect.WorldRect.YMax;
        Engine.ForceLayout(Verse.Object);
        return parent.Rect.WorldRect.YMax + VerseLayoutGroup.RestPosition.Y - Verse.Rect.Size.Y;
    }

    public void BeforeBoard()
    {
        _canvas = Engine.Camera.CanvasSize;
        Landscape?.Apply();
        if (Grid?.ScoreUI is not { } score || score.Parent is not { } panel) return;
        var column = Column;
        // The verse starts from its portrait size (one grown beside the board comes back to it).
        Verse?.UseFontSize(VerseLayoutGroup.FontSizeFor(Verse.Session.Record.verse.Count, Verse.SizedLarge));
        if (column == null) FitLargeText();
        else GrowVerse(panel);
        CentreVerse(panel);
        // Beside the verse the display band hangs from the header; under it, from the verse.
        var top = column == null ? VerseBottom() - Gap : panel.Rect.WorldRect.YMax - LevelScreen.HeaderHeight - Gap;
        var x = column is { } c ? (c.Left + c.Right) * 0.5f / panel.Rect.Width : 0.5f;
        score.Rect.SetAnchors(new Vector2(x, 1), new Vector2(x, 1), new Vector2(0.5f, 1));
        score.Rect.Size = new Vector2(score.Rect.Size.X, DisplayHeight);
        score.Rect.AnchoredPosition = new Vector2(0, top - panel.Rect.WorldRect.YMax);
    }

    /// <summary>
    /// Beside the board the theme label and the verse stand in the middle of the side pane, between the
    /// header and the tool strip; under the header in portrait.
    /// </summary>
    private void CentreVerse(SceneObject panel)
    {
        if (Landscape == null) return;
        Landscape.Lower(0);
        if (!Landscape.Landscape || Verse == null || Grid?.ToolsUI is not { } tools) return;
        var headerBottom = panel.Rect.WorldRect.YMax - LevelScreen.HeaderHeight;
        var room = headerBottom - (tools.Rect.WorldRect.YMax + Gap);
        var block = headerBottom - VerseBottom();
        Landscape.Lower(MathF.Max(0, (room - block) * 0.5f));
    }

    /// <summary>How much larger than in portrait the verse may grow beside the board.</summary>
    public const float VerseGrowth = 1.5f;
    /// <summary>Room the grown verse leaves over and under its block in the side pane: the theme lesson's card fits over its label.</summary>
    public const float VerseAir = 260;

    /// <summary>
    /// Beside the board the verse starts at its portrait size and grows, a step at a time, while its
    /// block (the theme label, its hint's row and the verse) leaves <see cref="VerseAir"/> over and
    /// under it between the header and the tool strip.
    /// </summary>
    private void GrowVerse(SceneObject panel)
    {
        if (Verse == null) return;
        var size = Verse.FontSize;
        if (Landscape == null || Grid?.ToolsUI is not { } tools) return;
        Landscape.Lower(0);
        var headerBottom = panel.Rect.WorldRect.YMax - LevelScreen.HeaderHeight;
        var room = headerBottom - (tools.Rect.WorldRect.YMax + Gap) - 2 * VerseAir;
        var most = (int)(size * VerseGrowth);
        for (var next = size + FontStep; next <= most; next += FontStep)
        {
            Verse.UseFontSize(next);
            if (headerBottom - VerseBottom() > room) break;
            size = next;
        }
        Verse.UseFontSize(size);
    }

    /// <summary>Steps between the verse's sizes tried when large text would shrink the board.</summary>
    public const int FontStep = 2;

    /// <summary>A tile this share of the panel's height (about 40 pixels at the start window) is comfortable to swipe.</summary>
    public const float ComfortTileShare = 0.042f;

    /// <summary>
    /// Large text never makes the tiles smaller than normal text would, nor, where the tiles are
    /// larger than comfortable, smaller than comfortable: the larger verse takes what room the board
    /// leaves, and its font steps down towards the normal size until the board keeps that size.
    /// </summary>
    private void FitLargeText()
    {
        if (Verse == null || Grid == null || !Verse.SizedLarge) return;
        var pieces = Grid.Session.Record.verse.Count;
        var normal = VerseLayoutGroup.FontSizeFor(pieces);
        var large = VerseLayoutGroup.FontSizeFor(pieces, true);
        Verse.UseFontSize(normal);
        var floor = MathF.Min(TileUnderVerse(), Grid.Session.ScreenHeight * ComfortTileShare) - 0.01f;
        var size = large;
        for (; size > normal; size = Math.Max(normal, size - FontStep))
        {
            Verse.UseFontSize(size);
            if (TileUnderVerse() >= floor) break;
        }
        Verse.UseFontSize(size);
    }

    private float TileUnderVerse() => Grid!.TileSizeUnder(VerseBottom() - Gap - DisplayHeight);

    public void AfterBoard()
    {
        if (Grid == null) return;
        var panel = Grid.Rect.WorldRect;
        var session = Grid.Session;
        var boardTop = panel.Y + session.OffsetY - session.TileSize * 0.5f + session.TileSize * Math.Max(1, session.Rows);
        var top = Grid.ScoreUI != null ? Grid.ScoreUI.Rect.WorldRect.YMax : VerseBottom() - Gap;
        var bottom = boardTop + Gap;
        // The rows stay together in the middle of whatever room the board leaves.
        var middle = (top + bottom) * 0.5f;
        var row = TopRowHeight;
        var stack = row + Gap + CurrentWordHeight;
        var rowY = middle + stack * 0.5f - row * 0.5f;
        PlaceY(Notice, rowY, NoticeHeight);
        if (Clue != null)
        {
            PlaceY(Clue.Object, rowY, Clue.Rect.Size.Y);
            Clue.restPosition = Clue.Rect.AnchoredPosition;
        }
        PlaceY(CurrentWord, middle - stack * 0.5f + CurrentWordHeight * 0.5f, CurrentWordHeight);
        PlaceY(Banner, middle, MathF.Min(BannerHeight, top - bottom));
    }

    /// <summary>Centres an object's rectangle on a world height, keeping its x (a shake may be moving it).</summary>
    private static void PlaceY(SceneObject? o, float y, float height)
    {
        if (o == null) return;
        var r = o.Rect;
        r.Size = new Vector2(r.Size.X, height);
        var p = r.WorldPosition;
        var centre = r.WorldRect.Center.Y;
        r.WorldPosition = new Vector3(p.X, p.Y + (y - centre), p.Z);
    }

    /// <summary>A window of a new shape, or a new text size, fits the board of the level being played again.</summary>
    public override void OnLateFrame()
    {
        // The text size changed in the settings over the level: the verse takes its new size and the board fits under it.
        var resized = Verse != null && Verse.Object.ActiveInHierarchy && Verse.SizeFont();
        if (Grid == null || (!resized && _canvas == Engine.Camera.CanvasSize) || Grid.tileList.Count == 0) return;
        // The layers take the canvas's new size in the layout pass, after this hook; the board needs it now.
        Engine.ForceLayout(Object);
        Grid.Refit();
    }
}
