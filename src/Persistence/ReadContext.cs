using System.Formats.Nrbf;

namespace Persistence;

/// <summary>State of one stream being read: objects already built (shared references stay shared) and the notes.</summary>
internal sealed class ReadContext
{
    // A profile holds about a dozen objects: looking through them is cheaper than hashing, and a
    // table takes over past this many so that a hostile file of many records stays linear.
    private const int ScanLimit = 32;

    private readonly Action<string>? _log;
    private HashSet<string>? _noted;
    // The decoder hands out one record object per record id and resolves every reference to it,
    // so the record itself is the key.
    private Built[] _built = new Built[16];
    private int _count;
    private Dictionary<SerializationRecord, object>? _table;

    public ReadContext(Action<string>? log, int maxArrayLength)
    {
        _log = log;
        MaxArrayLength = maxArrayLength;
    }

    public int MaxArrayLength { get; }

    /// <summary>Whether notes are heard at all: a reader without a log skips looking for what to tell.</summary>
    public bool Notes => _log is not null;

    public bool TryGet(SerializationRecord record, out object? obj)
    {
        if (_table is not null) return _table.TryGetValue(record, out obj);
        var built = _built;
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(built[i].Record, record))
            {
                obj = built[i].Object;
                return true;
            }
        }
        obj = null;
        return false;
    }

    /// <summary>Adds the object built for a record that <see cref="TryGet"/> did not find.</summary>
    public void Add(SerializationRecord record, object obj)
    {
        if (_table is not null)
        {
            _table.Add(record, obj);
            return;
        }
        if (_count == ScanLimit)
        {
            _table = new Dictionary<SerializationRecord, object>(ScanLimit * 2, ReferenceEqualityComparer.Instance);
            foreach (var b in _built.AsSpan(0, _count)) _table.Add(b.Record, b.Object);
            _table.Add(record, obj);
            return;
        }
        if (_count == _built.Length) Array.Resize(ref _built, _built.Length * 2);
        _built[_count++] = new Built(record, obj);
    }

    public string String(PrimitiveTypeRecord<string> record)
    {
        if (TryGet(record, out var known)) return known as string ?? throw new NrbfFormatException("a string refers to a record that is not a string");
        var value = record.Value;
        Add(record, value);
        return value;
    }

    /// <summary>A difference between the file and this build, told once per read.</summary>
    public void Note(string message)
    {
        if (_log is null) return;
        _noted ??= new HashSet<string>(StringComparer.Ordinal);
        if (_noted.Add(message)) _log(message);
    }

    private readonly record struct Built(SerializationRecord Record, object Object);
}
