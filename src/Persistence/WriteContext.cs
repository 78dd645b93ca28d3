namespace Persistence;

/// <summary>
/// State of one stream being written. Object ids, the library record and the queue of objects
/// still to write follow the order the platform's binary formatter uses: ids in order of first
/// sight, objects written breadth first after the object that first refers to them. Like the
/// formatter, every look-up of an object other than the one looked up just before uses up an id
/// number, even when the object already has one; the files carry those gaps.
/// </summary>
internal sealed class WriteContext
{
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> _metadataIds = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object obj, int id, IObjectShape shape)> _pending = new();
    private int _nextId = 1;
    private int _libraryId;
    private object? _previous;
    private int _previousId;

    public WriteContext(RecordBuffer buffer, string libraryName)
    {
        Buffer = buffer;
        LibraryName = libraryName;
    }

    public RecordBuffer Buffer { get; }

    public string LibraryName { get; }

    public void WriteGraph(object root, IObjectShape shape)
    {
        int rootId = Lookup(root, out _);
        var b = Buffer;
        b.Byte(RecordType.SerializedStreamHeader);
        b.Int32(rootId);
        b.Int32(-1);
        b.Int32(1);
        b.Int32(0);
        _pending.Enqueue((root, rootId, shape));
        while (_pending.TryDequeue(out var next)) next.shape.WriteObject(this, next.obj, next.id);
        b.Byte(RecordType.MessageEnd);
    }

    /// <summary>The game library's id; its record is written the first time a record needs it.</summary>
    public int EnsureLibrary()
    {
        if (_libraryId != 0) return _libraryId;
        _libraryId = Lookup(new object(), out _);
        Buffer.Byte(RecordType.BinaryLibrary);
        Buffer.Int32(_libraryId);
        Buffer.String(LibraryName);
        return _libraryId;
    }

    /// <summary>
    /// Starts the record of an object of the class described by <paramref name="classKey"/>. Once
    /// that class's metadata is in the stream, a short record points at the first object written
    /// with it and false is returned. The first time, the record kind and id are written and true
    /// is returned: the caller writes the metadata next, naming <paramref name="libraryId"/>.
    /// </summary>
    public bool BeginClassRecord(object classKey, int id, byte recordType, out int libraryId)
    {
        var b = Buffer;
        if (_metadataIds.TryGetValue(classKey, out int metadataId))
        {
            b.Byte(RecordType.ClassWithId);
            b.Int32(id);
            b.Int32(metadataId);
            libraryId = 0;
            return false;
        }
        libraryId = EnsureLibrary();
        _metadataIds[classKey] = id;
        b.Byte(recordType);
        b.Int32(id);
        return true;
    }

    /// <summary>A reference to an object that is written later (or was already).</summary>
    public void WriteReference(object? obj, IObjectShape shape)
    {
        var b = Buffer;
        if (obj is null)
        {
            b.Byte(RecordType.ObjectNull);
            return;
        }
        int id = Lookup(obj, out bool isNew);
        if (isNew) _pending.Enqueue((obj, id, shape));
        b.Byte(RecordType.MemberReference);
        b.Int32(id);
    }

    /// <summary>Strings are written in place the first time and referred to after that.</summary>
    public void WriteString(string? value)
    {
        var b = Buffer;
        if (value is null)
        {
            b.Byte(RecordType.ObjectNull);
            return;
        }
        int id = Lookup(value, out bool isNew);
        if (!isNew)
        {
            b.Byte(RecordType.MemberReference);
            b.Int32(id);
            return;
        }
        b.Byte(RecordType.BinaryObjectString);
        b.Int32(id);
        b.String(value);
    }

    private int Lookup(object obj, out bool isNew)
    {
        if (ReferenceEquals(obj, _previous))
        {
            isNew = false;
            return _previousId;
        }
        int candidate = _nextId++;
        isNew = !_ids.TryGetValue(obj, out int id);
        if (isNew)
        {
            id = candidate;
            _ids[obj] = id;
        }
        _previous = obj;
        _previousId = id;
        return id;
    }
}
