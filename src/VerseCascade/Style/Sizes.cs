namespace VerseCascade.Style;

/// <summary>Type sizes of the screens, in canvas units, by role.</summary>
public static class TypeSize
{
    /// <summary>The title of a whole screen or panel (the level list, the level-complete panel).</summary>
    public const float Title = 90;
    /// <summary>The title of a card (the meaning panel).</summary>
    public const float Heading = 72;
    /// <summary>The end-of-levels card.</summary>
    public const float EndCard = 60;
    public const float LevelTitle = 58;
    public const float CurrentWord = 64;
    public const float ThemeHint = 56;
    /// <summary>A tab of the meaning panel.</summary>
    public const float Tab = 56;
    public const float MapCoins = 54;
    /// <summary>The number on a level button of the map (three digits take 63, four 54).</summary>
    public const float MapLevel = 66;
    /// <summary>A tab of the map's tab bar.</summary>
    public const float TabBar = 40;
    /// <summary>The reward on the bonus-word card.</summary>
    public const float Reward = 52;
    /// <summary>A tutorial reminder line.</summary>
    public const float Remind = 48;
    /// <summary>Coin and bonus counts.</summary>
    public const float Coins = 46;
    /// <summary>The text of a reminder card.</summary>
    public const float CardText = 46;
    /// <summary>A one-line notice, a card's header, a found word's chip.</summary>
    public const float Notice = 44;
    /// <summary>A word's meaning.</summary>
    public const float Meaning = 42;
    public const float ThemeLabel = 42;
    /// <summary>Secondary lines of cards and guides.</summary>
    public const float Small = 40;
    /// <summary>A found word in the list under the verse.</summary>
    public const float SolvedEntry = 36;
    /// <summary>A caption over the clue letters; the least size of any text, 12 pixels at the least window (700 high).</summary>
    public const float Caption = 33;
    public const float ClueLetter = 68;
    /// <summary>The theme banner, which shrinks to fit down to <see cref="BannerMin"/>.</summary>
    public const float Banner = 112;
    public const float BannerMin = 48;
    /// <summary>The least size the bonus count shrinks to.</summary>
    public const float CountMin = Caption;
    /// <summary>How much larger the verse and the panels' text are at the player's large text size.</summary>
    public const float LargeText = 1.2f;
    /// <summary>A verse in the verse journal (the verse's bold face, a little smaller than on the level screen).</summary>
    public const float JournalVerse = 46;
    /// <summary>A letter on a tile or a badge is this share of its height.</summary>
    public const float LetterShare = 0.62f;
}

/// <summary>Corner radii of the screens, in canvas units, by role.</summary>
public static class Corner
{
    /// <summary>A popup card, its edge and its face.</summary>
    public const float Card = 56;
    public const float CardEdge = 62;
    public const float CardFace = 50;
    /// <summary>Notices and counters.</summary>
    public const float Notice = 40;
    /// <summary>The clue letters' backing.</summary>
    public const float Clue = 44;
    /// <summary>A panel inside a card (the verse backing, a card's well, the theme label).</summary>
    public const float Panel = 36;
    public const float CurrentWord = 55;
    public const float Tab = 55;
    /// <summary>The glow behind a card's main button.</summary>
    public const float Glow = 85;
    public const float BarTrack = 30;
    public const float Bar = 24;
    public const float CoinIcon = 28;
    /// <summary>A found word's chip on the bonus-word card.</summary>
    public const float WordChip = 22;
    /// <summary>A word's chip in the meaning panel's guide.</summary>
    public const float Chip = 18;
    public const float Dot = 15;
    /// <summary>The box of a verse blank.</summary>
    public const float Blank = 12;

    /// <summary>Large enough to round a rectangle's short sides fully.</summary>
    public const float Pill = 9999;
}

/// <summary>Spacing the screens share, in canvas units.</summary>
public static class Spacing
{
    /// <summary>Between neighbouring bands of the level screen and between the rows of a band.</summary>
    public const float Band = 20;
}
