using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Shell;

/// <summary>The tutorial overlay. Stand-ins for the calls the board makes; the tutorial replaces them.</summary>
public sealed partial class NewGuideCtrl : Behaviour
{
    /// <summary>The text of swipe demonstration <paramref name="temIndex"/>.</summary>
    public void SwipeWordGuide(int temIndex) { }

    /// <summary>Shows the lesson due at this level, if any.</summary>
    public void NewGuidePanelShow(int unlockLevel)
    {
        // Without lessons the overlay stays up only while the swipe demonstration runs.
        if (Engine.Scene.FindComponent<CurrentGameData>() is { NewGuidStep: not 0 }) Object.SetActive(false);
    }

    /// <summary>
    /// The clue lesson, due on the first new level from 13 on (not 14 or 31). Until the lesson's
    /// panels exist it only marks the lesson as given and shows the clue button.
    /// </summary>
    public void NewGuide_PropHint()
    {
        var profile = Engine.Scene.FindComponent<CurrentGameData>();
        var driver = Engine.Scene.FindComponent<Play.WordGame>();
        if (profile == null || driver is not { newLevel: true } || Engine.Prefs.HasKey(CurrentGameData.propHintNewGuide)) return;
        var u = profile.UnlockLevel;
        if (u <= 12 || u == 14 || u == 31) return;
        profile.PropHintDailyShow = 0;
        Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        var hud = Engine.Scene.FindComponent<UIPanelCtrl>();
        if (hud is { ButtonList.Count: > 2 })
        {
            hud.ButtonList[2].Object.SetActive(true);
            hud.ButtonList[2].UpdatePropHintButton();
        }
    }

    /// <summary>The review-tile reminder.</summary>
    public void ShowReviewTileGuide() { }
}
