using System.Numerics;

namespace VerseCascade.Style;

/// <summary>
/// Which layout a canvas shape takes. The canvas is always 1920 units tall, so text and buttons keep
/// their size at a given window height; a canvas wide enough for a side pane and, beside it, a main
/// pane as wide as the start window's canvas (a little wider than square) lays its screens out side by
/// side: the side pane on the left (the verse and the tools on a level) and the main pane beside it.
/// A board in the main pane then has at least the room across that it has in the start window.
/// </summary>
public static class ScreenShape
{
    /// <summary>The main pane's least width: the start window's canvas (1080) and a margin of 40 on either side.</summary>
    public const float MainMin = 1080 + 2 * 40;
    /// <summary>The side pane's share of a landscape canvas, kept between <see cref="SideMin"/> and <see cref="SideMax"/> units.</summary>
    public const float SideShare = 0.42f;
    /// <summary>The side pane is never narrower than the panels' cards (860) nor so wide that a verse line is hard to follow.</summary>
    public const float SideMin = 860, SideMax = 1700;

    public static bool IsLandscape(Vector2 canvas) => canvas.Y > 0 && canvas.X - SideWidth(canvas.X) >= MainMin;

    /// <summary>The side pane's width on a landscape canvas of this width.</summary>
    public static float SideWidth(float canvasWidth) => Math.Clamp(canvasWidth * SideShare, SideMin, SideMax);

    /// <summary>The side pane's right edge as a share of the canvas width: 1 in portrait, where it spans the canvas.</summary>
    public static float SideEnd(Vector2 canvas) => IsLandscape(canvas) ? SideWidth(canvas.X) / canvas.X : 1;
}
