using Engine;
using Persistence;

namespace Game;

/// <summary>
/// A record file as a long-lived controller keeps it: read at start, an unreadable file kept
/// aside so a new record can start, and one that can be neither read nor moved aside never
/// written over for as long as this instance lives.
/// </summary>
internal sealed class GuardedRecordFile<T>(ClassMap<T> map, string what) where T : class, new()
{
    private readonly RecordFile<T> _file = new(map, what);

    // Set when an unreadable file could not be moved aside: it must not be written over.
    private bool _keepOffFile;

    /// <summary>
    /// The record in the file, or null. With null, <paramref name="startNew"/> tells whether a
    /// new record should be started and saved (no file, or the old one was kept aside) or only
    /// used in memory (the file is left as it is and saves are refused).
    /// </summary>
    public T? Load(string path, out bool startNew)
    {
        startNew = true;
        if (!File.Exists(path)) return null;
        Debug.Log("Path " + path);
        var loaded = _file.ReadOrKeepAside(path, out bool keptAside);
        if (loaded is not null || keptAside) return loaded;
        startNew = false;
        _keepOffFile = true;
        return null;
    }

    public void Save(string path, T record)
    {
        if (_keepOffFile)
        {
            Debug.LogWarning($"The {what} is not saved: {path} could not be read and is kept as it is.");
            return;
        }
        _file.Write(path, record);
    }
}
