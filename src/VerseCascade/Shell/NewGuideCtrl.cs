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

    /// <summary>The clue lesson.</summary>
    public void NewGuide_PropHint() { }

    /// <summary>The review-tile reminder.</summary>
    public void ShowReviewTileGuide() { }
}
