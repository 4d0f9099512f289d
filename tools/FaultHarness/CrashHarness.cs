using System.Diagnostics;
using System.Globalization;
using VerseCascade.Host;

namespace VerseCascade.FaultHarness;

/// <summary>
/// Kills a playing child process with SIGKILL at random moments and checks what it leaves: the
/// preference database passes its integrity check, every save file parses, the next start of the
/// game succeeds, and nothing the child saw reach the disk before the kill is gone (the unlocked
/// level, the coins, the words of a level's save file). The moments: the first launch (at a random
/// time after the process starts, or between the first launch's own preference writes), just as
/// the game saves (a pause, a found word), and anywhere in play.
/// </summary>
public static class CrashHarness
{
    private enum Moment { Launch, FirstWrites, Save, Play }

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly string[] SaveMarks = ["word", "pause", "restart"];

    private sealed class Figures
    {
        public int Kills, Corrupt, CorruptDb, CorruptSaves, TornWordLines, Lost, Unsaved, FinishedAtKill, InWordFrame, Incomplete, StartFailures, ChildFailures, StrayTemps, TempsAfterStart, InFlight, InsideFirstLaunch;
        public readonly Dictionary<Moment, int> ByMoment = new();
        public readonly HashSet<string> SeenTemps = new(StringComparer.Ordinal);
    }

    public static int Run(int kills, ulong seed, int fps, string? keep)
    {
        var root = keep ?? Path.Combine(Path.GetTempPath(), "verse-cascade-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var scratch = Path.Combine(root, "scratch");
        var rng = new Random(unchecked((int)seed));
        var f = new Figures();
        var wall = Stopwatch.StartNew();
        Console.WriteLine($"crash: {kills} kills, seed {seed}, child paced at {fps} frames/s, data under {root}");

        // What a complete profile holds: the keys of a first launch that was not interrupted.
        var reference = Path.Combine(root, "reference");
        var refStart = Child.Run(reference, seed, fps, verify: true);
        if (refStart.ExitCode != 0)
        {
            Console.WriteLine("crash: the game does not start on a fresh folder: " + refStart.Summary());
            return 1;
        }
        var profileKeys = StoreFiles.ReadPrefs(reference, scratch).Rows.Keys.ToHashSet(StringComparer.Ordinal);
        var totalLevels = LevelCount();

        var folderNumber = 0;
        string data = NewFolder(root, ref folderNumber);
        var freshNext = false; // the game was played through, or cannot start: the next kill gets a fresh folder
        var incomplete = false; // the folder's profile lacks keys since an earlier kill
        for (var i = 1; i <= kills; i++)
        {
            var roll = rng.NextDouble();
            var moment = roll < 0.15 ? Moment.Launch : roll < 0.3 ? Moment.FirstWrites : roll < 0.65 ? Moment.Save : Moment.Play;
            if (moment is Moment.Launch or Moment.FirstWrites || freshNext)
            {
                data = NewFolder(root, ref folderNumber);
                incomplete = false;
            }
            f.ByMoment[moment] = f.ByMoment.GetValueOrDefault(moment) + 1;
            var lifeSeed = seed * 1000 + (ulong)i;
            var life = Child.Start(data, lifeSeed, fps);
            var killedAt = KillAt(life, moment, rng, data, out var detail);
            life.Finish();
            f.Kills++;

            var problems = new List<string>();
            if (life.ExitedByItself)
            {
                f.ChildFailures++;
                problems.Add("the child ended by itself: " + life.Summary());
            }
            var disk = CheckDisk(data, scratch, life, f, problems);
            freshNext = disk.Unlock > totalLevels;
            // Where in the first launch the kill came: how much of a complete profile was on disk.
            var onDisk = disk.Keys.Count(profileKeys.Contains);
            if (onDisk < profileKeys.Count)
            {
                if (onDisk > 0 && !incomplete) f.InsideFirstLaunch++;
                detail += $"{onDisk}/{profileKeys.Count} profile keys on disk, ";
            }

            // The next start: the game opens on this data, loads the profile and reaches play.
            var next = Child.Run(data, lifeSeed + 500, fps, verify: true);
            var verified = next.Lines.FirstOrDefault(l => l.StartsWith("verified ", StringComparison.Ordinal));
            if (next.ExitCode != 0 || verified == null)
            {
                f.StartFailures++;
                problems.Add("next start failed: " + next.Summary());
                // A folder the game cannot start on teaches nothing more.
                freshNext = true;
            }
            else CheckStart(verified, disk, f, problems);
            var after = StoreFiles.ReadPrefs(data, scratch);
            // A start clears what killed writes left behind, so none may outlive it.
            var kept = StoreFiles.StrayTemps(data).Length;
            if (kept > 0)
            {
                f.TempsAfterStart += kept;
                problems.Add($"{kept} temporary file(s) still there after the next start");
            }
            var missing = profileKeys.Where(k => !after.Rows.ContainsKey(k)).Order(StringComparer.Ordinal).ToList();
            if (missing.Count > 0)
            {
                // Counted once, on the kill that left it so; later kills on the folder only say it.
                if (!incomplete) f.Incomplete++;
                problems.Add($"profile after the next start {(incomplete ? "still " : "")}lacks {missing.Count} keys: {string.Join(" ", missing.Take(8))}{(missing.Count > 8 ? " ..." : "")}");
                incomplete = true;
            }

            var where = $"kill {i} [{moment}] at {killedAt.TotalMilliseconds:F1} ms ({detail}{life.Position()})";
            Console.WriteLine(problems.Count == 0 ? where + ": ok" : where + ": " + string.Join("; ", problems));
        }
        f.Corrupt = f.CorruptDb + f.CorruptSaves + f.TornWordLines;
        Console.WriteLine($"crash figures: kills {f.Kills} ({string.Join(", ", f.ByMoment.OrderBy(p => p.Key).Select(p => $"{p.Key.ToString().ToLowerInvariant()} {p.Value}"))}), "
            + $"corrupt {f.Corrupt} (prefs.db {f.CorruptDb}, save files {f.CorruptSaves}, bonus-word lines {f.TornWordLines}), lost {f.Lost}, start failures {f.StartFailures}, "
            + $"profiles left incomplete {f.Incomplete}, found words in neither save slot {f.Unsaved} (kills in the frame of a word's release {f.InWordFrame}, "
            + $"in a level whose last word was found {f.FinishedAtKill}), children that ended by themselves {f.ChildFailures}, "
            + $"kills that cut a first launch short {f.InsideFirstLaunch}, temporary files left {f.StrayTemps} (after the next start {f.TempsAfterStart}), coin writes in the killed frame {f.InFlight}; {wall.Elapsed.TotalSeconds:F0} s");
        if (keep == null)
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
        return f.Corrupt + f.Lost + f.StartFailures + f.Incomplete + f.ChildFailures + f.TempsAfterStart == 0 ? 0 : 1;
    }

    private static int LevelCount()
    {
        var folder = Path.Combine(Content.AssetRoot(Content.Root()), "Bible", "_LevelData");
        return Directory.GetFiles(folder, "level*_Default.json").Length;
    }

    private static string NewFolder(string root, ref int number) => Path.Combine(root, "player" + (++number).ToString(CultureInfo.InvariantCulture));

    /// <summary>Waits for the moment and sends SIGKILL; the time from the process start.</summary>
    private static TimeSpan KillAt(Child life, Moment moment, Random rng, string data, out string detail)
    {
        detail = "";
        switch (moment)
        {
            case Moment.Launch:
                life.WaitUntil(() => false, TimeSpan.FromMilliseconds(rng.Next(0, 500)), fromStart: true);
                break;
            case Moment.FirstWrites:
            {
                // Each growth of the write-ahead log is one or more committed preference writes.
                var target = rng.Next(1, 40);
                var wal = Path.Combine(data, PrefStore.FileName + "-wal");
                long last = 0;
                var growths = 0;
                life.WaitUntil(() =>
                {
                    var length = File.Exists(wal) ? SafeLength(wal) : 0;
                    if (length > last) growths++;
                    last = length;
                    return growths >= target;
                }, TimeSpan.FromSeconds(5), spin: true);
                Spin(rng.Next(0, 300));
                detail = $"after {growths} of {target} log growths, ";
                break;
            }
            case Moment.Save:
            {
                // Words are found far more often than the game is paused or closed: pick the kind first.
                var kind = SaveMarks[rng.Next(SaveMarks.Length)];
                var target = rng.Next(1, 4);
                life.WaitUntil(() => life.Count("mark saving " + kind) >= target, TimeSpan.FromSeconds(20), spin: true);
                var delay = rng.Next(0, 3000);
                Spin(delay);
                detail = $"{delay} us after {kind} mark {target}, ";
                break;
            }
            default:
                life.WaitUntil(() => life.Count("started ") >= 1, StartTimeout);
                life.WaitUntil(() => false, TimeSpan.FromMilliseconds(rng.Next(0, 4000)));
                break;
        }
        return life.Kill();
    }

    private static long SafeLength(string path)
    {
        try { return new FileInfo(path).Length; }
        catch (IOException) { return 0; }
    }

    private static void Spin(int microseconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalMicroseconds < microseconds) Thread.SpinWait(20);
    }

    private sealed record Disk(int Unlock, int? Coins, Dictionary<string, SaveFile?> Saves, IReadOnlyCollection<string> Keys);

    /// <summary>The folder as the kill left it, against what the child reported before it.</summary>
    private static Disk CheckDisk(string data, string scratch, Child life, Figures f, List<string> problems)
    {
        var (integrity, rows) = StoreFiles.ReadPrefs(data, scratch);
        if (integrity is not ("ok" or "absent"))
        {
            f.CorruptDb++;
            problems.Add("prefs.db: " + integrity);
        }
        var saves = new Dictionary<string, SaveFile?>();
        foreach (var name in StoreFiles.SaveNames)
        {
            try { saves[name] = StoreFiles.ReadSave(Path.Combine(data, name)); }
            catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
            {
                f.CorruptSaves++;
                saves[name] = null;
                problems.Add($"{name} does not parse: {e.Message}");
            }
        }
        var torn = StoreFiles.BadWordLines(data);
        if (torn > 0)
        {
            f.TornWordLines += torn;
            problems.Add($"{torn} bad lines in the bonus-word file");
        }
        // Each left-over file counts once, on the kill that left it.
        foreach (var temp in StoreFiles.StrayTemps(data))
            if (f.SeenTemps.Add(temp)) f.StrayTemps++;

        int? Int(string key) => rows.TryGetValue(key, out var v) && int.TryParse(v, CultureInfo.InvariantCulture, out var n) ? n : null;
        var unlock = Int("unlockLevel") ?? 0;
        var coins = Int("money");
        var claims = life.Claims();

        if (claims.Unlock is { } claimedUnlock && unlock < claimedUnlock)
        {
            f.Lost++;
            problems.Add($"LOST unlocked level: {claimedUnlock} was stored, {unlock} after the kill");
        }
        if (claims.Coins is { } claimedCoins && coins != claimedCoins)
        {
            // A value never reported was written in the frame the kill cut short; an older one is a loss.
            if (coins == null || claims.EarlierCoins.Contains(coins.Value))
            {
                f.Lost++;
                problems.Add($"LOST coins: {claimedCoins} was stored, {coins?.ToString(CultureInfo.InvariantCulture) ?? "none"} after the kill");
            }
            else f.InFlight++;
        }
        foreach (var (name, claim) in claims.Saved)
        {
            if (claim == null) continue;
            var now = saves.GetValueOrDefault(name);
            // Another level in the slot is a save in the killed frame only if it is the level being played
            // (replays share one slot, so its level may go down as well as up).
            if (now == null || (now.Level != claim.Level && now.Level != claims.PlayingLevel) || (now.Level < claim.Level && name == Profile.LevelSaveFiles.Newest))
            {
                f.Lost++;
                var left = now != null ? "level " + now.Level : File.Exists(Path.Combine(data, name)) ? "an unreadable file" : "no file";
                problems.Add($"LOST {name}: level {claim.Level} with [{CrashChild.Join(claim.Words)}] was saved, {left} after the kill");
                continue;
            }
            if (now.Level != claim.Level || now.Tiles == 0) continue; // a later save: another level, or this one finished
            var gone = claim.Words.Except(now.Words).ToList();
            if (gone.Count == 0) continue;
            f.Lost++;
            problems.Add($"LOST words of {name} level {claim.Level}: {string.Join(" ", gone)}");
        }
        // A word taken in the killed frame may not have reached its save yet: that is no loss.
        if (claims.InWordFrame) f.InWordFrame++;
        if (claims.PlayingLevel is { } playing && !claims.Won.Contains(playing))
        {
            if (claims.Finished)
            {
                // A finished level's save holds no words: what it keeps is the win, the unlocked level checked above.
                f.FinishedAtKill++;
            }
            else
            {
                // "found" is said after the frame that took the word, and that frame saved it: a word
                // neither slot holds was shown as found and is gone.
                var onDisk = saves.Values.Where(s => s != null && s.Level == playing).SelectMany(s => s!.Words).ToHashSet();
                var unsaved = claims.Found.Where(w => !onDisk.Contains(w)).ToList();
                if (unsaved.Count > 0)
                {
                    f.Unsaved += unsaved.Count;
                    f.Lost++;
                    problems.Add($"LOST found words of level {playing}, in neither save slot after the frame that took them: {string.Join(" ", unsaved)}");
                }
            }
        }
        return new Disk(unlock, coins, saves, rows.Keys);
    }

    /// <summary>The next start must show what the disk held: the unlocked level, the coins, the saved words.</summary>
    private static void CheckStart(string verified, Disk disk, Figures f, List<string> problems)
    {
        // verified unlock U coins C level L words W bonus B errors E
        var p = verified.Split(' ');
        var unlock = int.Parse(p[2], CultureInfo.InvariantCulture);
        var coins = int.Parse(p[4], CultureInfo.InvariantCulture);
        var level = int.Parse(p[6], CultureInfo.InvariantCulture);
        var words = p[8] == "-" ? [] : p[8].Split(',');
        if (unlock < disk.Unlock)
        {
            f.Lost++;
            problems.Add($"LOST at the next start: unlocked level {disk.Unlock} on disk, {unlock} after the start");
        }
        if (disk.Coins is { } stored && coins < stored)
        {
            f.Lost++;
            problems.Add($"LOST at the next start: {stored} coins on disk, {coins} after the start");
        }
        var save = disk.Saves.GetValueOrDefault(Profile.LevelSaveFiles.Newest);
        if (save != null && save.Level == level && save.Tiles > 0 && level == disk.Unlock)
        {
            var gone = save.Words.Except(words).ToList();
            if (gone.Count > 0)
            {
                f.Lost++;
                problems.Add($"LOST at the next start: level {level} came back without {string.Join(" ", gone)}");
            }
        }
    }
}
