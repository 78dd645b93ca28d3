using System.Runtime.InteropServices;

namespace Persistence;

/// <summary>
/// The few Linux calls the platform's file API does not offer: opening a path without blocking
/// on a pipe, asking what kind of file a descriptor is, and syncing a folder.
/// </summary>
internal static class UnixCalls
{
    public const int O_RDONLY = 0;
    public const int O_NOCTTY = 0x100;
    public const int O_NONBLOCK = 0x800;
    public const int O_DIRECTORY = 0x10000;
    public const int O_CLOEXEC = 0x80000;

    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;

    public const int S_IFMT = 0xF000;
    public const int S_IFREG = 0x8000;
    public const int S_IFDIR = 0x4000;
    public const int S_IFIFO = 0x1000;
    public const int S_IFCHR = 0x2000;
    public const int S_IFBLK = 0x6000;
    public const int S_IFSOCK = 0xC000;

    public const int ENOENT = 2;
    public const int EACCES = 13;
    public const int EPERM = 1;
    public const int ENOTDIR = 20;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    /// <summary>The file-type bits of an open descriptor (S_IFREG, S_IFDIR, ...), or -1 when they cannot be had.</summary>
    public static int FileType(int fd)
    {
        // statx's record has the same layout on every Linux architecture, unlike stat's.
        var buffer = new byte[StatxSize];
        if (Statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0) return -1;
        return BitConverter.ToUInt16(buffer, StatxModeOffset) & S_IFMT;
    }

    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    public const int S_IFLNK = 0xA000;

    /// <summary>The file-type bits of what is at a path itself (a link is not followed); 0 when nothing is there, -1 when it cannot be told.</summary>
    public static int PathType(string path)
    {
        var buffer = new byte[StatxSize];
        if (Statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer) != 0)
            return Marshal.GetLastPInvokeError() == ENOENT ? 0 : -1;
        return BitConverter.ToUInt16(buffer, StatxModeOffset) & S_IFMT;
    }

    public static string Describe(int fileType) => fileType switch
    {
        S_IFDIR => "a folder",
        S_IFIFO => "a named pipe",
        S_IFCHR => "a character device",
        S_IFBLK => "a block device",
        S_IFSOCK => "a socket",
        _ => "not a regular file",
    };
}
