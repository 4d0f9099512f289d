using System.Text.Json;
using System.Text.Json.Nodes;

namespace VerseCascade.Host;

/// <summary>Parses text into a generic value and writes plain records. Bad text gives null, never an exception.</summary>
public static class Json
{
    private static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };
    // A repeated member name is rejected at parse time: otherwise the node throws an
    // ArgumentException later, when the object is first looked into.
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false };

    public static JsonNode? Parse(string? text, Log? log = null)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonNode.Parse(text.TrimStart('\uFEFF'), documentOptions: ReadOptions); }
        catch (JsonException e)
        {
            log?.Warn($"bad JSON: {e.Message}");
            return null;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, WriteOptions);

    public static T? Read<T>(string? text, Log? log = null)
    {
        if (string.IsNullOrWhiteSpace(text)) return default;
        try { return JsonSerializer.Deserialize<T>(text.TrimStart('\uFEFF'), RecordOptions); }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            log?.Warn($"bad JSON record: {e.Message}");
            return default;
        }
    }
}
