/*
 * Checks which frames the engine reports as changed, which screen area it names for them, and what
 * then reaches the renderer. Each test starts from StillScene, which builds a small canvas and
 * steps the host until nothing moves, so that a later change comes from the test's own action.
 * FrameChanged and ChangedArea are read straight after Host.Step, because they tell of the latest
 * frame alone. Widget places go through WorldToRenderer first, since the area is in renderer
 * coordinates. Two tests also turn on SkipUnchangedFrames, one to count what is drawn and one to
 * measure allocation.
 */
using System.Collections;
using System.Numerics;
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

/// <summary>
/// The engine tells a frame that draws what the last one drew, and no input, from one that changed,
/// so the window can skip it; a changed frame names the screen area that changed.
/// </summary>
public sealed class UnchangedFrameTests : SceneTestBase
{
    public UnchangedFrameTests() : base(record: true) { }

    /// <summary>
    /// Adds nothing to Behaviour; the timer and routine cases just need a component on which to
    /// call Invoke and StartRoutine.
    /// </summary>
    private sealed class Owner : Behaviour { }

    /// <summary>
    /// What a test later adds to the layer comes after the box and the label in child order. The
    /// closing check stops the test early if the scene has not settled, since its counts would then
    /// include changes it did not cause.
    /// </summary>
    private (SceneObject layer, Image box, Label label, Owner owner) StillScene()
    {
        var layer = Build.Layer(Engine, "Canvas", 0);
        Build.Image(layer, "Backing", Rgba.Black, new Vector2(400, 400));
        var box = Build.Image(layer, "Box", Rgba.White, new Vector2(40, 40), new Vector2(-100, -100), cornerRadius: 8);
        var label = Build.Label(layer, "Word", "LOVE", 40, new Vector2(300, 60), new Vector2(0, 300));
        var owner = layer.Add<Owner>();
        Host.Step(3);
        Assert.False(Engine.FrameChanged, "a scene with nothing moving settles at once");
        return (layer, box, label, owner);
    }

    /// <summary>
    /// Steps one frame at a time because a single Step(frames) would leave only the last frame's
    /// flag to read.
    /// </summary>
    private int ChangedFrames(int frames)
    {
        var changed = 0;
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (Engine.FrameChanged) changed++;
        }
        return changed;
    }

    /// <summary>
    /// Each name needs its own case in the switch below. A name without one would change nothing,
    /// and the test would fail at its sawChange check.
    /// </summary>
    public static TheoryData<string> Causes => new() { "timer", "routine", "tween", "touch", "key", "back", "redraw", "resize", "text" };

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_cause_of_change_makes_frames_changed_and_the_scene_settles_again(string cause)
    {
        var (_, box, label, owner) = StillScene();
        switch (cause)
        {
            case "timer": owner.Invoke(() => box.Color = Rgba.FromBytes(200, 40, 40), 0.5f); break;
            case "routine": owner.StartRoutine(MoveLater(box.Object)); break;
            // At about 60 frames a second, 0.5 s gives some 30 changed frames, the middle of the
            // 25 to 35 accepted at the end.
            case "tween": Movement.MoveAlong(box.Object, [new Vector3(-100, -100, 0), new Vector3(100, -100, 0)], 0.5f, Ease.Linear); break;
            // The finger stays down through the whole loop and is lifted only in the touch block
            // after it.
            case "touch": Host.TouchDown(new Vector2(300, 300)); break;
            case "key": Host.PressKey(Key.A); break;
            case "back": Host.PressBack(); break;
            case "redraw": Engine.RequestRedraw(); break;
            case "resize": Host.ScreenSize = new Vector2(600, 900); break;
            case "text": label.Text = "HOPE"; break;
        }
        var changed = cause == "key" ? 1 : 0; // the key's own frame ran inside PressKey
        // Must be read before the loop, whose first Step replaces the flag of the key's own frame.
        var sawChange = cause == "key" && Engine.FrameChanged;
        // The loop has to outlast the slowest causes, the timer and the tween of 0.5 s, or their
        // changes would fall into the settled stretch checked afterwards.
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            if (!Engine.FrameChanged) continue;
            changed++;
            sawChange = true;
        }
        Assert.True(sawChange, $"{cause} changed a frame");
        if (cause == "touch")
        {
            Assert.True(Engine.FrameChanged, "a held finger keeps frames changed");
            Host.TouchUp();
            Host.Step();
            Assert.True(Engine.FrameChanged, "the lifted finger's frame is changed");
        }
        Assert.Equal(0, ChangedFrames(30));
        // A tween changes every frame it runs; a one-off change only its own frame.
        if (cause == "tween") Assert.InRange(changed, 25, 35);
        else if (cause is "timer" or "routine" or "redraw" or "text" or "back") Assert.Equal(1, changed);
    }

    /// <summary>
    /// The scene stays still during the wait, so the move made after it accounts for the single
    /// changed frame the test expects.
    /// </summary>
    private static IEnumerator MoveLater(SceneObject box)
    {
        yield return Wait.Seconds(0.3f);
        box.Rect.AnchoredPosition += new Vector2(30, 0);
    }

    [Fact]
    public void A_changed_frame_names_the_area_that_changed()
    {
        var (_, box, _, owner) = StillScene();
        // Taken before the move, because the area must also cover the place the box leaves, where
        // the backing has to show again.
        var before = Engine.Camera.WorldToRenderer(box.Rect.WorldRect);
        box.Rect.AnchoredPosition += new Vector2(20, 0);
        Host.Step();
        var after = Engine.Camera.WorldToRenderer(box.Rect.WorldRect);
        Assert.True(Engine.FrameChanged);
        var area = Engine.ChangedArea;
        // The box moves only to the right, so the least corner of its old place and the greatest
        // corner of its new one span both. An area that holds these two points holds both
        // rectangles.
        Assert.True(area.Contains(before.Min) && area.Contains(new Vector2(after.XMax, after.YMax)), $"{area} covers the box's old and new place");
        var screen = Host.ScreenSize;
        Assert.True(area.Width * area.Height < screen.X * screen.Y / 20, $"{area} is the box's neighbourhood, not the screen");

        // Input repaints the whole screen: what it touches is not known ahead.
        Host.TouchDown(new Vector2(300, 300));
        Host.Step();
        Assert.Equal(new RectF(0, 0, screen.X, screen.Y), Engine.ChangedArea);
        Host.TouchUp();
        Host.Step(3);
        Assert.False(Engine.FrameChanged);
        Assert.Equal(default, Engine.ChangedArea);
    }

    [Fact]
    public void Two_changes_apart_make_an_area_of_the_two_not_of_the_clip_drawn_between_them()
    {
        // A ring pulsing on the map and a counter beside it, with the clipped map drawn between: the
        // clip's whole rectangle is no part of what changed.
        var (layer, box, _, _) = StillScene();
        // Built after the box and before the corner, so the clip falls between the two changed
        // images in drawing order.
        var holder = Build.Box(layer, "Holder", new Vector2(800, 800), new Vector2(0, 0));
        holder.Add<RectClip>();
        Build.Image(holder, "Inside", Rgba.White, new Vector2(700, 50));
        var corner = Build.Image(layer, "Corner", Rgba.White, new Vector2(30, 30), new Vector2(-40, -160));
        Host.Step(2);
        Assert.False(Engine.FrameChanged);
        var first = Engine.Camera.WorldToRenderer(box.Rect.WorldRect);
        var second = Engine.Camera.WorldToRenderer(corner.Rect.WorldRect);
        box.Rect.LocalScale = new Vector3(1.1f, 1.1f, 1);
        corner.Color = Rgba.FromBytes(200, 40, 40);
        Host.Step();
        Assert.True(Engine.FrameChanged);
        var area = Engine.ChangedArea;
        Assert.True(area.Contains(first.Center) && area.Contains(second.Center), $"{area} covers both changes");
        var clip = Engine.Camera.WorldToRenderer(holder.Rect.WorldRect);
        // Only X and Y of this rectangle are used. Scaling by 1.1 widens the 40-unit box to 44, so
        // the area may begin slightly before the old box; the 3 units of slack allow for that.
        var both = new RectF(MathF.Min(first.X, second.X) - 3, MathF.Min(first.Y, second.Y) - 3, 0, 0);
        Assert.True(area.Width * area.Height < clip.Width * clip.Height / 2, $"{area} is the two changes' neighbourhood, not the clip {clip}");
        Assert.True(area.X >= both.X && area.Y >= both.Y, $"{area} starts at the changes");
    }

    [Fact]
    public void A_changed_clip_repaints_what_it_showed_and_shows()
    {
        var (layer, _, _, _) = StillScene();
        var holder = Build.Box(layer, "Holder", new Vector2(100, 100), new Vector2(150, 0));
        holder.Add<RectClip>();
        // Wider than the clip: what shows of it depends on the clip alone.
        Build.Image(holder, "Inside", Rgba.White, new Vector2(300, 50));
        Host.Step(2);
        Assert.False(Engine.FrameChanged);
        var before = Engine.Camera.WorldToRenderer(holder.Rect.WorldRect);
        // Only the clip's width changes, from 100 to 160. The image inside keeps its size and
        // place, so the change can be noticed only through the clip.
        holder.Rect.SizeDelta = new Vector2(160, 100);
        Host.Step();
        var after = Engine.Camera.WorldToRenderer(holder.Rect.WorldRect);
        Assert.True(Engine.FrameChanged);
        var area = Engine.ChangedArea;
        // The height stays at 100, so the old top and bottom serve for both states. The area must
        // span the clip's full height, although the image inside is only 50 high.
        Assert.True(area.X <= after.X && area.XMax >= after.XMax && area.X <= before.X && area.Y <= before.Y && area.YMax >= before.YMax,
            $"{area} covers the clip before {before} and after {after}");
        Assert.True(area.Width < Host.ScreenSize.X, $"{area} is not the whole screen");
    }

    [Fact]
    public void Skipped_frames_reach_no_renderer_and_a_changed_one_reaches_it_with_its_area()
    {
        var (_, box, _, _) = StillScene();
        Engine.SkipUnchangedFrames = true;
        var renderer = Host.Renderer!;
        var drawn = renderer.FramesDrawn;
        var calls = renderer.Calls.Count;
        Host.Step(20);
        Assert.Equal(drawn, renderer.FramesDrawn);
        Assert.Equal(calls, renderer.Calls.Count); // still the last frame drawn

        box.Color = Rgba.FromBytes(10, 200, 10);
        Host.Step();
        // One changed frame adds exactly one drawn frame to the count taken before the 20 skipped
        // ones.
        Assert.Equal(drawn + 1, renderer.FramesDrawn);
        Assert.Equal(Engine.ChangedArea, renderer.LastArea);
        Assert.Contains(renderer.Calls, c => c.Kind == "rect" && c.Color == box.Color);
        // Only calls reaching into the area are handed on; the far label is not.
        Assert.DoesNotContain(renderer.Calls, c => c.Kind == "text");

        // Without skipping, every frame is drawn whole.
        Engine.SkipUnchangedFrames = false;
        Host.Step(5);
        // The one changed frame above plus these five, which are drawn although nothing in them
        // moves.
        Assert.Equal(drawn + 6, renderer.FramesDrawn);
        Assert.Equal(new RectF(0, 0, Host.ScreenSize.X, Host.ScreenSize.Y), renderer.LastArea);
        Assert.Contains(renderer.Calls, c => c.Kind == "text" && c.Text == "LOVE");
    }

    [Fact]
    public void Comparing_frames_allocates_nothing()
    {
        var (_, box, _, _) = StillScene();
        Engine.SkipUnchangedFrames = true;
        // Lives outside Frames so that the position goes on from one call to the next. The
        // remainder keeps x between -100 and -51, and successive values differ, even when 49 wraps
        // to 0.
        var t = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Every other frame moves the box, so both ways through are taken.
                if (i % 2 == 0) box.Rect.AnchoredPosition = new Vector2(-100 + t++ % 50, -100);
                Host.Step();
            }
        }
        // A warm-up: whatever is allocated once, on first use, has to happen before the count is
        // taken.
        Frames(20);
        // This counter covers the calling thread only, so the test speaks for work done on the
        // thread that steps the host.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
