using VerseCascade.Host;

namespace VerseCascade.Style;

/// <summary>The colours the screens share; a colour one screen alone uses stays with that screen.</summary>
public static class Palette
{
    /// <summary>Coins, rewards, titles and the bonus bar.</summary>
    public static readonly Rgba Gold = Rgba.FromBytes(255, 214, 90);

    /// <summary>The main action of a card or a screen (next level, a level button).</summary>
    public static readonly Rgba Action = Rgba.FromBytes(236, 120, 60);

    /// <summary>Tile face, edge and letter; the tool buttons and the clue letters dress like tiles.</summary>
    public static readonly Rgba TileFace = Rgba.FromBytes(252, 238, 206);
    public static readonly Rgba TileEdge = Rgba.FromBytes(190, 142, 88);
    public static readonly Rgba TileLetter = Rgba.FromBytes(84, 52, 28);

    /// <summary>The dark backing of a one-line notice.</summary>
    public static readonly Rgba NoticeBacking = new(0.05f, 0.05f, 0.12f, 0.85f);

    /// <summary>A popup card and the shade that dims the screen behind it.</summary>
    public static readonly Rgba Card = Rgba.FromBytes(40, 27, 18, 240);
    public static readonly Rgba Dim = new(0.02f, 0.01f, 0.05f, 0.62f);

    /// <summary>A round close button on a card.</summary>
    public static readonly Rgba CloseButton = new(1, 1, 1, 0.16f);

    /// <summary>A white button while it is held down.</summary>
    public static readonly Rgba Pressed = new(0.85f, 0.85f, 0.85f);

    /// <summary>Soft and deep shades laid under text, bars and counters.</summary>
    public static readonly Rgba ShadeSoft = new(0, 0, 0, 0.35f);
    public static readonly Rgba ShadeDeep = new(0, 0, 0, 0.45f);
}
