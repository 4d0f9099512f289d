using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace VerseCascade.FaultHarness;

/// <summary>
/// The real desktop program under a display (the one in DISPLAY, else an Xvfb of our own) against
/// temporary data folders: two games on one folder, and window files and sizes no screen can hold.
/// Each case returns the faults it found and writes its figures to the log.
/// </summary>
internal static class DesktopInstanceCases
{
    private const int ScreenWidth = 1280, ScreenHeight = 1024;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(40);

    /// <summary>
    /// A game open on a folder; a second start on it (by --data-dir, and by the default folder) must
    /// exit 0 at once with its message, ring the first window and write nothing, not even its log;
    /// after the first is killed, the next start must open as usual.
    /// </summary>
    internal static int TwoInstances(TextWriter log)
    {
        using var run = new DesktopRun(log);
        var faults = 0;
        var data = run.Folder("data");
        var first = run.Start("first", ["--data-dir", data]);
        if (!first.WaitForFirstFrame(StartLimit)) return Report(log, "the first game did not show its first frame", 1 + first.Stop());

        faults += SecondStartRefused(run, log, "by --data-dir", data, ["--data-dir", data], null, rings: true);
        // A first game that cannot answer (stopped) still holds the folder; the second says so in a window of its own.
        first.Signal("STOP");
        faults += SecondStartRefused(run, log, "while the first is stopped", data, ["--data-dir", data], null, rings: false);
        first.Signal("CONT");
        var home = run.Folder("xdg");
        var byDefault = run.Start("default-first", [], new() { ["XDG_DATA_HOME"] = home });
        if (!byDefault.WaitForFirstFrame(StartLimit)) faults += Report(log, "the first game on the default folder did not show its first frame", 1);
        else faults += SecondStartRefused(run, log, "by the default folder", Path.Combine(home, "verse-cascade"), [], new() { ["XDG_DATA_HOME"] = home }, rings: true);
        faults += byDefault.Stop();

        // A killed game leaves its lock file, never its lock.
        first.Kill();
        var after = run.Start("after-kill", ["--data-dir", data]);
        var opened = after.WaitForFirstFrame(StartLimit);
        var afterMs = after.Elapsed.TotalMilliseconds;
        if (!opened) faults += Report(log, $"after the first game was killed the next start did not open ({after.Summary()})", 1);
        var closed = after.Stop();
        faults += closed;
        log.WriteLine($"two instances: next start after a kill opened {(opened ? "yes" : "no")} in {afterMs:F0} ms, closed {(closed == 0 ? "cleanly" : "with a fault")}");
        log.WriteLine($"two instances: {faults} fault(s)");
        return faults;
    }

    private static int SecondStartRefused(DesktopRun run, TextWriter log, string how, string folder, string[] args, Dictionary<string, string>? env, bool rings)
    {
        var before = Snapshot(folder);
        var secondLog = Path.Combine(folder, "second.log");
        var second = run.Start("second " + how, [.. args, "--log", secondLog], env);
        // It either leaves at once or opens a second window, whose first frame its log tells.
        var opened = second.WaitForFirstFrame(StartLimit);
        var ended = second.WaitForExit(opened ? TimeSpan.Zero : TimeSpan.FromSeconds(5));
        var ms = second.Elapsed.TotalMilliseconds;
        if (!ended) second.Kill();
        var faults = 0;
        var errors = second.Errors;
        if (!ended) faults += Report(log, $"second start {how}: still running after {ms:F0} ms{(opened ? ", with a window of its own" : "")}", 1);
        else if (second.ExitCode != 0) faults += Report(log, $"second start {how}: exit {second.ExitCode}", 1);
        if (!errors.Contains("already open", StringComparison.Ordinal)) faults += Report(log, $"second start {how}: no message that the game is open", 1);
        var rang = errors.Contains("brought forward", StringComparison.Ordinal);
        if (rang != rings) faults += Report(log, $"second start {how}: the first window {(rang ? "answered while stopped" : "did not answer")}", 1);
        // The first game may touch its own store meanwhile; everything else must be as it was.
        // Its log would be in the folder too: it must not have been made.
        var changed = Changed(before, Snapshot(folder));
        foreach (var c in changed) faults += Report(log, $"second start {how}: changed {c}", 1);
        log.WriteLine($"two instances, second start {how}: exit {(ended ? second.ExitCode.ToString(CultureInfo.InvariantCulture) : "none")} in {ms:F0} ms, first window rung {(rang ? "yes" : "no")}, files changed {changed.Count}");
        return faults;
    }

    /// <summary>
    /// Window files and --window sizes beyond the screen, and a place near the end of the integers:
    /// each start must open, show its frames and leave a window file that fits the screen.
    /// </summary>
    internal static int HugeWindowFiles(TextWriter log)
    {
        using var run = new DesktopRun(log);
        var faults = 0;
        (string Name, string? File, string? Size)[] cases =
        [
            ("file 40000x40000", Placement(40000, 40000, null), null),
            ("file 2147483647x2147483647", Placement(int.MaxValue, int.MaxValue, null), null),
            ("file 40000x400", Placement(40000, 400, null), null),
            ("file at x 2147483400", Placement(540, 960, 2147483400), null),
            ("--window 100000x100000", null, "100000x100000"),
            ("--window 2147483647x2147483647", null, "2147483647x2147483647"),
            ("--window 40000x400", null, "40000x400"),
        ];
        foreach (var (name, file, size) in cases)
        {
            var data = run.Folder("huge" + Array.FindIndex(cases, c => c.Name == name));
            Directory.CreateDirectory(data);
            if (file != null) File.WriteAllText(Path.Combine(data, "window.json"), file);
            var shot = Path.Combine(data, "shot.png");
            string[] args = ["--data-dir", data, "--screenshot", shot, "--frames", "20"];
            var game = run.Start(name, size == null ? args : [.. args, "--window", size]);
            var ended = game.WaitForExit(StartLimit);
            if (!ended) game.Kill();
            var kept = ReadPlacement(Path.Combine(data, "window.json"));
            var fits = kept is { } k && k.W <= ScreenWidth && k.H <= ScreenHeight
                && (k.X is not { } x || (long)x + k.W <= ScreenWidth && x >= 0) && (k.Y is not { } y || (long)y + k.H <= ScreenHeight && y >= 0);
            var ok = ended && game.ExitCode == 0 && File.Exists(shot) && fits;
            if (!ok) faults++;
            log.WriteLine($"huge window, {name}: exit {(ended ? game.ExitCode.ToString(CultureInfo.InvariantCulture) : "none (hung)")}, " +
                $"picture {(File.Exists(shot) ? "saved" : "missing")}, window kept {(kept is { } p ? $"{p.W}x{p.H} at {p.X?.ToString(CultureInfo.InvariantCulture) ?? "-"},{p.Y?.ToString(CultureInfo.InvariantCulture) ?? "-"}" : "none")}" +
                (ok ? "" : $" FAULT {game.Summary()}"));
        }
        log.WriteLine($"huge windows: {cases.Length} starts, {faults} fault(s)");
        return faults;
    }

    private static string Placement(int w, int h, int? x) =>
        $"{{\"width\":{w},\"height\":{h},\"x\":{(x is { } v ? v.ToString(CultureInfo.InvariantCulture) : "null")},\"y\":{(x == null ? "null" : "0")},\"fullScreen\":false}}";

    private static (int W, int H, int? X, int? Y)? ReadPlacement(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            int? Opt(string n) => r.GetProperty(n).ValueKind == JsonValueKind.Null ? null : r.GetProperty(n).GetInt32();
            return (r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(), Opt("x"), Opt("y"));
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static int Report(TextWriter log, string fault, int count)
    {
        log.WriteLine("FAULT " + fault);
        return count;
    }

    private static bool IsStoreFile(string name) => name.StartsWith("prefs.db", StringComparison.Ordinal);

    // Every file but the running game's own store, with its length, bytes and last change.
    private static Dictionary<string, (long, DateTime, byte[])> Snapshot(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Where(p => !IsStoreFile(Path.GetFileName(p)))
                .ToDictionary(p => Path.GetRelativePath(folder, p), p => (new FileInfo(p).Length, File.GetLastWriteTimeUtc(p), ReadShared(p)))
            : new();

    // The lock file is held by the running game: its bytes are read past the lock, which is advisory.
    private static byte[] ReadShared(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (IOException) { return []; }
    }

    private static List<string> Changed(Dictionary<string, (long, DateTime, byte[])> before, Dictionary<string, (long, DateTime, byte[])> after)
    {
        var changed = new List<string>();
        foreach (var (name, (length, time, bytes)) in after)
            if (!before.TryGetValue(name, out var was)) changed.Add(name + " (made)");
            else if (was.Item1 != length || was.Item2 != time || !was.Item3.AsSpan().SequenceEqual(bytes)) changed.Add(name);
        foreach (var name in before.Keys)
            if (!after.ContainsKey(name)) changed.Add(name + " (removed)");
        return changed;
    }

    /// <summary>The built game, a display for it, a scratch folder; everything started here is ended on dispose.</summary>
    private sealed class DesktopRun : IDisposable
    {
        private readonly TextWriter _log;
        private readonly string _scratch = Path.Combine(Path.GetTempPath(), "vc-desktop-cases-" + Guid.NewGuid().ToString("N"));
        private readonly string _game;
        private readonly string _display;
        private readonly Process? _xvfb;
        private readonly List<Game> _games = new();

        public DesktopRun(TextWriter log)
        {
            _log = log;
            Directory.CreateDirectory(_scratch);
            _game = FindGame();
            var given = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(given)) _display = given;
            else (_display, _xvfb) = StartXvfb();
            log.WriteLine($"desktop cases: game {_game}, display {_display}{(_xvfb != null ? " (our own Xvfb)" : "")}");
        }

        public string Folder(string name) => Path.Combine(_scratch, name);

        public Game Start(string name, string[] args, Dictionary<string, string>? env = null)
        {
            var logFile = Path.Combine(_scratch, $"{name.Replace(' ', '-')}-{_games.Count}.log");
            var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            if (_game.EndsWith(".dll", StringComparison.Ordinal))
            {
                start.FileName = "dotnet";
                start.ArgumentList.Add(_game);
            }
            else start.FileName = _game;
            foreach (var a in args) start.ArgumentList.Add(a);
            // The first frame is read from the game's log.
            if (!args.Contains("--log"))
            {
                start.ArgumentList.Add("--log");
                start.ArgumentList.Add(logFile);
            }
            start.Environment["DISPLAY"] = _display;
            start.Environment.Remove("WAYLAND_DISPLAY");
            foreach (var (k, v) in env ?? new()) start.Environment[k] = v;
            var given = Array.IndexOf(args, "--log");
            var game = new Game(Process.Start(start)!, given >= 0 ? args[given + 1] : logFile);
            _games.Add(game);
            return game;
        }

        // VC_BIN (the native program), else this checkout's release build, made up to date first.
        private string FindGame()
        {
            if (Environment.GetEnvironmentVariable("VC_BIN") is { Length: > 0 } bin) return bin;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "src", "VerseCascade.Desktop", "VerseCascade.Desktop.csproj"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException("the desktop project is not above this program; set VC_BIN");
            var project = Path.Combine(dir.FullName, "src", "VerseCascade.Desktop");
            using (var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-v", "q", "-nologo"]) { RedirectStandardOutput = true, UseShellExecute = false })!)
            {
                var output = build.StandardOutput.ReadToEnd();
                build.WaitForExit();
                if (build.ExitCode != 0) throw new InvalidOperationException("the desktop program does not build:\n" + output);
            }
            var native = Path.Combine(project, "bin", "Release", "net10.0", "VerseCascade.Desktop");
            return File.Exists(native) ? native : native + ".dll";
        }

        private static (string, Process) StartXvfb()
        {
            for (var n = 400 + Random.Shared.Next(300); ; n++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
                var xvfb = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp"])
                    { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true })!;
                xvfb.BeginErrorReadLine();
                xvfb.BeginOutputReadLine();
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed < TimeSpan.FromSeconds(10) && !xvfb.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(20);
                if (!xvfb.HasExited) return ($":{n}", xvfb);
            }
        }

        public void Dispose()
        {
            foreach (var g in _games) g.Kill();
            if (_xvfb is { HasExited: false })
            {
                _xvfb.Kill();
                _xvfb.WaitForExit();
            }
            try { Directory.Delete(_scratch, recursive: true); }
            catch (IOException e) { _log.WriteLine($"could not remove {_scratch}: {e.Message}"); }
        }
    }

    /// <summary>One start of the game: its process, its error output and its log.</summary>
    private sealed class Game
    {
        private readonly Process _process;
        private readonly string? _logFile;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly Task<string> _errors;

        public Game(Process process, string? logFile)
        {
            _process = process;
            _logFile = logFile;
            _errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
        }

        public TimeSpan Elapsed { get; private set; }
        public int ExitCode => _process.ExitCode;
        public string Errors => _process.HasExited && _errors.Wait(TimeSpan.FromSeconds(5)) ? _errors.Result : "";

        public bool WaitForFirstFrame(TimeSpan limit)
        {
            while (_clock.Elapsed < limit && !_process.HasExited)
            {
                if (_logFile != null && File.Exists(_logFile) && File.ReadAllText(_logFile).Contains("first frame at", StringComparison.Ordinal))
                {
                    Elapsed = _clock.Elapsed;
                    return true;
                }
                Thread.Sleep(10);
            }
            Elapsed = _clock.Elapsed;
            return false;
        }

        public bool WaitForExit(TimeSpan limit)
        {
            var ended = _process.WaitForExit(limit);
            Elapsed = _clock.Elapsed;
            if (ended) _process.WaitForExit();
            return ended;
        }

        /// <summary>SIGTERM, as a desktop's close would come; 1 when the game did not close cleanly.</summary>
        public int Stop()
        {
            if (_process.HasExited) return _process.ExitCode == 0 ? 0 : 1;
            Signal("TERM");
            var ended = WaitForExit(TimeSpan.FromSeconds(20));
            if (!ended) Kill();
            return ended && _process.ExitCode == 0 ? 0 : 1;
        }

        public void Signal(string name) => Process.Start("kill", ["-" + name, _process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();

        public void Kill()
        {
            if (_process.HasExited) return;
            _process.Kill();
            _process.WaitForExit();
        }

        public string Summary() => $"exit {(_process.HasExited ? _process.ExitCode.ToString(CultureInfo.InvariantCulture) : "none")}: {Errors.Trim().Split('\n').LastOrDefault()}";
    }
}
