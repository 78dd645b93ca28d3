namespace Persistence;

/// <summary>
/// Writes an object graph as one record stream: header, the game library, class records with
/// member types (later objects of a class refer to the first one's metadata), the generic lists
/// with their backing arrays, member references for shared objects, null runs, message end.
/// </summary>
public sealed class NrbfWriter
{
    /// <summary>What follows the game library's name in its library record.</summary>
    public const string LibrarySuffix = ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public NrbfWriter(string libraryDisplayName)
    {
        ArgumentException.ThrowIfNullOrEmpty(libraryDisplayName);
        LibraryDisplayName = libraryDisplayName;
    }

    /// <summary>A writer for the game library of that name (the name is a setting of the game).</summary>
    public static NrbfWriter ForLibrary(string libraryName) => new(libraryName + LibrarySuffix);

    public string LibraryDisplayName { get; }

    public byte[] Write<T>(T root, ClassMap<T> map) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        var buffer = new RecordBuffer();
        new WriteContext(buffer, LibraryDisplayName).WriteGraph(root, map);
        return buffer.ToArray();
    }

    public void Write<T>(Stream stream, T root, ClassMap<T> map) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        var buffer = new RecordBuffer();
        new WriteContext(buffer, LibraryDisplayName).WriteGraph(root, map);
        stream.Write(buffer.Written);
    }
}
