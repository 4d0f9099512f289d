using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Play;

/// <summary>The theme: a banner for 2 s when the board is built (this component's own object), and the lasting theme label.</summary>
public sealed class ThemeWordUI : Behaviour
{
    public const float BannerSeconds = 2;
    /// <summary>The share of the banner's height its second line takes, at the bottom.</summary>
    public const float NoteShare = 0.36f;

    public Label? ThemWordText;
    public CurrentGameData? currentGameDataScr;
    public Label? ThemeText;
    /// <summary>The banner's second line, under the theme, and the theme's own box, which makes room for it.</summary>
    public Label? NoteText;
    public SceneObject? ThemeBox;
    /// <summary>Called as a banner with a line shows: the notice of the same words gives way to it.</summary>
    public Action? NoteShown;

    private Routine? _hide;
    private string? _note;

    /// <summary>A line the next banner shows under the theme (a memorising play's hidden words); that banner alone shows it.</summary>
    public void NoteNextBanner(string? note) => _note = note;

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
        var note = _note;
        _note = null;
        if (NoteText != null)
        {
            NoteText.Text = note ?? "";
            NoteText.Object.SetActive(note != null);
        }
        // The theme over the line, or alone across the whole banner.
        ThemeBox?.Rect.SetAnchors(new Vector2(0, note != null ? NoteShare : 0), Vector2.One);
        if (note != null) NoteShown?.Invoke();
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
