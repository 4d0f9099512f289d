using System.Text;

namespace VerseCascade.Level;

public sealed partial class GridBuilder
{
    /// <summary>
    /// Reads <paramref name="end"/> letters from the tile at (x, y): horizontally rightwards
    /// (<paramref name="normalWay"/>) or leftwards, vertically downwards (<paramref name="normalWay"/>)
    /// or upwards. Empty when the run leaves the board, crosses a column without that row, or meets a hidden tile.
    /// </summary>
    public string getNearbyString(IntPair pos, int end, bool vertical, bool normalWay)
    {
        if (!RunFits(pos, end, vertical, normalWay)) return "";
        var text = new StringBuilder();
        for (var i = 0; i < end; i++) text.Append(TileAt(pos, i, vertical, normalWay).LetterText?.Text);
        return text.ToString();
    }

    /// <summary>
    /// The tiles of the first remaining word that reads from <paramref name="l"/> down, up, right or
    /// left (tried in that order), in reading order; empty when none does. The list is reused.
    /// </summary>
    public List<TileCtrl> detectFourDirection(TileCtrl l)
    {
        temkk.Clear();
        foreach (var word in Session.WordsLeft)
        {
            // An empty word cannot be swiped.
            if (string.IsNullOrEmpty(word) || !StartsWith(word, 0, l)) continue;
            if (TryRun(l.posIndex, word, vertical: true, normalWay: true)
                || TryRun(l.posIndex, word, vertical: true, normalWay: false)
                || TryRun(l.posIndex, word, vertical: false, normalWay: true)
                || TryRun(l.posIndex, word, vertical: false, normalWay: false))
                return temkk;
        }
        return temkk;
    }

    /// <summary>
    /// The tiles, in reading order, of a remaining word that can be swiped now: first-letter tiles are
    /// tried first, then every tile; empty when there is none. The list is reused by the next search.
    /// </summary>
    public List<TileCtrl> FindTipsLetter(bool skipLit = false)
    {
        temTarget.Clear();
        if (SearchBoard(firstLettersOnly: true, skipLit) || SearchBoard(firstLettersOnly: false, skipLit)) temTarget.AddRange(temkk);
        return temTarget;
    }

    /// <summary>With <paramref name="skipLit"/>, a word whose tiles Tips has all lit already is passed over.</summary>
    private bool SearchBoard(bool firstLettersOnly, bool skipLit)
    {
        foreach (var col in tileList)
            foreach (var tile in col)
            {
                if ((firstLettersOnly && !tile.firstLetter) || !tile.Object.ActiveInHierarchy || tile.removed) continue;
                if (detectFourDirection(tile).Count > 0 && !(skipLit && AllLit(temkk))) return true;
            }
        return false;
    }

    private static bool AllLit(List<TileCtrl> run)
    {
        foreach (var t in run)
            if (!t.HintSelected) return false;
        return true;
    }

    private bool RunFits(IntPair pos, int end, bool vertical, bool normalWay)
    {
        var (x, y) = (pos.x, pos.y);
        if (end <= 0 || x < 0 || x >= tileList.Count || y < 0) return false;
        if (vertical)
        {
            var col = tileList[x];
            if (normalWay ? y - end + 1 < 0 : col.Count < y + end) return false;
            if (y >= col.Count) return false;
            for (var i = 0; i < end; i++)
                if (!col[normalWay ? y - i : y + i].Object.ActiveInHierarchy) return false;
            return true;
        }
        if (normalWay ? tileList.Count < x + end : x - end + 1 < 0) return false;
        for (var i = 0; i < end; i++)
        {
            var col = tileList[normalWay ? x + i : x - i];
            if (col.Count <= y || !col[y].Object.ActiveInHierarchy) return false;
        }
        return true;
    }

    private TileCtrl TileAt(IntPair pos, int i, bool vertical, bool normalWay) => vertical
        ? tileList[pos.x][normalWay ? pos.y - i : pos.y + i]
        : tileList[normalWay ? pos.x + i : pos.x - i][pos.y];

    // The letters of the run, joined, equal the word; compared in place so the search allocates nothing.
    private bool TryRun(IntPair pos, string word, bool vertical, bool normalWay)
    {
        var n = word.Length;
        if (!RunFits(pos, n, vertical, normalWay)) return false;
        var at = 0;
        for (var i = 0; i < n; i++)
        {
            var text = TileAt(pos, i, vertical, normalWay).LetterText?.Text ?? "";
            if (!word.AsSpan(at).StartsWith(text, StringComparison.Ordinal)) return false;
            at += text.Length;
        }
        if (at != n) return false;
        temkk.Clear();
        for (var i = 0; i < n; i++) temkk.Add(TileAt(pos, i, vertical, normalWay));
        return true;
    }

    private static bool StartsWith(string word, int at, TileCtrl tile)
    {
        var text = tile.LetterText?.Text ?? "";
        return word.AsSpan(at).StartsWith(text, StringComparison.Ordinal);
    }
}
