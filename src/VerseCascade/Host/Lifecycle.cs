using System.Reflection;

namespace VerseCascade.Host;

/// <summary>
/// Calls the component hooks and keeps the per-frame dispatch lists. A component is in a list only
/// while shown and enabled, and only for the hooks its type overrides.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    internal readonly DispatchList Frame = new();
    internal readonly DispatchList Physics = new();
    internal readonly DispatchList Late = new();
    private readonly List<Behaviour> _toStart = new();
    private readonly List<Behaviour> _starting = new();

    private static readonly Dictionary<Type, (bool frame, bool physics, bool late)> Overrides = new();

    public Lifecycle(Engine engine) => _engine = engine;

    private static (bool frame, bool physics, bool late) HooksOf(Type t)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var v)) return v;
            v = (Overrides1(t, nameof(Behaviour.OnFrame)), Overrides1(t, nameof(Behaviour.OnPhysicsStep)), Overrides1(t, nameof(Behaviour.OnLateFrame)));
            Overrides[t] = v;
            return v;
        }
    }

    private static bool Overrides1(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    public void Activate(Behaviour b)
    {
        if (b.IsDestroyed || b.Owner == null || !b.Owner.ActiveInHierarchy) return;
        if (!b.Created)
        {
            b.Created = true;
            Safe(b, static x => x.OnCreated(), "created");
            // The created hook may have hidden the object or disabled the component.
            if (!b.Owner.ActiveInHierarchy) return;
        }
        if (!b.Enabled || b.Registered) return;
        b.Registered = true;
        var hooks = HooksOf(b.GetType());
        if (hooks.frame) Frame.Add(b);
        if (hooks.physics) Physics.Add(b);
        if (hooks.late) Late.Add(b);
        if (!b.Started) _toStart.Add(b);
        if (b is IEngineHooked h) h.Attach(_engine);
        Safe(b, static x => x.OnShown(), "shown");
    }

    public void Deactivate(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        Frame.Remove(b);
        Physics.Remove(b);
        Late.Remove(b);
        if (b is IEngineHooked h) h.Detach(_engine);
        _engine.Routines.StopAll(b);
        Safe(b, static x => x.OnHidden(), "hidden");
    }

    public void RunStarts()
    {
        if (_toStart.Count == 0) return;
        _starting.AddRange(_toStart);
        _toStart.Clear();
        foreach (var b in _starting)
        {
            if (b.Started || !b.Registered) { if (!b.Started && !b.IsDestroyed) _toStart.Add(b); continue; }
            b.Started = true;
            Safe(b, static x => x.OnStart(), "start");
        }
        _starting.Clear();
        // Components hidden before their start wait for the next time they are shown.
        _toStart.RemoveAll(static b => b.IsDestroyed || b.Started);
    }

    public void Run(DispatchList list, int hook)
    {
        list.BeginIteration();
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b == null || !b.Registered || !b.Started) continue;
            try
            {
                switch (hook)
                {
                    case 0: b.OnFrame(); break;
                    case 1: b.OnPhysicsStep(); break;
                    default: b.OnLateFrame(); break;
                }
            }
            catch (Exception e)
            {
                _engine.Log.Error($"{b.GetType().Name} on {b.Owner?.Name}: {e}");
            }
        }
        list.EndIteration();
    }

    public void Safe(Behaviour b, Action<Behaviour> hook, string what)
    {
        try { hook(b); }
        catch (Exception e) { _engine.Log.Error($"{b.GetType().Name}.{what} on {b.Owner?.Name}: {e}"); }
    }
}

/// <summary>Components that register with an engine service while shown (hit areas, graphics).</summary>
internal interface IEngineHooked
{
    void Attach(Engine engine);
    void Detach(Engine engine);
}

/// <summary>
/// A list that may change while it is walked: removals leave a hole that is swept after the walk,
/// additions during the walk are seen from the next walk on. No allocation in steady state.
/// </summary>
internal sealed class DispatchList
{
    public readonly List<Behaviour?> Items = new();
    private readonly List<Behaviour> _added = new();
    private int _depth;
    private bool _holes;

    public int Count => Items.Count;

    public void Add(Behaviour b)
    {
        if (_depth > 0) _added.Add(b); else Items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (_added.Remove(b)) return;
        var i = Items.IndexOf(b);
        if (i < 0) return;
        if (_depth > 0) { Items[i] = null; _holes = true; }
        else Items.RemoveAt(i);
    }

    public void BeginIteration() => _depth++;

    public void EndIteration()
    {
        if (--_depth > 0) return;
        if (_holes) { Items.RemoveAll(static x => x == null); _holes = false; }
        if (_added.Count > 0) { Items.AddRange(_added); _added.Clear(); }
    }
}
