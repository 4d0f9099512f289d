using System.Globalization;

namespace VerseCascade.FaultHarness;

/// <summary>
/// Faults the player's data is put through, each printing its figures:
///   crash [--kills N] [--seed S] [--fps F] [--keep DIR]   kills a playing child process at random moments
///   soak [--passes N] [--seed S]                          every level N times in one process
///   fuzz [--iterations N]                                 the fuzz tests with N inputs each (default 10000)
///   desktop [--keep DIR]                                  the real game program on data folders a desktop puts in its way
/// Exits 0 when the figures show no fault.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: FaultHarness crash [--kills N] [--seed S] [--fps F] [--keep DIR]
               FaultHarness soak [--passes N] [--seed S]
               FaultHarness fuzz [--iterations N]
               FaultHarness desktop [--keep DIR]
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            var rest = args[1..];
            return args[0] switch
            {
                "crash" => CrashHarness.Run(
                    Int(rest, "--kills", 200), (ulong)Int(rest, "--seed", 1), Int(rest, "--fps", 600), Option(rest, "--keep")),
                "child" => CrashChild.Run(rest),
                "soak" => Soak.Run(Int(rest, "--passes", 10), (ulong)Int(rest, "--seed", 1)),
                "fuzz" => Fuzz.Run(Int(rest, "--iterations", 10000)),
                "desktop" => DesktopCases.Run(Option(rest, "--keep")),
                // Not in the usage: a way to try one desktop case by itself.
                "--desktop-case" => DesktopCase(rest.Length == 1 ? rest[0] : ""),
                _ => Fail($"unknown command {args[0]}"),
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            return Fail(e.Message);
        }
    }

    private static int DesktopCase(string name)
    {
        var faults = name switch
        {
            "two-instances" => DesktopInstanceCases.TwoInstances(Console.Out),
            "huge-window-files" => DesktopInstanceCases.HugeWindowFiles(Console.Out),
            _ => -1,
        };
        if (faults < 0) return Fail("--desktop-case needs two-instances or huge-window-files");
        return faults == 0 ? 0 : 1;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("error: " + message);
        Console.Error.WriteLine(Usage);
        return 2;
    }

    internal static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0) return null;
        if (i + 1 >= args.Length) throw new ArgumentException($"{name} needs a value");
        return args[i + 1];
    }

    internal static int Int(string[] args, string name, int fallback)
    {
        var value = Option(args, name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
        if (value < 1) throw new ArgumentException($"{name} must be at least 1");
        return value;
    }
}
