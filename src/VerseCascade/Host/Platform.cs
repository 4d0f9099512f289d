using System.Numerics;

namespace VerseCascade.Host;

/// <summary>What a host (desktop window or headless) provides to the engine.</summary>
public interface IPlatform
{
    /// <summary>Screen size in pixels.</summary>
    Vector2 ScreenSize { get; }
    string DeviceModel { get; }
    /// <summary>Fills this frame's raw input: pointer, touches and keys.</summary>
    void PollInput(InputState input);
    /// <summary>Sound output; a silent device when there is none.</summary>
    IAudioDevice Audio { get; }
    /// <summary>Music streamed from files; silent when there is no sound.</summary>
    IMusicDevice Music => SilentMusic.Instance;
    /// <summary>The native advertising plug-in; a host without one drops the calls.</summary>
    INativeAdPlugin AdPlugin => NoAdPlugin.Instance;
    /// <summary>The system clipboard's text; a host without one keeps it in memory.</summary>
    IClipboard Clipboard => MemoryClipboard.Shared;
}

public interface IClipboard
{
    void SetText(string text);
    string GetText();
}

/// <summary>A clipboard that lives only in this process (headless runs, hosts without one).</summary>
public sealed class MemoryClipboard : IClipboard
{
    internal static readonly MemoryClipboard Shared = new();
    private string _text = "";
    public void SetText(string text) => _text = text ?? "";
    public string GetText() => _text;
}

/// <summary>
/// Draws in screen pixels, origin top left, y down. Calls arrive in draw order.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// Before the first call of a frame that is drawn, with the screen area that has to be painted
    /// again (the rest is as the last frame left it); a frame the engine skips gets none.
    /// </summary>
    void BeginFrame(in RectF changedArea) { }
    void FillRect(in RectF screenRect, Rgba color, float cornerRadius);
    /// <summary>
    /// The outline of a rounded rectangle, <paramref name="thickness"/> wide inside its edge. Hosts
    /// without rounded lines draw the four straight sides.
    /// </summary>
    void StrokeRect(in RectF screenRect, Rgba color, float cornerRadius, float thickness)
    {
        var t = MathF.Min(thickness, MathF.Min(screenRect.Width, screenRect.Height) / 2);
        FillRect(new RectF(screenRect.X, screenRect.Y, screenRect.Width, t), color, 0);
        FillRect(new RectF(screenRect.X, screenRect.YMax - t, screenRect.Width, t), color, 0);
        FillRect(new RectF(screenRect.X, screenRect.Y + t, t, screenRect.Height - 2 * t), color, 0);
        FillRect(new RectF(screenRect.XMax - t, screenRect.Y + t, t, screenRect.Height - 2 * t), color, 0);
    }
    /// <summary>Draws a part of a picture; <paramref name="uv"/> is in 0..1 with v down.</summary>
    void DrawPicture(Picture picture, in RectF screenRect, in RectF uv, Rgba tint);
    /// <summary>One line of text; (x, y) is the left end of the line's top.</summary>
    void DrawText(FontMetrics font, float pixelSize, string text, float x, float y, Rgba color);
    void PushClip(in RectF screenRect);
    void PopClip();
}
