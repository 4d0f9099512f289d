/*
 * Checks the sums the performance harness does on frame times and marks, how it picks the build to
 * measure, and how it reads a frame file. The Stats tests use small hand-made inputs whose answers
 * can be worked out on paper. The file tests go both ways: FrameBench writes a real file that
 * FrameFile reads back, and broken texts must be refused with the number of the bad line.
 */
using VerseCascade.Desktop;
using VerseCascade.Harness;

namespace VerseCascade.Tests.Bench;

/// <summary>The performance harness's own arithmetic and its reading of the frame file the programs write.</summary>
public sealed class HarnessTests
{
    /// <summary>
    /// The values need not arrive sorted. For 95 % of ten values the rank is 9.5, rounded up to 10,
    /// giving 10; for 50 % of four it is 2, and the second smallest of 16.6, 16.7, 16.8 and 200 is
    /// 16.7. At 0 % the smallest value is returned.
    /// </summary>
    [Theory]
    // nearest rank: the smallest value with at least p % of the values at or below it
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 50, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 95, 10)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 90, 9)]
    [InlineData(new double[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 }, 10, 1)]
    [InlineData(new double[] { 16.7, 16.6, 200, 16.8 }, 99, 200)]
    [InlineData(new double[] { 16.7, 16.6, 200, 16.8 }, 50, 16.7)]
    [InlineData(new double[] { 4 }, 99, 4)]
    [InlineData(new double[] { 3, 1, 2 }, 0, 1)]
    [InlineData(new double[] { 3, 1, 2 }, 100, 3)]
    public void Percentiles_are_nearest_rank(double[] values, double p, double expected) =>
        Assert.Equal(expected, Stats.Percentile(values, p), 9);

    [Fact]
    public void A_hundred_frames_with_one_hitch_show_it_only_at_the_top()
    {
        // With 100 frames the 99th percentile is the 99th smallest, still 16.7; the one hitch has
        // rank 100.
        var frames = Enumerable.Repeat(16.7, 99).Append(180.0).ToArray();
        Assert.Equal(16.7, Stats.Percentile(frames, 99), 9);
        Assert.Equal(180.0, Stats.Percentile(frames, 100), 9);
        // An empty list has no percentile and gives NaN instead of throwing.
        Assert.True(double.IsNaN(Stats.Percentile([], 50)));
    }

    /// <summary>
    /// An even count averages the middle two: 1, 2, 3, 4 gives 2.5. NaN is dropped before counting,
    /// so NaN, 5, 7 is treated as 5, 7 and gives 6.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 3, 1, 2 }, 2)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5)]
    [InlineData(new double[] { double.NaN, 5, 7 }, 6)]
    public void Medians_skip_missing_values(double[] values, double expected) => Assert.Equal(expected, Stats.Median(values), 9);

    /// <summary>
    /// A yardstick of zero, or a missing measurement on the game's side, gives NaN, so that no
    /// made-up ratio reaches a result.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 3)]
    [InlineData(115, 100, 1.15)]
    [InlineData(100, 0, double.NaN)]
    [InlineData(double.NaN, 100, double.NaN)]
    public void Ratios_need_a_positive_yardstick(double game, double empty, double expected) =>
        Assert.Equal(expected, Stats.Ratio(game, empty), 9);

    [Fact]
    public void Cpu_between_two_marks_is_a_share_of_one_core()
    {
        // The marks lie 2,000,000,000 ns apart, which is 2000 ms, and 4000 ms of processor time
        // were used between them: 4000 / 2000 is 200 %, or two cores kept busy. A mark compared
        // with itself spans no time and gives NaN.
        var from = new Mark(10, 1_000_000_000, 400, 1);
        var to = new Mark(70, 3_000_000_000, 4400, 1);
        Assert.Equal(200, Stats.CpuPercent(from, to), 9);
        Assert.True(double.IsNaN(Stats.CpuPercent(to, to)));
    }

    [Fact]
    public void Level_starts_are_the_runs_of_S_frames_and_play_counts_from_the_first()
    {
        // home, map, a level starting (with its hitch), played, the win panel, the next level starting
        var phases = "HHMSSSPPWWSSP";
        // One interval for each letter of phases. The first S run holds 17, 180 and 30 and the
        // second 25 and 40, so the longest of each gives 180 and 40; the map's 90 is left out.
        // Play counts from the first S, frame 4, which leaves 10 of the 13 frames.
        double[] intervals = [16, 16, 90, 17, 180, 30, 16, 17, 16, 16, 25, 40, 16];
        var frames = phases.Select((p, i) => new FrameRow(i + 1, i * 16.7, intervals[i], 1, p, p is 'H' or 'M' ? 1 : 6)).ToList();
        Assert.Equal([180.0, 40.0], Stats.LevelStarts(frames));
        var played = Stats.Played(frames);
        Assert.Equal(4, played[0].Frame);
        Assert.Equal(10, played.Count);
        // The first three frames are H, H and M, with no level start among them, so nothing counts
        // as played.
        Assert.Empty(Stats.Played(frames.Take(3).ToList()));
    }

    [Theory]
    // a publish for one runtime leaves a newer build beside the plain one: the plain one is measured
    [InlineData(new[] { "net10.0/EmptyWindow.dll", "net10.0/linux-x64/EmptyWindow.dll" }, "net10.0/EmptyWindow.dll")]
    [InlineData(new[] { "net10.0/linux-x64/EmptyWindow.dll", "net10.0/EmptyWindow.dll" }, "net10.0/EmptyWindow.dll")]
    // with its own executable beside it, that is what runs
    [InlineData(new[] { "net10.0/EmptyWindow.dll", "net10.0/EmptyWindow" }, "net10.0/EmptyWindow")]
    [InlineData(new[] { "net10.0/linux-x64/EmptyWindow.dll" }, null)]
    public void The_measured_build_is_the_plain_release_build(string[] files, string? expected)
    {
        var repo = Directory.CreateTempSubdirectory("verse-cascade-built-");
        try
        {
            var bin = Path.Combine(repo.FullName, "bench", "EmptyWindow", "bin", "Release");
            // Starts as many minutes back as there are files, so that adding a minute for each
            // keeps the times in listed order and none lies in the future.
            var time = DateTime.UtcNow.AddMinutes(-files.Length);
            foreach (var f in files)
            {
                var path = Path.Combine(bin, f);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "");
                // each later than the one before, as a publish after the build leaves them
                File.SetLastWriteTimeUtc(path, time = time.AddMinutes(1));
            }
            var command = Command.Built(repo.FullName, "bench/EmptyWindow", "EmptyWindow");
            if (expected == null) { Assert.Null(command); return; }
            var want = Path.Combine(bin, expected);
            Assert.NotNull(command);
            // A library is run through dotnet, with its path as the sole leading argument; a
            // program of its own is the command file itself. The comparison picks whichever holds
            // the path.
            Assert.Equal(want, command.File == "dotnet" ? command.Prefix.Single() : command.File);
        }
        finally
        {
            repo.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_file_the_programs_write_reads_back_frame_for_frame()
    {
        var dir = Directory.CreateTempSubdirectory("verse-cascade-frames-");
        try
        {
            // The sub folder is not created here, so writing has to create it.
            var path = Path.Combine(dir.FullName, "sub", "frames.csv");
            var bench = new FrameBench(path, capacity: 2);
            bench.Frame(3.5, 'H', 1);
            // The mark falls between the first and second frames and is expected to carry the
            // number of the frame already recorded, 1.
            bench.Mark("first-home-frame");
            // past the planned capacity the recorder grows rather than dropping frames
            for (var i = 0; i < 4; i++) bench.Frame(0.25, 'S', 7);
            bench.Frame(1, 'P', 7);
            Assert.True(bench.Write());

            var file = FrameFile.Read(path);
            Assert.Equal("HSSSSP", string.Concat(file.Frames.Select(f => f.Phase)));
            Assert.Equal(Enumerable.Range(1, 6), file.Frames.Select(f => f.Frame));
            Assert.Equal([1, 7, 7, 7, 7, 7], file.Frames.Select(f => f.Level));
            Assert.Equal(3.5, file.Frames[0].UpdateMs, 3);
            Assert.Equal(0, file.Frames[0].IntervalMs);
            // Starts at 1 because each frame is compared with the one before it; the first has
            // none, and its interval is 0. Three figures rounded to a thousandth can be out by
            // 0.0015 together, which the limit of 0.0021 allows.
            for (var i = 1; i < file.Frames.Count; i++)
            {
                Assert.InRange(file.Frames[i].IntervalMs, 0, 10_000);
                // each figure is written to a thousandth of a millisecond
                Assert.InRange(Math.Abs(file.Frames[i].EndMs - file.Frames[i - 1].EndMs - file.Frames[i].IntervalMs), 0, 0.0021);
            }
            var home = file.Need("first-home-frame");
            // The test never sets this mark: the recorder adds it by itself, under the last
            // frame's number, 6.
            var exit = file.Need("exit");
            Assert.Equal(1, home.Frame);
            Assert.Equal(6, exit.Frame);
            Assert.True(exit.MonoNs >= home.MonoNs && exit.CpuMs >= home.CpuMs && home.CpuMs > 0, $"{home} then {exit}");
            Assert.True(home.MaxRssKiB > 1024, $"peak memory {home.MaxRssKiB} KiB");
            // the memory resident at the moment is written beside the peak
            Assert.True(home.RssKiB > 1024 && exit.RssKiB > 1024, $"resident memory {home.RssKiB} then {exit.RssKiB} KiB");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Lines count from 1, and an empty text still splits into one empty line. The cases are, in
    /// order: no first line, another format version, data where the column names belong, a mark
    /// without its peak memory, a row one field short, and a figure that is not a number.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("# verse-cascade frames 2", 1)]
    [InlineData("# verse-cascade frames 1\n1,0,0,0,H,1", 2)]
    [InlineData("# verse-cascade frames 1\n# mark exit frame=1 mono_ns=5 cpu_ms=1.5\nframe,end_ms,interval_ms,update_ms,phase,level", 2)]
    [InlineData("# verse-cascade frames 1\nframe,end_ms,interval_ms,update_ms,phase,level\n1,0,0,0,H,1\n2,16.7,16.7,0,H", 4)]
    [InlineData("# verse-cascade frames 1\nframe,end_ms,interval_ms,update_ms,phase,level\n1,0,x,0,H,1", 3)]
    public void A_malformed_frame_file_names_its_line(string text, int line)
    {
        var e = Assert.Throws<FormatException>(() => FrameFile.Parse(text.Split('\n')));
        Assert.StartsWith($"line {line}:", e.Message);
    }

    [Fact]
    public void A_missing_mark_is_named()
    {
        // A file with marks but no frames is valid. The mark has no resident figure, which reads
        // as -1, whereas a missing mark throws an error that names it.
        var file = FrameFile.Parse(["# verse-cascade frames 1", "# mark exit frame=0 mono_ns=5 cpu_ms=1.5 maxrss_kib=9000", "frame,end_ms,interval_ms,update_ms,phase,level"]);
        Assert.Equal(9000, file.Need("exit").MaxRssKiB);
        Assert.Equal(-1, file.Need("exit").RssKiB); // a file from before the present memory was written
        Assert.Contains("idle-start", Assert.Throws<FormatException>(() => file.Need("idle-start")).Message);
    }
}
