using VerseCascade.Host;
using VerseCascade.Style;

namespace VerseCascade.Verse;

/// <summary>The label of one verse piece: its text and the box that marks a blank.</summary>
public sealed class SolveWordUI : Behaviour
{
    public static readonly Rgba FoundColor = Palette.Found;

    public Label? Word;
    public Image? m_Image;

    /// <summary>The plain look: white text, no box.</summary>
    public void Init()
    {
        if (Word != null) Word.Color = Rgba.White;
        m_Image?.Object.SetActive(false);
    }

    /// <summary>The blank look: the text is kept (so the blank has the word's width) but not shown.</summary>
    public void Blank()
    {
        if (Word != null) Word.Color = Rgba.White.WithAlpha(0);
        m_Image?.Object.SetActive(true);
    }

    /// <summary>The found look.</summary>
    public void ReviewSolvedWord()
    {
        if (Word != null) Word.Color = FoundColor;
        m_Image?.Object.SetActive(false);
    }

    public void ScaleFont(int fontSize)
    {
        if (Word != null) Word.FontSize = fontSize;
    }

    /// <summary>Opens the word's meaning; the meaning panel stays closed for this game's language.</summary>
    public void SendWord()
    {
        if (Profile.GameManager.getLanguageType() != 0 || Word == null) return;
        Engine.Scene.FindComponent<Words.GameDictionaryManager>()?.WordDefinitionFrom(Word.Text.Trim(), false);
    }
}
