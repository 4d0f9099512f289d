using System.Collections.Immutable;
using System.Globalization;
using VerseCascade.Host;

namespace VerseCascade.Scripture;

/// <summary>
/// The verse of each day of the year (content/Data/DailyVerses.txt, one "MM-DD reference" a line,
/// chosen by hand). Days are the player's local days from the trusted clock; February 29 has a
/// verse of its own, played only in leap years.
/// </summary>
public sealed class DailyVerses
{
    public const string FileName = "DailyVerses.txt";
    public const int Days = 366;

    // By the day's place in a leap year, 0 for January 1.
    private readonly ImmutableArray<string> _references;

    private DailyVerses(ImmutableArray<string> references) => _references = references;

    public ImmutableArray<string> References => _references;

    /// <summary>The list from its lines.</summary>
    /// <exception cref="FormatException">A line is not "MM-DD reference", a day is missing or given twice.</exception>
    public static DailyVerses Parse(string text)
    {
        var days = new string?[Days];
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.Length < 7 || line[2] != '-' || line[5] != ' '
                || !int.TryParse(line.AsSpan(0, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var month)
                || !int.TryParse(line.AsSpan(3, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var day)
                || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(2000, month))
                throw new FormatException($"\"{line}\" is not MM-DD and a reference");
            var at = Place(month, day);
            if (days[at] != null) throw new FormatException($"{line[..5]} is given twice");
            days[at] = line[6..].Trim();
        }
        var missing = Array.IndexOf(days, null);
        if (missing >= 0)
        {
            var date = new DateOnly(2000, 1, 1).AddDays(missing);
            throw new FormatException($"{date.Month:00}-{date.Day:00} has no verse");
        }
        return new DailyVerses([.. days!]);
    }

    /// <summary>The packaged list, or null (logged) when it is missing or damaged.</summary>
    public static DailyVerses? Load(FileStore files, Log log)
    {
        var text = files.ReadPackagedText(FileName);
        if (text == null)
        {
            log.Error($"the verse list {FileName} is missing");
            return null;
        }
        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            log.Error($"the verse list {FileName} is damaged: {e.Message}");
            return null;
        }
    }

    /// <summary>The reference of the verse of <paramref name="date"/>.</summary>
    public string For(DateOnly date) => _references[Place(date.Month, date.Day)];

    /// <summary>Today's reference, by the trusted clock's local day.</summary>
    public string Today(TrustedClock clock) => For(DateOnly.FromDateTime(clock.LocalNow));

    // The day's place in a leap year (2000 was one).
    private static int Place(int month, int day) => new DateOnly(2000, month, day).DayOfYear - 1;
}
