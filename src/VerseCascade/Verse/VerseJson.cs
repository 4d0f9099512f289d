using System.Text.Json;
using System.Text.Json.Serialization;

namespace VerseCascade.Verse;

/// <summary>The verse layout's tuning record, read by code made at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(DisplayWordSetting))]
internal sealed partial class VerseJson : JsonSerializerContext;
