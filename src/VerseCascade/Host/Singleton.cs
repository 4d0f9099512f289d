namespace VerseCascade.Host;

/// <summary>
/// A component made on first use: the instance in the scene if there is one, otherwise a new scene
/// object of the type's name. A destroyed instance counts as absent. Creation takes a lock.
/// </summary>
public abstract class SingletonTemplate<T> : Behaviour where T : SingletonTemplate<T>, new()
{
    private static T? _instance;
    private static readonly object Gate = new();

    static SingletonTemplate() => Engine.RegisterStaticReset(static () => _instance = null);

    public static T Instance
    {
        get
        {
            var i = _instance;
            if (i != null && !i.IsDestroyed && i.Owner is { IsDestroyed: false } && i.Engine == Engine.Current) return i;
            lock (Gate)
            {
                i = _instance;
                if (i != null && !i.IsDestroyed && i.Owner is { IsDestroyed: false } && i.Engine == Engine.Current) return i;
                var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
                i = engine.Scene.FindComponent<T>();
                if (i == null || i.IsDestroyed)
                    i = new SceneObject(typeof(T).Name).Add(new T());
                _instance = i;
                return i;
            }
        }
    }

    /// <summary>True when an instance exists, without making one.</summary>
    public static bool Exists => _instance is { IsDestroyed: false, Owner.IsDestroyed: false };
}
