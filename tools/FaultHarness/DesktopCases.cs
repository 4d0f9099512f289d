using System.Diagnostics;
using System.Runtime.InteropServices;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Words;

namespace VerseCascade.FaultHarness;

/// <summary>
/// The real game program run on data folders as a desktop leaves them: a disk that fills and frees
/// again, links out of the folder, pipes where files should be. Each case prints its figures and
/// returns the faults it found; a case that cannot be set up here says so and counts as skipped.
/// </summary>
public static class DesktopCases
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(15);

    /// <summary>Cases that could not be set up on this machine; no pass and no fault.</summary>
    private sealed class Skipped(string why) : Exception(why);

    public static int Run(string? keep)
    {
        var output = Console.Out;
        using var game = DesktopGame.Find(output);
        if (game == null) return 1;
        var root = keep ?? Path.Combine(Path.GetTempPath(), "verse-cascade-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        output.WriteLine($"desktop: data under {root}");

        var cases = new List<(string Name, Func<TextWriter, int> Run)>
        {
            ("full disk that frees again", o => FullDisk(o, game, Path.Combine(root, "full"))),
            ("links out of the data folder", o => Links(o, game, Path.Combine(root, "links"))),
            ("pipes in place of files", o => Pipes(o, game, Path.Combine(root, "pipes"))),
            ("two games on one data folder", DesktopInstanceCases.TwoInstances),
            ("window sizes and places beyond the screen", DesktopInstanceCases.HugeWindowFiles),
        };

        int faults = 0, passed = 0, skipped = 0;
        var wall = Stopwatch.StartNew();
        foreach (var (name, run) in cases)
        {
            var started = wall.Elapsed;
            int found;
            try
            {
                found = run(output);
            }
            catch (Skipped e)
            {
                skipped++;
                output.WriteLine($"SKIPPED {name}: {e.Message}");
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                found = 1;
                output.WriteLine($"  the case broke off: {e.GetType().Name}: {e.Message}");
            }
            faults += found;
            if (found == 0) passed++;
            output.WriteLine($"{(found == 0 ? "pass" : "FAIL")} {name}: {found} fault(s), {(wall.Elapsed - started).TotalSeconds:F0} s");
        }
        output.WriteLine($"desktop: cases {cases.Count}, passed {passed}, skipped {skipped}, faults {faults}, {wall.Elapsed.TotalSeconds:F0} s");
        if (keep == null && faults == 0)
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        return faults == 0 ? 0 : 1;
    }

    private static int Fault(TextWriter o, string what)
    {
        o.WriteLine("  fault: " + what);
        return 1;
    }

    private static string Log(string folder, string name) => Path.Combine(folder, name + ".log");

    private static string LogText(string file) => File.Exists(file) ? File.ReadAllText(file) : "";

    /// <summary>The game's first start on a folder: the profile is made and the game closes by itself.</summary>
    private static int FirstStart(TextWriter o, DesktopGame game, string data, string logs)
    {
        using var first = game.Start("--quit-at-home", "--data-dir", data, "--log", Log(logs, "first-start"));
        var code = first.WaitForExit(Timeout);
        return code == 0 ? 0 : Fault(o, $"the first start ended with {code?.ToString() ?? "no exit (killed)"}: {first.Output()}");
    }

    /// <summary>Waits for a condition, looking every 20 ms; false when the time ran out.</summary>
    private static bool Within(TimeSpan limit, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > limit) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    // ---------- a full disk that frees again ----------

    /// <summary>
    /// Level 1 played in the window on a 2 MiB tmpfs that is filled after its first word is saved:
    /// the rest of the level and its win are written to a full disk. Once the win is shown the space
    /// is freed and the game is closed (SIGTERM). On disk the win must be there, and the player must
    /// have been told.
    /// </summary>
    private static int FullDisk(TextWriter o, DesktopGame game, string folder)
    {
        var mount = Path.Combine(folder, "tmpfs");
        Directory.CreateDirectory(mount);
        var (mounted, why) = Exec("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", mount);
        if (!mounted) throw new Skipped($"cannot mount a 2 MiB tmpfs here ({why})");
        try
        {
            var data = Path.Combine(mount, "data");
            if (FirstStart(o, game, data, folder) > 0) return 1;
            var log = Log(folder, "full-disk");
            using var run = game.Start("--autoplay", "--autoplay-levels", "2", "--data-dir", data, "--log", log);
            var save = Path.Combine(data, LevelSaveFiles.Newest);
            if (!Within(Timeout, () => File.Exists(save))) return Fault(o, "no word of level 1 was saved: " + run.Output());

            var filler = Path.Combine(mount, "filler");
            long filled;
            // Kept full: space a failed write gives back (SQLite drops what it had added) is taken again at once.
            using (var full = new Filler(filler))
            {
                var faults0 = Within(Timeout, () => run.Said("autoplay level 1: won")) ? 0 : 1;
                filled = full.Written;
                if (faults0 > 0) return Fault(o, "level 1 was not won on the full disk: " + run.Output());
            }
            o.WriteLine($"  disk filled with {filled / 1024} KiB after the first word, until level 1 was won");
            var faults = 0;
            var refused = LogText(log).Split('\n').Count(l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal));
            o.WriteLine($"  writes refused while the disk was full: {refused} logged");
            if (refused == 0) faults += Fault(o, "the full disk refused no write, so nothing was tried");

            File.Delete(filler);
            var code = run.Terminate(CloseTimeout);
            if (code != 0) faults += Fault(o, $"the close after the space came back ended with {code?.ToString() ?? "no exit (killed)"}");
            var (integrity, rows) = StoreFiles.ReadPrefs(data, Path.Combine(folder, "scratch"));
            var unlocked = rows.GetValueOrDefault("unlockLevel", "?");
            var rewritten = LogText(log).Split('\n').Count(l => l.Contains("after all", StringComparison.Ordinal));
            o.WriteLine($"  written again once the space came back: {rewritten} time(s); on disk after the close: prefs.db {integrity}, unlockLevel {unlocked}");
            if (integrity != "ok") faults += Fault(o, "prefs.db is damaged: " + integrity);
            if (!int.TryParse(unlocked, out var level) || level < 2) faults += Fault(o, "the win of level 1 is lost");
            if (!LogText(log).Contains("telling the player", StringComparison.Ordinal)) faults += Fault(o, "the player was not told that progress could not be saved");
            return faults;
        }
        finally
        {
            Exec("umount", mount);
        }
    }

    /// <summary>Writes zeros into a file until the disk is full, and keeps it full until disposed.</summary>
    private sealed class Filler : IDisposable
    {
        private readonly FileStream _file;
        private readonly Thread _thread;
        private volatile bool _stop;
        private long _written;

        public Filler(string path)
        {
            _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
            TopUp();
            _thread = new Thread(() =>
            {
                while (!_stop)
                {
                    TopUp();
                    Thread.Sleep(5);
                }
            }) { IsBackground = true };
            _thread.Start();
        }

        public long Written => Interlocked.Read(ref _written);

        /// <summary>Writes in halving pieces until not even 512 bytes fit.</summary>
        private void TopUp()
        {
            var block = new byte[64 * 1024];
            for (var size = block.Length; size >= 512;)
                try
                {
                    _file.Write(block, 0, size);
                    Interlocked.Add(ref _written, size);
                }
                catch (IOException)
                {
                    size /= 2;
                }
        }

        public void Dispose()
        {
            _stop = true;
            _thread.Join();
            _file.Dispose();
        }
    }

    private static (bool ok, string output) Exec(string file, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(file, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            using var p = Process.Start(start)!;
            var text = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode == 0, text.Trim());
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (false, e.Message);
        }
    }

    // ---------- links out of the data folder ----------

    /// <summary>
    /// A level started and left on a data folder holding one link out of it: a linked folder with a
    /// left-over temporary in it (the start-up sweep), a linked bonus-word file, a linked empty
    /// prefs.db, a linked save file. The files outside must keep their content, their times of
    /// change and (where the file system records reads) of access, and the links must stay.
    /// </summary>
    private static int Links(TextWriter o, DesktopGame game, string folder)
    {
        var readsSeen = ReadsChangeAccessTime(folder);
        if (!readsSeen) o.WriteLine("  this file system does not record reads: only writes and deletions are checked");
        (string Link, string Target, string Content)[] links =
        [
            ("linked", ".UnlockSave.json." + new string('a', 32) + ".tmp", "left over\n"),
            (WordData.UsedWordsFile, "words.txt", "amen\n"),
            (PrefStore.FileName, "empty.db", ""),
            (LevelSaveFiles.Newest, "save.json", "[]"),
        ];
        var faults = 0;
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var (name, targetName, content) in links)
        {
            var data = Path.Combine(folder, name + "-data");
            var outside = Path.Combine(folder, name + "-outside");
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(outside);
            var target = Path.Combine(outside, targetName);
            File.WriteAllText(target, content);
            File.SetLastWriteTimeUtc(target, old);
            File.SetLastAccessTimeUtc(target, old);
            var link = Path.Combine(data, name);
            var pointsAt = name == "linked" ? outside : target;
            File.CreateSymbolicLink(link, pointsAt);

            var log = Log(folder, "link-" + name);
            using var run = game.Start("--level", "1", "--idle-seconds", "2", "--data-dir", data, "--log", log);
            var code = run.WaitForExit(Timeout);
            var problems = new List<string>();
            if (code != 0) problems.Add($"the game ended with {code?.ToString() ?? "no exit (killed)"}: {run.Output()}");
            if (!File.Exists(target)) problems.Add("the file outside was deleted");
            else
            {
                // The times first: reading the content here would set the time of access.
                if (readsSeen && File.GetLastAccessTimeUtc(target) != old) problems.Add("the file outside was read");
                if (File.GetLastWriteTimeUtc(target) != old) problems.Add("the file outside was changed");
                if (File.ReadAllText(target) != content) problems.Add("the file outside was written");
            }
            if (new FileInfo(link).LinkTarget != pointsAt) problems.Add("the link itself was replaced or removed");
            if (name != "linked" && !LogText(log).Contains(link + " is a link", StringComparison.Ordinal)) problems.Add("the link was not logged");
            o.WriteLine($"  linked {name}: {(problems.Count == 0 ? "left alone" : string.Join("; ", problems))}");
            faults += problems.Count;
        }
        return faults;
    }

    /// <summary>Whether a read of a file shows in its time of access here (not under noatime).</summary>
    private static bool ReadsChangeAccessTime(string folder)
    {
        Directory.CreateDirectory(folder);
        var probe = Path.Combine(folder, "read-probe");
        File.WriteAllText(probe, "probe");
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(probe, old);
        File.SetLastAccessTimeUtc(probe, old);
        _ = File.ReadAllText(probe);
        var seen = File.GetLastAccessTimeUtc(probe) != old;
        File.Delete(probe);
        return seen;
    }

    // ---------- pipes in place of files ----------

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// A level started and left with a pipe (FIFO) in place of prefs.db, a save file or the
    /// bonus-word file: the game must start, play and close by itself within the time limit, and
    /// leave the pipe as it is.
    /// </summary>
    private static int Pipes(TextWriter o, DesktopGame game, string folder)
    {
        var faults = 0;
        foreach (var name in new[] { PrefStore.FileName, LevelSaveFiles.Newest, WordData.UsedWordsFile })
        {
            var data = Path.Combine(folder, name + "-data");
            Directory.CreateDirectory(data);
            var pipe = Path.Combine(data, name);
            if (mkfifo(pipe, 0b110_110_110) != 0) throw new Skipped($"cannot make a pipe here (errno {Marshal.GetLastPInvokeError()})");
            var clock = Stopwatch.StartNew();
            using var run = game.Start("--level", "1", "--idle-seconds", "2", "--data-dir", data, "--log", Log(folder, "pipe-" + name));
            var code = run.WaitForExit(Timeout);
            var problems = new List<string>();
            if (code == null) problems.Add($"the game did not close within {Timeout.TotalSeconds:F0} s: {run.Output()}");
            else if (code != 0) problems.Add($"the game ended with {code}: {run.Output()}");
            if (FileKinds.Of(pipe, out _) != FileKind.Special) problems.Add("the pipe was replaced");
            o.WriteLine($"  pipe as {name}: {(problems.Count == 0 ? $"started and closed in {clock.Elapsed.TotalSeconds:F1} s" : string.Join("; ", problems))}");
            faults += problems.Count;
        }
        return faults;
    }
}
