using System.Numerics;
using VerseCascade.Game;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Shell;
using VerseCascade.Words;

namespace VerseCascade.Testbed;

/// <summary>How one level went: the words in the order found, rebuilds, game frames and time, wall time (set by a host that keeps one).</summary>
public sealed record LevelResult(int Level, bool Won, IReadOnlyList<string> Words, int Rebuilds, int Frames, double GameSeconds, TimeSpan Wall, string? Failure);

/// <summary>What an autoplayer plays through: one frame at a time, one finger in canvas coordinates.</summary>
public interface IPlayHost
{
    Engine Engine { get; }
    /// <summary>Runs one frame with the finger as it is now.</summary>
    void Step();
    void TouchDown(Vector2 world);
    void TouchMove(Vector2 world);
    void TouchUp();
    void PressBack();
}

/// <summary>
/// Plays levels through the real input path: taps the map's level button (or the win panel's next
/// button), then drags a finger over a findable theme word until the level is won. The headless
/// tools and the window's --autoplay both play this way.
/// With a <see cref="PlayStyle"/> the seed changes the play: the order of the words, hint tools,
/// bonus-word tries, idling, pauses, and (given a way to reopen the game) closing and reopening it mid-level.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames the board may stay without a findable word before it counts as a dead end.</summary>
    public const int DeadEndFrames = 600;
    private const int SwipeRetries = 3;
    private static readonly string[] ToolButtons = ["TipsButton", "PropHintButton", "ShuffleButton"];
    private HashSet<string>? _dictionary;

    private readonly PlayStyle? _style;
    private readonly Func<int, IPlayHost>? _reopen;
    private int _logSeen;
    private int _frames;
    private int _maxFrames;

    /// <summary>
    /// A player on <paramref name="host"/>. <paramref name="reopen"/>, given the restart count, shuts
    /// the game down and returns a fresh one on the same data (the scene not yet built); without it
    /// the style never restarts.
    /// </summary>
    public AutoPlayer(IPlayHost host, PlayStyle? style = null, Func<int, IPlayHost>? reopen = null)
    {
        Host = host;
        _style = style;
        _reopen = reopen;
    }

    public IPlayHost Host { get; private set; }
    private Engine Engine => Host.Engine;
    private GameManager Progress => GameServices.ForRun(Engine).Progress;

    /// <summary>Called after every frame the player steps (the crash harness watches the store here).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>
    /// What the player does, as it does it: "saving pause", "saving restart" and "saving word" just
    /// before the game is expected to save, "started L" once a level can be played, "found W", "bonus W", "tool NAME", "restarted L", "won L".
    /// </summary>
    public Action<string>? Events { get; set; }

    public int Pauses { get; private set; }
    public int Restarts { get; private set; }
    /// <summary>The stored coins now.</summary>
    public int Coins => Engine.Scene.FindComponent<CurrentGameData>()?.Money ?? 0;
    /// <summary>The total score the level-complete panel shows now.</summary>
    public int Score => Engine.Scene.FindComponent<WinPanelCtrl>()?.getScore() ?? 0;

    public int ToolUses { get; private set; }
    public int BonusTries { get; private set; }
    public int BonusFound { get; private set; }
    /// <summary>Error lines the engine logged, over every game this player has run.</summary>
    public int ErrorLines { get; private set; }

    private WordGame Game => Engine.Scene.FindComponent<WordGame>() ?? throw new PlayFailure("no play driver in the scene");
    private LevelSession Session => Game.Session;
    private GridBuilder Grid => Engine.Scene.FindComponent<GridBuilder>() ?? throw new PlayFailure("no board in the scene");
    private int Rebuilds => Engine.Scene.FindComponent<WordMapBuilder>()?.PlayerRebuilds ?? 0;

    /// <summary>Plays one level to its win panel within <paramref name="maxFrames"/> frames.</summary>
    public LevelResult Play(int level, int maxFrames = 18000) => Play(level, null, null, maxFrames);

    /// <summary>
    /// Plays a level made on the spot (a verse's), started as its screen starts it, to its win
    /// panel; <paramref name="won"/> is what the game does on its win. A made level keeps no save,
    /// so the style never closes the game in it.
    /// </summary>
    public LevelResult PlayMade(LevelScriptableObject record, Action? won = null, int maxFrames = 18000) => Play(record.level, record, won, maxFrames);

    private LevelResult Play(int level, LevelScriptableObject? made, Action? won, int maxFrames)
    {
        var startTime = Engine.Clock.Time;
        var elapsedBefore = 0.0;
        _frames = 0;
        _maxFrames = maxFrames;
        var rebuildsBefore = Rebuilds;
        var words = new List<string>();
        string? failure = null;
        try
        {
            if (made != null) StartMade(made, won);
            else Start(level);
            while (Session.WordsLeft.Count > 0)
            {
                if (_style != null) Wander();
                SwipeOneWord();
                words.Add(Session.FoundWords[^1]);
                Events?.Invoke("found " + Session.FoundWords[^1]);
                if (_style == null || Session.WordsLeft.Count == 0) continue;
                if (_reopen != null && made == null && _style.Roll(_style.RestartChance))
                {
                    // A new host has a new clock: keep the game time played so far.
                    elapsedBefore += Engine.Clock.Time - startTime;
                    rebuildsBefore -= Rebuilds;
                    Restart(level);
                    startTime = Engine.Clock.Time;
                    rebuildsBefore += Rebuilds;
                }
                else if (_style.Roll(_style.PauseChance)) PauseAndResume();
            }
            StepUntil(() => Engine.Scene.Find("WinPanel") is { ActiveSelf: true }, "the win panel to show");
            // The way on: the Next button, or after a chapter's last level the reward's claim.
            StepUntil(() => Shown("NextButton") || Shown("Claim"), "the win panel's way on");
            Events?.Invoke("won " + level);
        }
        catch (PlayFailure e)
        {
            failure = e.Message;
        }
        catch (Exception e)
        {
            failure = "exception: " + e;
        }
        return new LevelResult(level, failure == null, words, Rebuilds - rebuildsBefore, _frames, elapsedBefore + Engine.Clock.Time - startTime, TimeSpan.Zero, failure);
    }

    /// <summary>The lesson step past every lesson of the first levels.</summary>
    private const int PastTheLessons = 5;

    private SceneObject Get(string name) => Engine.Scene.Find(name) ?? throw new PlayFailure($"no object named {name}");

    private bool Shown(string name) => Engine.Scene.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Builds the scene on the current host, entered at the map; the first error it logged, if any.</summary>
    public string? BuildScene()
    {
        _logSeen = 0;
        _cards = null;
        GameScene.BuildAtMap(Engine);
        SkipLessons(Engine);
        Host.Step();
        Host.Step();
        return NewErrors();
    }

    /// <summary>
    /// The player knows the game: the lessons, which hold the board until they are taken, are
    /// played by their own tests, not here. Called once the scene is built.
    /// </summary>
    public static void SkipLessons(Engine engine)
    {
        if (engine.Scene.FindComponent<CurrentGameData>() is { } profile && profile.NewGuideStep < PastTheLessons)
        {
            profile.NewGuideStep = PastTheLessons;
            engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        }
    }

    /// <summary>Levels up to <paramref name="level"/> open, as for a player who got that far; before the scene is built.</summary>
    public static void UnlockTo(Engine engine, int level) => engine.Prefs.SetInt("unlockLevel", level);

    private void Start(int level)
    {
        CloseAdCard();
        var game = Game;
        var won = Engine.Scene.Find("WinPanel") is { ActiveInHierarchy: true };
        if (won && Progress.currentLevel == level - 1)
        {
            if (Shown("Claim"))
            {
                // The claim's coins fly first; the next level starts when they have landed.
                Tap(Get("Claim").Rect.WorldRect.Center);
                // A house advertisement may come between the claim and the next level: it is closed as a player would.
                StepUntil(() => Progress.currentLevel == level || AdCardShown, "the claim to lead to the next level");
                if (AdCardShown)
                {
                    CloseAdCard();
                    StepUntil(() => Progress.currentLevel == level, "the claim to lead to the next level past the advertisement");
                }
            }
            else
            {
                Tap(Get("NextButton").Rect.WorldRect.Center);
                // Every few levels a house advertisement comes before the next one.
                for (var i = 0; i < AdCardFrames && Progress.currentLevel != level && !AdCardShown; i++) Step();
                if (AdCardShown)
                {
                    CloseAdCard();
                    StepUntil(() => Progress.currentLevel == level, "the next level past the advertisement");
                }
            }
        }
        else
        {
            if (game.InGameCanvas is { ActiveSelf: true })
            {
                Host.PressBack();
                Step();
            }
            // The map is scrolled to the button first, as a player would.
            Engine.Scene.FindComponent<VerseCascade.Map.ChapterMap>()?.CenterOnLevel(level);
            var button = Engine.Scene.Find("Level" + level) ?? throw new PlayFailure($"the map has no button for level {level}");
            Tap(button.Rect.WorldRect.Center);
        }
        if (Progress.currentLevel != level || game.InGameCanvas is not { ActiveSelf: true })
            throw new PlayFailure($"level {level} did not start (is it unlocked?)");
        StepUntil(() => Playable(game), "the board to land");
        Events?.Invoke("started " + level);
    }

    private void StartMade(LevelScriptableObject record, Action? won)
    {
        CloseAdCard();
        var game = Game;
        game.PlayMadeLevel(record, won);
        if (!game.PlayingMadeLevel || game.InGameCanvas is not { ActiveSelf: true })
            throw new PlayFailure($"the level of {record.verseReference} did not start");
        StepUntil(() => Playable(game), "the board to land");
        Events?.Invoke("started " + record.verseReference);
    }

    /// <summary>Starts a level and waits until it can be played; the failure, or null.</summary>
    public string? Open(int level, int maxFrames = 18000)
    {
        _frames = 0;
        _maxFrames = maxFrames;
        try
        {
            Start(level);
            return null;
        }
        catch (PlayFailure e)
        {
            return e.Message;
        }
    }

    // What a player sees: the board is up and input is open. The fall counter is no guide, since a
    // rebuilt board grows in place and leaves it at its tile count until the next collapse.
    public static bool Playable(WordGame game) =>
        game.InGameCanvas is { ActiveSelf: true } && game.BlockPanel is { ActiveSelf: false } && game.Session.InitFinished;

    /// <summary>Whatever the seed asks for before the next word: idling, a hint tool, a bonus-word try.</summary>
    private void Wander()
    {
        var style = _style!;
        if (style.Roll(style.IdleChance)) Step(style.Between(1, 90));
        if (style.Roll(style.ToolChance)) UseTool(style.Pick(ToolButtons));
        if (style.Roll(style.BonusChance)) TryBonusWord();
    }

    private void UseTool(string name)
    {
        var game = Game;
        WaitForWord(game, Grid);
        if (Engine.Scene.Find(name) is not { ActiveInHierarchy: true } button) return;
        ToolUses++;
        Events?.Invoke("tool " + name);
        Tap(button.Rect.WorldRect.Center);
        // Out of tools and coins: the reminder opens; close it as a player would.
        if (Engine.Scene.Find("RemindBuyCoinPanel") is { ActiveInHierarchy: true } && Engine.Scene.Find("NoGoldNo") is { } no)
            Tap(no.Rect.WorldRect.Center);
    }

    /// <summary>Drags over a dictionary word on the board that is not a theme word, or else any three tiles in a line.</summary>
    private void TryBonusWord()
    {
        var game = Game;
        var grid = Grid;
        WaitForWord(game, grid);
        var dictionary = Dictionary();
        var runs = Runs(grid, 3, 6);
        var words = runs.Where(r => dictionary.Contains(r.Text) && !IsThemeWord(r.Text)).ToList();
        if (words.Count == 0) words = runs.Where(r => r.Tiles.Length == 3 && !IsThemeWord(r.Text)).ToList();
        if (words.Count == 0) return;
        var run = _style!.Pick(words);
        BonusTries++;
        var found = Session.FoundBonusWords.Count;
        Drag(run.Tiles[0].Rect.WorldRect.Center, run.Tiles[^1].Rect.WorldRect.Center, _style.DragFramesPerTile() * run.Tiles.Length);
        if (Session.FoundBonusWords.Count <= found) return;
        BonusFound++;
        Events?.Invoke("bonus " + Session.FoundBonusWords[^1]);
    }

    private bool IsThemeWord(string text) => Session.WordsLeft.Contains(text) || Session.FoundWords.Contains(text);

    private HashSet<string> Dictionary()
    {
        if (_dictionary != null) return _dictionary;
        var words = Engine.Scene.FindComponent<WordData>() is { Loaded: true } data ? data.allWords : null;
        if (words == null || words.Count == 0) return new HashSet<string>();
        return _dictionary = new HashSet<string>(words, StringComparer.Ordinal);
    }

    /// <summary>Pausing the app saves the level; the play goes on after the resume.</summary>
    private void PauseAndResume()
    {
        WaitForWord(Game, Grid);
        Pauses++;
        Events?.Invoke("saving pause");
        Engine.SetPaused(true);
        AfterFrame?.Invoke();
        Engine.SetPaused(false);
        Step();
    }

    /// <summary>
    /// Closes the game as the window does (pause, which saves, then shut down) and starts a fresh
    /// engine on the same data folder; the level must come back with the same words found.
    /// </summary>
    private void Restart(int level)
    {
        WaitForWord(Game, Grid);
        Restarts++;
        var found = Session.FoundWords.ToList();
        var bonus = Session.FoundBonusWords.ToList();
        Events?.Invoke("saving restart");
        Engine.SetPaused(true);
        AfterFrame?.Invoke();
        NewErrors();
        Host = _reopen!(Restarts);
        if (BuildScene() is { } error) throw new PlayFailure("the scene logged " + error + " after a restart");
        Start(level);
        Events?.Invoke("restarted " + level);
        if (!Session.FoundWords.SequenceEqual(found) || !Session.FoundBonusWords.SequenceEqual(bonus))
            throw new PlayFailure($"the restart restored words [{string.Join(" ", Session.FoundWords)}] bonus [{string.Join(" ", Session.FoundBonusWords)}], saved were [{string.Join(" ", found)}] bonus [{string.Join(" ", bonus)}]");
    }

    /// <summary>Waits for a findable word (through any rebuild), drags over it and checks it was taken.</summary>
    private void SwipeOneWord()
    {
        var game = Game;
        var grid = Grid;
        for (var attempt = 0; ; attempt++)
        {
            var tiles = WaitForWord(game, grid);
            if (_style != null)
            {
                // Any word that can be swiped, not just the one the hint would name.
                var runs = Runs(grid, 3, int.MaxValue).Where(r => Session.WordsLeft.Contains(r.Text)).ToList();
                if (runs.Count > 0) tiles = _style.Pick(runs).Tiles;
            }
            var solved = Session.FoundWords.Count;
            var from = tiles[0].Rect.WorldRect.Center;
            var to = tiles[^1].Rect.WorldRect.Center;
            Drag(from, to, (_style?.DragFramesPerTile() ?? 4) * tiles.Length, "saving word");
            if (Session.FoundWords.Count == solved + 1) return;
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
            CloseAdCard();
            if (Playable(game))
            {
                var hint = grid.FindTipsLetter();
                if (hint.Count > 0 && hint.TrueForAll(Selectable)) return hint.ToArray();
                // The hint's run may still lie under question marks: take a word that can be read.
                foreach (var run in Runs(grid, 3, int.MaxValue))
                    if (Session.WordsLeft.Contains(run.Text)) return run.Tiles;
            }
            if (Rebuilds != rebuilds)
            {
                rebuilds = Rebuilds;
                waited = 0;
            }
            if (++waited > DeadEndFrames)
                throw new PlayFailure($"dead end: no word that can be swiped and no rebuild for {DeadEndFrames} frames; remaining {string.Join(" ", Session.WordsLeft)}; {State(game, grid)}");
            Step();
        }
    }

    private Ads.HouseAdCards? _cards;

    /// <summary>
    /// The window's house advertisement card (the headless host never gets one) covers the board:
    /// wait until it can be closed and close it, as a player would.
    /// </summary>
    /// <summary>Frames a house advertisement may take to come up after the next level is asked for.</summary>
    private const int AdCardFrames = 30;

    private bool AdCardShown => (_cards ??= Engine.Scene.FindComponent<Ads.HouseAdCards>())?.InterstitialCard is { ActiveInHierarchy: true };

    private void CloseAdCard()
    {
        _cards ??= Engine.Scene.FindComponent<Ads.HouseAdCards>();
        if (_cards?.InterstitialCard is not { ActiveInHierarchy: true } card) return;
        StepUntil(() => _cards.InterstitialClose is { Object.ActiveInHierarchy: true } || !card.ActiveInHierarchy, "the advertisement card's close button");
        if (_cards.InterstitialClose is { Object.ActiveInHierarchy: true } close) Tap(close.Object.Rect.WorldRect.Center);
        Step();
    }

    private readonly record struct Run(TileCtrl[] Tiles, string Text);

    /// <summary>
    /// A tile a touch can select: shown and not on its way out. A question-mark tile hides its letter,
    /// has no hit area and ends a run in the driver, so the player neither reads it nor drags over it.
    /// </summary>
    private static bool Selectable(TileCtrl tile) => tile.Object.ActiveInHierarchy && !tile.removed && !tile.questionMark;

    /// <summary>Every straight run of selectable tiles, in the four reading directions, of the given lengths.</summary>
    private static List<Run> Runs(GridBuilder grid, int minLength, int maxLength)
    {
        var runs = new List<Run>();
        var board = grid.tileList;
        foreach (var column in board)
            foreach (var start in column)
                foreach (var (dx, dy) in new[] { (0, -1), (0, 1), (1, 0), (-1, 0) })
                {
                    var tiles = new List<TileCtrl>();
                    var text = "";
                    for (int x = start.posIndex.x, y = start.posIndex.y; tiles.Count < maxLength; x += dx, y += dy)
                    {
                        if (x < 0 || x >= board.Count || y < 0 || y >= board[x].Count) break;
                        var tile = board[x][y];
                        if (!Selectable(tile)) break;
                        tiles.Add(tile);
                        text += tile.LetterText?.Text;
                        if (tiles.Count >= minLength) runs.Add(new Run(tiles.ToArray(), text));
                    }
                }
        return runs;
    }

    private static string State(WordGame game, GridBuilder grid) =>
        $"board: {grid.tileList.Sum(c => c.Count)} tiles, block panel {(game.BlockPanel is { ActiveSelf: true } ? "up" : "down")}, landed {game.Session.InitFinished}, "
        + $"falling {game.Session.TilesFalling}, sliding {game.Session.TilesSliding}, hint {grid.FindTipsLetter().Count} tiles, "
        + $"question marks {grid.tileList.Sum(c => c.Count(t => t.questionMark))}";

    private void Tap(Vector2 at)
    {
        Host.TouchDown(at);
        Step();
        Host.TouchUp();
        Step();
    }

    /// <summary>A real touch: down, moved in a straight line over <paramref name="frames"/> frames, up.</summary>
    private void Drag(Vector2 from, Vector2 to, int frames, string? beforeRelease = null)
    {
        Host.TouchDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Host.TouchMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        if (beforeRelease != null) Events?.Invoke(beforeRelease);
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

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>One frame; fails on an error in the log or past the frame bound.</summary>
    private void Step()
    {
        if (_frames >= _maxFrames) throw new PlayFailure($"the level did not end within {_maxFrames} frames");
        Host.Step();
        _frames++;
        AfterFrame?.Invoke();
        if (NewErrors() is { } error) throw new PlayFailure("the engine logged " + error);
    }

    /// <summary>
    /// The first error line written since the last look, if any; every error line is counted. The
    /// storage's own errors (a full disk, a file left alone) are counted but do not stop the play:
    /// the game is made to play on through them, as a player would.
    /// </summary>
    private string? NewErrors()
    {
        var log = Engine.Log;
        var fresh = log.Count - _logSeen;
        _logSeen = log.Count;
        if (fresh <= 0) return null;
        string? first = null;
        foreach (var line in log.Recent.Skip(Math.Max(0, log.Recent.Count - fresh)))
            if (line.StartsWith("error:", StringComparison.Ordinal))
            {
                ErrorLines++;
                if (!line.StartsWith("error: prefs:", StringComparison.Ordinal) && !line.StartsWith("error: files:", StringComparison.Ordinal))
                    first ??= line;
            }
        return first;
    }

    /// <summary>Counts the error lines not yet seen; called before the game is shut down.</summary>
    public void NoteErrors() => NewErrors();

    private sealed class PlayFailure(string message) : Exception(message);
}
