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

    // Each list of wordsMap as a set, so that a membership test does not scan the list. Keyed by the
    // list itself; a list that gained or lost words from outside is seen by its count and read again.
    private readonly Dictionary<List<string>, WordSet> _sets = new(ReferenceEqualityComparer.Instance);

    private sealed class WordSet
    {
        public readonly HashSet<string> Words = new(StringComparer.Ordinal);
        public int ListCount;
    }

    private Routine? _loading;

    /// <summary>True once the word list and the found words have been read.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Empties the lists and starts loading them.</summary>
    public void InitData()
    {
        wordsMap = new Dictionary<char, List<string>>();
        _sets.Clear();
        existExtraWords = new List<string>();
        Loaded = false;
        // A load still under way would fill the new lists too, doubling every word.
        StopRoutine(_loading);
        _loading = StartRoutine(LoadWordData());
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
        foreach (var piece in text.Split('\n'))
        {
            var word = piece.TrimEnd();
            // An empty line (or the end after a final line feed) has no first character to group by.
            if (word.Length == 0) continue;
            if (!wordsMap.TryGetValue(word[0], out var list)) wordsMap[word[0]] = list = new List<string>();
            var set = SetOf(list);
            list.Add(word);
            set.Words.Add(word);
            set.ListCount = list.Count;
        }
    }

    private WordSet SetOf(List<string> list)
    {
        if (!_sets.TryGetValue(list, out var set)) _sets[list] = set = new WordSet();
        if (set.ListCount == list.Count) return set;
        set.Words.Clear();
        set.Words.UnionWith(list);
        set.ListCount = list.Count;
        return set;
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

    /// <summary>True for a word of the shipped list.</summary>
    public bool IsListedWord(string word) =>
        word.Length > 0 && wordsMap.TryGetValue(word[0], out var list) && SetOf(list).Words.Contains(word);

    /// <summary>The first level of a new profile is the swipe lesson: it takes no bonus words.</summary>
    public bool LessonRefusesBonusWords() =>
        (Engine.Scene.FindComponent<WordGame>()?.newLevel ?? false) && GameManager.Instance.unlockLevel == 1;

    /// <summary>A new bonus word is recorded and answered true. The first level never accepts one.</summary>
    public bool IsExtraWord(string word)
    {
        // A miss, the usual case, is answered before the scene is searched for the driver.
        if (!IsListedWord(word) || LessonRefusesBonusWords()) return false;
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
