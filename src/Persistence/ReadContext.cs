using System.Formats.Nrbf;

namespace Persistence;

/// <summary>State of one stream being read: objects already built (shared references stay shared) and the notes.</summary>
internal sealed class ReadContext
{
    private readonly Dictionary<SerializationRecordId, object> _objects = new();
    private readonly Action<string>? _log;
    private HashSet<string>? _noted;

    public ReadContext(Action<string>? log, int maxArrayLength)
    {
        _log = log;
        MaxArrayLength = maxArrayLength;
    }

    public int MaxArrayLength { get; }

    public bool TryGet(SerializationRecordId id, out object? obj) => _objects.TryGetValue(id, out obj);

    public void Add(SerializationRecordId id, object obj) => _objects[id] = obj;

    public string String(PrimitiveTypeRecord<string> record)
    {
        if (_objects.TryGetValue(record.Id, out var known)) return known as string ?? throw new NrbfFormatException("a string refers to a record that is not a string");
        var value = record.Value;
        _objects[record.Id] = value;
        return value;
    }

    /// <summary>A difference between the file and this build, told once per read.</summary>
    public void Note(string message)
    {
        if (_log is null) return;
        _noted ??= new HashSet<string>(StringComparer.Ordinal);
        if (_noted.Add(message)) _log(message);
    }
}
