using System.Collections;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Play;

/// <summary>The theme: a banner for 2 s when the board is built (this component's own object), and the lasting theme label.</summary>
public sealed class ThemeWordUI : Behaviour
{
    public const float BannerSeconds = 2;

    public Label? ThemWordText;
    public CurrentGameData? currentGameDataScr;
    public Label? ThemeText;

    private Routine? _hide;

    public void ShowTheme(string levelTheme)
    {
        var theme = levelTheme.ToUpperInvariant();
        if (ThemeText != null) ThemeText.Text = theme;
        Object.SetActive(true);
        // A banner shown again within its 2 s gets its full time, not the rest of the earlier one.
        StopRoutine(_hide);
        _hide = StartRoutine(ShowBanner(theme));
    }

    private IEnumerator ShowBanner(string theme)
    {
        if (ThemWordText != null) ThemWordText.Text = theme;
        yield return Wait.Seconds(BannerSeconds);
        Object.SetActive(false);
    }

    /// <summary>Takes the banner away before its time: a lesson's line stands where it stands.</summary>
    public void GiveWay()
    {
        StopRoutine(_hide);
        _hide = null;
        Object.SetActive(false);
    }

    // Leaving the level screen stops the routine; the banner must not wait there for the next level.
    public override void OnHidden() => Object.SetActive(false);
}
