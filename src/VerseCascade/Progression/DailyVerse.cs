using System.Globalization;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Scripture;
using VerseCascade.Services;

namespace VerseCascade.Progression;

/// <summary>
/// The verse of the day: opens today's level, made on the spot from the day's verse, and counts
/// its win for the streak. Days are the trusted clock's local days; the level can be replayed
/// freely, but only the first win of a day counts and pays. The cards, the calendar and the
/// level-complete panel read the streak from here.
/// </summary>
public sealed class DailyVerse : GameBehaviour
{
    public CurrentGameData? Profile;
    public WordGame? Game;
    /// <summary>The verse texts and the level maker, opened on first use (never at start-up) and shared with the other verse screens.</summary>
    public Func<ScriptureShelf?>? Shelf;
    /// <summary>Run before the level starts: leaves the home screen for the map, so the level's Next comes back to the map.</summary>
    public Action? BeforePlay;

    private VerseStreak? _streak;
    private DailyVerses? _list;
    private bool _listMissing;

    public VerseStreak Streak => _streak ??= new VerseStreak(Profile ??= Engine.Scene.FindComponent<CurrentGameData>()!, Engine.TrustedClock);

    /// <summary>Today on the trusted clock's local calendar.</summary>
    public DateOnly Today => DateOnly.FromDayNumber(Streak.Today);

    /// <summary>What the last win of a day's verse did; null once another level starts.</summary>
    public StreakPlay? Result { get; private set; }

    /// <summary>The day of the last win was before a day already seen (the clock set back), so it did not count.</summary>
    public bool OpenedBeforeSeen { get; private set; }

    /// <summary>Why today's verse could not be opened, for the cards to say; null while it can.</summary>
    public string? Problem { get; private set; }

    public override void OnCreated()
    {
        if (Game != null) Game.Session.LevelShown += ClearResult;
    }

    public override void OnDestroyed()
    {
        if (Game != null) Game.Session.LevelShown -= ClearResult;
    }

    private void ClearResult() => Result = null;

    /// <summary>The reference of the verse of <paramref name="date"/>, or null when the list cannot be read (logged once).</summary>
    public string? ReferenceOf(DateOnly date)
    {
        if (_list == null && !_listMissing)
        {
            // The small list alone: the text and its index are read only when a verse is played.
            _list = DailyVerses.Load(Engine.Files, Engine.Log);
            _listMissing = _list == null;
        }
        return _list?.For(date);
    }

    /// <summary>Opens today's verse as a level; a verse that cannot be made is logged and said on the cards.</summary>
    public void Play()
    {
        if (Game == null) return;
        Services.Sound.Play(SoundEffect.LevelStart);
        var today = Today;
        var shelf = Shelf?.Invoke();
        var made = shelf?.MakeDaily(today);
        if (made?.Record is not { } record)
        {
            Engine.Log.Error($"the verse of {today:yyyy-MM-dd} cannot be played: {made?.Problem ?? "the verse texts are missing"}");
            Problem = Services.Texts[LanguageUISetting.daily_missing];
            return;
        }
        Problem = null;
        BeforePlay?.Invoke();
        var day = Streak.Open();
        Game.PlayMadeLevel(record, () =>
        {
            OpenedBeforeSeen = !day.Fair;
            Result = Streak.Played(day);
        });
    }

    private readonly List<JournalVerse> _journal = new();
    private int _journalDays = -1;

    /// <summary>The verses of the days played, oldest first, for the journal; the text is read only once a day has been played.</summary>
    public IReadOnlyList<JournalVerse> JournalVerses()
    {
        var days = Streak.DaysPlayed();
        if (days.Count == _journalDays) return _journal;
        _journal.Clear();
        _journalDays = days.Count;
        if (days.Count == 0 || Shelf?.Invoke() is not { } shelf) return _journal;
        foreach (var day in days)
        {
            var reference = shelf.Daily.For(day);
            if (VerseReference.Parse(reference, shelf.Text).range is not { } range)
            {
                Engine.Log.Warn($"journal: the verse of {day:yyyy-MM-dd}, {reference}, is not in the text");
                continue;
            }
            _journal.Add(new JournalVerse(VerseLevels.LevelNumber, JournalBook.DailyChapter, shelf.Text.Text(range.First, range.Last), range.ToString(), DateText(Services.Texts, day)));
        }
        return _journal;
    }

    /// <summary>"January 3, 2027".</summary>
    public static string DateText(DisplayWordMap texts, DateOnly day) =>
        MonthName(texts, day.Month) + " " + day.Day.ToString(CultureInfo.InvariantCulture) + ", " + day.Year.ToString(CultureInfo.InvariantCulture);

    /// <summary>"%d-day streak" with the number filled in.</summary>
    public static string StreakText(DisplayWordMap texts, string key, int days) =>
        LanguageUISetting.ReplaceNumber(texts.TextOrEmpty(key), days.ToString(CultureInfo.InvariantCulture));

    /// <summary>The month's first three letters in capitals, for the calendar leaf.</summary>
    public static string MonthShort(DisplayWordMap texts, int month)
    {
        var name = MonthName(texts, month);
        return (name.Length > 3 ? name[..3] : name).ToUpperInvariant();
    }

    /// <summary>The month names of the text table, January first; the month's number while the table has none.</summary>
    public static string MonthName(DisplayWordMap texts, int month)
    {
        var names = texts.TextOrEmpty(LanguageUISetting.calendar_months).Split(',');
        return names.Length == 12 ? names[month - 1].Trim() : month.ToString(CultureInfo.InvariantCulture);
    }
}
