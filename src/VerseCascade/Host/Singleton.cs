namespace VerseCascade.Host;

/// <summary>
/// A component made on first use: the instance in the scene if there is one, otherwise a new scene
/// object of the type's name. Each engine keeps its own; a destroyed instance counts as absent.
/// </summary>
public abstract class SingletonTemplate<T> : Behaviour where T : SingletonTemplate<T>, new()
{
    /// <summary>The instance of the engine made last (see <see cref="Engine.Current"/>).</summary>
    public static T Instance => For(Engine.Current ?? throw new InvalidOperationException("No engine is running."));

    /// <summary>The instance of <paramref name="engine"/>, made there if it has none.</summary>
    public static T For(Engine engine) => engine.Singleton(static e =>
        e.Scene.FindComponent<T>() is { IsDestroyed: false } found ? found : new SceneObject(typeof(T).Name, e).Add(new T()));

    /// <summary>True when <paramref name="engine"/> holds an instance, without making one.</summary>
    public static bool ExistsIn(Engine engine) => engine.Singleton<T>() != null;
}
