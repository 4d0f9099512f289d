using VerseCascade.Host;

namespace VerseCascade.Profile;

/// <summary>The level being played, the unlocked and total levels, the language and the A/B group.</summary>
public sealed class GameManager : SingletonTemplate<GameManager>
{
    public const int languageType = 4;

    public int currentLevel = 1;
    public int unlockLevel = 1;
    public bool CallBackEndFromSelf;
    public int totalLevel;
    /// <summary>When true the debug log is switched off at start-up.</summary>
    public bool Release = true;
    public string currentABStringA = "0613a";
    public string currentABStringB = "0613b";
    public CurrentGameData? CurrentGameDataScr;

    public override void OnCreated()
    {
        // Kept across scene reloads: otherwise the debug level picker's choice would be lost with it.
        Object.SurvivesReload = true;
        CurrentGameDataScr = Engine.Scene.FindComponent<CurrentGameData>();
    }

    public int getLanguageType() => languageType;
    public int getLanguageTypeNoBible() => 0;
    public string getLanguageTypePath() => "Bible";

    private static PrefStore Store => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Prefs;

    public bool IsUserA() => Store.GetString("difficultyNumber8") == currentABStringA;

    public string GetABString() => Store.GetString("difficultyNumber8");
}
