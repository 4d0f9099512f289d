using System.Diagnostics;
using System.Globalization;

namespace VerseCascade.FaultHarness;

/// <summary>One run of the crash child: its process, the lines it wrote, and what they claim.</summary>
public sealed class Child
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly List<string> _errors = new();
    private readonly Stopwatch _clock;
    private readonly Thread _reader;
    private bool _killed;

    private Child(Process process)
    {
        _process = process;
        _clock = Stopwatch.StartNew();
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_errors) if (_errors.Count < 40) _errors.Add(e.Data);
        };
        _process.BeginErrorReadLine();
        _reader = new Thread(() =>
        {
            while (_process.StandardOutput.ReadLine() is { } line)
                lock (_lines) _lines.Add(line);
        }) { IsBackground = true };
        _reader.Start();
    }

    public int ExitCode { get; private set; } = -1;
    public bool ExitedByItself { get; private set; }

    public List<string> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public static Child Start(string data, ulong seed, int fps, bool verify = false)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var self = Environment.ProcessPath!;
        start.FileName = self;
        // Run as "dotnet FaultHarness.dll": the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Child).Assembly.Location);
        foreach (var a in new[] { "child", "--data", data, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--fps", fps.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        if (verify) start.ArgumentList.Add("--verify");
        return new Child(Process.Start(start)!);
    }

    /// <summary>A run that is left to end by itself (the start check), within a minute.</summary>
    public static Child Run(string data, ulong seed, int fps, bool verify)
    {
        var child = Start(data, seed, fps, verify);
        if (!child._process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            child.Kill();
            child._errors.Add("timed out after 60 s");
        }
        child.Finish();
        return child;
    }

    public int Count(string prefix)
    {
        lock (_lines) return _lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Waits until the condition holds, the time is up (counted from now, or from the process start)
    /// or the child has ended.
    /// </summary>
    public void WaitUntil(Func<bool> condition, TimeSpan timeout, bool spin = false, bool fromStart = false)
    {
        var deadline = (fromStart ? TimeSpan.Zero : _clock.Elapsed) + timeout;
        while (_clock.Elapsed < deadline && !_process.HasExited && !condition())
        {
            if (spin) Thread.SpinWait(50);
            else Thread.Sleep(1);
        }
    }

    /// <summary>SIGKILL; the time since the process was started.</summary>
    public TimeSpan Kill()
    {
        var at = _clock.Elapsed;
        if (_process.HasExited) return at;
        _killed = true;
        try { _process.Kill(); }
        catch (InvalidOperationException) { }
        return at;
    }

    public void Finish()
    {
        _process.WaitForExit();
        _reader.Join();
        _process.WaitForExit(); // drains the error stream
        ExitCode = _process.ExitCode;
        ExitedByItself = !_killed;
        _process.Dispose();
    }

    /// <summary>The last lines, for a message.</summary>
    public string Summary()
    {
        var tail = Lines.TakeLast(3).ToList();
        lock (_errors) tail.AddRange(_errors.Take(5));
        return $"exit {ExitCode}: {string.Join(" | ", tail)}";
    }

    /// <summary>Where the play was when the kill came, from the last lines.</summary>
    public string Position()
    {
        var lines = Lines;
        if (lines.Count == 0) return "before any output";
        var started = lines.LastOrDefault(l => l.StartsWith("started ", StringComparison.Ordinal));
        var last = lines[^1];
        return (started == null ? "before play" : "level " + started[8..]) + ", last: " + last;
    }

    public sealed record Saved(int Level, int Tiles, IReadOnlyList<string> Words);

    /// <summary>
    /// <paramref name="Finished"/>: the level being played had its last word found. <paramref name="InWordFrame"/>: the last
    /// line about a word is its release mark, so the kill came in the frame that would take and save it.
    /// </summary>
    public sealed record ClaimSet(int? Unlock, int? Coins, HashSet<int> EarlierCoins, Dictionary<string, Saved?> Saved, int? PlayingLevel, List<string> Found, HashSet<int> Won,
        bool Finished, bool InWordFrame);

    /// <summary>What the lines say was on disk, and what was found in play since the level started.</summary>
    public ClaimSet Claims()
    {
        int? unlock = null, coins = null, playing = null;
        var earlier = new HashSet<int>();
        var saved = new Dictionary<string, Saved?>();
        var found = new List<string>();
        var won = new HashSet<int>();
        var finished = false;
        var inWordFrame = false;
        foreach (var line in Lines)
        {
            var p = line.Split(' ');
            switch (p[0])
            {
                case "unlock": unlock = int.Parse(p[1], CultureInfo.InvariantCulture); break;
                case "coins":
                    if (coins is { } before) earlier.Add(before);
                    coins = p[1] == "none" ? null : int.Parse(p[1], CultureInfo.InvariantCulture);
                    break;
                case "saved" when p.Length >= 3:
                    saved[p[1]] = p[2] == "none" ? null
                        : new Saved(int.Parse(p[2], CultureInfo.InvariantCulture), int.Parse(p[3], CultureInfo.InvariantCulture), p[4] == "-" ? [] : p[4].Split(','));
                    break;
                case "started":
                    playing = int.Parse(p[1], CultureInfo.InvariantCulture);
                    found.Clear();
                    finished = false;
                    break;
                case "found":
                    found.Add(p[1]);
                    inWordFrame = false;
                    break;
                case "finished": finished = true; break;
                case "mark" when line == "mark saving word": inWordFrame = true; break;
                case "won": won.Add(int.Parse(p[1], CultureInfo.InvariantCulture)); break;
            }
        }
        // The last value is the one the disk must hold; it is not an "earlier" one.
        if (coins is { } c) earlier.Remove(c);
        return new ClaimSet(unlock, coins, earlier, saved, playing, found, won, finished, inWordFrame);
    }
}
