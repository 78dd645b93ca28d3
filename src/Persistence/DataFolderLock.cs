namespace Persistence;

/// <summary>
/// One copy of the game per data folder: an exclusive OS lock on a file in the folder, held for
/// as long as this object lives. The operating system drops the lock when the process ends, so a
/// crash or a kill never leaves the folder stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock; null when another process holds it, with <paramref name="holder"/>
    /// saying who (the process number it wrote) when that can be told.
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made (a folder that cannot be written).</exception>
    public static DataFolderLock? TryTake(string folder, out string? holder)
    {
        holder = null;
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // On Unix FileShare.None is an flock(LOCK_EX | LOCK_NB) on the open file: advisory,
            // per open file, and gone with the process.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException) when (File.Exists(path) && !IsFolder(path))
        {
            holder = ReadHolder(path);
            return null;
        }
        try
        {
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // who holds it is a courtesy; the lock itself is what counts
        }
        return new DataFolderLock(stream);
    }

    public void Dispose() => _stream.Dispose();

    private static bool IsFolder(string path) => Directory.Exists(path);

    private static string? ReadHolder(string path)
    {
        try
        {
            // Opened for reading only, which the holder's lock does not refuse on Unix.
            var text = System.Text.Encoding.ASCII.GetString(BoundedReader.ReadFile(path, 64)).Trim();
            return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid) ? $"process {pid}" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }
}
