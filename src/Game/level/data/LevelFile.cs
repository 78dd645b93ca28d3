using System.Globalization;
using System.Text.RegularExpressions;
using Game.Data;

namespace Game.LevelFiles;

/// <summary>
/// Reads a level scene's file through the game's data-file loader and checks it whole before
/// anything is built from it, so a broken level is reported with its file, level and field
/// instead of being half played. The files ship inside the game as levels/NAME.json; a folder
/// of loose files can be read instead (for checking levels while writing them).
/// </summary>
public static partial class LevelFile
{
    /// <summary>The level scenes, each with one file.</summary>
    public static IReadOnlyList<string> Scenes { get; } = [MConstants.OffCityEnv, MConstants.MountainEnv, MConstants.FreeModeEnv];

    public static string FileName(string scene) => scene + ".json";

    /// <summary>The shipped file of a scene.</summary>
    public static LevelSceneData LoadShipped(string scene)
    {
        string file = FileName(scene);
        using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + file)
            ?? throw new LevelDataException($"{file}: no such level file in the game");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Parse(bytes, file);
    }

    /// <summary>A loose file on disk.</summary>
    public static LevelSceneData Load(string path)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try { bytes = Persistence.BoundedReader.ReadFile(path, FileCaps.LevelFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new LevelDataException($"{name}: cannot be read: {e.Message}", e);
        }
        return Parse(bytes, name);
    }

    public static LevelSceneData Parse(string json, string fileName) => Parse(System.Text.Encoding.UTF8.GetBytes(json), fileName);

    /// <summary>Decodes and checks the bytes of a file named <paramref name="fileName"/>; every fault in one message.</summary>
    public static LevelSceneData Parse(ReadOnlySpan<byte> json, string fileName)
    {
        LevelSceneData data;
        try
        {
            data = DataFile.Parse(fileName, json, LevelJsonContext.Default.LevelSceneData);
        }
        catch (DataFileException e)
        {
            throw new LevelDataException(Describe(e), e);
        }
        string expected = Path.GetFileNameWithoutExtension(fileName);
        if (data.Scene != expected) throw new LevelDataException($"{fileName}: scene: '{data.Scene}' does not match the file name '{expected}'");
        return data;
    }

    // The loader names fields by their path in the file; a level reads better by its number:
    // "levels[2].hurdles[0].colour" becomes "level 3: hurdles[0].colour".
    private static string Describe(DataFileException e) =>
        string.Join("\n", e.errors.Select(err => $"{e.file}: {ByLevel(err.path)}{(err.path.Length > 0 ? ": " : "")}{err.message}"));

    private static string ByLevel(string path)
    {
        var m = LevelPath().Match(path);
        if (!m.Success) return path;
        int level = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 1;
        string rest = m.Groups[2].Value.TrimStart('.');
        return rest.Length == 0 ? $"level {level}" : $"level {level}: {rest}";
    }

    [GeneratedRegex(@"^levels\[(\d+)\](.*)$")]
    private static partial Regex LevelPath();
}
