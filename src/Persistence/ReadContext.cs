using System.Formats.Nrbf;
using System.Runtime.InteropServices;

namespace Persistence;

/// <summary>State of one stream being read: objects already built (shared references stay shared) and the notes.</summary>
internal sealed class ReadContext
{
    // A profile holds about a dozen objects: sized so that it never grows while one is read.
    private readonly Dictionary<SerializationRecordId, object?> _objects = new(16);
    private readonly Action<string>? _log;
    private HashSet<string>? _noted;

    public ReadContext(Action<string>? log, int maxArrayLength)
    {
        _log = log;
        MaxArrayLength = maxArrayLength;
    }

    public int MaxArrayLength { get; }

    /// <summary>Whether notes are heard at all: a reader without a log skips looking for what to tell.</summary>
    public bool Notes => _log is not null;

    /// <summary>
    /// The object built for a record, found or made in one lookup: <paramref name="exists"/> says
    /// whether it was there; if not, the caller stores the new object at once (before reading its
    /// members, so a member that refers back to the record finds it).
    /// </summary>
    public ref object? Slot(SerializationRecordId id, out bool exists) => ref CollectionsMarshal.GetValueRefOrAddDefault(_objects, id, out exists);

    public string String(PrimitiveTypeRecord<string> record)
    {
        ref object? slot = ref Slot(record.Id, out bool exists);
        if (exists) return slot as string ?? throw new NrbfFormatException("a string refers to a record that is not a string");
        var value = record.Value;
        slot = value;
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
