namespace VerseCascade.Scripture;

/// <summary>
/// The weak-word list (content/Data/weak.txt): words a level must not hide, by kind. The
/// common-word list counts as glue.
/// </summary>
public sealed class WeakWords
{
    public const string FileName = "weak.txt";
    public const string Archaic = "archaic";
    public const string Glue = "glue";

    private readonly Dictionary<string, string> _kinds = new(StringComparer.Ordinal);

    public WeakWords(IEnumerable<string> lines)
    {
        var kind = "";
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith('[') && line.EndsWith(']')) { kind = line[1..^1].Trim().ToLowerInvariant(); continue; }
            if (kind == "") throw new FormatException($"weak word {line} comes before any [kind]");
            _kinds[line.ToUpperInvariant()] = kind;
        }
    }

    /// <summary>The kind of weak word <paramref name="word"/> is, or null for a word that may carry a verse.</summary>
    public string? Kind(string word) =>
        _kinds.TryGetValue(word, out var kind) ? kind : WordLists.Common.Contains(word) ? Glue : null;
}
