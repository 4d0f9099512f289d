using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using VerseCascade.Profile;

namespace VerseCascade.LevelTool;

/// <summary>
/// Builds the quest table "Bible/QuestSetting" from the authoring text "Bible/achievement": an
/// array with one object per quest ("id", "DisplayString", "QuestType", "Goal", and "list", the
/// tiers with "RewardType1", "RewardCount1", optionally "RewardType2" and "RewardCount2", and
/// "Condition"); numbers are written as texts.
/// </summary>
public static class QuestCreate
{
    public const string Comment = "Quests, built by `dotnet run --project tools/LevelTool -- quests` from achievement.json. " +
        "Life quests sit at the positions of their goal ids (01..13); tiers rise in goal and reward. Daily quests use their first tier only.";

    /// <summary>
    /// Empties both lists of <paramref name="setting"/>, then appends each quest in order: type 1
    /// to the daily list, type 2 to the life list; any other type is left out. Returns the problems
    /// found (a member missing or not a number); a quest with a problem is left out too.
    /// </summary>
    public static List<string> BuildQuest(string achievementText, QuestSetting setting)
    {
        var problems = new List<string>();
        setting.DailyQuestList.Clear();
        setting.LifeQuestList.Clear();
        JsonNode? root;
        try { root = JsonNode.Parse(achievementText); }
        catch (JsonException e) { return [$"not JSON: {e.Message}"]; }
        if (root is not JsonArray quests) return ["the text is not an array of quests"];
        for (var i = 0; i < quests.Count; i++)
        {
            var where = $"quest {i + 1}";
            if (quests[i] is not JsonObject q) { problems.Add($"{where}: not an object"); continue; }
            var before = problems.Count;
            var quest = new QuestObject
            {
                id = Number(q, "id", where, problems),
                goalWord = Text(q, "DisplayString", where, problems),
                questType = Number(q, "QuestType", where, problems),
                goalType = Text(q, "Goal", where, problems),
            };
            if (q["list"] is JsonArray tiers)
                for (var t = 0; t < tiers.Count; t++)
                {
                    var at = $"{where} tier {t + 1}";
                    if (tiers[t] is not JsonObject tier) { problems.Add($"{at}: not an object"); continue; }
                    var level = new QuestObjectLevel
                    {
                        rewardType1 = Text(tier, "RewardType1", at, problems),
                        rewardCount1 = Number(tier, "RewardCount1", at, problems),
                        condition = Number(tier, "Condition", at, problems),
                        rewardTotal = tier.ContainsKey("RewardType2") ? 2 : 1,
                    };
                    if (level.rewardTotal == 2)
                    {
                        level.rewardType2 = Text(tier, "RewardType2", at, problems);
                        level.rewardCount2 = Number(tier, "RewardCount2", at, problems);
                    }
                    quest.QuestObjectLevelList.Add(level);
                }
            else problems.Add($"{where}: no \"list\" of tiers");
            if (problems.Count > before) continue;
            if (quest.questType == 1) setting.DailyQuestList.Add(quest);
            else if (quest.questType == 2) setting.LifeQuestList.Add(quest);
        }
        return problems;
    }

    /// <summary>What the table must hold for the game: a life quest per goal id at its position, tiers that rise.</summary>
    public static List<string> Check(QuestSetting setting)
    {
        var problems = new List<string>();
        var ids = CurrentGameData.LifeGoalIds;
        if (setting.LifeQuestList.Count != ids.Length) problems.Add($"{setting.LifeQuestList.Count} life quests, the game counts {ids.Length}");
        for (var i = 0; i < Math.Min(ids.Length, setting.LifeQuestList.Count); i++)
            if (setting.LifeQuestList[i].goalType != ids[i]) problems.Add($"life quest {i + 1} is {setting.LifeQuestList[i].goalType}, expected {ids[i]}");
        foreach (var q in setting.DailyQuestList.Concat(setting.LifeQuestList))
        {
            if (q.QuestObjectLevelList.Count == 0) problems.Add($"quest {q.id} has no tiers");
            if (!q.goalWord.Contains("%d", StringComparison.Ordinal)) problems.Add($"quest {q.id}: its text has no %d");
            if (CurrentGameData.LifePosition(q.goalType) < 0) problems.Add($"quest {q.id}: unknown goal {q.goalType}");
            for (var t = 0; t < q.QuestObjectLevelList.Count; t++)
            {
                var tier = q.QuestObjectLevelList[t];
                if (tier.condition <= 0 || (t > 0 && tier.condition <= q.QuestObjectLevelList[t - 1].condition))
                    problems.Add($"quest {q.id} tier {t + 1}: goal {tier.condition} does not rise");
                foreach (var type in new[] { tier.rewardType1, tier.rewardTotal == 2 ? tier.rewardType2 : "gold" })
                    if (type is not ("gold" or "tips" or "shuffle")) problems.Add($"quest {q.id} tier {t + 1}: reward '{type}' grants nothing");
            }
        }
        // A daily goal nothing raises could never be completed.
        foreach (var q in setting.DailyQuestList)
            if (q.goalType == CurrentGameData.ScoreGoal) problems.Add($"daily quest {q.id}: its goal is never counted");
        return problems;
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The asset as the game reads it, with the note on where it comes from.</summary>
    public static string ToJson(QuestSetting setting)
    {
        var o = new JsonObject
        {
            ["_comment"] = Comment,
            ["DailyQuestList"] = JsonSerializer.SerializeToNode(setting.DailyQuestList, Options),
            ["LifeQuestList"] = JsonSerializer.SerializeToNode(setting.LifeQuestList, Options),
        };
        return o.ToJsonString(Options) + "\n";
    }

    private static string Text(JsonObject o, string name, string where, List<string> problems)
    {
        if (o[name] is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        problems.Add($"{where}: \"{name}\" missing or not a text");
        return "";
    }

    private static int Number(JsonObject o, string name, string where, List<string> problems)
    {
        var text = Text(o, name, where, problems);
        if (text.Length == 0) return 0;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        problems.Add($"{where}: \"{name}\" is '{text}', not a whole number");
        return 0;
    }
}
