using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Scripture;

namespace VerseCascade.LevelTool;

/// <summary>
/// Level authoring from the command line:
///   build [--levels DIR] [--out DIR] [--level N | --chapters A-B]
///                                                  lay out the level sources and write the records
///   check [--levels DIR] [--out DIR] [--chapters A-B]
///                                                  check the written records against their sources
///     Both hold the levels (of chapters A to B, or of the level's chapter) to the editorial rules first.
///   quests [--source FILE] [--out FILE] [--check]  build the quest table from its authoring text
///                                                  (--check: only compare with the written table)
///   score [--levels DIR] [--assets DIR]            write the score table ("score" and Bible/ScoreSetting)
///   suggest --chapter N [--levels DIR]             propose the chapter's missing levels from its candidates
///                                                  and append them to its source file for review
///   curve [--levels DIR] [--chapters A-B]          print the levers per chapter and by tenths of the game;
///                                                  fails where a chapter of the range falls back
///   report [--levels DIR] [--chapters A-B]         the editorial figures of the levels (of the range)
/// Paths default to tools/LevelTool/levels, content/Data (the weak-word and name lists) and
/// content/Assets/Bible/_LevelData of this repository.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: LevelTool build|check|score|suggest|curve|report [--levels DIR] [--lists DIR] [--out DIR] [--assets DIR] [--level N] [--chapter N] [--chapters A-B]");
            Console.WriteLine("       LevelTool quests [--source FILE] [--out FILE] [--check]");
            return args.Length == 0 ? 2 : 0;
        }
        var root = RepoRoot();
        if (args[0] == "quests") return Quests(args, root);
        var levels = Option(args, "--levels") ?? Path.Combine(root, "tools", "LevelTool", "levels");
        var output = Option(args, "--out") ?? Path.Combine(root, "content", "Assets", "Bible", "_LevelData");
        var assets = Option(args, "--assets") ?? Path.Combine(root, "content", "Assets");
        var lists = Option(args, "--lists") ?? ListFiles.Folder(root);
        var only = Option(args, "--level") is { } n ? int.Parse(n) : (int?)null;
        try
        {
            var all = LevelSourceReader.ReadFolder(levels, out var chapters);
            if (args[0] == "suggest")
                return Option(args, "--chapter") is { } c ? SuggestChapter(int.Parse(c), all, chapters, ListFiles.Words(root, lists), ListFiles.Weak(lists)) : Fail("suggest needs --chapter N");
            var (first, last) = Option(args, "--chapters") is { } r ? ContentRules.ParseRange(r)
                : only is { } o ? ((o - 1) / 10 + 1, (o - 1) / 10 + 1) : (1, int.MaxValue);
            if (args[0] is "curve") return PrintCurve(all, first, last);
            if (args[0] is "report") return PrintReport(all, ListFiles.Weak(lists), first, last);
            var sources = all.Where(s => only == null ? s.Chapter >= first && s.Chapter <= last : s.Level == only).ToList();
            var numbering = Numbering(sources, only == null && last == int.MaxValue);
            if (numbering != null) return Fail(numbering);
            var sourceProblems = SourceRules(all, chapters, ListFiles.Words(root, lists), Path.Combine(assets, "Bible", "BG"));
            if (only == null && sourceProblems.Count > 0)
            {
                foreach (var p in sourceProblems) Console.Error.WriteLine(p);
                return 1;
            }
            if (args[0] is "build" or "check" && ContentProblems(all, ListFiles.Weak(lists), first, last) > 0) return 1;
            return args[0] switch
            {
                "build" => Build(sources, output) is var code && code == 0 && only == null ? BuildTables(all, chapters, root) : code,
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

    /// <summary>
    /// A level with problems is reported and skipped, so a record written for it by an earlier run
    /// stays on disk unchanged.
    /// </summary>
    private static int Build(List<LevelSource> sources, string output)
    {
        Directory.CreateDirectory(output);
        var failed = 0;
        foreach (var source in sources)
        {
            // Null means either that the text matches or that there is no command to ask, so a
            // machine without it can still build. BibleNote tells the two apart at the end.
            var bible = LevelAuthor.BibleProblem(source, out _);
            var (record, problems) = LevelAuthor.Build(source);
            // A successful layout comes with an empty list, so adding the verse mismatch here is
            // what keeps a well laid out record with a wrong text from being written.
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
            // A missing file and one that reads as null are treated alike, as one problem of the
            // level.
            var record = File.Exists(file) ? Json.Read<LevelScriptableObject>(File.ReadAllText(file)) : null;
            // LevelCheck judges the record by itself, by playing its layout through;
            // SourceProblems then finds where the source has moved on since the build, such as a
            // board changed from 6x8 to 7x8. Steps and first column are not compared.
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
        // Needs its own catch because Main calls this method outside its try block.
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
            // The comparison is on the exact text, so a difference in spacing alone also counts as
            // a mismatch. This branch returns either way and writes nothing.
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

    /// <summary>
    /// What every shipped build writes beside the level records, all from the same sources. A new
    /// table is one more entry here.
    /// </summary>
    public static readonly List<(string name, Func<List<LevelSource>, List<ChapterSource>, string, int> write)> Tables =
    [
        ("chapter table", (levels, chapters, root) => ChapterTable.Write(levels, chapters, root)),
        ("level count", (levels, _, root) => ChapterTable.WriteTotalLevel(levels.Count, root)),
        ("score table", (levels, _, root) => ScoreTable.Write(levels, Path.Combine(root, "content", "Assets"))),
    ];

    private static int BuildTables(List<LevelSource> all, List<ChapterSource> chapters, string root)
    {
        Curve.PrintLevers(Curve.ByChapter(all), "chapter", Console.Out);
        foreach (var (name, write) in Tables)
        {
            var code = write(all, chapters, root);
            if (code != 0) return Fail($"{name} not written");
        }
        return 0;
    }

    /// <summary>Prints what breaks the editorial rules in chapters first to last; their number.</summary>
    private static int ContentProblems(List<LevelSource> all, WeakWords weak, int first, int last)
    {
        var problems = ContentRules.Check(all, weak, first, last);
        foreach (var p in problems) Console.Error.WriteLine(p);
        if (problems.Count > 0) Console.Error.WriteLine($"{problems.Count} editorial problems in {Chapters(all, first, last)} (tools/LevelTool/README.md says what each rule asks)");
        return problems.Count;
    }

    private static int PrintCurve(List<LevelSource> all, int first, int last)
    {
        Curve.PrintLevers(Curve.ByChapter(all), "chapter", Console.Out);
        Console.WriteLine();
        Curve.PrintLevers(Curve.ByTenths(all), "levels", Console.Out);
        var problems = Curve.StepProblems(all, first, last);
        foreach (var p in problems) Console.Error.WriteLine(p);
        if (problems.Count > 0) Console.Error.WriteLine($"{problems.Count} curve problems in {Chapters(all, first, last)}");
        return problems.Count == 0 ? 0 : 1;
    }

    private static int PrintReport(List<LevelSource> all, WeakWords weak, int first, int last)
    {
        var range = all.Where(s => s.Chapter >= first && s.Chapter <= last).ToList();
        Console.WriteLine($"{Chapters(all, first, last)}:");
        EditorialReport.Print(EditorialReport.Of(range, weak), Console.Out);
        Console.WriteLine();
        Curve.PrintLevers(Curve.ByTenths(range), "levels", Console.Out);
        return 0;
    }

    private static string Chapters(List<LevelSource> all, int first, int last) =>
        last == int.MaxValue ? "the whole game" : $"chapters {first}-{Math.Min(last, all.Max(s => s.Chapter))}";

    /// <summary>
    /// Rules over all sources: theme words in the word lists, verses of 6 to 40 words, no verse in
    /// two levels, each chapter's ten levels with a title and picture (shipped in
    /// <paramref name="pictures"/>, when given: the game would show a plain background).
    /// </summary>
    public static List<string> SourceRules(List<LevelSource> all, List<ChapterSource> chapters, WordLists lists, string? pictures = null)
    {
        var problems = new List<string>();
        var seen = new Dictionary<(string, int, int), int>();
        foreach (var s in all)
        {
            foreach (var w in s.Words)
                if (!lists.Contains(w.Word)) problems.Add($"{s.File}:{s.Line}: {s}: {w.Word} is in neither word list");
            var count = WordLists.WordCount(s.Verse);
            if (count is < Suggest.LeastVerseWords or > Suggest.MostVerseWords) problems.Add($"{s.File}:{s.Line}: {s}: the verse has {count} words");
            foreach (var v in Curve.Verses(s.Reference))
                if (!seen.TryAdd(v, s.Level)) problems.Add($"{s.File}:{s.Line}: {s}: {v.Item1} {v.Item2}:{v.Item3} is level {seen[v]} already");
        }
        foreach (var g in all.GroupBy(s => s.Chapter))
        {
            if (g.Count() != 10) problems.Add($"chapter {g.Key} has {g.Count()} levels, not 10");
            if (g.Any(s => (s.Level - 1) / 10 + 1 != g.Key)) problems.Add($"chapter {g.Key} holds a level of another chapter");
            var c = chapters.Find(x => x.Chapter == g.Key);
            if (c == null || c.Title == "" || c.Background == "") problems.Add($"chapter {g.Key} needs a title and a background");
            else if (pictures != null && !File.Exists(Path.Combine(pictures, c.Background + ".png")))
                problems.Add($"chapter {g.Key}: its background Bible/BG/{c.Background} is not in {pictures}");
        }
        return problems;
    }

    private static int SuggestChapter(int chapter, List<LevelSource> all, List<ChapterSource> chapters, WordLists lists, WeakWords weak)
    {
        var source = chapters.Find(c => c.Chapter == chapter);
        if (source == null) return Fail($"no source names chapter {chapter}");
        var (levels, text, notes) = Suggest.Chapter(source, all, lists, weak);
        foreach (var n in notes) Console.WriteLine("  " + n);
        File.AppendAllText(source.File, text);
        Console.Write(text);
        var missing = 10 - all.Count(s => s.Chapter == chapter) - levels.Count;
        Console.WriteLine($"chapter {chapter}: {levels.Count} levels proposed and written to {source.File}" + (missing > 0 ? $", {missing} still missing" : ""));
        return missing > 0 ? 1 : 0;
    }

    /// <summary>Levels must run 1, 2, 3, … without holes or repeats.</summary>
    private static string? Numbering(List<LevelSource> sources, bool all)
    {
        // Comparing neighbours is enough because the list is sorted. It must come before the hole
        // check, which would report 1, 2, 2 as level 3 missing.
        for (var i = 1; i < sources.Count; i++)
            if (sources[i].Level == sources[i - 1].Level) return $"level {sources[i].Level} is written twice";
        if (all)
            for (var i = 0; i < sources.Count; i++)
                if (sources[i].Level != i + 1) return $"level {i + 1} is missing";
        // An empty list passes both loops, so it is caught here; this is also the answer to a
        // --level that no source has.
        return sources.Count == 0 ? "no levels" : null;
    }

    private static void BibleNote()
    {
        // Probes with one fixed reference: no text back is taken to mean the command is absent.
        // The note does not change the exit code.
        if (BibleText.Lookup("John 3:16") == null) Console.WriteLine("note: no `bible` command here, verse texts were not checked");
    }

    private static void Report(LevelSource source, List<string> problems)
    {
        // Starts with the file and the line where the level's block begins, so the source is easy
        // to find.
        Console.Error.WriteLine($"{source.File}:{source.Line}: {source}:");
        foreach (var p in problems) Console.Error.WriteLine("  " + p);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    /// <summary>
    /// Takes the argument after the first occurrence of the name. A name that comes last has no
    /// value and counts as not given, so the caller's default applies.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Walks up from the working directory to the folder holding the solution file, so the tool can
    /// be started from any subfolder. Without such a folder the working directory itself serves as
    /// root.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "VerseCascade.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
