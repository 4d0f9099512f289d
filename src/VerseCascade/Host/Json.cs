using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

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

    /// <summary>Writes with the serializer code made at build time for <typeparamref name="T"/> (see <see cref="Read{T}(string?, JsonTypeInfo{T}, Log?)"/>).</summary>
    public static string Write<T>(T value, JsonTypeInfo<T> info) => JsonSerializer.Serialize(value, info);

    /// <summary>
    /// Reads with the serializer code made at build time for <typeparamref name="T"/> (a context of
    /// <see cref="RecordOptions"/>' settings): the game's own records are read this way, since the
    /// reflection-built reader costs tens of milliseconds of compiling the first time each type is read.
    /// </summary>
    public static T? Read<T>(string? text, JsonTypeInfo<T> info, Log? log = null)
    {
        if (string.IsNullOrWhiteSpace(text)) return default;
        try { return JsonSerializer.Deserialize(text.TrimStart('\uFEFF'), info); }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            log?.Warn($"bad JSON record: {e.Message}");
            return default;
        }
    }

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
