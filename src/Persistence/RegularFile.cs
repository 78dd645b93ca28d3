using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Persistence;

/// <summary>
/// Reading a file that comes from outside (a save, a settings file): only a regular file is
/// opened, and never more than a set number of bytes is read, whatever the folder says its size is.
/// </summary>
public static class RegularFile
{
    /// <summary>Opens a regular file for reading.</summary>
    /// <exception cref="FileNotFoundException">Nothing is at the path.</exception>
    /// <exception cref="NotARegularFileException">A folder, pipe, device or socket is at the path (a link is followed).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="IOException">Any other failure to open it.</exception>
    public static FileStream OpenRead(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux()) return OpenReadLinux(path);
        // Elsewhere the platform's own checks: it refuses folders; devices and pipes are a Linux
        // data folder's hazard (a link planted in it), which the branch above covers.
        if (Directory.Exists(path)) throw new NotARegularFileException($"'{path}' is a folder, not a file");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
    }

    /// <summary>The whole file, if it holds at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="InvalidDataException">The file holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = OpenRead(path);
        var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(16 * 1024, maxBytes + 1)];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new InvalidDataException($"'{path}' holds more than {maxBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// True when a save may replace what is at the path: nothing, or a regular file (not a link,
    /// a folder, a pipe or a device someone put there).
    /// </summary>
    public static bool MayReplace(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                int type = UnixCalls.PathType(path);
                return type is 0 or UnixCalls.S_IFREG;
            }
            catch (EntryPointNotFoundException)
            {
                // fall through to the platform's own look
            }
        }
        var info = new FileInfo(path);
        return !Directory.Exists(path) && info.LinkTarget is null;
    }

    private static FileStream OpenReadLinux(string path)
    {
        // Non-blocking, so that opening a named pipe returns at once instead of waiting for a
        // writer; the descriptor's own type is then checked, so a file swapped for a pipe between
        // a look and the open is caught as well.
        int fd = UnixCalls.Open(path, UnixCalls.O_RDONLY | UnixCalls.O_NONBLOCK | UnixCalls.O_CLOEXEC | UnixCalls.O_NOCTTY);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                UnixCalls.ENOENT or UnixCalls.ENOTDIR => new FileNotFoundException($"'{path}' does not exist", path),
                UnixCalls.EACCES or UnixCalls.EPERM => new UnauthorizedAccessException($"'{path}' may not be read"),
                _ => new IOException($"'{path}' cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}"),
            };
        }
        int type;
        try
        {
            type = UnixCalls.FileType(fd);
        }
        catch (EntryPointNotFoundException)
        {
            type = -1;
        }
        if (type != UnixCalls.S_IFREG)
        {
            _ = UnixCalls.Close(fd);
            throw new NotARegularFileException(type < 0
                ? $"'{path}': what kind of file it is cannot be told"
                : $"'{path}' is {UnixCalls.Describe(type)}, not a regular file");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }
}
