namespace Persistence;

/// <summary>
/// File replacement that survives a crash or power loss mid-write: the new content goes to a
/// temporary file in the same folder, is flushed to disk, and then takes the old file's place in
/// one rename. Until that rename the previous file is untouched.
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
        var temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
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

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
