using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Play;

/// <summary>
/// The bonus-word panel: the level's bonus words, and the goal bar that turns bonus words found
/// over time into coins. The goal index runs 0, 1, 2 and then stays at 2.
/// </summary>
public sealed class BonusWordPanel : GameBehaviour
{
    /// <summary>The last goal index; later goals repeat that entry of the table.</summary>
    public const int LastGoalIndex = 2;

    public Image? BarImage;
    public Label? CountText;
    public Label? RemindText;
    /// <summary>Says so in the well while the level has no bonus word yet.</summary>
    public Label? NoneText;
    public Button? CollectButton;
    public SceneObject? CollectEffect;
    public CurrentGameData? currentGameDataScri;
    public SceneObject? FlowObject;
    public SceneObject? BounsWordPref;
    public List<string> BonusWordList = new();
    public List<SceneObject> BonusWordObjectList = new();

    private CurrentGameData? Profile => currentGameDataScri ??= Engine.Scene.FindComponent<CurrentGameData>();

    /// <summary>Entry <paramref name="i"/> of a goal table; an index beyond it takes the last entry, an empty table 0.</summary>
    public static int Entry(List<int> table, int i) => table.Count == 0 ? 0 : table[Math.Clamp(i, 0, table.Count - 1)];

    public void AddBonusWordList(string word)
    {
        if (BonusWordList.Contains(word)) return;
        BonusWordList.Add(word);
        NoneText?.Object.SetActive(false);
        if (BounsWordPref == null || FlowObject == null) return;
        var label = BounsWordPref.Clone(FlowObject);
        if (label.Get<SolveBonusWordUI>()?.Word is { } text) text.Text = word;
        else if (label.GetInChildren<Label>(includeHidden: true) is { } any) any.Text = word;
        label.Rect.LocalScale = Vector3.One;
        label.SetActive(true);
        BonusWordObjectList.Add(label);
    }

    /// <summary>Opens the panel on the current goal.</summary>
    public void UpdateBonusWordPanel()
    {
        if (Profile == null) return;
        var i = Profile.BonusWordUnlockLevel;
        if (CountText != null) CountText.Text = Entry(Profile.GameSettingData.BounsWordReward, i).ToString(CultureInfo.InvariantCulture);
        DisplayBonusWordPanel(true);
        if (NoneText != null)
        {
            NoneText.Text = Services.Texts[LanguageUISetting.bonus_none];
            NoneText.Object.SetActive(BonusWordList.Count == 0);
        }
        Services.Sound.Play(SoundEffect.PanelOpen);
        ShowGoal(i);
    }

    /// <summary>Collects the current goal's coins; the surplus counts towards the next goal.</summary>
    public void Collect()
    {
        if (Profile == null) return;
        var settings = Profile.GameSettingData;
        var i = Profile.BonusWordUnlockLevel;
        var goal = Entry(settings.BounsWordUnlock, i);
        // A goal of 0 (a faulty table) would pay out without end.
        if (goal <= 0 || Profile.BonusCount < goal) return;
        Services.Sound.Play(SoundEffect.Click);
        Profile.BonusCount -= goal;
        Profile.BonusWordUnlockCount += 1;
        Profile.Money += Entry(settings.BounsWordReward, i);
        if (Profile.BonusWordUnlockLevel <= LastGoalIndex - 1) Profile.BonusWordUnlockLevel += 1;
        var j = Profile.BonusWordUnlockLevel;
        ShowGoal(j);
        if (CountText != null) CountText.Text = Entry(settings.BounsWordReward, j).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar, and the collect button or the reminder, for goal <paramref name="i"/>.</summary>
    private void ShowGoal(int i)
    {
        var goal = Entry(Profile!.GameSettingData.BounsWordUnlock, i);
        var count = Profile.BonusCount;
        if (BarImage != null) BarImage.FillAmount = goal > 0 ? (float)count / goal : 0;
        var reached = goal > 0 && count >= goal;
        ButtonOrTextToggle(reached);
        CollectEffect?.SetActive(reached);
    }

    public void DisplayBonusWordPanel(bool flag) => Object.SetActive(flag);

    public void ResetSolvedBonusWord()
    {
        foreach (var label in BonusWordObjectList) label.Destroy();
        BonusWordObjectList.Clear();
        BonusWordList.Clear();
    }

    public void ButtonOrTextToggle(bool chooseButton)
    {
        RemindText?.Object.SetActive(!chooseButton);
        CollectButton?.Object.SetActive(chooseButton);
    }
}
