using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using VerseCascade.Host;
using VerseCascade.Scripture;

namespace VerseCascade.Bench;

/// <summary>
/// Any verse as a level: making the level of the slowest verse of the 31,102 (found in the setup
/// by timing every one; goal ≤ 20 ms), a keystroke of search over the whole text (goal ≤ 5 ms;
/// each benchmark types a word letter by letter, so divide by its letters) and reading the text
/// with its index on the first opening of the verse screen. The text and index must hold ≤ 8 MiB:
/// the setup prints what they hold and what the managed heap grew by.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class VerseBench
{
    private ScriptureShelf _shelf = null!;
    private FileStore _files = null!;
    private VerseRange _slowest;
    private readonly int[] _found = new int[20];

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "vc-bench-verses");
        var log = Log.Memory();
        _files = new FileStore(data, Content.DataFolder(Content.Root()), log);
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var text = KingJamesText.Load(_files, log)!;
        var search = new VerseSearch(text);
        var held = GC.GetTotalMemory(forceFullCollection: true) - before;
        Console.WriteLine($"// text holds {text.HeldBytes / 1048576.0:F2} MiB, its index {search.HeldBytes / 1048576.0:F2} MiB; the heap grew by {held / 1048576.0:F2} MiB (goal: at most 8 MiB)");
        GC.KeepAlive(search);
        _shelf = ScriptureShelf.Open(_files, log)!;
        var worst = 0.0;
        // Twice over, so the second pass times compiled code.
        for (var pass = 0; pass < 2; pass++)
            for (var v = 0; v < _shelf.Text.VerseCount; v++)
            {
                var (book, chapter, verse) = _shelf.Text.Locate(v);
                var range = new VerseRange(book, chapter, verse, verse, v, v);
                var clock = Stopwatch.StartNew();
                _shelf.Levels.Make(range);
                var ms = clock.Elapsed.TotalMilliseconds;
                if (pass == 1 && ms > worst) (worst, _slowest) = (ms, range);
            }
        Console.WriteLine($"// the slowest verse to make a level of is {_slowest} ({worst:F2} ms once)");
    }

    [Benchmark]
    public bool MakeTheSlowestVerse() => _shelf.Levels.Make(_slowest).Record != null;

    [Benchmark]
    public bool MakeJohn316() => _shelf.Make("John 3:16").Record != null;

    /// <summary>"shepherd want" typed one key at a time: 13 searches.</summary>
    [Benchmark]
    public int TypeShepherdWant() => Type("shepherd want");

    /// <summary>"t", the widest one-letter search, then on: 3 searches.</summary>
    [Benchmark]
    public int TypeThe() => Type("the");

    [Benchmark]
    public int ReadTextAndIndex() => new VerseSearch(KingJamesText.Load(_files, Log.Memory())!).WordCount;

    private int Type(string word)
    {
        var n = 0;
        for (var i = 1; i <= word.Length; i++) n += _shelf.Search.Find(word.AsSpan(0, i), _found);
        return n;
    }
}
