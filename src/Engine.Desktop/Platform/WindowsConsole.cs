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
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, FileShareWrite = 0x2, OpenExisting = 3;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (HasTarget(StdOutput) && HasTarget(StdError)) return;
            if (AttachConsole(AttachParentProcess) == 0) return;
            // Older systems attach without handing the console's handles over: open them by name.
            foreach (int which in (ReadOnlySpan<int>)[StdOutput, StdError])
            {
                if (HasTarget(which)) continue;
                var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
                if (console != new IntPtr(-1)) _ = SetStdHandle(which, console);
            }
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

    [LibraryImport("kernel32.dll")]
    private static partial int SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);
}
