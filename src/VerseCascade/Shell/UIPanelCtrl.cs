using System.Collections;
using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Services;
using VerseCascade.Verse;
using VerseCascade.Words;

namespace VerseCascade.Shell;

/// <summary>The heads-up display of the level screen: title, coins, notices, found words and the verse.</summary>
public sealed partial class UIPanelCtrl : GameBehaviour, ILevelHud
{
    /// <summary>The level being played, shared with the board and the driver.</summary>
    public LevelSession Session { get; internal set; } = new();

    /// <summary>The level screen's fitters, re-placed at every level start.</summary>
    public readonly List<UICustomFit> ScreenFits = new();

    /// <summary>The hidden template of the chapter's background, copied behind everything.</summary>
    public SceneObject? BackgroundTemplate;
    public Label? LevelText;
    public Image? ThemeHintImage;
    public Label? NotifText;
    public SceneObject? NotifObject;
    public Label? MoneyText;
    public SceneObject? MoneyObject;
    public WinPanelCtrl? WinPanelCtrlScr;
    public BonusWordPanel? BonusWordPanelScr;
    public SceneObject? BonusWordButton;
    /// <summary>The bonus counter on the tools row: found / goal, the target of the bonus letters; <see cref="BonusWordButton"/> is its reward-ready mark.</summary>
    public SceneObject? BonusCounter;
    public Label? BonusCountText;
    /// <summary>The counter's face and icon; the text set-up gives them the pictures "btn_01" and "icon_cp08".</summary>
    public Image? BonusCounterFace;
    public Image? BonusCounterIcon;
    public FlowLayoutGroup? SolvedWord;
    public VerseLayoutGroup? VersedWord;
    public SceneObject? RemindBuyCoinPanel;
    public CurrentGameData? currentGameDataScrip;
    public NewGuideCtrl? newGuideCtrlScr;
    public NewGuideUI? newGuideUIScr;
    /// <summary>The tool buttons, once the level screen has made them.</summary>
    public ToolButtons? Tools;
    public ChapterMap? Map;
    public GameDictionaryManager? gameDictionaryManager;
    public SceneObject? background;
    public int lastChapter = -1;

    private CurrentGameData? Profile => currentGameDataScrip ??= Engine.Scene.FindComponent<CurrentGameData>();

    public override void OnStart() => Session.Notice += NotifyInfo;

    /// <summary>Resets the display for a new level.</summary>
    public void InitialUI()
    {
        // A verse's level has no number: the header names the verse.
        if (LevelText != null)
            LevelText.Text = Session.PlayingMadeLevel
                ? Session.Record.verseReference
                : LanguageUISetting.ReplaceNumber(Services.Texts[LanguageUISetting.game_level], Services.Progress.currentLevel.ToString(CultureInfo.InvariantCulture));
        SolvedWord?.ResetSolvedWord();
        BonusWordPanelScr?.ResetSolvedBonusWord();
        RemindBuyCoinPanel?.SetActive(false);
        BonusWordPanelScr?.DisplayBonusWordPanel(false);
        if (ThemeHintImage != null) ThemeHintImage.Rect.LocalPosition = new Vector3(ThemeHintImage.Rect.Width, 0, 0);
        if (Tools != null)
            foreach (var b in Tools.All) b.ResetButton();
        if (NotifText != null) NotifText.Text = "";
        NotifObject?.SetActive(false);
        WinPanelCtrlScr?.InitialWinPanel();
        UpdateUI();
        UICustomFit.UpdateCustomFitList(ScreenFits, Services.Progress.unlockLevel);
        gameDictionaryManager?.OnGameBegin();
        // The counter is on screen all through play, so it shows the goal from the start.
        UpdateBonusWordButton();
        if (newGuideCtrlScr is { mapNewGuide: not -1 } guide)
        {
            guide.InteractToggle(true);
            guide.mapNewGuide = -1;
        }
    }

    /// <summary>Refreshes the tool buttons and both coin counters.</summary>
    public void UpdateUI()
    {
        if (Tools != null)
        {
            Tools.Tip.UpdateTipsToolButton();
            Tools.Shuffle.UpdateResetToolButton();
            Tools.Clue.UpdatePropHintButton();
        }
        // The coin counters follow the coins themselves (Effects/CoinCounter).
    }

    /// <summary>Shows a notice for 1.5 s; a newer notice replaces the text at once.</summary>
    public void NotifyInfo(string info) => StartRoutine(NotifyInSecond(info, 1.5f));

    /// <summary>A notice that stays <paramref name="seconds"/>, for a sentence that takes longer to read.</summary>
    public void NotifyInfo(string info, float seconds) => _notice = StartRoutine(NotifyInSecond(info, seconds));

    private Routine? _notice;

    /// <summary>The notice shown last goes before its time (its words show elsewhere now).</summary>
    public void EndNotice()
    {
        StopRoutine(_notice);
        _notice = null;
        if (NotifText != null) NotifText.Text = "";
        NotifObject?.SetActive(false);
    }

    private IEnumerator NotifyInSecond(string info, float seconds)
    {
        NotifObject?.SetActive(true);
        if (NotifText != null) NotifText.Text = info;
        yield return Wait.Seconds(seconds);
        if (NotifText != null) NotifText.Text = "";
        NotifObject?.SetActive(false);
    }

    /// <summary>Puts the chapter's background behind the board.</summary>
    public void changeBackground(int chapter)
    {
        if (chapter == lastChapter) return;
        background?.Destroy();
        background = null;
        if (BackgroundTemplate != null)
        {
            background = BackgroundTemplate.Clone(Object);
            background.SetActive(true);
            background.MoveToBack();
            background.Rect.LocalScale = Vector3.One;
            if (background.GetInChildren<Image>(includeHidden: true) is { } image)
                image.Picture = Engine.Assets.LoadPicture(bgPath(chapter));
        }
        lastChapter = chapter;
    }

    /// <summary>The chapter's picture, as the chapter table names it.</summary>
    public string bgPath(int chapterNumber) => Map!.bgPath(chapterNumber);

    public void InitVerse() => VersedWord?.InitVerse();

    public SceneObject? UpdateVerse(string w) => VersedWord?.ReviewSolvedWord(w);

    ToolButtons? ILevelHud.Tools => Tools;
    Image? ILevelHud.BonusCounterFace => BonusCounterFace;
    FlowLayoutGroup? ILevelHud.SolvedWord => SolvedWord;
    VerseLayoutGroup? ILevelHud.VersedWord => VersedWord;
    void ILevelHud.ShowDicGuide() => newGuideUIScr?.ShowDicGuide();

    public void UpdateUIAfterSolvedWord(string w)
    {
        gameDictionaryManager?.OnPlayerUnlockNewWord(w);
        SolvedWord?.AddSolvedWord(w);
    }

    public void UpdateUIAfterSolvedBonusWord(string w)
    {
        gameDictionaryManager?.OnPlayerUnlockNewBonusWord(w);
        BonusWordPanelScr?.AddBonusWordList(w);
    }

    /// <summary>The counter shows found / goal; its reward mark shows once enough bonus words are found.</summary>
    public void UpdateBonusWordButton()
    {
        if (Profile == null) return;
        var goals = Profile.GameSettingData.BounsWordUnlock;
        var index = Profile.BonusWordUnlockLevel;
        var goal = index >= 0 && index < goals.Count ? goals[index] : (int?)null;
        if (BonusCountText != null)
            BonusCountText.Text = Profile.BonusCount.ToString(CultureInfo.InvariantCulture) + " / " + (goal?.ToString(CultureInfo.InvariantCulture) ?? "-");
        BonusWordButton?.SetActive(goal != null && Profile.BonusCount >= goal);
    }

    public void DisplayRemindBuyCoinPanel(bool flag) => RemindBuyCoinPanel?.SetActive(flag);

    /// <summary>A tool was used: its button shows the press and charges for it.</summary>
    public void ShowToolPress(Tool tool)
    {
        switch (tool)
        {
            case Tool.Tip: Tools?.Tip.PressTipsToolButton(); break;
            case Tool.Shuffle: Tools?.Shuffle.PressResetToolButton(); break;
            case Tool.Clue: Tools?.Clue.PressPropHintButton(); break;
        }
    }
}

public sealed partial class UIPanelCtrl
{
    /// <summary>Debug: unlocks up to a level and sets the chapter reward progress to match.</summary>
    public void Test_UnlockLevel(int level)
    {
        if (Profile == null) return;
        Profile.UnlockLevel = level;
        Profile.ChapterUnlockRewardCount = (Profile.UnlockLevel - 1) % 10;
    }

    public void AddMoneyTest()
    {
        if (Profile == null) return;
        Profile.Money += 1000;
        UpdateUI();
    }
}
