using System.Text.Json;
using Engine;
using Persistence;

namespace Game.State;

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

    // What was read and whether it may be written, per runtime: a new run reads the file afresh.
    private sealed class Session
    {
        public RecordsBook? book;
        public string? bookPath;
        public bool readOnly;
        public string? problem;
    }

    private static Session S => RuntimeState.Get<Session>();

    private static RecordsBook? _book { get => S.book; set => S.book = value; }
    private static string? _bookPath { get => S.bookPath; set => S.bookPath = value; }
    private static bool _readOnly { get => S.readOnly; set => S.readOnly = value; }

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static string ReplayFolder => Path.Combine(Application.persistentDataPath, ReplayFolderName);

    /// <summary>Why the file is not written this session; null when it is.</summary>
    public static string? problem { get => S.problem; private set => S.problem = value; }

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

    /// <summary>
    /// Counts a finished run: stars from its time against par, and the level's record moved on
    /// when it beats it. A win is saved whole with whatever it brings along (the profile's pay):
    /// the records, the best run's replay and <paramref name="alongside"/> go to disk together.
    /// </summary>
    public static RecordUpdate Submit(ReplayFile run, float par, JournalEntry? alongside = null, ParkingJudgement? parking = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        int stars = StarRating.Of(run.won, run.seconds, run.contacts, par, parking);
        run.stars = stars;
        var book = Book;
        var record = book.Find(run.scene, run.level);
        int previousStars = record?.stars ?? 0;
        float? previousSeconds = record?.bestSeconds;
        if (!run.won)
        {
            if (alongside is not null) WinJournal.Commit(Application.persistentDataPath, [alongside]);
            return new RecordUpdate(0, par, previousStars, previousSeconds, false, record);
        }

        bool best = record is null || record.BeatenBy(stars, run.seconds);
        if (record is null)
        {
            record = new LevelRecord { scene = run.scene, level = run.level };
            book.levels.Add(record);
        }
        record.wins++;
        // The best parking is kept on its own: a slow run can still be the neatest.
        if (parking is { } p && (record.parking is null || p.score < record.parking.judgement.score)) record.parking = ParkingRecord.From(p);
        var entries = new List<JournalEntry>(3);
        if (best)
        {
            record.stars = stars;
            record.bestSeconds = run.seconds;
            record.bestContacts = run.contacts;
            var name = $"{run.scene}-{run.level:00}{ReplayFile.Extension}";
            if (!_readOnly)
            {
                KeepAsideIfDamaged(Path.Combine(ReplayFolder, name));
                record.replay = name;
                entries.Add(new JournalEntry(ReplayFolderName + "/" + name, run.ToBytes()));
            }
        }
        if (!_readOnly && _bookPath is not null) entries.Add(new JournalEntry(FileName, Encode(book)));
        if (alongside is not null) entries.Add(alongside);
        WinJournal.Commit(Application.persistentDataPath, entries);
        return new RecordUpdate(stars, par, previousStars, previousSeconds, best, record);
    }

    /// <summary>The replay of a level's best run, or null when there is none or it cannot be read (a damaged one is kept aside).</summary>
    public static ReplayFile? BestReplay(string scene, int level)
    {
        var name = Find(scene, level)?.replay;
        if (string.IsNullOrEmpty(name) || !WinJournal.IsJournalName(ReplayFolderName + "/" + name)) return null;
        var path = Path.Combine(ReplayFolder, name);
        try
        {
            var replay = ReplayFile.Read(path);
            _ = replay.GhostPoses();
            return replay;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (InvalidDataException e)
        {
            KeepDamagedAside(path, e.Message, " and there is no ghost this time", "; no ghost this time");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The best run's replay {path} cannot be opened now ({e.Message}); no ghost this time.");
            return null;
        }
    }

    /// <summary>Moves a replay that does not read out of the way, saying where it went and what follows.</summary>
    private static void KeepDamagedAside(string path, string why, string thenKept, string thenNotMoved)
    {
        try
        {
            var kept = SaveGate.KeepAside(path, DateTime.UtcNow);
            Debug.LogWarning($"The best run's replay {path} could not be read ({why}); it is kept as {kept}{thenKept}.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The best run's replay {path} could not be read ({why}) nor moved aside ({moveError.Message}){thenNotMoved}.");
        }
    }

    // The best run's replay about to be replaced is kept aside first when it does not read: a
    // damaged file is never lost by being written over, whether or not a ghost ever read it.
    private static void KeepAsideIfDamaged(string path)
    {
        try
        {
            _ = ReplayFile.Read(path);
        }
        catch (InvalidDataException e)
        {
            KeepDamagedAside(path, e.Message, " before the new best is saved", "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // missing (the usual case), or not a file the new best could replace anyway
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
        SaveGate.Write("records", _bookPath, Encode(_book));
    }

    private static byte[] Encode(RecordsBook book) => JsonSerializer.SerializeToUtf8Bytes(book, RecordsJson.Default.RecordsBook);

    /// <summary>Most levels the records may hold: every level of every scene, many times over.</summary>
    public const int MaxRecords = 10_000;

    private static RecordsBook Load(string path)
    {
        _readOnly = false;
        problem = null;
        var dir = Path.GetDirectoryName(path)!;
        WinJournal.RemoveStaleTemporaries(dir);
        WinJournal.Complete(dir);
        RemoveStaleTemporaries(path);
        RecordsBook? book = null;
        string reason;
        try
        {
            book = JsonSerializer.Deserialize(BoundedReader.ReadFile(path, FileCaps.Records), RecordsJson.Default.RecordsBook);
            reason = book is null ? "it holds null" : Fault(book) ?? "";
        }
        catch (FileNotFoundException)
        {
            return new RecordsBook();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unavailable(path, e.Message);
        }
        if (reason.Length == 0) return book!;
        try
        {
            var aside = SaveGate.KeepAside(path, DateTime.UtcNow);
            Debug.LogWarning($"The records file could not be read ({reason}); it is kept as {aside} and the records start afresh.");
            return new RecordsBook();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unavailable(path, $"{reason}; it could not be moved aside: {e.Message}");
        }
    }

    private static RecordsBook Unavailable(string path, string why)
    {
        _readOnly = true;
        problem = why;
        Debug.LogWarning($"The records file {path} cannot be used now ({why}); it is left as it is and records are kept for this session only.");
        return new RecordsBook();
    }

    // Cut-off writes of the records file and of each replay.
    private static void RemoveStaleTemporaries(string path)
    {
        int cleared = SaveGate.RemoveStaleTemporaries(path);
        var replays = Path.Combine(Path.GetDirectoryName(path)!, ReplayFolderName);
        cleared += SaveGate.RemoveStaleTemporariesIn(replays);
        if (cleared > 0) Debug.Log($"Removed {cleared} temporary file(s) that interrupted saves of the records and replays.");
    }

    private static string? Fault(RecordsBook book)
    {
        if (book.format != RecordsBook.CurrentFormat) return $"format: {book.format} is not {RecordsBook.CurrentFormat}";
        if (book.levels is null) return "levels: is missing (null)";
        if (book.levels.Count > MaxRecords) return $"levels: {book.levels.Count} records, more than {MaxRecords}";
        for (int i = 0; i < book.levels.Count; i++)
            if (!Sane(book.levels[i])) return $"levels[{i}]: not a level's record";
        return null;
    }

    private static bool Sane(LevelRecord? r) =>
        r is not null && !string.IsNullOrEmpty(r.scene) && r.level is >= 1 and <= ReplayRanges.MaxLevel && r.stars is >= 0 and <= 3
        && float.IsFinite(r.bestSeconds) && r.bestSeconds >= 0f && r.wins >= 0 && r.bestContacts >= 0
        && (r.parking is null || r.parking.sane);
}
