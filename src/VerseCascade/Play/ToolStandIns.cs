using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Play;

// Stand-ins for the level screen's tools and panels until they are built; each keeps the names
// the play driver and the heads-up display call, and does the least that keeps a level flowing.

/// <summary>The clue letters panel.</summary>
public sealed class PropHintUI : Behaviour
{
    public void InitPropHintUI() => Object.SetActive(false);
}

/// <summary>One hint-tool button.</summary>
public sealed class ButtonCtrl : Behaviour
{
    public void ResetButton() { }
    public void UpdateTipsToolButton() { }
    public void UpdateResetToolButton() { }
    public void UpdatePropHintButton() { }
    public void PressTipsToolButton() { }
    public void PressResetToolButton() { }
    public void PressPropHintButton() { }
}
