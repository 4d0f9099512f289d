/*
 * Turns the command line into an immutable set of options and hands it to the desktop host, whose
 * return value becomes the exit code. Main asks DesktopOptions.Parse for the options; a null
 * result means the command line was refused, and the message comes back through the out parameter.
 * Help and version requests are answered here, before the host is started. Parsing first reads the
 * arguments one by one, then checks which options may stand together, so their order on the
 * command line does not affect those checks.
 */
using System.Reflection;
using VerseCascade.Host;

namespace VerseCascade.Desktop;

public static class Program
{
    /// <summary>
    /// The defaults quoted here (120 frames, 540x960, first level 1, 10 levels) are typed by hand
    /// and repeat the initial values in DesktopOptions: change both together.
    /// </summary>
    private const string Usage = """
        Usage: VerseCascade.Desktop [options]
          --data-dir DIR       keep the player's data in DIR (default: $XDG_DATA_HOME/verse-cascade
                               or ~/.local/share/verse-cascade; on Windows %APPDATA%\Verse Cascade,
                               on macOS ~/Library/Application Support/Verse Cascade)
          --log FILE           write the debug log to FILE (debug builds log to stderr by default)
          --screenshot FILE    run a fixed number of frames, save the window as a PNG and quit
          --frames N           frames to run before the screenshot (default 120)
          --verse REFERENCE    debug: start the level of a verse ("John 3:16") at once, past the home screen
          --level N            debug: start level N at once
          --window WxH         open the window at W by H pixels, at most the monitor's size
                               (default: as it was left, else 540x960)
          --bench-frames FILE  write each frame's time (and marks such as the first home-screen
                               frame) to FILE at exit
          --quit-at-home       quit once the first home-screen frame is shown
          --idle-seconds S     with --level: stay still on the level for S seconds (at most a year), then quit
          --tour               go round the screens (home, map, journal, quests, daily, settings),
                               each still for --idle-seconds (default 5), scroll the map, then quit
          --unlock N           with --tour: levels up to N open, as for a player who got that far
          --autoplay           play levels in the window with the built-in player, then quit
          --autoplay-from N    the first level it plays (default 1)
          --autoplay-levels N  how many levels it plays (default 10, a chapter)
          --version            print the version and quit
          --help               print this text and quit
        """;

    public static int Main(string[] args)
    {
        // Comes before parsing because every early way out below writes to the console.
        WindowsConsole.UseParentConsole();
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            // The complaint and the usage go to standard error with exit code 2, so a script can
            // tell a refused command line from --help, which prints the same text to standard
            // output and returns 0.
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Help wins when --version is given too. Both are reached only if the whole line parsed:
        // --help beside an unknown option still ends with code 2.
        if (options.Help) { Console.WriteLine(Usage); return 0; }
        if (options.Version)
        {
            // Without the version attribute the null passes through and only the name is printed.
            Console.WriteLine("Verse Cascade " + typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
            return 0;
        }
        return DesktopHost.Run(options);
    }
}

/// <summary>The command line of the desktop game.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public string? LogFile { get; init; }
    public string? Screenshot { get; init; }
    public int Frames { get; init; } = 120;
    /// <summary>
    /// Null means not given, which the checks at the end of Parse rely on; IdleSeconds, Unlock and
    /// Verse work the same way. Options with a plain default, such as Frames, cannot be told apart
    /// from one given with that same value.
    /// </summary>
    public int? Level { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>The size came from --window: it wins over the remembered one.</summary>
    public bool WindowGiven { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? BenchFrames { get; init; }
    public bool QuitAtHome { get; init; }
    public double? IdleSeconds { get; init; }
    public bool Autoplay { get; init; }
    public bool Tour { get; init; }
    public int? Unlock { get; init; }
    public string? Verse { get; init; }
    public int AutoplayFrom { get; init; } = 1;
    public int AutoplayLevels { get; init; } = 10;

    /// <summary>
    /// Taken from WindowMemory, so the smallest size --window accepts follows the limits set there.
    /// </summary>
    public const int MinWindowWidth = WindowMemory.MinWidth, MinWindowHeight = WindowMemory.MinHeight;
    /// <summary>A year: the longest still stay on a level.</summary>
    public const double MaxIdleSeconds = 365 * 24 * 3600;

    /// <summary>
    /// Returns the options with an empty error, or null with the message of the first fault met.
    /// Nothing is written to the console here; that is left to Main.
    /// </summary>
    public static DesktopOptions? Parse(string[] args, out string error)
    {
        // Each option replaces the record with a changed copy, so when one is repeated the last
        // value wins.
        var o = new DesktopOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            if (flag is "--help" or "-h") { o = o with { Help = true }; continue; }
            if (flag == "--version") { o = o with { Version = true }; continue; }
            if (flag == "--quit-at-home") { o = o with { QuitAtHome = true }; continue; }
            if (flag == "--autoplay") { o = o with { Autoplay = true }; continue; }
            if (flag == "--tour") { o = o with { Tour = true }; continue; }
            // An unknown name is refused before its value is looked for. Each name listed here
            // needs a case in the switch below, since one without would fall to the default and be
            // read as a frame count.
            if (flag is not ("--data-dir" or "--log" or "--screenshot" or "--frames" or "--level" or "--window"
                or "--bench-frames" or "--idle-seconds" or "--autoplay-from" or "--autoplay-levels" or "--verse" or "--unlock"))
            {
                error = $"unknown option {flag}";
                return null;
            }
            // The next argument is the value whatever it looks like: "--log --tour" names a log
            // file "--tour" and starts no tour.
            if (i + 1 >= args.Length || args[i + 1].Length == 0)
            {
                error = $"{flag} needs a value";
                return null;
            }
            // Moves past the value too, so the loop does not read it as an option.
            var value = args[++i];
            switch (flag)
            {
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--log": o = o with { LogFile = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--bench-frames": o = o with { BenchFrames = value }; break;
                case "--verse": o = o with { Verse = value }; break;
                // The conditions are written as negations so that NaN, which fails every
                // comparison, is refused as well. The invariant culture makes "2.5" mean the same
                // under any system language.
                case "--idle-seconds":
                    // Finite and at most a year: the stay is counted in nanoseconds, and "Infinity" reads as a number.
                    if (!double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var idle) || !(idle > 0) || !(idle <= MaxIdleSeconds))
                    {
                        error = $"--idle-seconds needs a positive number of seconds, at most {MaxIdleSeconds}";
                        return null;
                    }
                    o = o with { IdleSeconds = idle };
                    break;
                // One check serves three options: 1 is the least, and "0", "ten" or a number too
                // big for an int is refused. The inner switch then picks the property by name.
                case "--autoplay-from" or "--autoplay-levels" or "--unlock":
                    if (!int.TryParse(value, out var n) || n < 1)
                    {
                        error = $"{flag} needs a positive number";
                        return null;
                    }
                    o = flag switch
                    {
                        "--autoplay-from" => o with { AutoplayFrom = n },
                        "--unlock" => o with { Unlock = n },
                        _ => o with { AutoplayLevels = n },
                    };
                    break;
                case "--level":
                    if (!int.TryParse(value, out var level) || level < 1)
                    {
                        error = "--level needs a level number";
                        return null;
                    }
                    o = o with { Level = level };
                    break;
                case "--window":
                    // "900x600" splits into 900 and 600. "900X600" stays one part and "900x"
                    // leaves an empty second one, so both are refused; a size exactly at the
                    // minimum passes.
                    var parts = value.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var ww) || !int.TryParse(parts[1], out var wh) || ww < MinWindowWidth || wh < MinWindowHeight)
                    {
                        error = $"--window needs a size such as 900x900, at least {MinWindowWidth}x{MinWindowHeight}";
                        return null;
                    }
                    o = o with { WindowWidth = ww, WindowHeight = wh, WindowGiven = true };
                    break;
                // Only --frames arrives here, as the list above lets no other name without a case
                // through.
                default:
                    if (!int.TryParse(value, out var frames) || frames < 1)
                    {
                        error = "--frames needs a positive number";
                        return null;
                    }
                    o = o with { Frames = frames };
                    break;
            }
        }
        // From here on the options are checked against each other, which has to wait until all
        // arguments are read.
        if (o.IdleSeconds != null && o.Level == null && !o.Tour)
        {
            error = "--idle-seconds needs --level or --tour";
            return null;
        }
        if (o.Tour && (o.Level != null || o.Autoplay || o.Verse != null))
        {
            error = "--tour starts from the home screen: leave out --level, --verse and --autoplay";
            return null;
        }
        if (o.Unlock != null && !o.Tour)
        {
            error = "--unlock goes with --tour";
            return null;
        }
        if (o.Verse != null && (o.Level != null || o.Autoplay))
        {
            error = "--verse plays one verse: leave out --level and --autoplay";
            return null;
        }
        // With the checks above, this makes --tour, --verse, --autoplay and --level exclude one
        // another: at most one of the four survives.
        if (o.Autoplay && o.Level != null)
        {
            error = "--autoplay starts from the home screen: leave out --level";
            return null;
        }
        return o;
    }
}
