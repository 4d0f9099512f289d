using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The card of the verse of the day, on the home screen and on the map: today's date on a calendar
/// leaf, then the verse's reference once it is played, and the streak. A press opens today's verse;
/// its calendar button opens the month calendar. The labels are written only when the day, the
/// streak or the played state changes, so a still card costs nothing a frame.
/// </summary>
public sealed class DailyVerseCard : GameBehaviour
{
    public DailyVerse? Daily;
    public Label? Month, DayNumber, Title, Status;
    /// <summary>The mark on the leaf once today's verse is played.</summary>
    public SceneObject? PlayedMark;
    public Button? Press;
    /// <summary>Whether the card takes presses now (the home screen's until its Play is usable); always when unset.</summary>
    public Func<bool>? Usable;

    private int _day = -1, _streak = -1;
    private bool _played;
    private string? _problem;
    private int _texts = -1;

    public override void OnShown() => Refresh(force: true);

    // Shown as it is made, before its labels are linked: written again before its first frame.
    public override void OnStart() => Refresh(force: true);

    public override void OnFrame() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (Daily == null) return;
        var streak = Daily.Streak;
        var day = streak.Today;
        var played = streak.PlayedToday;
        var current = streak.Current;
        if (Press != null)
        {
            var usable = Usable?.Invoke() ?? true;
            if (Press.Interactable != usable) Press.Interactable = usable;
        }
        // The home screen's card is made before the text table is read: written again once it is.
        var texts = Services.Texts.Count;
        if (!force && day == _day && played == _played && current == _streak && texts == _texts && ReferenceEquals(Daily.Problem, _problem)) return;
        _texts = texts;
        // A new day is seen as soon as a card shows it: a clock set back later earns nothing.
        if (day != _day) streak.See();
        _day = day;
        _played = played;
        _streak = current;
        _problem = Daily.Problem;
        var date = DateOnly.FromDayNumber(day);
        var words = Services.Texts;
        PlayedMark?.SetActive(played);
        if (Month != null) Month.Text = DailyVerse.MonthShort(Services.Texts, date.Month);
        if (DayNumber != null) DayNumber.Text = date.Day.ToString(CultureInfo.InvariantCulture);
        var title = words.TextOrEmpty(LanguageUISetting.daily_card_title);
        if (Title != null) Title.Text = played ? Daily.ReferenceOf(date) ?? title : title;
        if (Status != null)
            Status.Text = _problem ?? (played ? DailyVerse.StreakText(Services.Texts, LanguageUISetting.daily_card_done, current)
                : current > 0 ? DailyVerse.StreakText(Services.Texts, LanguageUISetting.daily_card_keep, current)
                : words.TextOrEmpty(LanguageUISetting.daily_card_start));
    }

    /// <summary>The badge width and the calendar button's, as shares of the card's height.</summary>
    public const float LeafShare = 0.78f;
    public const float CalendarShare = 0.62f;

    /// <summary>
    /// A card <paramref name="size"/> at <paramref name="position"/> on <paramref name="parent"/>
    /// (anchored at <paramref name="anchor"/>); its calendar button calls <paramref name="openCalendar"/>.
    /// </summary>
    public static DailyVerseCard Build(SceneObject parent, string name, DailyVerse daily, Action press, Action openCalendar, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var (o, card) = Frame(parent, name, daily, press, size, anchor, position);
        var h = size.Y;
        var pad = h * (1 - LeafShare) / 2;
        Leaf(o, card, h * LeafShare, new Vector2(pad + h * LeafShare / 2, 0), new Vector2(0, 0.5f));

        var calendarSize = h * CalendarShare;
        RoundButton.Build(o, name + "Calendar", new Vector2(1, 0.5f), new Vector2(-pad - calendarSize / 2, 0), calendarSize, CalendarPicture).OnClick.AddListener(openCalendar);

        // The title over the status line, between the leaf and the calendar button.
        var left = 2 * pad + h * LeafShare;
        var right = 2 * pad + calendarSize;
        var text = new SceneObject("Text", o);
        text.Rect.Stretch(left: left, right: right, top: pad, bottom: pad);
        var title = new SceneObject("TitleRow", text);
        title.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 1));
        title.Rect.SizeDelta = Vector2.Zero;
        card.Title = StretchLabel(title, "Title", TypeSize.Notice, Palette.Gold, TextAlign.MiddleLeft, bold: true);
        var status = new SceneObject("StatusRow", text);
        status.Rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0.5f));
        status.Rect.SizeDelta = Vector2.Zero;
        card.Status = StretchLabel(status, "Status", TypeSize.Small, Palette.TileFace, TextAlign.MiddleLeft, bold: false);
        return card;
    }

    /// <summary>
    /// The map's small card: the leaf alone, with a check once today's verse is played, in a
    /// column at the edge like the map's settings bar; a press opens the whole card over the map.
    /// </summary>
    public static DailyVerseCard BuildLeaf(SceneObject parent, string name, DailyVerse daily, Action press, float size, Vector2 anchor, Vector2 position)
    {
        var (o, card) = Frame(parent, name, daily, press, new Vector2(size, size), anchor, position);
        o.Get<Image>()!.Color = Rgba.White.WithAlpha(0);
        card.Press!.NormalColor = card.Press.DisabledColor = Rgba.White.WithAlpha(0);
        card.Press.PressedColor = Palette.Pressed;
        Leaf(o, card, size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var check = Host.Build.Image(o, "Played", Rgba.White, new Vector2(size * 0.42f, size * 0.42f), new Vector2(size * 0.36f, -size * 0.36f), o.Engine.Assets.LoadPicture(CheckPicture));
        check.CatchesTouches = false;
        check.PreserveAspect = true;
        card.PlayedMark = check.Object;
        return card;
    }

    private static (SceneObject o, DailyVerseCard card) Frame(SceneObject parent, string name, DailyVerse daily, Action press, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SetAnchors(anchor, anchor);
        o.Rect.Size = size;
        o.Rect.AnchoredPosition = position;
        o.Add(new Image { Color = Palette.Card, CornerRadius = Corner.Panel });
        var card = o.Add(new DailyVerseCard { Daily = daily });
        var button = o.Add(new Button { NormalColor = Palette.Card, PressedColor = Palette.TabSelected, DisabledColor = Palette.Card });
        button.OnClick.AddListener(press);
        card.Press = button;
        return (o, card);
    }

    /// <summary>The calendar leaf, <paramref name="size"/> square: the month on its red head, the day under it.</summary>
    private static void Leaf(SceneObject o, DailyVerseCard card, float size, Vector2 position, Vector2 anchor)
    {
        var leaf = new SceneObject("Leaf", o);
        leaf.Rect.SetAnchors(anchor, anchor);
        leaf.Rect.Size = new Vector2(size, size);
        leaf.Rect.AnchoredPosition = position;
        var corner = Corner.Notice * size / 156;
        leaf.Add(new Image { Color = Palette.TileFace, CornerRadius = corner, CatchesTouches = false });
        var head = new SceneObject("Head", leaf);
        head.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        head.Rect.SizeDelta = new Vector2(0, size * 0.32f);
        head.Add(new Image { Color = Palette.Action, CornerRadius = corner, CatchesTouches = false });
        card.Month = StretchLabel(head, "Month", TypeSize.Caption, Rgba.White, TextAlign.MiddleCenter, bold: true);
        var dayBox = new SceneObject("Day", leaf);
        dayBox.Rect.Stretch(top: size * 0.32f);
        card.DayNumber = StretchLabel(dayBox, "DayNumber", size * 0.44f, Palette.TileLetter, TextAlign.MiddleCenter, bold: true);
    }

    public const string CheckPicture = "Map/check";
    public const string CalendarPicture = "Shell/Home/calendar";
    public const string StatsPicture = "Shell/Home/stats";
    /// <summary>The map's "Play a verse" button: an open book under a lens.</summary>
    public const string VersePicture = "Shell/Home/verse";

    internal static Label StretchLabel(SceneObject parent, string name, float size, Rgba color, TextAlign align, bool bold)
    {
        var o = Host.Build.Fill(parent, name);
        return o.Add(new Label { FontSize = size, Color = color, Bold = bold, Alignment = align, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption, CatchesTouches = false });
    }
}

/// <summary>
/// The card of the verse of the day over the map, opened from the map's leaf: the whole card, whose
/// press plays today's verse, and a close button. Closed by it, a tap beside the card or the back key.
/// </summary>
public sealed class DailyVersePanel : GameBehaviour
{
    public DailyVerse? Daily;

    public bool IsShown => Object.ActiveSelf;

    public void Show()
    {
        Object.SetActive(true);
        Object.MoveToFront();
        Services.Sound.Play(SoundEffect.Click);
    }

    public void Close()
    {
        if (!Object.ActiveSelf) return;
        Object.SetActive(false);
        Services.Sound.Play(SoundEffect.Click);
    }

    private void Play()
    {
        Object.SetActive(false);
        Daily?.Play();
    }

    public const float CardWidth = 800;
    public const float CardHeight = 200;

    /// <summary>The panel, hidden, over everything of <paramref name="popupLayer"/>; its calendar button calls <paramref name="openCalendar"/>.</summary>
    public static DailyVersePanel Build(SceneObject popupLayer, DailyVerse daily, Action openCalendar)
    {
        var root = Host.Build.Fill(popupLayer, "DailyVersePanel");
        var panel = root.Add(new DailyVersePanel { Daily = daily });
        root.Add(BackKey.Closing(panel.Close));
        PanelCover.Closing(root, panel.Close);
        var card = DailyVerseCard.Build(root, "PanelDailyCard", daily, panel.Play, openCalendar, new Vector2(CardWidth, CardHeight), new Vector2(0.5f, 0.5f), Vector2.Zero);
        card.Press!.FocusFirst = true;
        Host.Build.Button(card.Object, "DailyVerseCloseButton", "X", new Vector2(80, 80), new Vector2(CardWidth / 2 - 30, CardHeight / 2 + 20), Palette.CloseButton, panel.Close);
        root.SetActive(false);
        return panel;
    }
}
