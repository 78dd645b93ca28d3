namespace Game.State;

/// <summary>What became of reading one of the game's record files at start.</summary>
public enum RecordLoadOutcome
{
    /// <summary>The file was read and holds a record.</summary>
    Loaded,

    /// <summary>No file: the normal first start.</summary>
    Missing,

    /// <summary>The file was read and does not hold a record: it was moved aside and a new record started.</summary>
    KeptAside,

    /// <summary>
    /// The file could not be opened or read right now (permissions, a lock, a read error, not a
    /// regular file), or it is damaged and could not be moved aside: it is left as it is, never
    /// written over in this run, and tried again at the next start.
    /// </summary>
    Unavailable,
}
