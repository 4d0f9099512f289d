/*
 * Drives the quest system of a running game through quest events, taps and changes of day, and
 * checks the stored counters, the reminder and the quest screen. The profile tracks two sets of
 * quests: three daily slots, each a position in DailyQuestList with a counter beside it, and the
 * life quests, each with a counter and a tier. A test typically writes this state, then sends an
 * event or opens the screen, then reads the profile or the scene back. StartTipsLevel and
 * OpenFromTheLevelList bring the game to a settled board and to the open quest screen.
 */
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Progression;

/// <summary>
/// Quests on the real game: events advance the stored counters and pop the reminder, the quest
/// screen opened from the level list claims with real taps, and the daily slots are drawn once a day.
/// </summary>
public sealed class QuestTests : GameFixture
{
    /// <summary>
    /// Stored in a daily slot's counter in place of a count, so a slot needs no separate flag for
    /// having been paid out.
    /// </summary>
    private const int Claimed = CurrentGameData.QuestClaimed;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this launch runs before each one. The
    /// seed is fixed so that the daily draw repeats from run to run.
    /// </summary>
    public QuestTests() => Launch(seed: 5);

    private QuestSetting Table => Profile.QuestSettingData;
    private SceneObject Reminder => Host.Get("QuestFinishPanel");
    /// <summary>
    /// Gives the position that a daily slot stores. FindIndex returns -1 for a goal that is not in
    /// the table, so a misspelt goal here would be stored as slot value -1.
    /// </summary>
    private int DailyPosition(string goal) => Table.DailyQuestList.FindIndex(q => q.goalType == goal);

    /// <summary>
    /// The two arrays run in parallel: percent[i] belongs to the quest at index[i]. In spite of the
    /// name the values are plain counts, compared with a quest's condition, so a goal of 2 is
    /// reached at 2.
    /// </summary>
    private void SetDaily(int[] index, int[] percent)
    {
        Profile.setDailyQuestIndex(index);
        Profile.setDailyQuestPercent(percent);
    }

    /// <summary>
    /// The unlocked level is held in both the profile and the progress service, and a test has to
    /// move both or the two would disagree.
    /// </summary>
    private void Unlock(int level)
    {
        Profile.UnlockLevel = level;
        Services.Progress.unlockLevel = level;
    }

    /// <summary>
    /// In the second case the slots are bonus, levels, levels with counters 4, 1, 0. The event
    /// skips slot 0 because its goal differs, raises slot 1 from 1 to 2 and stops there, so slot 2
    /// stays at 0.
    /// </summary>
    [Theory]
    // Daily slots (quest positions by goal) and their counters before and after one "02alllevel" event.
    [InlineData("02alllevel,02alllevel,13bonus", new[] { 0, 0, 0 }, new[] { 1, 0, 0 })]   // only the first slot of a goal counts
    [InlineData("13bonus,02alllevel,02alllevel", new[] { 4, 1, 0 }, new[] { 4, 2, 0 })]
    [InlineData("02alllevel,02alllevel,13bonus", new[] { Claimed, 0, 0 }, new[] { Claimed, 0, 0 })] // a claimed first slot stops the search
    [InlineData("13bonus,05tips,06good", new[] { 1, 1, 1 }, new[] { 1, 1, 1 })]             // no slot with the goal
    public void A_quest_event_advances_the_first_daily_slot_of_its_goal_and_its_life_quest(string goals, int[] before, int[] after)
    {
        SetDaily(goals.Split(',').Select(DailyPosition).ToArray(), before);
        var life = Profile.getLifeQuestCompletePercent();
        Profile.AchievementEvent("02alllevel", false, 0, 0);
        Assert.Equal(after, Profile.getDailyQuestPercent());
        // The life quest at position 1 has the goal "02alllevel". It gains one in all four cases,
        // even where the daily slot is claimed or no slot has the goal.
        life[1]++;
        Assert.Equal(life, Profile.getLifeQuestCompletePercent());
    }

    [Fact]
    public void A_score_slot_never_counts_the_score_quest_follows_the_total_and_an_unknown_goal_changes_nothing()
    {
        // Appended at the end so that positions 0 and 1, used by the other two slots below, keep
        // their quests. With a condition of 1, a single counted event would already complete it.
        Table.DailyQuestList.Add(new QuestObject { goalType = "12score", goalWord = "Score %d", questType = 1, QuestObjectLevelList = [new QuestObjectLevel { rewardType1 = "gold", rewardCount1 = 5, condition = 1 }] });
        SetDaily([Table.DailyQuestList.Count - 1, 0, 1], [0, 0, 0]);
        var life = Profile.getLifeQuestCompletePercent();
        // The last argument carries the score total. The life counter takes 640 from it, and the
        // later 300 leaves 640 in place because it is lower.
        Profile.AchievementEvent("12score", false, 0, 640);
        Profile.AchievementEvent("12score", false, 0, 300); // never back down
        Profile.AchievementEvent("99nothing", false, 0, 0);
        // Slot 0 has the goal of both score events and still stays at 0, so a score event reaches
        // the life quest without touching a daily slot.
        Assert.Equal([0, 0, 0], Profile.getDailyQuestPercent());
        life[11] = 640; // the life quest of the goal holds the highest total reported
        Assert.Equal(life, Profile.getLifeQuestCompletePercent());
    }

    [Fact]
    public void The_reminder_stands_clear_of_the_header_in_play_and_of_the_level_complete_card()
    {
        // Level 12, past every lesson, with the tips and the levels slots one short of their goals.
        var tips = DailyPosition("05tips");
        var levels = DailyPosition("02alllevel");
        // Reads the condition of the quest's first tier, the one a daily slot is measured against.
        int Goal(int slot) => Table.DailyQuestList[slot].QuestObjectLevelList[0].condition;
        StartTipsLevel(Goal(tips) - 1);
        // Has to follow StartTipsLevel, which writes its own slots with the levels counter at 0.
        // Here both counters stand one short, so that the tips button sets off the first reminder
        // and the win sets off the second.
        SetDaily([tips, levels, DailyPosition("13bonus")], [Goal(tips) - 1, Goal(levels) - 1, 0]);

        // Waits for the reminder to become active, at most 600 steps, then lets 0.3 s pass, so the
        // rectangle is not the one of the very first frame.
        RectF Shown()
        {
            Assert.True(Host.StepUntil(() => Reminder.ActiveSelf, 600), "the reminder shows");
            Host.StepSeconds(0.3f);
            return Reminder.Rect.WorldRect;
        }
        Host.PressButton("TipsButton");
        var toast = Shown();
        foreach (var part in new[] { "UpPanel", "GameSettingsButton" })
        {
            var r = Host.Get(part).Rect.WorldRect;
            Assert.False(toast.Overlaps(r), $"in play the reminder {toast} covers {part} {r}");
        }
        // The first reminder must be gone before the level is won. Otherwise the next Shown()
        // would return at once with the old one and measure nothing new.
        Host.StepSeconds(QuestFinishPanel.ShowSeconds);
        Assert.False(Reminder.ActiveSelf);

        Host.PlayToWin();
        toast = Shown();
        Assert.True(Host.StepUntil(() => Host.Find("WinPanel") is { ActiveSelf: true }, 600), "the level-complete panel");
        Host.StepSeconds(0.6f);
        foreach (var part in new[] { "Flower", "Card", "NextButton" })
        {
            // The parts are looked up below WinPanel's Content, so an object of the same name
            // elsewhere in the scene cannot be measured by mistake.
            var r = Host.Get("WinPanel").Find("Content/" + part)!.Rect.WorldRect;
            Assert.False(toast.Overlaps(r), $"the reminder {toast} covers the panel's {part} {r}");
        }
    }

    /// <summary>
    /// Completed levels are the unlocked level minus one. Unlocked 3 gives 2 even though 7 was
    /// stored, so the counter can go down; unlocked 9 gives 8 from a stored 2.
    /// </summary>
    [Theory]
    // The unlocked level and the stored counter before: the level goal is set to the levels completed.
    [InlineData(3, 7, 2)]
    [InlineData(9, 2, 8)]
    public void The_new_level_goal_is_set_to_the_levels_completed_not_added_to(int unlocked, int stored, int expected)
    {
        Unlock(unlocked);
        var life = Profile.getLifeQuestCompletePercent();
        life[0] = stored;
        Profile.setLifeQuestCompletePercent(life);
        Profile.AchievementEvent("01newlevel", false, 0, 0);
        Assert.Equal(expected, Profile.getLifeQuestCompletePercent()[0]);
        // Sending the same event again must leave the value alone; a counter that added would now
        // be one higher.
        Profile.AchievementEvent("01newlevel", false, 0, 0);
        Assert.Equal(expected, Profile.getLifeQuestCompletePercent()[0]);
    }

    /// <summary>Level 12 with the tips slot one use short of its goal.</summary>
    private void StartTipsLevel(int tipsCounter)
    {
        // The caller picks the tips counter; passing condition - 1 leaves the slot one use short.
        // The level, lessons, tips stock and slots are all written before the tap that starts the
        // level.
        const int level = 12;
        Unlock(level);
        // Together with the preference below this marks the lessons as taken. An open lesson would
        // hold the board, and the wait at the end would run out.
        Profile.NewGuideStep = 5;
        Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        // Stock for the tips button, which the tests press up to twice.
        Profile.TipsToolCount = 9;
        var tips = DailyPosition("05tips");
        SetDaily([tips, DailyPosition("13bonus"), DailyPosition("02alllevel")], [tipsCounter, 0, 0]);
        Host.TapLevel(level);
        // The block panel holds input while the board is being built, so a press or swipe sent
        // earlier could be lost. The wait gives up after 900 steps.
        Assert.True(Host.StepUntil(() => Session.InitFinished && Game.BlockPanel is { ActiveSelf: false }, 900), "board settled");
    }

    [Fact]
    public void Completing_a_quest_pops_the_reminder_once_and_it_lets_the_board_be_swiped()
    {
        var goal = Table.DailyQuestList[DailyPosition("05tips")];
        var condition = goal.QuestObjectLevelList[0].condition;
        // With a condition of 2 the slot starts at 1, and the single press below brings it to 2.
        StartTipsLevel(condition - 1);

        Host.PressButton("TipsButton");
        Assert.True(Reminder.ActiveSelf);
        // Pins the table value that the expected sentence below spells out as "2 times", so a
        // changed table fails here first and not in the text comparison.
        Assert.Equal(2, condition);
        Assert.Equal("Quest complete: Use tips 2 times today", Reminder.Find("GoalText")!.Get<Label>()!.Text);
        Assert.Equal(QuestFinishPanel.DailyBadge, Reminder.Find("GoalTypeFinish")!.Get<Image>()!.Picture?.Name);
        Assert.Equal("Bible/Achievement/05tips", Reminder.Find("GoalIcon")!.Get<Image>()!.Picture?.Name);
        Assert.Equal(condition, Profile.getDailyQuestPercent()[0]);

        // While it shows, a word is swiped on the board beneath.
        var tiles = Grid.FindTipsLetter().ToList();
        var found = Session.FoundWords.Count;
        // The swipe runs from the first to the last tile of the hinted word. It takes four frames
        // per tile, so a longer word is not crossed faster than a short one.
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        Assert.Equal(found + 1, Session.FoundWords.Count);
        Host.StepSeconds(QuestFinishPanel.ShowSeconds + 0.1f);
        Assert.False(Reminder.ActiveSelf);

        // Counting on past the goal says nothing more.
        Assert.True(Host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && !Game.IsInvoking(nameof(WordGame.CallAutoBuild)), 900));
        Host.PressButton("TipsButton");
        // The count goes on from 2 to 3 and the reminder stays hidden: it belongs to the event
        // that reaches the goal, not to each event at or above it.
        Assert.Equal(condition + 1, Profile.getDailyQuestPercent()[0]);
        Assert.False(Reminder.ActiveSelf);
    }

    [Theory]
    // unlocked level, whether the reminder shows
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void No_reminder_shows_below_level_six_but_the_counter_still_reaches_its_goal(int unlocked, bool shows)
    {
        Unlock(unlocked);
        var q = Table.LifeQuestList[4]; // "05tips"
        var life = Profile.getLifeQuestCompletePercent();
        // One short of the first tier, so the single event below completes the life quest in both
        // cases.
        life[4] = q.QuestObjectLevelList[0].condition - 1;
        Profile.setLifeQuestCompletePercent(life);
        Profile.AchievementEvent("05tips", false, 0, 0);
        Assert.Equal(shows, Reminder.ActiveSelf);
        // The flag is set in both cases, also at level 5 where no panel appears. It therefore says
        // that a quest was completed, not that the player saw a reminder.
        Assert.True(Profile.remindshow);
        Assert.Equal(q.QuestObjectLevelList[0].condition, Profile.getLifeQuestCompletePercent()[4]);
        if (shows) Assert.Equal(QuestFinishPanel.LifeBadge, Reminder.Find("GoalTypeFinish")!.Get<Image>()!.Picture?.Name);
    }

    [Fact]
    public void One_event_that_completes_a_daily_and_a_life_quest_shows_one_reminder_for_the_daily()
    {
        Unlock(8);
        var life = Profile.getLifeQuestCompletePercent();
        life[4] = Table.LifeQuestList[4].QuestObjectLevelList[0].condition - 1;
        Profile.setLifeQuestCompletePercent(life);
        var daily = Table.DailyQuestList[DailyPosition("05tips")];
        // The same event now completes slot 0 and the life quest at position 4, so two reminders
        // compete for the one panel.
        SetDaily([DailyPosition("05tips"), 0, 1], [daily.QuestObjectLevelList[0].condition - 1, 0, 0]);
        var shown = new List<int>();
        var panel = Profile.QuestRemind!;
        // Wraps the installed callback: it notes the quest type and then passes the call on, so
        // the real panel still shows and its badge can be checked. The callback exists only after
        // the launch.
        Profile.QuestRemind = (g, t, n, type) => { shown.Add(type); panel(g, t, n, type); };
        Profile.AchievementEvent("05tips", false, 0, 0);
        // Type 1 is the daily kind. A list of exactly one entry also proves that no second call
        // followed for the life quest.
        Assert.Equal([1], shown);
        Assert.Equal(QuestFinishPanel.DailyBadge, Reminder.Find("GoalTypeFinish")!.Get<Image>()!.Picture?.Name);
    }

    // ---------- the quest screen ----------

    private QuestPanelCtrl Screen => Host.FindComponent<QuestPanelCtrl>()!;

    /// <summary>
    /// Tests store their counters and tiers before calling this, because they then check what the
    /// screen shows on opening. The two steps give the screen time to appear after the press.
    /// </summary>
    private void OpenFromTheLevelList()
    {
        Host.FindComponent<ChapterMap>()!.updateLevel(Profile.UnlockLevel);
        Host.PressButton("Tab0");
        Host.Step(2);
        Assert.True(Screen.Object.ActiveSelf);
    }

    /// <summary>
    /// Finds the item by its quest index and not by its place on screen. Single throws when no item
    /// or more than one has that index.
    /// </summary>
    private QuestUI Life(int i) => Screen.LifeItems.Single(item => item.Index == i);

    [Theory]
    // A life quest's first tier: the noun agrees with its goal.
    [InlineData("11incredible", 0, "Get 1 Incredible combo")]
    [InlineData("11incredible", 1, "Get 5 Incredible combos")]
    [InlineData("01newlevel", 0, "Unlock 5 new levels")]
    public void The_quest_screen_says_one_thing_in_the_singular_and_more_in_the_plural(string goal, int tier, string text)
    {
        var index = Table.LifeQuestList.FindIndex(q => q.goalType == goal);
        var stages = Profile.getLifeQuestLevel();
        // The tier selects which condition fills the sentence: tier 0 of "11incredible" needs 1
        // and reads "combo", tier 1 needs 5 and reads "combos".
        stages[index] = tier;
        Profile.setLifeQuestLevel(stages);
        OpenFromTheLevelList();
        Assert.Equal(text, Life(index).goalText!.Text);
    }

    /// <summary>
    /// Tier 2 has a goal of 50. A counter of 50 pays 60 coins and one tip and moves on to tier 3,
    /// while 49 pays nothing and the tier stays at 2.
    /// </summary>
    [Theory]
    // The tier of the "01newlevel" life quest, its counter: coins and tips gained, the tier after.
    [InlineData(0, 5, 20, 0, 1)]
    [InlineData(2, 50, 60, 1, 3)]   // a tier of two rewards pays both
    [InlineData(2, 49, 0, 0, 2)]    // short of the goal: the button cannot be used
    public void Claiming_a_life_quest_pays_its_tier_and_moves_it_to_the_next(int tier, int counter, int coins, int tips, int tierAfter)
    {
        var levels = Profile.getLifeQuestLevel();
        levels[0] = tier;
        Profile.setLifeQuestLevel(levels);
        var life = Profile.getLifeQuestCompletePercent();
        life[0] = counter;
        Profile.setLifeQuestCompletePercent(life);
        var (money, owned) = (Profile.Money, Profile.TipsToolCount);
        OpenFromTheLevelList();

        var item = Life(0);
        Assert.Equal(coins > 0, item.claimButton!.Interactable);
        // The tap is sent in the third case too, where the button is not interactable, to show
        // that it then pays nothing.
        Host.Tap(item.claimButton.Object);
        Assert.Equal((money + coins, owned + tips), (Profile.Money, Profile.TipsToolCount));
        Assert.Equal(tierAfter, Profile.getLifeQuestLevel()[0]);
        Assert.Equal(life, Profile.getLifeQuestCompletePercent()); // a claim keeps the counter
        // The counter runs to the new coins.
        Host.StepSeconds(CoinCounter.Seconds);
        Assert.Equal(Profile.Money.ToString(), Host.FindComponent<ChapterMap>()!.moneyText!.Text);
        Assert.Equal(Profile.Money.ToString(), Screen.CoinText!.Text);

        // A second tap pays nothing more; once the burst is over the item shows the next tier.
        Host.Tap(item.claimButton.Object);
        Assert.Equal(money + coins, Profile.Money);
        Host.StepSeconds(1);
        var next = Table.LifeQuestList[0].QuestObjectLevelList[tierAfter].condition;
        // The shown count is capped at the goal, so a counter beyond it never reads as more than
        // complete. In the third case the tier is still 2 and the text is "49/50".
        Assert.Equal($"{Math.Min(counter, next)}/{next}", item.percentageText!.Text);
    }

    [Fact]
    public void Claiming_a_daily_slot_marks_it_claimed_and_further_events_leave_it()
    {
        var bonus = DailyPosition("13bonus");
        var goal = Table.DailyQuestList[bonus].QuestObjectLevelList[0];
        // The counter is two past the goal, so the slot must be claimable at or above its
        // condition and not just at the exact value.
        SetDaily([DailyPosition("02alllevel"), bonus, DailyPosition("05tips")], [0, goal.condition + 2, 1]);
        var money = Profile.Money;
        OpenFromTheLevelList();

        // Index is the slot number in the profile and stays 1 however the items are sorted on
        // screen.
        var item = Screen.DailyItems.Single(i => i.Index == 1);
        Assert.True(item.Claimable);
        Assert.Equal(1, item.Object.SiblingIndex); // a claimable item leads its section
        Host.PressButton("QuestCloseButton");
        Host.Step(2);
        OpenFromTheLevelList();
        Assert.Equal(1, item.Object.SiblingIndex); // also when the screen opens again
        // The first claim is pointed at by the game's drawn hand, below the button, its fingertip on it.
        var hand = item.claimButton!.Object.FindDeep("HandPicture")!;
        Assert.True(hand.ActiveInHierarchy);
        Assert.Equal(NewGuideCtrl.HandPicture, hand.Get<Image>()!.Picture?.Name);
        var (picture, button) = (hand.Rect.WorldRect, item.claimButton.Object.Rect.WorldRect);
        // Y grows upwards, so YMax is the picture's top edge. It has to lie between the button's
        // lower edge and its centre.
        Assert.InRange(picture.YMax, button.Y, button.Center.Y);
        Assert.True(picture.Center.Y < button.Y, "the hand hangs below the button");
        Host.Tap(item.claimButton!.Object);
        Assert.Equal(money + goal.rewardCount1, Profile.Money);
        // The claim replaces the counter with the Claimed value; the other two slots keep their 0
        // and 1.
        Assert.Equal([0, Claimed, 1], Profile.getDailyQuestPercent());
        Assert.False(item.claimButton.Object.ActiveSelf);
        Host.StepSeconds(1);
        Assert.True(item.isReceiveImage!.ActiveSelf);
        Assert.Equal(item.Object.Parent!.ChildCount - 1, item.Object.SiblingIndex); // claimed ones go last

        Profile.AchievementEvent("13bonus", false, 0, 0);
        Assert.Equal([0, Claimed, 1], Profile.getDailyQuestPercent());
        // A second claim made directly on the profile is refused as well, so the guard against
        // paying twice does not depend on the hidden button.
        Assert.False(Profile.ClaimDailyQuest(1));
        Assert.Equal(money + goal.rewardCount1, Profile.Money);
    }

    [Fact]
    public void The_screen_lists_the_daily_slots_and_every_life_quest_and_the_back_key_closes_it()
    {
        var levels = Profile.getLifeQuestLevel();
        // Tiers count from 0, so a tier equal to the number of tiers is one past the last and
        // means that nothing is left to claim.
        levels[2] = Table.LifeQuestList[2].QuestObjectLevelList.Count; // every tier of the clue quest done
        Profile.setLifeQuestLevel(levels);
        OpenFromTheLevelList();
        Assert.Equal(3, Screen.DailyItems.Count(i => i.Object.ActiveSelf));
        Assert.Equal(13, Screen.LifeItems.Count(i => i.Object.ActiveSelf));
        // DailyItems follows slot order, whatever order the items have in the scene, so it can be
        // compared with the stored indexes directly.
        Assert.Equal(Profile.getDailyQuestIndex().Select(i => Table.DailyQuestList[i].goalType), Screen.DailyItems.Select(i => i.questDataLocal!.goalType));
        var done = Life(2);
        Assert.True(done.isReceiveImage!.ActiveSelf);
        Assert.False(done.claimButton!.Object.ActiveSelf);
        Assert.Equal(Services.Texts[LanguageUISetting.quest_btn_claim], Life(3).claimText!.Text);
        Assert.Equal(QuestUI.WaitingPicture, Life(3).claimButton!.Object.Get<Image>()!.Picture?.Name);
        Assert.Equal(Services.Texts[LanguageUISetting.quest_daily], Host.LabelText("DailyHeading"));
        Assert.Equal(Services.Texts[LanguageUISetting.map_quest], Host.LabelText("Tab0"));
        // A text key missing from the table would be logged while the screen fills its labels, so
        // this covers the labels not compared above.
        Assert.DoesNotContain(Host.Log.Recent, l => l.Contains("text table has no key", StringComparison.Ordinal));

        Host.PressBack();
        Host.Step(2);
        Assert.False(Screen.Object.ActiveSelf);
        Assert.True(Host.Get("LevelMap").ActiveSelf);
    }

    [Fact]
    public void The_end_of_levels_card_covers_the_quests_button_too()
    {
        var map = Host.FindComponent<ChapterMap>()!;
        map.ShowEndOfLevels();
        // The press reaches nothing while the card is up. The helper at the end repeats it after
        // the card is closed and asserts that the screen opens, which shows that the card was the
        // cause.
        Host.PressButton("Tab0");
        Assert.False(Screen.Object.ActiveSelf);
        map.CloseEndOfLevels();
        OpenFromTheLevelList();
    }

    [Fact]
    public void A_daily_item_at_index_nine_is_never_shown()
    {
        OpenFromTheLevelList();
        var item = Screen.DailyItems[0];
        // The last argument is the quest type. Index 9 hides the item for type 1, a daily quest;
        // the call below passes the same index with type 0, a life quest, and the item shows.
        item.UpdateQuestItem(Table.DailyQuestList[0], QuestUI.HiddenDailyIndex, 0, 0, 1);
        Assert.False(item.Object.ActiveSelf);
        item.UpdateQuestItem(Table.LifeQuestList[0], QuestUI.HiddenDailyIndex, 0, 0, 0);
        Assert.True(item.Object.ActiveSelf);
    }

    // ---------- the daily draw ----------

    [Fact]
    public void Each_new_day_draws_distinct_daily_quests_with_fresh_counters_once()
    {
        var today = Host.Engine.Prefs.GetInt("dailyQuestDay");
        Assert.Equal(Profile.CurDay, today);
        var drawn = Profile.getDailyQuestIndex();
        Assert.Equal(3, drawn.Distinct().Count());
        // Values other than zero, so that a wrong redraw on the same or an earlier day would show
        // as reset counters.
        Profile.setDailyQuestPercent([2, Claimed, 1]);

        // The same day (again at the next start) or a day before keeps the slots and their counters.
        Assert.False(Profile.RefreshDailyQuests(today));
        Assert.False(Profile.RefreshDailyQuests(today - 1));
        Restart();
        Assert.Equal(drawn, Profile.getDailyQuestIndex());
        Assert.Equal([2, Claimed, 1], Profile.getDailyQuestPercent());

        var seen = new HashSet<string>();
        for (var day = 1; day <= 20; day++)
        {
            Assert.True(Profile.RefreshDailyQuests(today + day));
            var slots = Profile.getDailyQuestIndex();
            // Counts distinct positions that lie inside the table: a repeated or out-of-range slot
            // would bring the number below 3.
            Assert.Equal(3, slots.Distinct().Count(i => i >= 0 && i < Table.DailyQuestList.Count));
            Assert.Equal([0, 0, 0], Profile.getDailyQuestPercent());
            seen.Add(string.Join("|", slots));
            // Dirties the counters before the next day, so the zeros checked in the next round
            // prove a reset and are not left over.
            Profile.setDailyQuestPercent([1, 1, 1]);
        }
        // The slots are joined in order, so the same three quests in another order count as a
        // different draw. At least 6 different draws in 20 days are required.
        Assert.True(seen.Count > 5, "the draw changes from day to day");
    }

    [Fact]
    public void A_start_on_a_later_day_draws_that_day()
    {
        Profile.setDailyQuestPercent([Claimed, Claimed, Claimed]);
        var day = Host.Engine.Prefs.GetInt("dailyQuestDay");
        Launch(seed: 5, startUtc: new DateTime(2026, 7, 20, 10, 0, 0, DateTimeKind.Utc));
        Assert.Equal(CurrentGameData.DayStamp(new DateTime(2026, 7, 20)), Host.Engine.Prefs.GetInt("dailyQuestDay"));
        // Without this the test could pass with no new draw, if the first launch had already been
        // on the same day.
        Assert.NotEqual(day, Host.Engine.Prefs.GetInt("dailyQuestDay"));
        Assert.Equal([0, 0, 0], Profile.getDailyQuestPercent());
    }
}
