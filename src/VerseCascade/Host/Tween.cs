/*
 * Moves scene objects along straight-segment paths over a set time. Movement builds a Tween from
 * the object's present position and the given points and hands it to the runner, whose Run reads
 * the clock, eases the elapsed share and writes the world position. Stopping only clears
 * IsRunning: Run then skips the tween and drops it later, without calling its OnComplete.
 */
using System.Numerics;

namespace VerseCascade.Host;

public enum Ease { Linear, InSine, OutQuad }

public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        // Progress beyond 1, as on a late last frame, lands exactly on the end. Halfway, OutQuad
        // gives 1 - 0.5 * 0.5 = 0.75.
        t = Math.Clamp(t, 0, 1);
        return ease switch
        {
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            _ => t,
        };
    }
}

/// <summary>A movement of an object through world points; ends on its own or when stopped.</summary>
public sealed class Tween
{
    internal SceneObject Target = null!;
    internal Vector3[] Points = [];
    /// <summary>
    /// Running distance from the start to each point, so the first entry is 0 and the last equals
    /// Total.
    /// </summary>
    internal float[] Lengths = [];
    internal float Total;
    internal float Duration;
    internal double StartTime;
    internal Ease Ease;
    internal Action? OnComplete;

    public bool IsRunning { get; internal set; } = true;
    public void Stop() => IsRunning = false;

    /// <summary>
    /// Finds the segment holding distance u * Total and interpolates in it. With lengths 0, 3, 10
    /// and u = 0.5, the distance 5 falls in the second segment at (5 - 3) / 7.
    /// </summary>
    internal Vector3 At(float u)
    {
        // An empty path leaves only the start point, and a path of no length has nothing to divide
        // by; both stay at the last point.
        if (Points.Length == 1 || Total <= 0) return Points[^1];
        var d = u * Total;
        for (var i = 1; i < Points.Length; i++)
        {
            if (d <= Lengths[i] || i == Points.Length - 1)
            {
                var seg = Lengths[i] - Lengths[i - 1];
                var t = seg > 0 ? Math.Clamp((d - Lengths[i - 1]) / seg, 0, 1) : 1;
                return Vector3.Lerp(Points[i - 1], Points[i], t);
            }
        }
        return Points[^1];
    }
}

/// <summary>Moves objects along paths at constant speed along the path, shaped by an easing.</summary>
public static class Movement
{
    /// <summary>
    /// Moves <paramref name="target"/> from where it is through the world points in
    /// <paramref name="seconds"/>, then calls <paramref name="onComplete"/>. A new movement of the
    /// same object replaces the old one.
    /// </summary>
    public static Tween MoveAlong(SceneObject target, IReadOnlyList<Vector3> worldPoints, float seconds, Ease ease, Action? onComplete = null)
    {
        var pts = new Vector3[worldPoints.Count + 1];
        pts[0] = target.Rect.WorldPosition;
        for (var i = 0; i < worldPoints.Count; i++) pts[i + 1] = worldPoints[i];
        var lengths = new float[pts.Length];
        for (var i = 1; i < pts.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);
        var tw = new Tween
        {
            Target = target, Points = pts, Lengths = lengths, Total = lengths[^1],
            Duration = MathF.Max(0, seconds), StartTime = target.Engine.Clock.Time, Ease = ease, OnComplete = onComplete,
        };
        target.Engine.Tweens.Add(tw);
        return tw;
    }

    public static Tween MoveTo(SceneObject target, Vector3 world, float seconds, Ease ease, Action? onComplete = null) =>
        MoveAlong(target, [world], seconds, ease, onComplete);

    public static void StopAll(SceneObject target) => target.Engine.Tweens.StopAll(target);

    public static bool IsMoving(SceneObject target) => target.Engine.Tweens.IsMoving(target);
}

internal sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();
    /// <summary>
    /// Tweens started by an OnComplete during Run wait here, so the list being walked does not grow
    /// and they first move on the next Run.
    /// </summary>
    private readonly List<Tween> _added = new();
    private bool _walking;

    public TweenRunner(Engine engine) => _engine = engine;
    public int Count => _tweens.Count + _added.Count;

    public void Add(Tween t)
    {
        // One object has at most one running tween, so two never fight over its position.
        StopAll(t.Target);
        if (_walking) _added.Add(t); else _tweens.Add(t);
    }

    public void StopAll(SceneObject o)
    {
        foreach (var t in _tweens) if (t.Target == o) t.IsRunning = false;
        foreach (var t in _added) if (t.Target == o) t.IsRunning = false;
    }

    public bool IsMoving(SceneObject o)
    {
        foreach (var t in _tweens) if (t.IsRunning && t.Target == o) return true;
        foreach (var t in _added) if (t.IsRunning && t.Target == o) return true;
        return false;
    }

    public void Run()
    {
        var now = _engine.Clock.Time;
        _walking = true;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsRunning) continue;
            if (t.Target.IsDestroyed || t.Target.IsDying) { t.IsRunning = false; continue; }
            // A zero duration jumps to the end on the first Run and also avoids dividing by zero.
            var u = t.Duration <= 0 ? 1f : (float)((now - t.StartTime) / t.Duration);
            t.Target.Rect.WorldPosition = t.At(Easing.Apply(t.Ease, u));
            if (u < 1) continue;
            // Cleared before the callback, so IsMoving is already false there and the callback can
            // start a new movement.
            t.IsRunning = false;
            if (t.OnComplete != null)
            {
                try { t.OnComplete(); }
                catch (Exception e) { _engine.Log.Error($"movement end of {t.Target.Name} failed: {e}"); }
            }
        }
        _walking = false;
        _tweens.RemoveAll(static t => !t.IsRunning);
        if (_added.Count > 0) { _tweens.AddRange(_added); _added.Clear(); }
    }
}
