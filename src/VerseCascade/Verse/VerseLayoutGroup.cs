using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Verse;

/// <summary>
/// Shows the level's verse as flowing text: one piece object per display piece, the theme words as
/// blanks that fill in as they are found.
/// </summary>
public sealed class VerseLayoutGroup : FlowLayoutBase
{
    public SceneObject? SolvedWordPre;
    public SceneObject? VerseWordPre;
    public List<SceneObject> SolvedWordList = new();
    public List<SceneObject> VerseWordList = new();
    public List<string> SolvedWordListString = new();
    public int verseIndex;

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
        var data = CurrentGameData.gameData;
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
            var ui = obj.Get<SolveWordUI>();
            if (ui?.Word != null) ui.Word.Text = data.verse[i];
            var piece = data.verse[i].ToUpperInvariant();
            var isThemeSlot = data.verseIndex.Contains(i);
            if (isThemeSlot && WordGame.SolvedWord.Contains(piece)) ui?.ReviewSolvedWord();
            else if (isThemeSlot && WordGame.RemainedWord.Contains(piece)) ui?.Blank();
            obj.SetActive(true);
        }
        var size = data.verse.Count < 36 ? 45 : data.verse.Count < 46 ? 40 : 38;
        foreach (var obj in VerseWordList) obj.Get<SolveWordUI>()?.ScaleFont(size);
        Object.SetActive(true);
        StartRoutine(TrimRowStarts());
    }

    /// <summary>A piece that starts a row shows no leading space.</summary>
    private IEnumerator TrimRowStarts()
    {
        yield return Wait.EndOfFrame;
        Engine.ForceLayout(Object);
        if (VerseWordList.Count == 0) yield break;
        var y = VerseWordList[0].Rect.AnchoredPosition.Y;
        foreach (var piece in VerseWordList)
        {
            if (!piece.ActiveSelf) continue;
            var py = piece.Rect.AnchoredPosition.Y;
            if (py >= y - 0.01f) continue;
            y = py;
            var label = piece.Get<SolveWordUI>()?.Word;
            if (label != null && label.Text.StartsWith(' ')) label.Text = label.Text.TrimStart(' ');
        }
        Engine.ForceLayout(Object);
    }

    /// <summary>Brings the verse on screen when the new board has landed.</summary>
    public void FinishBeginAnim()
    {
        Rect.AnchoredPosition = RestPosition;
        Object.Get<Animator>()?.SetTrigger("Play");
    }

    /// <summary>The first piece whose text, upper-cased, is the word; null when there is none.</summary>
    public SceneObject? ReviewSolvedWord(string w)
    {
        foreach (var piece in VerseWordList)
        {
            var text = piece.Get<SolveWordUI>()?.Word?.Text;
            if (text != null && text.ToUpperInvariant() == w) return piece;
        }
        return null;
    }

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

    /// <summary>The verse takes the board's width less a margin, and the height its rows need.</summary>
    protected override void OnLayoutHeight(float totalHeight) => Rect.Size = new Vector2(VerseWidth, totalHeight);

    // Before a board exists there is no width to follow; keep the current one.
    private float VerseWidth => GridBuilder.ScreenWidth > 100 ? GridBuilder.ScreenWidth - 100 : Rect.Size.X;

    public override void CalculateLayoutInputHorizontal()
    {
        // The width is known before the rows are placed, so both axes wrap at the same place.
        Rect.Size = new Vector2(VerseWidth, Rect.Size.Y);
        base.CalculateLayoutInputHorizontal();
    }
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
