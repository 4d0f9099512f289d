using VerseCascade.Host.Headless;
using VerseCascade.Profile;
using VerseCascade.Scripture;

namespace VerseCascade.Tests.Scripture;

public sealed class VerseStreakTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vc-streak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Each step sets the clock to a day (from January 1, 2027, at noon local time) and plays the
    /// day's verse: whether it counted, the streak after it and the coins it paid. The game is
    /// closed and opened again between steps, on the same profile in a real store.
    /// </summary>
    [Theory]
    [InlineData("0 1 2", "yes 1 0|yes 2 0|yes 3 25")]
    [InlineData("0 0 1", "yes 1 0|no 1 0|yes 2 0")]                             // a replay counts nothing
    [InlineData("0 1 3 4", "yes 1 0|yes 2 0|yes 1 0|yes 2 0")]                  // a missed day ends the streak
    [InlineData("0 1 2 3 4 5 6", "yes 1 0|yes 2 0|yes 3 25|yes 4 0|yes 5 0|yes 6 0|yes 7 50")]
    [InlineData("0 1 5 1 2 3 5", "yes 1 0|yes 2 0|yes 1 0|no 0 0|no 0 0|no 0 0|no 1 0")] // the clock set back earns nothing
    [InlineData("0 2 1 2", "yes 1 0|yes 1 0|no 0 0|no 1 0")]                    // forward and back again: no day twice
    [InlineData("364 365 366", "yes 1 0|yes 2 0|yes 3 25")]                     // across the new year
    public void The_streak_counts_days_played_in_a_row_and_no_change_of_the_clock_earns(string days, string expected)
    {
        var steps = expected.Split('|').Select(s => s.Split(' ')).ToList();
        var day = days.Split(' ').Select(int.Parse).ToList();
        for (var i = 0; i < day.Count; i++)
        {
            using var host = new HeadlessHost(dataFolder: _data);
            host.SetClock(new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddDays(day[i]), TimeSpan.FromHours(-3));
            var profile = new CurrentGameData(host.Engine.Prefs);
            var coins = profile.Money;
            var play = new VerseStreak(profile, host.Engine.TrustedClock).Played();
            Assert.Equal((steps[i][0] == "yes", int.Parse(steps[i][1]), int.Parse(steps[i][2])), (play.Counted, play.Streak, play.Reward));
            Assert.Equal(coins + play.Reward, profile.Money);
        }
    }

    [Fact]
    public void The_best_streak_and_the_days_played_stay_after_the_streak_ends()
    {
        var start = new DateTime(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        foreach (var d in new[] { 0, 1, 2, 3, 10, 11 })
        {
            using var host = new HeadlessHost(dataFolder: _data);
            host.SetClock(start.AddDays(d));
            new VerseStreak(new CurrentGameData(host.Engine.Prefs), host.Engine.TrustedClock).Played();
        }
        using var later = new HeadlessHost(dataFolder: _data);
        later.SetClock(start.AddDays(13));
        var streak = new VerseStreak(new CurrentGameData(later.Engine.Prefs), later.Engine.TrustedClock);
        Assert.Equal(0, streak.Current);
        Assert.Equal(4, streak.Best);
        Assert.Equal(new[] { 0, 1, 2, 3, 10, 11 }.Select(d => DateOnly.FromDateTime(start.AddDays(d))), streak.DaysPlayed());
    }
}
