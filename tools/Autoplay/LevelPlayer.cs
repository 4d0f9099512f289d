using System.Diagnostics;
using System.Numerics;
using VerseCascade.Testbed;
using VerseCascade.Game;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Profile;

namespace VerseCascade.Autoplay;

/// <summary>
/// The game's <see cref="AutoPlayer"/> on a headless host in a data folder of its own (a fresh
/// temporary one unless given); a restart of the seeded style closes the host and opens a new one
/// on the same folder. Levels are timed on the wall clock.
/// </summary>
public sealed class LevelPlayer : IDisposable
{
    public const int DeadEndFrames = AutoPlayer.DeadEndFrames;

    private readonly ulong _seed;
    private readonly string? _contentRoot;
    private readonly bool _ownsDataFolder;
    private readonly AutoPlayer _player;

    /// <summary>
    /// A profile in <paramref name="dataFolder"/> (a fresh temporary one when null) with levels up
    /// to <paramref name="unlockTo"/> open; 0 leaves the profile as the game made it. The shipped
    /// content unless <paramref name="contentRoot"/> names another.
    /// </summary>
    public LevelPlayer(int unlockTo, ulong seed = 1, string? dataFolder = null, PlayStyle? style = null, string? contentRoot = null)
    {
        _seed = seed;
        _contentRoot = contentRoot;
        _ownsDataFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "verse-cascade-play-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(dataFolder: DataFolder, seed: seed, contentRoot: contentRoot);
        if (unlockTo > 0) AutoPlayer.UnlockTo(Host.Engine, unlockTo);
        _player = new AutoPlayer(new Hand(Host), style, Reopen);
        var errors = _player.BuildScene();
        if (errors != null) throw new InvalidOperationException("the scene logged " + errors);
    }

    public HeadlessHost Host { get; private set; }
    public string DataFolder { get; }

    /// <inheritdoc cref="AutoPlayer.AfterFrame"/>
    public Action? AfterFrame { get => _player.AfterFrame; set => _player.AfterFrame = value; }
    /// <inheritdoc cref="AutoPlayer.Events"/>
    public Action<string>? Events { get => _player.Events; set => _player.Events = value; }

    public int Pauses => _player.Pauses;
    public int Restarts => _player.Restarts;
    public int Coins => _player.Coins;
    public int Score => _player.Score;
    public int ToolUses => _player.ToolUses;
    public int BonusTries => _player.BonusTries;
    public int BonusFound => _player.BonusFound;
    public int ErrorLines => _player.ErrorLines;

    /// <summary>The number of shipped levels.</summary>
    public static int ShippedLevels(ulong seed = 1)
    {
        using var probe = new LevelPlayer(1, seed);
        return GameServices.ForRun(probe.Host.Engine).Progress.totalLevel;
    }

    /// <inheritdoc cref="AutoPlayer.Play"/>
    public LevelResult Play(int level, int maxFrames = 18000)
    {
        var wall = Stopwatch.StartNew();
        return _player.Play(level, maxFrames) with { Wall = wall.Elapsed };
    }

    /// <inheritdoc cref="AutoPlayer.PlayMade"/>
    public LevelResult PlayMade(LevelScriptableObject record, Action? won = null, int maxFrames = 18000)
    {
        var wall = Stopwatch.StartNew();
        return _player.PlayMade(record, won, maxFrames) with { Wall = wall.Elapsed };
    }

    /// <summary>The player's profile in the scene now.</summary>
    public CurrentGameData Profile => Host.Engine.Scene.FindComponent<CurrentGameData>() ?? throw new InvalidOperationException("no profile in the scene");

    /// <inheritdoc cref="AutoPlayer.Open"/>
    public string? Open(int level, int maxFrames = 18000) => _player.Open(level, maxFrames);

    private IPlayHost Reopen(int restarts)
    {
        Host.Dispose();
        Host = new HeadlessHost(dataFolder: DataFolder, seed: _seed + (ulong)restarts, contentRoot: _contentRoot);
        return new Hand(Host);
    }

    public void Dispose()
    {
        _player.NoteErrors();
        Host.Dispose();
        if (!_ownsDataFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }

    private sealed class Hand(HeadlessHost host) : IPlayHost
    {
        public Engine Engine => host.Engine;
        public void Step() => host.Step();
        public void TouchDown(Vector2 world) => host.TouchDown(world);
        public void TouchMove(Vector2 world) => host.TouchMove(world);
        public void TouchUp() => host.TouchUp();
        public void PressBack() => host.PressBack();
    }
}
