using VerseCascade.Host;
using VerseCascade.Level;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Profile;

/// <summary>The level being played: its working record and the theme words not yet found.</summary>
public sealed partial class CurrentGameData
{
    public static LevelScriptableObject gameData = new();
    public static List<ThemeWordObject> themeWordListRemain = new();
    public LevelScriptableObject? gameDataTem;

    private static void ResetLevelStatics()
    {
        gameData = new LevelScriptableObject();
        themeWordListRemain = new List<ThemeWordObject>();
    }

    public static string LevelPath(int level) => GameManager.getLanguageTypePath() + "/_LevelData/" + "level" + level + "_Default";

    /// <summary>Loads a level into a fresh working record and refills the remaining theme words.</summary>
    public void ReadEditLevel(int level)
    {
        var working = new LevelScriptableObject();
        gameData = working;
        var text = Engine.Assets.ReadText(LevelPath(level));
        // The reader's complaint goes into the one line logged below.
        var parseLog = Log.Memory();
        gameDataTem = text == null ? null : Json.Read(text.Text, LevelJson.Default.LevelScriptableObject, parseLog);
        if (gameDataTem != null && Incomplete(gameDataTem) is { } gap)
        {
            Engine.Log.Error($"level {level} at {LevelPath(level)} is unreadable: {gap}");
            gameDataTem = null;
            working.level = level;
            return;
        }
        if (gameDataTem == null)
        {
            // Nothing to play: the level starts with an empty board rather than failing.
            Engine.Log.Error($"level {level} is missing or unreadable at {LevelPath(level)} {parseLog.Recent.FirstOrDefault()}".TrimEnd());
            working.level = level;
            return;
        }
        Fill(working, gameDataTem, level);
    }

    /// <summary>Loads a record made on the spot (a verse's level) into a fresh working record.</summary>
    public void LoadMadeLevel(LevelScriptableObject record)
    {
        var working = new LevelScriptableObject();
        gameData = working;
        gameDataTem = record;
        Fill(working, record, record.level);
    }

    /// <summary>Copies a record into the working one and refills the remaining theme words.</summary>
    private void Fill(LevelScriptableObject working, LevelScriptableObject asset, int level)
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
            Engine.Log.Error($"level {level} has no theme words");
            return;
        }
        themeWordListRemain.Clear();
        foreach (var w in working.themeWordList) themeWordListRemain.Add(w.Copy());
    }

    /// <summary>What a record read from a file lacks that loading needs (a list given as null), or null.</summary>
    private static string? Incomplete(LevelScriptableObject r)
    {
        if (r.themeWordList == null || r.letterList == null || r.verse == null || r.verseIndex == null) return "a list is null";
        if (r.themeWordList.Contains(null!) || r.letterList.Contains(null!)) return "an entry of a list is null";
        return null;
    }

    /// <summary>Letters of all theme words of the level being played.</summary>
    public int getLetterCount()
    {
        var n = 0;
        foreach (var w in gameData.themeWordList) n += w.word.Length;
        return n;
    }
}
