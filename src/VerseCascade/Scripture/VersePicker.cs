using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Scripture;

/// <summary>The verse picked to play: its level, the pieces hidden for memorising and how many of how many words that is.</summary>
public sealed record VersePick(string Reference, LevelScriptableObject Record, List<int> Concealed, int Hideable);

/// <summary>
/// "Play a verse": a field for a reference ("John 3:16", "1 Cor 13:4-7") or words of a verse
/// ("shepherd want"), the matching verses listed as it is typed (with an empty field, the verses
/// played before), and the one picked played. A verse won before is memorised: each replay hides
/// more of its words, which its row says, and its Start over shows them all again. Up and Down
/// move the picked row, Enter plays it, a tap plays a row. The text is read when the screen first
/// opens.
/// </summary>
public sealed class VersePicker : GameBehaviour
{
    public TextField? Field;
    public Label? Title;
    public Label? Message;
    public ScrollView? Scroll;
    public SceneObject? Viewport;
    public SceneObject? Content;
    public ShelfSource? Shelves;
    public YourVerses? Yours;
    /// <summary>Plays the picked verse; the scene hides the screen under the picker and starts the level.</summary>
    public Action<VersePick>? Play;

    /// <summary>The rows at most listed for words typed: enough to pick from, few enough to build at once.</summary>
    public const int MostRows = 40;
    /// <summary>The start of a verse shown on its row, in characters.</summary>
    public const int StartLength = 72;

    /// <summary>One row: the verses it plays, their reference and start, and the memorising of a verse won before.</summary>
    public readonly record struct Entry(VerseRange Range, string Reference, string Start, PlayedVerse? Played);

    private readonly List<Entry> _entries = new();
    private readonly List<PickRowView> _views = new();
    private readonly int[] _found = new int[MostRows];
    private string _shownFor = "\u0000";

    /// <summary>The row Enter plays, or −1.</summary>
    public int Selected { get; private set; } = -1;
    public IReadOnlyList<Entry> Entries => _entries;
    public bool IsShown => Owner != null && Object.ActiveSelf;

    // Measures of a row, in canvas units.
    public const float RowPad = 24;
    public const float RowGap = 16;
    public const float ReferenceHeight = 58;
    public const float StartHeight = 104;
    public const float MemoHeight = 70;
    public const float StartOverWidth = 250;

    private ScriptureShelf? Shelf => Shelves?.Shelf;

    /// <summary>Opens the screen with the field as it was left.</summary>
    public void Show()
    {
        Object.SetActive(true);
        Object.MoveToFront();
        var words = Services.Texts;
        if (Title != null) Title.Text = words[LanguageUISetting.pick_title];
        if (Field?.Hint is { } hint) hint.Text = words[LanguageUISetting.pick_hint];
        _shownFor = "\u0000";
        Refresh();
    }

    public void Close() => Object.SetActive(false);

    public override void OnCreated()
    {
        if (Field == null) return;
        Field.Changed += Refresh;
        Field.Submitted += () => Pick(Selected >= 0 ? Selected : 0);
    }

    public override void OnFrame()
    {
        var input = Engine.Input;
        if (!input.AnyKeyPressed || _entries.Count == 0) return;
        if (TakeKey(input, Key.Down)) SelectRow(Math.Min(_entries.Count - 1, Selected + 1));
        if (TakeKey(input, Key.Up)) SelectRow(Math.Max(0, Selected - 1));
    }

    /// <summary>Up and Down move the picked row, not the button ring, which steps aside.</summary>
    private bool TakeKey(InputState input, Key key)
    {
        if (!input.KeyPressed(key)) return false;
        input.Consume(key);
        Engine.Scene.FindComponent<FocusRing>()?.Hide();
        return true;
    }

    /// <summary>Lists what the field's text matches, and says what it is.</summary>
    public void Refresh()
    {
        var typed = (Field?.Value ?? "").Trim();
        if (typed == _shownFor) return;
        _shownFor = typed;
        _entries.Clear();
        Selected = -1;
        var words = Services.Texts;
        var shelf = Shelf;
        if (shelf == null) Say(words[LanguageUISetting.pick_missing], warning: true);
        else if (typed.Length == 0) ListYours(shelf);
        else if (typed.AsSpan().IndexOfAnyInRange('0', '9') >= 0 || char.IsDigit(typed[^1])) ListReference(shelf, typed);
        else ListWords(shelf, typed);
        if (_entries.Count > 0) Selected = 0;
        LayOut();
    }

    private void ListYours(ScriptureShelf shelf)
    {
        var words = Services.Texts;
        foreach (var played in Yours?.All() ?? [])
            if (VerseReference.Parse(played.Reference, shelf.Text).range is { } range) Add(shelf, range);
        Say(words[_entries.Count > 0 ? LanguageUISetting.pick_yours : LanguageUISetting.pick_help], warning: false);
    }

    private void ListReference(ScriptureShelf shelf, string typed)
    {
        var (range, problem) = VerseReference.Parse(typed, shelf.Text);
        if (range is not { } r)
        {
            Say(problem ?? "", warning: true);
            return;
        }
        // Said at once: a verse that makes no level is not listed to be picked.
        if (shelf.Levels.Make(r).Problem is { } refused)
        {
            Say(refused, warning: true);
            return;
        }
        Add(shelf, r);
        Say(Services.Texts[LanguageUISetting.pick_enter], warning: false);
    }

    private void ListWords(ScriptureShelf shelf, string typed)
    {
        var words = Services.Texts;
        var total = shelf.Search.Find(typed, _found);
        var text = shelf.Text;
        for (var i = 0; i < Math.Min(total, MostRows); i++)
        {
            var v = _found[i];
            var (book, chapter, verse) = text.Locate(v);
            Add(shelf, new VerseRange(book, chapter, verse, verse, v, v), typed);
        }
        var count = total.ToString(CultureInfo.InvariantCulture);
        Say(total switch
        {
            0 => words[LanguageUISetting.pick_none],
            1 => words[LanguageUISetting.pick_one],
            <= MostRows => LanguageUISetting.ReplaceNumber(words[LanguageUISetting.pick_count], count),
            _ => LanguageUISetting.ReplaceNumber(words[LanguageUISetting.pick_first], count),
        }, warning: total == 0);
    }

    /// <summary>A row; for words typed, its text shown where the first of them stands.</summary>
    private void Add(ScriptureShelf shelf, VerseRange range, string? typed = null)
    {
        var reference = range.ToString();
        var text = shelf.Text.Text(range.First, range.Last);
        _entries.Add(new Entry(range, reference, typed == null ? StartOf(text) : ExcerptOf(text, typed), Yours?.Find(reference)));
    }

    /// <summary>The words shown before the first word found, when the verse's start would leave it out.</summary>
    public const int LeadLength = 24;

    /// <summary>
    /// The part of <paramref name="verse"/> that shows why it is listed for <paramref name="typed"/>:
    /// its start when the first word that begins with a typed word stands in it, else the text from
    /// a few words before that word, both cut at a space with an ellipsis.
    /// </summary>
    public static string ExcerptOf(string verse, string typed)
    {
        var at = FirstMatch(verse, typed);
        if (at < 0 || verse.Length <= StartLength || at + WordLength(verse, at) <= StartLength - 1) return StartOf(verse);
        var from = verse.LastIndexOf(' ', Math.Max(0, at - LeadLength));
        var rest = verse.AsSpan(from < 0 ? 0 : from + 1);
        // The ellipsis in front takes a character of the row's length.
        var cut = rest.Length <= StartLength - 1 ? rest.Length : rest[..(StartLength - 1)].LastIndexOf(' ');
        if (cut <= 0) cut = Math.Min(rest.Length, StartLength - 1);
        var shown = rest[..cut];
        return string.Concat("…", cut < rest.Length ? string.Concat(shown.TrimEnd(",;:"), "…") : shown.ToString());
    }

    /// <summary>Where the first word of <paramref name="verse"/> that begins with one of the typed words starts, or −1.</summary>
    private static int FirstMatch(string verse, string typed)
    {
        var words = typed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (var i = 0; i < verse.Length; i++)
        {
            if (!char.IsLetter(verse[i]) || (i > 0 && char.IsLetter(verse[i - 1]))) continue;
            foreach (var w in words)
            {
                var letters = w.AsSpan().Trim("\"',.;:!?()");
                if (letters.Length > 0 && verse.AsSpan(i).StartsWith(letters, StringComparison.OrdinalIgnoreCase)) return i;
            }
        }
        return -1;
    }

    private static int WordLength(string verse, int at)
    {
        var end = at;
        while (end < verse.Length && char.IsLetter(verse[end])) end++;
        return end - at;
    }

    /// <summary>The verse's first words, cut at a space with an ellipsis when it is longer.</summary>
    public static string StartOf(string verse)
    {
        if (verse.Length <= StartLength) return verse;
        var cut = verse.LastIndexOf(' ', StartLength);
        return string.Concat(verse.AsSpan(0, cut > 0 ? cut : StartLength).TrimEnd(",;:"), "…");
    }

    private void Say(string text, bool warning)
    {
        if (Message == null) return;
        Message.Text = text;
        Message.Color = warning ? Palette.Warning : Palette.TileFace;
    }

    /// <summary>The message line as it reads now.</summary>
    public string MessageText => Message?.Text ?? "";

    /// <summary>
    /// Plays a listed verse, or says plainly why it makes no level. A verse won before hides the
    /// share of its words that its memorising step asks for.
    /// </summary>
    public void Pick(int row)
    {
        if (row < 0 || row >= _entries.Count || Shelf is not { } shelf) return;
        var entry = _entries[row];
        var level = shelf.Levels.Make(entry.Range);
        if (level.Record is not { } record)
        {
            SelectRow(row);
            Say(level.Problem ?? "", warning: true);
            Services.Sound.Play(SoundEffect.Click);
            return;
        }
        var step = Yours?.StepOf(entry.Reference) ?? 0;
        var pick = new VersePick(entry.Reference, record, YourVerses.HiddenPieces(record, step), YourVerses.Hideable(record).Count);
        Services.Sound.Play(SoundEffect.Click);
        Close();
        Play?.Invoke(pick);
    }

    /// <summary>Memorising of a listed verse starts over: its next play shows every word.</summary>
    public void StartOver(int row)
    {
        if (row < 0 || row >= _entries.Count || Yours == null) return;
        var reference = _entries[row].Reference;
        Yours.StartOver(reference);
        _entries[row] = _entries[row] with { Played = Yours.Find(reference) };
        Services.Sound.Play(SoundEffect.Click);
        SelectRow(row);
        LayOut();
    }

    /// <summary>What a row says of the memorising of a verse won before ("" for one never won).</summary>
    public string MemoOf(int row)
    {
        if (row < 0 || row >= _entries.Count || _entries[row].Played is not { } played || Shelf is not { } shelf) return "";
        var record = shelf.Levels.Make(_entries[row].Range).Record;
        var words = record == null ? 0 : YourVerses.Hideable(record).Count;
        return NextPlay(Services.Texts, YourVerses.HiddenCount(played.Step, words), words);
    }

    /// <summary>What the next play hides: <paramref name="hidden"/> of the verse's <paramref name="words"/>.</summary>
    private static string NextPlay(DisplayWordMap table, int hidden, int words) =>
        hidden == 0 ? table[LanguageUISetting.pick_shows]
            : Counted(table[hidden == words ? LanguageUISetting.pick_hidesall : LanguageUISetting.pick_hides], hidden, words);

    /// <summary>
    /// The win panel's lines once <paramref name="pick"/> is won, its memorising taken on to
    /// <paramref name="nextStep"/>: what the next play hides, or, won with every word hidden, that
    /// the verse is learned by heart.
    /// </summary>
    public static (string Title, string Note) WinNote(DisplayWordMap table, VersePick pick, int nextStep)
    {
        var words = pick.Hideable;
        if (words > 0 && pick.Concealed.Count >= words)
            return (table[LanguageUISetting.win_memo_learned], table[LanguageUISetting.win_memo_learned_note]);
        return (NextPlay(table, YourVerses.HiddenCount(nextStep, words), words), table[LanguageUISetting.win_memo_note]);
    }

    /// <summary>A text with "%d" the hidden words and "%t" all of them.</summary>
    public static string Counted(string pattern, int hidden, int words) =>
        LanguageUISetting.ReplaceNumber(pattern, hidden.ToString(CultureInfo.InvariantCulture))
            .Replace("%t", words.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    // ---------- rows ----------

    private float RowWidth => Viewport?.Rect.Size.X ?? 0;
    private float _laidOutWidth = -1;

    private float RowHeight(int row) =>
        RowPad + ReferenceHeight + StartHeight + (_entries[row].Played != null ? MemoHeight : 0) + RowPad;

    private void LayOut()
    {
        _laidOutWidth = RowWidth;
        var startOver = Services.Texts[LanguageUISetting.pick_startover];
        var y = 0f;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (i >= _views.Count) _views.Add(PickRowView.Build(Content!, this, i));
            var height = RowHeight(i);
            _views[i].Bind(y, height, _entries[i], MemoOf(i), startOver, i == Selected);
            y += height + RowGap;
        }
        for (var i = _entries.Count; i < _views.Count; i++) _views[i].Object.SetActive(false);
        if (Content != null) Content.Rect.SizeDelta = new Vector2(0, MathF.Max(0, y - RowGap));
        ScrollTo(0);
    }

    public override void OnLateFrame()
    {
        if (RowWidth != _laidOutWidth && _entries.Count > 0) LayOut();
    }

    /// <summary>Picks a row for Enter and scrolls it into view.</summary>
    public void SelectRow(int row)
    {
        if (row < 0 || row >= _entries.Count) return;
        Selected = row;
        var top = 0f;
        for (var i = 0; i < row; i++) top += RowHeight(i) + RowGap;
        for (var i = 0; i < _entries.Count; i++) _views[i].SetSelected(i == row);
        if (Scroll == null) return;
        var view = Viewport?.Rect.Size.Y ?? 0;
        var offset = Scroll.Offset;
        var bottom = top + RowHeight(row);
        if (top < offset) offset = top;
        else if (bottom > offset + view) offset = bottom - view;
        ScrollTo(offset);
    }

    private void ScrollTo(float offset)
    {
        if (Scroll == null || Content == null) return;
        var max = MathF.Max(0, Content.Rect.Size.Y - (Viewport?.Rect.Size.Y ?? 0));
        Scroll.VerticalNormalizedPosition = max <= 0 ? 1 : 1 - Math.Clamp(offset, 0, max) / max;
    }

    // ---------- screen ----------

    public const float CardMargin = 40;
    public const float CardTopBottom = 70;
    public const float CardMaxWidth = 1000;
    public const float FieldTop = 170;
    public const float FieldHeight = 130;
    public const float MessageTop = FieldTop + FieldHeight + 16;
    public const float MessageHeight = 116;
    public const float ListTop = MessageTop + MessageHeight + 10;
    public const float Side = 30;

    /// <summary>The screen, hidden, on the popup layer: a dimmed cover, the card with its title, close button, field, message line and list.</summary>
    public static VersePicker Build(SceneObject popupLayer)
    {
        var root = Host.Build.Fill(popupLayer, "VersePicker");
        var card = PanelCover.TallCard(root, CardMargin, CardTopBottom, CardMaxWidth);

        var title = Strip(card, "Title", 40, 110).Add(new Label { FontSize = TypeSize.Heading, Color = Palette.Gold, Bold = true, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption });
        title.Object.Rect.SizeDelta = new Vector2(-2 * 150, 110);

        var fieldBox = Strip(card, "VerseField", FieldTop, FieldHeight);
        fieldBox.Rect.SizeDelta = new Vector2(-2 * Side, FieldHeight);
        fieldBox.Add(new Image { Color = Palette.Well, CornerRadius = Corner.Panel, CatchesTouches = false });
        var textObject = new SceneObject("Text", fieldBox);
        textObject.Rect.Stretch(left: 36, right: 36);
        var text = textObject.Add(new Label { FontSize = TypeSize.CurrentWord, Bold = true, Color = Rgba.White, Wrap = false, BestFit = true, MinFontSize = TypeSize.Small, Alignment = TextAlign.MiddleLeft });
        var hintObject = new SceneObject("Hint", fieldBox);
        hintObject.Rect.Stretch(left: 36, right: 36);
        var hint = hintObject.Add(new Label { FontSize = TypeSize.Notice, Color = Palette.TileFace.WithAlpha(0.5f), Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption, Alignment = TextAlign.MiddleLeft });
        var caret = new SceneObject("Caret", textObject);
        caret.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        caret.Rect.Size = new Vector2(6, 76);
        caret.Add(new Image { Color = Palette.Gold, CatchesTouches = false });
        var field = fieldBox.Add(new TextField { Text = text, Hint = hint, Caret = caret });

        var messageBox = Strip(card, "Message", MessageTop, MessageHeight);
        messageBox.Rect.SizeDelta = new Vector2(-2 * (Side + 10), MessageHeight);
        var message = messageBox.Add(new Label { FontSize = TypeSize.Small, Color = Palette.TileFace, Wrap = true, BestFit = true, MinFontSize = TypeSize.Caption, Alignment = TextAlign.MiddleLeft });

        var list = new SceneObject("PickScroll", card);
        list.Rect.Stretch(left: Side, right: Side, top: ListTop, bottom: Side);
        var scroll = Host.Build.ScrollParts(list);

        var picker = root.Add(new VersePicker
        {
            Field = field, Title = title, Message = message, Scroll = scroll, Viewport = scroll.Viewport, Content = scroll.Content,
        });
        PanelCover.CloseButton(root, card, "PickCloseButton", picker.Close);
        root.SetActive(false);
        return picker;
    }

    /// <summary>A strip across the card's top part, <paramref name="top"/> below its top edge.</summary>
    private static SceneObject Strip(SceneObject card, string name, float top, float height)
    {
        var o = new SceneObject(name, card);
        o.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        o.Rect.SizeDelta = new Vector2(0, height);
        o.Rect.AnchoredPosition = new Vector2(0, -top);
        return o;
    }

    /// <summary>The objects of one listed verse.</summary>
    internal sealed class PickRowView
    {
        public SceneObject Object = null!;
        public Image Backing = null!;
        public Image Mark = null!;
        public Label Reference = null!, Start = null!, Memo = null!;
        public Button StartOverButton = null!;

        public static PickRowView Build(SceneObject content, VersePicker picker, int index)
        {
            var o = new SceneObject("PickRow" + index.ToString(CultureInfo.InvariantCulture), content);
            o.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            o.Add(new Image { Color = Rgba.Clear, CatchesTouches = true, CornerRadius = Corner.Panel });
            o.Add(new Button { NormalColor = Rgba.Clear, PressedColor = Palette.TabSelected, DisabledColor = Rgba.Clear })
                .OnClick.AddListener(() => picker.Pick(index));
            var backing = Host.Build.Fill(o, "Backing").Add(new Image { Color = Palette.Well, CornerRadius = Corner.Panel, CatchesTouches = false });
            var mark = new SceneObject("Focus", o);
            mark.Rect.SetAnchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
            mark.Rect.SizeDelta = new Vector2(10, -2 * RowPad);
            mark.Rect.AnchoredPosition = new Vector2(6, 0);
            var markImage = mark.Add(new Image { Color = Palette.Gold, CornerRadius = 5, CatchesTouches = false });

            var reference = Line(o, "Reference", RowPad, ReferenceHeight, 0)
                .Add(new Label { FontSize = TypeSize.Notice, Bold = true, Color = Palette.Gold, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption, Alignment = TextAlign.MiddleLeft });
            var start = Line(o, "Start", RowPad + ReferenceHeight, StartHeight, 0)
                .Add(new Label { FontSize = TypeSize.Small, Color = Palette.TileFace, Wrap = true, BestFit = true, MinFontSize = TypeSize.Caption, Alignment = TextAlign.UpperLeft });
            var memo = Line(o, "Memo", RowPad + ReferenceHeight + StartHeight, MemoHeight, StartOverWidth + RowPad)
                .Add(new Label { FontSize = TypeSize.Small, Bold = true, Color = Palette.Found, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption, Alignment = TextAlign.MiddleLeft });
            var startOver = Host.Build.Button(o, "StartOverButton", "", new Vector2(StartOverWidth, MemoHeight - 6), Vector2.Zero, Palette.CloseButton, () => picker.StartOver(index));
            startOver.Object.Get<Image>()!.CornerRadius = Corner.Notice;
            startOver.Object.Rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
            startOver.Object.Rect.AnchoredPosition = new Vector2(-RowPad, -(RowPad + ReferenceHeight + StartHeight) - 3);
            startOver.Caption!.FontSize = TypeSize.Small - 4;
            startOver.Caption.BestFit = true;
            startOver.Caption.MinFontSize = TypeSize.Caption;

            o.SetActive(false);
            return new PickRowView { Object = o, Backing = backing, Mark = markImage, Reference = reference, Start = start, Memo = memo, StartOverButton = startOver };
        }

        private static SceneObject Line(SceneObject row, string name, float top, float height, float right)
        {
            var o = new SceneObject(name, row);
            o.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1));
            o.Rect.SizeDelta = new Vector2(-(2 * RowPad + right), height);
            o.Rect.AnchoredPosition = new Vector2(RowPad + 8, -top);
            return o;
        }

        public void Bind(float top, float height, Entry entry, string memo, string startOver, bool selected)
        {
            Object.Rect.AnchoredPosition = new Vector2(0, -top);
            Object.Rect.SizeDelta = new Vector2(0, height);
            Reference.Text = entry.Reference;
            Start.Text = entry.Start;
            var played = entry.Played != null;
            Memo.Object.SetActive(played);
            Memo.Text = memo;
            // Nothing to start over while every word shows.
            StartOverButton.Object.SetActive(played && entry.Played!.Value.Step > 0);
            if (StartOverButton.Caption is { } caption) caption.Text = startOver;
            SetSelected(selected);
            Object.SetActive(true);
        }

        public void SetSelected(bool selected)
        {
            Mark.Object.SetActive(selected);
            Backing.Color = selected ? Palette.TabSelected : Palette.Well;
        }
    }
}
