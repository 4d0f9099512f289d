using System.Collections;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Play;

// Stand-ins for the level screen's tools and panels until they are built; each keeps the names
// the play driver and the heads-up display call, and does the least that keeps a level flowing.

/// <summary>The theme banner and the lasting theme label.</summary>
public sealed class ThemeWordUI : Behaviour
{
    public Label? ThemeText;
    public SceneObject? Banner;
    public Label? BannerText;

    public void ShowTheme()
    {
        var theme = CurrentGameData.gameData.theme.ToUpperInvariant();
        if (ThemeText != null) ThemeText.Text = theme;
        if (Banner == null) return;
        if (BannerText != null) BannerText.Text = theme;
        Banner.SetActive(true);
        StartRoutine(HideBanner());
    }

    private IEnumerator HideBanner()
    {
        yield return Wait.Seconds(2);
        Banner?.SetActive(false);
    }
}

/// <summary>The bonus-word panel: keeps the level's bonus words.</summary>
public sealed class BonusWordPanel : Behaviour
{
    public List<string> BonusWords = new();
    public void AddBonusWordList(string word) { if (!BonusWords.Contains(word)) BonusWords.Add(word); }
    public void ResetSolvedBonusWord() => BonusWords.Clear();
    public void DisplayBonusWordPanel(bool show) => Object.SetActive(show);
    public void UpdateBonusWordPanel() => DisplayBonusWordPanel(true);
    public void Collect() => DisplayBonusWordPanel(false);
}

/// <summary>The bonus word label of the bonus-word panel; a tap does nothing.</summary>
public sealed class SolveBonusWordUI : Behaviour
{
    public Label? Word;
    public void SendWord() { }
}
