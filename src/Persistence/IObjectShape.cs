namespace Persistence;

/// <summary>Writes one queued object of the graph as its record (class, list or array).</summary>
internal interface IObjectShape
{
    void WriteObject(WriteContext ctx, object obj, int id);
}
