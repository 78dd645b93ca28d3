namespace Engine;

/// <summary>
/// Appends log lines to a file. The file starts over once it passes its size bound, keeping
/// the previous one as ".1", so a long session never fills the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    // The game logs from the window's thread and from the one loading beside it.
    private readonly Lock _gate = new();

    public FileLogSink(string path, long maxBytes = 4 * 1024 * 1024)
    {
        _path = path;
        _maxBytes = Math.Max(4096, maxBytes);
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) WriteLine(level, message);
    }

    private void WriteLine(LogLevel level, string message)
    {
        try
        {
            _writer ??= Open();
            _writer.WriteLine($"{DateTime.UtcNow:O} {level.ToString().ToLowerInvariant()} {message}");
            _writer.Flush();
            if (_writer.BaseStream.Length > _maxBytes) Rotate();
        }
        catch (IOException)
        {
            // A full or read-only disk must not take the game down with it; the lines it would
            // not take are dropped, and the next line opens the file afresh.
            Close();
        }
        catch (UnauthorizedAccessException)
        {
            Close();
        }
    }

    private StreamWriter Open()
    {
        var dir = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
    }

    private void Rotate()
    {
        Close();
        File.Move(_path, _path + ".1", overwrite: true);
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    // A writer whose last lines cannot be flushed (a full disk) throws on closing; the file is
    // closed all the same and the lines are let go.
    private void Close()
    {
        var writer = _writer;
        _writer = null;
        if (writer is null) return;
        var stream = writer.BaseStream;
        try { writer.Dispose(); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        finally
        {
            try { stream.Dispose(); }
            catch (IOException) { }
            catch (ObjectDisposedException) { }
        }
    }
}
