using System.Text.Json.Nodes;
using VerseCascade.Host;

namespace VerseCascade.Level;

/// <summary>Loads packaged JSON tables by asset path.</summary>
public static class ReadJson
{
    /// <summary>The parsed text asset at <paramref name="path"/> (".json" removed), or null when it is missing.</summary>
    public static JsonNode? LoadResourceTextfile(string path)
    {
        var engine = Engine.Current;
        if (engine == null) return null;
        var asset = engine.Assets.LoadText(path.Replace(".json", "", StringComparison.Ordinal));
        if (asset == null)
        {
            engine.Log.Warn($"table {path} is missing");
            return null;
        }
        return Json.Parse(asset.Text, engine.Log);
    }
}
