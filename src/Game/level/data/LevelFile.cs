using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.LevelData;

/// <summary>
/// Reads a level scene's file and checks it whole before anything is built from it, so a
/// broken level is reported with its file, level and field instead of being half played.
/// </summary>
public static partial class LevelFile
{
    /// <summary>The folder beside the program that holds one file per level scene.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>The file of a scene in a folder (the default one when none is given).</summary>
    public static string PathOf(string scene, string? folder = null) => Path.Combine(folder ?? DefaultFolder, scene + ".json");

    /// <summary>Every level file of a folder, in name order.</summary>
    public static IReadOnlyList<string> FilesIn(string? folder = null)
    {
        var dir = folder ?? DefaultFolder;
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.json").Where(f => !f.EndsWith(".schema.json", StringComparison.Ordinal)).ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Reads and checks a file; throws <see cref="LevelDataException"/> when it cannot be played.</summary>
    public static LevelSceneData Load(string path)
    {
        string name = Path.GetFileName(path);
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException($"{name}: cannot be read: {e.Message}", e);
        }
        return Parse(json, name);
    }

    /// <summary>Parses and checks the text of a file named <paramref name="fileName"/>.</summary>
    public static LevelSceneData Parse(string json, string fileName)
    {
        LevelSceneData? data;
        try { data = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelSceneData); }
        catch (JsonException e)
        {
            throw new LevelDataException(Describe(fileName, e), e);
        }
        if (data is null) throw new LevelDataException($"{fileName}: empty file");
        string expected = Path.GetFileNameWithoutExtension(fileName);
        LevelChecks.Check(data, fileName, expected);
        return data;
    }

    // "$.levels[2].hurdles[0].colour" → level 3, field "hurdles[0].colour".
    private static string Describe(string fileName, JsonException e)
    {
        string path = e.Path ?? "$";
        string reason = e.Message.Contains("could not be mapped", StringComparison.Ordinal) ? "unknown field"
            : e.Message.Contains("could not be converted", StringComparison.Ordinal) ? "wrong kind of value"
            : "not valid JSON";
        string where = e.LineNumber is long line ? $" (line {line + 1})" : "";
        var m = LevelPath().Match(path);
        if (m.Success)
        {
            int level = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1;
            string field = m.Groups[2].Value.TrimStart('.');
            if (field.Length == 0) field = "(the level)";
            return $"{fileName}: level {level}: {field}: {reason}{where}";
        }
        string top = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path == "$" ? "(the file)" : path;
        return $"{fileName}: {top}: {reason}{where}";
    }

    [GeneratedRegex(@"^\$\.levels\[(\d+)\](.*)$")]
    private static partial Regex LevelPath();
}
