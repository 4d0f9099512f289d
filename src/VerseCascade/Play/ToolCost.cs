using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Play;

/// <summary>
/// What a tool use cost in coins ("−40"), rising from the tool's button and fading, so the player
/// sees where the coins went. Uses paid with an owned tool or a free clue show nothing.
/// </summary>
public sealed class ToolCost : Behaviour
{
    public const float Seconds = 1.1f;
    public const float Rise = 70;

    public Label? Text;
    public GroupAlpha? Fade;
    public Vector2 Home;

    private float _elapsed;

    /// <summary>Shows "−<paramref name="coins"/>" from the start, whether or not the last one has gone.</summary>
    public void Show(int coins)
    {
        if (Text != null) Text.Text = "\u2212" + coins.ToString(CultureInfo.InvariantCulture);
        _elapsed = 0;
        Rect.AnchoredPosition = Home;
        if (Fade != null) Fade.Alpha = 1;
        Object.SetActive(true);
    }

    public override void OnFrame()
    {
        _elapsed += Engine.Clock.DeltaTime;
        var k = MathF.Min(1, _elapsed / Seconds);
        // Still where it started under reduced motion; it only fades.
        var rise = ComfortSettings.ReducedMotion(Engine) ? 0 : Rise * k;
        Rect.AnchoredPosition = Home + new Vector2(0, rise);
        // Fully readable for the first half, then fading out.
        if (Fade != null) Fade.Alpha = k < 0.5f ? 1 : 2 * (1 - k);
        if (k >= 1) Object.SetActive(false);
    }
}
