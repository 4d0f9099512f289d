/*
 * Checks the engine's widgets through a headless host: layout groups, labels, images, drawing
 * order, the animator, particles, audio channels and the reading of wav lengths. Most tests build
 * objects under one shared canvas layer, step the host so that layout, time and drawing advance,
 * and then read rectangles, component state or the recorded draw calls. Expected numbers are
 * written out from the sizes, spacings and durations set in the same test. Labels are measured,
 * and the wav reader is called, without a further step.
 */
using System.Numerics;
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

public sealed class WidgetTests : SceneTestBase
{
    /// <summary>
    /// Parent of the widgets under test, with order 0; the drawing-order test sets a second layer
    /// of order 5 against it.
    /// </summary>
    private readonly SceneObject _layer;

    public WidgetTests() : base(record: true)
    {
        _layer = Build.Layer(Engine, "Canvas", 0);
        Host.Step();
    }

    /// <summary>
    /// The child draws nothing; its LayoutElement alone tells a group which size it would like.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, float w, float h)
    {
        var o = new SceneObject(name, parent);
        o.Add(new LayoutElement { PreferredWidth = w, PreferredHeight = h });
        return o;
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_and_a_fitter_sizes_it()
    {
        // The height of 10 is only a start, which the fitter replaces with the preferred height of
        // the content.
        var group = Build.Box(_layer, "List", new Vector2(400, 10), Vector2.Zero);
        group.Add(new VerticalLayoutGroup { Spacing = 10, Padding = new Padding(5, 5, 20, 20), ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandWidth = true });
        group.Add(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var a = Child(group, "A", 100, 50);
        var b = Child(group, "B", 100, 70);
        var hiddenChild = Child(group, "H", 100, 500);
        hiddenChild.SetActive(false);
        Host.Step();
        // Top padding, A, one gap, B and bottom padding make 170. The inactive child adds neither
        // its height nor a gap.
        Assert.Equal(20 + 50 + 10 + 70 + 20, group.Rect.Size.Y);
        var top = group.Rect.WorldRect.YMax;
        // World y grows upwards and a rectangle's Y is its lower edge, so A starts at top - 20 -
        // 50. B lies a gap and its own height lower, at top - 70 - 10 - 70. The width is 400 less
        // 5 on each side, because forced expansion overrides the preferred 100.
        Assert.Equal(new RectF(-195, top - 70, 390, 50), a.Rect.WorldRect);
        Assert.Equal(new RectF(-195, top - 150, 390, 70), b.Rect.WorldRect);

        hiddenChild.SetActive(true);
        Host.Step();
        // Once active, the child adds its 500 and a second gap of 10, which makes 680.
        Assert.Equal(20 + 50 + 10 + 70 + 10 + 500 + 20, group.Rect.Size.Y);
    }

    /// <summary>
    /// Counts layout passes by their horizontal placing step and places nothing itself, so the
    /// count cannot be disturbed by its own work.
    /// </summary>
    private sealed class CountingGroup : LayoutGroup
    {
        public int Placed;
        public override void CalculateLayoutInputVertical() { }
        public override void SetLayoutHorizontal() => Placed++;
        public override void SetLayoutVertical() { }
    }

    [Fact]
    public void Layout_runs_once_a_frame_when_marked_and_at_once_when_forced()
    {
        var group = Build.Box(_layer, "G", new Vector2(400, 400)).Add(new CountingGroup());
        Host.Step();
        var placed = group.Placed;
        Host.Step(3);
        Assert.Equal(placed, group.Placed); // nothing changed, no pass
        // Two additions before one step must still lead to a single pass.
        Child(group.Object, "New", 10, 10);
        Child(group.Object, "Other", 10, 10);
        Host.Step();
        Assert.Equal(placed + 1, group.Placed);
        // No step follows, so the extra pass has to run inside this call.
        Engine.ForceLayout(group.Object);
        Assert.Equal(placed + 2, group.Placed);
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right()
    {
        // Three cells and two gaps need 320 of the 330 units, so a row fits with 10 to spare.
        var grid = Build.Box(_layer, "Grid", new Vector2(330, 500));
        grid.Add(new GridLayoutGroup { CellSize = new Vector2(100, 100), Spacing = new Vector2(10, 10), Columns = 3 });
        for (var i = 0; i < 4; i++) new SceneObject("C" + i, grid);
        Host.Step();
        var r = grid.Rect.WorldRect;
        Assert.Equal(new Vector2(r.X + 50, r.YMax - 50), grid.GetChild(0).Rect.WorldRect.Center);
        // The third column starts at 2 × (100 + 10) = 220, which puts its centre at 270. The
        // fourth child wraps to the second row, whose centre lies 110 + 50 = 160 below the top.
        Assert.Equal(new Vector2(r.X + 270, r.YMax - 50), grid.GetChild(2).Rect.WorldRect.Center);
        Assert.Equal(new Vector2(r.X + 50, r.YMax - 160), grid.GetChild(3).Rect.WorldRect.Center);
    }

    [Fact]
    public void Labels_report_their_text_size_and_wrap_to_their_width()
    {
        var label = Build.Label(_layer, "L", "In the beginning God created the heaven and the earth", 40, new Vector2(300, 100));
        label.Wrap = true;
        Assert.True(label.Lines.Count > 2);
        Assert.All(label.Lines, l => Assert.True(Engine.Fonts!.Regular.MeasureWidth(l, 40) <= 300));
        // Joining the lines with spaces gives back the whole text, so wrapping breaks only at
        // spaces and loses no word.
        Assert.Equal(string.Join(" ", label.Lines), label.Text);
        var wide = label.PreferredWidth;
        label.Bold = true;
        Assert.True(label.PreferredWidth > wide); // bold is wider
        label.Wrap = false;
        Assert.Single(label.Lines);
    }

    [Fact]
    public void Best_fit_shrinks_text_until_it_fits()
    {
        var label = Build.Label(_layer, "L", "A very long title for a small box", 80, new Vector2(200, 60));
        // Without wrapping, the text cannot fit by breaking into lines, so only a smaller font can
        // bring it within the width.
        label.Wrap = false;
        label.BestFit = true;
        Assert.True(label.EffectiveFontSize < 80);
        // Half a unit of slack over the box width of 200.
        Assert.True(label.TextSize.X <= 200.5f);
    }

    [Fact]
    public void Images_draw_their_fill_tint_and_group_alpha()
    {
        var img = Build.Image(_layer, "Bar", new Rgba(1, 0, 0, 0.8f), new Vector2(400, 40));
        img.FillAmount = 0.25f;
        img.Object.Add(new GroupAlpha { Alpha = 0.5f });
        Host.Step();
        var call = Host.Renderer!.Calls.Single(c => c.Kind == "rect");
        Assert.Equal(50, call.Rect.Width, 3); // 400 canvas units × 0.25 at half scale
        // The image's own alpha times the group's: 0.8 × 0.5.
        Assert.Equal(0.4f, call.Color.A, 3);
        // An empty bar must issue no call at all, not one of zero width.
        img.FillAmount = 0;
        Host.Step();
        Assert.DoesNotContain(Host.Renderer.Calls, c => c.Kind == "rect");
    }

    [Fact]
    public void Children_draw_after_parents_in_child_order_and_layers_by_order()
    {
        // Built before the other images but with the higher order, so its white image must still
        // come last.
        var top = Build.Layer(Engine, "Top", 5);
        Build.Image(top, "T", Rgba.White, new Vector2(10, 10));
        var a = Build.Image(_layer, "A", Rgba.Black, new Vector2(10, 10));
        Build.Image(a.Object, "A1", new Rgba(0, 1, 0), new Vector2(10, 10));
        Build.Image(_layer, "B", new Rgba(0, 0, 1), new Vector2(10, 10));
        Host.Step();
        var colours = Host.Renderer!.Calls.Where(c => c.Kind == "rect").Select(c => c.Color).ToList();
        Assert.Equal(new[] { Rgba.Black, new Rgba(0, 1, 0), new Rgba(0, 0, 1), Rgba.White }, colours);
        // Moves A behind B in the child order, so it draws later and takes its child A1 along. It
        // stays within its own layer, below the white image.
        a.Object.MoveToFront();
        Host.Step();
        colours = Host.Renderer!.Calls.Where(c => c.Kind == "rect").Select(c => c.Color).ToList();
        Assert.Equal(new[] { new Rgba(0, 0, 1), Rgba.Black, new Rgba(0, 1, 0), Rgba.White }, colours);
    }

    [Fact]
    public void The_animator_plays_a_triggered_state_and_raises_its_end_event()
    {
        var o = Build.Box(_layer, "Verse", new Vector2(10, 10));
        var receiver = o.Add<EndReceiver>();
        var anim = o.Add(new Animator());
        // EndEvent is a method name, looked up on the object's components, which is why the
        // receiver sits on the same object. Apply gets the progress from 0 to 1 rather than
        // seconds: after 0.5 s the scale is exactly one.
        anim.AddState(new Animator.State { Name = "Play", Trigger = "Play", Length = 0.5f, EndEvent = nameof(EndReceiver.ShowDone), Apply = (a, t) => a.Rect.LocalScale = new Vector3(t, t, 1) });
        anim.AddState(new Animator.State { Name = "Idle", Enter = a => a.GetBool("idle"), Length = 1, Loop = true });
        Host.Step(3);
        Assert.Null(anim.CurrentState);
        anim.SetTrigger("Play");
        Host.Step();
        Assert.Equal("Play", anim.CurrentState);
        // Entering the state uses up the trigger, so it cannot start the state a second time.
        Assert.False(anim.IsTriggerSet("Play"));
        Host.StepSeconds(0.6f);
        Assert.Equal(1, receiver.Done);
        Assert.Equal(Vector3.One, o.Rect.LocalScale);
        anim.SetBool("idle", true);
        Host.Step();
        Assert.Equal("Idle", anim.CurrentState);
        // No state reads this value; the check is only that it is kept.
        anim.SetInteger("n", 3);
        Assert.Equal(3, anim.GetInteger("n"));
    }

    private sealed class EndReceiver : Behaviour
    {
        public int Done;
        public void ShowDone() => Done++;
    }

    [Fact]
    public void Particles_burst_and_die_out()
    {
        var p = Build.Box(_layer, "Sparks", new Vector2(10, 10)).Add(new Particles { BurstCount = 20, Lifetime = 0.5f });
        Host.Step();
        p.Play();
        Host.Step();
        Assert.Equal(20, p.AliveCount);
        // Each living particle draws one rectangle, and nothing else in the scene draws any.
        Assert.Equal(20, Host.Renderer!.Calls.Count(c => c.Kind == "rect"));
        Host.StepSeconds(0.6f);
        Assert.Equal(0, p.AliveCount);
    }

    [Fact]
    public void Audio_channels_play_for_the_clip_length_over_pitch_loop_and_restart()
    {
        // The clip has no samples; its length of 1 s is given directly, and the channel's timing
        // follows from that.
        var clip = new AudioClip("beep", [], 1f);
        var ch = Build.Box(_layer, "Music", Vector2.One).Add(new AudioChannel { Clip = clip, Pitch = 2 });
        ch.Play();
        Host.StepSeconds(0.4f);
        Assert.True(ch.IsPlaying);
        Host.StepSeconds(0.2f);
        Assert.False(ch.IsPlaying); // 1 s at pitch 2
        ch.Loop = true;
        ch.Play();
        // Two seconds cover four passes of the 0.5 s the clip takes at this pitch.
        Host.StepSeconds(2);
        Assert.True(ch.IsPlaying);
        ch.Mute = true;
        Assert.True(ch.IsPlaying); // muted channels keep time
        ch.Stop();
        Assert.False(ch.IsPlaying);
    }

    [Fact]
    public void Wav_headers_give_the_clip_length()
    {
        var samples = 22050; // half a second of 16-bit mono at 44.1 kHz
        // A header of 44 bytes, then two bytes for each sample; the samples stay zero because only
        // the length is checked.
        var data = new byte[44 + samples * 2];
        // Writes exactly four characters, so a shorter tag needs padding, as the space in "fmt "
        // does.
        void Put(int at, string s) { for (var i = 0; i < 4; i++) data[at + i] = (byte)s[i]; }
        Put(0, "RIFF"); Put(8, "WAVE"); Put(12, "fmt "); Put(36, "data");
        BitConverter.GetBytes(16).CopyTo(data, 16);
        BitConverter.GetBytes((short)1).CopyTo(data, 20);
        BitConverter.GetBytes((short)1).CopyTo(data, 22);
        BitConverter.GetBytes(44100).CopyTo(data, 24);
        // Bytes per second: 44100 samples of two bytes. The 44100 data bytes divided by this give
        // the expected 0.5 s.
        BitConverter.GetBytes(88200).CopyTo(data, 28);
        BitConverter.GetBytes(samples * 2).CopyTo(data, 40);
        Assert.Equal(0.5f, AudioClip.FromWav("x", data)!.Length, 4);
        // Ten bytes cannot hold a header; the answer is null, not an exception.
        Assert.Null(AudioClip.FromWav("bad", new byte[10]));
    }
}
