using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Level;

namespace VerseCascade.Play;

/// <summary>
/// Playing with the keyboard. Typed letters light the straight run that reads them, through the
/// drag's own selection (<see cref="HandleClick"/> and the run extension), and Enter plays it as a
/// release does; Tab moves to the next run that reads them too, Backspace shortens them and Escape
/// drops them (with nothing typed Escape is the back key). A letter that no run reads any more is
/// refused like a swipe that is no word: the display and the lit tiles shake, and nothing is charged;
/// letters typed on while it shows refused join it, so a wrong word is seen whole.
/// The digits 1 to 3 press the hint tools in the tools row's order and Ctrl+B the bonus counter, as
/// taps would. Keys are ignored while a panel covers the board and while the board collapses or is
/// rebuilt (its input block is up).
/// </summary>
public sealed partial class WordGame
{
    /// <summary>A run that reads the typed letters: its first tile and its reading direction.</summary>
    public readonly record struct TypedRun(TileCtrl Start, int Dx, int Dy);

    private string typed = "";
    // Letters typed on from a refused one: shown refused, as typed, until Backspace, Escape or Enter.
    private string refusedTyped = "";
    private readonly List<TypedRun> typedRuns = new();
    private readonly List<TypedRun> nextRuns = new();
    private readonly List<UiHit> keyHits = new();
    private readonly List<ButtonCtrl> toolOrder = new();
    private int typedRun;

    /// <summary>The letters typed so far.</summary>
    public string TypedWord => typed;
    /// <summary>The letters typed on from one that no run reads, shown refused.</summary>
    public string RefusedWord => refusedTyped;
    /// <summary>The runs that read them; <see cref="TypedRunIndex"/> is the lit one.</summary>
    public IReadOnlyList<TypedRun> TypedRuns => typedRuns;
    public int TypedRunIndex => typedRun;

    // The reading directions, in the order the hint search tries them: down, up, right, left.
    private static readonly (int dx, int dy)[] Directions = [(0, -1), (0, 1), (1, 0), (-1, 0)];

    /// <summary>The frame's keys for the board; Escape with a word typed drops it and is no back press.</summary>
    private void TakeKeys()
    {
        var input = Engine.Input;
        if (!input.AnyKeyPressed) return;
        // The refused word holds while it shows refused; after that beat the next letter starts afresh.
        if (refusedTyped.Length > 0 && currentWordObject?.Get<ShakeCurrent>() is not { Refused: true }) refusedTyped = "";
        if (!KeysReachBoard())
        {
            // A panel over the board, or the board on the move: a typed word is let go.
            if (typed.Length > 0 || refusedTyped.Length > 0) ClearTyped();
            return;
        }
        if (input.KeyPressed(Key.Escape) && (typed.Length > 0 || refusedTyped.Length > 0))
        {
            input.Consume(Key.Escape);
            ClearTyped();
            return;
        }
        if (input.KeyPressed(Key.B) && input.CtrlHeld)
        {
            PressKeyButton(Hud?.BonusCounterFace?.Object.Get<Button>());
            return;
        }
        foreach (var c in input.TypedText)
        {
            if (c is >= '1' and <= '3' && !input.CtrlHeld) PressTool(c - '1');
            else if (char.IsLetter(c) && !input.CtrlHeld) TypeLetter(char.ToUpperInvariant(c));
        }
        if (refusedTyped.Length > 0)
        {
            if (input.KeyPressed(Key.Backspace)) ShortenRefused();
            if (input.KeyPressed(Key.Enter))
            {
                input.Consume(Key.Enter);
                ClearTyped();
            }
            return;
        }
        if (typed.Length == 0) return;
        if (input.KeyPressed(Key.Backspace)) ShortenTyped();
        if (input.KeyPressed(Key.Tab) && typedRuns.Count > 1)
        {
            input.Consume(Key.Tab);
            var n = typedRuns.Count;
            typedRun = (typedRun + (input.ShiftHeld ? n - 1 : 1)) % n;
            LightTypedRun();
        }
        if (input.KeyPressed(Key.Enter) && typed.Length > 0)
        {
            input.Consume(Key.Enter);
            PlayTyped();
        }
        return;
    }

    /// <summary>The level is on screen, its board is still and takes input, and no panel covers it.</summary>
    private bool KeysReachBoard()
    {
        if (InGameCanvas is not { ActiveInHierarchy: true } || grid?.LetterPanel is not { } panel) return false;
        if (BlockPanel is { ActiveInHierarchy: true } || EndGameBlockPanel is { ActiveInHierarchy: true }) return false;
        var input = Engine.Input;
        // A finger or the mouse on the board owns the selection.
        if (input.TouchCount > 0 || input.GetMouseButton(0)) return false;
        // A tap on the board's middle would reach the board (or nothing): no panel covers it.
        keyHits.Clear();
        HitTests.RaycastAll(Engine, Engine.Camera.WorldToScreen(panel.Rect.WorldRect.Center), keyHits);
        var covered = keyHits.Count > 0 && !keyHits[0].Object.IsWithin(Object);
        keyHits.Clear();
        return !covered;
    }

    /// <summary>A button of the level pressed by a key, as a tap on it would.</summary>
    private void PressKeyButton(Button? button)
    {
        if (button != null) Taps.Click(button, keyHits);
    }

    /// <summary>Hint tool <paramref name="index"/> of those the tools row shows, counted from its left.</summary>
    private void PressTool(int index)
    {
        if (Hud?.Tools is not { } tools) return;
        toolOrder.Clear();
        // Only the tools the row shows count: a level that shows Tips alone has it on 1.
        foreach (var tool in tools.All)
            if (tool.Object.ActiveInHierarchy) toolOrder.Add(tool);
        toolOrder.Sort(static (a, b) => a.Object.Rect.WorldRect.Center.X.CompareTo(b.Object.Rect.WorldRect.Center.X));
        if (index < toolOrder.Count) PressKeyButton(toolOrder[index].Object.Get<Button>());
        toolOrder.Clear();
    }

    private void TypeLetter(char c)
    {
        // The ring's Enter would press a button; typing is play, so the ring steps aside.
        Engine.Scene.FindComponent<FocusRing>()?.Hide();
        if (refusedTyped.Length > 0)
        {
            // A word that went wrong stays wrong as it grows: no letter starts a new one unseen.
            ShowRefused(refusedTyped + c);
            return;
        }
        var next = typed + c;
        FindRuns(next, nextRuns);
        if (nextRuns.Count == 0)
        {
            RefuseTyped(next);
            return;
        }
        var keep = RunToKeep(nextRuns);
        typed = next;
        typedRuns.Clear();
        typedRuns.AddRange(nextRuns);
        nextRuns.Clear();
        typedRun = keep;
        LightTypedRun();
    }

    private void ShortenTyped()
    {
        if (typed.Length <= 1)
        {
            ClearTyped();
            return;
        }
        typed = typed[..^1];
        FindRuns(typed, nextRuns);
        typedRun = RunToKeep(nextRuns);
        typedRuns.Clear();
        typedRuns.AddRange(nextRuns);
        nextRuns.Clear();
        if (typedRuns.Count == 0) ClearTyped();
        else LightTypedRun();
    }

    /// <summary>
    /// Which of the runs for the changed letters to light: the lit run when it still reads them, else
    /// one from the same first tile (one letter reads every way), else the first.
    /// </summary>
    private int RunToKeep(List<TypedRun> runs)
    {
        if (typedRun >= typedRuns.Count) return 0;
        var lit = typedRuns[typedRun];
        var i = runs.IndexOf(lit);
        if (i >= 0) return i;
        for (i = 0; i < runs.Count; i++)
            if (runs[i].Start == lit.Start) return i;
        return 0;
    }

    /// <summary>Enter: the lit run is released as a drag's would be, and the word checked the same way.</summary>
    private void PlayTyped()
    {
        typed = "";
        typedRuns.Clear();
        typedRun = 0;
        HandleTouchUp(System.Numerics.Vector2.Zero);
    }

    /// <summary>
    /// Letters that no run reads: shown refused, the lit run shakes and is let go; letters typed on
    /// join the refused word until Backspace brings it back to one that reads, or Escape or Enter drops it.
    /// </summary>
    private void RefuseTyped(string text)
    {
        ShowRefused(text);
        ReleaseSelection();
        typed = "";
        typedRuns.Clear();
        typedRun = 0;
    }

    private void ShowRefused(string text)
    {
        refusedTyped = text;
        ShowCurrentWord(text);
        RefuseRun();
        PlaySound(SoundEffect.SoftMiss);
    }

    private void ShortenRefused()
    {
        var shorter = refusedTyped[..^1];
        refusedTyped = "";
        if (shorter.Length == 0)
        {
            ClearTyped();
            return;
        }
        FindRuns(shorter, nextRuns);
        if (nextRuns.Count == 0)
        {
            nextRuns.Clear();
            ShowRefused(shorter);
            return;
        }
        typed = shorter;
        typedRuns.Clear();
        typedRuns.AddRange(nextRuns);
        nextRuns.Clear();
        typedRun = 0;
        LightTypedRun();
    }

    /// <summary>Drops the typed letters and their lit run.</summary>
    public void ClearTyped()
    {
        typed = "";
        refusedTyped = "";
        typedRuns.Clear();
        typedRun = 0;
        ReleaseSelection();
        ClearCurrentWord();
    }

    private void ReleaseSelection()
    {
        foreach (var t in selectedTiles) t.Select(false);
        selectedTiles.Clear();
        selectedTile?.Select(false);
        selectedTile = null;
    }

    /// <summary>Selects the lit run as a drag from its first to its last tile would.</summary>
    private void LightTypedRun()
    {
        if (typedRun >= typedRuns.Count || grid == null) return;
        ReleaseSelection();
        var run = typedRuns[typedRun];
        HandleClick(run.Start);
        if (typed.Length < 2) return;
        var end = TileAt(run.Start.posIndex.x + run.Dx * (typed.Length - 1), run.Start.posIndex.y + run.Dy * (typed.Length - 1));
        if (end != null) ExtendRun(end);
    }

    /// <summary>
    /// Every run that reads <paramref name="text"/> in a direction a drag reads: whole tiles in one
    /// row or column, no question mark in it. Start tiles column by column, each bottom up.
    /// </summary>
    private void FindRuns(string text, List<TypedRun> into)
    {
        into.Clear();
        if (grid == null || text.Length == 0) return;
        var board = grid.tileList;
        for (var x = 0; x < board.Count; x++)
            for (var y = 0; y < board[x].Count; y++)
            {
                var start = board[x][y];
                // One letter reads the same every way: one run per tile.
                var ways = text.Length == 1 ? 1 : Directions.Length;
                for (var d = 0; d < ways; d++)
                    if (Reads(text, x, y, Directions[d].dx, Directions[d].dy)) into.Add(new TypedRun(start, Directions[d].dx, Directions[d].dy));
            }
    }

    private bool Reads(string text, int x, int y, int dx, int dy)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var t = TileAt(x + dx * i, y + dy * i);
            if (t == null || t.questionMark || t.removed || !t.Object.ActiveSelf) return false;
            var letter = t.LetterText?.Text;
            if (string.IsNullOrEmpty(letter) || char.ToUpperInvariant(letter[0]) != text[i]) return false;
        }
        return true;
    }

    private TileCtrl? TileAt(int x, int y)
    {
        var board = grid?.tileList;
        if (board == null || x < 0 || x >= board.Count || y < 0 || y >= board[x].Count) return null;
        return board[x][y];
    }
}
