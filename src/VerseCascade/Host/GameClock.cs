namespace VerseCascade.Host;

/// <summary>The one game clock of a host. Frame times are clamped so a paused window resumes without a jump.</summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 0.1f;
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>Seconds of game time since the engine started.</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public int Frame { get; private set; }
    /// <summary>The fixed steps run in the current frame.</summary>
    public int FixedStepsThisFrame { get; internal set; }
    internal double Accumulator;

    internal void Advance(float rawDelta)
    {
        var dt = float.IsFinite(rawDelta) ? Math.Clamp(rawDelta, 0f, MaxFrameTime) : 0f;
        DeltaTime = dt;
        Time += dt;
        Frame++;
        Accumulator += dt;
    }
}
