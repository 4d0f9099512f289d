using VerseCascade.Host;
using VerseCascade.Profile;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Level;

/// <summary>The level being played: its working record and the theme words not yet found.</summary>
public sealed partial class LevelSession
{
    /// <summary>
    /// The working record: a copy of the level as read, into which the board lays out its letters and
    /// a saved board is restored, so the shipped record is never changed.
    /// </summary>
    public LevelScriptableObject Record { get; set; } = new();

    /// <summary>The record as read for the level loaded last; null when it was missing or unreadable.</summary>
    public LevelScriptableObject? RecordAsRead { get; private set; }

    /// <summary>Theme words still to find, with their direction, in the order the board places them.</summary>
    public List<ThemeWordObject> ThemeWordsLeft { get; set; } = new();

    /// <summary>Where a shipped level's record is in the asset store.</summary>
    public static string RecordPath(int level) => GameManager.getLanguageTypePath() + "/_LevelData/" + "level" + level + "_Default";

    /// <summary>Loads a shipped level into a fresh working record and refills the remaining theme words.</summary>
    public void ReadLevel(int level, AssetStore assets, Log log)
    {
        var working = new LevelScriptableObject();
        Record = working;
        var text = assets.ReadText(RecordPath(level));
        // The reader's complaint goes into the one line logged below.
        var parseLog = Log.Memory();
        RecordAsRead = text == null ? null : Json.Read(text.Text, LevelJson.Default.LevelScriptableObject, parseLog);
        if (RecordAsRead != null && Incomplete(RecordAsRead) is { } gap)
        {
            log.Error($"level {level} at {RecordPath(level)} is unreadable: {gap}");
            RecordAsRead = null;
            working.level = level;
            return;
        }
        if (RecordAsRead == null)
        {
            // Nothing to play: the level starts with an empty board rather than failing.
            log.Error($"level {level} is missing or unreadable at {RecordPath(level)} {parseLog.Recent.FirstOrDefault()}".TrimEnd());
            working.level = level;
            return;
        }
        Fill(working, RecordAsRead, level, log);
    }

    /// <summary>Loads a record made on the spot (a verse's level) into a fresh working record.</summary>
    public void LoadMadeLevel(LevelScriptableObject record, Log log)
    {
        var working = new LevelScriptableObject();
        Record = working;
        RecordAsRead = record;
        Fill(working, record, record.level, log);
    }

    /// <summary>Copies a record into the working one and refills the remaining theme words.</summary>
    private void Fill(LevelScriptableObject working, LevelScriptableObject asset, int level, Log log)
    {
        foreach (var l in asset.letterList) working.letterList.Add(l.Copy());
        for (var i = 0; i < asset.themeWordList.Count; i++)
        {
            var w = asset.themeWordList[i];
            working.themeWordList.Add(new ThemeWordObject { word = w.word, vertical = w.vertical, reverse = w.reverse, wordIndex = i });
        }
        working.verse.AddRange(asset.verse);
        working.verseIndex.AddRange(asset.verseIndex);
        working.chapterIndex = asset.chapterIndex;
        working.theme = asset.theme ?? ""; // a record may give null for a text
        working.verseReference = asset.verseReference ?? "";
        working.totalLetter = asset.totalLetter;
        working.mapSize = asset.mapSize;
        working.rewardLetterCount = asset.rewardLetterCount;
        working.rewardPass = asset.rewardPass;
        working.initialStep = asset.initialStep;
        working.level = level;
        if (working.themeWordList.Count == 0)
        {
            log.Error($"level {level} has no theme words");
            return;
        }
        ThemeWordsLeft.Clear();
        foreach (var w in working.themeWordList) ThemeWordsLeft.Add(w.Copy());
    }

    /// <summary>What a record read from a file lacks that loading needs (a list given as null), or null.</summary>
    private static string? Incomplete(LevelScriptableObject r)
    {
        if (r.themeWordList == null || r.letterList == null || r.verse == null || r.verseIndex == null) return "a list is null";
        if (r.themeWordList.Contains(null!) || r.letterList.Contains(null!)) return "an entry of a list is null";
        return null;
    }
}
