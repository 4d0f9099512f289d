using VerseCascade.Host;

namespace VerseCascade.Shell;

/// <summary>The tutorial calls the play driver and the heads-up display make; the tutorial replaces these stand-ins.</summary>
public sealed partial class NewGuideCtrl
{
    static NewGuideCtrl() => Engine.RegisterStaticReset(static () => mapNewGuide = -1);

    /// <summary>The map tutorial's step, −1 when none is running.</summary>
    public static int mapNewGuide = -1;

    public void PreSetUpUI(int unlockLevel) { }
    public void ShowBonusRemind() { }
    public void InteractToggle(bool on) { }
}
