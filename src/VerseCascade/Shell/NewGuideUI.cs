using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;

namespace VerseCascade.Shell;

/// <summary>The dictionary reminder: only for the language type 0, which this game never has.</summary>
public sealed class NewGuideUI : Behaviour
{
    public CurrentGameData? currentGameDataScr;
    public Words.DicGuide? dicGuideScr;

    public void ShowDicGuide()
    {
        if (GameManager.Instance.getLanguageType() != 0) return;
        var profile = currentGameDataScr ?? Engine.Scene.FindComponent<CurrentGameData>();
        if (profile == null || Engine.Prefs.HasKey(ProfileKeys.DictionaryLesson.Name) || profile.UnlockLevel != 8 || GameManager.Instance.currentLevel != 8) return;
        Engine.Prefs.SetInt(ProfileKeys.DictionaryLesson.Name, 1);
        var entry = Engine.Scene.FindComponent<UIPanelCtrl>()?.SolvedWord?.SolvedWordList.FirstOrDefault();
        if (entry == null) return;
        (dicGuideScr ?? Engine.Scene.FindComponent<Words.DicGuide>())?.ShowDicGuide(entry.Rect, entry.GetInChildren<Label>()?.Text ?? "");
    }

    public void Gotit()
    {
        Sound.Instance.Play(SoundEffect.Click);
        Object.SetActive(false);
    }

    public void HidePane()
    {
        Object.SetActive(false);
        (dicGuideScr ?? Engine.Scene.FindComponent<Words.DicGuide>())?.DisappearGuide();
    }
}
