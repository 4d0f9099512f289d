using System.Globalization;
using VerseCascade.Testbed;
using VerseCascade.Game;
using VerseCascade.Host;
using VerseCascade.Scripture;

namespace VerseCascade.Autoplay;

/// <summary>
/// Plays levels made from verses: a reference (--verse), N verses drawn from the whole text
/// (--random-verses N, drawn by --seed, which also sets the style of play), or the verse of a day
/// (--daily, whose win counts for the streak as in the game). One line a level and a summary;
/// exit 1 when a level is not won, 2 for a bad option or a verse that makes no level.
/// </summary>
public static class VersePlay
{
    /// <summary>The player has come past the lessons of the first chapters, whose boards they hold.</summary>
    public const int Unlocked = 12;

    public static int Run(string[] args)
    {
        string? verse = Program.Option(args, "--verse"), daily = Program.Option(args, "--daily");
        int count, maxFrames;
        ulong seed;
        PlayStyle? style;
        DateOnly day = default;
        try
        {
            count = Program.Option(args, "--random-verses") is { } n ? int.Parse(n, CultureInfo.InvariantCulture) : 0;
            seed = Program.Option(args, "--seed") is { } s ? ulong.Parse(s, CultureInfo.InvariantCulture) : 1;
            style = Program.Option(args, "--seed") != null ? new PlayStyle(seed) : null;
            maxFrames = Program.Option(args, "--max-frames") is { } m ? int.Parse(m, CultureInfo.InvariantCulture) : 18000;
            if (daily != null) day = DateOnly.ParseExact(daily, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        if ((verse != null ? 1 : 0) + (daily != null ? 1 : 0) + (count > 0 ? 1 : 0) != 1 || maxFrames < 1)
        {
            Console.Error.WriteLine("error: give one of --verse, --random-verses N (N >= 1) or --daily, and max-frames >= 1");
            return 2;
        }

        var tally = new Tally();
        var refused = 0;
        var streak = "";
        using var player = new LevelPlayer(Unlocked, seed, style: style);
        var engine = player.Host.Engine;
        var shelf = ScriptureShelf.Open(engine.Files, engine.Log);
        if (shelf == null)
        {
            Console.Error.WriteLine("error: the Bible text or its lists are missing");
            return 2;
        }
        foreach (var (reference, made) in Levels(shelf, verse, daily != null ? day : null, count, seed))
        {
            if (made.Record == null)
            {
                refused++;
                Console.WriteLine($"{reference}: no level: {made.Problem}");
                // A verse asked for by name must make a level; a drawn one is replaced by another.
                if (count == 0) return 2;
                continue;
            }
            Action? onWon = null;
            if (daily != null)
            {
                // The streak counts the day the game's clock is on: the day asked for, at noon.
                player.Host.SetClock(new DateTime(day, new TimeOnly(12, 0), DateTimeKind.Utc));
                var days = new VerseStreak(player.Profile, engine.TrustedClock);
                onWon = () => streak = $"; streak {days.Played().Streak}";
            }
            var r = player.PlayMade(made.Record, onWon, maxFrames);
            Console.WriteLine(Program.Format(r, $"verse {reference}") + streak);
            if (!tally.Add(r)) break;
        }
        var wanted = count > 0 ? count : 1;
        Console.WriteLine(tally.Summary(wanted, "verse levels") + $"; {refused} verses drawn made no level; final coins {player.Coins}");
        return tally.Won == wanted ? 0 : 1;
    }

    /// <summary>The levels to play: the one reference, the day's verse, or verses drawn until <paramref name="count"/> make levels.</summary>
    private static IEnumerable<(string reference, VerseLevel level)> Levels(ScriptureShelf shelf, string? verse, DateOnly? day, int count, ulong seed)
    {
        if (verse != null) { yield return (verse, shelf.Make(verse)); yield break; }
        if (day is { } d) { yield return (shelf.Daily.For(d), shelf.MakeDaily(d)); yield break; }
        var rng = new Rng(seed);
        var made = 0;
        var text = shelf.Text;
        // Bounded: most verses make a level, so this many draws always find enough.
        for (var draws = 0; made < count && draws < count * 4; draws++)
        {
            var v = rng.Range(0, text.VerseCount);
            var (book, chapter, number) = text.Locate(v);
            var level = shelf.Levels.Make(new VerseRange(book, chapter, number, number, v, v));
            if (level.Record != null) made++;
            yield return (text.Reference(v), level);
        }
    }
}
