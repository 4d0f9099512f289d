using K = VerseCascade.Profile.ProfileKeys;

namespace VerseCascade.Profile;

/// <summary>
/// Quests: the events that advance the daily slots and the life quests, the rewards, the claims
/// and the daily draw. Every step reads and writes the quest arrays in the store; nothing is kept.
/// </summary>
public sealed partial class CurrentGameData
{
    /// <summary>The goal ids, at the life position that counts each of them ("questPercent").</summary>
    public static readonly string[] LifeGoalIds =
    [
        "01newlevel", "02alllevel", "03clue", "04shuffle", "05tips", "06good", "07wonderful",
        "08amazing", "09awesome", "10excellent", "11incredible", "12score", "13bonus",
    ];

    /// <summary>A daily slot whose reward has been claimed.</summary>
    public const int QuestClaimed = int.MaxValue;

    /// <summary>A daily goal no event advances.</summary>
    public const string ScoreGoal = "12score";

    /// <summary>Reminders start from this unlocked level on.</summary>
    public const int RemindFromLevel = 6;

    /// <summary>The day the daily slots were last drawn for; absent before the first draw.</summary>
    
    /// <summary>
    /// Shows the reminder (goal id, goal text, goal number, 1 daily / 0 life). The scene wires the
    /// reminder panel in, so the profile needs no link to the screens above it.
    /// </summary>
    public Action<string, string, int, int>? QuestRemind;

    /// <summary>The life position of a goal id, or -1 for an id the table does not know.</summary>
    public static int LifePosition(string id) => Array.IndexOf(LifeGoalIds, id);

    /// <summary>The quest event: the first daily slot with this goal and the life quest of the goal count it.</summary>
    public void AchievementEvent(string id, bool claimed, int questType, float number)
    {
        remindshow = false;
        AdvanceDaily(id);

        var p = LifePosition(id);
        if (p < 0) return;
        var percent = getLifeQuestCompletePercent();
        if (p >= percent.Length) return;
        // The level goal is the number of levels completed, so a replay cannot inflate it; the score
        // goal is the total score the win panel reports.
        percent[p] = id == LifeGoalIds[0] ? UnlockLevel - 1
            : id == ScoreGoal ? Math.Max(percent[p], (int)number)
            : percent[p] + 1;
        DetectAchievementSuccess(percent[p], p);
        setLifeQuestCompletePercent(percent);
    }

    private void AdvanceDaily(string id)
    {
        var list = QuestSettingData.DailyQuestList;
        var index = getDailyQuestIndex();
        var percent = getDailyQuestPercent();
        var slots = Math.Min(GameSettingData.DailyQuestNumber, Math.Min(index.Length, percent.Length));
        for (var s = 0; s < slots; s++)
        {
            if (index[s] < 0 || index[s] >= list.Count) continue;
            var q = list[index[s]];
            if (q.goalType != id) continue;
            var v = percent[s];
            if (v != QuestClaimed && q.goalType != ScoreGoal)
            {
                v++;
                if (q.QuestObjectLevelList.Count > 0 && v == q.QuestObjectLevelList[0].condition)
                    Remind(q, q.QuestObjectLevelList[0].condition, 1);
                percent[s] = v;
                setDailyQuestPercent(percent);
            }
            return; // later slots with the same goal are not looked at
        }
    }

    /// <summary>Whether life quest <paramref name="i"/> just reached the goal of its current tier; shows the reminder if so.</summary>
    public void DetectAchievementSuccess(int lifeQuestPercent, int i)
    {
        var life = QuestSettingData.LifeQuestList;
        var levels = getLifeQuestLevel();
        if (i < 0 || i >= life.Count || i >= levels.Length) return;
        var t = levels[i];
        var tiers = life[i].QuestObjectLevelList;
        if (t < 0 || t >= tiers.Count) return; // every tier done
        if (lifeQuestPercent == tiers[t].condition) Remind(life[i], tiers[t].condition, 0);
    }

    private void Remind(QuestObject q, int condition, int questType)
    {
        // Early levels count quietly; the event still marks its one reminder as handled.
        if (UnlockLevel >= RemindFromLevel && !remindshow) QuestRemind?.Invoke(q.goalType, q.goalWord, condition, questType);
        remindshow = true;
    }

    /// <summary>Grants one reward; an unknown type grants nothing.</summary>
    public void AchievementRewardType(string rewardType, int number, string goalType, int questType)
    {
        switch (rewardType)
        {
            case "gold": Money += number; break;
            case "tips": TipsToolCount += number; break;
            case "shuffle": ResetToolCount += number; break;
            default: Engine.Log.Warn($"quest reward of unknown type '{rewardType}' ignored"); break;
        }
    }

    /// <summary>Every reward of a tier.</summary>
    private void GrantTier(QuestObject q, QuestObjectLevel tier, int questType)
    {
        AchievementRewardType(tier.rewardType1, tier.rewardCount1, q.goalType, questType);
        if (tier.rewardTotal == 2 && tier.rewardType2 != null)
            AchievementRewardType(tier.rewardType2, tier.rewardCount2, q.goalType, questType);
    }

    /// <summary>The quest of daily slot <paramref name="slot"/>, or null when the slot holds none.</summary>
    public QuestObject? DailyQuestAt(int slot)
    {
        var index = getDailyQuestIndex();
        var list = QuestSettingData.DailyQuestList;
        return slot >= 0 && slot < index.Length && index[slot] >= 0 && index[slot] < list.Count ? list[index[slot]] : null;
    }

    /// <summary>
    /// Claims a completed daily slot: grants its rewards and marks it claimed. False (and nothing
    /// changes) when the slot is not complete or is claimed already.
    /// </summary>
    public bool ClaimDailyQuest(int slot)
    {
        var q = DailyQuestAt(slot);
        var percent = getDailyQuestPercent();
        if (q == null || q.QuestObjectLevelList.Count == 0 || slot >= percent.Length) return false;
        var tier = q.QuestObjectLevelList[0];
        if (percent[slot] == QuestClaimed || percent[slot] < tier.condition) return false;
        using var batch = Store.BeginBatch();
        GrantTier(q, tier, 1);
        percent[slot] = QuestClaimed;
        setDailyQuestPercent(percent);
        batch.Commit();
        return true;
    }

    /// <summary>
    /// Claims the current tier of life quest <paramref name="i"/>: grants its rewards and moves the
    /// quest to its next tier. False (and nothing changes) when the tier's goal is not reached.
    /// </summary>
    public bool ClaimLifeQuest(int i)
    {
        var life = QuestSettingData.LifeQuestList;
        var levels = getLifeQuestLevel();
        var percent = getLifeQuestCompletePercent();
        if (i < 0 || i >= life.Count || i >= levels.Length || i >= percent.Length) return false;
        var tiers = life[i].QuestObjectLevelList;
        var t = levels[i];
        if (t < 0 || t >= tiers.Count || percent[i] < tiers[t].condition) return false;
        using var batch = Store.BeginBatch();
        GrantTier(life[i], tiers[t], 0);
        levels[i] = t + 1;
        setLifeQuestLevel(levels);
        batch.Commit();
        return true;
    }

    /// <summary>
    /// Draws the daily slots for the day <paramref name="dayStamp"/>: distinct daily quests from
    /// the table, every counter at 0. Runs once per day: the same or an earlier day (a clock set
    /// back) changes nothing. True when it drew.
    /// </summary>
    public bool RefreshDailyQuests(int dayStamp)
    {
        if (Has(K.DailyQuestDay) && Get(K.DailyQuestDay) >= dayStamp) return false;
        var slots = Math.Max(0, GameSettingData.DailyQuestNumber);
        var count = QuestSettingData.DailyQuestList.Count;
        if (slots == 0 || count == 0) return false;
        if (count < slots) Engine.Log.Warn($"quests: {count} daily quests for {slots} slots, some repeat");
        // A shuffled deck of the table's positions; it is dealt again when it runs out.
        var deck = Enumerable.Range(0, count).ToArray();
        var index = new int[slots];
        for (var s = 0; s < slots; s++)
        {
            var k = s % count;
            if (k == 0)
                for (var j = count - 1; j > 0; j--)
                {
                    var r = Engine.Random.Range(0, j + 1);
                    (deck[j], deck[r]) = (deck[r], deck[j]);
                }
            index[s] = deck[k];
        }
        using var batch = Store.BeginBatch();
        setDailyQuestIndex(index);
        setDailyQuestPercent(new int[slots]);
        Set(K.DailyQuestDay, dayStamp);
        batch.Commit();
        return true;
    }

    /// <summary>Whether any quest reward has been claimed: a life quest past its first tier or a daily slot claimed today.</summary>
    public bool EverClaimedQuest() => getLifeQuestLevel().Any(t => t > 0) || getDailyQuestPercent().Any(v => v == QuestClaimed);

    /// <summary>Draws the daily slots for today, if not done yet.</summary>
    public bool RefreshDailyQuests() => RefreshDailyQuests(Today);
}
