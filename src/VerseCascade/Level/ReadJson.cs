using System.Text.Json.Nodes;
using VerseCascade.Host;

namespace VerseCascade.Level;

/// <summary>Loads packaged JSON tables by asset path.</summary>
public static class ReadJson
{
    /// <summary>The parsed text asset at <paramref name="path"/> (".json" removed), or null when it is missing (told to <paramref name="log"/>).</summary>
    public static JsonNode? LoadResourceTextfile(AssetStore assets, Log log, string path)
    {
        var asset = assets.LoadText(path.Replace(".json", "", StringComparison.Ordinal));
        if (asset == null)
        {
            log.Warn($"table {path} is missing");
            return null;
        }
        return Json.Parse(asset.Text, log);
    }
}
