using System.Text.Json.Nodes;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Verse;

/// <summary>A store of the interface texts by key; only <see cref="DisplayWord"/> is used.</summary>
public sealed class DisplayWordSetting
{
    public List<string> IntrodWord = new();
    public List<string> CommonWord = new();
    public List<List<string>> kkWord = new();
    public Dictionary<string, string> DisplayWord = new();
}

/// <summary>A second loader of the interface text table into a <see cref="DisplayWordSetting"/>.</summary>
public sealed class DisplayWordCreate : Behaviour
{
    public JsonNode? DisplayWordData;
    public JsonNode? DisplayWordDataCommon;
    public DisplayWordSetting? DisplayWordSettingData;

    public static string SettingAsset => GameManager.getLanguageTypePath() + "/DisplayWordSetting";

    public void BuildDisplayWord()
    {
        DisplayWordData = ReadJson.LoadResourceTextfile(LanguageUISetting.TableAsset);
        // Shipped under content/Assets/Bible/; should it be missing, the texts still go into a fresh store (logged).
        DisplayWordSettingData = SettingsLoader.Load(Engine, SettingAsset, VerseJson.Default.DisplayWordSetting);
        DisplayWordSettingData.DisplayWord.Clear();
        var map = new DisplayWordMap();
        LanguageUISetting.FillTable(DisplayWordData, GameManager.getLanguageType(), map, Engine.Log);
        foreach (var key in map.Keys)
            if (map.TryGetValue(key, out var text)) DisplayWordSettingData.DisplayWord[key] = text;
        Engine.Log.Info($"display words: {DisplayWordSettingData.DisplayWord.Count}");
    }
}
