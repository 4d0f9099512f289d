using System.Collections;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Words;

/// <summary>
/// Knows which selections are words: the level's theme words, and bonus words from the English
/// word list. Bonus words found are appended to a file so they count once per profile.
/// </summary>
public sealed class WordData : Behaviour
{
    public const string WordListFile = "English_Dic.txt";
    public const string UsedWordsFile = "UsedExtraWord.txt";

    public Dictionary<char, List<string>> wordsMap = new();
    public List<string> allWords = new();
    public List<string> themeWords = new();
    public List<string> existExtraWords = new();

    // Every word of wordsMap, for a membership test that does not scan a letter's list; filled beside it.
    private HashSet<string> _known = new(StringComparer.Ordinal);

    /// <summary>True once the word list and the found words have been read.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Empties the lists and starts loading them.</summary>
    public void InitData()
    {
        wordsMap = new Dictionary<char, List<string>>();
        _known = new HashSet<string>(StringComparer.Ordinal);
        existExtraWords = new List<string>();
        Loaded = false;
        StartRoutine(LoadWordData());
    }

    private IEnumerator LoadWordData()
    {
        // Reading takes a moment; let the frame that asked for it finish first.
        yield return null;
        var list = Engine.Files.ReadPackagedText(WordListFile);
        // Without the list the game still plays; only bonus words are off.
        if (list == null) Engine.Log.Error($"word list {WordListFile} is missing: no bonus words");
        ProcessWordSource(list ?? "");
        var used = Engine.Files.ReadText(UsedWordsFile);
        if (used != null) ProcessExtraWordData(used);
        Loaded = true;
    }

    /// <summary>Groups the words of the list by first character.</summary>
    public void ProcessWordSource(string text)
    {
        var pieces = text.Split('\n');
        _known.EnsureCapacity(_known.Count + pieces.Length);
        foreach (var piece in pieces)
        {
            var word = piece.TrimEnd();
            // An empty line (or the end after a final line feed) has no first character to group by.
            if (word.Length == 0) continue;
            if (!wordsMap.TryGetValue(word[0], out var list)) wordsMap[word[0]] = list = new List<string>();
            list.Add(word);
            _known.Add(word);
        }
    }

    /// <summary>The found words, in the order found; the first empty piece (the end after the last line) is dropped.</summary>
    public void ProcessExtraWordData(string text)
    {
        var pieces = text.Split('\n').Select(p => p.TrimEnd('\r')).ToList();
        var empty = pieces.IndexOf("");
        if (empty >= 0) pieces.RemoveAt(empty);
        existExtraWords = pieces;
    }

    public void UpdateThemeWordData() => themeWords = CurrentGameData.gameData.themeWordList.Select(w => w.word).ToList();

    public bool IsValidWord(string word) => word.Length > 0 && themeWords.Contains(word);

    public bool IsExtraWordExist(string word) => word.Length > 0 && existExtraWords.Contains(word);

    /// <summary>A new bonus word is recorded and answered true. The first level never accepts one.</summary>
    public bool IsExtraWord(string word)
    {
        // A miss, the usual case, is answered before the scene is searched for the driver.
        if (word.Length == 0 || !_known.Contains(word)) return false;
        var newLevel = Engine.Scene.FindComponent<WordGame>()?.newLevel ?? false;
        if (newLevel && GameManager.Instance.unlockLevel == 1) return false;
        WriteFile(word);
        existExtraWords.Add(word);
        return true;
    }

    public void WriteFile(string extraWord)
    {
        if (!Engine.Files.AppendText(UsedWordsFile, extraWord + "\n"))
            Engine.Log.Error($"could not record the bonus word {extraWord}");
    }

    public int returnExistExtraWords() => existExtraWords.Count;
}
