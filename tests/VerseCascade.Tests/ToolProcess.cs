using System.Diagnostics;
using System.Text;

namespace VerseCascade.Tests;

/// <summary>Runs one of the repository's content tools as a child process; several can run at once.</summary>
internal static class ToolProcess
{
    public readonly record struct Outcome(bool Finished, int ExitCode, string Output, string Errors);

    public static Task<Outcome> RunAsync(string program, IEnumerable<string> args, TimeSpan limit) => Task.Run(() =>
    {
        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            return new Outcome(false, -1, output.ToString(), errors.ToString());
        }
        // The second wait drains the redirected streams.
        p.WaitForExit();
        return new Outcome(true, p.ExitCode, output.ToString(), errors.ToString());
    });

    /// <summary>
    /// The files of <paramref name="expectedFolder"/> that match <paramref name="pattern"/> against every file a tool
    /// wrote into <paramref name="actualFolder"/>, by name and byte for byte: what differs, or nothing.
    /// </summary>
    public static List<string> Differences(string expectedFolder, string pattern, string actualFolder)
    {
        static List<string> Names(string folder, string pattern) =>
            [.. Directory.GetFiles(folder, pattern).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];
        var expected = Names(expectedFolder, pattern);
        var actual = Names(actualFolder, "*");
        var differ = expected.Except(actual).Select(n => n + " missing").Concat(actual.Except(expected).Select(n => n + " not expected")).ToList();
        foreach (var name in expected.Intersect(actual))
            if (!File.ReadAllBytes(Path.Combine(expectedFolder, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(actualFolder, name))))
                differ.Add(name + " differs");
        return differ;
    }
}
