using System.Collections.Immutable;
using System.Globalization;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Scripture;

/// <summary>What playing the day's verse did: counted for the streak or not, the streak now, and the coins it paid.</summary>
public readonly record struct StreakPlay(bool Counted, int Streak, int Reward);

/// <summary>
/// The day a verse of the day was opened on, and whether that day may still count: it was not
/// before the latest day seen. A level opened before midnight and won after it counts for the day it
/// was opened on.
/// </summary>
public readonly record struct StreakDay(int Day, bool Fair);

/// <summary>
/// The streak of days on which the verse of the day was played, kept in the player's profile.
/// Days are the trusted clock's local days. The latest day seen never moves back, as with the
/// daily gift: a day before it (the clock turned back) counts for nothing, so turning the clock
/// back and forth earns nothing; a day played ahead (the clock turned forward) is a day that will
/// not count again when it comes. A day missed ends the streak, and nothing buys it back.
/// </summary>
public sealed class VerseStreak(CurrentGameData profile, TrustedClock clock)
{
    /// <summary>The streaks that pay, and what: a gentle thanks for coming back.</summary>
    public static readonly ImmutableArray<(int days, int coins)> Rewards = [(3, 25), (7, 50), (30, 150), (100, 500)];

    /// <summary>Today as a day number of the local calendar.</summary>
    public int Today => DateOnly.FromDateTime(clock.LocalNow).DayNumber;

    /// <summary>The streak as it stands today: the stored one while yesterday or today was played, else none.</summary>
    public int Current
    {
        get
        {
            var last = profile.VerseDayPlayed;
            return last > 0 && Today - last <= 1 && Today >= last ? profile.VerseStreak : 0;
        }
    }

    public int Best => profile.VerseStreakBest;

    public bool PlayedToday => profile.VerseDayPlayed == Today && Today >= profile.VerseDaySeen;

    /// <summary>Notes the day as seen; call whenever the game looks at the day.</summary>
    public void See()
    {
        if (Today > profile.VerseDaySeen) profile.VerseDaySeen = Today;
    }

    /// <summary>The day's verse is opened: the day it counts for, once won.</summary>
    public StreakDay Open()
    {
        var today = Today;
        var fair = today >= profile.VerseDaySeen;
        See();
        return new StreakDay(today, fair);
    }

    /// <summary>The day's verse was won: counts today once, extends or starts the streak and pays its reward.</summary>
    public StreakPlay Played() => Played(Open());

    /// <summary>The verse of <paramref name="day"/> was won: counts that day once, extends or starts the streak and pays its reward.</summary>
    public StreakPlay Played(StreakDay day)
    {
        var today = day.Day;
        See();
        var last = profile.VerseDayPlayed;
        // A day before the latest seen when it was opened, or one already played, earns nothing.
        if (!day.Fair || last >= today) return new StreakPlay(false, Current, 0);
        var streak = last == today - 1 ? profile.VerseStreak + 1 : 1;
        profile.VerseStreak = streak;
        profile.VerseDayPlayed = today;
        if (streak > profile.VerseStreakBest) profile.VerseStreakBest = streak;
        var days = profile.VerseDays;
        profile.VerseDays = days.Length == 0 ? Day(today) : days + "," + Day(today);
        var reward = 0;
        foreach (var (d, coins) in Rewards)
            if (d == streak) reward = coins;
        if (reward > 0) profile.Money += reward;
        return new StreakPlay(true, streak, reward);
    }

    /// <summary>The days played, as dates, oldest first (the calendar marks them).</summary>
    public List<DateOnly> DaysPlayed()
    {
        var days = new List<DateOnly>();
        foreach (var part in profile.VerseDays.Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= DateOnly.MaxValue.DayNumber)
                days.Add(DateOnly.FromDayNumber(n));
        return days;
    }

    private static string Day(int dayNumber) => dayNumber.ToString(CultureInfo.InvariantCulture);
}
