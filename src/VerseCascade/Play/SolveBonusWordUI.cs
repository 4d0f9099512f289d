using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Words;

namespace VerseCascade.Play;

/// <summary>The label of one found bonus word in the bonus-word panel.</summary>
public sealed class SolveBonusWordUI : Behaviour
{
    public Label? Word;

    /// <summary>A tap opens the word's meaning, only in the language the meaning panel serves.</summary>
    public void SendWord()
    {
        if (GameManager.getLanguageType() != 0 || Word == null) return;
        Engine.Scene.FindComponent<GameDictionaryManager>()?.WordDefinitionFrom(Word.Text, true);
    }
}
