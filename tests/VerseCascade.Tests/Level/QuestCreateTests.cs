/*
 * Builds quest tables from JSON authoring text and compares the lists, reward tiers and reported
 * problems. BuildQuest fills a QuestSetting and returns problems instead of throwing, while Check
 * inspects a finished setting for things the game cannot use. One test runs both on the shipped
 * files, and the others use small inline tables.
 */
using VerseCascade.Host;
using VerseCascade.LevelTool;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Level;

/// <summary>The level tool's quests command: the quest table built from its authoring text.</summary>
public sealed class QuestCreateTests
{
    private static string Bible => Path.Combine(Content.AssetRoot(Content.Root()), "Bible");

    [Fact]
    public void The_shipped_quest_table_is_what_the_shipped_achievement_text_builds()
    {
        // The shipped table is generated, so a change to achievement.json must be followed by
        // rebuilding QuestSetting.json. The comparison is on the whole text, which means that even
        // a difference in spacing or line ends fails.
        var setting = new QuestSetting();
        Assert.Empty(QuestCreate.BuildQuest(File.ReadAllText(Path.Combine(Bible, "achievement.json")), setting));
        Assert.Empty(QuestCreate.Check(setting));
        Assert.Equal(QuestCreate.ToJson(setting), File.ReadAllText(Path.Combine(Bible, "QuestSetting.json")));
        // Order counts here as well as content: the life quests must line up one by one with the
        // goal ids in the profile.
        Assert.Equal(CurrentGameData.LifeGoalIds, setting.LifeQuestList.Select(q => q.goalType));
    }

    [Fact]
    public void Quests_go_to_their_list_by_type_in_order_and_a_second_reward_counts_only_when_named()
    {
        // Type 1 goes to the daily list and type 2 to the life list. Type 3 lands in neither and
        // is dropped without a reported problem. All numbers are written as strings, as the
        // authoring text has them.
        const string text = """
            [
              {"id": "7", "DisplayString": "Win %d", "QuestType": "2", "Goal": "02alllevel",
               "list": [{"RewardType1": "gold", "RewardCount1": "10", "Condition": "3"},
                        {"RewardType1": "gold", "RewardCount1": "20", "RewardType2": "tips", "RewardCount2": "2", "Condition": "9"}]},
              {"id": "8", "DisplayString": "Odd %d", "QuestType": "3", "Goal": "05tips", "list": [{"RewardType1": "gold", "RewardCount1": "1", "Condition": "1"}]},
              {"id": "9", "DisplayString": "Tips %d today", "QuestType": "1", "Goal": "05tips", "list": [{"RewardType1": "shuffle", "RewardCount1": "1", "Condition": "2"}]},
              {"id": "10", "DisplayString": "Bonus %d today", "QuestType": "1", "Goal": "13bonus", "list": [{"RewardType1": "gold", "RewardCount1": "5", "RewardCount2": "4", "Condition": "4"}]}
            ]
            """;
        var setting = new QuestSetting();
        setting.LifeQuestList.Add(new QuestObject { id = 99 }); // emptied first
        Assert.Empty(QuestCreate.BuildQuest(text, setting));
        Assert.Equal([9, 10], setting.DailyQuestList.Select(q => q.id));
        Assert.Equal([7], setting.LifeQuestList.Select(q => q.id));
        // rewardTotal is the number of rewards in a tier, not their sum: the first tier has gold
        // only and gives 1, the second adds tips and gives 2.
        var tiers = setting.LifeQuestList[0].QuestObjectLevelList;
        Assert.Equal([(1, "gold", 10, (string?)null, 0, 3), (2, "gold", 20, "tips", 2, 9)],
            tiers.Select(t => (t.rewardTotal, t.rewardType1, t.rewardCount1, t.rewardType2, t.rewardCount2, t.condition)));
        Assert.Equal(("Win %d", "02alllevel", 2), (setting.LifeQuestList[0].goalWord, setting.LifeQuestList[0].goalType, setting.LifeQuestList[0].questType));
        // A count without its type is no second reward.
        Assert.Equal((1, 0), (setting.DailyQuestList[1].QuestObjectLevelList[0].rewardTotal, setting.DailyQuestList[1].QuestObjectLevelList[0].rewardCount2));
    }

    [Theory]
    [InlineData("""[{"id": "x", "DisplayString": "A %d", "QuestType": "1", "Goal": "05tips", "list": []}]""", "\"id\" is 'x'")]
    [InlineData("""[{"id": "1", "QuestType": "1", "Goal": "05tips", "list": []}]""", "\"DisplayString\" missing")]
    [InlineData("""[{"id": "1", "DisplayString": "A %d", "QuestType": "1", "Goal": "05tips"}]""", "no \"list\"")]
    [InlineData("""{"id": "1"}""", "not an array")]
    public void A_bad_quest_is_reported_and_left_out(string text, string message)
    {
        // Each quest here is of type 1 or has no type at all, so an empty daily list shows that
        // the faulty entry was not half added.
        var setting = new QuestSetting();
        Assert.Contains(QuestCreate.BuildQuest(text, setting), p => p.Contains(message, StringComparison.Ordinal));
        Assert.Empty(setting.DailyQuestList);
    }

    [Fact]
    public void The_check_names_a_table_the_game_cannot_use()
    {
        // One small table breaks many rules at once. It has a single life quest where 13 are
        // counted, and its goal is not the one expected first. "gems" is no known reward, "Levels"
        // has no place for the number, and two tiers with condition 5 show that equal conditions
        // do not count as rising.
        var setting = new QuestSetting();
        setting.DailyQuestList.Add(new QuestObject { id = 1, goalWord = "Score %d", goalType = "12score", QuestObjectLevelList = [new QuestObjectLevel { rewardType1 = "gems", condition = 5 }] });
        setting.LifeQuestList.Add(new QuestObject { id = 2, goalWord = "Levels", goalType = "02alllevel", QuestObjectLevelList = [new QuestObjectLevel { rewardType1 = "gold", condition = 5 }, new QuestObjectLevel { rewardType1 = "gold", condition = 5 }] });
        var problems = QuestCreate.Check(setting);
        // Each fragment may appear in any of the problems, so neither their order nor extra
        // messages matter.
        foreach (var expected in new[] { "1 life quests, the game counts 13", "is 02alllevel, expected 01newlevel", "reward 'gems'", "never counted", "no %d", "does not rise" })
            Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
