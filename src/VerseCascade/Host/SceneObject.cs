using System.Numerics;

namespace VerseCascade.Host;

/// <summary>
/// One object of the scene: a name, a place in the hierarchy, a rectangle and its components.
/// Child order is draw order. A root object is made in the scene of the engine it is given, a child in its parent's.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<SceneObject> ChildList = new();
    internal readonly List<Behaviour> ComponentList = new();
    private bool _activeSelf = true;

    /// <summary>A child of <paramref name="parent"/>, at the end of its children.</summary>
    public SceneObject(string name, SceneObject parent) : this(name, parent.Engine, parent) { }

    /// <summary>A root object of <paramref name="engine"/>'s scene.</summary>
    public SceneObject(string name, Engine engine) : this(name, engine, null) { }

    private SceneObject(string name, Engine engine, SceneObject? parent)
    {
        Name = name;
        Engine = engine;
        Id = engine.NextObjectId();
        Rect = new RectPlacement(this);
        if (parent != null)
        {
            Parent = parent;
            parent.ChildList.Add(this);
            ActiveInHierarchy = parent.ActiveInHierarchy;
            parent.MarkLayoutDirty();
        }
        else
        {
            Engine.Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public int Id { get; }
    public Engine Engine { get; }
    public SceneObject? Parent { get; private set; }
    public RectPlacement Rect { get; }
    public IReadOnlyList<SceneObject> Children => ChildList;
    public IReadOnlyList<Behaviour> Components => ComponentList;
    public int ChildCount => ChildList.Count;
    public SceneObject GetChild(int i) => ChildList[i];
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>A root object kept when the scene is reloaded.</summary>
    public bool SurvivesReload { get; set; }
    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDying { get; internal set; }

    public override string ToString() => Name;

    /// <summary>True when this object or one of its ancestors is <paramref name="other"/>.</summary>
    public bool IsWithin(SceneObject other)
    {
        for (var o = this; o != null; o = o.Parent)
            if (o == other) return true;
        return false;
    }

    // ---------- components ----------

    public T Add<T>() where T : Behaviour, new() => Add(new T());

    /// <summary>Attaches a component; fields set in its initialiser are in place before it is created.</summary>
    public T Add<T>(T component) where T : Behaviour
    {
        if (component.Owner != null) throw new InvalidOperationException("Component already attached.");
        component.Owner = this;
        component.Id = Engine.NextComponentId();
        ComponentList.Add(component);
        if (ActiveInHierarchy) Engine.Lifecycle.Activate(component);
        MarkLayoutDirty();
        return component;
    }

    internal void AddCloned(Behaviour component)
    {
        ComponentList.Add(component);
        if (ActiveInHierarchy) Engine.Lifecycle.Activate(component);
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>The first component of the type on this object or below, depth first.</summary>
    public T? GetInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var ch in ChildList)
        {
            var found = ch.GetInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return;
        GetAll(into);
        foreach (var ch in ChildList) ch.GetAllInChildren(into, includeHidden);
    }

    /// <summary>The component of the type on this object or its nearest ancestor that has one.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---------- hierarchy ----------

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var ch in current.ChildList)
                if (!ch.IsDestroyed && ch.Name == part) { next = ch; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first object of the given name anywhere below, depth first.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var ch in ChildList)
        {
            if (ch.IsDestroyed) continue;
            if (ch.Name == name) return ch;
            var found = ch.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public int SiblingIndex => Parent?.ChildList.IndexOf(this) ?? Engine.Scene.Roots.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.ChildList ?? Engine.Scene.Roots;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent?.MarkLayoutDirty();
    }

    /// <summary>Draw this object after (above) its siblings.</summary>
    public void MoveToFront() => SetSiblingIndex(int.MaxValue);

    /// <summary>Draw this object before (below) its siblings.</summary>
    public void MoveToBack() => SetSiblingIndex(0);

    /// <summary>Moves the object under another parent; keeps the world position when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsWithin(this)) throw new InvalidOperationException("An object cannot be its own ancestor.");
        var world = Rect.WorldPosition;
        var worldScale = Rect.WorldScale;
        var oldParent = Parent;
        if (oldParent != null) oldParent.ChildList.Remove(this); else Engine.Scene.Roots.Remove(this);
        Parent = parent;
        if (parent != null) parent.ChildList.Add(this); else Engine.Scene.AddRoot(this);
        if (keepWorldPosition)
        {
            Rect.WorldPosition = world;
            var ps = parent?.Rect.WorldScale ?? Vector3.One;
            Rect.LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        oldParent?.MarkLayoutDirty();
        parent?.MarkLayoutDirty();
        RefreshActive();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    // ---------- shown / hidden ----------

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Parent?.MarkLayoutDirty();
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var should = _activeSelf && (Parent == null || Parent.ActiveInHierarchy) && !IsDestroyed;
        if (should == ActiveInHierarchy) return;
        ActiveInHierarchy = should;
        // Parents see the change before children so that routines started by a parent's hooks find a consistent tree.
        foreach (var c in ComponentList)
        {
            if (should) Engine.Lifecycle.Activate(c);
            else Engine.Lifecycle.Deactivate(c);
        }
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].RefreshActive();
        if (should) MarkLayoutDirty();
    }

    internal void MarkLayoutDirty() => Engine.Layout.MarkDirty(this);

    // ---------- lifetime ----------

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Engine.Scene.Destroy(this);

    /// <summary>
    /// Deep copy of this object and its subtree, placed under <paramref name="parent"/>.
    /// References between the copied components are pointed at the copies.
    /// </summary>
    public SceneObject Clone(SceneObject? parent, string? name = null) => Cloner.Clone(this, parent, name);

    internal void DetachFromParent()
    {
        if (Parent != null) { Parent.ChildList.Remove(this); Parent.MarkLayoutDirty(); }
        else Engine.Scene.Roots.Remove(this);
    }

    internal void SetActiveSelfRaw(bool v) => _activeSelf = v;
}
