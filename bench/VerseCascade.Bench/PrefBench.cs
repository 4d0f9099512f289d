/*
 * Times writes and reads of a preference store kept in a temporary folder of its own, which is
 * filled before the run and deleted after it.
 */
#pragma warning disable RS0030
using BenchmarkDotNet.Attributes;
using VerseCascade.Host;

namespace VerseCascade.Bench;

/// <summary>Preference store writes (committed to SQLite) and cached reads.</summary>
[MemoryDiagnoser, MedianColumn]
public class PrefBench
{
    private string _dir = "";
    private PrefStore _prefs = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "vc-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _prefs = PrefStore.Open(Path.Combine(_dir, PrefStore.FileName), Log.Memory());
        // Two hundred keys give the reads a filled store; key77 holds 77.
        for (var i = 0; i < 200; i++) _prefs.SetInt("key" + i, i);
        _prefs.SetString("name", "value");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store has its file in this folder, and Windows refuses to delete an open file, so it
        // is closed first.
        _prefs.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The number grows with each call, so no write repeats the value before it.
    /// </summary>
    [Benchmark]
    public void WriteInt() => _prefs.SetInt("Coins", ++_n);

    [Benchmark]
    public int ReadInt() => _prefs.GetInt("key77");

    [Benchmark]
    public string ReadString() => _prefs.GetString("name");
}
