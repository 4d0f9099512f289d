using VerseCascade.Host;

namespace VerseCascade.Profile;

/// <summary>The game's tuning: prices, rewards and level counts. Loaded from a data record.</summary>
public sealed class GameDataSetting
{
    public int TipsPrice;
    public int ResetPrice;
    public int CancellationPrice;
    public int PropHintPrice;
    public int TipsOpenLevel;
    public int ResetOpenLevel;
    public List<int> BounsWordUnlock = new();
    public List<int> BounsWordReward = new();
    public int ChapterUnlockReward;
    public int WatchVideoReward;
    public int AdStartLevel;
    public int VideoStartLevel;
    public int AdLevelgap;
    public int DailyQuestNumber;
    public int InitialGold;
    public int LetterGoldA;
    public int LetterGoldB;
    public int LetterGoldFree;
    public int UserType;
    public int TotalLevel;
    /// <summary>Coins of the daily gift.</summary>
    public int DailyGiftReward;
}

/// <summary>A tuning asset with no fields of its own.</summary>
public sealed class ShopSetting
{
}

/// <summary>One tier of a quest.</summary>
public sealed class QuestObjectLevel
{
    public string rewardType1 = "";
    public int rewardCount1;
    public string? rewardType2;
    public int rewardCount2;
    public int condition;
    public int rewardTotal = 1;
}

/// <summary>
/// One quest: its text with "%d" for the goal (and "(s)" after a noun that takes the plural for any
/// goal but 1), its goal id and its tiers.
/// </summary>
public sealed class QuestObject
{
    public const string PluralMark = "(s)";

    public string goalWord = "";

    /// <summary>The quest's text for a goal of <paramref name="count"/>: "Get 1 Incredible combo", "Get 5 Incredible combos".</summary>
    public static string GoalText(string goalWord, int count) =>
        goalWord.Replace("%d", count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace(PluralMark, count == 1 ? "" : "s", StringComparison.Ordinal);

    public string goalType = "";
    public int id;
    /// <summary>1 daily, 2 life.</summary>
    public int questType;
    public List<QuestObjectLevel> QuestObjectLevelList = new();
}

/// <summary>The quest table.</summary>
public sealed class QuestSetting
{
    public List<QuestObject> DailyQuestList = new();
    public List<QuestObject> LifeQuestList = new();
}

/// <summary>Reads the tuning data records from the asset store.</summary>
public static class SettingsLoader
{
    /// <summary>The record at a path, or a fresh default (logged) when it is missing or unreadable.</summary>
    public static T Load<T>(Engine engine, string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info, bool quiet = false) where T : class, new()
    {
        var text = engine.Assets.LoadText(path);
        if (text == null)
        {
            if (!quiet) engine.Log.Error($"tuning asset {path} is missing");
            return new T();
        }
        // Unknown members such as a "_comment" explaining the numbers are ignored.
        var value = Json.Read(text.Text, info, engine.Log);
        if (value == null) engine.Log.Error($"tuning asset {path} is unreadable");
        return value ?? new T();
    }

}
