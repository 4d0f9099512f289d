using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Effects;

/// <summary>
/// Flies <see cref="ori"/> in a straight line to <see cref="des"/> (plus the offsets) by hand, one
/// fixed step at a time, shrinking it; used for the letter copies of a new bonus word.
/// </summary>
public sealed class LetterFlight : Behaviour
{
    /// <summary>Steps of look-ahead in the arrival test, so the flight stops just short of overshooting.</summary>
    public const float LookAhead = 2;
    public const float ShrinkRate = 0.9f;
    public const float MinScale = 0.1f;
    /// <summary>Depth of a flying copy, in front of the tiles.</summary>
    public const float FlyingZ = 100;

    public SceneObject? ori;
    public SceneObject? des;
    public Vector3 oldlocalPosition;
    /// <summary>Vertical distance to travel, worked out by <see cref="move"/>.</summary>
    public float y;
    /// <summary>Horizontal distance to travel, worked out by <see cref="move"/>.</summary>
    public float x;
    /// <summary>Speed factor: the distance is covered in 1 / time seconds.</summary>
    public float time = 1;
    public float scaleSpeed = 1;
    /// <summary>Horizontal per vertical distance.</summary>
    public float ratio;
    /// <summary>−1 destroys the mover's object on arrival.</summary>
    public int Y = 1;
    public float xchange;
    public float ychange;

    private bool _flying;

    public bool IsFlying => _flying;

    public void move()
    {
        Object.SetActive(true);
        if (ori == null || des == null) return;
        oldlocalPosition = ori.Rect.LocalPosition;
        var goal = Goal(ori, des);
        y = goal.Y - oldlocalPosition.Y;
        x = goal.X - oldlocalPosition.X;
        ratio = y != 0 ? x / y : 0;
        _flying = true;
    }

    public override void OnPhysicsStep()
    {
        if (!_flying || ori == null || des == null || !ori.ActiveInHierarchy) return;
        var dt = GameClock.FixedStep;
        var p = ori.Rect.LocalPosition;
        var goal = Goal(ori, des);
        // The test looks along the longer way the copy travels, so a flight up, down or across
        // (from a board beside the counter) arrives at the counter, not short of it; no distance
        // or no speed means there is nothing to fly.
        var across = MathF.Abs(x) > MathF.Abs(y);
        var travel = across ? x : y;
        var heading = MathF.Sign(travel);
        // Reduced motion makes the flight shorter, not slower to start.
        var speed = ComfortSettings.ReducedMotion(Engine) ? time / ComfortSettings.ReducedFlightShare : time;
        var arrived = heading == 0 || speed <= 0 || ((across ? p.X - goal.X : p.Y - goal.Y) + dt * travel * speed * LookAhead) * heading > 0;
        if (!arrived)
        {
            var stepX = across ? dt * x * speed : dt * y * ratio * speed;
            ori.Rect.LocalPosition = new Vector3(p.X + stepX, p.Y + dt * y * speed, FlyingZ);
            var s = ori.Rect.LocalScale;
            if (s.X > MinScale)
            {
                var k = ShrinkRate / time * dt * scaleSpeed;
                ori.Rect.LocalScale = new Vector3(s.X - k, s.Y - k, s.Z);
            }
            return;
        }
        _flying = false;
        if (Y < 0) Object.Destroy();
        ori.SetActive(false);
        ori.Rect.LocalPosition = oldlocalPosition;
        ori.Rect.LocalScale = Vector3.One;
    }

    /// <summary>Destroys every child of this object (copies left from an earlier flight).</summary>
    public void ClearObject() => MoverChildren.DestroyAll(Object);

    /// <summary>The destination plus the offsets, in the space of <paramref name="ori"/>'s parent, whatever parent <paramref name="des"/> has.</summary>
    private Vector3 Goal(SceneObject ori, SceneObject des)
    {
        var world = des.Rect.WorldPosition;
        var local = ori.Parent?.Rect.InverseTransformPoint(world) ?? world;
        return new Vector3(local.X + xchange, local.Y + ychange, local.Z);
    }
}

internal static class MoverChildren
{
    public static void DestroyAll(SceneObject parent)
    {
        // Destruction is deferred to the end of the frame, so the list does not change under the loop.
        for (var i = 0; i < parent.ChildCount; i++) parent.GetChild(i).Destroy();
    }
}
