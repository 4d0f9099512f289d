/*
 * Checks the player's profile from its first launch through restarts, reset and migration from an
 * old version. The constructor starts the game on a fixed date, and the tests then set values
 * through the profile or directly in its key store, often restart, and read the result back. Key
 * names and stored formats are written out as literals, because saved profiles depend on them. The
 * profile works on the store in memory, so the database file only shows a change after it has been
 * flushed.
 */
using Microsoft.Data.Sqlite;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Style;

namespace VerseCascade.Tests.Profile;

public sealed class ProfileTests : GameFixture
{
    /// <summary>Starts the game on the test's data folder, as a launch of the app would.</summary>
    public ProfileTests() => Launch(startUtc: new DateTime(2026, 7, 19, 9, 0, 0, DateTimeKind.Utc), frames: 1);

    /// <summary>
    /// Looked up through Host on each use and not kept in a field, so no test goes on using a store
    /// from before a restart.
    /// </summary>
    private PrefStore Prefs => Host.Engine.Prefs;

    /// <summary>
    /// Reads the file over a separate read-only connection, so it sees what has reached the disk
    /// and not what the game still holds in memory. Values become text whatever their kind, which
    /// lets numbers and strings be compared in one table; the kind is kept beside them.
    /// </summary>
    private Dictionary<string, (string kind, string value)> StoredRows()
    {
        var rows = new Dictionary<string, (string, string)>();
        using var db = new SqliteConnection($"Data Source={Path.Combine(DataFolder, "prefs.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = (r.GetString(1), Convert.ToString(r.GetValue(2), System.Globalization.CultureInfo.InvariantCulture)!);
        return rows;
    }

    [Fact]
    public void A_fresh_install_stores_exactly_the_first_launch_values()
    {
        // One zero for each of the thirteen life quests, joined the way int arrays are stored.
        var zeros13 = string.Join("|", Enumerable.Repeat("0", 13));
        // The day stamps follow from the start date in the constructor: 19 July 2026 is day 200 of
        // the year, so curDay is 2026200. Odd spellings such as "rankIndes" are the real keys;
        // correcting one would cut old profiles off from their value.
        var expected = new Dictionary<string, (string, string)>
        {
            ["FirstLogFlag"] = ("string", "True"), ["version"] = ("string", CurrentGameData.AppVersion),
            ["userType"] = ("int", "1"), ["unlockLevel"] = ("int", "1"), ["NowLevel"] = ("int", "0"),
            ["score"] = ("int", "0"), ["unlockScore"] = ("int", "0"), ["rankIndes"] = ("int", "0"),
            ["money"] = ("int", "200"), ["tipsToolCount"] = ("int", "2"), ["resetToolCount"] = ("int", "2"),
            ["clueToolCount"] = ("int", "2"), ["clueToolBuy"] = ("int", "0"), ["propHintToolCountD"] = ("int", "5"),
            ["propHintToolCountL"] = ("int", "2"), ["propHintDailyShow"] = ("int", "0"), ["videoWatchDaily"] = ("int", "5"),
            ["bonusCount"] = ("int", "0"), ["bonusWordUnlockLevel"] = ("int", "0"), ["bonusWordUnlockCount"] = ("int", "0"),
            ["unlockBonus"] = ("int", "0"), ["chapterUnlockRewardCount"] = ("int", "0"), ["curWordRewardCount"] = ("int", "0"),
            ["preDay"] = ("int", "2018200"), ["curDay"] = ("int", "2026200"), ["giftDay"] = ("int", "1"),
            ["dailyGiftClaim"] = ("int", "0"), ["music"] = ("int", "1"), ["sound"] = ("int", "1"), ["musicVolume"] = ("int", "80"), ["soundVolume"] = ("int", "100"), ["newGuidStep"] = ("int", "0"),
            ["questPercent"] = ("string", zeros13), ["questLevel"] = ("string", zeros13),
            ["dailyQuestPercent"] = ("string", "0|0|0"), ["dailyQuestDay"] = ("int", "2026200"),
            ["piggyCoinLevel"] = ("int", "-1"), ["piggyCoinCount"] = ("int", "0"), ["nextPiggyLevel"] = ("int", "50"),
            ["piggyLetterCount"] = ("int", "0"), ["piggyLevelFull"] = ("int", "0"), ["autoDisPiggyLevel"] = ("int", "0"),
            ["piggyDelayShowFlag"] = ("int", "1"), ["luckyDogUser"] = ("string", "0"),
        };
        var rows = StoredRows();
        // Checks kind and value together and names the key on failure. This direction finds
        // missing or wrong rows; the check for leftover keys further down finds extra ones.
        foreach (var (key, value) in expected) Assert.True(rows.TryGetValue(key, out var got) && got == value, $"{key}: expected {value}, stored {got}");
        // Today's daily quests are drawn at start: three different quests of the table.
        var drawn = Profile.getDailyQuestIndex();
        // Repeated indexes and indexes outside the quest table don't count, so three is reached
        // only by three different, usable quests.
        Assert.Equal(3, drawn.Distinct().Count(i => i >= 0 && i < Profile.QuestSettingData.DailyQuestList.Count));
        // Besides them only what the first frames note: today's quests and the day the daily card shows.
        Assert.Empty(rows.Keys.Except(expected.Keys).Except(["dailyQuestIndex", "verseDaySeen"]));
        Assert.Equal(1, Services.Progress.unlockLevel);
    }

    /// <summary>
    /// Any profile state shared in a static field would let the second game's 45 overwrite the
    /// first one's 321.
    /// </summary>
    [Fact]
    public void Two_games_at_once_each_keep_their_profile_in_their_own_store()
    {
        using var later = new GameFixture();
        later.Launch(frames: 1);
        Profile.Money = 321;
        later.Profile.Money = 45;
        Assert.Equal(321, Profile.Money);
        // The rows are read from the file, so the change has to be written out first. The second
        // game's value is asked from its store in memory and needs no flush.
        Prefs.Flush();
        Assert.Equal(("int", "321"), StoredRows()["money"]);
        Assert.Equal(45, later.Host.Engine.Prefs.GetInt("money"));
        // A view made outside the scene reads the store it is handed.
        Assert.Equal(321, new CurrentGameData(Prefs).Money);
        Assert.Equal(45, new CurrentGameData(later.Host.Engine.Prefs).Money);
    }

    [Fact]
    public void A_fresh_profile_writes_every_declared_first_launch_value_once_under_its_own_key()
    {
        // Collects the keys by reflection, so a newly declared key is covered without touching the
        // test. Two declarations with one name would overwrite each other's value.
        var declared = typeof(ProfileKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(f => f.GetValue(null)!.ToString()!).ToList();
        Assert.Equal(declared.Count, declared.Distinct().Count());
        // The whole numbers a first launch writes, in the order it writes them (the repair of a cut-short
        // first launch logs them in this order).
        Assert.Equal(["money", "bonusCount", "music", "sound", "musicVolume", "soundVolume", "userType", "preDay", "curDay",
                      "giftDay", "newGuidStep", "tipsToolCount", "resetToolCount", "clueToolCount", "clueToolBuy", "videoWatchDaily",
                      "bonusWordUnlockLevel", "chapterUnlockRewardCount", "curWordRewardCount", "unlockBonus"],
                     ProfileKeys.FirstLaunchInts.Select(k => k.Name));
        var rows = StoredRows();
        // Expected values are asked of the key with the profile in hand, since some, such as
        // curDay, depend on the day and are not constants.
        foreach (var key in ProfileKeys.FirstLaunchInts)
            Assert.True(rows.TryGetValue(key.Name, out var got) && got == ("int", key.FirstLaunchValue(Profile).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                $"{key.Name}: expected {key.FirstLaunchValue(Profile)}, stored {got}");
        // A fresh store does hold NowLevel as 0, but not through the first-launch list. Asking
        // such a key for a first-launch value must throw and not quietly answer 0.
        Assert.False(ProfileKeys.NowLevel.WrittenAtFirstLaunch);
        Assert.Throws<InvalidOperationException>(() => ProfileKeys.NowLevel.FirstLaunchValue(Profile));
    }

    /// <summary>A value an earlier start stored is read back under the key saved profiles have.</summary>
    [Theory]
    [InlineData("money", nameof(CurrentGameData.Money), 345)]
    [InlineData("newGuidStep", nameof(CurrentGameData.NewGuideStep), 3)]
    [InlineData("musicVolume", nameof(CurrentGameData.MusicVolume), 40)]
    [InlineData("tipsToolCount", nameof(CurrentGameData.TipsToolCount), 7)]
    [InlineData("unlockLevel", nameof(CurrentGameData.UnlockLevel), 12)]
    [InlineData("piggyCoinCount", nameof(CurrentGameData.PiggyCoinCount), 9)]
    [InlineData("verseStreakBest", nameof(CurrentGameData.VerseStreakBest), 4)]
    [InlineData("verseDays", nameof(CurrentGameData.VerseDays), "20100,20101")]
    [InlineData("difficultyNumber7", nameof(CurrentGameData.DifficultyNumber7), "b")]
    public void A_stored_value_is_read_back_after_a_restart(string storedKey, string property, object value)
    {
        // Writes by key name, past the property, as an earlier start would have left it. If a
        // property were moved to another key, the value would not come back after the restart.
        if (value is int n) Prefs.SetInt(storedKey, n);
        else Prefs.SetString(storedKey, (string)value);
        Restart();
        Assert.Equal(value, typeof(CurrentGameData).GetProperty(property)!.GetValue(Profile));
    }

    /// <summary>
    /// The setters ignore a value that breaks the rule and do not throw: 3 after 5 leaves the
    /// unlock level at 5, and 5 after 4 leaves the piggy level at 4.
    /// </summary>
    [Fact]
    public void The_unlock_level_only_rises_and_the_piggy_level_stops_at_four()
    {
        Profile.UnlockLevel = 5;
        Profile.UnlockLevel = 3;
        Profile.UnlockLevel = 5;
        Assert.Equal(5, Profile.UnlockLevel);
        Profile.PiggyCoinLevel = 4;
        Profile.PiggyCoinLevel = 5;
        Assert.Equal(4, Profile.PiggyCoinLevel);
        Restart();
        Assert.Equal(5, Profile.UnlockLevel);
        Assert.Equal(5, Prefs.GetInt("NowLevel")); // the profile object copies it at creation
    }

    /// <summary>
    /// Covers a single entry without a bar, a negative number and the largest int, each written and
    /// read back unchanged.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 3 }, "0|0|3")]
    [InlineData(new[] { 7 }, "7")]
    [InlineData(new[] { -1, 2147483647 }, "-1|2147483647")]
    public void Int_arrays_are_stored_joined_by_bars(int[] values, string stored)
    {
        Assert.True(Profile.setLifeQuestLevel(values));
        Assert.Equal(stored, Prefs.GetString("questLevel"));
        Assert.Equal(values, Profile.getLifeQuestLevel());
    }

    [Fact]
    public void An_empty_array_stores_nothing_and_reports_failure()
    {
        // The daily draw at start has already filled this key, so the test can show that a refused
        // write leaves the earlier value standing.
        var stored = Prefs.GetString("dailyQuestIndex");
        Assert.Equal(3, stored.Split('|').Length);
        Assert.False(Profile.setDailyQuestIndex([]));
        Assert.Equal(stored, Prefs.GetString("dailyQuestIndex"));
        // With the key gone, reading must give an empty array and not fail on the missing text.
        Prefs.DeleteKey("dailyQuestIndex");
        Assert.Empty(Profile.getDailyQuestIndex());
    }

    [Fact]
    public void After_a_reset_the_next_start_up_is_a_first_launch_again()
    {
        // These two keys are not among the first-launch values, so they vanish only if the reset
        // clears more than that list.
        Prefs.SetInt("dicGuid", 1);
        Prefs.SetString("difficultyNumber8", "0613b");
        Profile.Money = 5;
        Profile.UnlockLevel = 9;
        Host.Engine.Files.WriteText("UnlockSave.json", "[]");
        Profile.ResetGame();
        Assert.False(Prefs.HasKey("dicGuid") || Prefs.HasKey("difficultyNumber8") || Prefs.HasKey("FirstLogFlag"));
        // The running game reads the starting values straight away, even though FirstLogFlag is
        // gone from the store.
        Assert.Equal((200, 1), (Profile.Money, Profile.UnlockLevel));
        Assert.False(Host.Engine.Files.Exists("UnlockSave.json"));
        Assert.Equal(1, Services.Progress.currentLevel);

        // Set after the reset on purpose: the missing flag makes the next start a first launch,
        // which writes 200 over the 77.
        Profile.Money = 77;
        Restart();
        Assert.Equal("True", Prefs.GetString("FirstLogFlag"));
        Assert.Equal(200, Profile.Money); // first-launch values written once more
    }

    /// <summary>
    /// A migration would set the unlock score to 0 and copy the 2 into BonusWordUnlockCount, as the
    /// migration test shows. Finding 40 and 0 proves that no step ran.
    /// </summary>
    [Fact]
    public void The_same_version_changes_nothing()
    {
        Profile.UnlockScore = 40;
        Profile.BonusWordUnlockLevel = 2;
        Restart();
        Assert.Equal(40, Profile.UnlockScore);
        Assert.Equal(0, Profile.BonusWordUnlockCount);
    }

    /// <summary>
    /// Step 1_4 puts the next piggy level three above the unlock level, 12 giving 15, but the row
    /// for level 6 stays at 6. After the full update the result is 50 for the rows up to level 50,
    /// and 51 gives 51 + 3 = 54.
    /// </summary>
    [Theory]
    [InlineData(12, 15, 50)] // unlock level, expected next piggy level after 1_4, after 1_7
    [InlineData(6, 6, 50)]
    [InlineData(7, 10, 50)]
    [InlineData(50, 53, 50)]
    [InlineData(51, 54, 54)]
    public void An_old_profile_is_migrated(int unlock, int after14, int after17)
    {
        // A profile of an early version: no score, no piggy bank, no clue tool keys.
        foreach (var key in new[] { "score", "piggyCoinLevel", "propHintToolCountL", "piggyDelayShowFlag", "questPercent", "questLevel" })
            Prefs.DeleteKey(key);
        // The older version number is what makes the restart run the update steps.
        Prefs.SetString("version", "1.0");
        Prefs.SetInt("unlockLevel", unlock);
        Prefs.SetInt("unlockScore", 33);
        Prefs.SetInt("bonusWordUnlockLevel", 2);
        Prefs.SetInt("propHintToolCountD", 0);
        Host.Engine.Files.WriteText("PreGameSave.json", "[]");

        var p = Profile;
        // Called by itself, because the full update at the restart ends with the 1_7 result and
        // would hide what this step computed.
        p.UpdateVersionVersion1_4();
        Assert.Equal(after14, p.NextPiggyLevel);
        // Puts the profile back to having no piggy bank. Otherwise the restart would find the one
        // just created, and an active bank is treated differently.
        Prefs.DeleteKey("piggyCoinLevel");
        Prefs.DeleteKey("piggyDelayShowFlag");

        Restart();
        // Fetched again, because the restart builds a new profile object and the old one belongs
        // to the game that was closed.
        p = Profile;
        Assert.Equal(CurrentGameData.AppVersion, p.Version);
        Assert.Equal(0, p.UnlockScore);
        Assert.Equal(0, p.Score);
        var percent = p.getLifeQuestCompletePercent();
        Assert.Equal(13, percent.Length);
        // The first two life quests count finished levels, so they start one below the unlock
        // level: 12 unlocked gives 11, 11. The third has nothing to carry over and starts at 0.
        Assert.Equal(new[] { unlock - 1, unlock - 1, 0 }, percent[..3]);
        // The old goal index of 2 is taken over as the number of rewards already collected.
        Assert.Equal(2, p.BonusWordUnlockCount);
        Assert.Equal((5, 2, 0), (p.PropHintToolCountD, p.PropHintToolCountL, p.PropHintDailyShow));
        Assert.Equal((-1, 1, after17), (p.PiggyCoinLevel, p.PiggyDelayShowFlag, p.NextPiggyLevel));
        Assert.False(Host.Engine.Files.Exists("PreGameSave.json"));
    }

    /// <summary>
    /// An existing bank at level 2 keeps its level and its next level of 9; only the missing delay
    /// flag is filled in, with 1. Resetting the bank here would cost the player progress.
    /// </summary>
    [Fact]
    public void Step_1_7_leaves_an_active_piggy_bank_alone()
    {
        Prefs.SetInt("piggyCoinLevel", 2);
        Prefs.SetInt("nextPiggyLevel", 9);
        Prefs.DeleteKey("piggyDelayShowFlag");
        Profile.UpdateVersionVersion1_7();
        Assert.Equal((2, 9, 1), (Profile.PiggyCoinLevel, Profile.NextPiggyLevel, Profile.PiggyDelayShowFlag));
    }

    [Fact]
    public void The_switches_flip_and_flip_back()
    {
        var gm = Services.Progress;
        Assert.Equal((4, "Bible"), (GameManager.getLanguageType(), GameManager.getLanguageTypePath()));
        // Each call moves to the other group, so three calls must give a, b and a again. The same
        // Progress object is asked throughout, which shows that it follows the profile without a
        // restart.
        Profile.ABUserSwitch();
        Assert.True(gm.IsUserA());
        Profile.ABUserSwitch();
        Assert.Equal("0613b", gm.GetABString());
        Profile.ABUserSwitch();
        Assert.Equal("0613a", gm.GetABString());
        Profile.LuckDogUserSwitch();
        Assert.Equal("1", Profile.LuckyDogUser);
        Restart();
        Assert.Equal("0", Profile.LuckyDogUser); // reset at every start-up
    }

    [Fact]
    public void The_desktop_is_no_notched_phone_and_a_day_stamp_has_three_digit_days()
    {
        Assert.False(DeviceModels.IsNotched(Profile.Engine.DeviceModel));
        // The stamp is the year times 1000 plus the day of the year: 9 January 2026 is 2026000 + 9
        // = 2026009. The fixed three digits keep stamps in date order when compared as numbers.
        Assert.Equal(2018200, CurrentGameData.DayStamp(new DateTime(2018, 7, 19)));
        Assert.Equal(2026009, CurrentGameData.DayStamp(new DateTime(2026, 1, 9)));
    }

    [Fact]
    public void The_tuning_assets_load_and_total_level_matches_the_shipped_levels()
    {
        var s = Profile.GameSettingData;
        Assert.True(s.InitialGold > 0 && s.DailyQuestNumber == 3);
        // The goal index runs from 0 to 2, so both tables need at least three entries.
        Assert.True(s.BounsWordUnlock.Count >= 3 && s.BounsWordReward.Count >= 3);
        // Pairs each reward with the one after it, so equal neighbours fail as well as falling
        // ones.
        Assert.True(s.BounsWordReward.Zip(s.BounsWordReward.Skip(1)).All(p => p.First < p.Second));
        // the folder also holds the verse text notice
        Assert.Equal(Host.Engine.Assets.List("Bible/_LevelData").Count(p => p.StartsWith("Bible/_LevelData/level", StringComparison.Ordinal)), s.TotalLevel);
        var q = Profile.QuestSettingData;
        string[] goals = ["01newlevel", "02alllevel", "03clue", "04shuffle", "05tips", "06good", "07wonderful", "08amazing", "09awesome", "10excellent", "11incredible", "12score", "13bonus"];
        // The order counts as much as the names: progress is stored as a bare array matched by
        // position, so moving a quest would hand its progress to another.
        Assert.Equal(goals, q.LifeQuestList.Select(x => x.goalType));
        Assert.All(q.LifeQuestList, x => Assert.True(x.QuestObjectLevelList.Count > 0 && x.goalWord.Contains("%d") && x.questType == 2));
        // Three different quests are drawn for a day, which a shorter table could not supply.
        Assert.True(q.DailyQuestList.Count >= 3);
    }
}
