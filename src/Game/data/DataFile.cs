using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Game.Data;

/// <summary>
/// Reads the game's data files: JSON decoded by a source-generated context, no unknown field
/// accepted (a misspelt field would otherwise silently keep its default), then checked by the
/// root record. Any fault comes out as one <see cref="DataFileException"/> naming the file and
/// the field. Data files ship inside the game's assembly, so a fresh checkout and the tests
/// read the same bytes the player does.
/// </summary>
public static class DataFile
{
    /// <summary>Decodes and checks one file's bytes; <paramref name="file"/> is the name used in errors.</summary>
    public static T Parse<T>(string file, ReadOnlySpan<byte> json, JsonTypeInfo<T> typeInfo) where T : class, IDataFile
    {
        var strict = Strict(typeInfo);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(json, strict);
        }
        catch (JsonException e)
        {
            throw new DataFileException(file, Describe(e), e);
        }
        if (value is null) throw new DataFileException(file, [new DataError(string.Empty, "is empty (null)")]);
        return Check(file, value);
    }

    public static T Parse<T>(string file, string json, JsonTypeInfo<T> typeInfo) where T : class, IDataFile =>
        Parse(file, System.Text.Encoding.UTF8.GetBytes(json), typeInfo);

    /// <summary>Reads a file shipped in an assembly under its own name (its logical resource name).</summary>
    public static T LoadEmbedded<T>(Assembly assembly, string file, JsonTypeInfo<T> typeInfo) where T : class, IDataFile
    {
        using var stream = assembly.GetManifestResourceStream(file)
            ?? throw new DataFileException(file, [new DataError(string.Empty, "is missing from " + assembly.GetName().Name)]);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Parse(file, bytes, typeInfo);
    }

    /// <summary>Runs the root record's check and throws with every fault it found.</summary>
    public static T Check<T>(string file, T value) where T : IDataFile
    {
        var errors = new DataErrors();
        value.Validate(errors);
        if (errors.total > 0) throw new DataFileException(file, errors.all);
        return value;
    }

    private static JsonTypeInfo<T> Strict<T>(JsonTypeInfo<T> typeInfo)
    {
        var o = typeInfo.Options;
        if (o.UnmappedMemberHandling == JsonUnmappedMemberHandling.Disallow && o.ReadCommentHandling == JsonCommentHandling.Skip) return typeInfo;
        var strict = new JsonSerializerOptions(o)
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        return (JsonTypeInfo<T>)strict.GetTypeInfo(typeof(T));
    }

    private static DataError Describe(JsonException e)
    {
        string path = e.Path is { Length: > 0 } p ? Trim(p) : string.Empty;
        string where = e.LineNumber is { } line
            ? string.Create(CultureInfo.InvariantCulture, $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})")
            : string.Empty;
        // The serializer's message repeats the path and position; keep its first sentence.
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return new DataError(path, message + where);
    }

    // "$.vehicles[2].mass" reads better as "vehicles[2].mass".
    private static string Trim(string jsonPath) =>
        jsonPath == "$" ? string.Empty : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath;
}
