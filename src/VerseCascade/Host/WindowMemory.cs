using System.Text.Json;

namespace VerseCascade.Host;

/// <summary>A monitor's area on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>The window to open: its size, its place (null lets the system place it) and whether it fills the screen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool FullScreen);

/// <summary>
/// The window's size, place and full-screen state between runs, kept in a small file beside the
/// profile ("window.json" in the data folder), not in the preference store: it belongs to this
/// machine's screens, not to the player's progress. The desktop reads it before it opens the window
/// and writes it when the window changes and on close; the decision which window to open is here.
/// </summary>
public static class WindowMemory
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540, DefaultHeight = 960;
    // The least size keeps the smallest text of the screens (the map's tab bar narrows with the width) at 12 pixels or more.
    public const int MinWidth = 400, MinHeight = 700;
    /// <summary>A remembered place counts only when this much of the window, each way, lies on a monitor.</summary>
    public const int MinVisible = 64;
    /// <summary>The largest side the X protocol can carry; the bound while the monitors are not known yet.</summary>
    public const int MaxSide = 32767;

    public static readonly WindowPlacement Default = new(DefaultWidth, DefaultHeight, null, null, false);

    // The file's record; a member left out makes it damaged.
    internal sealed class Stored
    {
        public int? width;
        public int? height;
        public int? x;
        public int? y;
        public bool? fullScreen;
    }

    /// <summary>The remembered window as stored, or null when the file is missing or damaged (logged).</summary>
    public static WindowPlacement? Parse(string? text, Log log)
    {
        if (text == null) return null;
        var s = ReadStored(text);
        if (s is not { width: { } w, height: { } h, fullScreen: { } full } || w <= 0 || h <= 0 || (s.x == null) != (s.y == null))
        {
            log.Warn($"{FileName} is damaged; the window opens at its usual size");
            return null;
        }
        return new WindowPlacement(w, h, s.x, s.y, full);
    }

    // Read with the bare reader: the window opens before anything else, and the serializer's first use
    // costs some twenty milliseconds there. Unknown members are skipped; a wrong kind of value is damage.
    private static Stored? ReadStored(string text)
    {
        try
        {
            var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text.TrimStart('\uFEFF')),
                new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            var s = new Stored();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                if (!reader.Read()) return null;
                switch (name)
                {
                    case "width": s.width = Int(ref reader); break;
                    case "height": s.height = Int(ref reader); break;
                    case "x": s.x = Int(ref reader); break;
                    case "y": s.y = Int(ref reader); break;
                    case "fullScreen": s.fullScreen = reader.TokenType == JsonTokenType.Null ? null : reader.GetBoolean(); break;
                    default: reader.Skip(); break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return null;
            return s;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { return null; }
    }

    private static int? Int(ref Utf8JsonReader reader) => reader.TokenType == JsonTokenType.Null ? null : reader.GetInt32();

    /// <summary>The file's text for a window (its size and place as a window, even while it fills the screen).</summary>
    public static string Write(WindowPlacement p) =>
        Json.Write(new Stored { width = p.Width, height = p.Height, x = p.X, y = p.Y, fullScreen = p.FullScreen }, WindowJson.Default.Stored);

    // The monitors come as an array, not a list: the window is decided before anything else runs, and
    // a list of them would be the first use of that code, compiled then.
    /// <summary>
    /// The window to open: the remembered one (or the usual one), its size from <paramref name="commandLine"/>
    /// when one is given; a place off every monitor is dropped, and the size, remembered or asked, is
    /// kept between the least size and the size of the monitor it opens on (with no monitors known, the
    /// largest a window can be).
    /// </summary>
    public static WindowPlacement Decide(string? storedText, (int Width, int Height)? commandLine, MonitorArea[] monitors, Log log)
    {
        var p = Parse(storedText, log) ?? Default;
        if (p.X is { } x && p.Y is { } y && !OnSomeMonitor(x, y, p.Width, p.Height, monitors))
        {
            log.Info($"the remembered window place {x},{y} is on no monitor; the system places it");
            p = p with { X = null, Y = null };
        }
        if (commandLine is { } size) p = p with { Width = size.Width, Height = size.Height };
        var screen = MonitorOf(p, monitors);
        var maxW = screen is { } m ? Math.Clamp(m.Width, MinWidth, MaxSide) : MaxSide;
        var maxH = screen is { } n ? Math.Clamp(n.Height, MinHeight, MaxSide) : MaxSide;
        var clamped = p with { Width = Math.Clamp(p.Width, MinWidth, maxW), Height = Math.Clamp(p.Height, MinHeight, maxH) };
        if (commandLine != null && clamped != p) log.Info($"--window {p.Width}x{p.Height} is larger than the screen; the window opens at {clamped.Width}x{clamped.Height}");
        return clamped;
    }

    /// <summary>Reads the file from the data folder (null when there is none).</summary>
    public static string? Read(FileStore files) => files.Exists(FileName) ? files.ReadText(FileName) : null;

    /// <summary>Saves the window; false (logged by the store) when the file cannot be written.</summary>
    public static bool Save(FileStore files, WindowPlacement p) => files.WriteText(FileName, Write(p));

    // In 64 bits: a place near the end of the integers plus a size must not wrap round onto a monitor.
    private static long Overlap(long at, long size, long monitorAt, long monitorSize) =>
        Math.Min(at + size, monitorAt + monitorSize) - Math.Max(at, monitorAt);

    private static bool OnSomeMonitor(int x, int y, int w, int h, MonitorArea[] monitors)
    {
        foreach (var m in monitors)
        {
            var overlapW = Overlap(x, w, m.X, m.Width);
            var overlapH = Overlap(y, h, m.Y, m.Height);
            if (overlapW >= Math.Min(MinVisible, w) && overlapH >= Math.Min(MinVisible, h)) return true;
        }
        return false;
    }

    // The monitor holding most of the window, or the first when it has no place.
    private static MonitorArea? MonitorOf(WindowPlacement p, MonitorArea[] monitors)
    {
        if (monitors.Length == 0) return null;
        if (p.X is not { } x || p.Y is not { } y) return monitors[0];
        MonitorArea? best = null;
        long bestArea = -1;
        foreach (var m in monitors)
        {
            var ow = Math.Max(0, Overlap(x, p.Width, m.X, m.Width));
            var oh = Math.Max(0, Overlap(y, p.Height, m.Y, m.Height));
            if (ow * oh > bestArea) { bestArea = ow * oh; best = m; }
        }
        return best;
    }
}

/// <summary>The window file's writer, made at build time: it runs in a frame, a second after the window changed.</summary>
[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(WindowMemory.Stored))]
internal sealed partial class WindowJson : System.Text.Json.Serialization.JsonSerializerContext;
