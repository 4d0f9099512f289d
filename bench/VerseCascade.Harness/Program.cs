/*
 * Runs a whole measuring session from the command line: it parses the options, makes sure there is
 * a display, builds the programs, chooses the yardstick windows and hands them to Session or
 * ScreenSession. Main returns 2 for bad usage or when no repository is found, 1 when a build, the
 * virtual display or a run fails, and otherwise the session's own result. Without a display it
 * starts the same assembly again with the same arguments, and the child does all the building and
 * measuring. A RunFailed thrown below Main ends the run and keeps the work folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace VerseCascade.Harness;

/// <summary>
/// Builds the game and the empty window (Release, and the window ahead of time too), runs them in turn
/// and prints the start-up, memory, still-level and played-chapter figures of the game beside the empty
/// windows', each goal with PASS or FAIL.
/// Without a display it runs itself again under xvfb-run.
/// </summary>
public static class Program
{
    /// <summary>
    /// The defaults named here are repeated by hand from the Options properties and the --quick
    /// case in Parse, so a change to one needs the same change in the other.
    /// </summary>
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

    /// <summary>
    /// Set for the child started under xvfb-run. A process that finds it set and still has no
    /// DISPLAY gives up, which stops the harness from starting itself without end.
    /// </summary>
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
        // Help is answered before the display and the repository are looked for, so it works
        // anywhere, but only once the whole command line has parsed.
        if (o.Help) { Console.WriteLine(Usage); return 0; }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return UnderXvfb(args);

        var repo = FindRepo();
        if (repo == null) { Console.Error.WriteLine("run it from inside the repository (no VerseCascade.slnx above here)"); return 2; }
        var nativeDir = Path.Combine(repo, "bench", "EmptyWindow", "bin", "Release", "native");
        if (!o.NoBuild)
        {
            foreach (var project in new[] { "src/VerseCascade.Desktop", "bench/EmptyWindow" })
            {
                Console.WriteLine($"building {project} (Release) ...");
                if (!Build(["build", Path.Combine(repo, project), "-c", "Release", "-nologo", "-v", "q"], project)) return 1;
            }
            // The yardstick: the empty window compiled ahead of time, as the game's release build is.
            if (HasCCompiler())
            {
                Console.WriteLine("building bench/EmptyWindow ahead of time (NativeAOT) ...");
                // Publishes for the machine's own runtime identifier and straight into nativeDir,
                // which is where the executable is looked for further down.
                if (!Build(["publish", Path.Combine(repo, "bench/EmptyWindow"), "-c", "Release", "-nologo", "-v", "q",
                        "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "-p:PublishAot=true", "-o", nativeDir], "the native empty window"))
                    return 1;
            }
            else
            {
                Console.WriteLine("no C compiler (clang or gcc): the native empty window cannot be linked, the managed one is the yardstick");
                // A native window left by an earlier build would be found below and chosen as the
                // yardstick, so it is removed. With --no-build this step is not reached and an
                // existing one is used.
                if (Directory.Exists(nativeDir)) Directory.Delete(nativeDir, recursive: true);
            }
        }
        // A relative --game path is resolved against the current directory. Command.Of never gives
        // null, so a null game can only mean that no Release build was found.
        var game = o.Game != null ? Command.Of(Path.GetFullPath(o.Game)) : Command.Built(repo, "src/VerseCascade.Desktop", "VerseCascade.Desktop");
        var managed = Command.Built(repo, "bench/EmptyWindow", "EmptyWindow");
        if (game == null || managed == null) { Console.Error.WriteLine("the Release builds are missing: run without --no-build"); return 1; }
        var nativeExe = Path.Combine(nativeDir, "EmptyWindow");
        // The mere presence of the file decides which list of yardsticks is used: four windows
        // with the native one first, or three managed ones.
        var native = File.Exists(nativeExe) ? new Command(nativeExe, []) : null;
        if (native == null) Console.WriteLine("(no native empty window: the managed one is the yardstick)");
        // The first is the yardstick of the goals; the others are shown beside it.
        List<Yardstick> yardsticks = native != null
            ? [new("native", "the empty window compiled ahead of time (NativeAOT)", native, ["--no-msaa"]),
               new("managed", "the same window run by the .NET runtime", managed, ["--no-msaa"]),
               new("+msaa", "the native one with the game's 4x multisampling", native, []),
               new("+rect", "the native one filling one rectangle a frame: the driver's first shader, the least a drawn frame costs", native, ["--no-msaa", "--rectangle"])]
            : [new("managed", "the empty window run by the .NET runtime", managed, ["--no-msaa"]),
               new("+msaa", "the managed one with the game's 4x multisampling", managed, []),
               new("+rect", "the managed one filling one rectangle a frame: the least a drawn frame costs", managed, ["--no-msaa", "--rectangle"])];

        // The random part of the name gives each run its own folder, so two harnesses at once do
        // not mix their files. A folder given with --keep is used as it is and is never deleted
        // here.
        var work = o.Keep ?? Path.Combine(Path.GetTempPath(), "verse-cascade-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var failed = false;
        try
        {
            var session = new Session(o, game, yardsticks, work);
            return o.Screens ? new ScreenSession(o, session).Run() : session.Run();
        }
        catch (RunFailed e)
        {
            // Set before the finally block runs, which reads it to leave the folder in place.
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
        // This is the path of the managed .dll, which cannot be started by itself, so the child
        // command needs dotnet in front of it.
        var self = typeof(Program).Assembly.Location;
        // When dotnet runs this process, its full path is used again, so the child gets the same
        // installation. When the harness was started through its own executable, the name dotnet
        // is left to the PATH.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        Console.WriteLine("no DISPLAY: running under xvfb-run (the software renderer)");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        // The -a option lets xvfb-run pick a free display number, and -s passes the screen
        // settings to the X server. Adding the arguments one by one keeps XvfbScreen, which
        // contains spaces, a single argument.
        foreach (var a in (string[])["-a", "-s", XvfbScreen, host, self, .. args]) psi.ArgumentList.Add(a);
        psi.Environment[XvfbMarker] = "1";
        try
        {
            // Nothing is redirected, so the child writes straight to this console, and its exit
            // code becomes the harness's own.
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

    /// <summary>
    /// Runs dotnet for up to ten minutes and prints its output only on failure. A build that runs
    /// out of time comes back from Exec with code -1 and so counts as failed.
    /// </summary>
    private static bool Build(string[] args, string what)
    {
        var (code, output) = Exec("dotnet", args, 600);
        if (code == 0) return true;
        Console.Error.WriteLine(output);
        Console.Error.WriteLine($"the build of {what} failed");
        return false;
    }

    /// <summary>Whether a C compiler is on the PATH to link a native program, as the game's build looks for one.</summary>
    private static bool HasCCompiler()
    {
        if (OperatingSystem.IsWindows()) return false;
        // The shell exits with 0 as soon as either name is found, so one of the two compilers is
        // enough. A missing shell makes the start throw, which is taken as having no compiler.
        try { return Exec("/bin/sh", ["-c", "command -v clang || command -v gcc"], 30).code == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private static string? FindRepo()
    {
        // Climbs from the current directory to the root first, then from the program's own folder.
        // The second walk finds the repository when the harness is started from elsewhere but its
        // build lies inside the tree.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) return dir.FullName;
        return null;
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with standard output and errors merged
    /// roughly in order of arrival. On a timeout the code is -1 and the text ends with a note. A
    /// program that cannot be started throws a Win32Exception, which is left to the caller.
    /// </summary>
    internal static (int code, string output) Exec(string file, IEnumerable<string> args, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = new StringBuilder();
        // The two handlers can run at the same time on different threads and StringBuilder is not
        // made for that, hence the lock. A null line only marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        // Both streams are read while the program runs. If they were left until after the wait, a
        // program with much output would fill a pipe, block on it and be killed at the timeout.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed because dotnet starts processes of its own, which would
            // otherwise go on running after the timeout.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, output + $"\n(killed after {timeoutSeconds} s)");
        }
        // The wait with a timeout can return before the last lines have reached the handlers; this
        // one also waits for both streams to end, so the text is complete.
        p.WaitForExit();
        return (p.ExitCode, output.ToString());
    }
}

/// <summary>A program to run: an executable, or a .dll through dotnet.</summary>
internal sealed record Command(string File, string[] Prefix)
{
    /// <summary>
    /// Prefix holds what must come before the program's own arguments: the .dll path when dotnet is
    /// the executable, nothing otherwise.
    /// </summary>
    public static Command Of(string path) => path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new("dotnet", [path]) : new(path, []);

    /// <summary>The Release build of a project: its own executable where there is one, else its .dll.</summary>
    public static Command? Built(string repo, string project, string name)
    {
        var bin = Path.Combine(repo, project, "bin", "Release");
        if (!Directory.Exists(bin)) return null;
        // Searches every folder below bin/Release, so builds for several target frameworks can
        // turn up; the most recently written one wins. A .dll directly in net10.0 passes the
        // filter, one in net10.0/linux-x64 does not.
        var dll = Directory.GetFiles(bin, name + ".dll", SearchOption.AllDirectories)
            // The plain build's, not a runtime-specific one left by a publish (bin/Release/net10.0/linux-x64/).
            .Where(f => Path.GetFileName(Path.GetDirectoryName(f))!.StartsWith("net", StringComparison.Ordinal))
            .OrderByDescending(System.IO.File.GetLastWriteTimeUtc).FirstOrDefault();
        if (dll == null) return null;
        var exe = Path.Combine(Path.GetDirectoryName(dll)!, name);
        return System.IO.File.Exists(exe) ? new(exe, []) : new("dotnet", [dll]);
    }
}

/// <summary>An empty window the game is measured against: a short name for the table, what it is, how it runs.</summary>
internal sealed record Yardstick(string Name, string Description, Command Command, string[] Args);

/// <summary>
/// Stops a run from any depth. Main prints the message, keeps the frame files and logs, and returns
/// 1.
/// </summary>
internal sealed class RunFailed(string message) : Exception(message);

/// <summary>
/// The parsed command line. It cannot change after parsing, since Parse builds it up through
/// copies, and the initial values are the defaults of options that were not given.
/// </summary>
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

    /// <summary>
    /// Reads the arguments from left to right and lets a later one win: "--quick --runs 4" makes
    /// four start-up runs with the other quick settings, while "--runs 4 --quick" makes one. Any
    /// unusable argument throws an ArgumentException, which Main turns into the usage text.
    /// </summary>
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
            // Takes the next argument whatever it looks like, so in "--runs --quick" the second
            // one is read as the number and refused by Count.
            var value = args[++i];
            // The --memory-levels value is parsed on its own instead of through Count because 0 is
            // allowed there: it leaves that figure out.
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

    /// <summary>
    /// The invariant culture makes "2.5" mean the same on every machine. Zero, negative values and
    /// NaN fail the comparison and are refused.
    /// </summary>
    private static double Seconds(string flag, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : throw new ArgumentException($"{flag} needs a positive number");

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5", " 5" and "1,000" are refused, as are 0 and
    /// numbers too large for an int.
    /// </summary>
    private static int Count(string flag, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : throw new ArgumentException($"{flag} needs a whole number of 1 or more");
}
