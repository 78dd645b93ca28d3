using Engine;
using Persistence;

namespace Game;

/// <summary>
/// One of the game's record files in the data folder: read it (the file is outside input),
/// keep an unreadable one aside so nothing is lost, replace it whole and crash-safe on save.
/// </summary>
internal sealed class RecordFile<T>(ClassMap<T> map, string what) where T : class, new()
{
    /// <summary>The record, or null when the file cannot be read (it is then kept aside and logged).</summary>
    public T? ReadOrKeepAside(string path, out bool keptAside)
    {
        keptAside = false;
        try
        {
            return Read(path, note => Debug.LogWarning($"{what} file {path}: {note}"));
        }
        catch (Exception e) when (e is NrbfFormatException or IOException or UnauthorizedAccessException)
        {
            try
            {
                var kept = AtomicFile.KeepAside(path, DateTime.Now);
                keptAside = true;
                Debug.LogError($"The {what} file {path} cannot be read ({e.Message}); it was kept as {kept} and a new {what} is started.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"The {what} file {path} cannot be read ({e.Message}) nor moved aside ({moveError.Message}); it is left as it is and not written over.");
            }
            return null;
        }
    }

    /// <summary>Reads the record; any damage is an <see cref="NrbfFormatException"/>.</summary>
    public T Read(string path, Action<string>? notes = null)
    {
        long length = new FileInfo(path).Length;
        if (length > NrbfReader.MaxInputBytes)
            throw new NrbfFormatException($"the file holds {length} bytes, more than a {what} file can be");
        return NrbfReader.Read(File.ReadAllBytes(path), map, notes);
    }

    /// <summary>Replaces the file whole; a failure is logged and leaves the previous file as it was.</summary>
    public bool Write(string path, T record)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, GameRecordMaps.Writer.Write(record, map));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The {what} could not be saved to {path}: {e.Message}");
            return false;
        }
    }
}
