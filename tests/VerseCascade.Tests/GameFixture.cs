using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Game;
using VerseCascade.Shell;
using VerseCascade.Words;

namespace VerseCascade.Tests;

/// <summary>
/// The whole game on a headless host, launched as the app would be: a temporary data folder
/// (deleted with the fixture), a host on it and the game scene, run for its first frames with the
/// word list loaded. Test classes of the game derive from it; it can also be
/// used on its own. <see cref="Restart"/> and <see cref="Kill"/> start a fresh engine on the same data.
/// </summary>
public class GameFixture : IDisposable
{
    private readonly List<string> _folders = new();
    private HeadlessHost? _host;
    private Options _last;

    private readonly record struct Options(Vector2? ScreenSize, ulong Seed, DateTime? StartUtc, string? ContentRoot, bool Record, int Frames, bool Home);

    public GameFixture() => DataFolder = NewFolder();

    /// <summary>
    /// The one place the tests name the scene builder. The scene is entered at the map, as the
    /// debug level entry does; <paramref name="home"/> leaves it on the home screen.
    /// </summary>
    public static void BuildScene(Engine engine, bool home = false)
    {
        if (home) GameScene.Build(engine);
        else GameScene.BuildAtMap(engine);
    }

    /// <summary>The scene object that carries the profile.</summary>
    public const string ProfileObjectName = GameScene.ProfileObjectName;

    /// <summary>The player's data; after a <see cref="Kill"/>, the copy the new game runs on.</summary>
    public string DataFolder { get; private set; }

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("the game has not been launched");

    public WordGame Game => Host.FindComponent<WordGame>()!;
    public GridBuilder Grid => Host.FindComponent<GridBuilder>()!;
    public CurrentGameData Profile => Host.FindComponent<CurrentGameData>()!;
    public UIPanelCtrl Hud => Host.FindComponent<UIPanelCtrl>()!;
    /// <summary>The services the scene assembly handed to the screens of this run.</summary>
    public GameServices Services => GameServices.ForRun(Host.Engine);
    /// <summary>The level being played, as the level screen hands it to its parts.</summary>
    public LevelSession Session => Game.Session;

    /// <summary>
    /// Launches the game on the data folder; a game already running is ended first (its engine
    /// disposed, which writes its store through). <paramref name="beforeBuild"/> sees the store
    /// before the scene reads it. With <paramref name="frames"/> 0 the scene is built but has not
    /// run, so the word list is still loading. With <paramref name="home"/> the game opens on the
    /// home screen, as a player sees it: the rest of the scene is built behind it over the next frames.
    /// </summary>
    public HeadlessHost Launch(Vector2? screenSize = null, ulong seed = 1, DateTime? startUtc = null, string? contentRoot = null,
        bool record = false, Action<PrefStore>? beforeBuild = null, int frames = 2, bool home = false)
    {
        _host?.Dispose();
        _host = null;
        _last = new Options(screenSize, seed, startUtc, contentRoot, record, frames, home);
        var host = new HeadlessHost(dataFolder: DataFolder, screenSize: screenSize, seed: seed, startUtc: startUtc, contentRoot: contentRoot, record: record);
        _host = host;
        beforeBuild?.Invoke(host.Engine.Prefs);
        BuildScene(host.Engine, home);
        if (frames == 0) return host;
        host.Step(frames);
        // The home screen is built before the first frame, the rest over the next few frames, or at
        // once when the map is entered.
        if (home) return host;
        var words = host.FindComponent<WordData>()!;
        Assert.True(host.StepUntil(() => words.Loaded, 60), "word list loaded");
        return host;
    }

    /// <summary>Ends the game and launches it again on the same data, as the last launch did.</summary>
    public HeadlessHost Restart() => Relaunch(_last);

    /// <summary>
    /// The game killed (never paused or closed) and launched again: the new game runs on a copy of
    /// the data folder as it is on disk at this moment.
    /// </summary>
    public HeadlessHost Kill()
    {
        var copy = NewFolder();
        foreach (var file in Directory.GetFiles(DataFolder))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        Host.Dispose();
        _host = null;
        DataFolder = copy;
        return Relaunch(_last);
    }

    private HeadlessHost Relaunch(Options o) =>
        Launch(o.ScreenSize, o.Seed, o.StartUtc, o.ContentRoot, o.Record, frames: o.Frames, home: o.Home);

    private string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vc-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        _folders.Add(folder);
        return folder;
    }

    public virtual void Dispose()
    {
        _host?.Dispose();
        _host = null;
        foreach (var folder in _folders)
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
