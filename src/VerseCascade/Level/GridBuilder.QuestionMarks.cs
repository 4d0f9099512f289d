
namespace VerseCascade.Level;

public sealed partial class GridBuilder
{
    /// <summary>
    /// Reveals question-mark tiles step by step: with "questionMarkStep" s ≥ 2 about a 1/s share of
    /// the board is visited, starting from the side of the word that can be swiped; below 2 all are revealed.
    /// The input block is lowered at once, or by the last tile whose reveal ends.
    /// </summary>
    public void SetUpQuestMark()
    {
        var profile = Profile;
        if (!OpenQuestionLogic() || profile == null)
        {
            BlockPanel?.SetActive(false);
            return;
        }
        Session.TilesRevealing = 0;
        var hint = FindTipsLetter();
        var s = profile.QuestionMarkStep;
        if (s < 2)
        {
            profile.QuestionMarkStep = 0;
            foreach (var col in tileList)
                foreach (var tile in col)
                    if (tile.questionMark) Reveal(tile);
        }
        else
        {
            var total = 0;
            foreach (var col in tileList) total += col.Count;
            targetNumber = (int)Math.Ceiling((double)(targetNumber + total - curReviewNumber) / s);
            curReviewNumber = 0;
            if (hint.Count >= 2)
            {
                if (hint[0].posIndex.x == hint[1].posIndex.x) VisitForVerticalWord(hint[0].posIndex.x, targetNumber);
                else VisitForHorizontalWord(hint[0].posIndex.y, targetNumber);
            }
        }
        if (Session.TilesRevealing == 0) BlockPanel?.SetActive(false);
    }

    private int Height(int x) => tileList[x].Count;

    private void VisitForVerticalWord(int xh, int t)
    {
        var columns = tileList.Count;
        var left = 0;
        for (var x = 0; x < xh && x < columns; x++) left += Height(x);
        if (left <= t)
        {
            var sum = 0;
            for (var u = 0; u < columns; u++)
            {
                sum += Height(u);
                if (sum < t) continue;
                for (var x = 0; x <= Math.Max(u, xh) && x < columns; x++) VisitColumn(x);
                return;
            }
            return;
        }
        var right = 0;
        for (var u = columns - 1; u >= 1; u--)
        {
            right += Height(u);
            if (right < t) continue;
            for (var x = columns - 1; x >= Math.Min(u, xh); x--) VisitColumn(x);
            return;
        }
        for (var x = columns - 1; x >= 0; x--) VisitColumn(x);
    }

    private void VisitForHorizontalWord(int yh, int t)
    {
        var below = 0;
        foreach (var col in tileList) below += Math.Min(yh - 1, col.Count);
        // The lowest rows that together hold t tiles; all rows when the board holds fewer.
        var r = -1;
        if (t >= 1)
        {
            r = Session.Rows - 1;
            var held = 0;
            for (var y = 0; y < Session.Rows; y++)
            {
                foreach (var col in tileList)
                    if (col.Count > y) held++;
                if (held < t) continue;
                r = y;
                break;
            }
        }
        if (yh == 0 || below < t)
            for (var y = Math.Max(r, yh); y >= 0; y--) VisitRow(y);
        else
            for (var y = Math.Max(Math.Min(r, yh), 0); y < Session.Rows; y++) VisitRow(y);
    }

    private void VisitColumn(int x)
    {
        foreach (var tile in tileList[x]) Visit(tile);
    }

    private void VisitRow(int y)
    {
        foreach (var col in tileList)
            if (col.Count > y) Visit(col[y]);
    }

    private void Visit(TileCtrl tile)
    {
        curReviewNumber++;
        if (tile.questionMark) Reveal(tile);
    }

    private void Reveal(TileCtrl tile)
    {
        tile.ChangeQuestionMark(false);
        Session.TilesRevealing++;
    }

    /// <summary>The last reveal has ended: lower the input block.</summary>
    public void FinishReviewTile() => BlockPanel?.SetActive(false);

    /// <summary>Switches off the hint highlight of every shown pooled tile that has it.</summary>
    public void RemoveTipShow()
    {
        foreach (var tile in tileCtrlPool)
            if (tile.Object.ActiveInHierarchy && tile.TipEffect is { ActiveSelf: true })
                tile.HintSelect(false);
    }
}
