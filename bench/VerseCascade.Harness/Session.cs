/*
 * Starts the game and the empty-window yardsticks as child processes, times them from outside,
 * reads the frame files they write and reports the game's figures as ratios to the yardsticks'.
 * Run measures starts, still windows and autoplay in turn and then calls Report. Each measurement
 * passes through RunChild, which ScreenSession uses as well, so the work directory and the serial
 * number are common to both. In a round's array slot 0 is the game and slot 1 + i is yardstick i;
 * Round fills it and Row reads it by that rule. Section must come before the verdicts that belong
 * to it, and Summary after them all.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using VerseCascade.Desktop;

namespace VerseCascade.Harness;

/// <summary>
/// One measuring session: the runs in rounds (each empty window, then the game, the order turned
/// round every other round, so that the machine's load falls alike on all), then the report, one
/// section per goal; every goal's PASS or FAIL is gathered for the summary at the end.
/// </summary>
internal sealed class Session(Options o, Command game, IReadOnlyList<Yardstick> yardsticks, string work)
{
    /// <summary>
    /// The marks that end a start: the game is timed to its home screen, a yardstick to its first
    /// frame.
    /// </summary>
    private const string FirstHome = "first-home-frame", FirstFrame = "first-frame";
    /// <summary>
    /// Counts up for each child run and each new data directory, so names within the work directory
    /// do not repeat in a session. One idle run of the game takes two numbers, hence the gaps in
    /// the file names.
    /// </summary>
    private int _serial;
    /// <summary>
    /// Filled by Verdict in the order of the report and read by Summary, which therefore has to run
    /// last.
    /// </summary>
    private readonly List<(string goal, bool pass)> _verdicts = new();

    /// <summary>The yardstick the goals are ratios to (the native empty window where there is one).</summary>
    internal Yardstick FirstYardstick => yardsticks[0];

    /// <summary>The game measured.</summary>
    internal Command Game => game;

    /// <summary>A start: to the first frame and to the exit (from the spawn, by the harness's clock), the CPU and peak memory at the exit.</summary>
    private readonly record struct Start(double FirstMs, double ExitMs, double CpuMs, double PeakMiB);

    public int Run()
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()} at the start; DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}"));
        Console.WriteLine($"game: {game.File} {string.Join(' ', game.Prefix)}");
        foreach (var y in yardsticks) Console.WriteLine($"{y.Name}: {y.Command.File} {string.Join(' ', [.. y.Command.Prefix, .. y.Args])}");
        // One directory serves all the starts of the game, the warm-up included, so the counted
        // starts find whatever the first one left there. The still and played runs get a new
        // directory each.
        var startData = Path.Combine(work, "start-data");

        Console.WriteLine("warming up (one start of each, not counted) ...");
        StartGame(startData);
        foreach (var y in yardsticks) StartEmpty(y);

        // [round][0] is the game, [round][1 + i] yardstick i.
        var starts = new List<Start[]>();
        for (var r = 1; r <= o.Runs; r++)
        {
            Console.WriteLine($"start-up round {r}/{o.Runs} ...");
            starts.Add(Round(r, () => StartGame(startData), StartEmpty));
        }
        var idles = new List<double[]>();
        for (var r = 1; r <= o.IdleRuns; r++)
        {
            Console.WriteLine($"still round {r}/{o.IdleRuns} ({o.IdleSeconds:0.#} s each) ...");
            idles.Add(Round(r, IdleGame, IdleEmpty));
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

    /// <summary>One round: the game and every yardstick, the game last in odd rounds and first in even ones.</summary>
    private T[] Round<T>(int round, Func<T> runGame, Func<Yardstick, T> runEmpty)
    {
        // The slots are fixed whatever the order of running. Round 1 runs the yardsticks and then
        // the game, round 2 the game first, so a load that rises or falls steadily does not always
        // favour the same side.
        var figures = new T[1 + yardsticks.Count];
        if (round % 2 == 0) figures[0] = runGame();
        for (var i = 0; i < yardsticks.Count; i++) figures[1 + i] = runEmpty(yardsticks[i]);
        if (round % 2 == 1) figures[0] = runGame();
        return figures;
    }

    // ---------- the runs ----------

    private Start StartGame(string data)
    {
        var (file, spawn, exit) = RunChild("start-game", game, ["--quit-at-home", "--data-dir", data], 120);
        return StartOf(file, FirstHome, spawn, exit);
    }

    private Start StartEmpty(Yardstick y)
    {
        var (file, spawn, exit) = RunChild("start-" + y.Name, y.Command, y.Args, 60);
        return StartOf(file, FirstFrame, spawn, exit);
    }

    /// <summary>
    /// Both times count from just before the process was started, so loading the program is
    /// included: a mark 250,000,000 ns after the spawn gives 250 ms. CPU and peak memory come from
    /// the child's own exit mark, so what it does after writing that mark is in ExitMs but not in
    /// them.
    /// </summary>
    private static Start StartOf(FrameFile file, string mark, long spawnNs, long exitNs)
    {
        var first = file.Need(mark);
        var end = file.Need("exit");
        return new Start((first.MonoNs - spawnNs) / 1e6, (exitNs - spawnNs) / 1e6, end.CpuMs, end.MaxRssKiB / 1024.0);
    }

    /// <summary>
    /// Measures the CPU share between the two idle marks, so opening and closing the level are left
    /// out. The 120 s beyond the idle time are for those parts.
    /// </summary>
    internal double IdleGame()
    {
        var data = Path.Combine(work, "idle-data-" + (++_serial).ToString(CultureInfo.InvariantCulture));
        var (file, _, _) = RunChild("idle-game", game,
            ["--level", o.IdleLevel.ToString(CultureInfo.InvariantCulture), "--idle-seconds", o.IdleSeconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data],
            (int)o.IdleSeconds + 120);
        return Stats.CpuPercent(file.Need("idle-start"), file.Need("idle-end"));
    }

    /// <summary>
    /// The idle time is passed ahead of the yardstick's own arguments, and it is the same as the
    /// game's in IdleGame, so the two shares cover equally long spans.
    /// </summary>
    internal double IdleEmpty(Yardstick y)
    {
        var (file, _, _) = RunChild("idle-" + y.Name, y.Command, ["--idle-seconds", o.IdleSeconds.ToString(CultureInfo.InvariantCulture), .. y.Args], (int)o.IdleSeconds + 60);
        return Stats.CpuPercent(file.Need("idle-start"), file.Need("idle-end"));
    }

    /// <summary>
    /// The figures of one autoplay run. P50 to Max are frame intervals in ms, Starts holds the
    /// worst frame of each level start in ms, and Seconds is the time the counted frames span.
    /// </summary>
    private sealed record Play(double P50, double P95, double P99, double Max, int Frames, double Seconds, List<double> Starts, double PeakMiB);

    private Play PlayGame()
    {
        var data = Path.Combine(work, "play-data-" + (++_serial).ToString(CultureInfo.InvariantCulture));
        // The limit allows 60 s plus 30 s a level, so 3 levels may take 150 s.
        var (file, _, _) = RunChild("play-game", game,
            ["--autoplay", "--autoplay-from", o.PlayFrom.ToString(CultureInfo.InvariantCulture), "--autoplay-levels", o.PlayLevels.ToString(CultureInfo.InvariantCulture), "--data-dir", data],
            60 + 30 * o.PlayLevels);
        var played = Stats.Played(file.Frames);
        // Without this check an empty list would fail below at played[^1] and Max with an error
        // that says nothing of the run.
        if (played.Count == 0) throw new RunFailed("the autoplayed run has no level start in its frame file");
        var times = played.Select(f => f.IntervalMs).ToList();
        // Measured from the end of the first counted frame to the end of the last, so the first
        // frame's own length is not in it and a single frame gives 0.
        var seconds = (played[^1].EndMs - played[0].EndMs) / 1000;
        return new Play(Stats.Percentile(times, 50), Stats.Percentile(times, 95), Stats.Percentile(times, 99), times.Max(),
            played.Count, seconds, Stats.LevelStarts(played), file.Need("exit").MaxRssKiB / 1024.0);
    }

    /// <summary>Runs a program with a frame file of its own; the file read back, and the monotonic time just before the start and just after the exit.</summary>
    internal (FrameFile file, long spawnNs, long exitNs) RunChild(string name, Command command, string[] args, int timeoutSeconds)
    {
        // The name joins the frame file and the log of one run, for example start-game-001.csv and
        // start-game-001.log.
        var id = name + "-" + (++_serial).ToString("D3", CultureInfo.InvariantCulture);
        var framePath = Path.Combine(work, id + ".csv");
        var psi = new ProcessStartInfo(command.File) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Prefix) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Added after the caller's arguments for every child; the file named here is the one read
        // back at the end.
        psi.ArgumentList.Add("--bench-frames");
        psi.ArgumentList.Add(framePath);
        var output = new StringBuilder();
        // The clock the programs mark their frames by (CLOCK_MONOTONIC, one for every process).
        var spawn = FrameBench.MonotonicNs();
        using var p = Process.Start(psi) ?? throw new RunFailed($"{command.File} did not start");
        // Both streams are read while the child runs, since a full pipe would block it and spoil
        // the timing or end in the time limit. The handlers run on other threads, hence the lock
        // around the shared builder.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var finished = p.WaitForExit(timeoutSeconds * 1000);
        // Read directly after the wait, before the output is drained and the log written, so that
        // neither adds to the exit time.
        var exit = FrameBench.MonotonicNs();
        if (!finished)
        {
            // The whole tree is killed because a surviving grandchild could hold the output pipes
            // open and keep the wait below from returning.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        // The wait with a time limit can return before the last output has reached the handlers;
        // the one without a limit also waits for the end of both streams, so the log is complete.
        p.WaitForExit();
        var log = Path.Combine(work, id + ".log");
        // Written before the checks, because their messages point the reader to this log.
        lock (output) File.WriteAllText(log, output.ToString());
        if (!finished) throw new RunFailed($"{id} did not end within {timeoutSeconds} s (log {log})");
        if (p.ExitCode != 0) throw new RunFailed($"{id} exited with {p.ExitCode} (log {log})");
        try
        {
            return (FrameFile.Read(framePath), spawn, exit);
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            throw new RunFailed($"{id}: the frame file {framePath}: {e.Message}");
        }
    }

    internal static string LoadAverage()
    {
        // Keeps the first three fields, so "0.52 0.58 0.59 1/234 567" becomes "0.52 0.58 0.59". On
        // a system without /proc the missing file raises an IOException and the text is "unknown".
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    // ---------- the report ----------

    private void Report(List<Start[]> starts, List<double[]> idles, List<Play> plays)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"Verse Cascade against empty windows: medians of {o.Runs} start-up, {o.IdleRuns} still and {o.PlayRuns} played runs");
        foreach (var y in yardsticks) Console.WriteLine($"  {y.Name,-8} {y.Description}");
        Console.WriteLine($"(ratio: the game over the empty window of the same round, the median of the rounds' ratios; goals against \"{yardsticks[0].Name}\")");
        Console.WriteLine();

        Section("start", "start, to the first home-screen frame (--quit-at-home) against the empty window's first frame:");
        TableHead();
        Row("first frame, wall", starts, s => s.FirstMs, "ms", 1.05);
        // A null goal prints the figures without a verdict, so this row does not appear in the
        // summary.
        Row("exit, wall", starts, s => s.ExitMs, "ms", null);
        Row("CPU, to the exit", starts, s => s.CpuMs, "ms", 1.25);
        Row("peak memory (max RSS)", starts, s => s.PeakMiB, "MiB", 1.15);
        Console.WriteLine();

        Section($"a still level ({o.IdleLevel})", $"a still level ({o.IdleLevel}) against the empty window clearing itself 60 times a second:");
        TableHead();
        Row("CPU, share of a core", idles, v => v, "%", 0.5);
        Console.WriteLine();

        var last = o.PlayFrom + o.PlayLevels - 1;
        Section("autoplay", $"frame time while --autoplay plays levels {o.PlayFrom}-{last} (from the first level start on):");
        var p99 = Stats.Median(plays.Select(p => p.P99));
        // The call to Verdict inside the string also records the goal, so removing it from the
        // text would drop the goal from the summary as well.
        Console.WriteLine(string.Create(c,
            $"  p50 {Stats.Median(plays.Select(p => p.P50)),6:F1} ms   p95 {Stats.Median(plays.Select(p => p.P95)),6:F1} ms   p99 {p99,6:F1} ms   max {Stats.Median(plays.Select(p => p.Max)),6:F1} ms"
            + $"   ({Stats.Median(plays.Select(p => (double)p.Frames)):F0} frames in {Stats.Median(plays.Select(p => p.Seconds)):F1} s)   goal p99 <= 17 ms {Verdict("frame p99 <= 17 ms", p99 <= 17)}"));
        // The first level start of a launch is shown apart from the later ones, but the goal is
        // held against the worst of all. Starts of 18, 12 and 15 ms give 18 for the first, 15 for
        // the others and 18 for the goal. A run without such starts gives NaN.
        var first = Stats.Median(plays.Select(p => p.Starts.Count > 0 ? p.Starts[0] : double.NaN));
        var others = Stats.Median(plays.Select(p => p.Starts.Count > 1 ? p.Starts.Skip(1).Max() : double.NaN));
        var worst = Stats.Median(plays.Select(p => p.Starts.Count > 0 ? p.Starts.Max() : double.NaN));
        Console.WriteLine(string.Create(c,
            $"  worst frame of a level start: the first of the launch {first:F1} ms, the later ones {others:F1} ms at most   goal <= 20 ms {Verdict("a level start's worst frame <= 20 ms", worst <= 20)}"));
        Console.WriteLine(string.Create(c, $"  peak memory over the played run: {Stats.Median(plays.Select(p => p.PeakMiB)):F0} MiB"));
        Console.WriteLine();

        Summary();
        Console.WriteLine();
        Console.WriteLine("The engine's per-frame time and allocations (goal: 0 B) are BenchmarkDotNet's: dotnet run -c Release --project bench/VerseCascade.Bench -- --filter '*'");
        Console.WriteLine("CPU timings on a shared machine are noisy: compare ratios taken in the same session.");
    }

    /// <summary>
    /// The name that Verdict puts before each goal; it stays in force until the next call to
    /// Section.
    /// </summary>
    private string _section = "";

    /// <summary>A section of the report: its heading, and the name its goals carry in the summary.</summary>
    private void Section(string name, string heading)
    {
        _section = name;
        Console.WriteLine(heading);
    }

    /// <summary>Every goal of the run with its verdict, the failed ones counted.</summary>
    private void Summary()
    {
        var failed = _verdicts.Count(v => !v.pass);
        Console.WriteLine($"goals: {_verdicts.Count - failed} PASS, {failed} FAIL");
        foreach (var (goal, pass) in _verdicts) Console.WriteLine($"  {(pass ? "PASS" : "FAIL")}  {goal}");
    }

    /// <summary>
    /// The column widths must match those in Row: there the ratio takes 5 places and its x one
    /// more, which makes the 6 used here.
    /// </summary>
    private void TableHead()
    {
        var head = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"  {"figure",-26} {"game",9}"));
        foreach (var y in yardsticks) head.Append(CultureInfo.InvariantCulture, $" {y.Name,9} {"ratio",6}");
        head.Append(CultureInfo.InvariantCulture, $"   {"goal",-8} {"",4}  rounds' ratios");
        Console.WriteLine(head);
    }

    /// <summary>A figure of the game beside each yardstick's, and its goal (a ratio to the first yardstick) with the verdict.</summary>
    private void Row<T>(string name, List<T[]> rounds, Func<T, double> figure, string unit, double? goal)
    {
        var c = CultureInfo.InvariantCulture;
        var g = rounds.Select(r => figure(r[0])).ToList();
        var line = new StringBuilder(string.Create(c, $"  {name,-26} {Figure(Stats.Median(g), unit),9}"));
        // Set in the loop by the first yardstick, the only one the goal is held against. At least
        // one yardstick is required, as Spread is given mainRatios without a null check.
        double? mainRatio = null;
        List<double>? mainRatios = null;
        for (var i = 0; i < yardsticks.Count; i++)
        {
            var e = rounds.Select(r => figure(r[1 + i])).ToList();
            // The ratio of each round, then their median: the load of the moment falls on both sides.
            var ratios = g.Zip(e, Stats.Ratio).ToList();
            var ratio = Stats.Median(ratios);
            if (i == 0) { mainRatio = ratio; mainRatios = ratios; }
            line.Append(c, $" {Figure(Stats.Median(e), unit),9} {ratio,5:F2}x");
        }
        var goalText = goal is { } limit ? string.Create(c, $"<= {limit:0.0#}x") : "";
        var verdict = goal is { } lim ? Verdict(string.Create(c, $"{name}: {mainRatio:F2}x {yardsticks[0].Name} (goal <= {lim:0.0#}x)"), mainRatio <= lim) : "";
        line.Append(c, $"   {goalText,-8} {verdict,-4}  {Spread(mainRatios!)}");
        Console.WriteLine(line);
    }

    /// <summary>The lowest and highest of the rounds: how far the machine's load moved the figure.</summary>
    private static string Spread(IEnumerable<double> ratios)
    {
        // Rounds without a usable ratio are left out, and with fewer than two remaining there is
        // no range to show.
        var r = ratios.Where(v => !double.IsNaN(v)).ToList();
        return r.Count < 2 ? "" : string.Create(CultureInfo.InvariantCulture, $"{r.Min():F2}-{r.Max():F2}x");
    }

    private static string Figure(double value, string unit) => string.Create(CultureInfo.InvariantCulture, $"{value:F0} {unit}");

    /// <summary>The verdict of one goal, kept for the summary; a missing figure fails.</summary>
    private string Verdict(string goal, bool pass)
    {
        // The bool is what gets stored, so Summary counts the same outcome that the table shows. A
        // NaN or null figure compares as false in the callers and arrives here as a failure.
        _verdicts.Add(($"{_section}: {goal}", pass));
        return pass ? "PASS" : "FAIL";
    }
}
