using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VerseCascade.FaultHarness;

/// <summary>
/// The real game program (the Release build of the desktop project, built first) and a
/// virtual X server for it when there is no display. Runs it on a data folder and reports how it ended.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    private readonly string _program;
    private readonly string[] _prefix;
    private Process? _xvfb;

    private DesktopGame(string program, string[] prefix)
    {
        _program = program;
        _prefix = prefix;
    }

    /// <summary>The display the game opens on.</summary>
    public string Display { get; private set; } = "";

    /// <summary>Finds (or builds) the game and a display; null, with the reason written, when there is none.</summary>
    public static DesktopGame? Find(TextWriter output)
    {
        var repo = Repository();
        if (repo == null) { output.WriteLine("desktop: run it from inside the repository (no VerseCascade.slnx above here)"); return null; }
        var project = Path.Combine(repo, "src", "VerseCascade.Desktop");
        // Built every time, so the cases never run an older game than the sources (quick when it is up to date).
        output.WriteLine("desktop: building the game (Release) ...");
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-nologo", "-v", "q"])
            { UseShellExecute = false, RedirectStandardOutput = true })!;
        var said = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        var game = build.ExitCode == 0 ? Built(project) : null;
        if (game == null) { output.WriteLine("desktop: the Release build of the game failed\n" + said); return null; }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) { game.Display = display; return game; }
        if (!game.StartXvfb()) { output.WriteLine("desktop: no DISPLAY and no Xvfb to open one"); return null; }
        output.WriteLine($"desktop: no DISPLAY, the game opens on Xvfb {game.Display}");
        return game;
    }

    private static string? Repository()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) return dir.FullName;
        return null;
    }

    /// <summary>The newest Release build: the native program where there is one, else the managed one through dotnet.</summary>
    private static DesktopGame? Built(string project)
    {
        var bin = Path.Combine(project, "bin", "Release");
        if (!Directory.Exists(bin)) return null;
        var dll = Directory.GetFiles(bin, "VerseCascade.Desktop.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        if (dll == null) return null;
        var native = Path.Combine(Path.GetDirectoryName(dll)!, "VerseCascade.Desktop");
        return File.Exists(native) ? new DesktopGame(native, []) : new DesktopGame("dotnet", [dll]);
    }

    private bool StartXvfb()
    {
        try
        {
            var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            _xvfb = Process.Start(start)!;
            _xvfb.ErrorDataReceived += (_, _) => { };
            _xvfb.BeginErrorReadLine();
            var number = _xvfb.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number)) return false;
            Display = ":" + number.Trim();
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) _xvfb.Kill();
        _xvfb?.WaitForExit();
        _xvfb?.Dispose();
    }

    /// <summary>A running game: its output lines so far, and its end.</summary>
    public sealed class Run : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = new();

        internal Run(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public int Pid => _process.Id;

        public bool Said(string text)
        {
            lock (_lines) return _lines.Any(l => l.Contains(text, StringComparison.Ordinal));
        }

        public string Output()
        {
            lock (_lines) return string.Join(" | ", _lines.TakeLast(6));
        }

        /// <summary>Waits for the end; null when the game had not ended in time (it is then killed).</summary>
        public int? WaitForExit(TimeSpan timeout)
        {
            if (_process.WaitForExit(timeout)) return _process.ExitCode;
            _process.Kill();
            _process.WaitForExit();
            return null;
        }

        /// <summary>Asks the game to close as the desktop does (SIGTERM); null when it did not end within the timeout.</summary>
        public int? Terminate(TimeSpan timeout)
        {
            if (!_process.HasExited) kill(_process.Id, SigTerm);
            return WaitForExit(timeout);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Starts the game with these options (a --data-dir among them).</summary>
    public Run Start(params string[] options)
    {
        var start = new ProcessStartInfo(_program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in _prefix.Concat(options)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        return new Run(Process.Start(start)!);
    }
}
