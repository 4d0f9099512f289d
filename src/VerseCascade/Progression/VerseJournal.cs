using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The verse journal: every completed verse by chapter, under the chapter's title, with its
/// reference and level, each copyable. The list can hold every level, so only the rows in view
/// (and a margin) have objects: a small pool of verse rows and heading rows is bound to whatever
/// the scroll shows. Up/Down, PageUp/PageDown, Home and End move the focused verse and scroll it
/// into view; Ctrl+C or a row's copy button put "text — reference" on the clipboard.
/// </summary>
public sealed class VerseJournal : GameBehaviour
{
    public ScrollView? Scroll;
    public SceneObject? Viewport;
    public SceneObject? Content;
    public SceneObject? Card;
    public SceneObject? Empty;
    public Label? Title;
    public Label? Count;
    public Label? EmptyText;
    public SceneObject? Notice;
    public Label? NoticeText;
    public CurrentGameData? Profile;
    /// <summary>The chapter table, made with the map screen: the verses are headed by their chapters.</summary>
    public ChapterBuilder ChapterTable { get; init; } = null!;
    /// <summary>The verses of the day played, oldest first, kept under their own heading; set by the scene.</summary>
    public Func<IReadOnlyList<JournalVerse>>? DailyVerses;
    /// <summary>The verses won from "Play a verse", listed last under "Your verses" (chapter <see cref="JournalBook.YourVersesChapter"/>).</summary>
    public Func<IReadOnlyList<JournalVerse>>? YourVerses;

    /// <summary>The rows laid out now: a chapter heading (<see cref="Row.Verse"/> −1) or a verse.</summary>
    public struct Row
    {
        public int Verse;
        public int Chapter;
        public float Top;
        public float Height;
        public readonly float Bottom => Top + Height;
    }

    private readonly JournalBook _book = new();
    // Each verse's text height at the width and size below, measured once: a longer book measures only its new verses.
    private readonly Dictionary<JournalVerse, float> _textHeights = new(ReferenceEqualityComparer.Instance);
    private float _heightsWidth = -1, _heightsSize = -1;

    /// <summary>Records read a frame while the journal is closed: a fraction of a millisecond.</summary>
    public const int ReadAheadRecords = 20;
    private readonly List<Row> _rows = new();
    private int[] _verseRow = [];
    private int[] _rowSlot = [];
    private readonly List<VerseRowView> _verseViews = new();
    private readonly List<HeadingRowView> _headingViews = new();
    private string[] _levelCaptions = [];
    private string?[] _chapterTitles = [], _chapterCaptions = [];
    private float _laidOutWidth = -1;
    private int _laidOutCount = -1;
    // The levels' captions made so far; those of the verses of the day after them are made again.
    private int _levelCaptionsMade;
    private float _laidOutTextSize = -1;
    /// <summary>The verse size at the player's text size.</summary>
    private float VerseSize => TypeSize.JournalVerse * Engine.TextScale;
    private int _boundFirst = -1, _boundLast = -2;
    private float _boundOffset = float.NaN;
    private Action? _hideNotice;

    /// <summary>The verse the keys act on, or −1.</summary>
    public int Focused { get; private set; } = -1;
    public bool IsShown => Owner != null && Object.ActiveSelf;
    public IReadOnlyList<JournalVerse> Verses => _book.Verses;
    public IReadOnlyList<Row> Rows => _rows;
    /// <summary>Row objects made so far (the pool), to show the list stays small.</summary>
    public int RowObjects => _verseViews.Count + _headingViews.Count;

    // Measures of a row, in canvas units.
    public const float RowPad = 28;
    public const float RowGap = 20;
    public const float CopySize = 96;
    public const float ReferenceHeight = 56;
    public const float LevelWidth = 250;
    public const float HeadingHeight = 140;
    /// <summary>Rows are bound this far beyond each end of the view, so a fast fling shows no gap.</summary>
    public const float BindMargin = 600;
    /// <summary>Canvas units one notch of the wheel scrolls, as in every scrolling view.</summary>
    public const float WheelStep = ScrollView.WheelStep;
    public const float NoticeSeconds = 1.2f;

    private CurrentGameData? Data => Profile ??= Engine.Scene.FindComponent<CurrentGameData>();
    private float ViewHeight => Viewport?.Rect.Size.Y ?? 0;
    private float ContentHeight => _rows.Count == 0 ? 0 : _rows[^1].Bottom + RowGap;
    private float MaxScroll => MathF.Max(0, ContentHeight - ViewHeight);

    /// <summary>Opens the journal at its top.</summary>
    public void Show() => Show(-1, "");

    /// <summary>Opens the journal on the verse of <paramref name="level"/> (its top when that level is not in it).</summary>
    public void Show(int level) => Show(level, "");

    /// <summary>
    /// Opens the journal on the verse of <paramref name="level"/>, or for a verse of no level (0: the
    /// day's, the player's own) the last one of <paramref name="reference"/>; its top when there is none.
    /// </summary>
    public void Show(int level, string reference)
    {
        Object.SetActive(true);
        Object.MoveToFront();
        HideNotice();
        Refresh();
        Focused = -1;
        var at = IndexOfLevel(level, reference);
        if (at >= 0) FocusVerse(at);
        else ScrollTo(0);
        Bind(force: true);
    }

    public void Close()
    {
        CancelInvoke();
        HideNotice();
        Object.SetActive(false);
    }

    /// <summary>Reads what is new since the last opening and lays the rows out again when it changed.</summary>
    public void Refresh()
    {
        var data = Data;
        var words = Services.Texts;
        if (Title != null) Title.Text = words[LanguageUISetting.journal_title];
        if (EmptyText != null) EmptyText.Text = words[LanguageUISetting.journal_empty];
        if (NoticeText != null) NoticeText.Text = words[LanguageUISetting.journal_copied];
        if (data != null)
        {
            ChapterTable.BuildChapter();
            _book.ReadUpTo(JournalBook.Completed(data.UnlockLevel, data.LevelCount), Engine, ChapterTable.Chapters);
        }
        var after = new List<JournalVerse>();
        if (DailyVerses != null) after.AddRange(DailyVerses());
        if (YourVerses != null) after.AddRange(YourVerses());
        _book.SetDaily(after);
        var count = _book.Verses.Count;
        if (Count != null)
            Count.Text = LanguageUISetting.ReplaceNumber(words[LanguageUISetting.journal_count], count.ToString(CultureInfo.InvariantCulture));
        Empty?.SetActive(count == 0);
        Scroll?.Object.SetActive(count > 0);
        LayOut();
    }

    /// <summary>The first verse of no level: the day's and the player's own come after the levels'.</summary>
    private static int FirstDaily(IReadOnlyList<JournalVerse> verses)
    {
        for (var i = 0; i < verses.Count; i++) if (verses[i].Level == 0) return i;
        return verses.Count;
    }

    // The verses of no level as last laid out: a caption of one ("Won: 2") may change while the count stays.
    private readonly List<JournalVerse> _laidOutTail = new();

    private bool TailUnchanged(IReadOnlyList<JournalVerse> verses)
    {
        var first = FirstDaily(verses);
        if (verses.Count - first != _laidOutTail.Count) return false;
        for (var i = first; i < verses.Count; i++) if (verses[i] != _laidOutTail[i - first]) return false;
        return true;
    }

    private int IndexOfLevel(int level, string reference)
    {
        var verses = _book.Verses;
        for (var i = verses.Count - 1; i >= 0; i--)
            if (level > 0 ? verses[i].Level == level : level == 0 && verses[i].Level == 0 && verses[i].Reference == reference) return i;
        return -1;
    }

    // ---------- layout ----------

    private float RowWidth => Viewport?.Rect.Size.X ?? 0;
    private float TextWidth => MathF.Max(100, RowWidth - 2 * RowPad - CopySize - RowGap);

    private void LayOut()
    {
        var width = RowWidth;
        var verses = _book.Verses;
        if (width == _laidOutWidth && verses.Count == _laidOutCount && VerseSize == _laidOutTextSize && TailUnchanged(verses)) return;
        // A verse of the day is put after the levels': the captions from there on are made again.
        var firstDaily = FirstDaily(verses);
        var captionsKept = verses.Count == _laidOutCount ? firstDaily : Math.Min(_levelCaptionsMade, firstDaily);
        _laidOutTail.Clear();
        for (var i = firstDaily; i < verses.Count; i++) _laidOutTail.Add(verses[i]);
        _levelCaptionsMade = firstDaily;
        _laidOutWidth = width;
        _laidOutTextSize = VerseSize;
        _laidOutCount = verses.Count;
        var pattern = Services.Texts[LanguageUISetting.journal_level];
        if (_levelCaptions.Length < verses.Count) Array.Resize(ref _levelCaptions, verses.Count);
        for (var i = Math.Max(0, captionsKept); i < verses.Count; i++) _levelCaptions[i] = verses[i].Caption ?? JournalBook.LevelCaption(pattern, verses[i].Level);

        _rows.Clear();
        if (_verseRow.Length < verses.Count) _verseRow = new int[verses.Count];
        var font = Engine.Fonts?.Bold;
        var textWidth = TextWidth;
        var y = RowGap;
        // No heading yet: the player's own verses are chapter −1.
        var chapter = int.MinValue;
        for (var i = 0; i < verses.Count; i++)
        {
            var v = verses[i];
            if (v.Chapter != chapter)
            {
                chapter = v.Chapter;
                // Kept by chapter + 1: the player's own verses are chapter −1.
                var slot = chapter + 1;
                if (_chapterTitles.Length <= slot)
                {
                    Array.Resize(ref _chapterTitles, slot + 1);
                    Array.Resize(ref _chapterCaptions, slot + 1);
                }
                if (_chapterTitles[slot] == null)
                {
                    // A chapter without a title in the table is headed by its number alone.
                    var caption = chapter is JournalBook.DailyChapter or JournalBook.YourVersesChapter ? "" : ChapterCaption(chapter);
                    var title = ChapterTitle(chapter);
                    _chapterTitles[slot] = title;
                    _chapterCaptions[slot] = title == caption ? "" : caption;
                }
                _rows.Add(new Row { Verse = -1, Chapter = chapter, Top = y, Height = HeadingHeight });
                y += HeadingHeight + RowGap;
            }
            var textHeight = TextHeight(v, font, textWidth);
            var height = RowPad + MathF.Max(textHeight, CopySize) + 8 + ReferenceHeight + RowPad;
            _verseRow[i] = _rows.Count;
            _rows.Add(new Row { Verse = i, Chapter = chapter, Top = y, Height = height });
            y += height + RowGap;
        }
        if (_rowSlot.Length < _rows.Count) _rowSlot = new int[_rows.Count];
        Array.Fill(_rowSlot, -1);
        foreach (var view in _verseViews) view.Release();
        foreach (var view in _headingViews) view.Release();
        if (Content != null) Content.Rect.SizeDelta = new Vector2(0, ContentHeight);
        _boundFirst = -1;
        _boundLast = -2;
        _boundOffset = float.NaN;
    }

    private float TextHeight(JournalVerse v, FontMetrics? font, float textWidth)
    {
        if (font == null) return VerseSize * 3;
        if (textWidth != _heightsWidth || VerseSize != _heightsSize)
        {
            _textHeights.Clear();
            _heightsWidth = textWidth;
            _heightsSize = VerseSize;
        }
        if (_textHeights.TryGetValue(v, out var h)) return h;
        h = font.MeasureBlock(v.Text, VerseSize, textWidth).height;
        _textHeights[v] = h;
        return h;
    }

    /// <summary>
    /// While the journal is closed: reads a few more of the kept verses' records and measures their
    /// text, so that opening it with a thousand verses kept has next to nothing left to do.
    /// </summary>
    public void ReadAhead()
    {
        if (Object.ActiveSelf || Data is not { } data) return;
        var completed = JournalBook.Completed(data.UnlockLevel, data.LevelCount);
        if (_book.LevelsRead >= completed) return;
        ChapterTable.BuildChapter();
        var before = _book.Verses.Count;
        _book.ReadUpTo(Math.Min(completed, _book.LevelsRead + ReadAheadRecords), Engine, ChapterTable.Chapters);
        // The text is measured once the journal's width is known.
        if (RowWidth <= 0 || Engine.Fonts?.Bold is not { } font) return;
        var width = TextWidth;
        var verses = _book.Verses;
        for (var i = before; i < verses.Count; i++) TextHeight(verses[i], font, width);
    }

    /// <summary>The index of the first row whose bottom is below <paramref name="y"/> (content units from the top).</summary>
    private int RowAt(float y)
    {
        int lo = 0, hi = _rows.Count - 1, found = _rows.Count;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (_rows[mid].Bottom + RowGap > y) { found = mid; hi = mid - 1; }
            else lo = mid + 1;
        }
        return found;
    }

    /// <summary>Gives the rows near the view their objects and takes them from the rows that left it.</summary>
    private void Bind(bool force = false)
    {
        if (Scroll == null || Content == null) return;
        var offset = Scroll.Offset;
        if (!force && offset == _boundOffset) return;
        _boundOffset = offset;
        var first = RowAt(offset - BindMargin);
        var last = Math.Min(_rows.Count - 1, RowAt(offset + ViewHeight + BindMargin));
        if (!force && first == _boundFirst && last == _boundLast) return;
        _boundFirst = first;
        _boundLast = last;
        for (var i = 0; i < _verseViews.Count; i++)
        {
            var view = _verseViews[i];
            if (view.Row >= 0 && (view.Row < first || view.Row > last)) { _rowSlot[view.Row] = -1; view.Release(); }
        }
        for (var i = 0; i < _headingViews.Count; i++)
        {
            var view = _headingViews[i];
            if (view.Row >= 0 && (view.Row < first || view.Row > last)) { _rowSlot[view.Row] = -1; view.Release(); }
        }
        for (var r = first; r <= last; r++)
        {
            var row = _rows[r];
            if (_rowSlot[r] >= 0)
            {
                if (row.Verse >= 0) _verseViews[_rowSlot[r]].SetFocus(row.Verse == Focused);
                continue;
            }
            if (row.Verse >= 0)
            {
                var slot = FreeVerseView();
                _verseViews[slot].Bind(r, row, _book.Verses[row.Verse], _levelCaptions[row.Verse], TextWidth, row.Verse == Focused);
                _rowSlot[r] = slot;
            }
            else
            {
                var slot = FreeHeadingView();
                _headingViews[slot].Bind(r, row, _chapterTitles[row.Chapter + 1]!, _chapterCaptions[row.Chapter + 1]!);
                _rowSlot[r] = slot;
            }
        }
    }

    private int FreeVerseView()
    {
        for (var i = 0; i < _verseViews.Count; i++) if (_verseViews[i].Row < 0) return i;
        _verseViews.Add(VerseRowView.Build(Content!, this, _verseViews.Count));
        return _verseViews.Count - 1;
    }

    private int FreeHeadingView()
    {
        for (var i = 0; i < _headingViews.Count; i++) if (_headingViews[i].Row < 0) return i;
        _headingViews.Add(HeadingRowView.Build(Content!, _headingViews.Count));
        return _headingViews.Count - 1;
    }

    private string ChapterTitle(int chapter)
    {
        if (chapter == JournalBook.DailyChapter) return Services.Texts[LanguageUISetting.journal_daily];
        if (chapter == JournalBook.YourVersesChapter) return Services.Texts[LanguageUISetting.journal_yours];
        var list = ChapterTable.Chapters;
        var theme = chapter >= 1 && chapter <= list.Count ? list[chapter - 1].theme : "";
        return theme.Length > 0 ? theme : ChapterCaption(chapter);
    }

    private string ChapterCaption(int chapter) =>
        Services.Texts[LanguageUISetting.map_chapter] + " " + chapter.ToString(CultureInfo.InvariantCulture);

    // ---------- frames ----------

    public override void OnFrame()
    {
        var input = Engine.Input;
        var verses = _book.Verses.Count;
        if (verses > 0)
        {
            if (TakeKey(input, Key.Down)) FocusVerse(Focused < 0 ? FirstInView() : Math.Min(verses - 1, Focused + 1));
            if (TakeKey(input, Key.Up)) FocusVerse(Focused < 0 ? FirstInView() : Math.Max(0, Focused - 1));
            if (TakeKey(input, Key.PageDown)) FocusVerse(PageFrom(Focused < 0 ? FirstInView() : Focused, +1));
            if (TakeKey(input, Key.PageUp)) FocusVerse(PageFrom(Focused < 0 ? FirstInView() : Focused, -1));
            if (TakeKey(input, Key.Home)) FocusVerse(0);
            if (TakeKey(input, Key.End)) FocusVerse(verses - 1);
            if (input.CtrlHeld && input.KeyPressed(Key.C) && Focused >= 0) Copy(Focused);
            if (input.WheelDelta != 0) ScrollTo((Scroll?.Offset ?? 0) - input.WheelDelta * WheelStep);
        }
    }

    /// <summary>
    /// Up, Down and the page keys move the journal's own focused verse: they are taken from the button
    /// ring (which keeps Left, Right and Enter), and the ring steps aside so one focus shows.
    /// </summary>
    private bool TakeKey(InputState input, Key key)
    {
        if (!input.KeyPressed(key)) return false;
        input.Consume(key);
        Engine.Scene.FindComponent<FocusRing>()?.Hide();
        return true;
    }

    public override void OnLateFrame()
    {
        if (RowWidth != _laidOutWidth || VerseSize != _laidOutTextSize)
        {
            var focused = Focused;
            LayOut();
            if (focused >= 0) FocusVerse(focused);
            Bind(force: true);
            return;
        }
        Bind();
    }

    // ---------- focus, scrolling, copying ----------

    private int FirstInView()
    {
        var offset = Scroll?.Offset ?? 0;
        for (var r = RowAt(offset); r < _rows.Count; r++) if (_rows[r].Verse >= 0) return _rows[r].Verse;
        return 0;
    }

    /// <summary>The verse about one view below (or above) the given one; always at least the next one.</summary>
    private int PageFrom(int verse, int direction)
    {
        var count = _book.Verses.Count;
        var row = _rows[_verseRow[verse]];
        var y = direction > 0 ? row.Top + ViewHeight : row.Top - ViewHeight;
        var r = Math.Clamp(RowAt(y), 0, _rows.Count - 1);
        var target = _rows[r].Verse;
        if (target < 0) target = direction > 0 ? (r + 1 < _rows.Count ? _rows[r + 1].Verse : count - 1) : _rows[Math.Max(0, r - 1)].Verse;
        if (target < 0) target = 0;
        if (direction > 0 && target <= verse) target = verse + 1;
        if (direction < 0 && target >= verse) target = verse - 1;
        return Math.Clamp(target, 0, count - 1);
    }

    /// <summary>Focuses a verse and scrolls it (with its chapter's heading when it is the chapter's first) into view.</summary>
    public void FocusVerse(int verse)
    {
        if (verse < 0 || verse >= _book.Verses.Count || Scroll == null) return;
        Focused = verse;
        var r = _verseRow[verse];
        var row = _rows[r];
        var top = r > 0 && _rows[r - 1].Verse < 0 ? _rows[r - 1].Top : row.Top;
        var offset = Scroll.Offset;
        var view = ViewHeight;
        if (top - RowGap < offset) offset = top - RowGap;
        else if (row.Bottom + RowGap > offset + view) offset = MathF.Max(row.Bottom + RowGap - view, 0);
        ScrollTo(offset);
        Bind(force: true);
    }

    /// <summary>Scrolls to an offset from the top, within the ends, stopping any glide.</summary>
    public void ScrollTo(float offset)
    {
        if (Scroll == null) return;
        var max = MaxScroll;
        var clamped = Math.Clamp(offset, 0, max);
        Scroll.VerticalNormalizedPosition = max <= 0 ? 1 : 1 - clamped / max;
    }

    /// <summary>Puts the verse on the clipboard as "text — reference" and says so.</summary>
    public void Copy(int verse)
    {
        if (verse < 0 || verse >= _book.Verses.Count) return;
        Engine.Platform.Clipboard.SetText(_book.Verses[verse].ClipboardText);
        Services.Sound?.Play(SoundEffect.Click);
        if (Focused != verse) FocusVerse(verse);
        if (Notice != null)
        {
            Notice.SetActive(true);
            Notice.MoveToFront();
            CancelInvoke();
            Invoke(_hideNotice ??= HideNotice, NoticeSeconds);
        }
    }

    /// <summary>A tap on a verse row focuses it.</summary>
    internal void Tapped(int verse)
    {
        if (verse >= 0) FocusVerse(verse);
    }

    private void HideNotice() => Notice?.SetActive(false);

    // ---------- screen ----------

    public const float CardMaxWidth = 1000;
    public const float CardMargin = 40;
    public const float CardTopBottom = 70;
    public const float ListTop = 250;
    public const float ListSide = 30;

    /// <summary>The journal, hidden, on the popup layer: a dimmed cover, the card with its title, count and close button, the list and the copied notice.</summary>
    public static VerseJournal Build(SceneObject popupLayer, ChapterBuilder chapters)
    {
        var root = Host.Build.Fill(popupLayer, "VerseJournal");
        var card = PanelCover.TallCard(root, CardMargin, CardTopBottom, CardMaxWidth);

        var title = TopLabel(card, "Title", TypeSize.Heading, 110, -40, Palette.Gold, bold: true);
        var count = TopLabel(card, "Count", TypeSize.Small - 6, 56, -150, Palette.TileFace, bold: false);

        var list = new SceneObject("JournalScroll", card);
        list.Rect.Stretch(left: ListSide, right: ListSide, top: ListTop, bottom: ListSide);
        var scroll = Host.Build.ScrollParts(list);
        var viewport = scroll.Viewport!;
        var content = scroll.Content!;

        var empty = new SceneObject("JournalEmpty", card);
        empty.Rect.Stretch(left: 80, right: 80, top: ListTop, bottom: ListTop);
        var book = Host.Build.Image(empty, "Icon", Rgba.White, new Vector2(184, 184), new Vector2(0, 160), card.Engine.Assets.LoadPicture(BookPicture));
        book.CatchesTouches = false;
        var emptyText = new SceneObject("Text", empty);
        emptyText.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        emptyText.Rect.SizeDelta = new Vector2(0, 300);
        emptyText.Rect.AnchoredPosition = new Vector2(0, -110);
        var emptyLabel = emptyText.Add(new Label { FontSize = TypeSize.CardText, Color = Palette.TileFace, Wrap = true, Alignment = TextAlign.UpperCenter });
        empty.SetActive(false);

        var notice = Host.Build.Image(card, "JournalCopied", Palette.NoticeBacking, new Vector2(360, 110), cornerRadius: Corner.Notice);
        notice.CatchesTouches = false;
        notice.Object.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        notice.Object.Rect.AnchoredPosition = new Vector2(0, 140);
        var noticeText = Host.Build.Label(notice.Object, "Text", "", TypeSize.Notice, new Vector2(340, 100), color: Rgba.White, bold: true);
        notice.Object.SetActive(false);

        // The journal takes the wheel wherever the mouse is over it, not only over the list.
        scroll.TakesWheel = false;
        var journal = root.Add(new VerseJournal
        {
            ChapterTable = chapters,
            Scroll = scroll, Viewport = viewport, Content = content, Card = card, Empty = empty, Title = title, Count = count,
            EmptyText = emptyLabel, Notice = notice.Object, NoticeText = noticeText,
        });
        PanelCover.CloseButton(root, card, "JournalCloseButton", journal.Close);
        root.SetActive(false);
        return journal;
    }

    public const string BookPicture = "Journal/tab_journal";
    public const string CopyPicture = "Journal/copy";

    private static Label TopLabel(SceneObject card, string name, float size, float height, float y, Rgba color, bool bold)
    {
        var o = new SceneObject(name, card);
        o.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        o.Rect.SizeDelta = new Vector2(-2 * 150, height);
        o.Rect.AnchoredPosition = new Vector2(0, y);
        return o.Add(new Label { FontSize = size, Color = color, Bold = bold, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption });
    }

    /// <summary>The objects of one verse row, bound to whichever verse is in view.</summary>
    internal sealed class VerseRowView
    {
        public SceneObject Object = null!;
        public Image Backing = null!;
        public Image Mark = null!;
        public Label Text = null!, Reference = null!, Level = null!;
        public int Row = -1;
        public int Verse = -1;

        public static VerseRowView Build(SceneObject content, VerseJournal journal, int index)
        {
            var view = new VerseRowView();
            var o = new SceneObject("VerseRow" + index.ToString(CultureInfo.InvariantCulture), content);
            o.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            o.Add(new Image { Color = Rgba.Clear, CatchesTouches = true, CornerRadius = Corner.Panel });
            o.Add(new Button { NormalColor = Rgba.Clear, PressedColor = Palette.TabSelected, DisabledColor = Rgba.Clear })
                .OnClick.AddListener(() => journal.Tapped(view.Verse));
            var backing = Host.Build.Fill(o, "Backing").Add(new Image { Color = Palette.Well, CornerRadius = Corner.Panel, CatchesTouches = false });
            var mark = new SceneObject("Focus", o);
            mark.Rect.SetAnchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
            mark.Rect.SizeDelta = new Vector2(10, -2 * RowPad);
            mark.Rect.AnchoredPosition = new Vector2(6, 0);
            var markImage = mark.Add(new Image { Color = Palette.Gold, CornerRadius = 5, CatchesTouches = false });

            var text = new SceneObject("Text", o);
            text.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
            text.Rect.AnchoredPosition = new Vector2(RowPad, -RowPad);
            var textLabel = text.Add(new Label { FontSize = TypeSize.JournalVerse, Bold = true, Color = Rgba.White, Wrap = true, Alignment = TextAlign.UpperLeft });

            var reference = new SceneObject("Reference", o);
            reference.Rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0));
            reference.Rect.SizeDelta = new Vector2(-(2 * RowPad + LevelWidth), ReferenceHeight);
            reference.Rect.AnchoredPosition = new Vector2(RowPad, RowPad);
            var referenceLabel = reference.Add(new Label { FontSize = TypeSize.Small, Bold = true, Color = Palette.Gold, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption, Alignment = TextAlign.MiddleLeft });

            var level = new SceneObject("Level", o);
            level.Rect.SetAnchors(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0));
            level.Rect.Size = new Vector2(LevelWidth, ReferenceHeight);
            level.Rect.AnchoredPosition = new Vector2(-RowPad, RowPad);
            var levelLabel = level.Add(new Label { FontSize = TypeSize.Small - 4, Color = Palette.TileFace, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption, Alignment = TextAlign.MiddleRight });

            var copy = Host.Build.Button(o, "CopyButton", "", new Vector2(CopySize, CopySize), Vector2.Zero, Palette.CloseButton, () => journal.Copy(view.Verse));
            copy.Object.Get<Image>()!.CornerRadius = Corner.Notice;
            copy.Object.Rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
            copy.Object.Rect.AnchoredPosition = new Vector2(-RowPad + 8, -RowPad + 8);
            var icon = Host.Build.Image(copy.Object, "Icon", Rgba.White, new Vector2(60, 60), Vector2.Zero, content.Engine.Assets.LoadPicture(CopyPicture));
            icon.CatchesTouches = false;

            view.Object = o;
            view.Backing = backing;
            view.Mark = markImage;
            view.Text = textLabel;
            view.Reference = referenceLabel;
            view.Level = levelLabel;
            o.SetActive(false);
            return view;
        }

        public void Bind(int row, Row r, JournalVerse verse, string level, float textWidth, bool focused)
        {
            Row = row;
            Verse = r.Verse;
            Object.Rect.AnchoredPosition = new Vector2(0, -r.Top);
            Object.Rect.SizeDelta = new Vector2(0, r.Height);
            Text.Object.Rect.Size = new Vector2(textWidth, r.Height - 2 * RowPad - ReferenceHeight - 8);
            // Laid out at the player's text size already, so the label does not scale it again.
            Text.FollowsTextSize = false;
            Text.FontSize = TypeSize.JournalVerse * Text.Engine.TextScale;
            Text.Text = verse.Text;
            Reference.Text = verse.Reference;
            Level.Text = level;
            SetFocus(focused);
            Object.SetActive(true);
        }

        public void SetFocus(bool focused)
        {
            Mark.Object.SetActive(focused);
            Backing.Color = focused ? Palette.TabSelected : Palette.Well;
        }

        public void Release()
        {
            Row = -1;
            Verse = -1;
            Object.SetActive(false);
        }
    }

    /// <summary>The objects of one chapter heading: "Chapter N" over the chapter's title.</summary>
    internal sealed class HeadingRowView
    {
        public SceneObject Object = null!;
        public Label Caption = null!, Title = null!;
        public int Row = -1;

        public static HeadingRowView Build(SceneObject content, int index)
        {
            var o = new SceneObject("ChapterHeading" + index.ToString(CultureInfo.InvariantCulture), content);
            o.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            var caption = new SceneObject("Caption", o);
            caption.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            caption.Rect.SizeDelta = new Vector2(-2 * RowPad, 44);
            caption.Rect.AnchoredPosition = new Vector2(0, -10);
            var captionLabel = caption.Add(new Label { FontSize = TypeSize.Caption, Bold = true, Color = Palette.Gold, Wrap = false, Alignment = TextAlign.MiddleCenter });
            var title = new SceneObject("Title", o);
            title.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            title.Rect.SizeDelta = new Vector2(-2 * RowPad, 80);
            title.Rect.AnchoredPosition = new Vector2(0, -54);
            var titleLabel = title.Add(new Label { FontSize = TypeSize.ThemeHint, Bold = true, Color = Rgba.White, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption, ShadowColor = Palette.HeaderShadow });
            o.SetActive(false);
            return new HeadingRowView { Object = o, Caption = captionLabel, Title = titleLabel };
        }

        public void Bind(int row, Row r, string title, string caption)
        {
            Row = row;
            Object.Rect.AnchoredPosition = new Vector2(0, -r.Top);
            Object.Rect.SizeDelta = new Vector2(0, r.Height);
            Title.Text = title;
            Caption.Text = caption;
            Object.SetActive(true);
        }

        public void Release()
        {
            Row = -1;
            Object.SetActive(false);
        }
    }
}
