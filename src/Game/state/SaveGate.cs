using Engine;
using Persistence;

namespace Game.State;

/// <summary>
/// Every write to the data folder goes through here: the profile, the promotion list, the
/// options, the records, the replays and the journal of a win. It refuses to write to a folder
/// another copy of the game holds, and it keeps the player told of a save that failed (once per
/// run of failures; the next save tries again, and a save that works clears it).
/// </summary>
public static class SaveGate
{
    private static readonly object Gate = new();

    // What this run may write and what it has not told yet, held by the runtime: a new run starts clear.
    private sealed class Held
    {
        public string? blockedFolder, blockedReason, failure;
        public bool failureTold;
    }

    private static Held S => RuntimeState.Get<Held>();

    private static string? _blockedFolder { get => S.blockedFolder; set => S.blockedFolder = value; }
    private static string? _blockedReason { get => S.blockedReason; set => S.blockedReason = value; }
    private static string? _failure { get => S.failure; set => S.failure = value; }
    private static bool _failureTold { get => S.failureTold; set => S.failureTold = value; }

    /// <summary>Why nothing is saved in this run, or null when saving is allowed.</summary>
    public static string? blockedReason
    {
        get { lock (Gate) return _blockedReason; }
    }

    /// <summary>Marks a folder as held by another copy: nothing is written under it by this process.</summary>
    public static void Block(string folder, string reason)
    {
        lock (Gate)
        {
            _blockedFolder = Path.GetFullPath(folder);
            _blockedReason = reason;
        }
    }

    /// <summary>Lifts the block (the other copy has gone, or a test is done).</summary>
    public static void Unblock()
    {
        lock (Gate)
        {
            _blockedFolder = null;
            _blockedReason = null;
        }
    }

    /// <summary>
    /// Takes the data folder's lock for this process's lifetime. When another copy holds it, the
    /// folder is blocked (this copy plays without saving, so nothing of the other one is rolled
    /// back), <paramref name="reason"/> says so, and the result is null.
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made (a folder that cannot be written).</exception>
    public static DataFolderLock? HoldFolder(string dataDir, out string? reason) => HoldFolder(dataDir, TimeSpan.Zero, out reason);

    /// <summary>
    /// As <see cref="HoldFolder(string, out string?)"/>, trying again for up to <paramref name="patience"/>
    /// while the lock is held: a copy the player has just closed may still be on its way out, and
    /// the one started after it would otherwise play the whole session without saving. A start
    /// takes the lock before it reads the profile, so waiting for it can roll nothing back.
    /// </summary>
    public static DataFolderLock? HoldFolder(string dataDir, TimeSpan patience, out string? reason)
    {
        reason = null;
        var held = DataFolderLock.TryTake(dataDir, out var holder);
        long until = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        while (held is null && Environment.TickCount64 < until)
        {
            Thread.Sleep(100);
            held = DataFolderLock.TryTake(dataDir, out holder);
        }
        if (held is not null) return held;
        reason = $"Another copy of the game is playing on this data folder{(holder is null ? "" : $" ({holder})")}. This copy plays without saving, so nothing of the other one is lost.";
        Block(dataDir, reason);
        return null;
    }

    /// <summary>True when this process may write <paramref name="path"/>.</summary>
    public static bool MayWrite(string path)
    {
        lock (Gate)
        {
            if (_blockedFolder is null) return true;
            var full = Path.GetFullPath(path);
            return !(full == _blockedFolder || full.StartsWith(_blockedFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Replaces a file whole, crash-safe. False (logged, and told to the player once) when it was
    /// refused or failed; the previous file is then untouched.
    /// </summary>
    public static bool Write(string what, string path, byte[] data)
    {
        // A win whose journal could not be finished is finished first, so this newer save is not
        // rolled back by it at the next start.
        if (WinJournal.pendingFolder is { } pending && Path.GetFullPath(path).StartsWith(pending, StringComparison.Ordinal))
        {
            WinJournal.Complete(pending);
            if (WinJournal.pendingFolder is not null)
            {
                Failed(what, path, "an earlier save is still unfinished");
                return false;
            }
        }
        return WriteUnjournalled(what, path, data);
    }

    /// <summary><see cref="Write"/> without finishing an earlier win first: the journal's own writes.</summary>
    internal static bool WriteUnjournalled(string what, string path, byte[] data)
    {
        if (!MayWrite(path))
        {
            // Told like a failed save, so a copy started straight into a level says it too.
            var reason = blockedReason ?? "the folder is held by another copy of the game";
            Debug.LogWarning($"The {what} is not saved to {path}: {reason}");
            Tell(reason);
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, data);
            Succeeded();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(what, path, e.Message);
            return false;
        }
    }

    /// <summary>
    /// Moves a damaged file aside (see <see cref="AtomicFile.KeepAside"/>), unless the folder is held
    /// by another copy: that copy's files are never moved by this one.
    /// </summary>
    /// <exception cref="IOException">The folder is held elsewhere, or the move failed.</exception>
    public static string KeepAside(string path, DateTime now)
    {
        if (!MayWrite(path)) throw new IOException(blockedReason ?? "the folder is held by another copy of the game");
        return AtomicFile.KeepAside(path, now);
    }

    /// <summary>
    /// Clears what cut-off saves of a file left (see <see cref="AtomicFile.RemoveStaleTemporaries"/>),
    /// unless another copy holds the folder: its temporary files may be a save it is making right now.
    /// </summary>
    public static int RemoveStaleTemporaries(string path) => MayWrite(path) ? AtomicFile.RemoveStaleTemporaries(path) : 0;

    /// <summary><see cref="RemoveStaleTemporaries"/> for every file of a folder (the replays).</summary>
    public static int RemoveStaleTemporariesIn(string dir) => MayWrite(Path.Combine(dir, "x")) ? AtomicFile.RemoveStaleTemporariesIn(dir) : 0;

    /// <summary>Notes a save that failed: logged every time, told to the player once until a save works again.</summary>
    public static void Failed(string what, string path, string reason)
    {
        Debug.LogError($"The {what} could not be saved to {path}: {reason}");
        Tell($"Your progress could not be saved ({ForThePlayer(reason)}). The game plays on and tries again at the next save.");
    }

    // The platform names the temporary file it was writing ("No space left on device : '/…/.GameState.Gd.….tmp'");
    // the player needs the cause, the log keeps the rest.
    private static string ForThePlayer(string reason)
    {
        int cut = reason.IndexOf(" : '", StringComparison.Ordinal);
        return (cut > 0 ? reason[..cut] : reason).TrimEnd('.', ' ');
    }

    private static void Tell(string text)
    {
        lock (Gate)
        {
            if (_failureTold || _failure is not null) return;
            _failure = text;
        }
    }

    public static void Succeeded()
    {
        lock (Gate)
        {
            _failure = null;
            _failureTold = false;
        }
    }

    /// <summary>The failure the player has not been told of yet, once; null when there is none.</summary>
    public static string? TakeFailureNotice()
    {
        lock (Gate)
        {
            var text = _failure;
            if (text is null) return null;
            _failure = null;
            _failureTold = true;
            return text;
        }
    }

    /// <summary>Back to a fresh process: nothing blocked, nothing failed.</summary>
    public static void Reset()
    {
        Unblock();
        Succeeded();
        WinJournal.Forget();
    }
}
