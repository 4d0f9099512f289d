using System.Text.RegularExpressions;

namespace VerseCascade.Tests.Structure;

/// <summary>
/// The layer table and the allowed upward links of docs/ARCHITECTURE.md, read from the document
/// itself; shared by the direction checks and the structure figures tool.
/// </summary>
public static class LayerRules
{
    /// <summary>The layers and the allowed upward links, as the architecture document states them.</summary>
    public sealed record Rules(Dictionary<string, int> Layers, List<Link> Links);

    /// <summary>
    /// An upward reference the design needs; <see cref="From"/> "any" is every folder below, and
    /// <see cref="Only"/> empty means any type of <see cref="To"/>.
    /// </summary>
    public sealed record Link(string From, string To, HashSet<string> Only, string Why)
    {
        public const string Any = "any";
        public bool Covers(string from, string to) => (From == Any || From == from) && To == to;
    }

    /// <summary>The folder of a game type: the namespace part after the assembly's own.</summary>
    public static string? Folder(Type t) =>
        t.Namespace is { } ns && ns.StartsWith("VerseCascade.", StringComparison.Ordinal) ? ns["VerseCascade.".Length..].Split('.')[0] : null;

    /// <summary>Reads the two tables under "## Directions of reference": layers (top first) and upward links.</summary>
    public static Rules ReadRules(IEnumerable<string> doc)
    {
        var layers = new Dictionary<string, int>();
        var links = new List<Link>();
        var inSection = false;
        foreach (var line in doc)
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) inSection = line.Trim() == "## Directions of reference";
            if (!inSection || !line.StartsWith('|')) continue;
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim().Replace("`", "")).ToArray();
            if (cells.All(c => c.All(ch => ch is '-' or ':')) || cells[0] is "Layer" or "From") continue;
            if (cells.Length == 3 && int.TryParse(cells[0], out var layer))
                foreach (var f in Names(cells[1])) layers[f] = layer;
            else if (cells.Length == 4)
                links.Add(new Link(cells[0], cells[1], Names(cells[2]).Where(n => n != "any").ToHashSet(), cells[3]));
        }
        return new Rules(layers, links);
    }

    private static IEnumerable<string> Names(string cell) =>
        Regex.Split(cell, @"[,\s]+").Select(n => n.TrimEnd('/')).Where(n => n.Length > 0);
}
