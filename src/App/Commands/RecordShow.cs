using System.Text.Json;
using Engine;
using Persistence;

namespace App.Commands;

/// <summary>What the record-printing commands share: their options, the file they name, the JSON they print.</summary>
internal static class RecordShow
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Parses "--data-dir DIR" or "--file F"; null with a reason on a bad command line.</summary>
    public static (string? dataDir, string? file, string? error) ParseOptions(string[] args)
    {
        string? dataDir = null, file = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                case "--file" when i + 1 < args.Length:
                    file = args[++i];
                    break;
                default:
                    return (null, null, $"unknown or incomplete option '{args[i]}' (use --data-dir DIR or --file F)");
            }
        }
        if (dataDir is not null && file is not null) return (null, null, "give either --data-dir or --file, not both");
        return (dataDir, file, null);
    }

    /// <summary>
    /// The whole of a "show": the named file, or the data folder's own file, or — where the folder
    /// has none — what a first start writes there (<paramref name="firstStart"/> builds and saves it).
    /// </summary>
    public static int Run<T>(string[] args, string fileName, string what, Func<string, T> read, Func<string, T> firstStart,
        TextWriter stdout, TextWriter stderr) where T : class
    {
        var (dataDir, file, error) = ParseOptions(args);
        if (error is not null)
        {
            Fail(stderr, error);
            return 2;
        }
        if (file is not null)
        {
            if (!File.Exists(file))
            {
                Fail(stderr, $"cannot read {file}: no such file");
                return 1;
            }
            return Show(read, file, stdout, stderr);
        }

        var folder = DataFolderOf(dataDir);
        if (File.Exists(folder))
        {
            Fail(stderr, $"the data folder {folder} is a file, not a folder");
            return 1;
        }
        var path = folder + fileName;
        if (File.Exists(path) || Directory.Exists(path)) return Show(read, path, stdout, stderr);

        // Writing the first record is a start of the game in miniature: it must not race a copy that is playing on the folder.
        try
        {
            Directory.CreateDirectory(folder);
            using var hold = Persistence.DataFolderLock.TryTake(folder, out var holder);
            if (hold is null)
            {
                Fail(stderr, $"the data folder {folder} is in use by another copy of the game{(holder is null ? "" : $" ({holder})")}; nothing was written");
                return 1;
            }
            var record = firstStart(folder);
            if (!File.Exists(path))
            {
                Fail(stderr, $"cannot write the first {what} to {path}");
                return 1;
            }
            Print(stdout, record);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(stderr, $"cannot use the data folder {folder}: {OneLine(e.Message)}");
            return 1;
        }
    }

    private static int Show<T>(Func<string, T> read, string path, TextWriter stdout, TextWriter stderr) where T : class
    {
        if (!TryRead(read, path, stderr, out var record)) return 1;
        Print(stdout, record);
        return 0;
    }

    /// <summary>Every command error is one line that starts with "error:".</summary>
    public static void Fail(TextWriter stderr, string message) => stderr.WriteLine("error: " + message);

    public static void Print<T>(TextWriter stdout, T record) => stdout.WriteLine(JsonSerializer.Serialize(record, Json));

    /// <summary>Reads a record file; on failure writes one line why and returns false.</summary>
    public static bool TryRead<T>(Func<string, T> read, string path, TextWriter stderr, out T? record) where T : class
    {
        record = null;
        try
        {
            record = read(path);
            return true;
        }
        catch (Exception e) when (e is NrbfFormatException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Fail(stderr, $"cannot read {path}: {OneLine(e.Message)}");
            return false;
        }
    }

    public static string DataFolderOf(string? dataDir) => Path.TrimEndingDirectorySeparator(GameDataFolder.Resolve(dataDir, out _, out _));

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
