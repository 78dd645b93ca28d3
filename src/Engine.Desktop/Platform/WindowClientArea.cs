using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The size the system really gave the window's drawing area. Windows keeps a new window inside
/// the screen's working area, and does so while the window is being made, before the window
/// library listens for sizes: a window asked for as large as the screen (1280x720 on a
/// 1280x720 desktop, with its title bar) comes out shorter while the library still believes
/// the size it asked for, so the picture is cut at the top and the pointer lands off the buttons.
/// </summary>
internal static partial class WindowClientArea
{
    /// <summary>The drawing area's size in pixels, or null where the system is not asked (not Windows, no answer).</summary>
    public static (int width, int height)? Of(IntPtr window)
    {
        if (!OperatingSystem.IsWindows() || window == IntPtr.Zero) return null;
        try
        {
            if (GetClientRect(window, out var r) == 0) return null;
            return (r.right - r.left, r.bottom - r.top);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int left, top, right, bottom;
    }

    [LibraryImport("user32.dll")]
    private static partial int GetClientRect(IntPtr window, out Rect rect);
}
