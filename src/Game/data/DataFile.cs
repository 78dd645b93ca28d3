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
            if (FirstNullInList(json) is { } hole) throw new DataFileException(file, [new DataError(hole, "is null: a list holds entries, not null")]);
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
        if (o.UnmappedMemberHandling == JsonUnmappedMemberHandling.Disallow && o.ReadCommentHandling == JsonCommentHandling.Skip && o.MaxDepth == FileCaps.JsonDepth && o.RespectNullableAnnotations) return typeInfo;
        var strict = new JsonSerializerOptions(o)
        {
            MaxDepth = FileCaps.JsonDepth,
            // A field the records do not mark as optional must not be null: "props": null is a fault of
            // the file, told with its path, never a crash while the level is built.
            RespectNullableAnnotations = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        return (JsonTypeInfo<T>)strict.GetTypeInfo(typeof(T));
    }

    /// <summary>
    /// The path of the first null that stands as an entry of a list ("levels[0].props[2]"), or
    /// null. The records' null annotations cover fields, not the entries of their lists.
    /// </summary>
    private static string? FirstNullInList(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = FileCaps.JsonDepth });
        // One frame per open object or list: the property it is under, and for a list the next index.
        var frames = new List<(string name, int index, bool list)>();
        string property = string.Empty;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        property = reader.GetString() ?? string.Empty;
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        frames.Add((NameInParent(frames, property), 0, reader.TokenType == JsonTokenType.StartArray));
                        property = string.Empty;
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        Advance(frames);
                        break;
                    default:
                        if (frames.Count > 0 && frames[^1].list && reader.TokenType == JsonTokenType.Null)
                            return Path(frames) + "[" + frames[^1].index.ToString(CultureInfo.InvariantCulture) + "]";
                        Advance(frames);
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // malformed (bad syntax, or a name that is not UTF-8): the serializer reports it below, with its position
        }
        return null;

        static string NameInParent(List<(string name, int index, bool list)> f, string prop) =>
            f.Count > 0 && f[^1].list ? "[" + f[^1].index.ToString(CultureInfo.InvariantCulture) + "]" : prop;

        static void Advance(List<(string name, int index, bool list)> f)
        {
            if (f.Count > 0 && f[^1].list) f[^1] = (f[^1].name, f[^1].index + 1, true);
        }

        static string Path(List<(string name, int index, bool list)> f)
        {
            var sb = new System.Text.StringBuilder();
            for (int i = 1; i < f.Count; i++)
            {
                if (sb.Length > 0 && !f[i].name.StartsWith('[')) sb.Append('.');
                sb.Append(f[i].name);
            }
            return sb.ToString();
        }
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
