using VerseCascade.Host;
using VerseCascade.Verse;

namespace VerseCascade.Play;

/// <summary>
/// The heads-up display as the play driver updates it. Declared beside the driver, so the driver
/// reaches the display (which sits above it and calls it back) without a reference up.
/// </summary>
public interface ILevelHud
{
    /// <summary>The three tool buttons, which the keys 1 to 3 press.</summary>
    ToolButtons? Tools { get; }
    /// <summary>The bonus counter's face, whose button Ctrl+B presses.</summary>
    Image? BonusCounterFace { get; }
    /// <summary>The theme words found, listed in the order found.</summary>
    FlowLayoutGroup? SolvedWord { get; }
    VerseLayoutGroup? VersedWord { get; }

    /// <summary>A level starts: what the last one showed goes.</summary>
    void InitialUI();
    void InitVerse();
    void changeBackground(int chapter);
    /// <summary>Coins and tool counts shown again.</summary>
    void UpdateUI();
    void UpdateUIAfterSolvedWord(string w);
    void UpdateUIAfterSolvedBonusWord(string w);
    void UpdateBonusWordButton();
    /// <summary>Fills the word's blank in the verse; the blank the word flies to, or null.</summary>
    SceneObject? UpdateVerse(string w);
    void DisplayRemindBuyCoinPanel(bool flag);
    void ShowToolPress(Tool tool);
    /// <summary>The dictionary lesson, due once the first theme word is listed.</summary>
    void ShowDicGuide();
}

/// <summary>The tutorial's lessons that the play driver starts as a level opens and as bonus words are found.</summary>
public interface ILevelLessons
{
    /// <summary>The lessons due on <paramref name="unlockLevel"/>, set up as its level opens.</summary>
    void PreSetUpUI(int unlockLevel);
    /// <summary>The reminder that the bonus words can be collected, when it is due.</summary>
    void ShowBonusRemind();
}
