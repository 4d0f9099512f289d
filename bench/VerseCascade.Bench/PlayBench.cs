/*
 * Measures the word list on its own and whole frames of the game while the board is moving.
 * PlayWordBench loads the list through the real scene, then times parsing its text and looking up
 * a run that is not in it. PlayFrameBench opens level 20, waits for it to land and then keeps
 * displacing the tiles, upwards for the falling benchmark and to the left for the sliding one.
 * Each of those two has its own setup, which ends in SelfCheck so that a run which is not
 * mid-collapse throws instead of giving figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Game;
using VerseCascade.Shell;
using VerseCascade.Words;

namespace VerseCascade.Bench;

/// <summary>The shipped word list: loading it (goal ≤ 40 ms) and a bonus-word check that misses (goal ≤ 2 µs).</summary>
[MemoryDiagnoser, MedianColumn]
public class PlayWordBench
{
    private HeadlessHost _host = null!;
    private WordData _words = null!;
    private string _source = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Prefs.SetInt("unlockLevel", 3);
        GameScene.BuildAtMap(_host.Engine);
        _words = _host.FindComponent<WordData>()!;
        // The list is not ready as soon as the scene is built, so the host is stepped until Loaded
        // is set, up to a limit of 60.
        if (!_host.StepUntil(() => _words.Loaded, 60)) throw new InvalidOperationException("the word list did not load");
        // The text is read here once, which keeps disk access out of ProcessWordSource.
        _source = File.ReadAllText(Path.Combine(Content.DataFolder(_host.ContentRoot), WordData.WordListFile));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int ProcessWordSource()
    {
        // A new WordData for each call makes every parse start from an empty object and leaves
        // _words, which the lookup benchmark uses, untouched.
        var words = new WordData();
        words.ProcessWordSource(_source);
        return words.Listed.Count;
    }

    /// <summary>A run that is no word, in the largest group of the list ('s').</summary>
    [Benchmark]
    public bool IsExtraWordMiss() => _words.IsExtraWord("stonx");
}

/// <summary>
/// One headless frame of the full game scene while the 32 tiles of level 20 fall (or slide): the
/// tiles are lifted (or pushed aside) again before they land, so every measured frame is mid-collapse
/// (goal: median ≤ 100 µs, no allocation).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PlayFrameBench
{
    /// <summary>
    /// The distance from its slot at which a tile is put back: above it for a fall, to its left for
    /// a slide.
    /// </summary>
    private const float Lift = 600;
    private LevelSession Session = null!;
    private HeadlessHost _host = null!;
    private TileCtrl[] _tiles = [];

    [GlobalSetup(Target = nameof(FrameWhileFalling))]
    public void SetupFalling()
    {
        StartLevel();
        SelfCheck(FrameWhileFalling, t => t.Rect.LocalPosition.Y);
    }

    [GlobalSetup(Target = nameof(FrameWhileSliding))]
    public void SetupSliding()
    {
        StartLevel();
        SelfCheck(FrameWhileSliding, t => t.Rect.LocalPosition.X);
    }

    /// <summary>The measured frames must move the tiles and never end the collapse (its end runs the word search).</summary>
    private void SelfCheck(Action frame, Func<TileCtrl, float> coordinate)
    {
        var reports = 0;
        void Count() => reports++;
        Session.CollapseFinished += Count;
        var moved = 0;
        for (var i = 0; i < 120; i++)
        {
            // Only the first tile is sampled, on the axis the benchmark moves. A frame that puts
            // the tiles back usually changes the coordinate too, so it also counts as moved.
            var before = coordinate(_tiles[0]);
            frame();
            if (coordinate(_tiles[0]) != before) moved++;
        }
        // Unsubscribed before measuring, so the counter adds nothing to the benchmark's frames.
        Session.CollapseFinished -= Count;
        if (reports != 0 || moved < 90) throw new InvalidOperationException($"not mid-collapse: {reports} ends reported, tiles moved in {moved} of 120 frames");
    }

    private void StartLevel()
    {
        _host = new HeadlessHost();
        _host.Engine.Prefs.SetInt("unlockLevel", 20);
        GameScene.BuildAtMap(_host.Engine);
        _host.Step(2);
        _host.Tap(_host.Get("Level20"));
        var game = _host.FindComponent<WordGame>()!;
        var grid = _host.FindComponent<GridBuilder>()!;
        Session = game.Session;
        // The pattern also fails while BlockPanel is null, so the wait ends only when the panel
        // exists, is hidden and the session reports its start finished.
        if (!_host.StepUntil(() => game.BlockPanel is { ActiveSelf: false } && Session.InitFinished, 600))
            throw new InvalidOperationException("level 20 did not land");
        _host.Step(10);
        _tiles = grid.tileList.SelectMany(c => c).ToArray();
        // Input is blocked while the board moves, as in a real collapse.
        game.BlockPanel!.SetActive(true);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWhileFalling()
    {
        if (AboutToLand()) Lift_();
        _host.Frame(HeadlessHost.FrameTime);
    }

    [Benchmark]
    public void FrameWhileSliding()
    {
        if (AboutToArrive()) Push();
        _host.Frame(HeadlessHost.FrameTime);
    }

    private bool AboutToLand()
    {
        // A count below the number of tiles means that one has landed or that no fall has been
        // started yet, so the first measured frame lifts the board too. Otherwise a tile lifted by
        // 600 may travel about 500 before the 100-unit margin calls for the next lift.
        if (Session.TilesFalling < _tiles.Length) return true;
        foreach (var t in _tiles)
            if (t.Rect.LocalPosition.Y - t.SlotPosition.Y < 100) return true;
        return false;
    }

    private void Lift_()
    {
        foreach (var t in _tiles)
        {
            var slot = t.SlotPosition;
            t.Rect.LocalPosition = new Vector3(slot.X, slot.Y + Lift, 0);
            // Clears the sideways motion, so that the tile only falls and the counts set below
            // match what it does.
            t.updatePosX = false;
            t.UpdateData();
        }
        Session.TilesFalling = _tiles.Length;
        Session.TilesSliding = 0;
        Session.FallsFinished = false;
        Session.ArmCollapseReport();
    }

    private bool AboutToArrive()
    {
        if (Session.TilesSliding < _tiles.Length || Session.TilesFalling != 0) return true;
        foreach (var t in _tiles)
            if (t.SlotPosition.X - t.Rect.LocalPosition.X < 50) return true;
        // A tile starts 600 to the left of its slot, so it covers about 550 before the whole board
        // is pushed back.
        return false;
    }

    private void Push()
    {
        foreach (var t in _tiles)
        {
            var slot = t.SlotPosition;
            t.Rect.LocalPosition = new Vector3(slot.X - Lift, slot.Y, 0);
            t.updatePos = false;
            // The tile has to travel right to its slot here and the argument is true; BoardBench
            // passes false for tiles that start to the right of theirs.
            t.UpdateDataX(true);
        }
        Session.TilesFalling = 0;
        Session.TilesSliding = _tiles.Length;
        // No tile falls in this case, so the falls are marked finished while all the tiles are
        // counted as sliding.
        Session.FallsFinished = true;
        Session.ArmCollapseReport();
    }
}
