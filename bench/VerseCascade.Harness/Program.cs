using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace VerseCascade.Harness;

/// <summary>
/// Builds the game and the empty window (Release), runs them in turn and prints the start-up, memory,
/// still-level and played-chapter figures of the game beside the empty window's, with the goals.
/// Without a display it runs itself again under xvfb-run.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: dotnet run -c Release --project bench/VerseCascade.Harness -- [options]
          --runs N          start-up runs of each program (default 5, after one warm-up each)
          --idle-runs N     still-level runs of each (default 3)
          --idle-seconds S  seconds each still run is measured (default 5)
          --idle-level N    the level that stands still (default 6)
          --play-runs N     autoplayed chapters (default 1)
          --play-from N     first level played (default 1)
          --play-levels N   levels played a run (default 10, the first chapter)
          --quick           1 start-up run, 1 still run of 3 s, 3 levels played (with --screens: 1 round
                            of 2 s a screen, 12 levels autoplayed): a check that it all works
          --screens         the screens instead: every screen standing still against the empty window,
                            each screen's opening frames, the memory of the map's scroll, the journal
                            and a long autoplay (ScreenSession)
          --screen-runs N   rounds of the screens' tour (default 2)
          --screen-seconds S  seconds each screen stands still (default 5)
          --memory-levels N levels autoplayed for the memory figure (default 100; 0 leaves it out)
          --no-build        use the programs as last built
          --game FILE       the game to measure (an executable or a .dll; default: the Release build)
          --keep DIR        keep the frame files and logs in DIR (default: a temporary folder, deleted)
        """;

    private const string XvfbMarker = "VC_HARNESS_UNDER_XVFB";
    private const string XvfbScreen = "-screen 0 1280x1280x24";

    public static int Main(string[] args)
    {
        Options o;
        try { o = Options.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (o.Help) { Console.WriteLine(Usage); return 0; }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return UnderXvfb(args);

        var repo = FindRepo();
        if (repo == null) { Console.Error.WriteLine("run it from inside the repository (no VerseCascade.slnx above here)"); return 2; }
        if (!o.NoBuild)
        {
            foreach (var project in new[] { "src/VerseCascade.Desktop", "bench/EmptyWindow" })
            {
                Console.WriteLine($"building {project} (Release) ...");
                var (code, output) = Exec("dotnet", ["build", Path.Combine(repo, project), "-c", "Release", "-nologo", "-v", "q"], 600);
                if (code != 0) { Console.Error.WriteLine(output); Console.Error.WriteLine($"the build of {project} failed"); return 1; }
            }
        }
        var game = o.Game != null ? Command.Of(Path.GetFullPath(o.Game)) : Command.Built(repo, "src/VerseCascade.Desktop", "VerseCascade.Desktop");
        var empty = Command.Built(repo, "bench/EmptyWindow", "EmptyWindow");
        if (game == null || empty == null) { Console.Error.WriteLine("the Release builds are missing: run without --no-build"); return 1; }

        var work = o.Keep ?? Path.Combine(Path.GetTempPath(), "verse-cascade-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var failed = false;
        try
        {
            var session = new Session(o, game, empty, work);
            return o.Screens ? new ScreenSession(o, session).Run() : session.Run();
        }
        catch (RunFailed e)
        {
            failed = true;
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine($"(frame files and logs kept in {work})");
            return 1;
        }
        finally
        {
            // A failed run's files are what explains it: they stay.
            if (o.Keep == null && !failed && Directory.Exists(work))
                try { Directory.Delete(work, recursive: true); }
                catch (IOException) { }
        }
    }

    /// <summary>No display: the whole harness again under one virtual X server, so every run shares it.</summary>
    private static int UnderXvfb(string[] args)
    {
        if (Environment.GetEnvironmentVariable(XvfbMarker) != null)
        {
            Console.Error.WriteLine("xvfb-run gave no DISPLAY");
            return 1;
        }
        var self = typeof(Program).Assembly.Location;
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        Console.WriteLine("no DISPLAY: running under xvfb-run (the software renderer)");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in (string[])["-a", "-s", XvfbScreen, host, self, .. args]) psi.ArgumentList.Add(a);
        psi.Environment[XvfbMarker] = "1";
        try
        {
            using var child = Process.Start(psi)!;
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("no DISPLAY and no xvfb-run: install xvfb or run it in a desktop session");
            return 1;
        }
    }

    private static string? FindRepo()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) return dir.FullName;
        return null;
    }

    internal static (int code, string output) Exec(string file, IEnumerable<string> args, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, output + $"\n(killed after {timeoutSeconds} s)");
        }
        p.WaitForExit();
        return (p.ExitCode, output.ToString());
    }
}

/// <summary>A program to run: an executable, or a .dll through dotnet.</summary>
internal sealed record Command(string File, string[] Prefix)
{
    public static Command Of(string path) => path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new("dotnet", [path]) : new(path, []);

    /// <summary>The Release build of a project: its own executable where there is one, else its .dll.</summary>
    public static Command? Built(string repo, string project, string name)
    {
        var bin = Path.Combine(repo, project, "bin", "Release");
        if (!Directory.Exists(bin)) return null;
        var dll = Directory.GetFiles(bin, name + ".dll", SearchOption.AllDirectories).OrderByDescending(System.IO.File.GetLastWriteTimeUtc).FirstOrDefault();
        if (dll == null) return null;
        var exe = Path.Combine(Path.GetDirectoryName(dll)!, name);
        return System.IO.File.Exists(exe) ? new(exe, []) : new("dotnet", [dll]);
    }
}

internal sealed class RunFailed(string message) : Exception(message);

internal sealed record Options
{
    public int Runs { get; init; } = 5;
    public int IdleRuns { get; init; } = 3;
    public double IdleSeconds { get; init; } = 5;
    public int IdleLevel { get; init; } = 6;
    public int PlayRuns { get; init; } = 1;
    public int PlayFrom { get; init; } = 1;
    public int PlayLevels { get; init; } = 10;
    public bool NoBuild { get; init; }
    public bool Help { get; init; }
    public string? Game { get; init; }
    public string? Keep { get; init; }
    public bool Screens { get; init; }
    public int ScreenRuns { get; init; } = 2;
    public double ScreenSeconds { get; init; } = 5;
    public int MemoryLevels { get; init; } = 100;

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            switch (flag)
            {
                case "-h" or "--help": o = o with { Help = true }; continue;
                case "--no-build": o = o with { NoBuild = true }; continue;
                case "--screens": o = o with { Screens = true }; continue;
                case "--quick": o = o with { Runs = 1, IdleRuns = 1, IdleSeconds = 3, PlayLevels = 3, ScreenRuns = 1, ScreenSeconds = 2, MemoryLevels = 12 }; continue;
            }
            if (i + 1 >= args.Length) throw new ArgumentException($"{flag} needs a value");
            var value = args[++i];
            o = flag switch
            {
                "--runs" => o with { Runs = Count(flag, value) },
                "--idle-runs" => o with { IdleRuns = Count(flag, value) },
                "--idle-seconds" => o with { IdleSeconds = Seconds(flag, value) },
                "--idle-level" => o with { IdleLevel = Count(flag, value) },
                "--play-runs" => o with { PlayRuns = Count(flag, value) },
                "--play-from" => o with { PlayFrom = Count(flag, value) },
                "--play-levels" => o with { PlayLevels = Count(flag, value) },
                "--screen-runs" => o with { ScreenRuns = Count(flag, value) },
                "--screen-seconds" => o with { ScreenSeconds = Seconds(flag, value) },
                "--memory-levels" => o with { MemoryLevels = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var m) ? m : throw new ArgumentException("--memory-levels needs a whole number") },
                "--game" => o with { Game = value },
                "--keep" => o with { Keep = Path.GetFullPath(value) },
                _ => throw new ArgumentException($"unknown option {flag}"),
            };
        }
        return o;
    }

    private static double Seconds(string flag, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : throw new ArgumentException($"{flag} needs a positive number");

    private static int Count(string flag, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : throw new ArgumentException($"{flag} needs a whole number of 1 or more");
}
