using System.Globalization;
using System.Reflection;
using VerseCascade.Host;
using VerseCascade.Level;

namespace VerseCascade.Profile;

/// <summary>
/// The player's profile. Every value lives in the preference store and is read and written there
/// on each access; nothing is kept in memory. Key fields hold the literal key names.
/// </summary>
public sealed partial class CurrentGameData : Behaviour
{
    /// <summary>The application's version string, the assembly's informational version.</summary>
    public static string AppVersion { get; } =
        typeof(CurrentGameData).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    public const string propHintNewGuide = "propHintNewGuide";

    public ShopSetting ShopSettingData = new();
    public QuestSetting QuestSettingData = new();
    public GameDataSetting GameSettingData = new();
    /// <summary>Whether a quest reminder was handled during the current quest event.</summary>
    public bool remindshow;

    // ---------- key names ----------
    public string FirstLogFlag = "FirstLogFlag";
    public string version = "version";
    public string userType = "userType";
    public string unlockLevel = "unlockLevel";
    public string NowLevel = "NowLevel";
    public string score = "score";
    public string unlockScore = "unlockScore";
    public string rankIndes = "rankIndes";
    public string money = "money";
    public string tipsToolCount = "tipsToolCount";
    public string resetToolCount = "resetToolCount";
    public string clueToolCount = "clueToolCount";
    public string clueToolBuy = "clueToolBuy";
    public string propHintToolCountD = "propHintToolCountD";
    public string propHintToolCountL = "propHintToolCountL";
    public string propHintDailyShow = "propHintDailyShow";
    public string videoWatchDaily = "videoWatchDaily";
    public string bonusCount = "bonusCount";
    public string bonusWordUnlockLevel = "bonusWordUnlockLevel";
    public string bonusWordUnlockCount = "bonusWordUnlockCount";
    public string unlockBonus = "unlockBonus";
    public string chapterUnlockRewardCount = "chapterUnlockRewardCount";
    public string curWordRewardCount = "curWordRewardCount";
    public string preDay = "preDay";
    public string curDay = "curDay";
    public string giftDay = "giftDay";
    public string dailyGiftClaim = "dailyGiftClaim";
    public string music = "music";
    public string sound = "sound";
    /// <summary>The settings' volumes, in percent.</summary>
    public string musicVolume = "musicVolume";
    public string soundVolume = "soundVolume";
    public string newGuidStep = "newGuidStep";
    public string dicGuid = "dicGuid";
    public string reviewTileGuide = "reviewTileGuide";
    public string questionMarkStep = "questionMarkStep";
    public string questPercent = "questPercent";
    public string questLevel = "questLevel";
    public string dailyQuestPercent = "dailyQuestPercent";
    public string dailyQuestIndex = "dailyQuestIndex";
    public string piggyCoinLevel = "piggyCoinLevel";
    public string piggyCoinCount = "piggyCoinCount";
    public string nextPiggyLevel = "nextPiggyLevel";
    public string piggyLetterCount = "piggyLetterCount";
    public string piggyLevelFull = "piggyLevelFull";
    public string autoDisPiggyLevel = "autoDisPiggyLevel";
    public string piggyDelayShowFlag = "piggyDelayShowFlag";
    public string difficultyNumber = "difficultyNumber";
    public string difficultyNumber2 = "difficultyNumber2";
    public string difficultyNumber3 = "difficultyNumber3";
    public string difficultyNumber4 = "difficultyNumber4";
    public string difficultyNumber5 = "difficultyNumber5";
    public string difficultyNumber6 = "difficultyNumber6";
    public string difficultyNumber7 = "difficultyNumber7";
    public string difficultyNumber8 = "difficultyNumber8";
    public string luckyDogUser = "luckyDogUser";
    public string notif = "notif";
    // The verse of the day: the latest day seen and the last day played (day numbers of the local
    // calendar), the streak, the best streak, and every day played (day numbers, comma-separated).
    public string verseDaySeen = "verseDaySeen";
    public string verseDayPlayed = "verseDayPlayed";
    public string verseStreak = "verseStreak";
    public string verseStreakBest = "verseStreakBest";
    public string verseDays = "verseDays";

    /// <summary>The store of the running engine, also for a profile not (yet) in a scene.</summary>
    private static PrefStore Store => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Prefs;

    private static int GetI(string key) => Store.GetInt(key);
    private static void SetI(string key, int v) => Store.SetInt(key, v);
    private static string GetS(string key) => Store.GetString(key);
    private static void SetS(string key, string v) => Store.SetString(key, v);

    // ---------- int properties ----------
    public int AutoDisPiggyLevel { get => GetI(autoDisPiggyLevel); set => SetI(autoDisPiggyLevel, value); }
    public int BonusCount { get => GetI(bonusCount); set => SetI(bonusCount, value); }
    public int BonusWordUnlockCount { get => GetI(bonusWordUnlockCount); set => SetI(bonusWordUnlockCount, value); }
    public int BonusWordUnlockLevel { get => GetI(bonusWordUnlockLevel); set => SetI(bonusWordUnlockLevel, value); }
    public int ChapterUnlockRewardCount { get => GetI(chapterUnlockRewardCount); set => SetI(chapterUnlockRewardCount, value); }
    public int ClueToolBuy { get => GetI(clueToolBuy); set => SetI(clueToolBuy, value); }
    public int ClueToolCount { get => GetI(clueToolCount); set => SetI(clueToolCount, value); }
    public int CurDay { get => GetI(curDay); set => SetI(curDay, value); }
    public int CurWordRewardCount { get => GetI(curWordRewardCount); set => SetI(curWordRewardCount, value); }
    public int DailyGiftClaim { get => GetI(dailyGiftClaim); set => SetI(dailyGiftClaim, value); }
    public int GiftDay { get => GetI(giftDay); set => SetI(giftDay, value); }
    public int Money { get => GetI(money); set => SetI(money, value); }
    public int Music { get => GetI(music); set => SetI(music, value); }
    public int NewGuideStep { get => GetI(newGuidStep); set => SetI(newGuidStep, value); }
    public int NextPiggyLevel { get => GetI(nextPiggyLevel); set => SetI(nextPiggyLevel, value); }
    public int Notif { get => GetI(notif); set => SetI(notif, value); }
    public int PiggyCoinCount { get => GetI(piggyCoinCount); set => SetI(piggyCoinCount, value); }
    public int PiggyDelayShowFlag { get => GetI(piggyDelayShowFlag); set => SetI(piggyDelayShowFlag, value); }
    public int PiggyLetterCount { get => GetI(piggyLetterCount); set => SetI(piggyLetterCount, value); }
    public int PiggyLevelFull { get => GetI(piggyLevelFull); set => SetI(piggyLevelFull, value); }
    public int PreDay { get => GetI(preDay); set => SetI(preDay, value); }
    public int PropHintDailyShow { get => GetI(propHintDailyShow); set => SetI(propHintDailyShow, value); }
    public int PropHintToolCountD { get => GetI(propHintToolCountD); set => SetI(propHintToolCountD, value); }
    public int PropHintToolCountL { get => GetI(propHintToolCountL); set => SetI(propHintToolCountL, value); }
    public int QuestionMarkStep { get => GetI(questionMarkStep); set => SetI(questionMarkStep, value); }
    public int RankIndes { get => GetI(rankIndes); set => SetI(rankIndes, value); }
    public int ResetToolCount { get => GetI(resetToolCount); set => SetI(resetToolCount, value); }
    public int Score { get => GetI(score); set => SetI(score, value); }
    public int Sound { get => GetI(sound); set => SetI(sound, value); }
    /// <summary>0 to 100; absent (a profile from before the volumes) reads as its first-launch value.</summary>
    public int MusicVolume { get => Percent(musicVolume, DefaultMusicVolume); set => SetI(musicVolume, Math.Clamp(value, 0, 100)); }
    public int SoundVolume { get => Percent(soundVolume, DefaultSoundVolume); set => SetI(soundVolume, Math.Clamp(value, 0, 100)); }
    public const int DefaultMusicVolume = 80;
    public const int DefaultSoundVolume = 100;
    private static int Percent(string key, int absent) => Store.HasKey(key) ? Math.Clamp(GetI(key), 0, 100) : absent;
    public int TipsToolCount { get => GetI(tipsToolCount); set => SetI(tipsToolCount, value); }
    public int UnlockBonus { get => GetI(unlockBonus); set => SetI(unlockBonus, value); }
    public int VerseDaySeen { get => GetI(verseDaySeen); set => SetI(verseDaySeen, value); }
    public int VerseDayPlayed { get => GetI(verseDayPlayed); set => SetI(verseDayPlayed, value); }
    public int VerseStreak { get => GetI(verseStreak); set => SetI(verseStreak, value); }
    public int VerseStreakBest { get => GetI(verseStreakBest); set => SetI(verseStreakBest, value); }
    public int UnlockScore { get => GetI(unlockScore); set => SetI(unlockScore, value); }
    public int UserType { get => GetI(userType); set => SetI(userType, value); }
    public int VideoWatchDaily { get => GetI(videoWatchDaily); set => SetI(videoWatchDaily, value); }

    /// <summary>
    /// Only raises; a raise is flushed to disk at once. Read as at least 1 and at most one past the
    /// last level (every level won), so a damaged value neither locks every level nor opens levels
    /// that do not exist.
    /// </summary>
    public int UnlockLevel
    {
        get
        {
            var stored = GetI(unlockLevel);
            var total = LevelCount;
            return Math.Max(1, total > 0 ? Math.Min(stored, total + 1) : stored);
        }
        set
        {
            if (value <= GetI(unlockLevel)) return;
            SetI(unlockLevel, value);
            Store.Flush();
        }
    }

    /// <summary>The number of levels the game ships, or 0 before the tuning is loaded.</summary>
    public int LevelCount => GameManager.Instance.totalLevel > 0 ? GameManager.Instance.totalLevel : GameSettingData?.TotalLevel ?? 0;

    /// <summary>Stores only values of 4 or less.</summary>
    public int PiggyCoinLevel
    {
        get => GetI(piggyCoinLevel);
        set { if (value <= 4) SetI(piggyCoinLevel, value); }
    }

    // ---------- string properties ----------
    public string VerseDays { get => GetS(verseDays); set => SetS(verseDays, value); }
    public string DifficultyNumber { get => GetS(difficultyNumber); set => SetS(difficultyNumber, value); }
    public string DifficultyNumber2 { get => GetS(difficultyNumber2); set => SetS(difficultyNumber2, value); }
    public string DifficultyNumber3 { get => GetS(difficultyNumber3); set => SetS(difficultyNumber3, value); }
    public string DifficultyNumber4 { get => GetS(difficultyNumber4); set => SetS(difficultyNumber4, value); }
    public string DifficultyNumber5 { get => GetS(difficultyNumber5); set => SetS(difficultyNumber5, value); }
    public string DifficultyNumber6 { get => GetS(difficultyNumber6); set => SetS(difficultyNumber6, value); }
    public string DifficultyNumber7 { get => GetS(difficultyNumber7); set => SetS(difficultyNumber7, value); }
    public string DifficultyNumber8 { get => GetS(difficultyNumber8); set => SetS(difficultyNumber8, value); }
    public string LuckyDogUser { get => GetS(luckyDogUser); set => SetS(luckyDogUser, value); }
    public string Version { get => GetS(version); set => SetS(version, value); }

    // ---------- int arrays ----------
    public int[] getDailyQuestIndex() => GetArray(dailyQuestIndex);
    public bool setDailyQuestIndex(int[] values) => SetArray(dailyQuestIndex, values);
    public int[] getDailyQuestPercent() => GetArray(dailyQuestPercent);
    public bool setDailyQuestPercent(int[] values) => SetArray(dailyQuestPercent, values);
    public int[] getLifeQuestCompletePercent() => GetArray(questPercent);
    public bool setLifeQuestCompletePercent(int[] values) => SetArray(questPercent, values);
    public int[] getLifeQuestLevel() => GetArray(questLevel);
    public bool setLifeQuestLevel(int[] values) => SetArray(questLevel, values);

    /// <summary>Decimal elements joined by "|"; absent gives an empty array.</summary>
    public static int[] GetArray(string key)
    {
        var text = Store.GetString(key);
        if (text.Length == 0) return [];
        var parts = text.Split('|');
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            // A damaged element reads as 0 rather than losing the whole array.
            result[i] = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return result;
    }

    /// <summary>Stores the whole array; an empty array stores nothing and reports failure.</summary>
    public static bool SetArray(string key, int[]? values)
    {
        if (values == null || values.Length == 0) return false;
        Store.SetString(key, string.Join("|", values.Select(v => v.ToString(CultureInfo.InvariantCulture))));
        return true;
    }

    /// <summary>Year × 1000 + day of the year (2018200 for day 200 of 2018).</summary>
    public static int DayStamp(DateTime date) => date.Year * 1000 + date.DayOfYear;

    private int Today => DayStamp(Engine.TrustedClock.Now);

    // ---------- lifecycle ----------

    public override void OnCreated() => SetI(NowLevel, GetI(unlockLevel));

    /// <summary>Start-up part 1: the manager, the lucky-dog reset, the tuning assets, the device flags.</summary>
    public void PreSetupData()
    {
        _ = GameManager.Instance;
        LuckyDogUser = "0";
        SetUpLanguage();
    }

    /// <summary>Start-up part 2: a first launch writes the first values; otherwise the version check.</summary>
    public void InitialGameData()
    {
        // One batch: a crash part-way leaves the stored profile as it was, never half written.
        using var batch = Store.BeginBatch();
        RankIndes = 0;
        if (Store.HasKey(FirstLogFlag))
        {
            CompleteFirstLaunchValues();
            UpdateVersionInfo();
        }
        else
        {
            SetS(FirstLogFlag, "True");
            ReSetData();
        }
        UserType = 1;
        // The day's quests are drawn at start; the daily check draws them again on a new day.
        RefreshDailyQuests(Today);
        batch.Commit();
        SetUp = true;
    }

    /// <summary>The start-up values are in place: a change of coins from here on is the player's.</summary>
    public bool SetUp { get; private set; }

    /// <summary>How many bonus words were ever found, which the word lists keep; given by the scene.</summary>
    public Func<int>? BonusWordsEverFound { get; set; }

    public int returnExistExtraWords() => BonusWordsEverFound?.Invoke() ?? 0;

    /// <summary>Writes the first-launch values.</summary>
    public void ReSetData()
    {
        UnlockLevel = 1;
        foreach (var (key, value) in FirstLaunchInts()) SetI(key, value);
        ClearSavedLevels();
        UpdateVersionVersion1_1();
        UpdateVersionVersion1_2();
        UpdateVersionVersion1_4();
        UpdateVersionVersion1_5();
        UpdateVersionVersion1_7();
        Version = AppVersion;
    }

    /// <summary>Wipes the store and writes the first values; the next start-up is a first launch again.</summary>
    public void ResetGame()
    {
        using (var batch = Store.BeginBatch())
        {
            Store.DeleteAll();
            ReSetData();
            batch.Commit();
        }
        GameManager.Instance.currentLevel = 1;
        GameManager.Instance.unlockLevel = 1;
    }

    public void ReloadGame() => ResetGame();

    /// <summary>Loads the three tuning assets from the language's folder.</summary>
    public void SetUpLanguage()
    {
        var path = GameManager.Instance.getLanguageTypePath();
        ShopSettingData = SettingsLoader.Load(Engine, path + "/ShopSetting", ProfileJson.Default.ShopSetting);
        QuestSettingData = SettingsLoader.Load(Engine, path + "/QuestSetting", ProfileJson.Default.QuestSetting);
        GameSettingData = SettingsLoader.Load(Engine, path + "/GameDataSetting", ProfileJson.Default.GameDataSetting);
    }

    public void ChangeLanguage() { }

    /// <summary>Makes the trusted clock follow the device's local time.</summary>
    public void SetLocalTime() => Engine.TrustedClock.UseLocalTime = true;
}
