/*
 * Builds the chapter table as JSON text from the level and chapter sources, and updates one number
 * in the separate settings file. Text produces the table without touching the disk, and Write
 * saves that result over the existing table. WriteTotalLevel works independently and edits its
 * file by pattern instead of parsing and rewriting the JSON.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace VerseCascade.LevelTool;

/// <summary>The chapter table (Bible/Chapter.json) and the shipped level count, written from the level sources.</summary>
public static partial class ChapterTable
{
    public static string TablePath(string root) => Path.Combine(root, "content", "Assets", "Bible", "Chapter.json");

    public static string SettingPath(string root) => Path.Combine(root, "content", "Assets", "Bible", "GameDataSetting.json");

    /// <summary>One object a line, every member as text, chapters in order.</summary>
    public static string Text(List<LevelSource> levels, List<ChapterSource> chapters)
    {
        var b = new StringBuilder("[\n");
        // The levels decide which chapters appear: a chapter source with no levels is left out.
        var numbers = levels.Select(l => l.Chapter).Distinct().Order().ToList();
        for (var i = 0; i < numbers.Count; i++)
        {
            // Relies on a chapter source existing for each number the levels use; if two share a
            // number, the first in the list wins.
            var c = chapters.Find(x => x.Chapter == numbers[i])!;
            var count = levels.Count(l => l.Chapter == c.Chapter);
            b.Append("  {")
                .Append(Member("id", c.Chapter)).Append(", ")
                .Append(Member("show", c.Background)).Append(", ")
                .Append(Member("line_number", 1)).Append(", ")
                .Append(Member("row_number", count)).Append(", ")
                .Append(Member("chapter_theme", c.Title)).Append(", ")
                .Append(Member("level_number", count)).Append(", ")
                .Append(Member("chapter_snap", 0))
                .Append('}').Append(i + 1 < numbers.Count ? ",\n" : "\n");
        }
        return b.Append("]\n").ToString();
    }

    /// <summary>
    /// Numbers become quoted text too, so a count of 10 gives "row_number": "10". Serialize escapes
    /// quotes and backslashes in the value, while the name is written as given.
    /// </summary>
    private static string Member(string name, object value) =>
        $"\"{name}\": {JsonSerializer.Serialize(Convert.ToString(value, CultureInfo.InvariantCulture))}";

    public static int Write(List<LevelSource> levels, List<ChapterSource> chapters, string root)
    {
        File.WriteAllText(TablePath(root), Text(levels, chapters));
        Console.WriteLine($"chapter table: {levels.Select(l => l.Chapter).Distinct().Count()} chapters");
        return 0;
    }

    /// <summary>Sets TotalLevel in the settings file, leaving every other byte as it is.</summary>
    public static int WriteTotalLevel(int count, string root)
    {
        var path = SettingPath(root);
        var text = File.ReadAllText(path);
        // The braces keep the group number apart from the digits after it: for 120 the replacement
        // is ${1}120, where $1120 would not mean group 1. The limit of 1 changes the first match
        // only.
        var updated = TotalLevelPattern().Replace(text, $"${{1}}{count}", 1);
        // Without a TotalLevel number to replace, the result is 1 and the file stays untouched.
        if (!TotalLevelPattern().IsMatch(text)) return 1;
        if (updated != text) File.WriteAllText(path, updated);
        Console.WriteLine($"TotalLevel: {count}");
        return 0;
    }

    [GeneratedRegex("(\"TotalLevel\"\\s*:\\s*)\\d+")]
    private static partial Regex TotalLevelPattern();
}
