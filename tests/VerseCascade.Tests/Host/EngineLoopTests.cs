/*
 * Pins down the engine's frame: the order of its phases, how frame time becomes fixed steps, and
 * how errors, pauses, messages, random numbers and keyboard input behave. Most tests put small
 * components that write to a list into the scene, run frames through the headless host and compare
 * the list. The host and engine come from the base class, and time moves only when a test steps a
 * frame, so the expected sequences are exact.
 */
using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;

namespace VerseCascade.Tests.Host;

public sealed class EngineLoopTests : SceneTestBase
{
    public EngineLoopTests() : base(record: true) { }

    /// <summary>Logs each phase of the frame it takes part in.</summary>
    private sealed class PhaseLogger : Graphic, ILayoutController, IOverlapHandler
    {
        public required List<string> Log { get; init; }
        public override void OnFrame() => Log.Add("frame");
        public override void OnPhysicsStep() => Log.Add("physics");
        public override void OnLateFrame() => Log.Add("late");
        public void SetLayoutHorizontal() => Log.Add("layout");
        /// <summary>
        /// Left silent so that one layout pass adds a single "layout" entry.
        /// </summary>
        public void SetLayoutVertical() { }
        internal override void Draw(DrawContext ctx, float alpha) => Log.Add("draw");
        public void OnOverlapEnter(HitArea own, HitArea other) => Log.Add("overlap");
        public void OnOverlapExit(HitArea own, HitArea other) { }
        public override void OnDestroyed() => Log.Add("destroyed");
    }

    /// <summary>
    /// It has no hooks and so adds nothing to the log. The routines and the timer are started on
    /// it, as the other object is destroyed during the test.
    /// </summary>
    private sealed class RoutineOwner : Behaviour { }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var log = new List<string>();
        var a = new SceneObject("A", Engine);
        a.Add(new PhaseLogger { Log = log });
        var owner = new SceneObject("B", Engine).Add<RoutineOwner>();
        Host.Step(); // start hooks and a first pass
        log.Clear();

        // Each routine yields before it logs, so its entry marks the phase that resumes it and not
        // the moment it was started.
        IEnumerator NextFrame() { yield return null; log.Add("routine"); }
        IEnumerator EndOfFrame() { yield return Wait.EndOfFrame; log.Add("end-of-frame"); }
        owner.StartRoutine(NextFrame());
        owner.StartRoutine(EndOfFrame());
        owner.Invoke(() => log.Add("timer"), 0);
        a.Rect.SizeDelta = new Vector2(50, 50); // marks the layout
        a.Destroy(); // still runs this frame; destroyed at its end
        // A frame of exactly one fixed step gives exactly one "physics" entry.
        Host.Frame(GameClock.FixedStep);
        Assert.Equal(new[] { "physics", "frame", "routine", "timer", "late", "layout", "draw", "end-of-frame", "destroyed" }, log);
        Assert.True(a.IsDestroyed);
        Assert.Null(Engine.Scene.Find("A"));
    }

    [Fact]
    public void Overlap_reports_come_after_each_fixed_step()
    {
        var log = new List<string>();
        var a = new SceneObject("A", Engine);
        a.Add(new PhaseLogger { Log = log });
        a.Add(new HitArea { Size = new Vector2(10, 10) });
        var b = new SceneObject("B", Engine);
        b.Add(new HitArea { Size = new Vector2(10, 10) });
        // Two fixed steps run in one frame. The two 10 by 10 areas lie at the same place, so the
        // first step reports an overlap; the second reports none, as the contact is no longer new.
        // The frame's other phases still run once.
        Host.Frame(GameClock.FixedStep * 2);
        Assert.Equal(new[] { "physics", "overlap", "physics", "frame", "late", "layout", "draw" }, log);
    }

    /// <summary>
    /// Each row gives the frame time, the fixed steps it causes and the clock's time afterwards. A
    /// frame of 5 seconds counts as 0.1 and runs 5 steps; negative and NaN times count as 0 and run
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 0, 1f / 60)] // less than a step
    [InlineData(0.05f, 2, 0.05f)]
    [InlineData(5f, 5, 0.1f)] // a long pause: clamped time, capped steps
    [InlineData(-1f, 0, 0f)]
    [InlineData(float.NaN, 0, 0f)]
    public void Frame_time_is_clamped_and_fixed_steps_capped(float dt, int steps, float time)
    {
        Host.Frame(dt);
        Assert.Equal(steps, Engine.Clock.FixedStepsThisFrame);
        Assert.Equal(time, Engine.Clock.Time, 5);
    }

    [Fact]
    public void A_backlog_beyond_the_cap_is_dropped()
    {
        Host.Frame(5f);
        Host.Frame(GameClock.FixedStep);
        // If the rest of the 5 seconds were carried over, this short frame would run more than its
        // own single step.
        Assert.Equal(1, Engine.Clock.FixedStepsThisFrame);
    }

    [Fact]
    public void Errors_in_hooks_are_logged_not_thrown()
    {
        var o = new SceneObject("Bad", Engine);
        o.Add(new Thrower());
        Host.Step(3);
        Assert.True(Host.Log.Contains("boom"));
        // Three calls in three frames show that a component which throws stays enabled and is
        // called again.
        Assert.Equal(3, o.Get<Thrower>()!.Frames);
    }

    private sealed class Thrower : Behaviour
    {
        public int Frames;
        public override void OnFrame()
        {
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Pause_and_resume_reach_shown_components_and_flush_the_store()
    {
        var o = new SceneObject("O", Engine);
        o.Add(new Probe { Events = Events, Name = "p" });
        var hidden = new SceneObject("H", Engine);
        // Hidden before its probe is added, so the "h" probe must report neither pause nor resume.
        hidden.SetActive(false);
        hidden.Add(new Probe { Events = Events, Name = "h" });
        Engine.Prefs.SetInt("coins", 5);
        // Drops what the probes logged while being set up, leaving only the pause and resume.
        Events.Clear();
        Host.Pause();
        Host.Resume();
        Assert.Equal(new[] { "p:pause", "p:resume" }, Events);
        Assert.Equal(5, Engine.Prefs.GetInt("coins"));
    }

    [Fact]
    public void Messages_reach_the_named_object_in_the_next_frame()
    {
        var o = new SceneObject("AdsReceiver", Engine);
        var r = o.Add<MessageReceiver>();
        // The message is only queued here, which is why the list is still empty on the next line.
        // The receiver is found by object name and method name during the following frame.
        Engine.SendMessage("AdsReceiver", nameof(MessageReceiver.OnVideoDone), "reward");
        Assert.Empty(r.Got);
        Host.Step();
        Assert.Equal(new[] { "reward" }, r.Got);
        // An unknown object name is not an error for the sender; it shows up as a log line once
        // the message is delivered.
        Engine.SendMessage("Nobody", "X", "");
        Host.Step();
        Assert.True(Host.Log.Contains("no object Nobody"));
    }

    private sealed class MessageReceiver : Behaviour
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Called by its name with the message's text as the one argument, so renaming it or
        /// changing its parameter affects delivery.
        /// </summary>
        public void OnVideoDone(string arg) => Got.Add(arg);
    }

    [Fact]
    public void Headless_runs_with_the_same_seed_repeat()
    {
        // Each call uses a host of its own, so the eight numbers depend on the seed alone and not
        // on earlier draws.
        int[] Draw(ulong seed)
        {
            using var h = new HeadlessHost(seed: seed);
            return Enumerable.Range(0, 8).Select(_ => h.Engine.Random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }
}

/// <summary>
/// Typing and key presses run frames themselves, so a test reads that frame's input straight
/// afterwards, and one more step clears it.
/// </summary>
public sealed class KeyboardInputTests : SceneTestBase
{
    [Fact]
    public void Keys_and_typed_text_last_one_frame_and_keep_their_order()
    {
        var input = Host.Engine.Input;
        Host.TypeText("Lo");
        // Each character gets its own frame: after "Lo" the last frame holds only "o".
        Assert.Equal("o", input.TypedText.ToString());
        Host.PressKey(Key.Enter, ctrl: true);
        Assert.True(input.KeyPressed(Key.Enter));
        Assert.True(input.CtrlHeld);
        Assert.True(input.AnyKeyPressed);
        // The key press ran a new frame, so the "o" typed before it is gone.
        Assert.Equal(0, input.TypedCount);
        Host.Step();
        Assert.False(input.KeyPressed(Key.Enter));
        Assert.False(input.CtrlHeld);
        Assert.False(input.AnyKeyPressed);
        Host.PressKey(Key.Escape);
        Assert.True(input.BackPressed);
    }

    [Fact]
    public void Control_characters_are_not_typed_text()
    {
        // Backspace arrives as a character too, but it must not count as text.
        Host.TypeText("\b");
        Assert.Equal(0, Host.Engine.Input.TypedCount);
    }
}
