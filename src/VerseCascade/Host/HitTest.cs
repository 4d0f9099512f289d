using System.Numerics;

namespace VerseCascade.Host;

public readonly record struct UiHit(SceneObject Object, Graphic Graphic);

/// <summary>
/// The interface hit test of one layer: the graphics that catch touches under a screen point,
/// topmost first. Clipped parts and subtrees that let touches through are skipped.
/// </summary>
public sealed class UiHitTest : Behaviour
{
    public void Raycast(Vector2 screenPosition, List<UiHit> results)
    {
        var world = Engine.Camera.ScreenToWorld(screenPosition);
        Collect(Object, world, results);
    }

    /// <summary>Reverse draw order: later children first, and children before their parent.</summary>
    internal static bool Collect(SceneObject o, Vector2 world, List<UiHit> results)
    {
        if (!o.ActiveInHierarchy || o.IsDying) return false;
        foreach (var c in o.ComponentList)
        {
            if (!c.Enabled) continue;
            if (c is GroupAlpha { CatchesTouches: false }) return false;
            if (c is RectClip clip && !clip.WorldRect.Contains(world)) return false;
        }
        for (var i = o.ChildList.Count - 1; i >= 0; i--) Collect(o.ChildList[i], world, results);
        foreach (var c in o.ComponentList)
            if (c is Graphic { CatchesTouches: true, Enabled: true } g && g.Contains(world))
            {
                results.Add(new UiHit(o, g));
                break;
            }
        return true;
    }
}

/// <summary>Hit tests over every layer, the topmost layer first.</summary>
public static class HitTests
{
    public static void RaycastAll(Engine engine, Vector2 screenPosition, List<UiHit> results)
    {
        var world = engine.Camera.ScreenToWorld(screenPosition);
        var roots = engine.Drawing.OrderedRoots();
        for (var i = roots.Count - 1; i >= 0; i--) UiHitTest.Collect(roots[i], world, results);
    }
}
