using VerseCascade.Host;
using VerseCascade.Level;

namespace VerseCascade.LevelTool;

/// <summary>
/// Level authoring from the command line:
///   build [--levels DIR] [--out DIR] [--level N]   lay out the level sources and write the records
///   check [--levels DIR] [--out DIR]               check the written records against their sources
///   quests [--source FILE] [--out FILE] [--check]  build the quest table from its authoring text
///                                                  (--check: only compare with the written table)
///   score [--levels DIR] [--assets DIR]            write the score table ("score" and Bible/ScoreSetting)
/// Paths default to tools/LevelTool/levels and content/Assets/Bible/_LevelData of this repository.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: LevelTool build|check|score [--levels DIR] [--out DIR] [--assets DIR] [--level N]");
            Console.WriteLine("       LevelTool quests [--source FILE] [--out FILE] [--check]");
            return args.Length == 0 ? 2 : 0;
        }
        var root = RepoRoot();
        if (args[0] == "quests") return Quests(args, root);
        var levels = Option(args, "--levels") ?? Path.Combine(root, "tools", "LevelTool", "levels");
        var output = Option(args, "--out") ?? Path.Combine(root, "content", "Assets", "Bible", "_LevelData");
        var assets = Option(args, "--assets") ?? Path.Combine(root, "content", "Assets");
        var only = Option(args, "--level") is { } n ? int.Parse(n) : (int?)null;
        try
        {
            var sources = LevelSourceReader.ReadFolder(levels).Where(s => only == null || s.Level == only).ToList();
            var numbering = Numbering(sources, only == null);
            if (numbering != null) return Fail(numbering);
            return args[0] switch
            {
                "build" => Build(sources, output),
                "check" => Check(sources, output),
                // One row per level: a table of some levels only would be wrong.
                "score" when only == null => ScoreTable.Write(sources, assets),
                "score" => Fail("score takes every level, not --level"),
                _ => Fail($"unknown command {args[0]}"),
            };
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            return Fail(e.Message);
        }
    }

    private static int Build(List<LevelSource> sources, string output)
    {
        Directory.CreateDirectory(output);
        var failed = 0;
        foreach (var source in sources)
        {
            var bible = LevelAuthor.BibleProblem(source, out _);
            var (record, problems) = LevelAuthor.Build(source);
            if (bible != null) problems.Add(bible);
            if (record == null || problems.Count > 0)
            {
                failed++;
                Report(source, problems);
                continue;
            }
            File.WriteAllText(Path.Combine(output, $"level{source.Level}_Default.json"), LevelAuthor.ToJson(record));
            Console.WriteLine($"level {source.Level}: {record.themeWordList.Count} words, {record.totalLetter} letters on {record.mapSize.x} x {record.mapSize.y}, {record.verse.Count} pieces");
        }
        BibleNote();
        return failed == 0 ? 0 : 1;
    }

    private static int Check(List<LevelSource> sources, string output)
    {
        var failed = 0;
        foreach (var source in sources)
        {
            var file = Path.Combine(output, $"level{source.Level}_Default.json");
            var record = File.Exists(file) ? Json.Read<LevelScriptableObject>(File.ReadAllText(file)) : null;
            var problems = record == null ? ["no readable record " + file] : LevelCheck.Check(record).Concat(LevelAuthor.SourceProblems(record, source)).ToList();
            if (LevelAuthor.BibleProblem(source, out _) is { } bible) problems.Add(bible);
            if (problems.Count == 0) continue;
            failed++;
            Report(source, problems);
        }
        BibleNote();
        Console.WriteLine($"{sources.Count - failed} of {sources.Count} levels pass");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Builds "Bible/QuestSetting" from "Bible/achievement"; with --check only compares.</summary>
    private static int Quests(string[] args, string root)
    {
        var bible = Path.Combine(root, "content", "Assets", "Bible");
        var source = Option(args, "--source") ?? Path.Combine(bible, "achievement.json");
        var output = Option(args, "--out") ?? Path.Combine(bible, "QuestSetting.json");
        string text;
        try { text = File.ReadAllText(source); }
        catch (IOException e) { return Fail(e.Message); }
        var setting = new VerseCascade.Profile.QuestSetting();
        var problems = QuestCreate.BuildQuest(text, setting);
        problems.AddRange(QuestCreate.Check(setting));
        if (problems.Count > 0)
        {
            foreach (var p in problems) Console.Error.WriteLine($"{source}: {p}");
            return 1;
        }
        var json = QuestCreate.ToJson(setting);
        if (args.Contains("--check"))
        {
            if (File.Exists(output) && File.ReadAllText(output) == json)
            {
                Console.WriteLine($"{output} matches {source}");
                return 0;
            }
            return Fail($"{output} is not what {source} builds; run the quests command");
        }
        File.WriteAllText(output, json);
        Console.WriteLine($"{output}: {setting.DailyQuestList.Count} daily and {setting.LifeQuestList.Count} life quests");
        return 0;
    }

    /// <summary>Levels must run 1, 2, 3, … without holes or repeats.</summary>
    private static string? Numbering(List<LevelSource> sources, bool all)
    {
        for (var i = 1; i < sources.Count; i++)
            if (sources[i].Level == sources[i - 1].Level) return $"level {sources[i].Level} is written twice";
        if (all)
            for (var i = 0; i < sources.Count; i++)
                if (sources[i].Level != i + 1) return $"level {i + 1} is missing";
        return sources.Count == 0 ? "no levels" : null;
    }

    private static void BibleNote()
    {
        if (BibleText.Lookup("John 3:16") == null) Console.WriteLine("note: no `bible` command here, verse texts were not checked");
    }

    private static void Report(LevelSource source, List<string> problems)
    {
        Console.Error.WriteLine($"{source.File}:{source.Line}: {source}:");
        foreach (var p in problems) Console.Error.WriteLine("  " + p);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "VerseCascade.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
