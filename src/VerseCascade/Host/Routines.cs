/*
 * Runs enumerator bodies owned by behaviours, spread over many frames. Start runs a body at once
 * up to its first wait, and Step records that wait in the Routine's fields. Resume tests those
 * fields in the routine phase and steps the routines whose wait is over, while ResumeEndOfFrame
 * steps those held in the separate end-of-frame list. A routine ends when IsRunning is cleared,
 * and the lists are pruned only after a walk. While _walking is set, newcomers go to _started, so
 * _running does not change as it is being indexed.
 */
using System.Collections;

namespace VerseCascade.Host;

/// <summary>What a routine may yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    /// <summary>Resume in the next frame (same as yielding null).</summary>
    public static readonly Wait NextFrame = new NextFrameWait();
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());

    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class NextFrameWait : Wait { }
    internal sealed class SecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class UntilWait(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
}

/// <summary>A running routine. Nested enumerators run to completion before the outer one resumes.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour? Owner;
    internal double ResumeAt;
    internal int ReadyFrame;
    internal Func<bool>? Until;
    internal Routine? WaitingFor;
    internal bool AtEndOfFrame;

    public bool IsRunning { get; internal set; } = true;

    /// <summary>
    /// Only the flag changes here: a body that stops itself still runs on to its next yield, and
    /// the list entry goes at a later pruning.
    /// </summary>
    public void Stop() => IsRunning = false;
}

/// <summary>Schedules routines. Resumes happen in the routine phase, or after drawing for end-of-frame waits.</summary>
internal sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _started = new();
    private bool _walking;

    public RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count + _started.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        if (!owner.IsActiveAndEnabled)
        {
            // A hidden object cannot run routines.
            r.IsRunning = false;
            _engine.Log.Warn($"routine not started: {owner.Object.Name} is hidden");
            return r;
        }
        // The body runs here, before the caller gets the Routine back, so one that never waits is
        // already finished and joins no list.
        Step(r);
        if (r.IsRunning)
        {
            if (r.AtEndOfFrame) _endOfFrame.Add(r);
            else if (_walking) _started.Add(r);
            else _running.Add(r);
        }
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        // Marking instead of removing lets a routine call this in the middle of a walk without
        // shifting the indexes.
        foreach (var r in _running) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _started) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _endOfFrame) if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>The routine phase of a frame.</summary>
    public void Resume()
    {
        _walking = true;
        var frame = _engine.Clock.Frame;
        var now = _engine.Clock.Time;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.AtEndOfFrame) continue;
            // Keeps a routine already stepped in this frame, for example by Start, from moving
            // twice in it.
            if (r.ReadyFrame > frame) continue;
            // A routine that failed or was stopped also counts as finished. One that ends later in
            // this same walk is noticed only in the next frame.
            if (r.WaitingFor != null) { if (r.WaitingFor.IsRunning) continue; r.WaitingFor = null; }
            if (now < r.ResumeAt) continue;
            if (r.Until != null)
            {
                bool done;
                try { done = r.Until(); }
                catch (Exception e) { Fail(r, e); continue; }
                if (!done) continue;
                r.Until = null;
            }
            Step(r);
            if (r.IsRunning && r.AtEndOfFrame) _endOfFrame.Add(r);
        }
        _walking = false;
        // Those now waiting for the frame's end were put in _endOfFrame above, so they must leave
        // here or they would sit in two lists.
        _running.RemoveAll(static r => !r.IsRunning || r.AtEndOfFrame);
        if (_started.Count > 0) { _running.AddRange(_started); _started.Clear(); }
    }

    /// <summary>After drawing: routines that waited for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        _walking = true;
        // Routines that yield end-of-frame again wait for the next frame's end.
        var n = _endOfFrame.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _endOfFrame[i];
            if (!r.IsRunning) continue;
            r.AtEndOfFrame = false;
            Step(r);
            if (!r.IsRunning) continue;
            if (r.AtEndOfFrame) _endOfFrame.Add(r); // again: at the end of the next frame
            else _started.Add(r);
        }
        _walking = false;
        // Entries from n on were added during the loop and have not had their turn, so only the
        // first n go.
        _endOfFrame.RemoveRange(0, n);
        if (_started.Count > 0) { _running.AddRange(_started); _started.Clear(); }
    }

    private void Step(Routine r)
    {
        r.ResumeAt = 0;
        r.ReadyFrame = 0;
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            // A finished inner enumerator is popped and the outer one moves on in the same call,
            // so nesting costs no extra frame.
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    r.ReadyFrame = _engine.Clock.Frame + 1;
                    return;
                case Wait.SecondsWait s:
                    // At time 10 a wait of 0.5 gives 10.5; a wait of zero still costs a frame
                    // through ReadyFrame.
                    r.ResumeAt = _engine.Clock.Time + s.Duration;
                    r.ReadyFrame = _engine.Clock.Frame + 1;
                    return;
                case Wait.EndOfFrameWait:
                    r.AtEndOfFrame = true;
                    return;
                case Wait.UntilWait u:
                    r.Until = u.Condition;
                    r.ReadyFrame = _engine.Clock.Frame + 1;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    r.ReadyFrame = _engine.Clock.Frame + 1;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ReadyFrame = _engine.Clock.Frame + 1;
                    return;
            }
        }
    }

    private void Fail(Routine r, Exception e)
    {
        // Ends this routine only, so the walk goes on and routines waiting for it are released.
        r.IsRunning = false;
        _engine.Log.Error($"routine of {r.Owner?.GetType().Name} on {r.Owner?.Owner?.Name} failed: {e}");
    }
}
