using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Style;

namespace VerseCascade.Game;

/// <summary>
/// The level screen on a landscape canvas: the verse, its theme label and hint, the tool strip and the
/// lesson card stand in the side pane on the left; the board with its display band (clue letters,
/// notices, current word, theme banner) fills the main pane beside it, under the header that spans
/// both. Each object keeps its portrait placement and is only moved across: its horizontal anchors,
/// made for the whole canvas, are mapped onto its pane, and mapped back in portrait.
/// </summary>
public sealed class LevelLandscape : Behaviour
{
    /// <summary>What stands in the side pane.</summary>
    public List<SceneObject> Side = new();
    /// <summary>What stands in the main pane, over the board.</summary>
    public List<SceneObject> Main = new();
    /// <summary>What hangs from the top of the side pane (the verse's pane, the theme label and its hint's row): lowered together to centre the verse there.</summary>
    public List<SceneObject> Hanging = new();
    /// <summary>Clips the theme hint to the side pane, where it slides in from the pane's right edge.</summary>
    public RectClip? HintClip;
    /// <summary>The theme hint, at least as wide as its row so that at rest it lies beyond the row's right edge.</summary>
    public SceneObject? Hint;

    /// <summary>The theme hint's width on the widest portrait canvas.</summary>
    public const float HintWidth = 1440;

    /// <summary>How far beyond its row's edge the resting hint begins, so that no sliver of it shows there.</summary>
    public const float HintClearance = 10;

    /// <summary>The board's floor above the canvas's bottom: room for the lesson's hand under the bottom row.</summary>
    public const float BoardFloor = 50;

    /// <summary>Room between the board's column and the side pane, and the canvas's right edge.</summary>
    public const float BoardMargin = 40;

    // Each object's horizontal anchors (min, max) as built for the whole canvas, in Side then Main order.
    private readonly List<float> _portraitX = new();
    // The hanging objects' heights as built.
    private readonly List<float> _portraitY = new();

    /// <summary>Whether the screen was last laid out side by side.</summary>
    public bool Landscape { get; private set; }

    /// <summary>The side pane's right edge in canvas units from the left edge; the canvas width in portrait.</summary>
    public float SideEdge { get; private set; }

    /// <summary>Lays the screen out for the canvas's shape now.</summary>
    public void Apply()
    {
        var canvas = Engine.Camera.CanvasSize;
        Landscape = ScreenShape.IsLandscape(canvas);
        var end = ScreenShape.SideEnd(canvas);
        SideEdge = end * canvas.X;
        if (_portraitX.Count == 0)
            foreach (var o in Side.Concat(Main))
            {
                _portraitX.Add(o.Rect.AnchorMin.X);
                _portraitX.Add(o.Rect.AnchorMax.X);
            }
        var i = 0;
        foreach (var o in Side) Remap(o, 0, end, ref i);
        foreach (var o in Main) Remap(o, Landscape ? end : 0, 1, ref i);
        if (HintClip != null) HintClip.Enabled = Landscape;
        if (Hint != null && Hint.Parent is { } row) FitHint(Hint.Rect, MathF.Max(HintWidth, row.Rect.Width + 2 * HintClearance));
    }

    /// <summary>
    /// Lowers what hangs from the side pane's top by <paramref name="drop"/> (landscape only; portrait
    /// puts it back where it was built).
    /// </summary>
    public void Lower(float drop)
    {
        if (_portraitY.Count == 0)
            foreach (var o in Hanging) _portraitY.Add(o.Rect.AnchoredPosition.Y);
        var d = Landscape ? drop : 0;
        for (var i = 0; i < Hanging.Count; i++)
        {
            var r = Hanging[i].Rect;
            r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, _portraitY[i] - d);
        }
    }

    /// <summary>
    /// The hint takes its new width; one resting a width to the right, or sliding in from there, keeps
    /// the same share of its way, so that at rest it still lies beyond its row.
    /// </summary>
    private static void FitHint(RectPlacement hint, float width)
    {
        var old = hint.Size.X;
        if (old == width) return;
        hint.Size = new Vector2(width, hint.Size.Y);
        var p = hint.LocalPosition;
        if (p.X > 0 && old > 0) hint.LocalPosition = new Vector3(p.X * width / old, p.Y, p.Z);
    }

    /// <summary>The board's column in canvas units from the left edge, clear of the side pane; null in portrait.</summary>
    public (float Left, float Right)? BoardColumn(float canvasWidth) =>
        Landscape ? (SideEdge + BoardMargin, canvasWidth - BoardMargin) : null;

    /// <summary>Maps an object's portrait anchors, made for [0, 1] of the canvas's width, onto [from, to].</summary>
    private void Remap(SceneObject o, float from, float to, ref int i)
    {
        var min = _portraitX[i++];
        var max = _portraitX[i++];
        var r = o.Rect;
        r.AnchorMin = new Vector2(from + min * (to - from), r.AnchorMin.Y);
        r.AnchorMax = new Vector2(from + max * (to - from), r.AnchorMax.Y);
    }
}
