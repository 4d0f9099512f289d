using VerseCascade.Host;

namespace VerseCascade.Effects;

/// <summary>
/// A breathing scale that steps by whole window pixels: between two steps nothing on the screen
/// changes, so the window rests on most frames of a slow pulse instead of repainting sub-pixel sizes.
/// </summary>
public static class WholePixels
{
    /// <summary>The scale nearest <paramref name="scale"/> at which the object's width is a whole number of window pixels.</summary>
    public static float Scale(Behaviour b, float scale)
    {
        var pixels = b.Object.Rect.Size.X * b.Engine.Camera.Scale;
        return pixels >= 1 ? MathF.Round(scale * pixels) / pixels : scale;
    }
}
