using VerseCascade.Host;

namespace VerseCascade.Shell;

/// <summary>The tutorial calls the play driver and the heads-up display make; the tool lessons are still stand-ins.</summary>
public sealed partial class NewGuideCtrl
{
    static NewGuideCtrl() => Engine.RegisterStaticReset(static () => mapNewGuide = -1);

    /// <summary>The map tutorial's step, −1 when none is running.</summary>
    public static int mapNewGuide = -1;

    /// <summary>How long the first bonus word's notice stays: a sentence, longer than a play notice.</summary>
    public const float FirstBonusNoticeSeconds = 3.5f;

    public void PreSetUpUI(int unlockLevel) { }

    /// <summary>
    /// The first bonus word of a profile ("unlockBonus" still 0 with a bonus word counted) explains
    /// what bonus words are, once. The counter itself is always on the tools row.
    /// </summary>
    public void ShowBonusRemind()
    {
        var profile = Engine.Scene.FindComponent<Profile.CurrentGameData>();
        if (profile == null || profile.UnlockBonus != 0 || profile.BonusCount <= 0) return;
        profile.UnlockBonus = 1;
        Engine.Scene.FindComponent<UIPanelCtrl>()?.NotifyInfo(LanguageUISetting.DisplayWord[LanguageUISetting.game_firstbonus], FirstBonusNoticeSeconds);
    }
    public void InteractToggle(bool on) { }
}
