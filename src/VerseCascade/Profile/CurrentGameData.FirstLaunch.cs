using K = VerseCascade.Profile.ProfileKeys;

namespace VerseCascade.Profile;

/// <summary>The first-launch values, and the repair of a profile whose first launch was cut short.</summary>
public sealed partial class CurrentGameData
{
    /// <summary>Writes the whole numbers of a first launch (after "unlockLevel", before the migration steps).</summary>
    private void WriteFirstLaunchInts()
    {
        foreach (var key in K.FirstLaunchInts) Set(key, key.FirstLaunchValue(this));
    }

    /// <summary>
    /// A profile marked as existing but missing some first-launch values (an earlier build wrote
    /// them one by one, and a crash could stop it after the first few) gets the missing ones; values
    /// that are there are left alone. The migration-step keys are filled by the version check, which
    /// such a profile always takes because "version" is written last.
    /// </summary>
    private void CompleteFirstLaunchValues()
    {
        List<string>? added = null;
        if (!Has(K.UnlockLevel))
        {
            UnlockLevel = 1;
            (added ??= new List<string>()).Add(K.UnlockLevel.Name);
        }
        foreach (var key in K.FirstLaunchInts)
        {
            if (Has(key)) continue;
            Set(key, key.FirstLaunchValue(this));
            (added ??= new List<string>()).Add(key.Name);
        }
        if (added != null) Engine.Log.Warn($"profile: completed {added.Count} missing first-launch values: {string.Join(", ", added)}");
    }

    /// <summary>
    /// Deletes the save files of an unfinished level, unless the profile cannot be saved: then the
    /// profile on disk (unreadable or read-only) is not the one in memory, and its saves belong to it.
    /// </summary>
    private void ClearSavedLevels()
    {
        if (Store.CanSave) LevelSaveFiles.Clear(Engine.Files);
        else Engine.Log.Warn("profile: cannot be saved, so the saved levels are kept");
    }
}
