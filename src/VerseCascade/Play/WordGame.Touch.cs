/*
 * Tracks one swipe from press to release and turns it into a straight run of tiles. The press and
 * move handlers store the pointer in touch, and OnPhysicsStep places thumb there. HandleClick
 * takes the first tile as selectedTile, the fixed start of the run, and later tiles go through
 * HandleMove and ExtendRun to VerticalMove or HorizontalMove. These keep selectedTiles in reading
 * order from the start tile, and the displayed word is rebuilt from it. HandleTouchUp passes a run
 * of three or more to CheckWord, then empties the selection.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Level;
using VerseCascade.Profile;

namespace VerseCascade.Play;

/// <summary>Turning touches into a straight run of selected tiles.</summary>
public sealed partial class WordGame
{
    /// <summary>The driver panel's size, for converting the pointer into panel coordinates.</summary>
    private Vector2 PanelSize
    {
        get
        {
            // Climbs from this object to the nearest one whose width and height are both above
            // zero; with none, the canvas size stands in.
            for (var o = Object; o != null; o = o.Parent)
            {
                var s = o.Rect.Size;
                if (s.X > 0 && s.Y > 0) return s;
            }
            return Engine.Camera.CanvasSize;
        }
    }

    /// <summary>The pointer (first touch, else the mouse) in panel coordinates, origin at the centre.</summary>
    private Vector2 PointerInPanel()
    {
        var input = Engine.Input;
        var screen = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        var vp = (CameraObject ?? Engine.Camera).ScreenToViewport(screen);
        var size = PanelSize;
        // The viewport runs from 0 to 1, so 0.5 becomes the centre: on a panel 1000 wide, 0.75
        // gives x = 250.
        return new Vector2((vp.X - 0.5f) * size.X, (vp.Y - 0.5f) * size.Y);
    }

    public void HandleTouchDown(Vector2 pos)
    {
        // A touch takes over from a typed word.
        if (typed.Length > 0) ClearTyped();
        selectedTiles.Clear();
        selectedTile?.Select(false);
        touch = PointerInPanel();
    }

    public void HandleTouchMove(Vector2 pos)
    {
        if (selectedTile != null) touch = PointerInPanel();
    }

    /// <summary>
    /// The argument is not read. OnAppPause calls this too, so a run of three or more held at that
    /// moment is judged as if released.
    /// </summary>
    public void HandleTouchUp(Vector2 pos)
    {
        var size = PanelSize;
        // Panel coordinates reach only half the size from the centre, so this parks the pointer
        // outside the panel.
        touch = new Vector2(-size.X, -size.Y);
        if (selectedTile == null)
        {
            ClearCurrentWord();
            selectedTiles.Clear();
            return;
        }
        if (selectedTiles.Count >= 3)
        {
            // Judged before the tiles are deselected and the list cleared, because CheckWord and
            // what it calls still read selectedTiles.
            CheckWord(currentWordText?.Text ?? "");
            selectedTile.Select(false);
            selectedTile = null;
            foreach (var t in selectedTiles) t.Select(false);
            selectedTiles.Clear();
            return;
        }
        foreach (var t in selectedTiles) t.Select(false);
        // A single tile is dropped without a notice; a run of two gets the too-short one.
        if (selectedTiles.Count != 1) Notify(LanguageUISetting.game_tooshort);
        selectedTile.Select(false);
        selectedTile = null;
        ClearCurrentWord();
        selectedTiles.Clear();
    }

    private void ClearCurrentWord()
    {
        if (currentWordText != null) currentWordText.Text = "";
        currentWordObject?.SetActive(false);
    }

    private void ShowCurrentWord(string text)
    {
        if (currentWordText != null) currentWordText.Text = text;
        if (currentWordObject == null) return;
        currentWordObject.SetActive(true);
        Engine.ForceLayout(currentWordObject);
    }

    /// <summary>The probe entered a tile.</summary>
    public void HandleClick(TileCtrl tile)
    {
        if (selectedTile == null) selectedTiles.Clear();
        if (selectedTile != null && tile != selectedTile)
        {
            HandleMove(tile);
            return;
        }
        if (tile == selectedTile)
        {
            // Coming back to the start tile shrinks the run to that tile alone.
            foreach (var t in selectedTiles) if (t != selectedTile) t.Select(false);
            selectedTiles.Clear();
        }
        selectedTile = tile;
        if (!tile.selected)
        {
            PlaySound(SoundEffect.Tile1);
            tile.Select(true);
        }
        if (!selectedTiles.Contains(tile)) selectedTiles.Add(tile);
        currentWordObject?.Get<ShakeCurrent>()?.StopShake();
        StopRefusedTiles();
        var letter = tile.LetterText?.Text ?? "";
        ShowCurrentWord(letter.Length > 0 ? letter[..1] : "");
    }

    public void HandleMove(TileCtrl tile)
    {
        if (selectedTile == null || tile == selectedTile || !tile.touched) return;
        ExtendRun(tile);
    }

    /// <summary>Runs the selection from the start tile to <paramref name="tile"/> in its row or column and shows what it reads.</summary>
    private void ExtendRun(TileCtrl tile)
    {
        if (selectedTile == null || tile == selectedTile) return;
        // A tile in neither the start's column nor its row leaves the run as it was.
        if (tile.posIndex.x == selectedTile.posIndex.x) VerticalMove(tile);
        else if (tile.posIndex.y == selectedTile.posIndex.y) HorizontalMove(tile);
        var text = "";
        foreach (var t in selectedTiles)
            if (t.selected) text += t.LetterText?.Text ?? "";
        ShowCurrentWord(text);
    }

    public void VerticalMove(TileCtrl next)
    {
        if (selectedTile == null || grid == null) return;
        var x = selectedTile.posIndex.x;
        int s = selectedTile.posIndex.y, t = next.posIndex.y;
        int a = Math.Min(t, s), b = Math.Max(t, s);
        if (x < 0 || x >= grid.tileList.Count) return;
        var column = grid.tileList[x];
        var up = s == a;
        // Walks from the start tile towards the target, so letters are added in swipe order: start
        // row 5 and target row 2 visit 5, 4, 3, 2. A question mark tile ends the run before
        // itself.
        for (var r = up ? a : b; up ? r <= b : r >= a; r += up ? 1 : -1)
        {
            if (r >= column.Count) break;
            var tile = column[r];
            if (tile.questionMark) break;
            if (!selectedTiles.Contains(tile)) selectedTiles.Add(tile);
            if (!tile.selected) tile.Select(true);
        }
        // Drops what an earlier move left outside the span. Going from row 5 to 2 and then to 7
        // leaves 5, 6, 7, still in order.
        verticalSelectAdd(b, a);
    }

    /// <summary>Keeps the run's tiles of the start column between rows a and b; deselects the rest.</summary>
    public void verticalSelectAdd(int b, int a)
    {
        if (selectedTile == null) return;
        var x = selectedTile.posIndex.x;
        KeepRun(t => t.posIndex.x == x && t.posIndex.y >= a && t.posIndex.y <= b);
    }

    public void HorizontalMove(TileCtrl next)
    {
        if (selectedTile == null || grid == null) return;
        var d = selectedTile.posIndex.y;
        int s = selectedTile.posIndex.x, t = next.posIndex.x;
        int a = Math.Min(t, s), e = Math.Max(t, s);
        var right = s == a;
        for (var c = right ? a : e; right ? c <= e : c >= a; c += right ? 1 : -1)
        {
            // Columns can differ in height; one too short to have this row ends the run.
            if (c < 0 || c >= grid.tileList.Count || grid.tileList[c].Count <= d) break;
            var tile = grid.tileList[c][d];
            if (tile.questionMark) break;
            if (!selectedTiles.Contains(tile)) selectedTiles.Add(tile);
            if (!tile.selected) tile.Select(true);
        }
        KeepRun(tile => tile.posIndex.y == d && tile.posIndex.x >= a && tile.posIndex.x <= e);
    }

    // The tiles of the last refused run, shaking until the display's shake ends or a new run starts.
    private readonly List<TileCtrl> refusedTiles = new();

    /// <summary>A released run that is no word: the display takes the refused colour and shakes, and so do the run's tiles.</summary>
    private void RefuseRun()
    {
        currentWordObject?.Get<ShakeCurrent>()?.Refuse();
        StopRefusedTiles();
        // With reduced motion the refused colour alone says it.
        if (ComfortSettings.ReducedMotion(Engine)) return;
        foreach (var t in selectedTiles)
        {
            t.Shake(ShakeCurrent.Duration);
            // Kept in a separate list because HandleTouchUp clears selectedTiles right after the
            // word is refused.
            refusedTiles.Add(t);
        }
    }

    private void StopRefusedTiles()
    {
        foreach (var t in refusedTiles) t.StopShake();
        refusedTiles.Clear();
    }

    /// <summary>
    /// Builds a new list, since tiles cannot be removed from selectedTiles while it is being
    /// enumerated; order is preserved.
    /// </summary>
    private void KeepRun(Func<TileCtrl, bool> keep)
    {
        var run = new List<TileCtrl>();
        foreach (var t in selectedTiles)
        {
            if (keep(t)) run.Add(t);
            else t.Select(false);
        }
        selectedTiles = run;
        // The sound steps up with the run's length and wraps after eleven: 2 tiles play Tile1 + 1,
        // 11 play Tile1 + 10, and 12 play Tile1 again.
        if (run.Count >= 2) PlaySound(SoundEffect.Tile1 + (run.Count - 1) % 11);
    }
}
