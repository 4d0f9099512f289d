using VerseCascade.Host;

namespace VerseCascade.Profile;

/// <summary>
/// The names of the unfinished levels' save files, one for the newest level and one for a replay.
/// Kept with the profile, whose new-profile and new-version steps delete them; the level's saves
/// write and read them.
/// </summary>
public static class LevelSaveFiles
{
    public const string Newest = "UnlockSave.json";
    public const string Replay = "PreGameSave.json";

    /// <summary>Deletes both save files from <paramref name="files"/> (new or reset profile, new version).</summary>
    public static void Clear(FileStore files)
    {
        files.Delete(Newest);
        files.Delete(Replay);
    }
}
