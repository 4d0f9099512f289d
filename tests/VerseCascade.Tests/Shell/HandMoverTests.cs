using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Shell;
using VerseCascade.Tests.Host;

namespace VerseCascade.Tests.Shell;

/// <summary>The movers stepped by hand at each fixed step: the letter copies' and the scene's second one.</summary>
// The profile reads the store of the engine made last (Engine.Current), process-wide state.
[Collection(SceneCollection.Name)]
public sealed class HandMoverTests : SceneTestBase
{
    private readonly SceneObject _root;

    public HandMoverTests() => _root = new SceneObject("Root", Engine);

    /// <summary>A copy under a panel that is not at the origin, so its destination must be carried into the panel's space.</summary>
    private (SceneObject copy, SceneObject des) Flight(Vector2 from, Vector2 to)
    {
        var panel = Build.Box(_root, "Letters", new Vector2(100, 100), new Vector2(0, -200));
        var copy = Build.Box(panel, "Copy", new Vector2(80, 80));
        copy.Rect.WorldPosition = new Vector3(from, 0);
        var des = Build.Box(_root, "Counter", new Vector2(100, 100), to);
        return (copy, des);
    }

    [Theory]
    [InlineData(100, 300, -380, -880, -1, 3, 0.46f)] // a bonus word's letter to the counter below the board
    [InlineData(0, -600, 300, 500, -1, 3, 0.46f)] // the other way up arrives as well
    [InlineData(100, 300, -380, -880, 1, 3, 0.46f)] // kept, only put back
    [InlineData(100, 300, -380, -880, -1, 8, 0.064f)] // a fast shrink stops once at or below 0.1
    public void A_copy_flies_to_its_destination_in_half_a_second_shrinking_and_ends_there(float ox, float oy, float dx, float dy, int Y, float scaleSpeed, float scaleAt04)
    {
        var (copy, des) = Flight(new Vector2(ox, oy), new Vector2(dx, dy));
        var start = copy.Rect.LocalPosition;
        var mover = copy.Add(new LetterFlight { ori = copy, des = des, xchange = 50, ychange = 50, time = 2, scaleSpeed = scaleSpeed, Y = Y });
        mover.move();
        var goal = new Vector2(dx + 50, dy + 50);
        var travel = goal.Y - oy;
        var perStep = MathF.Abs(GameClock.FixedStep * travel * 2);

        var last = copy.Rect.WorldPosition;
        var frames = 0;
        while (copy.ActiveSelf && !copy.IsDestroyed && frames < 120)
        {
            Host.Step();
            frames++;
            if (frames == 24) Assert.Equal(scaleAt04, copy.Rect.LocalScale.X, 0.03f);
            if (!copy.ActiveSelf) break;
            last = copy.Rect.WorldPosition;
            // Straight at the goal, in front of the tiles.
            Assert.Equal(ox + (goal.X - ox) * (last.Y - oy) / travel, last.X, 0.5f);
            if (frames > 1) Assert.Equal(LetterFlight.FlyingZ, copy.Rect.LocalPosition.Z);
        }
        Assert.InRange(frames / 60f, 0.4f, 0.55f);
        // It stops one or two steps short of the goal (three when two steps fall in the last frame).
        Assert.InRange(MathF.Abs(goal.Y - last.Y), perStep * 0.99f, perStep * 3.01f);
        Assert.True((goal.Y - last.Y) * travel > 0, "stopped before the goal, not past it");

        Host.Step();
        Assert.Equal(Y < 0, mover.IsDestroyed);
        Assert.False(copy.ActiveSelf);
        if (Y > 0)
        {
            Assert.Equal(start, copy.Rect.LocalPosition);
            Assert.Equal(Vector3.One, copy.Rect.LocalScale);
        }
    }

    [Theory]
    [InlineData(0, 100, 400, 50)] // level with its destination
    [InlineData(900, 300, -1525, -800)] // from a board beside the counter, as in a landscape window
    [InlineData(-900, -300, 1200, 100)] // the other way across
    public void A_copy_flying_across_reaches_its_destination_in_half_a_second_instead_of_stopping_short_or_sliding_forever(float ox, float oy, float dx, float dy)
    {
        var (copy, des) = Flight(new Vector2(ox, oy), new Vector2(dx, dy));
        var mover = copy.Add(new LetterFlight { ori = copy, des = des, xchange = 50, ychange = 50, time = 2, scaleSpeed = 3, Y = -1 });
        mover.move();
        var goal = new Vector2(dx + 50, dy + 50);
        var travel = goal.X - ox;
        var perStep = MathF.Abs(GameClock.FixedStep * travel * 2);

        var last = copy.Rect.WorldPosition;
        var frames = 0;
        while (!mover.IsDestroyed && copy.ActiveSelf && frames < 120)
        {
            Host.Step();
            frames++;
            if (!copy.ActiveSelf) break;
            last = copy.Rect.WorldPosition;
            Assert.Equal(oy + (goal.Y - oy) * (last.X - ox) / travel, last.Y, 0.5f);
        }
        Assert.InRange(frames / 60f, 0.4f, 0.55f);
        Assert.InRange(MathF.Abs(goal.X - last.X), perStep * 0.99f, perStep * 3.01f);
        Assert.True((goal.X - last.X) * travel > 0, "stopped before the goal, not past it");
        Host.Step();
        Assert.True(mover.IsDestroyed);
        Assert.True(float.IsFinite(copy.Rect.WorldPosition.X));
    }

    [Fact]
    public void A_mover_not_started_leaves_its_object_alone_and_clearing_destroys_the_children()
    {
        var holder = Build.Box(_root, "Holder", new Vector2(10, 10), new Vector2(30, 40));
        var mover = holder.Add(new LetterFlight { ori = holder, des = _root, Y = -1 });
        Build.Box(holder, "Left1", new Vector2(1, 1));
        Build.Box(holder, "Left2", new Vector2(1, 1));
        Host.Step(10);
        Assert.Equal(new Vector3(30, 40, 0), holder.Rect.LocalPosition);
        Assert.False(mover.IsDestroyed);
        mover.ClearObject();
        Host.Step();
        Assert.Equal(0, holder.ChildCount);
    }

}
