using System.Numerics;
using BenchmarkDotNet.Attributes;
using VerseCascade.Game;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Progression;

namespace VerseCascade.Bench;

/// <summary>
/// The verse journal of a player who won every level: reading the 1,000 records on its first opening
/// (goal ≤ 150 ms), the whole first opening of a new journal screen (records, the measured layout of
/// 1,000 rows and the rows in view; goal ≤ 250 ms) and a frame of the full scene while the open journal is dragged through the list
/// (goal: median ≤ 200 µs; rows are rebound from a pool, so only new rows' texts are wrapped).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class JournalBench
{
    private HeadlessHost _host = null!;
    private VerseJournal _journal = null!;
    private Vector2 _from, _to;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Prefs.SetInt("unlockLevel", 1001);
        GameScene.BuildAtMap(_host.Engine);
        _host.Step(2);
        _journal = _host.FindComponent<VerseJournal>()!;
        _journal.Show();
        _host.Step(2);
        var view = _journal.Viewport!.Rect.WorldRect;
        _from = new Vector2(view.Center.X, view.Y + 100);
        _to = new Vector2(view.Center.X, view.YMax - 100);
        _host.TouchDown(_from);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int ReadEveryRecord()
    {
        var book = new JournalBook();
        book.ReadUpTo(1000, _host.Engine, _journal.ChapterTable.Chapters);
        return book.Verses.Count;
    }

    /// <summary>A journal screen built and opened afresh, then thrown away.</summary>
    [Benchmark]
    public int OpenFresh()
    {
        var layer = Host.Build.Layer(_host.Engine, "BenchPopups", 20);
        var journal = VerseJournal.Build(layer, _journal.ChapterTable);
        journal.Show();
        var rows = journal.Rows.Count;
        layer.Destroy();
        _host.Step();
        return rows;
    }

    /// <summary>One frame of a finger held on the list and moved up or back down by 40 units.</summary>
    [Benchmark]
    public void FrameWhileDragging()
    {
        _frame++;
        var t = (_frame % 60) / 60f;
        _host.TouchMove(Vector2.Lerp(_from, _to, t));
        _host.Step();
        if (_frame % 60 == 59) _journal.ScrollTo(_journal.Scroll!.Offset > 100000 ? 0 : _journal.Scroll.Offset);
    }
}
