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
        catch (Exception e) when (e is NrbfFormatException or IOException or UnauthorizedAccessException)
        {
            Fail(stderr, $"cannot read {path}: {OneLine(e.Message)}");
            return false;
        }
    }

    public static string DataFolderOf(string? dataDir) => Path.TrimEndingDirectorySeparator(DataFolder.Resolve(dataDir, GameProduct.DataFolderName, GameProduct.DataFolderVariable));

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
