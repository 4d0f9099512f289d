using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Shell;
using VerseCascade.Verse;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The level-complete panel. Stand-in until level completion is built: a title and a next button
/// that moves on through the play driver.
/// </summary>
public sealed class WinPanelCtrl : Behaviour
{
    public SceneObject? VideoPanelUIScr;
    public Label? Title;
    public WordGame? game;
    /// <summary>Opens the panel; whether the level was new matters once the panel shows the chapter reward.</summary>
    public void ShowWinPanel(bool newLevel)
    {
        if (Title != null)
            Title.Text = LanguageUISetting.ReplaceNumber(LanguageUISetting.DisplayWord[LanguageUISetting.win_title], Profile.GameManager.Instance.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Object.SetActive(true);
        Engine.Scene.FindComponent<UpPanelCtrl>()?.HideUpPanelWin(true);
        Engine.Scene.FindComponent<DownPanelCtrl>()?.HideDownPanelWin(true);
    }

    /// <summary>Closes the panel and brings both bars of the display back.</summary>
    public void InitialWinPanel()
    {
        Object.SetActive(false);
        Engine.Scene.FindComponent<UpPanelCtrl>()?.HideUpPanelWin(false);
        Engine.Scene.FindComponent<DownPanelCtrl>()?.HideDownPanelWin(false);
    }

    public void NextGame()
    {
        Object.SetActive(false);
        Ads.AdsManager.Instance.OnShowInterstitial();
        (game ?? Engine.Scene.FindComponent<WordGame>())?.NextGameLogic();
    }

    public static WinPanelCtrl Build(SceneObject parent)
    {
        var o = Host.Build.Fill(parent, "WinPanel");
        o.Add(new Image { Color = Palette.WinBacking });
        var title = Host.Build.Label(o, "Title", "", TypeSize.Title, new Vector2(1000, 200), new Vector2(0, 250), SolveWordUI.FoundColor, bold: true);
        var panel = o.Add(new WinPanelCtrl { Title = title });
        Host.Build.Button(o, "NextButton", "Next", new Vector2(480, 140), new Vector2(0, -150), Palette.Action, panel.NextGame);
        o.SetActive(false);
        return panel;
    }
}
