/*
 * Checks routines, timed calls and movements, all tied to one owner component and moved on by
 * stepping the headless host. Most routine tests run Steps, which writes its progress and the
 * frame number into _log, so one list shows both order and timing. No frame is stepped in the
 * constructor, so the first Host.Step is frame 1, and 60 frames make a second of game time.
 */
using System.Collections;
using System.Numerics;
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

public sealed class RoutineTests : SceneTestBase
{
    private sealed class Owner : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Reached both by name through Invoke and as a delegate through InvokeRepeating.
        /// </summary>
        public void Tick() => Calls++;
    }

    private readonly Owner _owner;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty and the
    /// frame count at zero.
    /// </summary>
    private readonly List<string> _log = new();

    public RoutineTests() => _owner = new SceneObject("O", Engine).Add<Owner>();

    /// <summary>
    /// Writes "0" when first advanced, then "n@frame" after the nth wait. A null wait means the
    /// next frame. As an iterator it does nothing until something advances it.
    /// </summary>
    private IEnumerator Steps(params object?[] waits)
    {
        _log.Add("0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            _log.Add($"{i + 1}@{Engine.Clock.Frame}");
        }
    }

    [Fact]
    public void Next_frame_waits_resume_one_frame_later_and_the_first_step_runs_at_once()
    {
        _owner.StartRoutine(Steps(null, Wait.NextFrame));
        // No frame has run yet: StartRoutine itself advances the routine to its first wait.
        Assert.Equal(new[] { "0" }, _log);
        Host.Step(3);
        Assert.Equal(new[] { "0", "1@1", "2@2" }, _log);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0f, 1)]
    public void Second_waits_resume_when_game_time_has_passed(float seconds, int frame)
    {
        _owner.StartRoutine(Steps(Wait.Seconds(seconds)));
        // Stops one frame short: 0.5 s is 30 frames, so 29 must not be enough. For 0 s this steps
        // no frames, and the wait still costs one.
        Host.Step(frame - 1);
        Assert.Single(_log);
        Host.Step();
        Assert.Equal($"1@{frame}", _log[^1]);
    }

    [Fact]
    public void Condition_waits_resume_in_the_frame_the_condition_holds()
    {
        var go = false;
        _owner.StartRoutine(Steps(Wait.Until(() => go)));
        Host.Step(5);
        Assert.Single(_log);
        // Set between frames 5 and 6, so frame 6 is the first that can see it.
        go = true;
        Host.Step();
        Assert.Equal("1@6", _log[^1]);
    }

    [Fact]
    public void Nested_routines_finish_before_the_outer_one_resumes()
    {
        IEnumerator Inner() { _log.Add("in"); yield return null; _log.Add("in-done"); }
        IEnumerator Outer() { yield return Inner(); _log.Add("out"); }
        _owner.StartRoutine(Outer());
        // Frame 1 resumes the inner routine. The second leaves room for the outer one, as only the
        // order is tested.
        Host.Step(2);
        Assert.Equal(new[] { "in", "in-done", "out" }, _log);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        // 0.1 s is 6 frames, which is where the "1@6" below comes from.
        var first = _owner.StartRoutine(Steps(Wait.Seconds(0.1f)));
        IEnumerator After() { yield return first; _log.Add("after"); }
        _owner.StartRoutine(After());
        Assert.True(Host.StepUntil(() => _log.Contains("after"), 30));
        Assert.True(_log.IndexOf("after") > _log.IndexOf("1@6"));
    }

    [Theory]
    [InlineData("stop", 2)]
    [InlineData("stop-all", 2)]
    [InlineData("hide", 2)]
    [InlineData("disable", 2)]
    [InlineData("destroy", 3)] // destruction waits for the end of the frame
    public void Routines_stop_when_stopped_or_their_owner_goes(string how, int steps)
    {
        var r = _owner.StartRoutine(Steps(null, null, null));
        Host.Step();
        switch (how)
        {
            case "stop": _owner.StopRoutine(r); break;
            case "stop-all": _owner.StopAllRoutines(); break;
            case "hide": _owner.Object.SetActive(false); break;
            case "disable": _owner.Enabled = false; break;
            default: _owner.Object.Destroy(); break;
        }
        Host.Step(5);
        // "0" and "1@1" are there before the stop. A destroyed owner still lives through frame 2,
        // which adds "2@2" and makes three.
        Assert.Equal(steps, _log.Count);
        Assert.False(r.IsRunning);
        // Hiding ends a routine and doesn't pause it: showing the owner again brings no further
        // entries.
        if (how == "hide") { _owner.Object.SetActive(true); Host.Step(3); Assert.Equal(steps, _log.Count); }
    }

    [Fact]
    public void A_hidden_object_cannot_start_routines()
    {
        _owner.Object.SetActive(false);
        // The brackets matter: a bare null would be passed as the whole waits array, and reading
        // its Length would throw.
        var r = _owner.StartRoutine(Steps([null]));
        Host.Step(2);
        Assert.Empty(_log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped()
    {
        // The wait before the throw makes it fail inside a frame and not in StartRoutine. The host
        // must keep stepping after it.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
        var r = _owner.StartRoutine(Bad());
        Host.Step(3);
        Assert.False(r.IsRunning);
        Assert.True(Host.Log.Contains("routine broke"));
    }

    // ---------- delayed and repeating calls ----------

    [Fact]
    public void Delayed_calls_run_once_after_their_delay()
    {
        _owner.Invoke(nameof(Owner.Tick), 0.5f);
        Assert.True(_owner.IsInvoking(nameof(Owner.Tick)));
        // 29 frames are 0.483 s, just short of the delay. The 60 after that would show a second
        // call if it repeated.
        Host.Step(29);
        Assert.Equal(0, _owner.Calls);
        Host.Step(60);
        Assert.Equal(1, _owner.Calls);
        Assert.False(_owner.IsInvoking(nameof(Owner.Tick)));
    }

    [Fact]
    public void Repeating_calls_keep_their_interval_and_run_while_hidden()
    {
        _owner.InvokeRepeating(_owner.Tick, 2, 2);
        // Hidden before the first call is due. Unlike routines, timed calls carry on while their
        // owner is hidden.
        _owner.Object.SetActive(false);
        Host.StepSeconds(7);
        Assert.Equal(3, _owner.Calls); // at 2, 4 and 6 s
        _owner.CancelInvoke();
        Host.StepSeconds(4);
        Assert.Equal(3, _owner.Calls);
    }

    [Fact]
    public void Timed_calls_end_with_their_object_and_unknown_names_are_logged()
    {
        _owner.InvokeRepeating(_owner.Tick, 0.1f, 0.1f);
        _owner.Invoke("NoSuchMethod", 0.1f);
        // Logged by the Invoke call itself, before any frame has run.
        Assert.True(Host.Log.Contains("NoSuchMethod"));
        // 15 frames, with calls at 0.1 and 0.2 s. The next is due at 0.3 s, after the owner is
        // gone.
        Host.StepSeconds(0.25f);
        var calls = _owner.Calls;
        Assert.Equal(2, calls);
        _owner.Object.Destroy();
        Host.StepSeconds(1);
        Assert.Equal(calls, _owner.Calls);
    }

    // ---------- movement ----------

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289323f)] // 1 - cos(pi/4)
    [InlineData(Ease.OutQuad, 0.75f)]
    public void Movement_follows_its_easing_and_completes_once(Ease ease, float atHalf)
    {
        var o = _owner.Object;
        o.Rect.WorldPosition = Vector3.Zero;
        var done = 0;
        // Two straight segments of 300 and 300 units: constant speed along the path.
        Movement.MoveAlong(o, [new Vector3(300, 0, 0), new Vector3(300, 300, 0)], 1f, ease, () => done++);
        Host.StepSeconds(0.5f);
        // The path runs along x and then along y, both upwards, so X + Y is the distance
        // travelled. OutQuad at half time gives 0.75 * 600 = 450, the point (300, 150).
        var travelled = o.Rect.WorldPosition.X + o.Rect.WorldPosition.Y;
        Assert.Equal(atHalf * 600, travelled, 1);
        Host.StepSeconds(0.5f);
        // Compared exactly: the movement must end on the last point and not merely near it.
        Assert.Equal(new Vector3(300, 300, 0), o.Rect.WorldPosition);
        Assert.Equal(1, done);
        Host.Step(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_stopped_or_replaced_movement_never_completes()
    {
        var o = _owner.Object;
        var done = new List<string>();
        var first = Movement.MoveTo(o, new Vector3(100, 0, 0), 0.5f, Ease.Linear, () => done.Add("first"));
        Movement.MoveTo(o, new Vector3(0, 100, 0), 0.5f, Ease.Linear, () => done.Add("second"));
        // Starting a second movement on the same object stops the first at once, before any frame,
        // and its callback is dropped.
        Assert.False(first.IsRunning);
        Host.StepSeconds(1);
        Assert.Equal(new[] { "second" }, done);
        var third = Movement.MoveTo(o, new Vector3(0, 0, 0), 0.5f, Ease.Linear, () => done.Add("third"));
        third.Stop();
        Host.StepSeconds(1);
        Assert.Equal(new[] { "second" }, done);
    }
}
