using System.Text.Json.Serialization;

namespace Game;

/// <summary>The generated reader and writer of replays and of the records file.</summary>
// A field this build does not know means the file is not one it understands: refused, not skipped.
[JsonSourceGenerationOptions(WriteIndented = false, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, MaxDepth = FileCaps.JsonDepth)]
[JsonSerializable(typeof(ReplayFile))]
[JsonSerializable(typeof(RecordsBook))]
internal sealed partial class RecordsJson : JsonSerializerContext;
