namespace Persistence;

/// <summary>
/// File replacement that survives a crash or power loss mid-write: the new content goes to a
/// temporary file in the same folder, is flushed to disk, and then takes the old file's place in
/// one rename, and the folder is flushed so the rename itself is on disk. Until that rename the
/// previous file is untouched.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, byte[] data) => Write(path, s => s.Write(data));

    /// <summary>Replaces the file with what <paramref name="write"/> puts in the stream; if it throws, the old file stays.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new ArgumentException($"'{path}' has no folder", nameof(path));
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $"{TemporaryPrefix(full)}{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(dir);
    }

    /// <summary>
    /// Puts the folder's own entries on disk, so that after a power cut the name points at the new
    /// file rather than the one the rename replaced. True when the folder was synced.
    /// </summary>
    public static bool FlushFolder(string dir)
    {
        // Windows has no way to sync a folder from here (its rename is written through by the file
        // system's journal); macOS's flags differ and its fsync does not reach the disk anyway.
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = UnixCalls.Open(dir, UnixCalls.O_RDONLY | UnixCalls.O_DIRECTORY | UnixCalls.O_CLOEXEC);
            if (fd < 0) return false;
            // Some file systems refuse to sync a folder; the file itself is on disk already.
            bool synced = UnixCalls.Fsync(fd) == 0;
            _ = UnixCalls.Close(fd);
            return synced;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes of this file left behind when they were cut off
    /// (the process killed between creating the temporary file and the rename). Only names this
    /// class makes are touched; returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) return 0;
        var prefix = TemporaryPrefix(full);
        int removed = 0;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(dir, prefix + "*" + TemporarySuffix))
            {
                var name = Path.GetFileName(candidate);
                var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - TemporarySuffix.Length);
                if (middle.Length != 32 || !IsHex(middle)) continue;
                if (TryDelete(candidate)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be listed has nothing we can clear
        }
        return removed;
    }

    /// <summary>
    /// <see cref="RemoveStaleTemporaries"/> for every file of a folder at once (a folder of
    /// replays, whose names are not known in advance). Only names this class makes are touched.
    /// </summary>
    public static int RemoveStaleTemporariesIn(string dir)
    {
        if (!Directory.Exists(dir)) return 0;
        int removed = 0;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(dir, ".*" + TemporarySuffix))
            {
                var name = Path.GetFileName(candidate);
                // ".NAME." + 32 hex digits + ".tmp", with a name of at least one character
                int middleStart = name.Length - TemporarySuffix.Length - 32;
                if (middleStart < 3 || name[middleStart - 1] != '.' || !IsHex(name.AsSpan(middleStart, 32))) continue;
                if (TryDelete(candidate)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be listed has nothing we can clear
        }
        return removed;
    }

    private const string TemporarySuffix = ".tmp";

    private static string TemporaryPrefix(string fullPath) => $".{Path.GetFileName(fullPath)}.";

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>
    /// Moves a file out of the way under a new name beside it ("name.unreadable-20250101-120000",
    /// with a counter if that exists too) and returns the new path. Nothing is deleted or overwritten.
    /// </summary>
    public static string KeepAside(string path, DateTime now)
    {
        var full = Path.GetFullPath(path);
        var stem = $"{full}.unreadable-{now:yyyyMMdd-HHmmss}";
        for (int i = 0; ; i++)
        {
            var target = i == 0 ? stem : $"{stem}-{i}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(full, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && i < 1000)
            {
                // another writer took the name between the check and the move
            }
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
