using Engine;
using Persistence;

namespace Game;

/// <summary>
/// One of the game's record files in the data folder: read it (the file is outside input), keep
/// a damaged one aside so nothing is lost, replace it whole and crash-safe on save.
/// </summary>
internal sealed class RecordFile<T>(ClassMap<T> map, string what) where T : class, new()
{
    /// <summary>
    /// Reads the record. Only a file that was read and does not decode counts as damaged and is
    /// moved aside; a file that cannot be opened or read now is left alone, with
    /// <paramref name="problem"/> saying why.
    /// </summary>
    public T? Load(string path, out RecordLoadOutcome outcome, out string? problem)
    {
        problem = null;
        FileStream stream;
        try
        {
            stream = RegularFile.OpenRead(path);
        }
        catch (FileNotFoundException)
        {
            outcome = RecordLoadOutcome.Missing;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log("Path " + path);
            return Unavailable(path, e, out outcome, out problem);
        }

        Debug.Log("Path " + path);
        try
        {
            using (stream)
            {
                var record = NrbfReader.Read(stream, map, note => Debug.LogWarning($"{what} file {path}: {note}"));
                outcome = RecordLoadOutcome.Loaded;
                return record;
            }
        }
        catch (NrbfFormatException e)
        {
            return KeepAside(path, e, out outcome, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unavailable(path, e, out outcome, out problem);
        }
    }

    /// <summary>Reads the record; any damage is an <see cref="NrbfFormatException"/>, a file that cannot be read an <see cref="IOException"/>.</summary>
    public T Read(string path, Action<string>? notes = null)
    {
        using var stream = RegularFile.OpenRead(path);
        return NrbfReader.Read(stream, map, notes);
    }

    /// <summary>Replaces the file whole; a failure is logged, told to the player once, and leaves the previous file as it was.</summary>
    public bool Write(string path, T record) => SaveGate.Write(what, path, Encode(record));

    /// <summary>The bytes a save of <paramref name="record"/> puts in the file.</summary>
    public byte[] Encode(T record) => GameRecordMaps.Writer.Write(record, map);

    private T? Unavailable(string path, Exception e, out RecordLoadOutcome outcome, out string? problem)
    {
        outcome = RecordLoadOutcome.Unavailable;
        problem = e.Message;
        Debug.LogError($"The {what} file {path} cannot be opened right now ({e.Message}); the game plays on without saving it and tries again at the next start.");
        return null;
    }

    private T? KeepAside(string path, NrbfFormatException e, out RecordLoadOutcome outcome, out string? problem)
    {
        try
        {
            var kept = SaveGate.KeepAside(path, DateTime.Now);
            Debug.LogError($"The {what} file {path} cannot be read ({e.Message}); it was kept as {kept} and a new {what} is started.");
            outcome = RecordLoadOutcome.KeptAside;
            problem = null;
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The {what} file {path} cannot be read ({e.Message}) nor moved aside ({moveError.Message}); it is left as it is and not written over.");
            outcome = RecordLoadOutcome.Unavailable;
            problem = e.Message;
        }
        return null;
    }
}
