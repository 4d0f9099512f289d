/*
 * Times two kinds of board work on a grid built without a window: the search for a findable word
 * and one physics step of a collapse. Setup fills a level record from Rows, builds the grid and
 * steps the host through the opening fall. Both search benchmarks share that board and differ only
 * in the list they put into Session.WordsLeft. The collapse benchmark uses the same session and
 * tiles, and Rearm displaces the tiles again once neither of the session's motion counts is above
 * zero.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Bench;

/// <summary>The board of a full 7 × 9 level: the word search and one physics step of a collapse.</summary>
[MemoryDiagnoser, MedianColumn]
public class BoardBench
{
    // One word per row, row 0 first; every first letter stands in column 0.
    private static readonly string[] Rows = ["PROMISE", "BLESSED", "KINGDOM", "GLORIFY", "PROPHET", "SERVANT", "HEAVENS", "MERCIES", "CHARITY"];

    private HeadlessHost _host = null!;
    private GridBuilder _grid = null!;
    private TileCtrl[] _tiles = [];
    private LevelSession Session => _grid.Session;
    private List<string> _present = new();
    private List<string> _absent = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        new SceneObject("GameData", _host.Engine).Add<CurrentGameData>();
        var screen = Build.Fill(Build.Layer(_host.Engine, "InGameCanvas", 0), "GameScreen");
        _grid = GridBuilder.BuildScreen(screen);
        var level = new LevelScriptableObject { mapSize = new IntPair(7, Rows.Length) };
        for (var x = 0; x < 7; x++)
            for (var y = 0; y < Rows.Length; y++)
                level.letterList.Add(new LevelScriptableObject.LetterObject { letter = Rows[y][x], position = new IntPair(x, y), firstLetter = x == 0, wordIndex = y });
        Session.Record = level;
        // Newest words first, as a fresh level lists them; the search then meets row 0's word last.
        _present = Rows.Reverse().ToList();
        // Spells each word backwards, so PROMISE becomes ESIMORP: the second search gets the same
        // number of words, of the same lengths and letters.
        _absent = Rows.Select(w => new string(w.Reverse().ToArray())).ToList();
        Session.WordsLeft = _present;
        _grid.GridInit();
        _grid.BuildGrid();
        _host.StepUntil(() => Session.FallsFinished, 300);
        _tiles = _grid.tileList.SelectMany(c => c).ToArray();
        // Every word in Rows has seven letters, so any other count means the search did not return
        // a whole word and the timings would describe different work.
        if (_grid.FindTipsLetter().Count != 7) throw new InvalidOperationException("the board must hold a findable word");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FindTipsLetter()
    {
        Session.WordsLeft = _present;
        return _grid.FindTipsLetter().Count;
    }

    [Benchmark]
    public int FindTipsLetterNoWord()
    {
        Session.WordsLeft = _absent;
        return _grid.FindTipsLetter().Count;
    }

    /// <summary>One physics step of the scene while every tile falls and every other column slides back.</summary>
    [Benchmark]
    public void CollapsePhysicsStep()
    {
        // Rearming happens inside the measured call, but only on a step that finds both counts at
        // zero or below, so its cost is spread over the steps of a whole collapse.
        if (Session.TilesFalling <= 0 && Session.TilesSliding <= 0) Rearm();
        var engine = _host.Engine;
        engine.Lifecycle.Run(engine.Lifecycle.Physics, 1);
    }

    private void Rearm()
    {
        Session.TilesFalling = 0;
        Session.TilesSliding = 0;
        foreach (var t in _tiles)
        {
            var slot = t.SlotPosition;
            // Columns 1, 3 and 5 start one TileSize to the right of their slots as well as 300
            // above them; columns 0, 2, 4 and 6 only fall.
            var slides = t.posIndex.x % 2 == 1;
            t.Rect.LocalPosition = new Vector3(slot.X + (slides ? Session.TileSize : 0), slot.Y + 300, 0);
            t.UpdateData();
            Session.TilesFalling++;
            if (!slides) continue;
            t.UpdateDataX(false);
            Session.TilesSliding++;
        }
        Session.ArmCollapseReport();
        Session.FallsFinished = false;
    }
}
