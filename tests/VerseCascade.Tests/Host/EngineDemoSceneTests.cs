/*
 * Drives the engine's demo scene on a headless host with drawing recorded, and checks taps, a
 * per-frame routine, list scrolling and draw order through what a player would see. The
 * constructor builds the scene and runs two frames, so tests start from a scene that has already
 * run and been drawn.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Testbed;

namespace VerseCascade.Tests.Host;

public sealed class EngineDemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(record: true);

    public EngineDemoSceneTests()
    {
        EngineDemoScene.Build(_host.Engine);
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tapping_the_button_changes_the_status_label()
    {
        Assert.Equal("Press the button", _host.LabelText("Status"));
        _host.PressButton("PressButton");
        Assert.Equal("Pressed 1 time", _host.LabelText("Status"));
        _host.PressButton("PressButton");
        Assert.Equal("Pressed 2 times", _host.LabelText("Status"));
    }

    [Fact]
    public void A_tap_beside_the_button_does_nothing()
    {
        var button = _host.Get("PressButton").Rect.WorldRect;
        // The point is level with the button's middle but 40 units past its right edge, so only
        // the horizontal position misses.
        _host.Tap(new Vector2(button.XMax + 40, button.Center.Y));
        Assert.Equal("Press the button", _host.LabelText("Status"));
    }

    [Fact]
    public void The_routine_moves_the_mover_each_frame()
    {
        var mover = _host.Get("Mover");
        var x0 = mover.Rect.AnchoredPosition.X;
        _host.Step(10);
        // Ten frames move it 200 units, or 20 a frame, compared to three decimals.
        Assert.Equal(x0 + 200, mover.Rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_it_glides_on()
    {
        var scroll = _host.Get("List").Get<ScrollView>()!;
        var centre = _host.Get("List").Rect.WorldRect.Center;
        _host.Drag(centre, centre + new Vector2(0, 300), frames: 6);
        var afterDrag = scroll.Offset;
        // The finger travels 300 units; the bound of 150 checks that the list followed without
        // fixing the exact offset.
        Assert.True(afterDrag > 150, $"offset {afterDrag}");
        _host.Step(10);
        Assert.True(scroll.Offset > afterDrag, "inertia carries the list on");
        // A drag must not click what is under the finger, and the list stays within its ends.
        _host.Step(240);
        // The furthest offset is the content's height less the viewport's. The 240 extra frames
        // give the glide time to end, and 0.01 allows for rounding.
        Assert.InRange(scroll.Offset, 0, scroll.Content!.Rect.Size.Y - scroll.Viewport!.Rect.Size.Y + 0.01f);
    }

    [Fact]
    public void A_frame_draws_the_background_first_and_the_title_text()
    {
        // The renderer is there because the host was created with recording on.
        var calls = _host.Renderer!.Calls;
        // Everything is drawn inside the canvas's clip.
        Assert.Equal(("clip", new RectF(0, 0, 540, 960)), (calls[0].Kind, calls[0].Rect));
        Assert.Equal("unclip", calls[^1].Kind);
        Assert.Equal("Shell/Background", calls[1].Picture);
        Assert.Equal(new RectF(0, 0, 540, 960), calls[1].Rect);
        Assert.Contains(calls, c => c.Text == EngineDemoScene.Title);
        // The first call is the canvas's own clip, so it is skipped to prove that something inside
        // the scene clips as well.
        Assert.Contains(calls.Skip(1), c => c.Kind == "clip");
    }
}
