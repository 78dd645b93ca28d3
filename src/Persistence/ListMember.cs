/*
 * Stores a list member as a reference, leaving the list's contents to the element map's ListShape,
 * which the type name, writing and reading all go through.
 */
using System.Formats.Nrbf;

namespace Persistence;

/// <summary>A member holding a list of mapped class objects, stored as the platform's generic list.</summary>
internal sealed class ListMember<T, TElem>(string name, ClassMap<TElem> element, Func<T, List<TElem>?> get, Action<T, List<TElem>?> set)
    : MemberMap<T>(name)
    where TElem : class, new()
{
    public override byte BinaryType => RecordType.TypeSystemClass;

    /// <summary>
    /// Written among the owner's member types, this is the same name ListShape puts in the list's
    /// own record.
    /// </summary>
    public override void WriteTypeInfo(RecordBuffer b, string libraryName, int libraryId) => b.String(element.ListShape.TypeName(libraryName));

    public override void WriteValue(WriteContext ctx, T obj) => ctx.WriteReference(get(obj), element.ListShape);

    public override void ReadValue(ClassRecord record, T obj, ReadContext ctx)
    {
        // A null in the file reaches the setter as null, replacing any list the constructor made.
        var value = record.GetSerializationRecord(Name) switch
        {
            null => null,
            ClassRecord list => element.ListShape.Read(list, ctx),
            _ => throw new NrbfFormatException($"member {Name} is not a list"),
        };
        set(obj, value);
    }
}
