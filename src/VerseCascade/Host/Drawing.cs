using System.Numerics;

namespace VerseCascade.Host;

/// <summary>A root object that is an interface layer: it spans the canvas and is drawn by order.</summary>
public sealed class UiLayer : Behaviour
{
    /// <summary>Higher orders are drawn later (on top) and hit first.</summary>
    public int Order { get; set; }
}

/// <summary>Makes a subtree translucent; optionally lets touches pass through it.</summary>
public sealed class GroupAlpha : Behaviour
{
    public float Alpha { get; set; } = 1;
    public bool CatchesTouches { get; set; } = true;
}

/// <summary>
/// Clips the drawing and the touches of its children to its own rectangle, or to <see cref="Area"/>'s
/// when that is set (a holder whose children are placed in its full rectangle but shown in a band of it).
/// </summary>
public sealed class RectClip : Behaviour
{
    public SceneObject? Area { get; set; }

    /// <summary>The clipped rectangle in world units.</summary>
    public RectF WorldRect => Area is { IsDestroyed: false } a ? a.Rect.WorldRect : Rect.WorldRect;
}

/// <summary>Anything that draws. Drawn in child order; a graphic can catch touches for hit tests.</summary>
public abstract class Graphic : Behaviour
{
    public Rgba Color { get; set; } = Rgba.White;
    public bool CatchesTouches { get; set; }

    /// <summary>Draw with the subtree's alpha already folded in.</summary>
    internal abstract void Draw(DrawContext ctx, float alpha);

    /// <summary>True when the world point lies on this graphic.</summary>
    public virtual bool Contains(Vector2 world) => Rect.WorldRect.Contains(world);
}

/// <summary>What a graphic needs to draw itself.</summary>
internal sealed class DrawContext
{
    public IRenderer Renderer = null!;
    public Camera Camera = null!;
    public FontSet? Fonts;
    public RectF ToScreen(in RectF world) => Camera.WorldToRenderer(world);
}

/// <summary>Walks the scene in draw order: layers by order, then children in order.</summary>
internal sealed class SceneDrawer
{
    private readonly Engine _engine;
    private readonly DrawContext _ctx = new();
    private readonly List<SceneObject> _roots = new();
    private readonly List<RectF> _clips = new();

    public SceneDrawer(Engine engine) => _engine = engine;

    /// <summary>Roots in draw order; objects without a layer count as order 0.</summary>
    internal List<SceneObject> OrderedRoots()
    {
        _roots.Clear();
        foreach (var r in _engine.Scene.Roots)
        {
            var order = OrderOf(r);
            var i = _roots.Count;
            while (i > 0 && OrderOf(_roots[i - 1]) > order) i--;
            _roots.Insert(i, r);
        }
        return _roots;
    }

    private static int OrderOf(SceneObject o) => o.Get<UiLayer>()?.Order ?? 0;

    public void Draw(IRenderer renderer)
    {
        _ctx.Renderer = renderer;
        _ctx.Camera = _engine.Camera;
        _ctx.Fonts = _engine.Fonts;
        _clips.Clear();
        // Nothing is drawn outside the canvas, so letterbox bars stay plain.
        var canvas = _ctx.Camera.CanvasSize;
        var frame = _ctx.ToScreen(new RectF(-canvas.X / 2, -canvas.Y / 2, canvas.X, canvas.Y));
        _clips.Add(frame);
        renderer.PushClip(frame);
        foreach (var r in OrderedRoots()) DrawTree(r, 1f);
        renderer.PopClip();
        _clips.Clear();
    }

    private void DrawTree(SceneObject o, float alpha)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        RectClip? clip = null;
        foreach (var c in o.ComponentList)
        {
            if (!c.Enabled) continue;
            if (c is GroupAlpha g) alpha *= g.Alpha;
            else if (c is RectClip rc) clip = rc;
        }
        if (alpha <= 0.001f) return;
        foreach (var c in o.ComponentList)
            if (c is Graphic gr && gr.Enabled)
            {
                try { gr.Draw(_ctx, alpha); }
                catch (Exception e) { _engine.Log.Error($"drawing {o.Name} failed: {e.Message}"); }
            }
        var clipped = clip != null;
        if (clip != null)
        {
            var screen = _ctx.ToScreen(clip.WorldRect);
            if (_clips.Count > 0) screen = screen.Intersect(_clips[^1]);
            _clips.Add(screen);
            _ctx.Renderer.PushClip(screen);
        }
        for (var i = 0; i < o.ChildList.Count; i++) DrawTree(o.ChildList[i], alpha);
        if (clipped)
        {
            _clips.RemoveAt(_clips.Count - 1);
            _ctx.Renderer.PopClip();
        }
    }
}
