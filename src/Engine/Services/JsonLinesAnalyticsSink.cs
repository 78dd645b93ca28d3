using System.Buffers;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Writes each usage event as one JSON line, {"time":…,"name":…,"parameters":{…}}, to a file.
/// Before a line would take the file past its size bound the file is moved aside to ".1" (the
/// one before that is dropped), so the events of a long run never fill the disk. A disk that
/// refuses the write costs the event, never the game.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string DefaultFileName = "analytics.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly byte[] NewLine = [(byte)'\n'];

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly Func<DateTimeOffset> _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _json;
    private FileStream? _file;
    private long _length;

    public JsonLinesAnalyticsSink(string path, long maxBytes = DefaultMaxBytes, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = Path.GetFullPath(path);
        _maxBytes = Math.Max(1024, maxBytes);
        _clock = clock ?? (static () => DateTimeOffset.UtcNow);
        _json = new Utf8JsonWriter(_buffer);
    }

    /// <summary>A sink writing "analytics.jsonl" in the game's data folder.</summary>
    public static JsonLinesAnalyticsSink InDataFolder(long maxBytes = DefaultMaxBytes) =>
        new(Path.Combine(Application.persistentDataPath, DefaultFileName), maxBytes);

    public string path => _path;

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string rotatedPath => _path + ".1";

    public void Send(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteString("time", _clock().UtcDateTime);
        _json.WriteString("name", eventName);
        _json.WriteStartObject("parameters");
        foreach (var (key, value) in parameters) _json.WriteString(key, value);
        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();

        try
        {
            var file = _file ??= Open();
            long lineBytes = _buffer.WrittenCount + NewLine.Length;
            if (_length > 0 && _length + lineBytes > _maxBytes)
            {
                Rotate();
                file = _file = Open();
            }
            file.Write(_buffer.WrittenSpan);
            file.Write(NewLine);
            file.Flush();
            _length += lineBytes;
        }
        catch (IOException)
        {
            CloseFile();
        }
        catch (UnauthorizedAccessException)
        {
            CloseFile();
        }
    }

    private FileStream Open()
    {
        var dir = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _length = file.Length;
        return file;
    }

    private void Rotate()
    {
        CloseFile();
        File.Move(_path, rotatedPath, overwrite: true);
    }

    // A file whose last line cannot be flushed (a full disk) throws on closing; it is closed all
    // the same (the handle goes in the stream's own finally) and the line is let go.
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        CloseFile();
        _json.Dispose();
    }
}
