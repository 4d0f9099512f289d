using System.Diagnostics;
using System.Globalization;
using VerseCascade.Testbed;
using VerseCascade.Autoplay;
using VerseCascade.Game;
using VerseCascade.Profile;

namespace VerseCascade.FaultHarness;

/// <summary>
/// The process the crash harness kills. It plays the newest unlocked level after level on a real
/// data folder, as a player would, and reports on standard output, one line each and at once:
///   boot; started L / restarted L; finished L (before the found line of its last word);
///   found W (after the frame that took and saved it); mark saving ...; coins N and unlock N whenever the
///   profile's value changed (a preference write is committed when it returns); saved NAME LEVEL
///   TILES WORDS whenever a save file on disk changed (read back from the disk).
/// So the parent knows what was on disk up to one frame before the kill.
/// With --verify it only starts the game, opens the newest level and reports what it restored.
/// </summary>
public static class CrashChild
{
    private static StreamWriter? _out;

    public static int Run(string[] args)
    {
        _out = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Say("boot");
        var data = Program.Option(args, "--data") ?? throw new ArgumentException("child needs --data");
        var seed = ulong.Parse(Program.Option(args, "--seed") ?? "1", CultureInfo.InvariantCulture);
        var fps = int.Parse(Program.Option(args, "--fps") ?? "600", CultureInfo.InvariantCulture);
        return args.Contains("--verify") ? Verify(data, seed) : Play(data, seed, fps);
    }

    private static void Say(string line) => _out!.WriteLine(line);

    private static int Play(string data, ulong seed, int fps)
    {
        LevelPlayer player;
        try
        {
            player = new LevelPlayer(0, seed, data, new PlayStyle(seed));
        }
        catch (InvalidOperationException e)
        {
            Say("failed start: " + e.Message);
            return 4;
        }
        using var _ = player;
        var watch = new Watcher(player, data);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        player.Events = e =>
        {
            // The last word: the level is won in that frame, though its panel shows only later. Said
            // first, so that no kill can fall between the word and the news that it was the last.
            if (e.StartsWith("found ", StringComparison.Ordinal) && player.Host.FindComponent<VerseCascade.Play.WordGame>()!.Session.WordsLeft.Count == 0)
                Say("finished " + VerseCascade.Services.GameServices.ForRun(player.Host.Engine).Progress.currentLevel);
            Say(e.StartsWith("saving", StringComparison.Ordinal) ? "mark " + e : e);
        };
        player.AfterFrame = () =>
        {
            watch.Look();
            // Paced, so that a kill at a random wall-clock moment lands at a random moment of play.
            frames++;
            while (clock.Elapsed.TotalSeconds * fps < frames - 1) Thread.Sleep(1);
        };
        watch.Look();
        var total = VerseCascade.Services.GameServices.ForRun(player.Host.Engine).Progress.totalLevel;
        var random = new Random((int)seed);
        while (true)
        {
            var unlock = player.Host.Engine.Prefs.GetInt("unlockLevel");
            // A profile without an unlocked level still gets level 1 tried, as a player would.
            var level = unlock <= total ? Math.Max(unlock, 1) : random.Next(1, total + 1);
            var r = player.Play(level);
            if (!r.Won)
            {
                Say($"failed level {level}: {r.Failure}");
                return 3;
            }
        }
    }

    private static int Verify(string data, ulong seed)
    {
        LevelPlayer player;
        try
        {
            player = new LevelPlayer(0, seed, data);
        }
        catch (InvalidOperationException e)
        {
            Say("failed start: " + e.Message);
            return 4;
        }
        using var _ = player;
        var prefs = player.Host.Engine.Prefs;
        var unlock = prefs.GetInt("unlockLevel");
        var level = Math.Clamp(unlock, 1, VerseCascade.Services.GameServices.ForRun(player.Host.Engine).Progress.totalLevel);
        if (player.Open(level) is { } failure)
        {
            Say($"failed open of level {level}: {failure}");
            return 5;
        }
        var session = player.Host.FindComponent<VerseCascade.Play.WordGame>()!.Session;
        Say($"verified unlock {unlock} coins {prefs.GetInt("money")} level {level} words {Join(session.FoundWords)} bonus {Join(session.FoundBonusWords)} errors {player.ErrorLines}");
        return player.ErrorLines == 0 ? 0 : 6;
    }

    internal static string Join(IEnumerable<string> words) => words.Any() ? string.Join(",", words) : "-";

    /// <summary>Reports every change of the watched profile values and save files.</summary>
    private sealed class Watcher(LevelPlayer player, string data)
    {
        private int? _coins, _unlock;
        private bool _looked;
        private readonly Dictionary<string, (DateTime, long)> _seen = new();

        public void Look()
        {
            var prefs = player.Host.Engine.Prefs;
            // An absent key reads as 0; only a stored value is a claim.
            int? coins = prefs.HasKey("money") ? prefs.GetInt("money") : null;
            var unlock = prefs.GetInt("unlockLevel");
            if (coins != _coins) Say("coins " + ((_coins = coins)?.ToString(CultureInfo.InvariantCulture) ?? "none"));
            if (unlock != _unlock) Say("unlock " + (_unlock = unlock));
            if (!_looked && coins == null) Say("coins none");
            _looked = true;
            foreach (var name in StoreFiles.SaveNames)
            {
                var info = new FileInfo(Path.Combine(data, name));
                var stamp = info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1L);
                if (_seen.TryGetValue(name, out var last) && last == stamp) continue;
                _seen[name] = stamp;
                if (!info.Exists) { Say($"saved {name} none"); continue; }
                try
                {
                    var save = StoreFiles.ReadSave(info.FullName)!;
                    Say($"saved {name} {save.Level} {save.Tiles} {Join(save.Words)}");
                }
                catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or IOException)
                {
                    Say($"badsave {name} {e.Message}");
                }
            }
        }
    }
}
