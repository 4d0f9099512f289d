using VerseCascade.Host;
using VerseCascade.Style;

namespace VerseCascade.Verse;

/// <summary>The label of one verse piece: its text and the box that marks a blank.</summary>
public sealed class SolveWordUI : Behaviour
{
    public static readonly Rgba FoundColor = Palette.Found;

    public Label? Word;
    public Image? m_Image;
    /// <summary>The line under a word hidden for memorising.</summary>
    public Image? Line;

    /// <summary>The plain look: white text, no box.</summary>
    public void Init()
    {
        if (Word != null) Word.Color = Rgba.White;
        m_Image?.Object.SetActive(false);
        Line?.Object.SetActive(false);
    }

    /// <summary>
    /// A word hidden while the verse is memorised: a line where it stands, the text kept (so the
    /// line has the word's width) but not shown. Unlike a blank it is no word to find.
    /// </summary>
    public void Conceal()
    {
        if (Word != null) Word.Color = Rgba.White.WithAlpha(0);
        m_Image?.Object.SetActive(false);
        Line?.Object.SetActive(true);
    }

    public bool Concealed => Line is { Object.ActiveSelf: true };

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
