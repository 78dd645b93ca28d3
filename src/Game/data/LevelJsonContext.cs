using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>Reads level files without reflection (the data-file loader adds strictness: no unknown field).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(LevelSceneData))]
public sealed partial class LevelJsonContext : JsonSerializerContext;
