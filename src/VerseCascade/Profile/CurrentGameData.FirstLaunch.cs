namespace VerseCascade.Profile;

/// <summary>The first-launch values, and the repair of a profile whose first launch was cut short.</summary>
public sealed partial class CurrentGameData
{
    /// <summary>
    /// The plain int values of a first launch, in the order <see cref="ReSetData"/> writes them
    /// (after "unlockLevel", before the migration steps).
    /// </summary>
    private (string key, int value)[] FirstLaunchInts() =>
    [
        (money, GameSettingData.InitialGold), (bonusCount, 0), (music, 1), (sound, 1), (musicVolume, DefaultMusicVolume), (soundVolume, DefaultSoundVolume), (userType, 1),
        (preDay, 2018200), (curDay, Today), (giftDay, 1), (newGuidStep, 0), (tipsToolCount, 2),
        (resetToolCount, 2), (clueToolCount, 2), (clueToolBuy, 0), (videoWatchDaily, 5),
        (bonusWordUnlockLevel, 0), (chapterUnlockRewardCount, 0), (curWordRewardCount, 0), (unlockBonus, 0),
    ];

    /// <summary>
    /// A profile marked as existing but missing some first-launch values (an earlier build wrote
    /// them one by one, and a crash could stop it after the first few) gets the missing ones; values
    /// that are there are left alone. The migration-step keys are filled by the version check, which
    /// such a profile always takes because "version" is written last.
    /// </summary>
    private void CompleteFirstLaunchValues()
    {
        List<string>? added = null;
        if (!Store.HasKey(unlockLevel))
        {
            UnlockLevel = 1;
            (added ??= new List<string>()).Add(unlockLevel);
        }
        foreach (var (key, value) in FirstLaunchInts())
        {
            if (Store.HasKey(key)) continue;
            SetI(key, value);
            (added ??= new List<string>()).Add(key);
        }
        if (added != null) Host.Engine.Current?.Log.Warn($"profile: completed {added.Count} missing first-launch values: {string.Join(", ", added)}");
    }

    /// <summary>
    /// Deletes the save files of an unfinished level, unless the profile cannot be saved: then the
    /// profile on disk (unreadable or read-only) is not the one in memory, and its saves belong to it.
    /// </summary>
    private void ClearSavedLevels()
    {
        if (Store.CanSave) LevelSaveFiles.Clear();
        else Host.Engine.Current?.Log.Warn("profile: cannot be saved, so the saved levels are kept");
    }
}
