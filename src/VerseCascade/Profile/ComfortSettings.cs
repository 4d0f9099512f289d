using VerseCascade.Host;

namespace VerseCascade.Profile;

/// <summary>
/// The player's comfort switches (text size, reduced motion, high contrast), kept in the preference
/// store beside the sound switches. Read straight from the store's cache each time, so every screen
/// sees a change at once and nothing is held between engines.
/// </summary>
public static class ComfortSettings
{
    public const string LargeTextKey = "largeText";
    public const string ReducedMotionKey = "reducedMotion";
    public const string HighContrastKey = "highContrast";

    /// <summary>Large text for the verse and the panels.</summary>
    public static bool LargeText => IsOn(LargeTextKey);
    /// <summary>No shakes, pulses or cross-fades, and shorter flights.</summary>
    public static bool ReducedMotion => IsOn(ReducedMotionKey);
    /// <summary>The high-contrast tile scheme.</summary>
    public static bool HighContrast => IsOn(HighContrastKey);

    /// <summary>How much shorter a flight is with reduced motion.</summary>
    public const float ReducedFlightShare = 0.4f;

    /// <summary>A flight's length in seconds: shortened when motion is reduced.</summary>
    public static float Flight(float seconds) => ReducedMotion ? seconds * ReducedFlightShare : seconds;

    /// <summary>How far a screen slides as it fades in or out: not at all with reduced motion, a plain fade.</summary>
    public static System.Numerics.Vector2 ScreenSlide(System.Numerics.Vector2 slide) => ReducedMotion ? System.Numerics.Vector2.Zero : slide;

    public static bool IsOn(string key) => Engine.Current?.Prefs.GetInt(key) == 1;

    /// <summary>Flips a switch in the store and returns its new state.</summary>
    public static bool Toggle(string key)
    {
        var prefs = Engine.Current?.Prefs;
        if (prefs == null) return false;
        var on = prefs.GetInt(key) != 1;
        prefs.SetInt(key, on ? 1 : 0);
        return on;
    }
}
