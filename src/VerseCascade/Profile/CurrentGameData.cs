using System.Globalization;
using System.Reflection;
using VerseCascade.Host;
using VerseCascade.Level;

using K = VerseCascade.Profile.ProfileKeys;

namespace VerseCascade.Profile;

/// <summary>
/// The player's profile. Every value lives in the preference store and is read and written there
/// on each access; nothing is kept in memory. Each value's key and first-launch value are declared
/// once, in <see cref="ProfileKeys"/>.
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

    /// <summary>The store of the running engine, also for a profile not (yet) in a scene.</summary>
    private static PrefStore Store => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Prefs;

    private static int Get(ProfileKey<int> key) => Store.GetInt(key.Name);
    private static void Set(ProfileKey<int> key, int v) => Store.SetInt(key.Name, v);
    private static string Get(ProfileKey<string> key) => Store.GetString(key.Name);
    private static void Set(ProfileKey<string> key, string v) => Store.SetString(key.Name, v);
    private static bool Has<T>(ProfileKey<T> key) => Store.HasKey(key.Name);

    // ---------- int properties ----------
    public int AutoDisPiggyLevel { get => Get(K.AutoDisPiggyLevel); set => Set(K.AutoDisPiggyLevel, value); }
    public int BonusCount { get => Get(K.BonusCount); set => Set(K.BonusCount, value); }
    public int BonusWordUnlockCount { get => Get(K.BonusWordUnlockCount); set => Set(K.BonusWordUnlockCount, value); }
    public int BonusWordUnlockLevel { get => Get(K.BonusWordUnlockLevel); set => Set(K.BonusWordUnlockLevel, value); }
    public int ChapterUnlockRewardCount { get => Get(K.ChapterUnlockRewardCount); set => Set(K.ChapterUnlockRewardCount, value); }
    public int ClueToolBuy { get => Get(K.ClueToolBuy); set => Set(K.ClueToolBuy, value); }
    public int ClueToolCount { get => Get(K.ClueToolCount); set => Set(K.ClueToolCount, value); }
    public int CurDay { get => Get(K.CurDay); set => Set(K.CurDay, value); }
    public int CurWordRewardCount { get => Get(K.CurWordRewardCount); set => Set(K.CurWordRewardCount, value); }
    public int DailyGiftClaim { get => Get(K.DailyGiftClaim); set => Set(K.DailyGiftClaim, value); }
    public int GiftDay { get => Get(K.GiftDay); set => Set(K.GiftDay, value); }
    public int Money { get => Get(K.Money); set => Set(K.Money, value); }
    public int Music { get => Get(K.Music); set => Set(K.Music, value); }
    public int NewGuideStep { get => Get(K.NewGuideStep); set => Set(K.NewGuideStep, value); }
    public int NextPiggyLevel { get => Get(K.NextPiggyLevel); set => Set(K.NextPiggyLevel, value); }
    public int Notif { get => Get(K.Notif); set => Set(K.Notif, value); }
    public int PiggyCoinCount { get => Get(K.PiggyCoinCount); set => Set(K.PiggyCoinCount, value); }
    public int PiggyDelayShowFlag { get => Get(K.PiggyDelayShowFlag); set => Set(K.PiggyDelayShowFlag, value); }
    public int PiggyLetterCount { get => Get(K.PiggyLetterCount); set => Set(K.PiggyLetterCount, value); }
    public int PiggyLevelFull { get => Get(K.PiggyLevelFull); set => Set(K.PiggyLevelFull, value); }
    public int PreDay { get => Get(K.PreDay); set => Set(K.PreDay, value); }
    public int PropHintDailyShow { get => Get(K.PropHintDailyShow); set => Set(K.PropHintDailyShow, value); }
    public int PropHintToolCountD { get => Get(K.PropHintToolCountD); set => Set(K.PropHintToolCountD, value); }
    public int PropHintToolCountL { get => Get(K.PropHintToolCountL); set => Set(K.PropHintToolCountL, value); }
    public int QuestionMarkStep { get => Get(K.QuestionMarkStep); set => Set(K.QuestionMarkStep, value); }
    public int RankIndes { get => Get(K.RankIndes); set => Set(K.RankIndes, value); }
    public int ResetToolCount { get => Get(K.ResetToolCount); set => Set(K.ResetToolCount, value); }
    public int Score { get => Get(K.Score); set => Set(K.Score, value); }
    public int Sound { get => Get(K.Sound); set => Set(K.Sound, value); }
    /// <summary>0 to 100; absent (a profile from before the volumes) reads as its first-launch value.</summary>
    public int MusicVolume { get => Percent(K.MusicVolume); set => Set(K.MusicVolume, Math.Clamp(value, 0, 100)); }
    public int SoundVolume { get => Percent(K.SoundVolume); set => Set(K.SoundVolume, Math.Clamp(value, 0, 100)); }
    public const int DefaultMusicVolume = 80;
    public const int DefaultSoundVolume = 100;
    private int Percent(ProfileKey<int> key) => Has(key) ? Math.Clamp(Get(key), 0, 100) : key.FirstLaunchValue(this);
    public int TipsToolCount { get => Get(K.TipsToolCount); set => Set(K.TipsToolCount, value); }
    public int UnlockBonus { get => Get(K.UnlockBonus); set => Set(K.UnlockBonus, value); }
    public int VerseDaySeen { get => Get(K.VerseDaySeen); set => Set(K.VerseDaySeen, value); }
    public int VerseDayPlayed { get => Get(K.VerseDayPlayed); set => Set(K.VerseDayPlayed, value); }
    public int VerseStreak { get => Get(K.VerseStreak); set => Set(K.VerseStreak, value); }
    public int VerseStreakBest { get => Get(K.VerseStreakBest); set => Set(K.VerseStreakBest, value); }
    /// <summary>
    /// Levels won. A profile from before the count starts from the levels it has completed, the
    /// least it has won; words found before the count were never kept and start from none.
    /// </summary>
    public int StatLevelsWon
    {
        get => Has(K.StatLevelsWon) ? Math.Max(0, Get(K.StatLevelsWon)) : Math.Max(0, UnlockLevel - 1);
        set => Set(K.StatLevelsWon, Math.Max(0, value));
    }
    public int StatWordsFound { get => Math.Max(0, Get(K.StatWordsFound)); set => Set(K.StatWordsFound, Math.Max(0, value)); }
    public int UnlockScore { get => Get(K.UnlockScore); set => Set(K.UnlockScore, value); }
    public int UserType { get => Get(K.UserType); set => Set(K.UserType, value); }
    public int VideoWatchDaily { get => Get(K.VideoWatchDaily); set => Set(K.VideoWatchDaily, value); }

    /// <summary>
    /// Only raises; a raise is flushed to disk at once. Read as at least 1 and at most one past the
    /// last level (every level won), so a damaged value neither locks every level nor opens levels
    /// that do not exist.
    /// </summary>
    public int UnlockLevel
    {
        get
        {
            var stored = Get(K.UnlockLevel);
            var total = LevelCount;
            return Math.Max(1, total > 0 ? Math.Min(stored, total + 1) : stored);
        }
        set
        {
            if (value <= Get(K.UnlockLevel)) return;
            Set(K.UnlockLevel, value);
            Store.Flush();
        }
    }

    /// <summary>The number of levels the game ships, or 0 before the tuning is loaded.</summary>
    public int LevelCount => Progress.totalLevel > 0 ? Progress.totalLevel : GameSettingData?.TotalLevel ?? 0;

    /// <summary>Stores only values of 4 or less.</summary>
    public int PiggyCoinLevel
    {
        get => Get(K.PiggyCoinLevel);
        set { if (value <= 4) Set(K.PiggyCoinLevel, value); }
    }

    // ---------- string properties ----------
    public string VerseDays { get => Get(K.VerseDays); set => Set(K.VerseDays, value); }
    public string YourVerses { get => Get(K.YourVerses); set => Set(K.YourVerses, value); }
    public string DifficultyNumber { get => Get(K.DifficultyNumber); set => Set(K.DifficultyNumber, value); }
    public string DifficultyNumber2 { get => Get(K.DifficultyNumber2); set => Set(K.DifficultyNumber2, value); }
    public string DifficultyNumber3 { get => Get(K.DifficultyNumber3); set => Set(K.DifficultyNumber3, value); }
    public string DifficultyNumber4 { get => Get(K.DifficultyNumber4); set => Set(K.DifficultyNumber4, value); }
    public string DifficultyNumber5 { get => Get(K.DifficultyNumber5); set => Set(K.DifficultyNumber5, value); }
    public string DifficultyNumber6 { get => Get(K.DifficultyNumber6); set => Set(K.DifficultyNumber6, value); }
    public string DifficultyNumber7 { get => Get(K.DifficultyNumber7); set => Set(K.DifficultyNumber7, value); }
    public string DifficultyNumber8 { get => Get(K.DifficultyNumber8); set => Set(K.DifficultyNumber8, value); }
    public string LuckyDogUser { get => Get(K.LuckyDogUser); set => Set(K.LuckyDogUser, value); }
    public string Version { get => Get(K.Version); set => Set(K.Version, value); }

    // ---------- int arrays ----------
    public int[] getDailyQuestIndex() => GetArray(K.DailyQuestIndex);
    public bool setDailyQuestIndex(int[] values) => SetArray(K.DailyQuestIndex, values);
    public int[] getDailyQuestPercent() => GetArray(K.DailyQuestPercent);
    public bool setDailyQuestPercent(int[] values) => SetArray(K.DailyQuestPercent, values);
    public int[] getLifeQuestCompletePercent() => GetArray(K.QuestPercent);
    public bool setLifeQuestCompletePercent(int[] values) => SetArray(K.QuestPercent, values);
    public int[] getLifeQuestLevel() => GetArray(K.QuestLevel);
    public bool setLifeQuestLevel(int[] values) => SetArray(K.QuestLevel, values);

    /// <summary>Decimal elements joined by "|"; absent gives an empty array.</summary>
    public static int[] GetArray(ProfileKey<int[]> key)
    {
        var text = Store.GetString(key.Name);
        if (text.Length == 0) return [];
        var parts = text.Split('|');
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            // A damaged element reads as 0 rather than losing the whole array.
            result[i] = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return result;
    }

    /// <summary>Stores the whole array; an empty array stores nothing and reports failure.</summary>
    public static bool SetArray(ProfileKey<int[]> key, int[]? values)
    {
        if (values == null || values.Length == 0) return false;
        Store.SetString(key.Name, string.Join("|", values.Select(v => v.ToString(CultureInfo.InvariantCulture))));
        return true;
    }

    /// <summary>Year × 1000 + day of the year (2018200 for day 200 of 2018).</summary>
    public static int DayStamp(DateTime date) => date.Year * 1000 + date.DayOfYear;

    internal int Today => DayStamp(Engine.TrustedClock.Now);

    // ---------- lifecycle ----------

    public override void OnCreated() => Set(K.NowLevel, Get(K.UnlockLevel));

    private GameManager? _progress;

    /// <summary>
    /// The run's level progress, handed down by the scene assembly; a profile built alone (a board
    /// under test) keeps its own.
    /// </summary>
    public GameManager Progress
    {
        get => _progress ??= new GameManager(Store);
        set => _progress = value;
    }

    /// <summary>Start-up part 1: the lucky-dog reset, the tuning assets, the device flags.</summary>
    public void PreSetupData()
    {
        LuckyDogUser = "0";
        SetUpLanguage();
    }

    /// <summary>Start-up part 2: a first launch writes the first values; otherwise the version check.</summary>
    public void InitialGameData()
    {
        // One batch: a crash part-way leaves the stored profile as it was, never half written.
        using var batch = Store.BeginBatch();
        RankIndes = 0;
        if (Has(K.FirstLogFlag))
        {
            CompleteFirstLaunchValues();
            UpdateVersionInfo();
        }
        else
        {
            Set(K.FirstLogFlag, "True");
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
        WriteFirstLaunchInts();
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
        Progress.currentLevel = 1;
        Progress.unlockLevel = 1;
    }

    public void ReloadGame() => ResetGame();

    /// <summary>Loads the three tuning assets from the language's folder.</summary>
    public void SetUpLanguage()
    {
        var path = GameManager.getLanguageTypePath();
        ShopSettingData = SettingsLoader.Load(Engine, path + "/ShopSetting", ProfileJson.Default.ShopSetting);
        QuestSettingData = SettingsLoader.Load(Engine, path + "/QuestSetting", ProfileJson.Default.QuestSetting);
        GameSettingData = SettingsLoader.Load(Engine, path + "/GameDataSetting", ProfileJson.Default.GameDataSetting);
    }

    public void ChangeLanguage() { }

    /// <summary>Makes the trusted clock follow the device's local time.</summary>
    public void SetLocalTime() => Engine.TrustedClock.UseLocalTime = true;
}
