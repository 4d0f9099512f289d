using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Services;

/// <summary>
/// What every screen of one run shares: the sound, the interface texts, the level progress, the
/// advertising bridge, the clock and the log. The scene assembly makes it once per run (it outlives
/// a scene reload) and hands it down: each screen's root carries a <see cref="ServicesScope"/>, and
/// a component asks its own branch of the scene (<see cref="ServicesScope.Of"/>).
/// </summary>
public sealed class GameServices : Behaviour
{
    /// <summary>The name of the run's object that carries the services.</summary>
    public const string ObjectName = "GameServices";

    /// <summary>The interface text table, key to this game's text; filled as the texts component starts.</summary>
    public DisplayWordMap Texts { get; private set; } = null!;

    /// <summary>The level being played, the unlocked and the total levels.</summary>
    public GameManager Progress { get; private set; } = null!;

    /// <summary>The bridge to the native advertising plug-in, made on first use: its first gap counts from then.</summary>
    public AdsManager Ads => _ads ??= new AdsManager(Engine);
    private AdsManager? _ads;

    /// <summary>The scene's sound; a silent stand-in while there is none (before it is built, after it is gone).</summary>
    public Sound Sound { get; private set; } = Sound.Silent;

    public GameClock Clock => Engine.Clock;
    public Log Log => Engine.Log;

    /// <summary>
    /// The save failures the player has been told of. Per run, not per scene: a scene reload must not
    /// bring the notice back.
    /// </summary>
    public int SaveFailuresTold { get; set; }

    /// <summary>The run's services on <paramref name="engine"/>, made on the first call; later scenes of the run get the same.</summary>
    public static GameServices ForRun(Engine engine)
    {
        if (engine.Scene.FindComponent<GameServices>() is { IsDestroyed: false } existing) return existing;
        var holder = new SceneObject(ObjectName, engine) { SurvivesReload = true };
        return holder.Add(Make(engine));
    }

    /// <summary>
    /// Services for a screen built alone, as a test builds one: nothing of the game scene is needed.
    /// Attach the result to a scene object (a root with a <see cref="ServicesScope"/>).
    /// </summary>
    public static GameServices Make(Engine engine) => new() { Progress = new GameManager(engine.Prefs), Texts = new DisplayWordMap(engine.Log) };

    /// <summary>The scene's sound from now on.</summary>
    public void UseSound(Sound sound) => Sound = sound;

    /// <summary>A sound that goes leaves the stand-in, unless another took its place already.</summary>
    public void SoundGone(Sound sound)
    {
        if (Sound == sound) Sound = Sound.Silent;
    }
}

/// <summary>
/// Hands the run's services to everything under its object: the scene assembly puts one on every
/// screen's root, a test on the root of the screen it builds alone.
/// </summary>
public sealed class ServicesScope : Behaviour
{
    public ServicesScope(GameServices services) => Services = services;

    public GameServices Services { get; }

    /// <summary>The services handed to <paramref name="o"/>'s branch of the scene.</summary>
    public static GameServices Of(SceneObject o) =>
        o.GetInParent<ServicesScope>()?.Services
        ?? throw new InvalidOperationException($"{o.Name} is built outside every screen that was handed the game's services");

    /// <summary>A root object of the scene under which <paramref name="services"/> are handed down.</summary>
    public static SceneObject Root(SceneObject root, GameServices services)
    {
        root.Add(new ServicesScope(services));
        return root;
    }
}

/// <summary>A component of a screen that uses the services handed to its branch of the scene.</summary>
public abstract class GameBehaviour : Behaviour
{
    private GameServices? _services;

    /// <summary>The services handed to this component's branch of the scene (asked once, then kept).</summary>
    protected GameServices Services => _services ??= ServicesScope.Of(Object);
}
