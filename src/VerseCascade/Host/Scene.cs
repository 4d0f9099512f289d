namespace VerseCascade.Host;

/// <summary>The scene: its root objects (drawn in order) and the objects waiting for destruction.</summary>
public sealed class Scene
{
    private readonly Engine _engine;
    internal readonly List<SceneObject> Roots = new();
    private readonly List<SceneObject> _dying = new();
    private readonly List<Behaviour> _dyingComponents = new();

    internal Scene(Engine engine) => _engine = engine;

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    internal void AddRoot(SceneObject o) => Roots.Add(o);

    /// <summary>The first object of a name anywhere in the scene.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in Roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            var f = r.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first live component of a type in the scene, hidden objects included.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var r in Roots)
        {
            if (r.IsDestroyed) continue;
            var c = r.GetInChildren<T>(includeHidden: true);
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        foreach (var r in Roots)
            if (!r.IsDestroyed) r.GetAllInChildren(into, includeHidden: true);
    }

    internal void Destroy(SceneObject o)
    {
        if (o.IsDying || o.IsDestroyed) return;
        o.IsDying = true;
        _dying.Add(o);
    }

    internal void DestroyComponent(Behaviour b)
    {
        if (b.IsDestroyed || _dyingComponents.Contains(b)) return;
        _dyingComponents.Add(b);
    }

    /// <summary>Last phase of a frame.</summary>
    internal void SweepDestroyed()
    {
        if (_dyingComponents.Count > 0)
        {
            foreach (var b in _dyingComponents) DestroyNow(b, detach: true);
            _dyingComponents.Clear();
        }
        if (_dying.Count == 0) return;
        for (var i = 0; i < _dying.Count; i++) DestroyNow(_dying[i]);
        _dying.Clear();
    }

    /// <summary>Destroys an object and everything under it now. Used at shutdown and by the sweep.</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDying = true;
        // Hide first so every component gets its hidden hook, then destroy leaves before parents.
        if (o.ActiveInHierarchy) o.SetActive(false);
        DestroyTree(o);
        o.DetachFromParent();
    }

    private void DestroyTree(SceneObject o)
    {
        for (var i = o.ChildList.Count - 1; i >= 0; i--) DestroyTree(o.ChildList[i]);
        for (var i = o.ComponentList.Count - 1; i >= 0; i--) DestroyNow(o.ComponentList[i], detach: false);
        o.IsDestroyed = true;
    }

    private void DestroyNow(Behaviour b, bool detach)
    {
        if (b.IsDestroyed) return;
        _engine.Lifecycle.Deactivate(b);
        _engine.Timers.CancelAll(b);
        if (b.Created) _engine.Lifecycle.Safe(b, static x => x.OnDestroyed(), "destroyed");
        b.IsDestroyed = true;
        if (detach) b.Owner?.ComponentList.Remove(b);
    }

    /// <summary>Destroys the scene: everything at shutdown, all but the survivors at a reload.</summary>
    internal void Clear(bool keepSurvivors = false)
    {
        for (var i = Roots.Count - 1; i >= 0; i--)
            if (!keepSurvivors || !Roots[i].SurvivesReload) DestroyNow(Roots[i]);
        if (!keepSurvivors) Roots.Clear();
        _dying.Clear();
        _dyingComponents.Clear();
    }
}
