namespace VerseCascade.Profile;

/// <summary>
/// Every value of the player's profile, each declared once: its stored key (spelled as saved profiles
/// have it), its type and, for those a first launch writes, the value written. A first launch writes
/// "unlockLevel" first, then the whole numbers below that have a value, in the order declared here,
/// then the migration steps' values.
/// </summary>
public static class ProfileKeys
{
    // Filled by the declarations below as the class initialises, in the order they are written,
    // so it must stay above them.
    private static readonly List<ProfileKey<int>> firstLaunchInts = new();

    /// <summary>The whole numbers a first launch writes after "unlockLevel", in the order it writes them.</summary>
    public static IReadOnlyList<ProfileKey<int>> FirstLaunchInts => firstLaunchInts;

    private static ProfileKey<int> Int(string name, Func<CurrentGameData, int> firstLaunch)
    {
        var key = new ProfileKey<int>(name, firstLaunch);
        firstLaunchInts.Add(key);
        return key;
    }

    private static ProfileKey<int> Int(string name, int firstLaunch) => Int(name, _ => firstLaunch);
    private static ProfileKey<int> Int(string name) => new(name);
    private static ProfileKey<string> Text(string name) => new(name);
    /// <summary>Whole numbers joined by "|".</summary>
    private static ProfileKey<int[]> Numbers(string name) => new(name);

    // ---------- written at first launch, in this order ----------
    public static readonly ProfileKey<int> Money = Int("money", p => p.GameSettingData.InitialGold);
    public static readonly ProfileKey<int> BonusCount = Int("bonusCount", 0);
    /// <summary>The music and effects switches: 1 on, 0 off; absent reads as on.</summary>
    public static readonly ProfileKey<int> Music = Int("music", 1);
    public static readonly ProfileKey<int> Sound = Int("sound", 1);
    /// <summary>The settings' volumes, in percent.</summary>
    public static readonly ProfileKey<int> MusicVolume = Int("musicVolume", CurrentGameData.DefaultMusicVolume);
    public static readonly ProfileKey<int> SoundVolume = Int("soundVolume", CurrentGameData.DefaultSoundVolume);
    public static readonly ProfileKey<int> UserType = Int("userType", 1);
    /// <summary>Day stamps (<see cref="CurrentGameData.DayStamp"/>) of the daily cycle.</summary>
    public static readonly ProfileKey<int> PreDay = Int("preDay", 2018200);
    public static readonly ProfileKey<int> CurDay = Int("curDay", p => p.Today);
    public static readonly ProfileKey<int> GiftDay = Int("giftDay", 1);
    /// <summary>The tutorial's step.</summary>
    public static readonly ProfileKey<int> NewGuideStep = Int("newGuidStep", 0);
    public static readonly ProfileKey<int> TipsToolCount = Int("tipsToolCount", 2);
    public static readonly ProfileKey<int> ResetToolCount = Int("resetToolCount", 2);
    public static readonly ProfileKey<int> ClueToolCount = Int("clueToolCount", 2);
    public static readonly ProfileKey<int> ClueToolBuy = Int("clueToolBuy", 0);
    public static readonly ProfileKey<int> VideoWatchDaily = Int("videoWatchDaily", 5);
    public static readonly ProfileKey<int> BonusWordUnlockLevel = Int("bonusWordUnlockLevel", 0);
    public static readonly ProfileKey<int> ChapterUnlockRewardCount = Int("chapterUnlockRewardCount", 0);
    public static readonly ProfileKey<int> CurWordRewardCount = Int("curWordRewardCount", 0);
    public static readonly ProfileKey<int> UnlockBonus = Int("unlockBonus", 0);

    // ---------- written by start-up, play or a migration step ----------
    /// <summary>Present once a first launch has begun; its value is "True".</summary>
    public static readonly ProfileKey<string> FirstLogFlag = Text("FirstLogFlag");
    /// <summary>The version that last wrote the profile; a first launch writes it last.</summary>
    public static readonly ProfileKey<string> Version = Text("version");
    /// <summary>The newest level unlocked; a first launch writes 1 before everything else.</summary>
    public static readonly ProfileKey<int> UnlockLevel = Int("unlockLevel");
    /// <summary>The level the map shows as current.</summary>
    public static readonly ProfileKey<int> NowLevel = Int("NowLevel");
    public static readonly ProfileKey<int> Score = Int("score");
    public static readonly ProfileKey<int> UnlockScore = Int("unlockScore");
    public static readonly ProfileKey<int> RankIndes = Int("rankIndes");
    public static readonly ProfileKey<int> PropHintToolCountD = Int("propHintToolCountD");
    public static readonly ProfileKey<int> PropHintToolCountL = Int("propHintToolCountL");
    public static readonly ProfileKey<int> PropHintDailyShow = Int("propHintDailyShow");
    public static readonly ProfileKey<int> BonusWordUnlockCount = Int("bonusWordUnlockCount");
    public static readonly ProfileKey<int> DailyGiftClaim = Int("dailyGiftClaim");
    /// <summary>Present once the dictionary lesson was shown.</summary>
    public static readonly ProfileKey<int> DictionaryLesson = Int("dicGuid");
    /// <summary>Present once the lesson of the hidden letters was shown.</summary>
    public static readonly ProfileKey<int> ReviewTileLesson = Int("reviewTileGuide");
    public static readonly ProfileKey<int> QuestionMarkStep = Int("questionMarkStep");
    /// <summary>The life quests' progress and tiers, the daily slots' progress and quests.</summary>
    public static readonly ProfileKey<int[]> QuestPercent = Numbers("questPercent");
    public static readonly ProfileKey<int[]> QuestLevel = Numbers("questLevel");
    public static readonly ProfileKey<int[]> DailyQuestPercent = Numbers("dailyQuestPercent");
    public static readonly ProfileKey<int[]> DailyQuestIndex = Numbers("dailyQuestIndex");
    /// <summary>The day the daily slots were last drawn for; absent before the first draw.</summary>
    public static readonly ProfileKey<int> DailyQuestDay = Int("dailyQuestDay");
    public static readonly ProfileKey<int> PiggyCoinLevel = Int("piggyCoinLevel");
    public static readonly ProfileKey<int> PiggyCoinCount = Int("piggyCoinCount");
    public static readonly ProfileKey<int> NextPiggyLevel = Int("nextPiggyLevel");
    public static readonly ProfileKey<int> PiggyLetterCount = Int("piggyLetterCount");
    public static readonly ProfileKey<int> PiggyLevelFull = Int("piggyLevelFull");
    public static readonly ProfileKey<int> AutoDisPiggyLevel = Int("autoDisPiggyLevel");
    public static readonly ProfileKey<int> PiggyDelayShowFlag = Int("piggyDelayShowFlag");
    public static readonly ProfileKey<string> DifficultyNumber = Text("difficultyNumber");
    public static readonly ProfileKey<string> DifficultyNumber2 = Text("difficultyNumber2");
    public static readonly ProfileKey<string> DifficultyNumber3 = Text("difficultyNumber3");
    public static readonly ProfileKey<string> DifficultyNumber4 = Text("difficultyNumber4");
    public static readonly ProfileKey<string> DifficultyNumber5 = Text("difficultyNumber5");
    public static readonly ProfileKey<string> DifficultyNumber6 = Text("difficultyNumber6");
    public static readonly ProfileKey<string> DifficultyNumber7 = Text("difficultyNumber7");
    public static readonly ProfileKey<string> DifficultyNumber8 = Text("difficultyNumber8");
    public static readonly ProfileKey<string> LuckyDogUser = Text("luckyDogUser");
    public static readonly ProfileKey<int> Notif = Int("notif");
    // The verse of the day: the latest day seen and the last day played (day numbers of the local
    // calendar), the streak, the best streak, and every day played (day numbers, comma-separated).
    public static readonly ProfileKey<int> VerseDaySeen = Int("verseDaySeen");
    public static readonly ProfileKey<int> VerseDayPlayed = Int("verseDayPlayed");
    public static readonly ProfileKey<int> VerseStreak = Int("verseStreak");
    public static readonly ProfileKey<int> VerseStreakBest = Int("verseStreakBest");
    public static readonly ProfileKey<string> VerseDays = Text("verseDays");
    // The statistics card's counts that nothing else keeps: levels won (replays and verses' levels
    // too) and hidden words found.
    public static readonly ProfileKey<int> StatLevelsWon = Int("statLevelsWon");
    public static readonly ProfileKey<int> StatWordsFound = Int("statWordsFound");
    // The verses won from "Play a verse": a line each, "reference|wins|memorising step".
    public static readonly ProfileKey<string> YourVerses = Text("yourVerses");
}
