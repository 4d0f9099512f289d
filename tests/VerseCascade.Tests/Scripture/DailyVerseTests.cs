using VerseCascade.Autoplay;
using VerseCascade.Host.Headless;
using VerseCascade.Profile;
using VerseCascade.Scripture;

namespace VerseCascade.Tests.Scripture;

[Collection(SceneCollection.Name)]
public sealed class DailyVerseTests
{
    private static ScriptureShelf Shelf => Scripture.Shelf.Shipped.Value;

    [Fact]
    public void Every_day_of_the_year_has_its_own_verse()
    {
        var daily = Shelf.Daily;
        Assert.Equal(DailyVerses.Days, daily.References.Length);
        Assert.Equal(daily.References.Length, daily.References.Distinct().Count());
        var days = Enumerable.Range(0, DailyVerses.Days).Select(i => new DateOnly(2028, 1, 1).AddDays(i)).ToList();
        Assert.Equal(daily.References.Order(StringComparer.Ordinal), days.Select(daily.For).Order(StringComparer.Ordinal));
        Assert.Equal(DailyVerses.Days, DailyVerseQuarterTests.Quarters.Sum(q => q.Days));
    }

    [Theory]
    // The local day decides, whatever the day in UTC.
    [InlineData("2027-01-01T23:59:58", 0, "Lamentations 3:22-23", "Isaiah 43:19")]
    [InlineData("2027-01-01T21:59:58", 2, "Lamentations 3:22-23", "Isaiah 43:19")]
    [InlineData("2027-01-02T04:59:58", -5, "Lamentations 3:22-23", "Isaiah 43:19")]
    [InlineData("2028-02-28T23:59:58", 0, "Psalms 86:5", "Psalms 37:3")]
    [InlineData("2027-02-28T23:59:58", 0, "Psalms 86:5", "Psalms 91:1")]
    [InlineData("2027-12-31T23:59:58", 0, "Psalms 90:2", "Lamentations 3:22-23")]
    public void The_day_s_verse_follows_the_local_day_and_turns_at_midnight(string utc, int offsetHours, string before, string after)
    {
        using var host = new HeadlessHost();
        host.SetClock(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromHours(offsetHours));
        Assert.Equal(before, Shelf.Daily.Today(host.Engine.TrustedClock));
        // Two seconds of play later it is the next local day.
        host.Step(150);
        Assert.Equal(after, Shelf.Daily.Today(host.Engine.TrustedClock));
    }
}

/// <summary>
/// The headless player wins every day's verse of a leap year, a quarter per class, each on its own
/// player, so that the quarters can run side by side.
/// </summary>
// Plays through the game scene, whose profile reads the store of the engine made last (Engine.Current).
[Collection(SceneCollection.Name)]
public abstract class DailyVerseQuarterTests(int quarter)
{
    public static readonly (DateOnly First, int Days)[] Quarters = [.. Enumerable.Range(0, 4).Select(q =>
    {
        var first = new DateOnly(2028, 1 + 3 * q, 1);
        return (first, first.AddMonths(3).DayNumber - first.DayNumber);
    })];

    [Fact]
    public void Each_day_s_verse_is_whole_sentences_and_the_headless_player_wins_it()
    {
        var shelf = Scripture.Shelf.Shipped.Value;
        var (first, days) = Quarters[quarter];
        using var player = new LevelPlayer(VersePlay.Unlocked);
        for (var day = first; day < first.AddDays(days); day = day.AddDays(1))
        {
            var made = shelf.MakeDaily(day);
            Assert.True(made.Record != null, $"{day}: {shelf.Daily.For(day)}: {made.Problem}");
            // Whole sentences: each day's verse ends as a sentence does.
            Assert.Contains(string.Concat(made.Record.verse).TrimEnd()[^1], ".?!");
            var result = player.PlayMade(made.Record);
            Assert.True(result.Won, $"{day}: {shelf.Daily.For(day)}: {result.Failure}");
        }
        Assert.Equal(0, player.ErrorLines);
    }
}

public sealed class DailyVersesJanuaryToMarchTests() : DailyVerseQuarterTests(0);
public sealed class DailyVersesAprilToJuneTests() : DailyVerseQuarterTests(1);
public sealed class DailyVersesJulyToSeptemberTests() : DailyVerseQuarterTests(2);
public sealed class DailyVersesOctoberToDecemberTests() : DailyVerseQuarterTests(3);
