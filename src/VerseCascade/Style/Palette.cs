using VerseCascade.Host;

namespace VerseCascade.Style;

/// <summary>Every colour the game's screens use, by role; a new screen takes its colours from here.</summary>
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

    /// <summary>A popup card, opaque so that nothing behind it reads through.</summary>
    public static readonly Rgba Card = Rgba.FromBytes(40, 27, 18);
    /// <summary>The one scrim behind every panel and card: it dims the screen and takes its touches.</summary>
    public static readonly Rgba Dim = new(0.02f, 0.01f, 0.05f, 0.62f);

    /// <summary>A round close button on a card.</summary>
    public static readonly Rgba CloseButton = new(1, 1, 1, 0.16f);

    /// <summary>A white button while it is held down.</summary>
    public static readonly Rgba Pressed = new(0.85f, 0.85f, 0.85f);

    /// <summary>The keyboard's focus ring: a bright band with a dark edge either side, seen on any background.</summary>
    public static readonly Rgba FocusRing = Rgba.FromBytes(255, 250, 228);
    public static readonly Rgba FocusRingEdge = Rgba.FromBytes(24, 14, 44, 220);

    /// <summary>Soft and deep shades laid under text, bars and counters.</summary>
    public static readonly Rgba ShadeSoft = new(0, 0, 0, 0.35f);
    public static readonly Rgba ShadeDeep = new(0, 0, 0, 0.45f);

    // The level screen.
    /// <summary>The header bar.</summary>
    public static readonly Rgba HeaderBar = new(0, 0, 0, 0.28f);
    /// <summary>The level title's shadow.</summary>
    public static readonly Rgba HeaderShadow = new(0, 0, 0, 0.4f);
    /// <summary>The theme hint that slides in.</summary>
    public static readonly Rgba ThemeHint = new(0.1f, 0.08f, 0.2f, 0.88f);
    /// <summary>The current-word display.</summary>
    public static readonly Rgba CurrentWordFace = new(1, 1, 1, 0.92f);
    /// <summary>Its letters.</summary>
    public static readonly Rgba CurrentWordText = Rgba.FromBytes(60, 44, 90);

    // Tiles.
    /// <summary>A selected tile.</summary>
    public static readonly Rgba TileSelected = Rgba.FromBytes(255, 168, 46);
    /// <summary>A tile the tips tool shows.</summary>
    public static readonly Rgba TileHint = Rgba.FromBytes(86, 200, 236);
    /// <summary>Its glow.</summary>
    public static readonly Rgba TileHintGlow = Rgba.FromBytes(150, 236, 255, 150);
    /// <summary>A question-mark tile.</summary>
    public static readonly Rgba TileQuestion = Rgba.FromBytes(84, 100, 150);
    /// <summary>The flash of a removed tile.</summary>
    public static readonly Rgba TileRemoveFlash = Rgba.FromBytes(255, 250, 214, 200);
    /// <summary>A coin on a tile.</summary>
    public static readonly Rgba Coin = Rgba.FromBytes(255, 204, 52);
    /// <summary>Its rim.</summary>
    public static readonly Rgba CoinRim = Rgba.FromBytes(200, 132, 24);
    /// <summary>Its shine.</summary>
    public static readonly Rgba CoinShine = new(1, 1, 1, 0.55f);
    // The high-contrast tile scheme: the states differ by shape too (a ring, corner marks, a strike).
    /// <summary>Outlines, letters and marks.</summary>
    public static readonly Rgba ContrastInk = Rgba.FromBytes(10, 10, 14);
    /// <summary>A tile's face.</summary>
    public static readonly Rgba ContrastFace = Rgba.FromBytes(255, 255, 255);
    /// <summary>The thick ring of a selected tile, round its inverted face.</summary>
    public static readonly Rgba ContrastSelected = Rgba.FromBytes(255, 222, 0);
    /// <summary>A hinted tile's face, under its corner marks.</summary>
    public static readonly Rgba ContrastHint = Rgba.FromBytes(90, 214, 255);
    /// <summary>A found tile's face, under its strike.</summary>
    public static readonly Rgba ContrastFound = Rgba.FromBytes(120, 236, 120);
    /// <summary>The verse's backing in high contrast.</summary>
    public static readonly Rgba ContrastVerseBacking = new(0, 0, 0, 0.86f);
    /// <summary>The box of a verse blank in high contrast.</summary>
    public static readonly Rgba ContrastVerseBlank = new(1, 1, 1, 0.55f);
    /// <summary>A run that is no word tints the current-word display.</summary>
    public static readonly Rgba Refused = Rgba.FromBytes(244, 146, 138, 240);

    // The board's tutorial.
    /// <summary>The shade over the board.</summary>
    public static readonly Rgba GuideShade = new(0.05f, 0.04f, 0.1f, 0.45f);
    /// <summary>The pointing hand.</summary>
    public static readonly Rgba GuideHand = new(1, 1, 1, 0.35f);
    /// <summary>Its fingertip.</summary>
    public static readonly Rgba GuideTip = new(1, 1, 1, 0.95f);

    // The verse.
    /// <summary>A found theme word.</summary>
    public static readonly Rgba Found = Rgba.FromBytes(174, 250, 66);
    /// <summary>A progress bar's fill under white figures: a deep green, so the figures read (about 5:1).</summary>
    public static readonly Rgba ProgressFill = Rgba.FromBytes(52, 124, 34);
    /// <summary>The box of a blank.</summary>
    public static readonly Rgba VerseBlank = new(1, 1, 1, 0.26f);
    /// <summary>The soft backing under the verse.</summary>
    public static readonly Rgba VerseBacking = new(0.05f, 0.05f, 0.12f, 0.5f);

    // Panels and cards.
    /// <summary>The edge of the bonus-word card.</summary>
    public static readonly Rgba PanelEdge = Rgba.FromBytes(226, 178, 84);
    /// <summary>The well that holds a card's words.</summary>
    public static readonly Rgba Well = new(0, 0, 0, 0.3f);
    /// <summary>Behind a tool's cost: dark enough that gold reads on it over the brightest scene.</summary>
    public static readonly Rgba CostBacking = new(0.08f, 0.05f, 0.03f, 0.92f);
    /// <summary>The theme label's pill.</summary>
    public static readonly Rgba Chip = new(0.08f, 0.05f, 0.03f, 0.55f);
    /// <summary>The theme banner.</summary>
    public static readonly Rgba Banner = new(0.08f, 0.05f, 0.03f, 0.9f);
    /// <summary>The shine of the bonus counter.</summary>
    public static readonly Rgba CounterShine = new(1, 1, 1, 0.7f);
    /// <summary>The clue letters' backing.</summary>
    public static readonly Rgba ClueBacking = new(0.1f, 0.07f, 0.18f, 0.72f);
    /// <summary>A card's "no" button.</summary>
    public static readonly Rgba Decline = Rgba.FromBytes(160, 122, 86);
    /// <summary>A card's "yes" button.</summary>
    public static readonly Rgba Accept = Rgba.FromBytes(232, 160, 36);
    /// <summary>The level list's cards.</summary>
    public static readonly Rgba MapCard = Rgba.FromBytes(34, 40, 78);
    /// <summary>The sparkles of a reward.</summary>
    public static readonly Rgba Sparkle = Rgba.FromBytes(255, 240, 190);
    /// <summary>A switched-off tab of the meaning panel.</summary>
    public static readonly Rgba TabOff = new(1, 1, 1, 0.12f);
    /// <summary>The meaning panel's error line.</summary>
    public static readonly Rgba Warning = Rgba.FromBytes(255, 150, 120);
    /// <summary>The shade behind the meaning panel's guide.</summary>
    public static readonly Rgba GuideDim = new(0.02f, 0.01f, 0.05f, 0.45f);
    /// <summary>The shadow of the guide's reminder.</summary>
    public static readonly Rgba GuideShadow = new(0, 0, 0, 0.5f);
    /// <summary>The debug level picker.</summary>
    public static readonly Rgba PickerBacking = new(0, 0, 0, 0.7f);
    /// <summary>Its buttons.</summary>
    public static readonly Rgba PickerButton = Rgba.FromBytes(90, 120, 200);

    /// <summary>The rating's confirm label once a star is chosen.</summary>
    public static readonly Rgba RatingLabel = Rgba.FromBytes(154, 92, 0);

    // The chapter map.
    /// <summary>The bars over and under the map, opaque: the path scrolls out of sight under them.</summary>
    public static readonly Rgba TabBar = new(0.06f, 0.05f, 0.12f);
    /// <summary>The open tab's backing.</summary>
    public static readonly Rgba TabSelected = new(1, 1, 1, 0.16f);
    /// <summary>The number on a locked level button.</summary>
    public static readonly Rgba MapLevelLocked = Rgba.FromBytes(214, 214, 222);
    /// <summary>The light over the map while a chapter opens.</summary>
    public static readonly Rgba UnlockGlow = Rgba.FromBytes(255, 236, 170, 60);
    /// <summary>The chapter overview's backing, opaque: the map is not seen round its list.</summary>
    public static readonly Rgba OverviewBacking = new(0.03f, 0.03f, 0.08f);
}
