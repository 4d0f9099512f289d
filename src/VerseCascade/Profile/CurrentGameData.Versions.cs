using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Style;

using K = VerseCascade.Profile.ProfileKeys;

namespace VerseCascade.Profile;

/// <summary>The version check, the migration steps and the player switches.</summary>
public sealed partial class CurrentGameData
{
    /// <summary>Upgrades a stored profile to this version's layout.</summary>
    public void UpdateVersionInfo()
    {
        if (Has(K.Version) && Version == AppVersion)
        {
            Version = AppVersion;
            return;
        }
        ClearSavedLevels();
        UnlockScore = 0;
        if (!Has(K.Score)) UpdateVersionVersion1_1();
        UpdateVersionVersion1_2();
        if (!Has(K.PiggyCoinLevel)) UpdateVersionVersion1_4();
        if (!Has(K.PropHintToolCountL)) UpdateVersionVersion1_5();
        if (!Has(K.PiggyDelayShowFlag)) UpdateVersionVersion1_7();
        Version = AppVersion;
    }

    /// <summary>Quests and score.</summary>
    public void UpdateVersionVersion1_1()
    {
        DailyGiftClaim = PreDay >= CurDay ? 1 : 0;
        Score = 0;
        UnlockScore = 0;
        var daily = Math.Max(0, GameSettingData.DailyQuestNumber);
        setDailyQuestPercent(new int[daily]);
        setDailyQuestIndex(new int[daily]);
        var life = QuestSettingData.LifeQuestList.Count;
        setLifeQuestLevel(new int[life]);
        var percent = new int[life];
        // The level goals start from the levels already completed.
        for (var i = 0; i < Math.Min(2, life); i++) percent[i] = StoredUnlockLevel - 1;
        setLifeQuestCompletePercent(percent);
    }

    /// <summary>Bonus rewards.</summary>
    public void UpdateVersionVersion1_2() => BonusWordUnlockCount = BonusWordUnlockLevel;

    /// <summary>
    /// The unlocked level as the old profile stored it (at least 1): a profile from a version that
    /// shipped more levels keeps its numbers through the migration.
    /// </summary>
    private int StoredUnlockLevel => Math.Max(1, Get(K.UnlockLevel));

    /// <summary>Piggy bank.</summary>
    public void UpdateVersionVersion1_4()
    {
        Set(K.PiggyCoinLevel, -1);
        PiggyCoinCount = 0;
        var unlocked = StoredUnlockLevel;
        NextPiggyLevel = unlocked < 7 ? 6 : unlocked + 3;
        PiggyLetterCount = 0;
        PiggyLevelFull = 0;
        AutoDisPiggyLevel = 0;
    }

    /// <summary>Clue tool.</summary>
    public void UpdateVersionVersion1_5()
    {
        PropHintToolCountD = 5;
        PropHintToolCountL = 2;
        PropHintDailyShow = 0;
    }

    /// <summary>Piggy bank, delayed show.</summary>
    public void UpdateVersionVersion1_7()
    {
        PiggyDelayShowFlag = 1;
        if (PiggyCoinLevel != -1) return;
        UpdateVersionVersion1_4();
        var unlocked = StoredUnlockLevel;
        NextPiggyLevel = unlocked <= 50 ? 50 : unlocked + 3;
    }

    public void ABUserSwitch() =>
        DifficultyNumber8 = Progress.IsUserA() ? Progress.currentABStringB : Progress.currentABStringA;

    public void LuckDogUserSwitch() => LuckyDogUser = LuckyDogUser != "1" ? "1" : "0";

    public void UpdateUserType()
    {
        if (!Has(K.UserType)) UserType = 1;
    }
}
