/*
 * Writes an array as one BinaryArray record: a header with id, rank, length, element class name
 * and library id, then the elements in order, with neighbouring nulls counted and written as one
 * run.
 */
namespace Persistence;

/// <summary>A single-dimension array of a mapped class; runs of empty slots are written as null runs.</summary>
internal sealed class ArrayShape<TElem>(ClassMap<TElem> element) : IObjectShape
    where TElem : class, new()
{
    public void WriteObject(WriteContext ctx, object obj, int id)
    {
        var items = (TElem?[])obj;
        int libraryId = ctx.EnsureLibrary();
        var b = ctx.Buffer;
        b.Byte(RecordType.BinaryArray);
        b.Int32(id);
        b.Byte(0); // single-dimension
        b.Int32(1);
        b.Int32(items.Length);
        b.Byte(RecordType.TypeClass);
        b.String(element.Name);
        b.Int32(libraryId);

        int nulls = 0;
        foreach (var item in items)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(b, nulls);
            nulls = 0;
            ctx.WriteReference(item, element);
        }
        // Flushes a trailing run, without which the entries would fall short of the length in the
        // header: for [a, null, null, b, null] the loop writes a, a run of 2 and b, and this
        // writes the last null.
        WriteNulls(b, nulls);
    }

    private static void WriteNulls(RecordBuffer b, int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            b.Byte(RecordType.ObjectNull);
        }
        else if (count < 256)
        {
            // The count must fit one byte, so 255 is the longest run here.
            b.Byte(RecordType.ObjectNullMultiple256);
            b.Byte((byte)count);
        }
        else
        {
            b.Byte(RecordType.ObjectNullMultiple);
            b.Int32(count);
        }
    }
}
