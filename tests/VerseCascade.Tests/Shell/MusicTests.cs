using System.Diagnostics;
using Xunit.Abstractions;

namespace VerseCascade.Tests.Shell;

/// <summary>The shipped music and the content's size. Builds no scene, so it runs beside the scene tests.</summary>
public sealed class MusicTests(ITestOutputHelper output)
{
    private static readonly string Repo = RepoRoot();
    private static readonly string MusicFolder = Path.Combine(Repo, "content", "Assets", "Music");
    private static readonly Lazy<MusicLevels> Sample = new(() => MusicLevels.Read(Path.Combine(MusicFolder, "songs_ascent.ogg")));

    [Fact]
    public void Every_shipped_piece_lasts_90_to_180_s_at_its_loudness_under_the_ceiling_loops_without_a_seam_and_does_not_repeat_one_stretch()
    {
        var pieces = Directory.GetFiles(MusicFolder, "*.ogg").Order(StringComparer.Ordinal).ToList();
        Assert.True(pieces.Count >= 3, $"{pieces.Count} pieces");
        var failing = new List<string>();
        foreach (var path in pieces)
        {
            var piece = MusicLevels.Read(path);
            output.WriteLine(piece.Row());
            Assert.Equal((44100, 2), (piece.Rate, piece.Channels));
            var faults = piece.Faults();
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
        var good = Sample.Value;
        Assert.Empty(good.Faults());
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

    [Fact]
    public void The_renderer_rewrites_the_shipped_pieces_byte_for_byte()
    {
        var script = Path.Combine(Repo, "tools", "music", "render.py");
        Assert.True(File.Exists(script), script);
        string[] needs = ["/usr/bin/python3", "/usr/bin/fluidsynth", "/usr/bin/oggenc", "/usr/share/sounds/sf2/FluidR3_GM.sf2"];
        var missing = needs.Where(n => !File.Exists(n)).ToList();
        if (missing.Count > 0 || !Runs("/usr/bin/python3", "-c", "import numpy"))
        {
            output.WriteLine($"the renderer was not run: {string.Join(", ", missing.DefaultIfEmpty("python3-numpy"))} missing");
            return;
        }
        var run = Directory.CreateTempSubdirectory("vc-music-");
        var errors = new System.Text.StringBuilder();
        try
        {
            using (var p = Process.Start(new ProcessStartInfo("/usr/bin/python3", [script, run.FullName]) { RedirectStandardError = true, RedirectStandardOutput = true })!)
            {
                p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
                p.BeginErrorReadLine();
                output.WriteLine(p.StandardOutput.ReadToEnd());
                Assert.True(p.WaitForExit(240_000), "the renderer did not finish");
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, errors.ToString());
            }
            var shipped = Directory.GetFiles(MusicFolder, "*.ogg").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(shipped, Directory.GetFiles(run.FullName).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            foreach (var name in shipped)
                Assert.True(File.ReadAllBytes(Path.Combine(MusicFolder, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(run.FullName, name!))),
                    $"{name} differs from the shipped piece");
        }
        finally { run.Delete(recursive: true); }
    }

    private static bool Runs(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit(30_000);
        return p.ExitCode == 0;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
