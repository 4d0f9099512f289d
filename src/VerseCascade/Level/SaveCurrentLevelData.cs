using VerseCascade.Host;

namespace VerseCascade.Level;

/// <summary>The save files of an unfinished level, one for the newest level and one for a replay.</summary>
public sealed class SaveCurrentLevelData : Behaviour
{
    public static readonly string UnlockSaveName = "UnlockSave.json";
    public static readonly string PreSaveName = "PreGameSave.json";

    /// <summary>Deletes both save files (new or reset profile, new version).</summary>
    public static void ClearText()
    {
        var files = Engine.Current?.Files;
        if (files == null) return;
        files.Delete(UnlockSaveName);
        files.Delete(PreSaveName);
    }
}
