using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The month calendar of the verse of the day: the days played marked, today ringed, the days to
/// come dimmed. It opens on today's month and moves back and forth a month at a time, never past
/// today's month. Closed by its button, a tap beside the card or the back key.
/// </summary>
public sealed class VerseCalendar : GameBehaviour
{
    public DailyVerse? Daily;
    public Label? Title, MonthText, Summary;
    public Button? Previous, Next;
    public readonly List<Label> WeekdayLabels = new();
    /// <summary>The 42 day cells, six weeks of seven from Monday: the number, its mark and today's ring.</summary>
    public readonly List<(Label number, Image mark, Image ring)> Cells = new();

    // The day numbers played, sorted.
    private readonly List<int> _played = new();

    /// <summary>The first day of the month shown.</summary>
    public DateOnly Month { get; private set; }

    public bool IsShown => Object.ActiveSelf;

    /// <summary>Opens on today's month.</summary>
    public void Show()
    {
        Object.SetActive(true);
        Object.MoveToFront();
        Services.Sound.Play(SoundEffect.Click);
        var today = Daily?.Today ?? DateOnly.FromDateTime(Engine.TrustedClock.LocalNow);
        Month = new DateOnly(today.Year, today.Month, 1);
        _played.Clear();
        if (Daily != null) foreach (var day in Daily.Streak.DaysPlayed()) _played.Add(day.DayNumber);
        _played.Sort();
        Refresh();
    }

    public void Close()
    {
        if (!Object.ActiveSelf) return;
        Object.SetActive(false);
        Services.Sound.Play(SoundEffect.Click);
    }

    /// <summary>A month back (<paramref name="months"/> −1) or on; not past today's month.</summary>
    public void Move(int months)
    {
        var next = Month.AddMonths(months);
        if (next > ThisMonth) return;
        Services.Sound.Play(SoundEffect.Click);
        Month = next;
        Refresh();
    }

    private DateOnly ThisMonth
    {
        get
        {
            var today = Daily?.Today ?? Month;
            return new DateOnly(today.Year, today.Month, 1);
        }
    }

    /// <summary>The day cells of the month shown, from its first Monday-started week.</summary>
    public void Refresh()
    {
        var words = Services.Texts;
        if (Title != null) Title.Text = words[LanguageUISetting.calendar_title];
        if (MonthText != null) MonthText.Text = DailyVerse.MonthName(Services.Texts, Month.Month) + " " + Month.Year.ToString(CultureInfo.InvariantCulture);
        var weekdays = words[LanguageUISetting.calendar_weekdays].Split(',');
        for (var i = 0; i < WeekdayLabels.Count; i++) WeekdayLabels[i].Text = weekdays.Length == 7 ? weekdays[i].Trim() : "";
        var today = (Daily?.Today ?? Month).DayNumber;
        // Monday first: the days of the week before the first of the month are left empty.
        var lead = ((int)Month.DayOfWeek + 6) % 7;
        var days = DateTime.DaysInMonth(Month.Year, Month.Month);
        var playedThisMonth = 0;
        for (var i = 0; i < Cells.Count; i++)
        {
            var (number, mark, ring) = Cells[i];
            var d = i - lead + 1;
            var inMonth = d >= 1 && d <= days;
            number.Object.Parent!.SetActive(inMonth);
            if (!inMonth) continue;
            var dayNumber = Month.DayNumber + d - 1;
            var played = _played.BinarySearch(dayNumber) >= 0;
            if (played) playedThisMonth++;
            number.Text = d.ToString(CultureInfo.InvariantCulture);
            number.Color = played ? Palette.TileLetter : dayNumber > today ? Palette.TileFace.WithAlpha(0.4f) : Palette.TileFace;
            mark.Object.SetActive(played);
            ring.Object.SetActive(dayNumber == today);
        }
        if (Summary != null)
            Summary.Text = LanguageUISetting.ReplaceNumber(words[LanguageUISetting.calendar_summary], playedThisMonth.ToString(CultureInfo.InvariantCulture));
        // No month after today's: its arrow goes rather than stand there disabled.
        Next?.Object.SetActive(Month < ThisMonth);
    }

    public const float CardWidth = 800;
    public const float CardHeight = 1080;
    public const float CellSize = 100;

    /// <summary>The calendar, hidden, over everything of <paramref name="popupLayer"/>.</summary>
    public static VerseCalendar Build(SceneObject popupLayer, DailyVerse daily)
    {
        var root = Host.Build.Fill(popupLayer, "VerseCalendar");
        var calendar = root.Add(new VerseCalendar { Daily = daily });
        root.Add(BackKey.Closing(calendar.Close));
        PanelCover.Closing(root, calendar.Close);

        // 800 wide: inside the narrowest canvas (about 886) with a margin.
        var card = Host.Build.Image(root, "CalendarCard", Palette.Card, new Vector2(CardWidth, CardHeight), Vector2.Zero, cornerRadius: Corner.Card).Object;
        card.Add(new Button { NormalColor = Palette.Card, PressedColor = Palette.Card });
        calendar.Title = Host.Build.Label(card, "Title", "", TypeSize.Heading, new Vector2(560, 110), new Vector2(0, 450), Palette.Gold, bold: true);
        calendar.Title.BestFit = true;
        calendar.Title.MinFontSize = TypeSize.Caption;
        Host.Build.Button(card, "CalendarCloseButton", "X", new Vector2(92, 92), new Vector2(332, 472), Palette.CloseButton, calendar.Close);

        // The month between its arrows.
        calendar.Previous = Host.Build.Button(card, "CalendarPrevious", "<", new Vector2(110, 110), new Vector2(-320, 330), Palette.CloseButton, () => calendar.Move(-1));
        calendar.Next = Host.Build.Button(card, "CalendarNext", ">", new Vector2(110, 110), new Vector2(320, 330), Palette.CloseButton, () => calendar.Move(1));
        calendar.MonthText = Host.Build.Label(card, "MonthText", "", TypeSize.Notice, new Vector2(500, 100), new Vector2(0, 330), Rgba.White, bold: true);
        calendar.MonthText.BestFit = true;
        calendar.MonthText.MinFontSize = TypeSize.Caption;

        var gridTop = 230f;
        var left = -3 * CellSize;
        for (var c = 0; c < 7; c++)
        {
            var w = Host.Build.Label(card, "Weekday" + c.ToString(CultureInfo.InvariantCulture), "", TypeSize.Caption, new Vector2(CellSize, 60), new Vector2(left + c * CellSize, gridTop), Palette.Gold, bold: true);
            calendar.WeekdayLabels.Add(w);
        }
        for (var i = 0; i < 42; i++)
        {
            var position = new Vector2(left + i % 7 * CellSize, gridTop - 90 - i / 7 * CellSize);
            var cell = Host.Build.Box(card, "Day" + i.ToString(CultureInfo.InvariantCulture), new Vector2(CellSize, CellSize), position);
            var ring = Host.Build.Image(cell, "Today", Palette.Gold, new Vector2(CellSize - 8, CellSize - 8), cornerRadius: Corner.Pill);
            ring.CatchesTouches = false;
            Host.Build.Image(ring.Object, "Inside", Palette.Card, new Vector2(CellSize - 20, CellSize - 20), cornerRadius: Corner.Pill).CatchesTouches = false;
            var mark = Host.Build.Image(cell, "Played", Palette.Found, new Vector2(CellSize - 24, CellSize - 24), cornerRadius: Corner.Pill);
            mark.CatchesTouches = false;
            var number = Host.Build.Label(cell, "Number", "", TypeSize.Small, new Vector2(CellSize, CellSize), color: Palette.TileFace, bold: true);
            calendar.Cells.Add((number, mark, ring));
        }
        calendar.Summary = Host.Build.Label(card, "CalendarSummary", "", TypeSize.CardText, new Vector2(720, 90), new Vector2(0, -470), Palette.TileFace);
        calendar.Summary.BestFit = true;
        calendar.Summary.MinFontSize = TypeSize.Caption;
        root.SetActive(false);
        return calendar;
    }
}
