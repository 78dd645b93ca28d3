using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Catches what native libraries print straight to the process's standard output and error
/// while a call runs (the sound library's dozens of lines about a missing sound card) and hands
/// it to the game's log instead of the player's terminal. Off Linux, or when the descriptors cannot be
/// juggled, the call simply runs.
/// </summary>
internal static partial class NativeOutputCapture
{
    private static readonly int[] Fds = [1, 2];

    public static void Run(Action call, Action<string> line)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        string path = Path.Combine(Path.GetTempPath(), "engine-stderr-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N") + ".txt");
        var saved = new int[] { -1, -1 };
        var redirected = new bool[2];
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            int fd = open(path, O_WRONLY | O_CREAT | O_TRUNC, 0x180 /* 0600 */);
            if (fd >= 0)
            {
                for (int i = 0; i < Fds.Length; i++)
                {
                    saved[i] = dup(Fds[i]);
                    redirected[i] = saved[i] >= 0 && dup2(fd, Fds[i]) >= 0;
                }
                _ = close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }

        try { call(); }
        finally
        {
            // The C library buffers what it prints into a file: out with it before the swap back.
            try { _ = fflush(IntPtr.Zero); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            for (int i = 0; i < Fds.Length; i++)
            {
                if (redirected[i]) _ = dup2(saved[i], Fds[i]);
                if (saved[i] >= 0) _ = close(saved[i]);
            }
            try
            {
                if (File.Exists(path))
                {
                    foreach (var l in File.ReadLines(path))
                        if (!string.IsNullOrWhiteSpace(l)) line(l);
                    File.Delete(path);
                }
            }
            catch (IOException) { }
        }
    }

    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_TRUNC = 0x200;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);
}
