using System.Text.Json;
using System.Text.Json.Serialization;

namespace VerseCascade.Profile;

/// <summary>The tuning records, read by code made at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(GameDataSetting))]
[JsonSerializable(typeof(ShopSetting))]
[JsonSerializable(typeof(QuestSetting))]
internal sealed partial class ProfileJson : JsonSerializerContext;
