using System.Globalization;
using System.Text.Json.Nodes;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;

namespace VerseCascade.Progression;

/// <summary>One row of the score table: a total score and the percentile shown for it.</summary>
public sealed class ScoreObject
{
    public int score;
    public float rank;
}

/// <summary>
/// The score table: row k holds the total score of a player who has completed k + 1 levels, rising
/// from row to row (the rank search relies on it).
/// </summary>
public sealed class ScoreSetting
{
    /// <summary>Where the table is shipped, beside the other tuning records.</summary>
    public const string AssetPath = "Bible/ScoreSetting";

    public List<ScoreObject> ScoreList = new();

    /// <summary>
    /// The row whose rank a total score shows, searching from row <paramref name="start"/>: the last
    /// row whose score the total reaches (row 0 below the first row, the last row at or above it);
    /// null when the search starts outside the table.
    /// </summary>
    public int? RankRow(int total, int start)
    {
        var last = ScoreList.Count - 1;
        for (var i = start; i >= 0 && i <= last; i++)
        {
            if (total < ScoreList[i].score) return i == 0 ? 0 : i - 1;
            if (total >= ScoreList[last].score) return last;
        }
        return null;
    }

    /// <summary>
    /// The percentile text of a total, "" when the search starts outside the table. Written in the
    /// shortest general form: 90 for 90.0, 99.5 for 99.5.
    /// </summary>
    public string RankText(int total, int start) =>
        RankRow(total, start) is { } row ? ScoreList[row].rank.ToString("G7", CultureInfo.InvariantCulture) : "";

    /// <summary>Total score after <paramref name="unlockLevel"/> − 1 completed levels, plus the bonus words ever found.</summary>
    public int TotalScore(int unlockLevel, int bonusWords)
    {
        if (unlockLevel <= 1) return bonusWords;
        var row = Math.Min(unlockLevel - 2, ScoreList.Count - 1);
        return (row >= 0 ? ScoreList[row].score : 0) + bonusWords;
    }
}

/// <summary>
/// Authoring step of the score table: the "score" text asset (an array of {"score", "rank"}, both
/// as text) becomes the rows of <see cref="ScoreSetting"/>. The level tool's `score` command runs it;
/// nothing in the running game calls it.
/// </summary>
public static class ScoreCreate
{
    /// <summary>The source table's text asset.</summary>
    public const string SourceAsset = "score";

    /// <summary>Replaces the rows of <paramref name="setting"/> with those of the source table, in its order; unreadable rows are logged and skipped.</summary>
    public static void Fill(ScoreSetting setting, JsonNode? table, Log? log)
    {
        setting.ScoreList.Clear();
        if (table is not JsonArray rows)
        {
            log?.Error("score table: not a JSON array");
            return;
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var score = Text(rows[i]?["score"]);
            var rank = Text(rows[i]?["rank"]);
            if (!int.TryParse(score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)
                || !float.TryParse(rank, NumberStyles.Float, CultureInfo.InvariantCulture, out var r))
            {
                log?.Error($"score table: row {i} is not a score and a rank");
                continue;
            }
            setting.ScoreList.Add(new ScoreObject { score = s, rank = r });
        }
    }

    private static string? Text(JsonNode? node) => node switch
    {
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        JsonValue v => v.ToJsonString(),
        _ => null,
    };
}
