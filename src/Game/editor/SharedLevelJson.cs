using System.Text.Json.Serialization;

namespace Game.Editor;

/// <summary>Reads and writes players' level files without reflection.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(SharedLevel))]
[JsonSerializable(typeof(ProofRun))]
public sealed partial class SharedLevelJson : JsonSerializerContext;
