using System.Text.Json;
using System.Text.Json.Serialization;

namespace VerseCascade.Level;

/// <summary>The level record and the save file's numbers, read and written by code made at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(LevelScriptableObject))]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class LevelJson : JsonSerializerContext;
