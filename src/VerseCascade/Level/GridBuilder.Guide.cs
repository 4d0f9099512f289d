using System.Numerics;
using VerseCascade.Profile;
using VerseCascade.Shell;

namespace VerseCascade.Level;

public sealed partial class GridBuilder
{
    private IBoardTutorial? Guide => Tutorial;

    /// <summary>Once the level-start transition is over, waits for every tile to land.</summary>
    public override void OnFrame()
    {
        if (!cloudFinish || Session.InitFinished) return;
        Session.InitFinished = SetUpFinish();
        if (Session.InitFinished) WaitforSetup();
    }

    /// <summary>Moves the tutorial hand along the word it points at.</summary>
    public override void OnPhysicsStep()
    {
        if (!Session.InitFinished || NewHandPanel is not { ActiveInHierarchy: true } || HandTran == null) return;
        var p = HandTran.Rect.LocalPosition;
        if (maxL != minL)
        {
            p = new Vector3(p.X + speed, minY, p.Z);
            if (p.X > maxL) p = new Vector3(minL, minY, p.Z);
        }
        else if (minY != maxY)
        {
            p = new Vector3(minL, p.Y - speed, p.Z);
            if (p.Y < minY) p = new Vector3(minL, maxY, p.Z);
        }
        else return;
        HandTran.Rect.LocalPosition = p;
    }

    /// <summary>True when no tile of the board is still falling.</summary>
    public bool SetUpFinish()
    {
        foreach (var l in Session.Record.letterList)
        {
            var (x, y) = (l.position.x, l.position.y);
            if (x < 0 || x >= tileList.Count || y < 0 || y >= tileList[x].Count) continue;
            if (tileList[x][y].updatePos) return false;
        }
        return true;
    }

    /// <summary>The board has landed: starts the first level's swipe tutorial and the lessons due now.</summary>
    public void WaitforSetup()
    {
        NewHandPanel?.SetActive(false);
        NewGuidePanel?.MoveToFront();
        var profile = Profile;
        var unlock = profile?.UnlockLevel ?? 0;
        var newLevel = Session.NewLevel ?? profile?.Progress.currentLevel == unlock;
        var swipe = profile != null && profile.NewGuideStep == 0 && newLevel && unlock == 1;
        var guide = Guide;
        if (guide != null)
        {
            guide.NewGuidePanelShow(unlock);
            guide.NewGuide_PropHint();
            guide.ShowReviewTileGuide();
        }
        // After the lessons have raised their overlay: the taught word's tiles go in front of it, lit.
        if (swipe) NewGuide_Swipe(1);
    }

    /// <summary>Points the hand along the tiles of theme word (count − <paramref name="swipeIndex"/>).</summary>
    public void NewGuide_Swipe(int swipeIndex)
    {
        NewGuidePanel?.MoveToFront();
        swipeGuideIndex = swipeIndex;
        Guide?.SwipeWordGuide(swipeIndex);
        maxL = maxY = float.MinValue;
        minL = minY = float.MaxValue;
        var wordIndex = Session.Record.themeWordList.Count - swipeIndex;
        foreach (var col in tileList)
            foreach (var tile in col)
            {
                if (tile.wordIndex != wordIndex) continue;
                // In front of the tutorial overlay.
                tile.Object.MoveToFront();
                var p = tile.Rect.LocalPosition;
                minL = MathF.Min(minL, p.X);
                maxL = MathF.Max(maxL, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        if (HandTran != null)
        {
            var z = HandTran.Rect.LocalPosition.Z;
            HandTran.Rect.LocalPosition = new Vector3(minL, minY, z);
            HandTran.SetActive(true);
        }
        NewGuidePanel?.SetActive(true);
        NewHandPanel?.SetActive(true);
    }

    /// <summary>
    /// A theme word was found: the demo hand leaves the tiles and the lesson's line its band at once,
    /// not after the collapse, so neither stands over the word flying into the verse.
    /// </summary>
    public void HideSwipeHand()
    {
        HandTran?.SetActive(false);
        NewHandPanel?.SetActive(false);
        Guide?.SwipeWordFound();
    }

    /// <summary>After a collapse: the first found word ends the swipe tutorial.</summary>
    public void NewGuide_SwipLogic()
    {
        var profile = Profile;
        if (!Session.InitFinished || profile == null || profile.NewGuideStep != 0) return;
        HideSwipeHand();
        profile.NewGuideStep = 1;
        Guide?.NewGuidePanelShow(profile.UnlockLevel);
    }
}
