using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Style;

namespace VerseCascade.Verse;

/// <summary>
/// Shows the level's verse as flowing text: one piece object per display piece, the theme words as
/// blanks that fill in as they are found.
/// </summary>
public sealed class VerseLayoutGroup : FlowLayoutBase
{
    /// <summary>The level being played, shared with the board and the driver.</summary>
    public LevelSession Session { get; internal set; } = new();

    public SceneObject? SolvedWordPre;
    public SceneObject? VerseWordPre;
    public List<SceneObject> SolvedWordList = new();
    public List<SceneObject> VerseWordList = new();
    public List<string> SolvedWordListString = new();
    public int verseIndex;
    /// <summary>The soft panel behind the verse; darker in high contrast.</summary>
    public Image? Backing;

    /// <summary>Space between the verse area and each side of the canvas.</summary>
    public const float SideMargin = 50;

    // Per piece: whether the verse has a space between it and the piece shown before it.
    private readonly Dictionary<SceneObject, bool> _spaceBefore = new();
    /// <summary>Where the verse rests on screen: its top edge this far below the top of its parent.</summary>
    public static readonly Vector2 RestPosition = new(0, -245);

    /// <summary>Shows the verse of the level being played, off screen until <see cref="FinishBeginAnim"/>.</summary>
    public void InitVerse()
    {
        Object.SetActive(false);
        Rect.AnchoredPosition = new Vector2(-3000, 245);
        foreach (var entry in SolvedWordList) entry.Destroy();
        SolvedWordList.Clear();
        SolvedWordListString.Clear();
        foreach (var piece in VerseWordList)
        {
            piece.Get<SolveWordUI>()?.Init();
            piece.SetActive(false);
        }
        _spaceBefore.Clear();
        var data = Session.Record;
        // Pieces carry the verse's spaces at either end, or are a lone space between two blanks; the
        // labels show only the words, and the layout puts back one space wherever the verse has any.
        var spacePending = false;
        var anyShown = false;
        for (var i = 0; i < data.verse.Count; i++)
        {
            if (i >= VerseWordList.Count)
            {
                if (VerseWordPre == null) { Engine.Log.Error("verse piece template missing"); break; }
                var made = VerseWordPre.Clone(Object);
                made.Rect.LocalScale = Vector3.One;
                VerseWordList.Add(made);
            }
            var obj = VerseWordList[i];
            var raw = data.verse[i] ?? "";
            var text = raw.Trim();
            var ui = obj.Get<SolveWordUI>();
            if (ui?.Word != null) ui.Word.Text = text;
            if (text.Length == 0)
            {
                spacePending |= raw.Length > 0;
                continue;
            }
            _spaceBefore[obj] = anyShown && (spacePending || char.IsWhiteSpace(raw[0]));
            spacePending = char.IsWhiteSpace(raw[^1]);
            anyShown = true;
            var piece = text.ToUpperInvariant();
            var isThemeSlot = data.verseIndex.Contains(i);
            if (isThemeSlot && Session.FoundWords.Contains(piece)) ui?.ReviewSolvedWord();
            else if (isThemeSlot && Session.WordsLeft.Contains(piece)) ui?.Blank();
            else if (!isThemeSlot && Session.ConcealedPieces.Contains(i)) ui?.Conceal();
            obj.SetActive(true);
        }
        SizeFont(force: true);
        ApplyContrast();
        Rect.Size = new Vector2(VerseWidth, Rect.Size.Y);
        Object.SetActive(true);
        Engine.ForceLayout(Object);
    }

    /// <summary>The verse's font size: smaller for verses of more pieces.</summary>
    public static int FontSizeFor(int pieces) => pieces < 36 ? 52 : pieces < 46 ? 48 : 44;

    /// <summary>The size at the player's text size: larger by <see cref="TypeSize.LargeText"/> when large text is on.</summary>
    public static int FontSizeFor(int pieces, bool large) => large ? (int)MathF.Round(FontSizeFor(pieces) * TypeSize.LargeText) : FontSizeFor(pieces);

    /// <summary>The font size the pieces have now.</summary>
    public int FontSize { get; private set; }

    /// <summary>Whether the pieces were last sized for large text.</summary>
    public bool SizedLarge { get; private set; }

    /// <summary>
    /// Sizes the pieces' font for the verse's length and the player's text size; true when the text
    /// size changed since. Large text starts at its full size; the bands may step it down (<see cref="UseFontSize"/>).
    /// </summary>
    public bool SizeFont(bool force = false)
    {
        var large = ComfortSettings.LargeText(Engine);
        if (large == SizedLarge && FontSize != 0 && !force) return false;
        SizedLarge = large;
        // New pieces may have come from the template at another size.
        if (force) FontSize = 0;
        UseFontSize(FontSizeFor(Session.Record.verse.Count, large));
        return true;
    }

    /// <summary>Gives every piece this font size and lays the verse out again.</summary>
    public void UseFontSize(int size)
    {
        if (size == FontSize) return;
        FontSize = size;
        foreach (var obj in VerseWordList) obj.Get<SolveWordUI>()?.ScaleFont(size);
    }

    /// <summary>Brings the verse on screen when the new board has landed.</summary>
    public void FinishBeginAnim()
    {
        Rect.AnchoredPosition = RestPosition;
        Object.Get<Animator>()?.SetTrigger("Play");
    }

    /// <summary>
    /// The piece a found word flies to: the first blank of the verse that spells it, else the first
    /// shown piece that does; null when there is none.
    /// </summary>
    public SceneObject? ReviewSolvedWord(string w)
    {
        var data = Session.Record;
        var count = Math.Min(data.verse.Count, VerseWordList.Count);
        foreach (var i in data.verseIndex)
            if (i >= 0 && i < count && Spells(VerseWordList[i], w)) return VerseWordList[i];
        for (var i = 0; i < count; i++)
            if (Spells(VerseWordList[i], w)) return VerseWordList[i];
        return null;
    }

    private static bool Spells(SceneObject piece, string w) =>
        piece.ActiveSelf && piece.Get<SolveWordUI>()?.Word?.Text is { } text && string.Equals(text.ToUpperInvariant(), w, StringComparison.Ordinal);

    public void AddSolvedWord(string word)
    {
        if (SolvedWordListString.Contains(word) || SolvedWordPre == null) return;
        SolvedWordListString.Add(word);
        var entry = SolvedWordPre.Clone(Object);
        var label = entry.GetInChildren<Label>(includeHidden: true);
        if (label != null) label.Text = word;
        entry.Rect.LocalScale = Vector3.One;
        SolvedWordList.Add(entry);
    }

    /// <summary>The verse takes the canvas width less a margin, and the height its rows need.</summary>
    protected override void OnLayoutHeight(float totalHeight) => Rect.Size = new Vector2(VerseWidth, totalHeight);

    // The parent spans the canvas, whose width follows the window.
    private float VerseWidth => Object.Parent is { } p && p.Rect.Size.X > 2 * SideMargin ? p.Rect.Size.X - 2 * SideMargin : Rect.Size.X;

    public override void CalculateLayoutInputHorizontal()
    {
        // The width is known before the rows are placed, so both axes wrap at the same place.
        Rect.Size = new Vector2(VerseWidth, Rect.Size.Y);
        base.CalculateLayoutInputHorizontal();
    }

    /// <summary>A resized window changes the canvas width: the verse wraps again before it is drawn.</summary>
    public override void OnLateFrame()
    {
        if (_contrast != ComfortSettings.HighContrast(Engine)) ApplyContrast();
        if (MathF.Abs(Rect.Size.X - VerseWidth) > 0.5f) Engine.ForceLayout(Object);
    }

    // Whether the backing and the blanks wear the high-contrast colours.
    private bool _contrast;

    /// <summary>The backing and the blanks' boxes darker and brighter in high contrast.</summary>
    private void ApplyContrast()
    {
        _contrast = ComfortSettings.HighContrast(Engine);
        if (Backing != null) Backing.Color = _contrast ? Palette.ContrastVerseBacking : Palette.VerseBacking;
        foreach (var piece in VerseWordList)
            if (piece.Get<SolveWordUI>()?.m_Image is { } box) box.Color = _contrast ? Palette.ContrastVerseBlank : Palette.VerseBlank;
    }

    /// <summary>One space, in the verse's font, where the verse has a space; none before punctuation.</summary>
    protected override float Gap(SceneObject left, SceneObject right)
    {
        if (!_spaceBefore.TryGetValue(right, out var space) || !space) return 0;
        var label = right.Get<SolveWordUI>()?.Word;
        if (label == null) return 0;
        var fonts = Engine.Fonts;
        return fonts == null ? label.FontSize * 0.25f : (label.Bold ? fonts.Bold : fonts.Regular).Advance(' ', label.FontSize);
    }

    protected override bool Joined(SceneObject left, SceneObject right) => _spaceBefore.TryGetValue(right, out var space) && !space;
}

/// <summary>The list of found words behind the heads-up display.</summary>
public sealed class FlowLayoutGroup : FlowLayoutBase
{
    public SceneObject? SolvedWordPre;
    public SceneObject? VerseWordPre;
    public List<SceneObject> SolvedWordList = new();
    public List<SceneObject> VerseWordList = new();
    public List<string> SolvedWordListString = new();

    public void AddSolvedWord(string word)
    {
        if (SolvedWordListString.Contains(word) || SolvedWordPre == null) return;
        SolvedWordListString.Add(word);
        var entry = SolvedWordPre.Clone(Object);
        entry.SetActive(false);
        var label = entry.GetInChildren<Label>(includeHidden: true);
        if (label != null) label.Text = word;
        entry.Rect.LocalScale = Vector3.One;
        SolvedWordList.Add(entry);
    }

    public void ResetSolvedWord()
    {
        foreach (var entry in SolvedWordList) entry.Destroy();
        SolvedWordList.Clear();
        SolvedWordListString.Clear();
    }
}
