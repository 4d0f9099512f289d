using System.Diagnostics;
using System.Globalization;
using VerseCascade.Testbed;
using VerseCascade.Autoplay;
using VerseCascade.Game;

namespace VerseCascade.FaultHarness;

/// <summary>
/// Every shipped level, pass after pass in one process, each pass with its own seed and a fresh
/// profile. Counts exceptions, engine error lines and levels not won, and the managed memory left
/// after each pass once everything of it is let go; a pass more than 5% above the first is a leak.
/// </summary>
public static class Soak
{
    private const double MemoryTolerance = 0.05;

    public static int Run(int passes, ulong seed)
    {
        var levels = LevelPlayer.ShippedLevels(seed);
        Console.WriteLine($"soak: {passes} passes over {levels} levels, seeds {seed}..{seed + (ulong)passes - 1}");
        long first = 0;
        int exceptions = 0, errors = 0, failed = 0, overMemory = 0;
        for (var pass = 1; pass <= passes; pass++)
        {
            var passSeed = seed + (ulong)(pass - 1);
            var wall = Stopwatch.StartNew();
            int won = 0, words = 0, passExceptions = 0, passFailed = 0;
            string? firstFailure = null;
            var player = new LevelPlayer(levels, passSeed, style: new PlayStyle(passSeed));
            for (var level = 1; level <= levels; level++)
            {
                var r = player.Play(level);
                words += r.Words.Count;
                if (r.Won)
                {
                    won++;
                    continue;
                }
                if (r.Failure!.StartsWith("exception:", StringComparison.Ordinal)) passExceptions++;
                else passFailed++;
                firstFailure ??= $"level {level}: {r.Failure}";
            }
            var stats = $"{player.ToolUses} tools, {player.BonusTries} bonus tries ({player.BonusFound} found), {player.Pauses} pauses, {player.Restarts} restarts";
            var passErrors = player.ErrorLines;
            player.Dispose();
            var memory = SettledMemory();
            if (pass == 1) first = memory;
            var growth = (double)(memory - first) / first;
            var overLimit = growth > MemoryTolerance;
            exceptions += passExceptions;
            errors += passErrors;
            failed += passFailed;
            if (overLimit) overMemory++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pass {pass} (seed {passSeed}): won {won}/{levels}, {words} words, {stats}; exceptions {passExceptions}, engine errors {passErrors}, other failures {passFailed}; managed memory {memory / 1048576.0:F2} MB ({growth:+0.0%;-0.0%} vs pass 1){(overLimit ? " OVER 5%" : "")}; {wall.Elapsed.TotalSeconds:F1} s"));
            if (firstFailure != null) Console.WriteLine("  first failure: " + firstFailure);
        }
        Console.WriteLine($"soak figures: passes {passes}, exceptions {exceptions}, engine errors {errors}, levels not won {failed + exceptions}, passes over the memory limit {overMemory}");
        return exceptions + errors + failed + overMemory == 0 ? 0 : 1;
    }

    /// <summary>Managed heap after full, compacting collections with finalizers run.</summary>
    private static long SettledMemory()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
