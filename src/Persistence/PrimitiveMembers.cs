/*
 * Carries the int, float, bool and string members of a mapped class to and from the stream.
 * ClassMap writes the type byte of each member, then each one's additional type information, and
 * later the values in the same order, so these three must agree within a class. Numbers and
 * booleans sit directly in the owner's record, while strings go through the write and read
 * contexts.
 */
using System.Formats.Nrbf;

namespace Persistence;

internal sealed class Int32Member<T>(string name, Func<T, int> get, Action<T, int> set) : MemberMap<T>(name)
{
    public override byte BinaryType => RecordType.TypePrimitive;

    public override void WriteTypeInfo(RecordBuffer b, string libraryName, int libraryId) => b.Byte(RecordType.Int32);

    /// <summary>
    /// Just the four value bytes, with no record type in front: a reader knows what they are only
    /// from the class metadata.
    /// </summary>
    public override void WriteValue(WriteContext ctx, T obj) => ctx.Buffer.Int32(get(obj));

    /// <summary>
    /// If the file holds another type under this name, the accessor throws and NrbfReader turns
    /// that into NrbfFormatException.
    /// </summary>
    public override void ReadValue(ClassRecord record, T obj, ReadContext ctx) => set(obj, record.GetInt32(Name));
}

internal sealed class SingleMember<T>(string name, Func<T, float> get, Action<T, float> set) : MemberMap<T>(name)
{
    public override byte BinaryType => RecordType.TypePrimitive;

    public override void WriteTypeInfo(RecordBuffer b, string libraryName, int libraryId) => b.Byte(RecordType.Single);

    public override void WriteValue(WriteContext ctx, T obj) => ctx.Buffer.Single(get(obj));

    public override void ReadValue(ClassRecord record, T obj, ReadContext ctx) => set(obj, record.GetSingle(Name));
}

internal sealed class BooleanMember<T>(string name, Func<T, bool> get, Action<T, bool> set) : MemberMap<T>(name)
{
    public override byte BinaryType => RecordType.TypePrimitive;

    public override void WriteTypeInfo(RecordBuffer b, string libraryName, int libraryId) => b.Byte(RecordType.Boolean);

    public override void WriteValue(WriteContext ctx, T obj) => ctx.Buffer.Boolean(get(obj));

    public override void ReadValue(ClassRecord record, T obj, ReadContext ctx) => set(obj, record.GetBoolean(Name));
}

internal sealed class StringMember<T>(string name, Func<T, string?> get, Action<T, string?> set) : MemberMap<T>(name)
{
    public override byte BinaryType => RecordType.TypeString;

    /// <summary>
    /// The type byte says everything about a string; a byte written here would be taken for the
    /// next member's type information.
    /// </summary>
    public override void WriteTypeInfo(RecordBuffer b, string libraryName, int libraryId) { }

    public override void WriteValue(WriteContext ctx, T obj) => ctx.WriteString(get(obj));

    public override void ReadValue(ClassRecord record, T obj, ReadContext ctx)
    {
        // ctx.String hands back the string already read for a record id, so members that share one
        // record share one instance; null is passed on to the setter.
        var value = record.GetSerializationRecord(Name) switch
        {
            null => null,
            PrimitiveTypeRecord<string> s => ctx.String(s),
            _ => throw new NrbfFormatException($"member {Name} is not a string"),
        };
        set(obj, value);
    }
}
