using System.Text;
using Engine;
using Game.LevelFiles;

namespace Game.Editor;

/// <summary>
/// The player's own and imported levels: one file each in "mylevels/" of the data folder, named
/// by an id the game makes (never by a name from inside a file). Shared copies are written to
/// "exports/"; files to bring in are read from wherever the player names, or from "import/".
/// </summary>
public static class MyLevelsStore
{
    public const string FolderName = "mylevels";
    public const string ExportFolderName = "exports";
    public const string ImportFolderName = "import";
    public const string RecordPrefix = PlayerLevelSession.RecordPrefix;

    public static string Folder => Path.Combine(Application.persistentDataPath, FolderName);

    public static string ExportFolder => Path.Combine(Application.persistentDataPath, ExportFolderName);

    public static string ImportFolder => Path.Combine(Application.persistentDataPath, ImportFolderName);

    /// <summary>The name a level's records and best-run replay go under: letters, digits and underscores only, like a scene's.</summary>
    public static string RecordKey(string id) => RecordPrefix + id.Replace('-', '_');

    /// <summary>Every level of the folder, oldest first; a file that does not read is listed with its fault.</summary>
    public static List<MyLevelEntry> List()
    {
        var list = new List<MyLevelEntry>();
        if (!Directory.Exists(Folder)) return list;
        var files = new DirectoryInfo(Folder).GetFiles("*" + SharedLevelFile.Extension)
            .Where(f => IsId(Path.GetFileNameWithoutExtension(f.Name)))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        foreach (var f in files)
        {
            string id = Path.GetFileNameWithoutExtension(f.Name);
            try { list.Add(new MyLevelEntry(id, SharedLevelFile.Read(f.FullName), null)); }
            catch (LevelDataException e) { list.Add(new MyLevelEntry(id, null, e.Message)); }
        }
        return list;
    }

    public static MyLevelEntry? Find(string id) => IsId(id) ? List().FirstOrDefault(e => e.id == id) : null;

    /// <summary>Saves the level under <paramref name="id"/>, or under a new id when null; returns the id.</summary>
    public static string Save(SharedLevel level, string? id = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        id = id is not null && IsId(id) ? id : NewId();
        SharedLevelFile.Write(PathOf(id), level);
        return id;
    }

    public static void Delete(string id)
    {
        if (!IsId(id)) return;
        var path = PathOf(id);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Brings a shared file in: read through the bounded reader, checked whole, and kept without
    /// the proof it came with (a file's word that it was won proves nothing here; the level is
    /// proven again before it can be played). Throws <see cref="LevelDataException"/> for a file
    /// that cannot be used, and nothing of it is kept.
    /// </summary>
    public static (string id, SharedLevel level) Import(string path)
    {
        var level = SharedLevelFile.Read(path);
        level.Proof = null;
        level.Schema = null;
        return (Save(level), level);
    }

    /// <summary>Writes the level as one shared file in the exports folder; returns its path.</summary>
    public static string Export(SharedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Directory.CreateDirectory(ExportFolder);
        string stem = SafeName(level.Name);
        string path = Path.Combine(ExportFolder, stem + SharedLevelFile.Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(ExportFolder, $"{stem}-{n}{SharedLevelFile.Extension}");
        SharedLevelFile.Write(path, level);
        return path;
    }

    /// <summary>The level files waiting in the import folder, by name.</summary>
    public static string[] Waiting() =>
        Directory.Exists(ImportFolder)
            ? [.. Directory.GetFiles(ImportFolder, "*" + SharedLevelFile.Extension).OrderBy(p => p, StringComparer.Ordinal)]
            : [];

    private static string PathOf(string id) => Path.Combine(Folder, id + SharedLevelFile.Extension);

    // Ids are the game's own: a time stamp and a few random letters, nothing a file could steer.
    private static string NewId() =>
        DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(3));

    public static bool IsId(string id) => id.Length is > 0 and <= 40 && id.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-');

    /// <summary>A level's name as a file name: letters, digits and dashes only.</summary>
    public static string SafeName(string name)
    {
        var sb = new StringBuilder();
        foreach (char c in name.ToLowerInvariant())
        {
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') sb.Append(c);
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
            if (sb.Length >= 32) break;
        }
        var s = sb.ToString().Trim('-');
        return s.Length == 0 ? "level" : s;
    }
}
