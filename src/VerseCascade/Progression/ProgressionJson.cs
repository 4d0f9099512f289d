using System.Text.Json;
using System.Text.Json.Serialization;

namespace VerseCascade.Progression;

/// <summary>The score table's record, read by code made at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(ScoreSetting))]
internal sealed partial class ProgressionJson : JsonSerializerContext;
