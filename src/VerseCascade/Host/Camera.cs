using System.Numerics;

namespace VerseCascade.Host;

/// <summary>
/// Maps screen pixels to the canvas. The canvas is <see cref="CanvasHeight"/> units tall; its width
/// follows the window's aspect between 9:19.5 and 21:9, beyond which the canvas is letterboxed. Past
/// 3:4 the screens lay themselves out side by side (<see cref="IsLandscape"/>).
/// World (canvas) coordinates have their origin at the canvas centre, y up.
/// </summary>
public sealed class Camera
{
    public const float CanvasHeight = 1920f;
    public const float NarrowestAspect = 9f / 19.5f;
    /// <summary>The widest portrait canvas; the screens' portrait layouts are made for this width at most.</summary>
    public const float WidestPortraitAspect = 3f / 4f;
    public const float WidestAspect = 21f / 9f;

    public Vector2 ScreenSize { get; private set; } = new(540, 960);
    public Vector2 CanvasSize { get; private set; } = new(1080, CanvasHeight);
    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 0.5f;
    /// <summary>Screen pixels from the bottom-left corner of the screen to the canvas.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Returns true when the canvas size changed.</summary>
    internal bool Fit(Vector2 screen)
    {
        if (screen.X < 1 || screen.Y < 1) return false;
        if (screen == ScreenSize && Scale > 0) return false;
        ScreenSize = screen;
        var aspect = Math.Clamp(screen.X / screen.Y, NarrowestAspect, WidestAspect);
        var canvas = new Vector2(MathF.Round(CanvasHeight * aspect), CanvasHeight);
        var changed = canvas != CanvasSize;
        CanvasSize = canvas;
        Scale = MathF.Min(screen.X / canvas.X, screen.Y / canvas.Y);
        Offset = (screen - canvas * Scale) / 2;
        return changed;
    }

    /// <summary>0..1 across the canvas, from its bottom-left corner.</summary>
    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var s = (screen - Offset) / Scale;
        return new Vector2(s.X / CanvasSize.X, s.Y / CanvasSize.Y);
    }

    public Vector2 ViewportToWorld(Vector2 vp) => new((vp.X - 0.5f) * CanvasSize.X, (vp.Y - 0.5f) * CanvasSize.Y);
    public Vector2 ScreenToWorld(Vector2 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector2 WorldToScreen(Vector2 world) => Offset + (world + CanvasSize / 2) * Scale;

    /// <summary>A world rectangle in renderer pixels (origin top left, y down).</summary>
    public RectF WorldToRenderer(in RectF world)
    {
        var min = WorldToScreen(world.Min);
        var w = world.Width * Scale;
        var h = world.Height * Scale;
        return new RectF(min.X, ScreenSize.Y - min.Y - h, w, h);
    }
}
