using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.LevelData;

/// <summary>Reads level files without reflection; an unknown field is an error, comments and trailing commas are allowed.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(LevelSceneData))]
public sealed partial class LevelJsonContext : JsonSerializerContext;
