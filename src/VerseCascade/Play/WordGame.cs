using VerseCascade.Host;

namespace VerseCascade.Play;

/// <summary>The level play driver.</summary>
public sealed partial class WordGame : Behaviour
{
    static WordGame() => Engine.RegisterStaticReset(static () =>
    {
        SolvedWord = new List<string>();
        RemainedWord = new List<string>();
        SolvedBonusWord = new List<string>();
    });

    /// <summary>Theme words found in this level, in the order found.</summary>
    public static List<string> SolvedWord = new();
    /// <summary>Theme words still to find.</summary>
    public static List<string> RemainedWord = new();
    /// <summary>Bonus words found in this level.</summary>
    public static List<string> SolvedBonusWord = new();

    /// <summary>The level being played is the player's newest unlocked level.</summary>
    public bool newLevel;
}
