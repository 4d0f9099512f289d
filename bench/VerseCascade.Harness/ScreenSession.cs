/*
 * Runs the game in child processes through Session.RunChild, reads the marks and frame times each
 * run leaves in its frame file, and judges them against fixed limits. Run warms up, gathers an
 * empty-window figure and two tours per round, then a still level and, if asked, one long
 * autoplay, and hands the lot to Report. TourOf and Autoplay reduce a frame file to a small
 * record, so Report works on numbers alone. A child that fails raises RunFailed, so the report
 * appears only once the measuring is complete. Verdicts are printed but not kept, and they do not
 * change the returned 0.
 */
using System.Globalization;

namespace VerseCascade.Harness;

/// <summary>
/// --screens: the game's --tour in rounds beside the empty window (every screen standing still, each
/// screen's opening frames, the map scrolled through every chapter and back), a tour with few verses
/// kept for the journal's memory, a still level, and one long autoplay for the memory it gives back.
/// Each goal is printed with PASS or FAIL.
/// </summary>
internal sealed class ScreenSession(Options o, Session runs)
{
    /// <summary>Levels open in the measured tours: a player with 1,000 verses kept.</summary>
    private const int ManyLevels = 1001, FewLevels = 101;

    /// <summary>The tour's screens, in its order; the map's opening frame is the home screen's Play.</summary>
    private static readonly string[] Screens = ["home", "map", "journal", "quests", "daily", "settings"];

    /// <summary>Frames after a screen's opening tap in which it opens (the tour's settling frames).</summary>
    private const int OpeningFrames = 90;

    /// <summary>
    /// The still, scroll and play goals are ratios, the others absolute figures in the unit of
    /// their name. A still screen passes at half the empty window's CPU share or less: 1.0% against
    /// 2.0% is 0.50x and passes, 1.1% is 0.55x and fails.
    /// </summary>
    private const double StillGoal = 0.5, OpeningGoalMs = 20, ScrollGoal = 1.2, PlayGoal = 1.1, JournalGoalMiB = 2, P99GoalMs = 17;

    /// <summary>
    /// StillCpu has a key for each of the six screens, OpeningMs for all but home, so a reader of
    /// OpeningMs must skip home. JournalGrowthMiB is a difference and is negative when memory
    /// shrank meanwhile.
    /// </summary>
    private sealed record Tour(Dictionary<string, double> StillCpu, Dictionary<string, double> OpeningMs, double ScrollFirstMiB, double ScrollLastMiB, double ScrollBackMiB, double JournalGrowthMiB);

    public int Run()
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"machine: {Environment.ProcessorCount} cores, load average {Session.LoadAverage()} at the start"));
        Console.WriteLine("warming up (one tour and one empty window, not counted) ...");
        // Both warm-up results are dropped, so the tour is held to one second a screen at most.
        TourOf(FewLevels, Math.Min(1, o.ScreenSeconds));
        runs.IdleEmpty(runs.FirstYardstick);

        // Each round: the empty window, the tour of a player with 1,000 levels won (past the last
        // level the map has no ring), and one with 100 won, whose map pulses its ring.
        var rounds = new List<(double empty, Tour tour, Tour few)>();
        for (var r = 1; r <= o.ScreenRuns; r++)
        {
            Console.WriteLine($"screens round {r}/{o.ScreenRuns} ({o.ScreenSeconds:0.#} s a screen; {ManyLevels - 1}, then {FewLevels - 1} levels won) ...");
            // The parts run from left to right: empty window, 1,000 won, 100 won. Kept in one
            // entry, each tour can later be divided by the empty window of its own round. The
            // empty window runs for IdleSeconds and a screen for ScreenSeconds; they compare
            // because both become a CPU percentage.
            rounds.Add((runs.IdleEmpty(runs.FirstYardstick), TourOf(ManyLevels, o.ScreenSeconds), TourOf(FewLevels, o.ScreenSeconds)));
        }
        Console.WriteLine($"a still level ({o.IdleLevel}) ...");
        var level = (empty: runs.IdleEmpty(runs.FirstYardstick), game: runs.IdleGame());
        PlayMemory? play = null;
        // Autoplay takes the memory after ten levels as its baseline, so a longer run is needed
        // for anything to compare. Otherwise play stays null and Report prints a line in its
        // place.
        if (o.MemoryLevels > 10)
        {
            Console.WriteLine($"autoplay of {o.MemoryLevels} levels in the window (memory, level starts, frame times) ...");
            play = Autoplay(o.MemoryLevels);
        }
        Console.WriteLine(string.Create(c, $"load average {Session.LoadAverage()} at the end"));
        Console.WriteLine();
        Report(rounds, level, play);
        return 0;
    }

    /// <summary>
    /// Plays one tour in a new data directory, so that no tour starts from what another saved. The
    /// unlock count is one more than the levels won: 1001 stands for 1,000 won.
    /// </summary>
    private Tour TourOf(int unlock, double seconds)
    {
        var c = CultureInfo.InvariantCulture;
        var data = Path.Combine(Path.GetTempPath(), "verse-cascade-tour-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The time limit grants each of the six screens its still time plus 6 s, and 180 s on
            // top: at 5 s a screen that is 6 * 11 + 180 = 246 s.
            var (file, _, _) = runs.RunChild("tour-game", runs.Game,
                ["--tour", "--unlock", unlock.ToString(c), "--idle-seconds", seconds.ToString(c), "--data-dir", data],
                (int)(Screens.Length * (seconds + 6)) + 180);
            var still = Screens.ToDictionary(s => s, s => Stats.CpuPercent(file.Need($"still-{s}-start"), file.Need($"still-{s}-end")));
            var opening = Screens.Skip(1).ToDictionary(s => s, s =>
            {
                // The mark's frame number is used as the count of frames to skip. With 200 there,
                // the next 90 frames are searched for the longest interval. If none follow, the
                // result is NaN instead of an exception from Max.
                var from = file.Need("open-" + s).Frame;
                return file.Frames.Skip(from).Take(OpeningFrames).Select(f => f.IntervalMs).DefaultIfEmpty(double.NaN).Max();
            });
            // The journal's growth runs from the end of the still map to the start of the still
            // journal, which leaves out the memory held before it opened.
            return new Tour(still, opening, MiB(file.Need("scroll-first-chapter")), MiB(file.Need("scroll-last-chapter")), MiB(file.Need("scroll-back")),
                MiB(file.Need("still-journal-start")) - MiB(file.Need("still-map-end")));
        }
        catch (FormatException e)
        {
            throw new RunFailed("the tour's frame file: " + e.Message);
        }
        finally
        {
            // This runs after a failure too, so that data directories do not pile up. A directory
            // the child never made raises DirectoryNotFoundException, which is an IOException, and
            // is swallowed so that it cannot replace the error on its way out.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private sealed record PlayMemory(double AfterTenMiB, double AfterAllMiB, double P99, double WorstStart);

    private PlayMemory Autoplay(int levels)
    {
        var c = CultureInfo.InvariantCulture;
        var data = Path.Combine(Path.GetTempPath(), "verse-cascade-memory-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The limit is 60 s plus 30 s a level, so 200 levels may take 6,060 s.
            var (file, _, _) = runs.RunChild("memory-game", runs.Game,
                ["--autoplay", "--autoplay-levels", levels.ToString(c), "--data-dir", data], 60 + 30 * levels);
            var played = Stats.Played(file.Frames);
            var starts = Stats.LevelStarts(played);
            // Without any level start WorstStart is NaN; NaN <= 20 is false, so that goal then
            // fails.
            return new PlayMemory(MiB(file.Need("played-10")), MiB(file.Need("played-all")),
                Stats.Percentile(played.Select(f => f.IntervalMs), 99), starts.Count > 0 ? starts.Max() : double.NaN);
        }
        catch (FormatException e)
        {
            throw new RunFailed("the autoplay's frame file: " + e.Message);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Turns KiB into MiB, 2048 giving 2.0. A negative reading throws instead of entering a ratio,
    /// and both callers turn the FormatException into RunFailed.
    /// </summary>
    private static double MiB(Mark m) => m.RssKiB >= 0 ? m.RssKiB / 1024.0 : throw new FormatException("a mark without the resident memory");

    private void Report(List<(double empty, Tour tour, Tour few)> rounds, (double empty, double game) level, PlayMemory? play)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"The screens against an empty window: medians of {rounds.Count} rounds ({ManyLevels - 1} levels won; ratio: the game over the empty window of the same round)");
        Console.WriteLine();
        Console.WriteLine(string.Create(c, $"{"figure",-40} {"game",10} {"empty",10} {"ratio",7}  {"goal",-10} {"",4}  {"rounds",-14}"));
        foreach (var s in Screens)
            Ratio($"CPU on the still {s}", rounds.Select(r => (r.tour.StillCpu[s], r.empty)).ToList(), "%", StillGoal);
        foreach (var s in Screens.Skip(1))
            Ratio($"  {FewLevels - 1} won (the map's ring): {s}", rounds.Select(r => (r.few.StillCpu[s], r.empty)).ToList(), "%", StillGoal);
        Ratio($"CPU on a still level ({o.IdleLevel})", [(level.game, level.empty)], "%", StillGoal);
        foreach (var s in Screens.Skip(1))
            Line($"worst frame as the {s} opens", Stats.Median(rounds.Select(r => r.tour.OpeningMs[s])), "ms", $"<= {OpeningGoalMs:0} ms", v => v <= OpeningGoalMs, rounds.Select(r => r.tour.OpeningMs[s]));
        // The ratio is formed within each round before the median is taken, so it need not equal
        // the printed back figure over the printed first one. 230 MiB after 200 MiB is 1.15x and
        // passes.
        var back = Stats.Median(rounds.Select(r => r.tour.ScrollBackMiB / r.tour.ScrollFirstMiB));
        Console.WriteLine(string.Create(c,
            $"{"map scrolled to chapter 100 and back",-40} first {Stats.Median(rounds.Select(r => r.tour.ScrollFirstMiB)),4:F0} MiB, last {Stats.Median(rounds.Select(r => r.tour.ScrollLastMiB)),4:F0} MiB, back {Stats.Median(rounds.Select(r => r.tour.ScrollBackMiB)),4:F0} MiB: {back:F2}x   goal <= {ScrollGoal:0.0#}x {Verdict(back <= ScrollGoal)}"));
        var many = Stats.Median(rounds.Select(r => r.tour.JournalGrowthMiB));
        var fewGrowth = Stats.Median(rounds.Select(r => r.few.JournalGrowthMiB));
        // This is a difference of two medians. What the journal costs at either size cancels out,
        // leaving the share of the 900 further verses: 9.5 - 8.0 = +1.5 MiB passes.
        var more = many - fewGrowth;
        Console.WriteLine(string.Create(c,
            $"{"memory the journal adds as it opens",-40} {ManyLevels - 1} verses {many:F1} MiB, {FewLevels - 1} verses {fewGrowth:F1} MiB: {more:+0.0;-0.0} MiB   goal <= {JournalGoalMiB:0} MiB more {Verdict(more <= JournalGoalMiB)}"));
        if (play != null)
        {
            var grown = play.AfterAllMiB / play.AfterTenMiB;
            Console.WriteLine(string.Create(c,
                $"{$"autoplay of {o.MemoryLevels} levels, memory",-40} after 10 {play.AfterTenMiB:F0} MiB, after {o.MemoryLevels} {play.AfterAllMiB:F0} MiB: {grown:F2}x   goal <= {PlayGoal:0.0#}x {Verdict(grown <= PlayGoal)}"));
            // There is only one autoplay, so the empty list makes Line leave the spread blank.
            Line("  its frame time p99", play.P99, "ms", $"<= {P99GoalMs:0} ms", v => v <= P99GoalMs, []);
            Line("  its worst frame of a level start", play.WorstStart, "ms", $"<= {OpeningGoalMs:0} ms", v => v <= OpeningGoalMs, []);
        }
        else Console.WriteLine("(the long autoplay left out: --memory-levels 0)");
        Console.WriteLine();
        Console.WriteLine("CPU timings on a shared machine are noisy: compare ratios taken in the same session.");
    }

    /// <summary>
    /// Prints one figure that is judged by the median of the rounds' ratios, while the two columns
    /// show separate medians. The lowest and highest ratio follow only from two rounds on.
    /// </summary>
    private static void Ratio(string name, List<(double game, double empty)> rounds, string unit, double goal)
    {
        var ratio = Stats.Median(rounds.Select(r => Stats.Ratio(r.game, r.empty)));
        var spread = rounds.Count < 2 ? "" : string.Create(CultureInfo.InvariantCulture, $"{rounds.Min(r => Stats.Ratio(r.game, r.empty)):F2}-{rounds.Max(r => Stats.Ratio(r.game, r.empty)):F2}x");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-40} {Stats.Median(rounds.Select(r => r.game)),8:F1} {unit} {Stats.Median(rounds.Select(r => r.empty)),8:F1} {unit} {ratio,6:F2}x  {"<= " + goal.ToString("0.0#", CultureInfo.InvariantCulture) + "x",-10} {Verdict(ratio <= goal),-4}  {spread}"));
    }

    /// <summary>
    /// Prints one figure judged by itself, with the empty and ratio columns left blank to keep the
    /// table aligned. The caller passes the value already reduced; the rounds serve only for the
    /// spread.
    /// </summary>
    private static void Line(string name, double value, string unit, string goal, Func<double, bool> pass, IEnumerable<double> rounds)
    {
        var r = rounds.ToList();
        var spread = r.Count < 2 ? "" : string.Create(CultureInfo.InvariantCulture, $"{r.Min():F1}-{r.Max():F1} {unit}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-40} {value,8:F1} {unit} {"",10} {"",7}  {goal,-10} {Verdict(pass(value)),-4}  {spread}"));
    }

    private static string Verdict(bool pass) => pass ? "PASS" : "FAIL";
}
