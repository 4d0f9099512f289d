/*
 * Holds the game assembly's type references against the layer table and links of the architecture
 * document. ReadRules turns the document into rules and References.Of turns the assembly into
 * edges; both results are made once and shared by the tests. Violations judges edges against
 * rules, and the first test runs it on the real ones. The second looks the other way, for folders
 * without a layer and links that no edge needs. The last two use made-up and known edges to show
 * that the checker and the reader do notice something.
 */
using VerseCascade.Host;
using VerseCascade.Play;
using static VerseCascade.Tests.Structure.LayerRules;

namespace VerseCascade.Tests.Structure;

/// <summary>
/// The game assembly keeps the directions of reference that docs/ARCHITECTURE.md lays down: a folder
/// refers only to folders of lower layers, apart from the upward links the document names.
/// </summary>
public sealed class DirectionTests
{
    /// <summary>
    /// Lazy, so the document is read when a test first asks for it and only once; the tests just
    /// read the result.
    /// </summary>
    private static readonly Lazy<Rules> Documented = new(() => ReadRules(File.ReadAllLines(ArchitectureDoc())));
    private static readonly Lazy<List<References.Edge>> GameEdges = new(() => References.Of(typeof(Engine).Assembly));

    private static string ArchitectureDoc()
    {
        // Climbs from the test output folder to the one holding the solution file, so the tests
        // have to run from somewhere below the repository root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "docs", "ARCHITECTURE.md");
    }

    /// <summary>Every reference the rules do not allow, one line each.</summary>
    public static List<string> Violations(IEnumerable<References.Edge> edges, Rules rules)
    {
        var wrong = new List<string>();
        foreach (var e in edges)
        {
            // Types outside the game's namespaces have no folder and are skipped, as are
            // references within one folder.
            if (Folder(e.From) is not { } from || Folder(e.To) is not { } to || from == to) continue;
            if (!rules.Layers.TryGetValue(from, out var fromLayer) || !rules.Layers.TryGetValue(to, out var toLayer))
            {
                // A folder missing from the table is reported, not passed over, so a new folder
                // cannot escape the check.
                wrong.Add($"{from} or {to} has no layer in the table ({e.From.FullName} -> {e.To.FullName})");
                continue;
            }
            // A smaller number is a lower layer: from 5 to 2 is free, while 2 to 5 and 5 to 5 both
            // need a link.
            if (toLayer < fromLayer) continue;
            // A link with no listed types opens the whole folder; otherwise the target's simple
            // name, without namespace, must be listed.
            if (rules.Links.Any(l => l.Covers(from, to) && (l.Only.Count == 0 || l.Only.Contains(e.To.Name)))) continue;
            wrong.Add($"{from} -> {to}: {e.From.FullName} refers to {e.To.FullName} ({e.Where}); " +
                      (toLayer == fromLayer ? "same layer" : "points up"));
        }
        return wrong.Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Every_reference_of_the_game_points_down_or_is_a_documented_link()
    {
        var rules = Documented.Value;
        // If the section heading or table shape changes, the reader finds no layers; this says so
        // plainly before every edge is reported as unplaced.
        Assert.True(rules.Layers.Count >= 10, "the layer table of docs/ARCHITECTURE.md was not found");
        var wrong = Violations(GameEdges.Value, rules);
        Assert.True(wrong.Count == 0,
            "References against the directions in docs/ARCHITECTURE.md (move the code down, raise an event, " +
            "or add the link with its reason):\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_folder_has_a_layer_and_every_documented_link_is_still_used()
    {
        var rules = Documented.Value;
        var unplaced = typeof(Engine).Assembly.GetTypes().Select(Folder).OfType<string>().Distinct()
            .Where(f => !rules.Layers.ContainsKey(f)).ToList();
        Assert.True(unplaced.Count == 0, "folders without a layer: " + string.Join(", ", unplaced));
        foreach (var link in rules.Links)
        {
            Assert.False(string.IsNullOrWhiteSpace(link.Why), $"{link.From} -> {link.To} gives no reason");
            // A link may go to the same layer or a higher one. "any" has no layer of its own to
            // look up, so it is exempt.
            Assert.True(link.From == Link.Any || rules.Layers[link.To] >= rules.Layers[link.From], $"{link.From} -> {link.To} points down anyway; drop the row");
            // Only edges that need the link count as use: the source must not lie above the
            // target. Without that, an "any" row would be kept alive by downward references. The
            // layer is looked up last, once the link is known to cover the edge.
            var used = GameEdges.Value.Where(e => Folder(e.From) is { } f && f != link.To && link.Covers(f, Folder(e.To)!)
                                                  && rules.Layers[f] <= rules.Layers[link.To]).Select(e => e.To.Name).ToHashSet();
            Assert.True(used.Count > 0, $"{link.From} -> {link.To} is no longer used; drop the row");
            foreach (var type in link.Only) Assert.True(used.Contains(type), $"{link.From} -> {link.To}: {type} is no longer used; drop it");
        }
    }

    /// <summary>The checker itself: an engine type that named a play type would be reported, and a downward one is not.</summary>
    [Fact]
    public void An_upward_reference_is_reported_and_a_downward_one_is_not()
    {
        var rules = Documented.Value;
        var up = new References.Edge(typeof(Engine), typeof(WordGame), "made up");
        var down = new References.Edge(typeof(WordGame), typeof(Engine), "made up");
        // One entry for two edges: the upward one with its full message, the downward one left
        // out.
        Assert.Equal(["Host -> Play: VerseCascade.Host.Engine refers to VerseCascade.Play.WordGame (made up); points up"], Violations([up, down], rules));
    }

    /// <summary>The reader sees method bodies too: the driver's references include what its code calls.</summary>
    [Fact]
    public void Body_references_are_seen()
    {
        // Keeps only the targets that WordGame itself refers to.
        var targets = GameEdges.Value.Where(e => e.From == typeof(WordGame)).Select(e => e.To).ToHashSet();
        // WordGame names BoardCheck only inside a method body.
        Assert.Contains(typeof(VerseCascade.Level.BoardCheck), targets);
    }
}
