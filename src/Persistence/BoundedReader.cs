using System.IO.Compression;

namespace Persistence;

/// <summary>
/// The one way the game reads a file that comes from outside, whatever kind it is (options,
/// records, replays, level files, settings, a file given on the command line): only a regular
/// file is opened, without blocking on a pipe; never more than the cap of its kind is read,
/// whatever the folder claims its size is; and what a compressed field unpacks to is capped too.
/// Every error names the file, so a caller can pass its message on as it stands.
/// </summary>
public static class BoundedReader
{
    /// <summary>The whole file, if it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="FileNotFoundException">Nothing is at the path.</exception>
    /// <exception cref="NotARegularFileException">A folder, pipe, device or socket is at the path.</exception>
    /// <exception cref="InvalidDataException">The file holds more than <paramref name="maxBytes"/> bytes.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="IOException">Any other failure to open or read it.</exception>
    public static byte[] ReadFile(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = RegularFile.OpenRead(path);
        // A regular file tells its size: one that is plainly too big is refused before a byte is
        // read. The read below is capped as well, for files that grow or lie (/proc).
        long claimed = SafeLength(stream);
        if (claimed > maxBytes) throw TooLarge(path, maxBytes);
        var buffer = new byte[claimed > 0 ? claimed : Math.Min(maxBytes, 16 * 1024)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length >= maxBytes)
                {
                    // Full at the cap: one more byte means the file is over it.
                    Span<byte> probe = stackalloc byte[1];
                    if (stream.Read(probe) > 0) throw TooLarge(path, maxBytes);
                    break;
                }
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes));
            }
            int n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        return filled == buffer.Length ? buffer : buffer.AsSpan(0, filled).ToArray();
    }

    /// <summary>
    /// Unpacks deflated bytes, refusing to produce more than <paramref name="maxBytes"/>; damaged
    /// data and a bomb both throw <see cref="InvalidDataException"/> naming <paramref name="what"/>.
    /// </summary>
    public static byte[] Inflate(ReadOnlySpan<byte> deflated, int maxBytes, string what)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var z = new DeflateStream(new MemoryStream(deflated.ToArray(), writable: false), CompressionMode.Decompress);
        var output = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n;
            try { n = z.Read(chunk, 0, chunk.Length); }
            catch (InvalidDataException e) { throw new InvalidDataException($"{what} is damaged: {e.Message}", e); }
            if (n == 0) break;
            if (output.Length + n > maxBytes) throw new InvalidDataException($"{what} unpacks to more than {maxBytes} bytes");
            output.Write(chunk, 0, n);
        }
        return output.ToArray();
    }

    /// <summary>Base 64 text that holds deflated bytes, unpacked within <paramref name="maxBytes"/>.</summary>
    public static byte[] InflateBase64(string? text, int maxBytes, string what)
    {
        if (string.IsNullOrEmpty(text)) return [];
        byte[] packed;
        try { packed = Convert.FromBase64String(text); }
        catch (FormatException e) { throw new InvalidDataException($"{what} is not base 64: {e.Message}", e); }
        return Inflate(packed, maxBytes, what);
    }

    private static long SafeLength(FileStream stream)
    {
        try { return stream.CanSeek ? stream.Length : 0; }
        catch (IOException) { return 0; }
    }

    private static InvalidDataException TooLarge(string path, int maxBytes) =>
        new($"'{path}' holds more than {maxBytes} bytes, more than a file of its kind ever does");
}
