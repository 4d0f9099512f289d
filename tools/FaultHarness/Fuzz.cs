/*
 * Starts `dotnet test` as a child process, echoes its output as it arrives and adds up the counts
 * from the runner's summary lines. Run passes the iteration count through the child's environment,
 * and RepositoryRoot finds the test project whether or not the tool was started inside the
 * repository. The exit code reflects both the child's own result and the parsed counts.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace VerseCascade.FaultHarness;

/// <summary>
/// Runs the fuzz tests of the test project with the full number of inputs: the tests read their
/// iteration count from VC_FUZZ_ITERATIONS (a small default keeps the ordinary test run quick).
/// </summary>
public static partial class Fuzz
{
    public const string IterationsVariable = "VC_FUZZ_ITERATIONS";
    private const string Filter = "Category=Fuzz|FullyQualifiedName~Fuzz";

    public static int Run(int iterations)
    {
        var project = Path.Combine(RepositoryRoot(), "tests", "VerseCascade.Tests");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList quotes each argument itself, so a path with spaces and the | in the filter
        // reach dotnet intact, with no shell to interpret them.
        foreach (var a in new[] { "test", project, "-c", "Release", "--filter", Filter }) start.ArgumentList.Add(a);
        start.Environment[IterationsVariable] = iterations.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"fuzz: {IterationsVariable}={iterations} dotnet test {project} -c Release --filter \"{Filter}\"");
        var wall = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Standard error is drained by events while the loop below blocks on standard output; left
        // unread, a full error pipe would stall the child and this loop with it.
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine(e.Data); };
        process.BeginErrorReadLine();
        var output = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            output.Add(line);
            Console.WriteLine(line);
        }
        process.WaitForExit();

        // The runner's summary line: "Passed!  - Failed: 0, Passed: 7, Skipped: 0, Total: 7, ...".
        int passed = 0, failed = 0, total = 0;
        // Counts are summed because a run can print more than one summary line.
        foreach (var line in output)
            if (Summary().Match(line) is { Success: true } m)
            {
                failed += int.Parse(m.Groups[1].Value);
                passed += int.Parse(m.Groups[2].Value);
                total += int.Parse(m.Groups[3].Value);
            }
        // Only passed tests count towards the inputs: 7 passed at 10000 iterations gives 70000.
        // The cast to long comes before the multiplication, so large counts do not overflow int.
        Console.WriteLine($"fuzz figures: tests {total}, failed {failed}, inputs {(long)passed * iterations} ({passed} passed tests x {iterations}), {wall.Elapsed.TotalSeconds:F0} s");
        if (total == 0) Console.WriteLine("fuzz: no fuzz tests matched the filter");
        // Requiring total > 0 makes a filter that matches nothing a failure even when dotnet exits
        // with 0.
        return process.ExitCode == 0 && total > 0 && failed == 0 ? 0 : 1;
    }

    [GeneratedRegex(@"Failed:\s+(\d+),\s+Passed:\s+(\d+),\s+Skipped:\s+\d+,\s+Total:\s+(\d+)")]
    private static partial Regex Summary();

    internal static string RepositoryRoot()
    {
        // Climbs from the program's own folder first, then from the current directory; the
        // ArgumentException at the end is one that Main turns into a usage message and exit code
        // 2.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) return dir.FullName;
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) return dir.FullName;
        throw new ArgumentException("run from inside the repository: VerseCascade.slnx not found");
    }
}
