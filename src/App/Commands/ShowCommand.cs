using System.Text.Json;
using Engine;
using Game;
using Game.State;
using Persistence;

namespace App.Commands;

/// <summary>
/// "WORD show [--data-dir DIR | --file F]": one of the data folder's record files printed as one
/// JSON object. A data folder without the file gets what a first start gives it: the defaults,
/// saved by the same store the menu scene starts.
/// </summary>
internal sealed class ShowCommand : IAppCommand
{
    public static readonly ShowCommand Profile = new("profile", "show [--data-dir DIR | --file F]   print the player's profile as JSON", GameFiles.ProfileFileName, "profile",
        GameFiles.ReadProfile, folder => FirstStart<PlayerDataController, PlayerDataSerializeable>(folder, DefaultGameData.CreatePlayerDataObject(),
            static (c, d) => c.defaultPlayerDataObject = d, static c => c.playerData));

    public static readonly ShowCommand Promo = new("promo", "show [--data-dir DIR | --file F]     print the promotion list as JSON", GameFiles.PromoFileName, "promotion list",
        GameFiles.ReadPromo, folder => FirstStart<PromoDataController, PromoDataSrialized>(folder, DefaultGameData.CreatePromoDataObject(),
            static (c, d) => c.defaultPlayerDataObject = d, static c => c.playerData));

    private readonly string _fileName, _what;
    private readonly Func<string, object> _read, _firstStart;

    private ShowCommand(string word, string summary, string fileName, string what, Func<string, object> read, Func<string, object> firstStart)
    {
        Word = word;
        Summary = summary;
        _fileName = fileName;
        _what = what;
        _read = read;
        _firstStart = firstStart;
    }

    public string Word { get; }

    public string Summary { get; }

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0 || args[0] != "show")
        {
            Fail(error, $"usage: {Word} {Summary}");
            return 2;
        }
        return Show(args.Skip(1).ToArray(), output, error);
    }

    /// <summary>The menu scene's start, reduced to one store and its default data.</summary>
    private static TRecord FirstStart<TStore, TRecord>(string folder, GameObject defaults, Action<TStore, GameObject> giveDefaults, Func<TStore, TRecord> record)
        where TStore : Behaviour, new()
    {
        Directory.CreateDirectory(folder);
        Application.persistentDataPath = folder;
        var holder = new GameObject(typeof(TStore).Name);
        holder.SetActive(false);
        var store = holder.AddComponent<TStore>();
        giveDefaults(store, defaults);
        holder.SetActive(true);
        return record(store);
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Parses "--data-dir DIR" or "--file F"; null with a reason on a bad command line.</summary>
    private static (string? dataDir, string? file, string? error) ParseOptions(string[] args)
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
    /// has none — what a first start writes there (<see cref="_firstStart"/> builds and saves it).
    /// </summary>
    private int Show(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string fileName = _fileName, what = _what;
        var read = _read;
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
            DataFolder.Create(folder);
            using var hold = Persistence.DataFolderLock.TryTake(folder, out var holder);
            if (hold is null)
            {
                Fail(stderr, $"the data folder {folder} is in use by another copy of the game{(holder is null ? "" : $" ({holder})")}; nothing was written");
                return 1;
            }
            var record = _firstStart(folder);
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
    private static void Fail(TextWriter stderr, string message) => stderr.WriteLine("error: " + message);

    private static void Print<T>(TextWriter stdout, T record) => stdout.WriteLine(JsonSerializer.Serialize(record, Json));

    /// <summary>Reads a record file; on failure writes one line why and returns false.</summary>
    private static bool TryRead<T>(Func<string, T> read, string path, TextWriter stderr, out T? record) where T : class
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

    private static string DataFolderOf(string? dataDir) => Path.TrimEndingDirectorySeparator(GameDataFolder.Resolve(dataDir, out _, out _));

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
