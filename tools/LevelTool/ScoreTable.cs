using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using VerseCascade.Host;
using VerseCascade.Progression;

namespace VerseCascade.LevelTool;

/// <summary>
/// The score table from the level sources: one row per level, the total score of a player who has
/// completed it and every level before it, and the share of players that total is taken to beat.
/// </summary>
public static class ScoreTable
{
    /// <summary>Every level is worth this much, plus <see cref="PerLetter"/> for each letter of its theme words.</summary>
    public const int PerLevel = 50;
    public const int PerLetter = 10;
    /// <summary>Each level completed leaves this share of the remaining players behind.</summary>
    public const double BeatenPerLevel = 0.14;

    private static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };

    public static List<ScoreObject> Rows(IReadOnlyList<LevelSource> sources)
    {
        var rows = new List<ScoreObject>(sources.Count);
        var total = 0;
        for (var k = 0; k < sources.Count; k++)
        {
            total += PerLevel + PerLetter * sources[k].Words.Sum(w => w.Word.Length);
            var rank = Math.Min(99.9, Math.Round(100 * (1 - Math.Pow(1 - BeatenPerLevel, k + 1)), 1));
            rows.Add(new ScoreObject { score = total, rank = (float)rank });
        }
        return rows;
    }

    /// <summary>The "score" text asset: an array of {"score", "rank"}, both written as text.</summary>
    public static string SourceJson(IEnumerable<ScoreObject> rows)
    {
        var array = new JsonArray();
        foreach (var r in rows)
            array.Add(new JsonObject
            {
                ["score"] = r.score.ToString(CultureInfo.InvariantCulture),
                ["rank"] = r.rank.ToString("G7", CultureInfo.InvariantCulture),
            });
        return array.ToJsonString(Indented) + "\n";
    }

    /// <summary>Writes the text asset, then builds the table record from it the way the game's authoring step does.</summary>
    public static int Write(IReadOnlyList<LevelSource> sources, string assets)
    {
        var source = SourceJson(Rows(sources));
        File.WriteAllText(Path.Combine(assets, ScoreCreate.SourceAsset + ".json"), source);
        var log = Log.Memory();
        var setting = new ScoreSetting();
        ScoreCreate.Fill(setting, Json.Parse(source, log), log);
        var record = Path.Combine(assets, ScoreSetting.AssetPath + ".json");
        File.WriteAllText(record, JsonSerializer.Serialize(setting, Indented) + "\n");
        foreach (var line in log.Recent) Console.Error.WriteLine(line);
        var last = setting.ScoreList[^1];
        Console.WriteLine($"score table: {setting.ScoreList.Count} rows, up to {last.score} ({last.rank}%), in {record}");
        return setting.ScoreList.Count == sources.Count ? 0 : 1;
    }
}
