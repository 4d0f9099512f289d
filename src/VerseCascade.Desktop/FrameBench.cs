using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace VerseCascade.Desktop;

/// <summary>
/// The frame times of one run, kept in memory and written to a file at exit, so that measuring
/// does not change what is measured: a frame's record is a few stores into arrays sized up front.
/// The file: "#"-lines of marks (a moment with the process's CPU time and peak memory), then one
/// CSV row a frame. The empty-window program of bench/ writes the same file.
/// </summary>
public sealed class FrameBench
{
    public const string Header = "# verse-cascade frames 1";
    public const string Columns = "frame,end_ms,interval_ms,update_ms,phase,level";

    private readonly string _path;
    private long[] _end;
    private float[] _update;
    private byte[] _phase;
    private short[] _level;
    private int _count;
    private readonly (string name, int frame, long ns, double cpuMs, long maxRssKiB, long rssKiB)[] _marks = new (string, int, long, double, long, long)[64];
    private int _markCount;
    private readonly long _origin = Stopwatch.GetTimestamp();

    /// <param name="capacity">Frames kept without growing the arrays (ten minutes at 60 fps by default).</param>
    public FrameBench(string path, int capacity = 36_000)
    {
        _path = path;
        _end = new long[capacity];
        _update = new float[capacity];
        _phase = new byte[capacity];
        _level = new short[capacity];
    }

    /// <summary>Nanoseconds on the machine's monotonic clock, comparable between processes.</summary>
    public static long MonotonicNs() => (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));

    /// <summary>A frame presented now: how long its update took, what the screen was (one letter) and the level.</summary>
    public void Frame(double updateMs, char phase, int level)
    {
        // Past the planned length the arrays double, once in a long while.
        if (_count == _end.Length) Grow();
        _end[_count] = Stopwatch.GetTimestamp();
        _update[_count] = (float)updateMs;
        _phase[_count] = (byte)phase;
        _level[_count] = (short)Math.Clamp(level, short.MinValue, short.MaxValue);
        _count++;
    }

    public int Frames => _count;

    /// <summary>A named moment, with the CPU time and peak memory so far (the name is a literal: nothing is built).</summary>
    public void Mark(string name)
    {
        if (_markCount == _marks.Length) return;
        var (cpu, peak) = ProcessUsage.Read();
        _marks[_markCount++] = (name, _count, MonotonicNs(), cpu, peak, ProcessUsage.ResidentKiB());
    }

    /// <summary>Writes the marks and frames; false (and a line on stderr) when the file cannot be written.</summary>
    public bool Write()
    {
        Mark("exit");
        try
        {
            var full = Path.GetFullPath(_path);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            using var w = new StreamWriter(full);
            var c = CultureInfo.InvariantCulture;
            w.WriteLine(Header);
            for (var i = 0; i < _markCount; i++)
            {
                var m = _marks[i];
                w.WriteLine(string.Create(c, $"# mark {m.name} frame={m.frame} mono_ns={m.ns} cpu_ms={m.cpuMs:F3} maxrss_kib={m.maxRssKiB} rss_kib={m.rssKiB}"));
            }
            w.WriteLine(Columns);
            var tick = 1000.0 / Stopwatch.Frequency;
            for (var i = 0; i < _count; i++)
            {
                var end = (_end[i] - _origin) * tick;
                var interval = i == 0 ? 0 : (_end[i] - _end[i - 1]) * tick;
                w.WriteLine(string.Create(c, $"{i + 1},{end:F3},{interval:F3},{_update[i]:F3},{(char)_phase[i]},{_level[i]}"));
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the frame times to {_path}: {e.Message}");
            return false;
        }
    }

    private void Grow()
    {
        var n = _end.Length * 2;
        Array.Resize(ref _end, n);
        Array.Resize(ref _update, n);
        Array.Resize(ref _phase, n);
        Array.Resize(ref _level, n);
    }
}

/// <summary>The process's own CPU time (user + system, all threads) and peak resident memory, from getrusage.</summary>
public static class ProcessUsage
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSec, UserUsec, SysSec, SysUsec;
        public long MaxRss, IxRss, IdRss, IsRss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NVcsw, NIvcsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out Rusage usage);

    /// <summary>The resident memory now, in KiB (from /proc/self/statm); -1 where it cannot be read.</summary>
    public static long ResidentKiB()
    {
        try
        {
            var fields = File.ReadAllText("/proc/self/statm").Split(' ');
            return fields.Length > 1 && long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var pages) ? pages * Environment.SystemPageSize / 1024 : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>CPU milliseconds and peak resident KiB; (-1, -1) where getrusage is missing.</summary>
    public static (double cpuMs, long maxRssKiB) Read()
    {
        try
        {
            if (getrusage(0, out var u) != 0) return (-1, -1);
            var cpu = (u.UserSec + u.SysSec) * 1000.0 + (u.UserUsec + u.SysUsec) / 1000.0;
            return (cpu, u.MaxRss);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (-1, -1);
        }
    }
}
