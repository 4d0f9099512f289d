using VerseCascade.Host;

namespace VerseCascade.Words;

/// <summary>
/// The word meaning panel. Stand-in until word meanings are built: it keeps the level's found
/// words; the panel itself stays closed for this game's language.
/// </summary>
public sealed class GameDictionaryManager : Behaviour
{
    public List<string> ThemeWords = new();
    public List<string> BonusWords = new();
    public void OnGameBegin() { ThemeWords.Clear(); BonusWords.Clear(); }
    public void OnPlayerUnlockNewWord(string w) => ThemeWords.Add(w);
    public void OnPlayerUnlockNewBonusWord(string w) => BonusWords.Add(w);
    public void WordDefinitionFrom(string word, bool bonus) { }
}
