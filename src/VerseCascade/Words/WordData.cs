using System.Collections;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Level;
using VerseCascade.Profile;

namespace VerseCascade.Words;

/// <summary>
/// Knows which selections are words: the level's theme words, and bonus words from the English
/// word list. Bonus words found are appended to a file so they count once per profile.
/// </summary>
public sealed class WordData : GameBehaviour
{
    /// <summary>The level being played, which the level screen hands over once it is built; none before.</summary>
    public LevelSession? Session { get; internal set; }

    public const string WordListFile = "English_Dic.txt";
    public const string UsedWordsFile = "UsedExtraWord.txt";

    /// <summary>The shipped word list (empty until loaded).</summary>
    public WordList Listed = WordList.Empty;
    public List<string> allWords = new();
    public List<string> themeWords = new();
    public List<string> existExtraWords = new();

    private Routine? _loading;

    /// <summary>True once the word list and the found words have been read.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Empties the lists and starts loading them.</summary>
    public void InitData()
    {
        Listed = WordList.Empty;
        existExtraWords = new List<string>();
        Loaded = false;
        // A load still under way would fill the new lists too, doubling every word.
        StopRoutine(_loading);
        _loading = StartRoutine(LoadWordData());
    }

    /// <summary>Starts loading the lists unless they are loaded or a load is under way.</summary>
    public void Prepare()
    {
        if (!Loaded && _loading is not { IsRunning: true }) InitData();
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

    /// <summary>Takes the words of the list, one a line.</summary>
    public void ProcessWordSource(string text) => Listed = WordList.Parse(text);

    /// <summary>The found words, in the order found; the first empty piece (the end after the last line) is dropped.</summary>
    public void ProcessExtraWordData(string text)
    {
        var pieces = text.Split('\n').Select(p => p.TrimEnd('\r')).ToList();
        var empty = pieces.IndexOf("");
        if (empty >= 0) pieces.RemoveAt(empty);
        existExtraWords = pieces;
    }

    /// <summary>Takes the theme words of the level being played.</summary>
    public void UpdateThemeWordData(LevelScriptableObject record) => themeWords = record.themeWordList.Select(w => w.word).ToList();

    public bool IsValidWord(string word) => word.Length > 0 && themeWords.Contains(word);

    public bool IsExtraWordExist(string word) => word.Length > 0 && existExtraWords.Contains(word);

    /// <summary>True for a word of the shipped list.</summary>
    public bool IsListedWord(string word) => Listed.Contains(word);

    /// <summary>The first level of a new profile is the swipe lesson: it takes no bonus words.</summary>
    public bool LessonRefusesBonusWords() =>
        Session?.NewLevel == true && Services.Progress.unlockLevel == 1;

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
            Engine.Log.Error($"could not record the bonus word {extraWord} on disk; it is kept for this session and written when it can be");
    }

    public int returnExistExtraWords() => existExtraWords.Count;
}
