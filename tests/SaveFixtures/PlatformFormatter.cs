using System.Runtime.Serialization.Formatters.Binary;

/// <summary>The platform's binary formatter, for fixtures: it needs its opt-in switch in the test process.</summary>
public static class PlatformFormatter
{
    public static byte[] Serialize(object graph)
    {
        var ms = new MemoryStream();
        new BinaryFormatter().Serialize(ms, graph);
        return ms.ToArray();
    }

    public static object Deserialize(byte[] data) => new BinaryFormatter { Binder = new AnyLibraryBinder() }.Deserialize(new MemoryStream(data));

    public static T Deserialize<T>(byte[] data) => (T)Deserialize(data);

    /// <summary>The library record's name the formatter writes for these classes.</summary>
    public static string LibraryDisplayName => typeof(PlatformFormatter).Assembly.FullName!;
}
