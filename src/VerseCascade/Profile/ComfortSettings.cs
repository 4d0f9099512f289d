using VerseCascade.Host;

namespace VerseCascade.Profile;

/// <summary>
/// The player's comfort switches (text size, reduced motion, high contrast), kept in the preference
/// store beside the sound switches. Read straight from the given engine's store each time, so every
/// screen sees a change at once and nothing is held between engines.
/// </summary>
public static class ComfortSettings
{
    public const string LargeTextKey = "largeText";
    public const string ReducedMotionKey = "reducedMotion";
    public const string HighContrastKey = "highContrast";

    /// <summary>Large text for the verse and the panels.</summary>
    public static bool LargeText(Engine engine) => IsOn(engine.Prefs, LargeTextKey);
    /// <summary>No shakes, pulses or cross-fades, and shorter flights.</summary>
    public static bool ReducedMotion(Engine engine) => IsOn(engine.Prefs, ReducedMotionKey);
    /// <summary>The high-contrast tile scheme.</summary>
    public static bool HighContrast(Engine engine) => IsOn(engine.Prefs, HighContrastKey);

    /// <summary>How much shorter a flight is with reduced motion.</summary>
    public const float ReducedFlightShare = 0.4f;

    /// <summary>A flight's length in seconds: shortened when motion is reduced.</summary>
    public static float Flight(Engine engine, float seconds) => ReducedMotion(engine) ? seconds * ReducedFlightShare : seconds;

    /// <summary>How far a screen slides as it fades in or out: not at all with reduced motion, a plain fade.</summary>
    public static System.Numerics.Vector2 ScreenSlide(Engine engine, System.Numerics.Vector2 slide) => ReducedMotion(engine) ? System.Numerics.Vector2.Zero : slide;

    public static bool IsOn(PrefStore prefs, string key) => prefs.GetInt(key) == 1;

    /// <summary>Flips a switch in the store and returns its new state.</summary>
    public static bool Toggle(PrefStore prefs, string key)
    {
        var on = prefs.GetInt(key) != 1;
        prefs.SetInt(key, on ? 1 : 0);
        return on;
    }
}
