/*
 * Checks that a TrustedClock takes its time from a start instant plus the change in an
 * elapsed-seconds counter. The tests pass that counter as a lambda over a local variable, so
 * assigning the variable moves time with no waiting. Other cases cover the local offset and its
 * switch, the clock made by System(), and a new wall time set while the counter is already
 * running.
 */
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

public sealed class TrustedClockTests
{
    /// <summary>
    /// Half an hour before midnight at a month's end, so a two-hour offset has to carry the local
    /// time into 1 February.
    /// </summary>
    private static readonly DateTime Start = new(2025, 1, 31, 23, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void OnlyTheElapsedCounterMovesTime()
    {
        double elapsed = 0;
        var clock = new TrustedClock(Start, () => elapsed);
        Assert.Equal(Start, clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);

        elapsed = 90.5;
        Assert.Equal(Start.AddSeconds(90.5), clock.UtcNow);
        elapsed = 0.000_000_1; // one tick: no rounding to milliseconds
        Assert.Equal(Start.AddTicks(1), clock.UtcNow);
        elapsed = -5; // a misbehaving counter never goes before the start
        Assert.Equal(Start, clock.UtcNow);
    }

    [Theory]
    [InlineData(0, false, "2025-01-31T23:30:00")]
    [InlineData(2, false, "2025-01-31T23:30:00")]
    [InlineData(2, true, "2025-02-01T01:30:00")]
    [InlineData(-5.5, true, "2025-01-31T18:00:00")]
    public void NowFollowsTheLocalSwitch(double offsetHours, bool useLocal, string expected)
    {
        var clock = new TrustedClock(Start, () => 0, TimeSpan.FromHours(offsetHours)) { UseLocalTime = useLocal };
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), clock.Now);
        // LocalNow carries the offset in each case, even with the switch off, when Now stays at
        // UTC.
        Assert.Equal(Start.AddHours(offsetHours).Ticks, clock.LocalNow.Ticks);
        Assert.Equal(Start, clock.UtcNow);
    }

    [Fact]
    public void SystemClockStartsNearTheWallClockInUtc()
    {
        var clock = TrustedClock.System();
        var now = clock.UtcNow;
        Assert.Equal(DateTimeKind.Utc, now.Kind);
        Assert.InRange(now, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(TimeZoneInfo.Local.GetUtcOffset(now), clock.LocalOffset);
    }

    [Fact]
    public void A_host_sets_the_wall_clock_anew_and_the_counter_goes_on_from_there()
    {
        double elapsed = 100;
        var clock = new TrustedClock(Start, () => elapsed, TimeSpan.FromHours(1)) { UseLocalTime = true };
        var back = Start.AddDays(-1);
        clock.SetWallClock(back);
        Assert.Equal(back, clock.UtcNow);
        // The counter stood at 100 when the wall time was set, so 160 means 60 seconds later; Now
        // adds the one-hour offset, which makes 61 minutes.
        elapsed = 160;
        Assert.Equal(back.AddMinutes(1), clock.UtcNow);
        Assert.Equal(back.AddMinutes(61).Ticks, clock.Now.Ticks);

        clock.SetWallClock(Start.AddYears(1), TimeSpan.FromHours(-3));
        elapsed = 220;
        Assert.Equal(Start.AddYears(1).AddMinutes(1), clock.UtcNow);
        Assert.Equal(TimeSpan.FromHours(-3), clock.LocalOffset);
        elapsed = 0; // a counter that went backwards stops at the new wall time
        Assert.Equal(Start.AddYears(1), clock.UtcNow);
    }
}
