/*
 * Times WordMapBuilder.AutoBuildForPlayer on a session with six words left and a 6 by 8 map. Setup
 * fills the session once, and each call rebuilds from that same session, returning the number of
 * letters then in the record.
 */
using BenchmarkDotNet.Attributes;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Profile;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Bench;

/// <summary>The play-time rebuild of six remaining words on a 6 × 8 board (goal: median ≤ 20 µs).</summary>
[MemoryDiagnoser, MedianColumn]
public class WordMapBench
{
    private HeadlessHost _host = null!;
    private WordMapBuilder _builder = null!;
    private LevelSession Session => _builder.Session;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _builder = new SceneObject("Game", _host.Engine).Add<WordMapBuilder>();
        Session.Record = new LevelScriptableObject { mapSize = new IntPair(6, 8) };
        (Session.Columns, Session.Rows) = (6, 8);
        string[] words = ["HOPE", "FILL", "JOY", "PEACE", "POWER", "HOLY"];
        // The remainders mix the layouts: FILL (1) is vertical, JOY (2) is reversed, HOLY (5) is
        // both, and HOPE (0) is neither.
        for (var i = 0; i < words.Length; i++)
            Session.ThemeWordsLeft.Add(new ThemeWordObject { word = words[i], wordIndex = i, vertical = i % 2 == 1, reverse = i % 3 == 2 });
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int AutoBuildForPlayer()
    {
        _builder.AutoBuildForPlayer();
        return Session.Record.letterList.Count;
    }
}
