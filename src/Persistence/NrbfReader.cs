using System.Formats.Nrbf;

namespace Persistence;

/// <summary>
/// Reads a record stream onto the game's classes. Decoding is done by the platform's record
/// decoder, which creates no type named in the file; classes are matched by name only, so the
/// library name a file carries does not matter. Whatever is wrong with the input ends in
/// <see cref="NrbfFormatException"/>.
/// </summary>
public static class NrbfReader
{
    /// <summary>Larger inputs are refused before they are read: a profile is a few kilobytes.</summary>
    public const int MaxInputBytes = 16 * 1024 * 1024;

    /// <summary>Array slots a list may declare; a short run-of-nulls record can claim any number.</summary>
    public const int MaxArrayLength = 1 << 20;

    /// <param name="log">Told once per read about each member the file and this build disagree on.</param>
    public static T Read<T>(byte[] data, ClassMap<T> map, Action<string>? log = null) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length > MaxInputBytes) throw new NrbfFormatException($"{data.Length} bytes is more than a record stream of the game can be");
        using var stream = new MemoryStream(data, writable: false);
        return Decode(stream, map, log);
    }

    /// <summary>Reads the whole stream first (at most <see cref="MaxInputBytes"/>), then decodes it.</summary>
    public static T Read<T>(Stream stream, ClassMap<T> map, Action<string>? log = null) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(stream);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > MaxInputBytes) throw new NrbfFormatException($"the stream is longer than {MaxInputBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        buffer.Position = 0;
        return Decode(buffer, map, log);
    }

    private static T Decode<T>(MemoryStream stream, ClassMap<T> map, Action<string>? log) where T : class, new()
    {
        try
        {
            var root = NrbfDecoder.Decode(stream, leaveOpen: true);
            if (root is not ClassRecord record)
                throw new NrbfFormatException($"the stream does not hold a {map.Name} (its root is a {root.RecordType} record)");
            return map.Read(record, new ReadContext(log, MaxArrayLength));
        }
        catch (NrbfFormatException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder and the record accessors each have their own ways of refusing input:
            // callers see one.
            throw new NrbfFormatException($"not a readable {map.Name} stream: {e.Message}", e);
        }
    }
}
