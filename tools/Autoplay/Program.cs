using System.Globalization;
using VerseCascade.Testbed;
using VerseCascade.Game;

namespace VerseCascade.Autoplay;

/// <summary>
/// Plays shipped levels headless through the real input path and reports each:
///   Autoplay [--from N] [--to M] [--seed S] [--max-frames F]
///   Autoplay --verse "John 3:16" | --random-verses N [--seed S] | --daily 2027-01-03   [--max-frames F]
/// Levels default to all shipped ones; F bounds each level's frames. Exits 1 when a level is not won.
/// The verse options play levels made from the Bible text as the game makes them: one reference,
/// N verses drawn from the whole text by the seed, or the verse of a day.
/// Without a seed the player takes the hint's word each time; a seed makes it play its own way
/// (word order, hint tools, bonus words, idling, pauses and restarts), the same way for the same seed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("-h") || args.Contains("--help"))
        {
            Console.WriteLine("usage: Autoplay [--from N] [--to M] [--seed S] [--max-frames F]");
            Console.WriteLine("       Autoplay --verse REFERENCE | --random-verses N [--seed S] | --daily YYYY-MM-DD  [--max-frames F]");
            return 0;
        }
        if (Option(args, "--verse") != null || Option(args, "--random-verses") != null || Option(args, "--daily") != null)
            return VersePlay.Run(args);
        int from, to, maxFrames;
        ulong seed;
        PlayStyle? style;
        try
        {
            from = Option(args, "--from") is { } f ? int.Parse(f, CultureInfo.InvariantCulture) : 1;
            seed = Option(args, "--seed") is { } s ? ulong.Parse(s, CultureInfo.InvariantCulture) : 1;
            style = Option(args, "--seed") != null ? new PlayStyle(seed) : null;
            maxFrames = Option(args, "--max-frames") is { } m ? int.Parse(m, CultureInfo.InvariantCulture) : 18000;
            to = Option(args, "--to") is { } t ? int.Parse(t, CultureInfo.InvariantCulture) : LevelPlayer.ShippedLevels(seed);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        if (from < 1 || to < from || maxFrames < 1)
        {
            Console.Error.WriteLine("error: need 1 <= from <= to and max-frames >= 1");
            return 2;
        }

        var tally = new Tally();
        int coins = 0, score = 0;
        try
        {
            // As a new player: each win unlocks the next level, so chapter rewards and the score grow as in play.
            using var player = new LevelPlayer(from, seed, style: style);
            for (var level = from; level <= to; level++)
            {
                var r = player.Play(level, maxFrames);
                Console.WriteLine(Format(r));
                if (!tally.Add(r)) break;
            }
            coins = player.Coins;
            score = player.Score;
            if (style != null)
                Console.WriteLine($"seed {seed}: {player.ToolUses} tool uses, {player.BonusTries} bonus tries ({player.BonusFound} found), {player.Pauses} pauses, {player.Restarts} restarts");
        }
        catch (Exception e)
        {
            Console.WriteLine($"error: {e}");
            return 1;
        }
        var levels = to - from + 1;
        Console.WriteLine(tally.Summary(levels, "levels") + $"; final coins {coins}, score {score}");
        return tally.Won == levels ? 0 : 1;
    }

    internal static string Format(LevelResult r, string? name = null)
    {
        var state = r.Won ? "won" : "FAILED";
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{name ?? "level " + r.Level}: {state}; words {string.Join(" ", r.Words)}; rebuilds {r.Rebuilds}; frames {r.Frames}; game {r.GameSeconds:F2} s; wall {r.Wall.TotalMilliseconds:F0} ms");
        return r.Failure == null ? line : line + Environment.NewLine + "  error: " + r.Failure;
    }

    internal static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0) return null;
        if (i + 1 >= args.Length) throw new ArgumentException($"{name} needs a value");
        return args[i + 1];
    }
}
