#pragma warning disable RS0030 // host layer: the one place that reads the system clocks
using System.Diagnostics;

namespace VerseCascade.Host;

/// <summary>
/// Game time: the wall clock read once at start plus a monotonic counter, so setting the system
/// clock during a session moves nothing. The local offset is also fixed at start. Only a host
/// sets the wall time anew (<see cref="SetWallClock"/>).
/// </summary>
public sealed class TrustedClock
{
    private DateTime _startUtc;
    private double _startSeconds;
    private readonly Func<double> _elapsedSeconds;

    public TrustedClock(DateTime startUtc, Func<double> elapsedSeconds, TimeSpan localOffset = default)
    {
        ArgumentNullException.ThrowIfNull(elapsedSeconds);
        _startUtc = startUtc.Kind == DateTimeKind.Local
            ? startUtc.ToUniversalTime()
            : DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        _elapsedSeconds = elapsedSeconds;
        LocalOffset = localOffset;
    }

    /// <summary>The real clocks: wall time now, the machine's current offset, and a monotonic counter.</summary>
    public static TrustedClock System()
    {
        var start = DateTime.UtcNow;
        var offset = TimeZoneInfo.Local.GetUtcOffset(start);
        long t0 = Stopwatch.GetTimestamp();
        return new TrustedClock(start, () => Stopwatch.GetElapsedTime(t0).TotalSeconds, offset);
    }

    public TimeSpan LocalOffset { get; private set; }

    /// <summary>
    /// The host reads the wall clock (and, when given, the local offset) again: time goes on from
    /// <paramref name="utcNow"/>, forwards or back. Game code never calls it.
    /// </summary>
    public void SetWallClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        _startUtc = utcNow.Kind == DateTimeKind.Local ? utcNow.ToUniversalTime() : DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        var s = _elapsedSeconds();
        _startSeconds = s > 0 ? s : 0;
        if (localOffset is { } offset) LocalOffset = offset;
    }

    /// <summary>When true <see cref="Now"/> is local time, else UTC.</summary>
    public bool UseLocalTime { get; set; }

    public DateTime UtcNow
    {
        get
        {
            double s = _elapsedSeconds() - _startSeconds;
            // A counter that goes backwards or is not a number must not move time before the start.
            if (!(s > 0)) return _startUtc;
            double ticks = s * TimeSpan.TicksPerSecond;
            long max = DateTime.MaxValue.Ticks - _startUtc.Ticks;
            return _startUtc.AddTicks(ticks >= max ? max : (long)ticks);
        }
    }

    /// <summary>Local wall time; Kind is Unspecified because the offset is ours, not necessarily the machine's.</summary>
    public DateTime LocalNow
    {
        get
        {
            var utc = UtcNow;
            long ticks = Math.Clamp(utc.Ticks + LocalOffset.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
            return new DateTime(ticks, DateTimeKind.Unspecified);
        }
    }

    public DateTime Now => UseLocalTime ? LocalNow : UtcNow;
}
