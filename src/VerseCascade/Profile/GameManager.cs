using VerseCascade.Host;

namespace VerseCascade.Profile;

/// <summary>
/// The level being played, the unlocked and total levels, the language and the A/B group. One per
/// run, handed down with the game's services: a scene reload keeps it, so the debug level picker's
/// choice is not lost with the scene.
/// </summary>
public sealed class GameManager
{
    public const int languageType = 4;

    public static int getLanguageType() => languageType;
    /// <summary>The content folder of the game's language.</summary>
    public static string getLanguageTypePath() => "Bible";

    private readonly PrefStore _prefs;

    public GameManager(PrefStore prefs) => _prefs = prefs;

    public int currentLevel = 1;
    public int unlockLevel = 1;
    public bool CallBackEndFromSelf;
    public int totalLevel;
    /// <summary>When true the debug log is switched off at start-up.</summary>
    public bool Release = true;
    public string currentABStringA = "0613a";
    public string currentABStringB = "0613b";

    public bool IsUserA() => _prefs.GetString("difficultyNumber8") == currentABStringA;

    public string GetABString() => _prefs.GetString("difficultyNumber8");
}
