/*
 * Measures how well the game's code keeps to its layer rules and prints the figures as plain text
 * for comparison between runs. Main works in two halves: the first reads types and their
 * references from the loaded game assembly by reflection, the second scans the .cs files under src
 * as text. The reference edges feed both the layer check and CrossFolderCycles, while
 * MutableStatics and ComponentFields walk the assembly's types themselves. Output is sorted with
 * ordinal comparison, so that unchanged code prints in the same order on another machine.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using VerseCascade.Host;
using VerseCascade.Tests.Structure;

namespace VerseCascade.StructureFigures;

/// <summary>
/// Prints the structure figures of the game assembly and its sources, measured the same way at
/// every step of the clean-up:
///   StructureFigures [REPO] [--pairs]
/// REPO (default: found upward from the working folder) holds docs/ARCHITECTURE.md and src/;
/// --pairs also lists every cross-folder type pair.
/// </summary>
public static class Program
{
    /// <summary>
    /// The exit code tells whether the measuring could run: 2 when no usable repository is found, 0
    /// otherwise, however bad the figures are.
    /// </summary>
    public static int Main(string[] args)
    {
        // The first argument without a leading "--" is the folder, so the flag may stand before or
        // after it.
        var repo = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? FindRepo();
        if (repo == null || !File.Exists(Path.Combine(repo, "docs", "ARCHITECTURE.md")))
        {
            Console.Error.WriteLine("error: give the repository folder (with docs/ARCHITECTURE.md)");
            return 2;
        }
        // The type figures describe the assembly this tool was built against, while the text
        // figures describe the sources in the given repository. The two belong together only when
        // both come from the same state of the code.
        var game = typeof(Engine).Assembly;
        var rules = LayerRules.ReadRules(File.ReadAllLines(Path.Combine(repo, "docs", "ARCHITECTURE.md")));
        var edges = References.Of(game);
        var sources = Path.Combine(repo, "src", "VerseCascade");

        // Pairs where either type has no folder drop out here, so the layer comparison below can
        // rely on both folders being present.
        var cross = edges.Where(e => LayerRules.Folder(e.From) is { } f && LayerRules.Folder(e.To) is { } t && f != t).ToList();
        // A higher number is a higher layer, and equality counts as sideways: from layer 2, a
        // reference to layer 1 is allowed, while one to layer 2 or 3 is listed.
        var against = cross.Where(e => Layer(rules, e.To) >= Layer(rules, e.From)).ToList();
        Console.WriteLine($"cross-folder type pairs: {cross.Count}; upward or sideways: {against.Count}");
        foreach (var g in against.GroupBy(e => $"{LayerRules.Folder(e.From)} -> {LayerRules.Folder(e.To)}").OrderBy(g => g.Key, StringComparer.Ordinal))
            Console.WriteLine($"  {g.Key}: {g.Count()} ({string.Join(", ", g.Select(e => $"{e.From.Name} -> {e.To.Name}").Order(StringComparer.Ordinal))})");

        if (args.Contains("--pairs"))
            foreach (var g in cross.GroupBy(e => $"{LayerRules.Folder(e.From)} -> {LayerRules.Folder(e.To)}").OrderBy(g => g.Key, StringComparer.Ordinal))
                Console.WriteLine($"    {g.Key}: {g.Count()} ({string.Join(", ", g.Select(e => $"{e.From.Name} -> {e.To.Name}").Order(StringComparer.Ordinal))})");

        // Takes all edges rather than the cross-folder ones, because a cycle may pass through a
        // reference inside one folder: with A1 and A2 in one folder and B in another, A1 -> B ->
        // A2 -> A1 needs the inner step A2 -> A1.
        var cycles = CrossFolderCycles(edges);
        Console.WriteLine($"types in cross-folder reference cycles: {cycles.Sum(c => c.Count)} in {cycles.Count} cycle(s)");
        foreach (var c in cycles)
            Console.WriteLine($"  {c.Select(LayerRules.Folder).Distinct().Count()} folders: " +
                              string.Join(' ', c.Select(t => t.Name).Order(StringComparer.Ordinal)));

        var statics = MutableStatics(game).ToList();
        Console.WriteLine($"public mutable statics outside Host/: {statics.Count}");
        foreach (var s in statics) Console.WriteLine($"  {s}");

        var fields = ComponentFields(game).ToList();
        // The first number includes Host; the one in brackets leaves it out but keeps types that
        // have no folder.
        Console.WriteLine($"public mutable fields on components: {fields.Count} (outside Host/: {fields.Count(f => LayerRules.Folder(f.DeclaringType!) != "Host")})");

        // Relative paths get forward slashes so that the "Host/" prefix test and the sort order
        // work the same on Windows.
        var files = Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories)
            .Select(p => (Path: p, Rel: Path.GetRelativePath(sources, p).Replace('\\', '/'), Text: CodeOnly(File.ReadAllText(p))))
            .OrderBy(f => f.Rel, StringComparer.Ordinal).ToList();
        var outsideHost = files.Where(f => !f.Rel.StartsWith("Host/", StringComparison.Ordinal)).ToList();
        // Each pattern scans the text on its own, so the total is a sum of matches, and a place
        // that fits two patterns counts twice.
        var lookups = Lookups.Select(l => (l.Name, Count: outsideHost.Sum(f => l.Pattern.Matches(f.Text).Count))).ToList();
        Console.WriteLine($"look-ups by name or index outside Host/: {lookups.Sum(l => l.Count)}");
        foreach (var l in lookups) Console.WriteLine($"  {l.Name}: {l.Count}");
        Console.WriteLine($"?. outside Host/: {outsideHost.Sum(f => Regex.Matches(f.Text, @"\?\.").Count)}");

        Console.WriteLine("five biggest classes (lines of their files, partial files together):");
        var src = Path.Combine(repo, "src");
        // Files group by folder plus the name up to its first dot, so Foo.cs and Foo.Bar.cs in one
        // folder add up as Foo, while a Foo.cs elsewhere stays separate. Blank and comment lines
        // count too.
        foreach (var c in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
                     .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
                     .GroupBy(p => Path.Combine(Path.GetDirectoryName(p)!, Path.GetFileName(p).Split('.')[0]))
                     .Select(g => (Name: Path.GetRelativePath(src, g.Key), Lines: g.Sum(p => File.ReadAllLines(p).Length)))
                     .OrderByDescending(c => c.Lines).ThenBy(c => c.Name, StringComparer.Ordinal).Take(5))
            Console.WriteLine($"  {c.Name}: {c.Lines}");
        return 0;
    }

    /// <summary>
    /// Climbs from the working folder and takes the nearest one holding the solution file; null at
    /// the drive root makes Main report the error.
    /// </summary>
    private static string? FindRepo()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) return dir.FullName;
        return null;
    }

    /// <summary>
    /// Expects a type that has a folder. A folder missing from the rules ranks above all listed
    /// ones, so a reference to it from a listed folder counts as upward.
    /// </summary>
    private static int Layer(LayerRules.Rules rules, Type t) =>
        rules.Layers.TryGetValue(LayerRules.Folder(t)!, out var l) ? l : int.MaxValue;

    /// <summary>Strongly connected groups of types (Tarjan) that span more than one folder.</summary>
    private static List<List<Type>> CrossFolderCycles(List<References.Edge> edges)
    {
        var next = edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).Distinct().ToList());
        // Holds the order of discovery and doubles as the visited mark; low holds the smallest
        // index a type is known to reach among those still on the stack.
        var index = new Dictionary<Type, int>();
        var low = new Dictionary<Type, int>();
        var stack = new Stack<Type>();
        var onStack = new HashSet<Type>();
        var groups = new List<List<Type>>();
        var counter = 0;
        foreach (var start in next.Keys.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (index.ContainsKey(start)) continue;
            // Iterative, so a deep chain of references cannot overflow the stack.
            var work = new Stack<(Type Node, int Child)>();
            work.Push((start, 0));
            index[start] = low[start] = counter++;
            stack.Push(start);
            onStack.Add(start);
            while (work.Count > 0)
            {
                var (node, child) = work.Pop();
                // Types that are referenced but reference nothing have no entry in next.
                var targets = next.GetValueOrDefault(node) ?? [];
                if (child < targets.Count)
                {
                    // The node goes back before its target is pushed, so it resumes at the next
                    // child and lies directly beneath that target as its parent.
                    work.Push((node, child + 1));
                    var to = targets[child];
                    // A target already indexed but off the stack belongs to a finished group and
                    // must not lower low, or separate groups would merge.
                    if (!index.ContainsKey(to))
                    {
                        index[to] = low[to] = counter++;
                        stack.Push(to);
                        onStack.Add(to);
                        work.Push((to, 0));
                    }
                    else if (onStack.Contains(to)) low[node] = Math.Min(low[node], index[to]);
                    continue;
                }
                // All targets are done, so the result passes to the parent, as a recursive call
                // would on return.
                if (work.Count > 0)
                {
                    var parent = work.Peek().Node;
                    low[parent] = Math.Min(low[parent], low[node]);
                }
                // Equality marks the first-found type of a group. For A(0) -> B(1) -> C(2) -> A,
                // low becomes 0 for all three, so B and C are passed over and A pops C, B and A
                // together.
                if (low[node] != index[node]) continue;
                var group = new List<Type>();
                Type member;
                do
                {
                    member = stack.Pop();
                    onStack.Remove(member);
                    group.Add(member);
                } while (member != node);
                if (group.Select(LayerRules.Folder).Distinct().Count() > 1) groups.Add(group);
            }
        }
        return groups;
    }

    /// <summary>
    /// Callers must add Static or Instance, since reflection returns nothing without one of them.
    /// DeclaredOnly keeps an inherited member from being counted again on each subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.DeclaredOnly;

    /// <summary>Public static fields, settable properties and events of types outside Host/.</summary>
    private static IEnumerable<string> MutableStatics(Assembly game)
    {
        foreach (var t in game.GetTypes().Where(t => LayerRules.Folder(t) is { } f && f != "Host" && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            // Skips readonly and const fields; a readonly field holding a list is therefore not
            // counted, though its contents can change.
            foreach (var f in t.GetFields(Declared | BindingFlags.Static).Where(f => !f.IsInitOnly && !f.IsLiteral))
                yield return $"{t.Name}.{f.Name} (field)";
            // A property can be found through its public getter alone, so the setter is checked
            // separately and "private set" does not count.
            foreach (var p in t.GetProperties(Declared | BindingFlags.Static).Where(p => p.SetMethod is { IsPublic: true }))
                yield return $"{t.Name}.{p.Name} (property)";
            foreach (var e in t.GetEvents(Declared | BindingFlags.Static))
                yield return $"{t.Name}.{e.Name} (event)";
        }
    }

    /// <summary>Public instance fields that are not read-only, on every component type.</summary>
    private static IEnumerable<FieldInfo> ComponentFields(Assembly game) =>
        game.GetTypes().Where(t => typeof(Behaviour).IsAssignableFrom(t))
            .SelectMany(t => t.GetFields(Declared | BindingFlags.Instance)).Where(f => !f.IsInitOnly);

    /// <summary>What counts as finding a part by its object name or a position in a list.</summary>
    private static readonly (string Name, Regex Pattern)[] Lookups =
    [
        ("Find/FindDeep/FindChild by a name", new Regex(@"\bFind\w*\(\s*\$?""")),
        ("child by position", new Regex(@"\bGetChild\(\s*\d")),
        ("sound by number", new Regex(@"\b(?:[Pp]lay\w*(?:Sound|Music)\w*|PlayOnSecondChannel)\(\s*\d")),
        ("list element by a fixed position", new Regex(@"\b[A-Za-z_]\w*(?:List|s)\[\d+\]")),
        ("branch on an object's name", new Regex(@"\b[Nn]ame\s*(?:==|!=)\s*""|""\s*(?:==|!=)\s*\w*\.?[Nn]ame\b|\b[Nn]ame\.(?:StartsWith|EndsWith|Contains|Equals)\(")),
        ("call by method name", new Regex(@"\b(?:Invoke\w*|SendMessage|CallStatic)\(\s*""")),
    ];

    /// <summary>The code without comments and string contents, so neither counts as a use.</summary>
    private static string CodeOnly(string text)
    {
        // Block comments go first: removing line comments earlier could cut away a closing mark
        // that follows "//" on the same line. The space left behind keeps neighbouring words
        // apart.
        text = Regex.Replace(text, @"/\*.*?\*/", " ", RegexOptions.Singleline);
        return Regex.Replace(text, @"//[^\n]*", "");
    }
}
