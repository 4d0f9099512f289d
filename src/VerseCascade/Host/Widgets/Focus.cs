using System.Numerics;

namespace VerseCascade.Host;

/// <summary>
/// Keys that press buttons go where a tap would: a button counts only when a tap on its centre
/// would reach it (shown, interactable, not covered by anything drawn above it).
/// </summary>
public static class Taps
{
    /// <summary>The click handler a tap at the world point would reach, or null.</summary>
    public static Behaviour? HandlerAt(Engine engine, Vector2 world, List<UiHit> scratch)
    {
        scratch.Clear();
        HitTests.RaycastAll(engine, engine.Camera.WorldToScreen(world), scratch);
        if (scratch.Count == 0) return null;
        var top = scratch[0].Object;
        scratch.Clear();
        return Nearest<IPointerClickHandler>(top) as Behaviour ?? Nearest<IPointerDownHandler>(top) as Behaviour;
    }

    /// <summary>Whether a tap on the button's centre would press it.</summary>
    public static bool Reachable(Button? button, List<UiHit> scratch)
    {
        if (button?.Owner is not { IsDestroyed: false, IsDying: false } o || !button.IsActiveAndEnabled || !button.Interactable) return false;
        if (button.OnClick.Count == 0) return false;
        var r = o.Rect.WorldRect;
        if (r.Width < 2 || r.Height < 2) return false;
        var engine = o.Engine;
        var canvas = engine.Camera.CanvasSize;
        // A screen-wide shade that closes its panel on a tap outside is no button to move to.
        if (r.Width >= canvas.X * 0.9f && r.Height >= canvas.Y * 0.9f) return false;
        var c = r.Center;
        if (MathF.Abs(c.X) > canvas.X / 2 || MathF.Abs(c.Y) > canvas.Y / 2) return false;
        return HandlerAt(engine, c, scratch) == button;
    }

    /// <summary>
    /// Presses the button as a tap on its centre does: the press, the release and the click reach
    /// the same handlers. False (nothing done) when a tap could not reach it.
    /// </summary>
    public static bool Click(Button? button, List<UiHit> scratch)
    {
        if (!Reachable(button, scratch)) return false;
        var o = button!.Object;
        var engine = o.Engine;
        var world = o.Rect.WorldRect.Center;
        scratch.Clear();
        HitTests.RaycastAll(engine, engine.Camera.WorldToScreen(world), scratch);
        var top = scratch.Count > 0 ? scratch[0].Object : o;
        scratch.Clear();
        try
        {
            Nearest<IPointerDownHandler>(top)?.OnPointerDown(world);
            Nearest<IPointerUpHandler>(top)?.OnPointerUp(world);
            if (button.IsActiveAndEnabled) button.OnPointerClick(world);
        }
        catch (Exception e) { engine.Log.Error($"key press of {o.Name} failed: {e}"); }
        return true;
    }

    private static T? Nearest<T>(SceneObject o) where T : class
    {
        for (var x = o; x != null; x = x.Parent)
            foreach (var c in x.ComponentList)
                if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }
}

/// <summary>
/// The one keyboard focus over every screen's buttons. Arrow keys move it to the nearest reachable
/// button in their direction (a scroll view under the focus scrolls when none is left that way);
/// Enter and Space press the focused button through <see cref="Taps.Click"/>. The ring shows once a
/// navigation key is used (the first one only shows it) and hides on mouse or touch use. A focused
/// button that gets covered (a panel opened over it) or hidden is remembered, and the focus goes to
/// the topmost screen's first button; once a remembered button can be reached again (the panel
/// closed) the focus goes back to it. Drawn on its own layer above every other.
/// </summary>
public sealed class FocusRing : Graphic
{
    public const int LayerOrder = 1000;
    private const int Remembered = 8;

    /// <summary>The dark edge around the ring, so it shows on light and dark backgrounds alike.</summary>
    public Rgba EdgeColor { get; set; } = new(0, 0, 0, 0.7f);
    /// <summary>Canvas units: the ring's width, its gap outside the button and its corner radius.</summary>
    public float Thickness { get; set; } = 9;
    public float Margin { get; set; } = 10;
    public float Radius { get; set; } = 30;

    public Button? Focused { get; private set; }
    public bool Shown { get; private set; }

    private readonly List<Button> _buttons = new();
    private readonly List<Button> _back = new();
    private readonly List<UiHit> _hits = new();
    private Vector2 _mouse;
    private bool _mouseKnown;
    private Vector2? _retry;

    /// <summary>The ring layer with its ring, above every other layer; the ring catches no touches.</summary>
    public static FocusRing Build(Engine engine, Rgba color, Rgba edge)
    {
        var layer = Host.Build.Layer(engine, "FocusLayer", LayerOrder);
        var o = Host.Build.Fill(layer, "FocusRing");
        return o.Add(new FocusRing { Color = color, EdgeColor = edge });
    }

    public override bool Contains(Vector2 world) => false;

    /// <summary>Hides the ring (typing on the board: a stray Enter must not press the focused button).</summary>
    public void Hide() => Shown = false;

    /// <summary>Moves the focus to a button (shown or not).</summary>
    public void Focus(Button button)
    {
        Focused = button;
        _back.Remove(button);
    }

    public override void OnLateFrame()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0 || input.GetMouseButton(0) || (_mouseKnown && input.MousePosition != _mouse)) Shown = false;
        _mouse = input.MousePosition;
        _mouseKnown = true;
        KeepReachable();
        if (_retry is { } again)
        {
            _retry = null;
            if (Shown && Focused != null) Move(again, scroll: false);
        }
        var dir = input.KeyPressed(Key.Up) ? Vector2.UnitY : input.KeyPressed(Key.Down) ? -Vector2.UnitY
            : input.KeyPressed(Key.Left) ? -Vector2.UnitX : input.KeyPressed(Key.Right) ? Vector2.UnitX : Vector2.Zero;
        var press = input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space);
        if (dir == Vector2.Zero && !press) return;
        if (!Shown)
        {
            // The first key only shows where the focus is.
            Focused ??= FirstButton();
            Shown = Focused != null;
            return;
        }
        if (Focused == null) { Focused = FirstButton(); return; }
        if (dir != Vector2.Zero) Move(dir, scroll: true);
        else Taps.Click(Focused, _hits);
    }

    /// <summary>A focus that can no longer be reached is remembered; a remembered one that can be again comes back.</summary>
    private void KeepReachable()
    {
        if (Focused != null && !Taps.Reachable(Focused, _hits))
        {
            if (Focused.Owner is { IsDestroyed: false })
            {
                _back.Remove(Focused);
                if (_back.Count == Remembered) _back.RemoveAt(0);
                _back.Add(Focused);
            }
            Focused = null;
        }
        if (Focused != null) return;
        for (var i = _back.Count - 1; i >= 0; i--)
        {
            var b = _back[i];
            if (b.Owner is not { IsDestroyed: false }) { _back.RemoveAt(i); continue; }
            if (!Taps.Reachable(b, _hits)) continue;
            Focused = b;
            _back.RemoveRange(i, _back.Count - i);
            return;
        }
        // A panel that opened takes the focus.
        if (Shown) Focused = FirstButton();
    }

    /// <summary>The reachable buttons.</summary>
    private List<Button> Candidates()
    {
        _buttons.Clear();
        Engine.Scene.FindComponents(_buttons);
        for (var i = _buttons.Count - 1; i >= 0; i--)
            if (!Taps.Reachable(_buttons[i], _hits)) _buttons.RemoveAt(i);
        return _buttons;
    }

    /// <summary>
    /// A reachable main action (on whatever layer: a header's buttons above it do not outrank it), else
    /// on the topmost layer that has a reachable button the one nearest the canvas centre.
    /// </summary>
    private Button? FirstButton()
    {
        var list = Candidates();
        var top = int.MinValue;
        var main = false;
        foreach (var b in list)
        {
            top = Math.Max(top, LayerOf(b));
            main |= b.FocusFirst;
        }
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in list)
        {
            if (main ? !b.FocusFirst : LayerOf(b) != top) continue;
            var score = b.FocusFirst ? -1 : b.Object.Rect.WorldRect.Center.LengthSquared();
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        list.Clear();
        return best;
    }

    private static int LayerOf(Button b)
    {
        var o = b.Object;
        while (o.Parent != null) o = o.Parent;
        return o.Get<UiLayer>()?.Order ?? 0;
    }

    /// <summary>
    /// The nearest reachable button in the direction: distance along it, plus sideways distance
    /// counted heavier. Within a scroll view the focus keeps to the view's buttons while the view
    /// can scroll that way: it scrolls (a few steps at most, one a frame) until one shows.
    /// </summary>
    private void Move(Vector2 dir, bool scroll)
    {
        if (Focused == null) return;
        if (scroll) _retries = 0;
        var view = dir.Y != 0 ? Focused.Object.GetInParent<ScrollView>() : null;
        var best = Nearest(dir, view);
        if (best == null && view != null && _retries < MaxRetries)
        {
            var step = (view.Viewport ?? view.Object).Rect.Size.Y * 0.4f;
            var delta = dir.Y > 0 ? -step : step;
            if (dir.Y > 0 ? view.Offset > 0.5f : view.Offset < view.MaxScroll - 0.5f)
            {
                view.ScrollBy(delta);
                _retries++;
                _retry = dir;
                return;
            }
        }
        best ??= Nearest(dir, null);
        if (best != null) Focused = best;
    }

    private const int MaxRetries = 6;
    private const float MaxSideRatio = 2.5f;
    private int _retries;

    private Button? Nearest(Vector2 dir, ScrollView? within)
    {
        var from = Focused!.Object.Rect.WorldRect.Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in Candidates())
        {
            if (b == Focused || (within != null && !b.Object.IsWithin(within.Object))) continue;
            var d = b.Object.Rect.WorldRect.Center - from;
            var along = Vector2.Dot(d, dir);
            if (along < 1) continue;
            var side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Only what lies within some 68 degrees of the arrow: Right on a row's last button must not
            // leap to a button at the top of the screen that stands a few pixels further right. The four
            // cones overlap, so every button still lies in one of them.
            if (side > MaxSideRatio * along) continue;
            var score = along + 2.5f * side;
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        _buttons.Clear();
        return best;
    }

    internal override void Draw(DrawContext ctx, float alpha)
    {
        if (!Shown || Focused is not { IsActiveAndEnabled: true } f) return;
        var r = f.Object.Rect.WorldRect;
        var m = Margin;
        var ring = ctx.ToScreen(new RectF(r.X - m, r.Y - m, r.Width + 2 * m, r.Height + 2 * m));
        var scale = ctx.Camera.Scale;
        var t = MathF.Max(3, Thickness * scale);
        var e = MathF.Max(1, t * 0.45f);
        var radius = (Radius + m) * scale;
        // The dark edge just outside and inside the bright band.
        ctx.Renderer.StrokeRect(new RectF(ring.X - e, ring.Y - e, ring.Width + 2 * e, ring.Height + 2 * e), EdgeColor.WithAlpha(EdgeColor.A * alpha), radius + e, t + 2 * e);
        ctx.Renderer.StrokeRect(ring, Color.WithAlpha(Color.A * alpha), radius, t);
    }
}
