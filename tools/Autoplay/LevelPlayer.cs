using System.Diagnostics;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Shell;

namespace VerseCascade.Autoplay;

/// <summary>How one level went: the words in the order found, rebuilds, game frames and time, wall time.</summary>
public sealed record LevelResult(int Level, bool Won, IReadOnlyList<string> Words, int Rebuilds, int Frames, double GameSeconds, TimeSpan Wall, string? Failure);

/// <summary>
/// Plays levels headless through the real input path: taps the map's level button (or the win
/// panel's next button), then drags a real touch over a findable theme word until the level is won.
/// </summary>
public sealed class LevelPlayer : IDisposable
{
    /// <summary>Frames the board may stay without a findable word before it counts as a dead end.</summary>
    public const int DeadEndFrames = 600;
    private const int SwipeRetries = 3;

    private int _logSeen;
    private int _frames;
    private int _maxFrames;

    /// <summary>A fresh profile with levels up to <paramref name="unlockTo"/> open.</summary>
    public LevelPlayer(int unlockTo, ulong seed = 1, string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder: dataFolder, seed: seed);
        Host.Engine.Prefs.SetInt("unlockLevel", Math.Max(1, unlockTo));
        GameScene.Build(Host.Engine);
        Host.Step(2);
        _logSeen = Host.Log.Count;
        var errors = NewErrors();
        if (errors != null) throw new InvalidOperationException("the scene logged " + errors);
    }

    public HeadlessHost Host { get; }

    /// <summary>The number of shipped levels.</summary>
    public static int ShippedLevels(ulong seed = 1)
    {
        using var probe = new LevelPlayer(1, seed);
        return GameManager.Instance.totalLevel;
    }

    private WordGame Game => Host.FindComponent<WordGame>() ?? throw new PlayFailure("no play driver in the scene");
    private GridBuilder Grid => Host.FindComponent<GridBuilder>() ?? throw new PlayFailure("no board in the scene");
    private int Rebuilds => Host.FindComponent<WordMapBuilder>()?.PlayerRebuilds ?? 0;

    /// <summary>Plays one level to its win panel within <paramref name="maxFrames"/> frames.</summary>
    public LevelResult Play(int level, int maxFrames = 18000)
    {
        var wall = Stopwatch.StartNew();
        var startTime = Host.Engine.Clock.Time;
        _frames = 0;
        _maxFrames = maxFrames;
        var rebuildsBefore = Rebuilds;
        var words = new List<string>();
        string? failure = null;
        try
        {
            Start(level);
            while (WordGame.RemainedWord.Count > 0)
            {
                SwipeOneWord();
                words.Add(WordGame.SolvedWord[^1]);
            }
            StepUntil(() => Host.Find("WinPanel") is { ActiveSelf: true }, "the win panel to show");
        }
        catch (PlayFailure e)
        {
            failure = e.Message;
        }
        catch (Exception e)
        {
            failure = "exception: " + e;
        }
        return new LevelResult(level, failure == null, words, Rebuilds - rebuildsBefore, _frames, Host.Engine.Clock.Time - startTime, wall.Elapsed, failure);
    }

    private void Start(int level)
    {
        var game = Game;
        var won = Host.Find("WinPanel") is { ActiveInHierarchy: true };
        if (won && GameManager.Instance.currentLevel == level - 1) Tap(Host.Get("NextButton").Rect.WorldRect.Center);
        else
        {
            if (game.InGameCanvas is { ActiveSelf: true })
            {
                Host.PressBack();
                Step();
            }
            var button = Host.Find("Level" + level) ?? throw new PlayFailure($"the map has no button for level {level}");
            Tap(button.Rect.WorldRect.Center);
        }
        if (GameManager.Instance.currentLevel != level || game.InGameCanvas is not { ActiveSelf: true })
            throw new PlayFailure($"level {level} did not start (is it unlocked?)");
        StepUntil(() => Playable(game), "the board to land");
    }

    // What a player sees: the board is up and input is open. The fall counter is no guide, since a
    // rebuilt board grows in place and leaves it at its tile count until the next collapse.
    private static bool Playable(WordGame game) =>
        game.InGameCanvas is { ActiveSelf: true } && game.BlockPanel is { ActiveSelf: false } && GridBuilder.finishInit;

    /// <summary>Waits for a findable word (through any rebuild), drags over it and checks it was taken.</summary>
    private void SwipeOneWord()
    {
        var game = Game;
        var grid = Grid;
        for (var attempt = 0; ; attempt++)
        {
            var tiles = WaitForWord(game, grid);
            var solved = WordGame.SolvedWord.Count;
            var from = tiles[0].Rect.WorldRect.Center;
            var to = tiles[^1].Rect.WorldRect.Center;
            Drag(from, to, 4 * tiles.Length);
            if (WordGame.SolvedWord.Count == solved + 1) return;
            if (attempt == SwipeRetries)
                throw new PlayFailure($"a drag over {string.Concat(tiles.Select(t => t.LetterText?.Text))} was not taken {SwipeRetries + 1} times");
        }
    }

    private TileCtrl[] WaitForWord(WordGame game, GridBuilder grid)
    {
        var rebuilds = Rebuilds;
        var waited = 0;
        while (true)
        {
            if (Playable(game))
            {
                var tiles = grid.FindTipsLetter();
                if (tiles.Count > 0) return tiles.ToArray();
            }
            if (Rebuilds != rebuilds)
            {
                rebuilds = Rebuilds;
                waited = 0;
            }
            if (++waited > DeadEndFrames)
                throw new PlayFailure($"dead end: no findable word and no rebuild for {DeadEndFrames} frames; remaining {string.Join(" ", WordGame.RemainedWord)}; {State(game, grid)}");
            Step();
        }
    }

    private static string State(WordGame game, GridBuilder grid) =>
        $"board: {grid.tileList.Sum(c => c.Count)} tiles, block panel {(game.BlockPanel is { ActiveSelf: true } ? "up" : "down")}, landed {GridBuilder.finishInit}, "
        + $"falling {GridBuilder.tilesCollapseY}, sliding {GridBuilder.tilesCollapseX}, findable {grid.FindTipsLetter().Count}";

    private void Tap(Vector2 at)
    {
        Host.TouchDown(at);
        Step();
        Host.TouchUp();
        Step();
    }

    /// <summary>A real touch: down, moved in a straight line over <paramref name="frames"/> frames, up.</summary>
    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        Host.TouchDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Host.TouchMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        Host.TouchUp();
        Step();
    }

    private void StepUntil(Func<bool> condition, string what)
    {
        while (!condition())
        {
            if (_frames >= _maxFrames) throw new PlayFailure($"timed out after {_frames} frames waiting for {what}");
            Step();
        }
    }

    /// <summary>One frame; fails on an error in the log or past the frame bound.</summary>
    private void Step()
    {
        if (_frames >= _maxFrames) throw new PlayFailure($"the level did not end within {_maxFrames} frames");
        Host.Step();
        _frames++;
        if (NewErrors() is { } error) throw new PlayFailure("the engine logged " + error);
    }

    /// <summary>The first error line written since the last look, if any.</summary>
    private string? NewErrors()
    {
        var log = Host.Log;
        var fresh = log.Count - _logSeen;
        _logSeen = log.Count;
        if (fresh <= 0) return null;
        foreach (var line in log.Recent.Skip(Math.Max(0, log.Recent.Count - fresh)))
            if (line.StartsWith("error:", StringComparison.Ordinal)) return line;
        return null;
    }

    public void Dispose() => Host.Dispose();

    private sealed class PlayFailure(string message) : Exception(message);
}
