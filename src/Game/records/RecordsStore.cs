using System.Text.Json;
using Engine;
using Persistence;

namespace Game;

/// <summary>
/// The records file ("records.json" in the data folder, beside the save and never inside it) and
/// the best-run replays in "replays/". Written crash-safe like the save; a file that cannot be
/// read is kept aside as "records.json.unreadable-…" and the records start afresh; one that cannot
/// be opened at all is left alone and not written over for the rest of the session.
/// </summary>
public static class RecordsStore
{
    public const string FileName = "records.json";
    public const string ReplayFolderName = "replays";

    private static RecordsBook? _book;
    private static string? _bookPath;
    private static bool _readOnly;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static string ReplayFolder => Path.Combine(Application.persistentDataPath, ReplayFolderName);

    /// <summary>Why the file is not written this session; null when it is.</summary>
    public static string? problem { get; private set; }

    /// <summary>The records of the current data folder, read once per folder.</summary>
    public static RecordsBook Book
    {
        get
        {
            var path = FilePath;
            if (_book is null || _bookPath != path)
            {
                _book = Load(path);
                _bookPath = path;
            }
            return _book;
        }
    }

    public static LevelRecord? Find(string scene, int level) => Book.Find(scene, level);

    /// <summary>Forgets what was read, so the next use reads the file again (a new data folder, a test).</summary>
    public static void Forget()
    {
        _book = null;
        _bookPath = null;
        _readOnly = false;
        problem = null;
    }

    /// <summary>Counts a finished run: stars from its time against par, and the level's record moved on when it beats it.</summary>
    public static RecordUpdate Submit(ReplayFile run, float par, ParkingJudgement? parking = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        int stars = StarRating.Of(run.won, run.seconds, run.contacts, par, parking);
        run.stars = stars;
        var book = Book;
        var record = book.Find(run.scene, run.level);
        int previousStars = record?.stars ?? 0;
        float? previousSeconds = record?.bestSeconds;
        if (!run.won) return new RecordUpdate(0, par, previousStars, previousSeconds, false, record);

        bool best = record is null || record.BeatenBy(stars, run.seconds);
        if (record is null)
        {
            record = new LevelRecord { scene = run.scene, level = run.level };
            book.levels.Add(record);
        }
        record.wins++;
        // The best parking is kept on its own: a slow run can still be the neatest.
        if (parking is { } p && (record.parking is null || p.score < record.parking.judgement.score)) record.parking = ParkingRecord.From(p);
        if (best)
        {
            record.stars = stars;
            record.bestSeconds = run.seconds;
            record.bestContacts = run.contacts;
            var name = $"{run.scene}-{run.level:00}{ReplayFile.Extension}";
            if (TryWriteReplay(run, Path.Combine(ReplayFolder, name))) record.replay = name;
        }
        Save();
        return new RecordUpdate(stars, par, previousStars, previousSeconds, best, record);
    }

    /// <summary>The replay of a level's best run, or null when there is none or it cannot be read.</summary>
    public static ReplayFile? BestReplay(string scene, int level)
    {
        var name = Find(scene, level)?.replay;
        if (string.IsNullOrEmpty(name) || name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal)) return null;
        var path = Path.Combine(ReplayFolder, name);
        if (!File.Exists(path)) return null;
        try { return ReplayFile.Read(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"The best run's replay {path} could not be read ({e.Message}); no ghost this time.");
            return null;
        }
    }

    public static void Save()
    {
        if (_book is null || _bookPath is null) return;
        if (_readOnly)
        {
            Debug.LogWarning($"The records are not saved: {_bookPath} could not be used and is kept as it is.");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_bookPath)!);
            AtomicFile.WriteAllBytes(_bookPath, JsonSerializer.SerializeToUtf8Bytes(_book, RecordsJson.Default.RecordsBook));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The records could not be saved to {_bookPath}: {e.Message}");
        }
    }

    private static RecordsBook Load(string path)
    {
        _readOnly = false;
        problem = null;
        try
        {
            AtomicFile.RemoveStaleTemporaries(path);
            if (!File.Exists(path)) return new RecordsBook();
            var bytes = File.ReadAllBytes(path);
            RecordsBook? book = null;
            try { book = JsonSerializer.Deserialize(bytes, RecordsJson.Default.RecordsBook); }
            catch (JsonException) { }
            if (book is { format: RecordsBook.CurrentFormat } && book.levels is not null && book.levels.TrueForAll(Sane)) return book;
            var aside = AtomicFile.KeepAside(path, DateTime.UtcNow);
            Debug.LogWarning($"The records file could not be read; it is kept as {aside} and the records start afresh.");
            return new RecordsBook();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _readOnly = true;
            problem = e.Message;
            Debug.LogWarning($"The records file {path} cannot be used now ({e.Message}); it is left as it is and records are kept for this session only.");
            return new RecordsBook();
        }
    }

    private static bool Sane(LevelRecord? r) =>
        r is not null && !string.IsNullOrEmpty(r.scene) && r.level >= 1 && r.stars is >= 0 and <= 3 && float.IsFinite(r.bestSeconds) && r.bestSeconds >= 0f && (r.parking is null || r.parking.sane);

    private static bool TryWriteReplay(ReplayFile run, string path)
    {
        if (_readOnly) return false;
        try
        {
            run.Write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The best run's replay could not be saved to {path}: {e.Message}");
            return false;
        }
    }
}
