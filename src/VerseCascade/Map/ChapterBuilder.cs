using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Level;

namespace VerseCascade.Map;

/// <summary>The chapter table, read once from "Bible/Chapter"; the map, its overview and the journal are handed this one.</summary>
public sealed class ChapterBuilder : GameBehaviour
{
    /// <summary>One entry per chapter, in file order: chapter k is entry k − 1 (empty until <see cref="BuildChapter"/>).</summary>
    public List<Chapter> Chapters { get; private set; } = new();

    public JsonArray? ChapterData;
    public bool buildSuccess;

    /// <summary>The chapter's picture (a chapter the table does not hold has the picture of its number).</summary>
    public string Picture(int chapterNumber) =>
        chapterNumber >= 1 && chapterNumber <= Chapters.Count
            ? "Bible/BG/" + Chapters[chapterNumber - 1].photoIndex
            : "Bible/BG/" + chapterNumber.ToString(CultureInfo.InvariantCulture);

    public sealed class Chapter
    {
        public int index;
        /// <summary>The chapter picture under "Bible/BG/".</summary>
        public string photoIndex = "";
        public int col;
        public int row;
        public string theme = "";
        /// <summary>Levels in the chapter: whole path segments of ten.</summary>
        public int levelNumber;
        /// <summary>Vertical offset of the overview card's picture, in units of 1173.</summary>
        public float chapterSnap;
    }

    public void BuildChapter()
    {
        if (buildSuccess) return;
        ChapterData = ReadJson.LoadResourceTextfile(Engine.Assets, Engine.Log, "Bible/Chapter") as JsonArray;
        var list = new List<Chapter>();
        if (ChapterData != null)
            foreach (var node in ChapterData)
            {
                if (node is not JsonObject o) continue;
                var levels = Int(o, "level_number");
                // A path segment holds ten levels; a chapter of another size is cut to whole segments.
                if (levels <= 0 || levels % 10 != 0)
                {
                    Engine.Log.Warn($"chapter {list.Count + 1}: level_number {levels} is not a positive multiple of 10");
                    levels = Math.Max(10, levels / 10 * 10);
                }
                list.Add(new Chapter
                {
                    index = Int(o, "id"),
                    photoIndex = Text(o, "show"),
                    col = Int(o, "line_number"),
                    row = Int(o, "row_number"),
                    theme = Text(o, "chapter_theme"),
                    levelNumber = levels,
                    chapterSnap = float.TryParse(Text(o, "chapter_snap"), NumberStyles.Float, CultureInfo.InvariantCulture, out var snap) ? snap : 0,
                });
            }
        // Levels no chapter holds would have no button: they get chapters of ten of their own.
        var covered = 0;
        foreach (var c in list) covered += c.levelNumber;
        var total = Services.Progress.totalLevel;
        if (covered < total)
        {
            Engine.Log.Error($"the chapter table holds {covered} levels of {total}; the rest get chapters of ten");
            while (covered < total)
            {
                var n = list.Count + 1;
                list.Add(new Chapter { index = n, photoIndex = n.ToString(CultureInfo.InvariantCulture), theme = "", levelNumber = 10 });
                covered += 10;
            }
        }
        Chapters = list;
        buildSuccess = true;
    }

    private static string Text(JsonObject o, string name) => o[name] is JsonValue v
        ? v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString()
        : "";

    private static int Int(JsonObject o, string name) =>
        int.TryParse(Text(o, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
