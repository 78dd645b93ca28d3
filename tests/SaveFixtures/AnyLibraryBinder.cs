using System.Runtime.Serialization;

/// <summary>
/// Lets the formatter read files whatever library name they carry: the game's classes are looked
/// up by name among the fixture classes, as the game's own reader does.
/// </summary>
public sealed class AnyLibraryBinder : SerializationBinder
{
    private const string ListPrefix = "System.Collections.Generic.List`1[[";

    public override Type? BindToType(string assemblyName, string typeName)
    {
        var fixtures = typeof(AnyLibraryBinder).Assembly;
        if (typeName.StartsWith(ListPrefix, StringComparison.Ordinal))
        {
            var element = typeName[ListPrefix.Length..typeName.IndexOf(',', StringComparison.Ordinal)];
            var elementType = fixtures.GetType(element);
            return elementType is null ? null : typeof(List<>).MakeGenericType(elementType);
        }
        return fixtures.GetType(typeName);
    }
}
