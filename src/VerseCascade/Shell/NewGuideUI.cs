/*
 * Shows a one-time guide on the first solved word of level 8 by handing that word's rectangle and
 * text to the guide component, which is searched for in the scene when its field is unset.
 */
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;

namespace VerseCascade.Shell;

/// <summary>The dictionary reminder: only for the language type 0, which this game never has.</summary>
public sealed class NewGuideUI : GameBehaviour
{
    public CurrentGameData? currentGameDataScr;
    public Words.DicGuide? dicGuideScr;

    public void ShowDicGuide()
    {
        if (GameManager.getLanguageType() != 0) return;
        var profile = currentGameDataScr ?? Engine.Scene.FindComponent<CurrentGameData>();
        // Both levels must be 8, so replaying level 8 with level 9 unlocked shows nothing.
        if (profile == null || Engine.Prefs.HasKey(ProfileKeys.DictionaryLesson.Name) || profile.UnlockLevel != 8 || Services.Progress.currentLevel != 8) return;
        // Stored before the word lookup, so the one attempt is used up even when no solved word is
        // found.
        Engine.Prefs.SetInt(ProfileKeys.DictionaryLesson.Name, 1);
        var entry = Engine.Scene.FindComponent<UIPanelCtrl>()?.SolvedWord?.SolvedWordList.FirstOrDefault();
        if (entry == null) return;
        (dicGuideScr ?? Engine.Scene.FindComponent<Words.DicGuide>())?.ShowDicGuide(entry.Rect, entry.GetInChildren<Label>()?.Text ?? "");
    }

    public void Gotit()
    {
        Services.Sound.Play(SoundEffect.Click);
        Object.SetActive(false);
    }

    /// <summary>
    /// Unlike Gotit, this plays no click and also tells the guide to disappear.
    /// </summary>
    public void HidePane()
    {
        Object.SetActive(false);
        (dicGuideScr ?? Engine.Scene.FindComponent<Words.DicGuide>())?.DisappearGuide();
    }
}
