namespace VerseCascade.Host;

/// <summary>
/// Named animation parameters (bool, int, trigger) driving simple states written in code. A state
/// starts when its condition holds, applies its curve over its length and then raises its named
/// end event: a parameterless method of that name on the object's components, and <see cref="Ended"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    public sealed class State
    {
        public required string Name { get; init; }
        public float Length { get; init; } = 0.3f;
        /// <summary>Called with the animator and 0..1 while the state plays.</summary>
        public Action<Animator, float>? Apply { get; init; }
        /// <summary>When to enter; triggers are consumed when they start a state.</summary>
        public Func<Animator, bool>? Enter { get; init; }
        public string? Trigger { get; init; }
        public string? EndEvent { get; init; }
        public bool Loop { get; init; }
    }

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private List<State> _states = new();
    private State? _current;
    private float _elapsed;

    public UiEvent<string> Ended { get; private set; } = new();
    public string? CurrentState => _current?.Name;

    public Animator AddState(State s)
    {
        _states.Add(s);
        return this;
    }

    public void SetBool(string name, bool v) => _bools[name] = v;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int v) => _ints[name] = v;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Starts a state by name at once.</summary>
    public void Play(string state)
    {
        foreach (var s in _states)
            if (s.Name == state) { Begin(s); return; }
    }

    public override void OnFrame()
    {
        foreach (var s in _states)
        {
            if (s == _current) continue;
            var go = s.Trigger != null ? _triggers.Contains(s.Trigger) : s.Enter?.Invoke(this) ?? false;
            if (s.Trigger != null && s.Enter != null) go = go && s.Enter(this);
            if (!go) continue;
            if (s.Trigger != null) _triggers.Remove(s.Trigger);
            Begin(s);
            break;
        }
        if (_current == null) return;
        _elapsed += Engine.Clock.DeltaTime;
        var len = MathF.Max(_current.Length, 1e-4f);
        if (_current.Loop)
        {
            _current.Apply?.Invoke(this, _elapsed % len / len);
            return;
        }
        var t = MathF.Min(1, _elapsed / len);
        _current.Apply?.Invoke(this, t);
        if (t < 1) return;
        var done = _current;
        _current = null;
        if (done.EndEvent != null) RaiseEnd(done.EndEvent);
    }

    private void Begin(State s)
    {
        _current = s;
        _elapsed = 0;
        s.Apply?.Invoke(this, 0);
    }

    private void RaiseEnd(string name)
    {
        foreach (var c in Object.Components.ToArray())
        {
            var m = c.GetType().GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            if (m == null) continue;
            try { m.Invoke(c, null); }
            catch (System.Reflection.TargetInvocationException e) { Engine.Log.Error($"animation event {name} failed: {e.InnerException}"); }
        }
        Ended.Invoke(name, Engine.Log);
    }
}
