using VerseCascade.Tests.Level;
using Xunit.Abstractions;

namespace VerseCascade.Tests.Shell;

/// <summary>
/// The renderer makes the shipped music again. A class of its own so that it runs beside the checks
/// of the decoded pieces; each piece renders in its own process, at once.
/// </summary>
public sealed class MusicRenderTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    [Fact]
    public async Task The_renderer_rewrites_the_shipped_pieces_byte_for_byte()
    {
        var tool = Path.Combine(ShippedLevels.RepoRoot.Value, "tools", "music");
        var script = Path.Combine(tool, "render.py");
        Assert.True(File.Exists(script), script);
        string[] needs = ["/usr/bin/python3", "/usr/bin/fluidsynth", "/usr/bin/oggenc", "/usr/share/sounds/sf2/FluidR3_GM.sf2"];
        var missing = needs.Where(n => !File.Exists(n)).ToList();
        if (missing.Count > 0 || (await ToolProcess.RunAsync("/usr/bin/python3", ["-c", "import numpy"], Limit)).ExitCode != 0)
        {
            output.WriteLine($"the renderer was not run: {string.Join(", ", missing.DefaultIfEmpty("python3-numpy"))} missing");
            return;
        }
        // Every score in the renderer's list, each rendered alone (its stream serial is its place in the list).
        var listed = await ToolProcess.RunAsync("/usr/bin/python3",
            ["-c", "import sys; sys.path.insert(0, sys.argv[1]); from pieces import PIECES; print('\\n'.join(p.name for p in PIECES))", tool], Limit);
        Assert.True(listed.ExitCode == 0, listed.Errors);
        var names = listed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(names.Length >= 3, listed.Output);
        var run = Directory.CreateTempSubdirectory("vc-music-");
        try
        {
            var renders = await Task.WhenAll(names.Select(name => ToolProcess.RunAsync("/usr/bin/python3", [script, run.FullName, name], Limit)));
            foreach (var (name, render) in names.Zip(renders))
            {
                output.WriteLine(render.Output.TrimEnd());
                Assert.True(render.Finished, $"the renderer did not finish {name}");
                Assert.True(render.ExitCode == 0, $"{name}: {render.Errors}");
            }
            var differ = ToolProcess.Differences(MusicTests.MusicFolder, "*.ogg", run.FullName);
            Assert.True(differ.Count == 0, string.Join("\n", differ));
        }
        finally { run.Delete(recursive: true); }
    }
}
