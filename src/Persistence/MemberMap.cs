using System.Formats.Nrbf;

namespace Persistence;

/// <summary>One member of a mapped class: its name and type in the stream, how to write and read it.</summary>
internal abstract class MemberMap<T>
{
    protected MemberMap(string name) => Name = name;

    public string Name { get; }

    public abstract byte BinaryType { get; }

    /// <summary>The additional type information that follows the member types (may be nothing).</summary>
    public abstract void WriteTypeInfo(RecordBuffer b, string libraryName, int libraryId);

    public abstract void WriteValue(WriteContext ctx, T obj);

    public abstract void ReadValue(ClassRecord record, T obj, ReadContext ctx);
}
