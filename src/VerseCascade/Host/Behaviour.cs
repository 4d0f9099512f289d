using System.Collections;

namespace VerseCascade.Host;

/// <summary>
/// A component of a scene object. Override only the hooks you need: the engine calls a per-frame
/// hook only on types that override it.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public SceneObject Object => Owner ?? throw new InvalidOperationException("Component is not attached.");
    internal SceneObject? Owner { get; set; }
    public Engine Engine => Object.Engine;
    public RectPlacement Rect => Object.Rect;

    /// <summary>Order of attachment within its engine; used to keep reports in a stable order.</summary>
    public int Id { get; internal set; }

    internal bool Created;
    internal bool Started;
    internal bool Registered;
    public bool IsDestroyed { get; internal set; }

    /// <summary>A disabled component gets no per-frame calls and its routines stop.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner == null || !Owner.ActiveInHierarchy) return;
            if (value) Engine.Lifecycle.Activate(this);
            else Engine.Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Shown and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner is { ActiveInHierarchy: true } && !IsDestroyed;

    /// <summary>Once, when the object is first shown (at once when it is made shown).</summary>
    public virtual void OnCreated() { }
    /// <summary>Once, before the first frame hook.</summary>
    public virtual void OnStart() { }
    public virtual void OnFrame() { }
    /// <summary>Every fixed step of <see cref="GameClock.FixedStep"/> seconds.</summary>
    public virtual void OnPhysicsStep() { }
    /// <summary>After every other frame update.</summary>
    public virtual void OnLateFrame() { }
    public virtual void OnShown() { }
    public virtual void OnHidden() { }
    public virtual void OnAppPause(bool paused) { }
    public virtual void OnDestroyed() { }

    /// <summary>Called on the copy after a template is cloned; copy any mutable state here.</summary>
    public virtual void OnCloned(Behaviour source, CloneMap map) { }

    // ---------- routines ----------

    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // ---------- delayed and repeating calls ----------

    public void Invoke(Action action, float delay) => Engine.Timers.Add(this, action, delay, -1);
    public void InvokeRepeating(Action action, float delay, float interval) => Engine.Timers.Add(this, action, delay, interval);

    /// <summary>Calls a parameterless method of this component by name after a delay.</summary>
    public void Invoke(string method, float delay) => Engine.Timers.Add(this, method, delay, -1);
    public void InvokeRepeating(string method, float delay, float interval) => Engine.Timers.Add(this, method, delay, interval);
    public void CancelInvoke() => Engine.Timers.CancelAll(this);
    public void CancelInvoke(string method) => Engine.Timers.Cancel(this, method);
    public bool IsInvoking(string method) => Engine.Timers.IsPending(this, method);

    /// <summary>A detached copy with fresh lifecycle state; the cloner fixes its references.</summary>
    internal Behaviour ShallowCopy(Engine engine)
    {
        var c = (Behaviour)MemberwiseClone();
        c.Owner = null;
        c.Created = c.Started = c.Registered = false;
        c.IsDestroyed = false;
        c.Id = engine.NextComponentId();
        return c;
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroySelf() => Engine.Scene.DestroyComponent(this);
}
