/*
 * Drives touches, mouse and keys through the headless host and checks what the engine's input,
 * camera, hit tests, buttons, toggles and overlap areas make of them. The constructor builds two
 * layers, _low at 0 and _high at 10, and steps one frame, so a test starts on a scene that has
 * already run once. Raw calls such as TouchDown, MouseDown and PressBack need a Host.Step before
 * their effect is read, while Tap and Drag run their own frames. Overlaps are found in fixed
 * physics steps, so those tests call Host.Frame with a chosen length instead.
 */
using System.Numerics;
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

public sealed class InteractionTests : SceneTestBase
{
    private readonly SceneObject _low;
    private readonly SceneObject _high;

    public InteractionTests()
    {
        _low = Build.Layer(Engine, "Board", 0);
        _high = Build.Layer(Engine, "Popups", 10);
        Host.Step();
    }

    // ---------- input phases ----------

    [Fact]
    public void Touch_phases_follow_the_finger()
    {
        var phases = new List<TouchPhase>();
        // Frames without a touch are skipped, since GetTouch(0) needs a touch to return. The list
        // therefore holds one phase for each recorded frame that had a finger.
        void Record() { if (Engine.Input.TouchCount > 0) phases.Add(Engine.Input.GetTouch(0).Phase); }
        Host.TouchDown(new Vector2(0, 0)); Host.Step(); Record();
        Host.Step(); Record();
        Host.TouchMove(new Vector2(50, 0)); Host.Step(); Record();
        // The lifted finger still counts as a touch in this frame, with phase Ended. It takes the
        // further step below to bring TouchCount to 0.
        Host.TouchUp(); Host.Step(); Record();
        Host.Step();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void Mouse_button_edges_and_the_back_key_last_one_frame()
    {
        var input = Engine.Input;
        // The button and the back key are pressed before the same step, so both edges must show in
        // one frame. In the next frame only the held state is left.
        Host.MouseDown(new Vector2(10, 10));
        Host.PressBack();
        Host.Step();
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButton(0) && input.BackPressed);
        Host.Step();
        Assert.False(input.GetMouseButtonDown(0) || input.BackPressed);
        Assert.True(input.GetMouseButton(0));
        Host.MouseUp();
        Host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
    }

    /// <summary>
    /// The expected width is 1920 * w / h, with the aspect held between 9:19.5 and 21:9 and the
    /// result rounded. 540x960 gives 1920 * 0.5625 = 1080. 400x960 has aspect 0.417, which is
    /// raised to 0.4615 and gives 886. 3000x1000 has aspect 3, which is lowered to 2.333 and gives
    /// 4480.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080)] // 9:16
    [InlineData(400, 960, 886)] // narrower than 9:19.5: clamped, letterboxed top and bottom
    [InlineData(960, 960, 1920)] // square: wider than 3:4, the canvas follows
    [InlineData(1920, 1080, 3413)] // 16:9
    [InlineData(2520, 1080, 4480)] // 21:9, the widest
    [InlineData(3000, 1000, 4480)] // wider than 21:9: clamped, letterboxed at the sides
    public void The_canvas_is_1920_tall_and_its_width_follows_the_aspect_within_limits(float w, float h, float canvasWidth)
    {
        Host.ScreenSize = new Vector2(w, h);
        Host.Step();
        var cam = Engine.Camera;
        Assert.Equal(new Vector2(canvasWidth, 1920), cam.CanvasSize);
        // The layer's root rectangle takes the canvas size, so content anchored to it moves when
        // the screen changes.
        Assert.Equal(new Vector2(canvasWidth, 1920), _low.Rect.Size);
        // The screen centre is the viewport centre and the world origin, letterboxed or not.
        var centre = cam.ScreenToViewport(new Vector2(w / 2, h / 2));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // Offset is the screen point where the canvas's lower left corner lies, past any letterbox
        // bars. At 3000x1000 the canvas is 4480 * 1000 / 1920 = 2333 pixels wide, so each side bar
        // takes about 333.
        var corner = cam.ScreenToWorld(cam.Offset);
        Assert.Equal(-canvasWidth / 2, corner.X, 2);
        Assert.Equal(-960, corner.Y, 2);
    }

    // ---------- hit tests ----------

    private Image Panel(SceneObject parent, string name, Vector2 size, Vector2 pos, bool catches = true)
    {
        var img = Build.Image(parent, name, Rgba.White, size, pos);
        // Set in both cases, so the result doesn't hang on the default of a newly built image.
        img.CatchesTouches = catches;
        return img;
    }

    [Fact]
    public void Hit_tests_list_the_topmost_first_and_skip_what_does_not_catch_touches()
    {
        // Later siblings lie above earlier ones and a child lies above its parent, so the order in
        // which these are made decides the expected list.
        Panel(_low, "Back", new Vector2(400, 400), Vector2.Zero);
        var front = Panel(_low, "Front", new Vector2(100, 100), Vector2.Zero);
        new SceneObject("Child", front.Object).Add(new Image { CatchesTouches = true }).Rect.Size = new Vector2(20, 20);
        // Made after the others and covering the centre, it would be listed first if it caught
        // touches.
        Panel(_low, "Glass", new Vector2(400, 400), Vector2.Zero, catches: false);
        // Spans x from 275 to 325, so a ray through the centre misses it.
        Panel(_low, "Far", new Vector2(50, 50), new Vector2(300, 0));
        var hits = new List<UiHit>();
        _low.Get<UiHitTest>()!.Raycast(Engine.Camera.WorldToScreen(Vector2.Zero), hits);
        Assert.Equal(new[] { "Child", "Front", "Back" }, hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void A_blocker_on_a_higher_layer_stops_clicks_below_and_each_layer_tests_alone()
    {
        var clicks = 0;
        var button = Build.Button(_low, "Play", "Play", new Vector2(300, 100), Vector2.Zero, Rgba.White, () => clicks++);
        Host.Tap(button.Object);
        Assert.Equal(1, clicks);

        var blocker = Build.Fill(_high, "Blocker");
        // CatchesTouches isn't set here, so this also shows that an image blocks by default, even
        // a half transparent one.
        blocker.Add(new Image { Color = new Rgba(0, 0, 0, 0.5f) });
        Host.Step();
        Host.Tap(button.Object);
        Assert.Equal(1, clicks);

        // Asked directly, the low layer still lists the button under the blocker. A layer's hit
        // test knows only its own tree, so the choice between layers is made after the raycasts.
        var lowHits = new List<UiHit>();
        var highHits = new List<UiHit>();
        var at = Engine.Camera.WorldToScreen(Vector2.Zero);
        _low.Get<UiHitTest>()!.Raycast(at, lowHits);
        _high.Get<UiHitTest>()!.Raycast(at, highHits);
        Assert.Equal("Play", lowHits[0].Object.Name);
        Assert.Equal("Blocker", highHits[0].Object.Name);

        // A hidden blocker no longer takes part, and the same tap reaches the button again.
        blocker.SetActive(false);
        Host.Tap(button.Object);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_a_usable_button()
    {
        var clicks = 0;
        var button = Build.Button(_low, "B", "B", new Vector2(200, 100), Vector2.Zero, Rgba.White, () => clicks++);
        // The button spans x from -100 to 100, so the press lands on it and the release at 400
        // does not.
        Host.Drag(Vector2.Zero, new Vector2(400, 0), frames: 3); // released elsewhere
        Assert.Equal(0, clicks);
        button.Interactable = false;
        Host.Tap(button.Object);
        Assert.Equal(0, clicks);
        button.Interactable = true;
        // Points given to the host are world points: zero is the canvas centre, where the button
        // sits.
        Host.MouseDown(Vector2.Zero); Host.Step(); Host.MouseUp(); Host.Step(); // the mouse works too
        Assert.Equal(1, clicks);
    }

    // Each letter is what the button did before one frame: 'c' went down and up, 'r' came up and went
    // down again, 'd' went down, 'u' came up, '.' nothing.
    [Theory]
    [InlineData("c..", 1)]
    [InlineData("cc..", 2)]
    [InlineData("dr.u.", 2)]
    [InlineData("d.u.", 1)]
    public void A_press_and_release_within_one_frame_is_still_a_click(string frames, int expected)
    {
        var clicks = 0;
        Build.Button(_low, "B", "B", new Vector2(200, 100), Vector2.Zero, Rgba.White, () => clicks++);
        foreach (var f in frames)
        {
            // The order of these three checks gives each letter its meaning: 'c' must press before
            // it releases, 'r' must release before it presses. For "dr.u." the second frame ends
            // the first click and starts another press, which 'u' ends, so two clicks are counted.
            if (f is 'c' or 'd') Host.MouseDown(Vector2.Zero);
            if (f is 'c' or 'r' or 'u') Host.MouseUp();
            if (f == 'r') Host.MouseDown(Vector2.Zero);
            Host.Step();
        }
        // Counted after the last frame only, so the rows fix how many clicks arrive but not in
        // which frame.
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_tap_and_shows_its_check_mark()
    {
        var box = Panel(_low, "Sound", new Vector2(100, 100), Vector2.Zero);
        var mark = new SceneObject("Check", box.Object);
        var toggle = box.Object.Add(new Toggle { CheckMark = mark });
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The toggle starts off, and after this frame its check mark must be hidden.
        Host.Step();
        Assert.False(mark.ActiveSelf);
        Host.Tap(box.Object);
        Host.Tap(box.Object);
        Assert.Equal(new[] { true, false }, seen);
        // The mark changes at once, without a frame, while the listener's list stays at two
        // entries.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(2, seen.Count);
    }

    // ---------- overlaps ----------

    private sealed class OverlapLog : Behaviour, IOverlapHandler
    {
        /// <summary>
        /// Entries are a sign and the other area's object name: "+Tile" for an overlap that began,
        /// "-Tile" for one that ended.
        /// </summary>
        public readonly List<string> Log = new();
        public void OnOverlapEnter(HitArea own, HitArea other) => Log.Add("+" + other.Object.Name);
        public void OnOverlapExit(HitArea own, HitArea other) => Log.Add("-" + other.Object.Name);
    }

    [Fact]
    public void Overlaps_begin_and_end_as_areas_move_and_switching_off_ends_them()
    {
        var probe = new SceneObject("Probe", Engine);
        var area = probe.Add(new HitArea { Size = new Vector2(10, 10) });
        var log = probe.Add<OverlapLog>();
        var tile = new SceneObject("Tile", Engine);
        // Areas are centred on their objects, so these two meet when their centres are less than 5
        // + 25 = 30 apart in x. At 100 they are clear of each other; at 80 the probe is 20 away
        // and overlaps.
        tile.Rect.AnchoredPosition = new Vector2(100, 0);
        tile.Add(new HitArea { Size = new Vector2(50, 50) });
        var tileLog = tile.Add<OverlapLog>();

        Host.Step(3);
        Assert.Empty(log.Log);
        probe.Rect.AnchoredPosition = new Vector2(80, 0);
        // A frame exactly one fixed step long makes a physics step due, and that is where overlaps
        // are compared.
        Host.Frame(GameClock.FixedStep);
        Assert.Equal(new[] { "+Tile" }, log.Log);
        Assert.Equal(new[] { "+Probe" }, tileLog.Log);
        Host.Step(5); // no repeats while it stays
        area.Enabled = false;
        Host.Frame(GameClock.FixedStep);
        Assert.Equal(new[] { "+Tile", "-Tile" }, log.Log);
        area.Enabled = true;
        area.Offset = new Vector2(-200, 0); // moved away by its offset
        Host.Frame(GameClock.FixedStep);
        // Enabled again, but the offset puts the area at x = -120, so nothing is added to the two
        // entries.
        Assert.Equal(2, log.Log.Count);
        area.Offset = Vector2.Zero;
        Host.Frame(GameClock.FixedStep);
        Assert.Equal("+Tile", log.Log[^1]);
        tile.Destroy();
        // Destruction waits for the end of the frame, so the second frame gives a physics step
        // with the tile already gone.
        Host.Frame(GameClock.FixedStep);
        Host.Frame(GameClock.FixedStep);
        Assert.Equal("-Tile", log.Log[^1]);
    }

    [Fact]
    public void An_area_switched_off_and_on_between_steps_starts_its_overlaps_afresh()
    {
        var probe = new SceneObject("Probe", Engine);
        var area = probe.Add(new HitArea { Size = new Vector2(10, 10) });
        var log = probe.Add<OverlapLog>();
        new SceneObject("Tile", Engine).Add(new HitArea { Size = new Vector2(50, 50) });
        Host.Frame(GameClock.FixedStep);
        Assert.Equal(new[] { "+Tile" }, log.Log);
        // Off and on again within one step, still over the tile: the old overlap ended, a new one began.
        area.Enabled = false;
        // No frame runs between the two switches. Comparing only the overlaps before and after
        // would show no change, yet an exit and an enter are both expected.
        area.Enabled = true;
        Host.Frame(GameClock.FixedStep);
        Assert.Equal(new[] { "+Tile", "-Tile", "+Tile" }, log.Log);
        Host.Step(3);
        Assert.Equal(3, log.Log.Count);
    }

    [Fact]
    public void Without_a_fixed_step_no_overlap_is_reported()
    {
        var a = new SceneObject("A", Engine);
        a.Add(new HitArea());
        var log = a.Add<OverlapLog>();
        new SceneObject("B", Engine).Add(new HitArea());
        // Four quarter frames add up to a full step, so ten tries are enough and the limit only
        // stops an endless loop. The log is checked before each frame, which leaves the frame with
        // the fixed step as the only one that may report.
        for (var i = 0; i < 10 && Engine.Clock.FixedStepsThisFrame == 0; i++)
        {
            Assert.Empty(log.Log);
            Host.Frame(GameClock.FixedStep / 4);
        }
        Assert.Equal(1, Engine.Clock.FixedStepsThisFrame);
        Assert.Single(log.Log);
    }
}
