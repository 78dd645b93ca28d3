using Engine;
using Persistence;

namespace Game;

/// <summary>
/// A record file as a long-lived controller keeps it: read at start (clearing what cut-off saves
/// left behind), a damaged file kept aside so a new record can start, and a file that cannot be
/// used now never written over for as long as this instance lives.
/// </summary>
internal sealed class GuardedRecordFile<T>(ClassMap<T> map, string what) where T : class, new()
{
    private readonly RecordFile<T> _file = new(map, what);

    // Set when the file could not be used: it must not be written over in this run.
    private bool _keepOffFile;

    /// <summary>Why the file could not be used in this run; null when it could.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// The record in the file, or null. With null, <paramref name="outcome"/> tells whether a new
    /// record should be started and saved (<see cref="RecordLoadOutcome.Missing"/>,
    /// <see cref="RecordLoadOutcome.KeptAside"/>) or only used in memory
    /// (<see cref="RecordLoadOutcome.Unavailable"/>: the file is left as it is and saves are refused).
    /// </summary>
    public T? Load(string path, out RecordLoadOutcome outcome)
    {
        int cleared = SaveGate.RemoveStaleTemporaries(path);
        if (cleared > 0) Debug.Log($"Removed {cleared} temporary file(s) that interrupted saves of the {what} left beside {path}.");

        var loaded = _file.Load(path, out outcome, out var problem);
        _keepOffFile = outcome == RecordLoadOutcome.Unavailable;
        Problem = _keepOffFile ? problem : null;
        return loaded;
    }

    /// <summary>The bytes a save would write, or null when the file must not be written in this run.</summary>
    public byte[]? EncodeForSave(T record) => _keepOffFile ? null : _file.Encode(record);

    public void Save(string path, T record)
    {
        if (_keepOffFile)
        {
            Debug.LogWarning($"The {what} is not saved: {path} could not be used and is kept as it is.");
            return;
        }
        _file.Write(path, record);
    }
}
