/*
 * Checks the shipped .ogg pieces and the content folder's size from the files alone. The pieces
 * are decoded once into a static lazy list that the tests share. One test expects an empty
 * Faults() list from each piece; the theory spoils one good piece in memory and expects that same
 * check to name the damage.
 */
using VerseCascade.Tests.Level;
using Xunit.Abstractions;

namespace VerseCascade.Tests.Shell;

/// <summary>The shipped music and the content's size. Builds no scene, so it runs beside the scene tests.</summary>
public sealed class MusicTests(ITestOutputHelper output)
{
    private static readonly string Repo = ShippedLevels.RepoRoot.Value;
    internal static readonly string MusicFolder = Path.Combine(Repo, "content", "Assets", "Music");
    // Each piece is decoded once for the run, all at once; the faulty pieces are made from a good one.
    private static readonly Lazy<IReadOnlyList<MusicLevels>> Pieces = new(() =>
        [.. Directory.GetFiles(MusicFolder, "*.ogg").Order(StringComparer.Ordinal).AsParallel().AsOrdered().Select(MusicLevels.Read)]);
    /// <summary>
    /// Measured once for all the theory's cases. Single throws unless exactly one piece has this
    /// name, so renaming that file breaks the theory.
    /// </summary>
    private static readonly Lazy<(MusicLevels Piece, List<string> Faults)> Sample = new(() =>
    {
        var good = Pieces.Value.Single(p => p.Name == "songs_ascent");
        return (good, good.Faults());
    });

    [Fact]
    public void Every_shipped_piece_lasts_90_to_180_s_at_its_loudness_under_the_ceiling_loops_without_a_seam_and_does_not_repeat_one_stretch()
    {
        var pieces = Pieces.Value;
        Assert.True(pieces.Count >= 3, $"{pieces.Count} pieces");
        var failing = new List<string>();
        // Measuring runs in parallel, but AsOrdered keeps file-name order and ToList finishes the
        // work before the loop writes any output.
        var measured = pieces.AsParallel().AsOrdered().Select(p => (Piece: p, Row: p.Row(), Faults: p.Faults())).ToList();
        foreach (var (piece, row, faults) in measured)
        {
            output.WriteLine(row);
            Assert.Equal((44100, 2), (piece.Rate, piece.Channels));
            if (faults.Count > 0) failing.Add($"{piece.Name}: {string.Join("; ", faults)}");
        }
        Assert.True(failing.Count == 0, string.Join("\n", failing));
    }

    public static TheoryData<string, string> FaultyPieces => new()
    {
        { "too loud", "loudness" },
        { "a peak over the ceiling", "peak" },
        { "cut at the start", "loop seam" },
        { "one stretch looped", "repeats itself" },
        { "too short", "lasts" },
    };

    [Theory]
    [MemberData(nameof(FaultyPieces))]
    public void The_music_check_names_a_faulty_piece(string fault, string expected)
    {
        var (good, goodFaults) = Sample.Value;
        // A fault already present here could satisfy a case below without the damage being
        // noticed.
        Assert.Empty(goodFaults);
        // Channels are interleaved, so cuts are whole frames times Channels: at 44100 Hz stereo,
        // 1.37 s is about 60,417 frames, or 120,834 values. Ten stretches of 12 s make 120 s,
        // within the allowed length, so only the repetition is at issue; 60 s plus 20 s make 80 s,
        // under the 90 s minimum, with the real start and end kept.
        float[] samples = fault switch
        {
            "too loud" => [.. good.Samples.Select(v => v * 1.6f)],
            "a peak over the ceiling" => [.. good.Samples.Select((v, i) => i == good.Samples.Length / 3 ? 0.95f : v)],
            // Starts 1.37 s in, in the middle of what was sounding: the end no longer runs into it.
            "cut at the start" => good.Samples[((int)(1.37 * good.Rate) * good.Channels)..],
            "one stretch looped" => [.. Enumerable.Repeat(good.Samples[..(12 * good.Rate * good.Channels)], 10).SelectMany(s => s)],
            "too short" => [.. good.Samples[..(60 * good.Rate * good.Channels)], .. good.Samples[^(20 * good.Rate * good.Channels)..]],
            _ => throw new ArgumentException(fault),
        };
        var faults = new MusicLevels { Name = fault, Rate = good.Rate, Channels = good.Channels, Samples = samples }.Faults();
        // The damage may cause other faults too; one containing the expected words is enough.
        Assert.True(faults.Any(f => f.Contains(expected, StringComparison.Ordinal)), $"{fault}: {string.Join("; ", faults)}");
    }

    [Fact]
    public void The_content_folder_stays_under_60_MB()
    {
        var bytes = new DirectoryInfo(Path.Combine(Repo, "content")).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        var music = new DirectoryInfo(MusicFolder).EnumerateFiles().Sum(f => f.Length);
        output.WriteLine($"content {bytes / 1e6:0.0} MB, of which music {music / 1e6:0.0} MB");
        Assert.True(bytes < 60_000_000, $"{bytes} bytes in content/");
    }
}
