using VerseCascade.LevelTool;

namespace VerseCascade.Tests.Level;

/// <summary>
/// The shipped levels as their sources give them, and the one sample the slow end-to-end suites
/// play. Fast checks (record, board, verse pieces) run over every level; a suite that starts a
/// level screen runs over <see cref="Sample"/>: levels 1 to 20 (every lesson and tool's first
/// level), level 31 (the first question marks), the first and last level of every tenth chapter,
/// and the level with the longest verse and the one with the biggest board.
/// </summary>
internal static class ShippedLevels
{
    public static readonly Lazy<string> RepoRoot = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) dir = dir.Parent;
        return dir!.FullName;
    });

    public static string LevelsFolder => Path.Combine(RepoRoot.Value, "tools", "LevelTool", "levels");

    /// <summary>The records as the repository holds them (the build copies them beside the tests).</summary>
    public static string RecordFolder => Path.Combine(RepoRoot.Value, "content", "Assets", "Bible", "_LevelData");

    public static readonly Lazy<List<LevelSource>> Sources = new(() => LevelSourceReader.ReadFolder(LevelsFolder));

    public static LevelSource Source(int level) => Sources.Value.Single(s => s.Level == level);

    public static IReadOnlyList<int> All => Sources.Value.Select(s => s.Level).ToList();

    public static IReadOnlyList<int> Sample => SampleOf(Sources.Value);

    public static List<int> SampleOf(IReadOnlyList<LevelSource> sources)
    {
        var picked = new SortedSet<int>(sources.Where(s => s.Level <= 20 || s.Level == 31).Select(s => s.Level));
        foreach (var chapter in sources.GroupBy(s => s.Chapter).Where(g => g.Key % 10 == 0))
        {
            picked.Add(chapter.Min(s => s.Level));
            picked.Add(chapter.Max(s => s.Level));
        }
        if (sources.Count > 0)
        {
            picked.Add(sources.OrderByDescending(s => s.Verse.Length).ThenBy(s => s.Level).First().Level);
            picked.Add(sources.OrderByDescending(s => s.Columns * s.Rows).ThenByDescending(s => s.Words.Sum(w => w.Word.Length)).ThenBy(s => s.Level).First().Level);
        }
        return picked.ToList();
    }

    public static TheoryData<int> Data(IEnumerable<int> levels)
    {
        var data = new TheoryData<int>();
        foreach (var l in levels) data.Add(l);
        return data;
    }
}
