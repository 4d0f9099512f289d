using System.Globalization;
using Raylib_cs;
using VerseCascade.Desktop;

namespace VerseCascade.EmptyWindow;

/// <summary>
/// The yardstick of the benchmark harness: a window like the game's (540x960, resizable, vsync,
/// 4x multisampling, 60 fps) that clears one frame and closes, or with --idle-seconds clears
/// itself 60 times a second for that long. It writes the game's frame file. With --rectangle each
/// frame also fills one rectangle: the least a drawn picture costs (the driver's first shader).
///   EmptyWindow [--bench-frames FILE] [--idle-seconds S] [--no-msaa] [--rectangle]
/// </summary>
public static class Program
{
    /// <summary>Seconds it clears before the still part is measured, as the game lets a level settle.</summary>
    private const double SettleSeconds = 1.0;

    public static int Main(string[] args)
    {
        string? file = null;
        double idle = 0;
        var msaa = true;
        var rectangle = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--bench-frames" when i + 1 < args.Length: file = args[++i]; break;
                case "--idle-seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out idle) && idle > 0: i++; break;
                case "--no-msaa": msaa = false; break;
                case "--rectangle": rectangle = true; break;
                default:
                    Console.Error.WriteLine("usage: EmptyWindow [--bench-frames FILE] [--idle-seconds S] [--no-msaa] [--rectangle]");
                    return 2;
            }
        }
        var bench = file != null ? new FrameBench(file) : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, "Empty window");
        Raylib.SetTargetFPS(60);

        long idleStart = 0, idleEnd = 0;
        for (var frame = 1; ; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 14, 28, 255));
            if (rectangle) Raylib.DrawRectangle(20, 20, 500, 920, new Color(200, 180, 120, 255));
            Raylib.EndDrawing();
            bench?.Frame(0, 'E', 0);
            if (frame == 1)
            {
                bench?.Mark("first-frame");
                if (idle <= 0) break;
                idleStart = FrameBench.MonotonicNs() + (long)(SettleSeconds * 1e9);
                idleEnd = idleStart + (long)(idle * 1e9);
            }
            var now = FrameBench.MonotonicNs();
            if (idleStart > 0 && now >= idleStart)
            {
                idleStart = -1;
                bench?.Mark("idle-start");
            }
            if (now >= idleEnd)
            {
                bench?.Mark("idle-end");
                break;
            }
            if (Raylib.WindowShouldClose()) break;
        }
        Raylib.CloseWindow();
        return bench == null || bench.Write() ? 0 : 1;
    }
}
