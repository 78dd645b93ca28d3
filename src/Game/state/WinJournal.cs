using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Engine;
using Persistence;

namespace Game;

/// <summary>
/// A win touches several files (the profile's pay and unlock, the records, the best run's
/// replay); a kill between them would keep one and lose the other. So the whole win is first
/// written as one journal file (crash-safe, so it is there whole or not at all), then each file
/// is replaced, then the journal goes. A start that finds a journal finishes it before any store
/// reads its file: the win is on disk whole, or not at all.
/// </summary>
public static partial class WinJournal
{
    public const string FileName = "win.journal";

    private static string? _pendingFolder;

    /// <summary>The folder whose journal could not be finished in this run; later saves finish it first.</summary>
    internal static string? pendingFolder => Volatile.Read(ref _pendingFolder);

    /// <summary>Writes every entry, together; false when none or only some of them reached the disk.</summary>
    public static bool Commit(string dataDir, IReadOnlyList<JournalEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var e in entries)
            if (!IsJournalName(e.file)) throw new ArgumentException($"'{e.file}' is not a file a win writes", nameof(entries));
        if (entries.Count == 0) return true;
        if (entries.Count == 1) return SaveGate.Write(What(entries[0].file), Path.Combine(dataDir, entries[0].file), entries[0].data);
        var journal = Path.Combine(dataDir, FileName);
        var doc = new JournalDocument { entries = [.. entries.Select(e => new JournalDocument.Entry { file = e.file, data = Convert.ToBase64String(e.data) })] };
        if (!SaveGate.Write("record of the win", journal, JsonSerializer.SerializeToUtf8Bytes(doc, WinJournalJson.Default.JournalDocument))) return false;
        return Apply(dataDir, journal, entries);
    }

    /// <summary>
    /// Finishes a journal a cut-off win left (at start, before the stores read their files).
    /// A journal that cannot be read is kept aside and nothing of it applied; the files then
    /// all hold what they held before that win.
    /// </summary>
    public static void Complete(string dataDir)
    {
        var journal = Path.Combine(dataDir, FileName);
        if (!SaveGate.MayWrite(journal)) return;
        JournalDocument? doc;
        try
        {
            doc = JsonSerializer.Deserialize(BoundedReader.ReadFile(journal, FileCaps.Journal), WinJournalJson.Default.JournalDocument);
        }
        catch (FileNotFoundException)
        {
            Volatile.Write(ref _pendingFolder, null);
            return;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            KeepAside(journal, e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The record of an unfinished win {journal} cannot be opened now ({e.Message}); it is left for the next start.");
            return;
        }
        var entries = new List<JournalEntry>();
        foreach (var entry in doc?.entries ?? [])
        {
            if (entry?.file is null || !IsJournalName(entry.file) || entry.data is null)
            {
                KeepAside(journal, $"it names a file a win does not write ('{entry?.file}')");
                return;
            }
            try { entries.Add(new JournalEntry(entry.file, Convert.FromBase64String(entry.data))); }
            catch (FormatException e)
            {
                KeepAside(journal, e.Message);
                return;
            }
        }
        if (Apply(dataDir, journal, entries)) Debug.Log($"A win the game was cut off in the middle of saving was saved whole ({entries.Count} files).");
    }

    /// <summary>Removes what cut-off writes of the journal and of the replays left behind.</summary>
    public static void RemoveStaleTemporaries(string dataDir) => SaveGate.RemoveStaleTemporaries(Path.Combine(dataDir, FileName));

    private static bool Apply(string dataDir, string journal, IReadOnlyList<JournalEntry> entries)
    {
        foreach (var e in entries)
        {
            var path = Path.Combine(dataDir, e.file);
            // A file that is not a regular file (a pipe, a folder, a link to a device) is the
            // player's or someone's doing: it is never written over, as the stores do.
            if (!RegularFile.MayReplace(path)) continue;
            if (e.file.StartsWith(ReplaysFolder + "/", StringComparison.Ordinal))
            {
                try { Directory.CreateDirectory(Path.Combine(dataDir, ReplaysFolder)); }
                catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
            }
            if (!SaveGate.WriteUnjournalled(What(e.file), path, e.data))
            {
                // Left for later: the next save in this run, or the next start, finishes it before
                // anything newer is written, so nothing newer is ever rolled back.
                Volatile.Write(ref _pendingFolder, Path.GetFullPath(dataDir));
                return false;
            }
        }
        try
        {
            File.Delete(journal);
            AtomicFile.FlushFolder(dataDir);
            Volatile.Write(ref _pendingFolder, null);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Volatile.Write(ref _pendingFolder, Path.GetFullPath(dataDir));
            SaveGate.Failed("record of the win", journal, e.Message);
            return false;
        }
    }

    /// <summary>Forgets an unfinished journal of this run (a fresh process, a test).</summary>
    internal static void Forget() => Volatile.Write(ref _pendingFolder, null);

    private static void KeepAside(string journal, string reason)
    {
        Volatile.Write(ref _pendingFolder, null);
        try
        {
            var kept = SaveGate.KeepAside(journal, DateTime.UtcNow);
            Debug.LogError($"The record of an unfinished win {journal} cannot be read ({reason}); it was kept as {kept} and nothing of it is applied.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The record of an unfinished win {journal} cannot be read ({reason}) nor moved aside ({e.Message}).");
        }
    }

    private const string ReplaysFolder = "replays";

    /// <summary>Only the files a win writes: the profile, the records, a level's replay.</summary>
    public static bool IsJournalName(string file) => file is "GameState.Gd" or "records.json" || ReplayName().IsMatch(file);

    private static string What(string file) => file switch
    {
        "GameState.Gd" => "profile",
        "records.json" => "records",
        _ => "best run's replay",
    };

    [GeneratedRegex(@"^replays/[A-Za-z0-9_]{1,64}-[0-9]{2,3}\.replay\.json$")]
    private static partial Regex ReplayName();
}

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, MaxDepth = FileCaps.JsonDepth)]
[JsonSerializable(typeof(JournalDocument))]
internal sealed partial class WinJournalJson : JsonSerializerContext;
