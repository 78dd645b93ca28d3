using System.Text.Json.Serialization;

namespace Game;

/// <summary>The generated reader and writer of replays and of the records file.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(ReplayFile))]
[JsonSerializable(typeof(RecordsBook))]
internal sealed partial class RecordsJson : JsonSerializerContext;
