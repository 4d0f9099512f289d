/*
 * Keeps delayed and repeating calls for behaviours and makes the due ones whenever Run is called.
 * Cancelling only marks a timer, and Run drops the marked ones after its walk. Calls added by a
 * running action wait in _added until that walk ends, so the indexed list stays fixed and even a
 * zero delay asked for there means the next Run.
 */
using System.Reflection;

namespace VerseCascade.Host;

/// <summary>
/// Delayed and repeating calls. They keep running while their object is hidden and end when it is
/// destroyed or when cancelled.
/// </summary>
internal sealed class TimerRunner
{
    private sealed class Timer
    {
        public Behaviour Owner = null!;
        public Action Action = null!;
        public string? Name;
        public double Due;
        /// <summary>
        /// Zero or less makes the call a one-shot.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Timer> _timers = new();
    private readonly List<Timer> _added = new();
    private bool _walking;

    public TimerRunner(Engine engine) => _engine = engine;

    public int Count => _timers.Count + _added.Count;

    public void Add(Behaviour owner, Action action, float delay, float interval, string? name = null)
    {
        var t = new Timer { Owner = owner, Action = action, Name = name, Due = _engine.Clock.Time + Math.Max(0, delay), Interval = interval };
        if (_walking) _added.Add(t); else _timers.Add(t);
    }

    public void Add(Behaviour owner, string method, float delay, float interval)
    {
        // Only a method without parameters matches; its name is kept on the timer, where Cancel
        // and IsPending look for it.
        var m = owner.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null)
        {
            _engine.Log.Warn($"no method {method} on {owner.GetType().Name} to call later");
            return;
        }
        Add(owner, (Action)Delegate.CreateDelegate(typeof(Action), owner, m), delay, interval, method);
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (var t in _timers) if (t.Owner == owner) t.Cancelled = true;
        foreach (var t in _added) if (t.Owner == owner) t.Cancelled = true;
    }

    public void Cancel(Behaviour owner, string name)
    {
        foreach (var t in _timers) if (t.Owner == owner && t.Name == name) t.Cancelled = true;
        foreach (var t in _added) if (t.Owner == owner && t.Name == name) t.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var t in _timers) if (!t.Cancelled && t.Owner == owner && t.Name == name) return true;
        foreach (var t in _added) if (!t.Cancelled && t.Owner == owner && t.Name == name) return true;
        return false;
    }

    public void Run()
    {
        var now = _engine.Clock.Time;
        _walking = true;
        for (var i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.Cancelled || t.Owner.IsDestroyed) { t.Cancelled = true; continue; }
            // The small tolerance lets a call through when rounding leaves the clock a hair short
            // of Due.
            if (now + 1e-9 < t.Due) continue;
            try { t.Action(); }
            catch (Exception e) { _engine.Log.Error($"timed call on {t.Owner.Owner?.Name} failed: {e}"); }
            // Counting from Due, not from now, keeps the rhythm: due at 1.0 with interval 0.5 and
            // run at 1.2, the next is 1.5. A late timer makes one call per Run until it catches
            // up. A failed action gets here too, so a repeating call survives an exception.
            if (t.Interval > 0) t.Due += Math.Max(t.Interval, 1e-3);
            else t.Cancelled = true;
        }
        _walking = false;
        _timers.RemoveAll(static t => t.Cancelled);
        if (_added.Count > 0) { _timers.AddRange(_added); _added.Clear(); }
    }
}
