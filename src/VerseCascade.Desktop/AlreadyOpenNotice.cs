using System.Numerics;
using Raylib_cs;

namespace VerseCascade.Desktop;

/// <summary>
/// The second start's word to a player who started it from a menu and sees no terminal: a small
/// window with the message for a few seconds (any key, click or its close button ends it sooner).
/// Shown only when the running game did not come forward itself; it touches no file.
/// </summary>
internal static class AlreadyOpenNotice
{
    private const int Width = 560, Height = 130;
    private const double Seconds = 4;

    public static void Show(string line1, string line2)
    {
        using (var display = X11Errors.ReachDisplay())
        {
            if (display == null) return;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
            Raylib.InitWindow(Width, Height, "Verse Cascade");
        }
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        // The game's own face where it is there to read, else Raylib's built-in one.
        var path = Path.Combine(VerseCascade.Host.Content.FontFolder(VerseCascade.Host.Content.Root()), "Quicksand-Bold.ttf");
        var font = File.Exists(path) ? Raylib.LoadFontEx(path, 48, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var start = Raylib.GetTime();
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < Seconds
               && !Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.GetKeyPressed() == 0)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 26, 40, 255));
            Centred(font, line1, 32, 28, Color.RayWhite);
            Centred(font, line2, 76, 20, new Color(200, 196, 214, 255));
            Raylib.EndDrawing();
        }
        if (File.Exists(path)) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }

    private static void Centred(Font font, string text, int y, int size, Color color)
    {
        var w = Raylib.MeasureTextEx(font, text, size, 0).X;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round((Width - w) / 2), y), size, 0, color);
    }
}
