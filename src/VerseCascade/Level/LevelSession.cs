using VerseCascade.Host;

namespace VerseCascade.Level;

/// <summary>
/// The level being played, shared by the parts that play it: the scene assembly makes one and hands
/// it to the board, its tiles, the play driver, the verse, the heads-up display and the save files.
/// It holds the level's record, its word lists, the board's geometry and the counters of its moving
/// tiles, and raises the level's events.
/// </summary>
public sealed partial class LevelSession
{
    // ---------- word lists ----------

    /// <summary>Theme words found in this level, in the order found.</summary>
    public List<string> FoundWords { get; set; } = new();
    /// <summary>Theme words still to find.</summary>
    public List<string> WordsLeft { get; set; } = new();
    /// <summary>Bonus words found in this level.</summary>
    public List<string> FoundBonusWords { get; set; } = new();
    /// <summary>The clue panel's letters in the order it shows them, and how many it shows: paid for, so saved with the level.</summary>
    public List<string> ClueLetters { get; } = new();
    public int CluesShown;

    /// <summary>The verse pieces hidden from the verse display while the verse is memorised (none for a shipped level).</summary>
    public List<int> ConcealedPieces { get; } = new();

    /// <summary>The level being played is the player's newest unlocked one; unknown before a driver starts a level.</summary>
    public bool? NewLevel;

    /// <summary>The level is one made on the spot (a verse's) instead of a shipped one: it has no number, so the headers name its verse.</summary>
    public bool PlayingMadeLevel { get; internal set; }

    // ---------- board geometry ----------

    /// <summary>Canvas position of column 0, row 0.</summary>
    public float OffsetX, OffsetY;
    public int Rows, Columns;
    /// <summary>Canvas units per pixel when the board was laid out.</summary>
    public float Ratio;
    public float TileSize;
    public float ScreenWidth, ScreenHeight;
    /// <summary>Letter size against the tile template's size.</summary>
    public float TextSizeScale = 1;

    /// <summary>Slot x of a column, counted from the board's first used column, in panel units from the centre.</summary>
    public float SlotX(int column, int first) => OffsetX - ScreenWidth * 0.5f + TileSize * (column - first) + TileSize * 0.5f;

    /// <summary>Slot y of a row, in panel units from the centre.</summary>
    public float SlotY(int row) => OffsetY - ScreenHeight * 0.5f + TileSize * row;

    // ---------- the board in motion ----------

    /// <summary>True when the next build drops its tiles in; false when it shuffles them in place.</summary>
    public bool BuildOrShuffle = true;
    /// <summary>The board is built and its first drop has landed.</summary>
    public bool InitFinished;
    /// <summary>Tiles still falling in the collapse under way (kept after it until the next collapse resets it).</summary>
    public int TilesFalling;
    /// <summary>Tiles still sliding sideways into emptied columns.</summary>
    public int TilesSliding;
    /// <summary>Every fall of the collapse under way has ended.</summary>
    public bool FallsFinished;
    /// <summary>Tiles still turning over in a shuffle.</summary>
    public int TilesShuffling;
    /// <summary>Hidden letters still being uncovered.</summary>
    public int TilesRevealing;

    // ---------- events ----------

    /// <summary>A play notice (a text of the table) for the heads-up display.</summary>
    public event Action<string>? Notice;

    /// <summary>Every movement of a collapse has ended.</summary>
    public event Action? CollapseFinished;

    /// <summary>A level's screen comes up: what the last level left open goes.</summary>
    public event Action? LevelShown;
    /// <summary>The level is won; true when it was the newest unlocked level.</summary>
    public event Action<bool>? Won;
    /// <summary>The level's screen goes, back to the map or on to the next level.</summary>
    public event Action? LevelLeft;
    /// <summary>The won level's Next was pressed: the driver goes on.</summary>
    public event Action? NextAsked;

    public void RaiseLevelShown() => LevelShown?.Invoke();
    public void RaiseWon(bool newLevel) => Won?.Invoke(newLevel);
    public void RaiseLevelLeft() => LevelLeft?.Invoke();
    public void RaiseNextAsked() => NextAsked?.Invoke();

    // Set once the current collapse (or drop-in) has been reported, so that it is reported only once.
    internal bool CollapseReported;

    /// <summary>A collapse or a drop-in starts: its end will be reported once.</summary>
    public void ArmCollapseReport() => CollapseReported = false;

    public void RaiseNotice(string text) => Notice?.Invoke(text);

    /// <summary>Raises <see cref="CollapseFinished"/>; a failing receiver is logged, not thrown into the tile's step.</summary>
    public void RaiseCollapseFinished(Log log)
    {
        try { CollapseFinished?.Invoke(); }
        catch (Exception e) { log.Error($"collapse-finished receiver failed: {e}"); }
    }
}
