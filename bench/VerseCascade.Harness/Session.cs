using System.Diagnostics;
using System.Globalization;
using System.Text;
using VerseCascade.Desktop;

namespace VerseCascade.Harness;

/// <summary>
/// One measuring session: the runs in rounds (the empty window, the empty window with the game's
/// multisampling, then the game, so that the machine's load falls alike on all three), then the report.
/// </summary>
internal sealed class Session(Options o, Command game, Command empty, string work)
{
    private const string FirstHome = "first-home-frame", FirstFrame = "first-frame";
    private int _serial;

    /// <summary>The game measured.</summary>
    internal Command Game => game;

    private readonly record struct Start(double WallMs, double CpuMs, double PeakMiB);

    public int Run()
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()} at the start; DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}"));
        Console.WriteLine($"game: {game.File} {string.Join(' ', game.Prefix)}");
        var startData = Path.Combine(work, "start-data");

        Console.WriteLine("warming up (one start of each, not counted) ...");
        StartGame(startData);
        StartEmpty(msaa: false);
        StartEmpty(msaa: true);

        var starts = new List<(Start plain, Start msaa, Start game)>();
        for (var r = 1; r <= o.Runs; r++)
        {
            Console.WriteLine($"start-up round {r}/{o.Runs} ...");
            starts.Add((StartEmpty(false), StartEmpty(true), StartGame(startData)));
        }
        var idles = new List<(double plain, double msaa, double game)>();
        for (var r = 1; r <= o.IdleRuns; r++)
        {
            Console.WriteLine($"still round {r}/{o.IdleRuns} ({o.IdleSeconds:0.#} s each) ...");
            idles.Add((IdleEmpty(false), IdleEmpty(true), IdleGame()));
        }
        var plays = new List<Play>();
        for (var r = 1; r <= o.PlayRuns; r++)
        {
            Console.WriteLine($"autoplay run {r}/{o.PlayRuns}: levels {o.PlayFrom}-{o.PlayFrom + o.PlayLevels - 1} in the window ...");
            plays.Add(PlayGame());
        }
        Console.WriteLine(string.Create(c, $"load average {LoadAverage()} at the end"));
        Console.WriteLine();
        Report(starts, idles, plays);
        return 0;
    }

    // ---------- the runs ----------

    private Start StartGame(string data)
    {
        var (file, spawn) = RunChild("start-game", game, ["--quit-at-home", "--data-dir", data], 120);
        return StartOf(file, FirstHome, spawn);
    }

    private Start StartEmpty(bool msaa)
    {
        var (file, spawn) = RunChild(msaa ? "start-empty-msaa" : "start-empty", empty, msaa ? [] : ["--no-msaa"], 60);
        return StartOf(file, FirstFrame, spawn);
    }

    private static Start StartOf(FrameFile file, string mark, long spawnNs)
    {
        var first = file.Need(mark);
        return new Start((first.MonoNs - spawnNs) / 1e6, first.CpuMs, file.Need("exit").MaxRssKiB / 1024.0);
    }

    internal double IdleGame()
    {
        var data = Path.Combine(work, "idle-data-" + (++_serial).ToString(CultureInfo.InvariantCulture));
        var (file, _) = RunChild("idle-game", game,
            ["--level", o.IdleLevel.ToString(CultureInfo.InvariantCulture), "--idle-seconds", o.IdleSeconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data],
            (int)o.IdleSeconds + 120);
        return Stats.CpuPercent(file.Need("idle-start"), file.Need("idle-end"));
    }

    internal double IdleEmpty(bool msaa)
    {
        string[] args = ["--idle-seconds", o.IdleSeconds.ToString(CultureInfo.InvariantCulture)];
        var (file, _) = RunChild(msaa ? "idle-empty-msaa" : "idle-empty", empty, msaa ? args : [.. args, "--no-msaa"], (int)o.IdleSeconds + 60);
        return Stats.CpuPercent(file.Need("idle-start"), file.Need("idle-end"));
    }

    private sealed record Play(double P50, double P95, double P99, double Max, int Frames, double Seconds, List<double> Starts, double PeakMiB);

    private Play PlayGame()
    {
        var data = Path.Combine(work, "play-data-" + (++_serial).ToString(CultureInfo.InvariantCulture));
        var (file, _) = RunChild("play-game", game,
            ["--autoplay", "--autoplay-from", o.PlayFrom.ToString(CultureInfo.InvariantCulture), "--autoplay-levels", o.PlayLevels.ToString(CultureInfo.InvariantCulture), "--data-dir", data],
            60 + 30 * o.PlayLevels);
        var played = Stats.Played(file.Frames);
        if (played.Count == 0) throw new RunFailed("the autoplayed run has no level start in its frame file");
        var times = played.Select(f => f.IntervalMs).ToList();
        var seconds = (played[^1].EndMs - played[0].EndMs) / 1000;
        return new Play(Stats.Percentile(times, 50), Stats.Percentile(times, 95), Stats.Percentile(times, 99), times.Max(),
            played.Count, seconds, Stats.LevelStarts(played), file.Need("exit").MaxRssKiB / 1024.0);
    }

    /// <summary>Runs a program with a frame file of its own; the file read back, and the monotonic time just before the start.</summary>
    internal (FrameFile file, long spawnNs) RunChild(string name, Command command, string[] args, int timeoutSeconds)
    {
        var id = name + "-" + (++_serial).ToString("D3", CultureInfo.InvariantCulture);
        var framePath = Path.Combine(work, id + ".csv");
        var psi = new ProcessStartInfo(command.File) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Prefix) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--bench-frames");
        psi.ArgumentList.Add(framePath);
        var output = new StringBuilder();
        // The clock the programs mark their frames by (CLOCK_MONOTONIC, one for every process).
        var spawn = FrameBench.MonotonicNs();
        using var p = Process.Start(psi) ?? throw new RunFailed($"{command.File} did not start");
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var finished = p.WaitForExit(timeoutSeconds * 1000);
        if (!finished)
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        p.WaitForExit();
        var log = Path.Combine(work, id + ".log");
        lock (output) File.WriteAllText(log, output.ToString());
        if (!finished) throw new RunFailed($"{id} did not end within {timeoutSeconds} s (log {log})");
        if (p.ExitCode != 0) throw new RunFailed($"{id} exited with {p.ExitCode} (log {log})");
        try
        {
            return (FrameFile.Read(framePath), spawn);
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            throw new RunFailed($"{id}: the frame file {framePath}: {e.Message}");
        }
    }

    internal static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    // ---------- the report ----------

    private void Report(List<(Start plain, Start msaa, Start game)> starts, List<(double plain, double msaa, double game)> idles, List<Play> plays)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"Verse Cascade against an empty window: medians of {o.Runs} start-up, {o.IdleRuns} still and {o.PlayRuns} played runs");
        Console.WriteLine("(ratio: the game over the empty window of the same round; \"empty\" is a plain 540x960 window, \"+msaa\" one with the game's 4x multisampling)");
        Console.WriteLine();
        Console.WriteLine(string.Create(c, $"{"figure",-36} {"game",10} {"empty",10} {"ratio",7}  {"goal",-9} {"",4}   {"+msaa",10} {"ratio",7}   {"rounds' ratios",-14}"));
        Row("start to first home frame, wall", starts.Select(s => s.game.WallMs), starts.Select(s => s.plain.WallMs), starts.Select(s => s.msaa.WallMs), "ms", 1.15);
        Row("start to first home frame, CPU", starts.Select(s => s.game.CpuMs), starts.Select(s => s.plain.CpuMs), starts.Select(s => s.msaa.CpuMs), "ms", null);
        Row("peak memory (max RSS) at start", starts.Select(s => s.game.PeakMiB), starts.Select(s => s.plain.PeakMiB), starts.Select(s => s.msaa.PeakMiB), "MiB", 1.3);
        Row($"CPU on a still level ({o.IdleLevel})", idles.Select(s => s.game), idles.Select(s => s.plain), idles.Select(s => s.msaa), "%", 1.0);
        Console.WriteLine();

        var last = o.PlayFrom + o.PlayLevels - 1;
        Console.WriteLine($"frame time while --autoplay plays levels {o.PlayFrom}-{last} (from the first level start on):");
        var p99 = Stats.Median(plays.Select(p => p.P99));
        Console.WriteLine(string.Create(c,
            $"  p50 {Stats.Median(plays.Select(p => p.P50)),6:F1} ms   p95 {Stats.Median(plays.Select(p => p.P95)),6:F1} ms   p99 {p99,6:F1} ms   max {Stats.Median(plays.Select(p => p.Max)),6:F1} ms"
            + $"   ({Stats.Median(plays.Select(p => (double)p.Frames)):F0} frames in {Stats.Median(plays.Select(p => p.Seconds)):F1} s)   goal p99 <= 17 ms {Verdict(p99 <= 17)}"));
        var first = Stats.Median(plays.Select(p => p.Starts.Count > 0 ? p.Starts[0] : double.NaN));
        var others = Stats.Median(plays.Select(p => p.Starts.Count > 1 ? p.Starts.Skip(1).Max() : double.NaN));
        var worst = Stats.Median(plays.Select(p => p.Starts.Count > 0 ? p.Starts.Max() : double.NaN));
        Console.WriteLine(string.Create(c,
            $"worst frame of a level start: the first of the launch {first:F1} ms, the later ones {others:F1} ms at most   goal <= 20 ms {Verdict(worst <= 20)}"));
        Console.WriteLine(string.Create(c, $"peak memory over the played run: {Stats.Median(plays.Select(p => p.PeakMiB)):F0} MiB"));
        Console.WriteLine();
        Console.WriteLine("The engine's per-frame time and allocations (goal: 0 B) are BenchmarkDotNet's: dotnet run -c Release --project bench/VerseCascade.Bench -- --filter '*'");
        Console.WriteLine("CPU timings on a shared machine are noisy: compare ratios taken in the same session.");
    }

    private static void Row(string name, IEnumerable<double> game, IEnumerable<double> plain, IEnumerable<double> msaa, string unit, double? goal)
    {
        var g = game.ToList();
        var e = plain.ToList();
        var m = msaa.ToList();
        // The ratio of each round, then their median: the load of the moment falls on both sides.
        var ratio = Stats.Median(g.Zip(e, Stats.Ratio));
        var ratioMsaa = Stats.Median(g.Zip(m, Stats.Ratio));
        var goalText = goal is { } limit ? string.Create(CultureInfo.InvariantCulture, $"<= {limit:0.0#}x") : "";
        var verdict = goal is { } lim ? Verdict(ratio <= lim) : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-36} {Figure(Stats.Median(g), unit),10} {Figure(Stats.Median(e), unit),10} {ratio,6:F2}x  {goalText,-9} {verdict,-4}   {Figure(Stats.Median(m), unit),10} {ratioMsaa,6:F2}x   {Spread(g.Zip(e, Stats.Ratio))}"));
    }

    /// <summary>The lowest and highest of the rounds: how far the machine's load moved the figure.</summary>
    private static string Spread(IEnumerable<double> ratios)
    {
        var r = ratios.Where(v => !double.IsNaN(v)).ToList();
        return r.Count < 2 ? "" : string.Create(CultureInfo.InvariantCulture, $"{r.Min():F2}-{r.Max():F2}x");
    }

    private static string Figure(double value, string unit) => string.Create(CultureInfo.InvariantCulture, $"{value:F0} {unit}");

    internal static string Verdict(bool pass) => pass ? "PASS" : "FAIL";
}
