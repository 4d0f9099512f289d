using VerseCascade.Host;

namespace VerseCascade.Effects;

/// <summary>
/// A breathing scale that moves in steps of a pixel of the smallest window rather than smoothly:
/// between two steps nothing on the screen changes, so the window rests on most frames of a slow
/// pulse instead of repainting sizes that differ by a fraction of a pixel. The steps are in canvas
/// units, so every window size shows the same sizes at the same moment.
/// </summary>
public static class PulseSteps
{
    /// <summary>Canvas units of one step: one pixel of a 540-pixel-wide window over the 1080-unit canvas.</summary>
    public const float StepUnits = 2;

    /// <summary>The scale nearest <paramref name="scale"/> at which the object's width is a whole number of steps.</summary>
    public static float Scale(Behaviour b, float scale)
    {
        var width = b.Object.Rect.Size.X;
        return width >= StepUnits ? MathF.Round(scale * width / StepUnits) * StepUnits / width : scale;
    }
}
