using System.Text.Json.Serialization;
using Game.Data;

namespace Game.Tests.Data;

/// <summary>A small data file for the loader's tests: a list of numbered entries with a range.</summary>
public sealed class SampleFile : IDataFile
{
    public required List<SampleEntry> entries { get; init; }

    public void Validate(DataErrors errors)
    {
        errors.SequentialIds(entries, static e => e.id, nameof(entries));
        for (int i = 0; i < entries.Count; i++) errors.At(nameof(entries), i).InRange(entries[i].weight, 1f, 10f, nameof(SampleEntry.weight));
    }
}

public sealed class SampleEntry
{
    public required int id { get; init; }
    // An optional field takes `set`: the generated reader fills every `init` field, present or not.
    public float weight { get; set; } = 1;
}

[JsonSerializable(typeof(SampleFile))]
internal sealed partial class SampleJson : JsonSerializerContext;
