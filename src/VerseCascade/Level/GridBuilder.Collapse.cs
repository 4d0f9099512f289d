
namespace VerseCascade.Level;

public sealed partial class GridBuilder
{
    /// <summary>
    /// Collapses the board after the tiles of a found word were marked removed: every column with a
    /// removed tile closes its gaps (its tiles fall), then empty columns inside the board close up.
    /// </summary>
    public void CollapseGrid()
    {
        BlockPanel?.SetActive(true);
        Session.TilesFalling = 0;
        Session.ArmCollapseReport();
        foreach (var col in tileList)
        {
            if (!HasRemoved(col)) continue;
            var d = 0;
            var kept = 0;
            for (var i = 0; i < col.Count; i++)
            {
                var tile = col[i];
                if (tile.removed) { d++; continue; }
                tile.posIndex = new IntPair(tile.posIndex.x, tile.posIndex.y - d);
                col[kept++] = tile;
            }
            col.RemoveRange(kept, col.Count - kept);
            foreach (var tile in col)
            {
                tile.UpdateData();
                Session.TilesFalling++;
            }
        }
        HorizontalMove();
    }

    private static bool HasRemoved(List<TileCtrl> col)
    {
        foreach (var t in col)
            if (t.removed) return true;
        return false;
    }

    /// <summary>
    /// Closes the empty columns between the first and last used column. When the mean index of the
    /// gaps is at most half the span, the columns left of the gaps move right; otherwise those right
    /// of them move left. Rows never change, so every run of tiles stays intact. The used columns are
    /// then centred again, so a board that lost a column (inside or at an edge) does not sit off centre.
    /// </summary>
    public void HorizontalMove()
    {
        Session.TilesSliding = 0;
        int first = -1, last = -1;
        for (var x = 0; x < tileList.Count; x++)
        {
            if (tileList[x].Count == 0) continue;
            if (first < 0) first = x;
            last = x;
        }
        if (first < 0) return;
        var span = last - first;
        int m = 0, lo = -1, hi = -1, sum = 0;
        for (var x = first; x <= last; x++)
        {
            if (tileList[x].Count != 0) continue;
            m++;
            if (lo < 0) lo = x;
            hi = x;
            sum += x;
        }
        if (m > 0 && (float)sum / m <= span * 0.5f)
        {
            var d = hi;
            for (var c = hi; c >= first; c--)
                if (tileList[c].Count > 0) MoveColumn(c, d--);
            first += m;
        }
        else if (m > 0)
        {
            var d = lo;
            for (var c = lo; c <= last; c++)
                if (tileList[c].Count > 0) MoveColumn(c, d++);
            last -= m;
        }
        Recentre(first, last);
    }

    private void MoveColumn(int from, int to)
    {
        var source = tileList[from];
        foreach (var tile in source) tile.posIndex = new IntPair(to, tile.posIndex.y);
        tileList[to].AddRange(source);
        source.Clear();
    }

    /// <summary>Centres the used columns <paramref name="first"/>..<paramref name="last"/>; every tile off its new slot slides to it.</summary>
    private void Recentre(int first, int last)
    {
        _first = first;
        _last = last;
        Session.OffsetX = CentredOffsetX(first, last);
        for (var x = first; x <= last; x++)
            foreach (var tile in tileList[x])
            {
                tile.resizeStart = first;
                var shift = Session.SlotX(x, first) - tile.Rect.LocalPosition.X;
                if (MathF.Abs(shift) < 0.01f) continue;
                tile.UpdateDataX(shift > 0);
                Session.TilesSliding++;
            }
    }

    /// <summary>Every tile of the board vanishes before a rebuild; the rebuilt board's appearing ends in <see cref="FinishShuffle"/>.</summary>
    public void ShuffleDisappearTile()
    {
        Session.TilesShuffling = 0;
        Session.TilesRevealing = 0;
        foreach (var col in tileList)
            foreach (var tile in col)
            {
                tile.removed = true;
                Session.TilesShuffling++;
                tile.ScaleTileDis();
            }
    }

    /// <summary>The last tile of a rebuilt board has appeared: set up its question marks afresh.</summary>
    public void FinishShuffle()
    {
        targetNumber = 0;
        SetUpQuestMark();
    }
}
