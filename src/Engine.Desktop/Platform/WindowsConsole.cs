using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// A game built as a windowed Windows program opens no console behind its window; started from a
/// console (for the text commands), it writes into that console instead. Output sent to a file
/// or a pipe is left where it goes.
/// </summary>
public static partial class WindowsConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const int StdOutput = -11, StdError = -12;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (HasTarget(StdOutput) && HasTarget(StdError)) return;
            _ = AttachConsole(AttachParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static bool HasTarget(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != 0;
    }

    [LibraryImport("kernel32.dll")]
    private static partial int AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr handle);
}
