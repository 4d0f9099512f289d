using VerseCascade.Host;
using VerseCascade.Host.Headless;

namespace VerseCascade.Tests.Game;

/// <summary>What a recorded frame shows and where, and the sizes a screen's texts are drawn at.</summary>
internal static class CanvasChecks
{
    /// <summary>What a recorded frame shows of each drawing: its rectangle cut to the clips in force.</summary>
    public static List<(RecordingRenderer.Call Call, RectF Shown)> Shown(List<RecordingRenderer.Call> calls)
    {
        var clips = new Stack<RectF>();
        var shown = new List<(RecordingRenderer.Call, RectF)>();
        foreach (var c in calls)
        {
            if (c.Kind == "clip") { clips.Push(c.Rect); continue; }
            if (c.Kind == "unclip") { if (clips.Count > 0) clips.Pop(); continue; }
            // A line of text is its left end's height band, one pixel wide.
            var r = c.Kind == "text" ? new RectF(c.Rect.X, c.Rect.Y, 1, c.Rect.Height) : c.Rect;
            if (clips.Count > 0) r = r.Intersect(clips.Peek());
            if (r.Width > 0.5f && r.Height > 0.5f) shown.Add((c, r));
        }
        return shown;
    }

    /// <summary>Every drawing of the last frame lies inside the canvas.</summary>
    public static void AssertDrawnInside(HeadlessHost host, string moment)
    {
        var camera = host.Engine.Camera;
        var c = camera.CanvasSize;
        var frame = camera.WorldToRenderer(new RectF(-c.X / 2, -c.Y / 2, c.X, c.Y));
        var inside = new RectF(frame.X - 0.5f, frame.Y - 0.5f, frame.Width + 1, frame.Height + 1);
        foreach (var (call, r) in Shown(host.Renderer!.Calls))
            Assert.True(r.X >= inside.X && r.XMax <= inside.XMax && r.Y >= inside.Y && r.YMax <= inside.YMax, $"{moment}: {call.Kind} {call.Text ?? call.Picture} shown at {r}, outside the canvas {frame}");
    }

    /// <summary>Every shown label under <paramref name="root"/> by its place in the scene, with the size its text is drawn at (scales included).</summary>
    public static Dictionary<string, float> TextSizes(SceneObject root)
    {
        var labels = new List<Label>();
        root.GetAllInChildren(labels);
        var sizes = new Dictionary<string, float>();
        foreach (var l in labels.Where(l => l.Object.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.Text)))
        {
            var path = "";
            for (var o = l.Object; o != null; o = o.Parent) path = $"{o.Name}#{o.SiblingIndex}/{path}";
            sizes[path] = l.EffectiveFontSize * l.Rect.WorldScale.Y;
        }
        return sizes;
    }

    /// <summary>No text is drawn smaller than the same text of the portrait layout; at least <paramref name="least"/> are compared.</summary>
    public static void AssertTextNoSmaller(Dictionary<string, float> portrait, Dictionary<string, float> now, int least, string screen)
    {
        var compared = 0;
        foreach (var (path, size) in now)
        {
            if (!portrait.TryGetValue(path, out var before)) continue;
            compared++;
            Assert.True(size >= before - 0.01f, $"{screen}: {path} drawn at {size}, in portrait at {before}");
        }
        Assert.True(compared >= least, $"{screen}: {compared} labels compared");
    }

    /// <summary>No two of the rectangles overlap.</summary>
    public static void AssertApart(IReadOnlyList<(string Name, RectF Rect)> things, string screen)
    {
        for (var i = 0; i < things.Count; i++)
            for (var j = i + 1; j < things.Count; j++)
                Assert.False(things[i].Rect.Overlaps(things[j].Rect), $"{screen}: {things[i].Name} {things[i].Rect} overlaps {things[j].Name} {things[j].Rect}");
    }

    /// <summary>The rectangle lies inside the canvas.</summary>
    public static void AssertInsideCanvas(HeadlessHost host, RectF r, string what)
    {
        var c = host.Engine.Camera.CanvasSize;
        Assert.True(r.X >= -c.X / 2 - 0.5f && r.XMax <= c.X / 2 + 0.5f && r.Y >= -c.Y / 2 - 0.5f && r.YMax <= c.Y / 2 + 0.5f, $"{what} {r} leaves the {c} canvas");
    }
}
