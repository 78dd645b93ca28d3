using System.Formats.Nrbf;

namespace Persistence;

/// <summary>
/// The platform's generic list of a mapped class, as the stream stores it: a system class with
/// the backing array (<c>_items</c>, length = capacity), the count (<c>_size</c>) and the change
/// counter (<c>_version</c>).
/// </summary>
internal sealed class ListShape<TElem> : IObjectShape
    where TElem : class, new()
{
    private const string ListTypePrefix = "System.Collections.Generic.List`1";
    private readonly ClassMap<TElem> _element;
    private readonly ArrayShape<TElem> _array;
    private (string library, string name)? _typeName;

    public ListShape(ClassMap<TElem> element)
    {
        _element = element;
        _array = new ArrayShape<TElem>(element);
    }

    public string TypeName(string libraryName)
    {
        var cached = _typeName;
        if (cached is { } c && ReferenceEquals(c.library, libraryName)) return c.name;
        var name = $"{ListTypePrefix}[[{_element.Name}, {libraryName}]]";
        _typeName = (libraryName, name);
        return name;
    }

    public void WriteObject(WriteContext ctx, object obj, int id)
    {
        var list = (List<TElem>)obj;
        var b = ctx.Buffer;
        if (ctx.BeginClassRecord(this, id, RecordType.SystemClassWithMembersAndTypes, out int libraryId))
        {
            b.String(TypeName(ctx.LibraryName));
            b.Int32(3);
            b.String("_items");
            b.String("_size");
            b.String("_version");
            b.Byte(RecordType.TypeClass);
            b.Byte(RecordType.TypePrimitive);
            b.Byte(RecordType.TypePrimitive);
            b.String(_element.Name + "[]");
            b.Int32(libraryId);
            b.Byte(RecordType.Int32);
            b.Byte(RecordType.Int32);
        }
        ctx.WriteReference(ListAccess<TElem>.Items(list), _array);
        b.Int32(list.Count);
        b.Int32(ListAccess<TElem>.Version(list));
    }

    public List<TElem> Read(ClassRecord record, ReadContext ctx)
    {
        if (ctx.TryGet(record, out var known))
            return known as List<TElem> ?? throw new NrbfFormatException($"a list of {_element.Name} refers to another kind of record");
        // Recognised by its members, not its type name: parsing the long assembly-qualified
        // generic name costs more than the rest of the list; its elements' class names are checked.
        ArrayRecord? itemsRecord;
        int size;
        try
        {
            itemsRecord = record.GetArrayRecord("_items");
            size = record.GetInt32("_size");
        }
        catch (KeyNotFoundException) when (!record.HasMember("_items") || !record.HasMember("_size"))
        {
            throw new NrbfFormatException($"the list of {_element.Name} lacks its items or count");
        }
        if (itemsRecord is not SZArrayRecord<SerializationRecord> items)
            throw new NrbfFormatException($"the items of the list of {_element.Name} are not an array of records");
        int capacity = items.Length;
        if (capacity > ctx.MaxArrayLength)
            throw new NrbfFormatException($"the list of {_element.Name} declares {capacity} slots, more than {ctx.MaxArrayLength}");
        if (size < 0 || size > capacity)
            throw new NrbfFormatException($"the list of {_element.Name} declares {size} items in {capacity} slots");
        int version = record.HasMember("_version") ? record.GetInt32("_version") : 0;

        // Sized by the items present, not the declared capacity: a short file may claim a million
        // slots, and the list would hold (and write back) all of them for the whole game.
        var list = new List<TElem>(size);
        ctx.Add(record, list);
        var slots = items.GetArray(allowNulls: true);
        for (int i = 0; i < size; i++)
        {
            if (slots[i] is not ClassRecord element)
                throw new NrbfFormatException($"item {i} of the list of {_element.Name} is missing");
            list.Add(_element.Read(element, ctx));
        }
        ListAccess<TElem>.Version(list) = version;
        return list;
    }
}
