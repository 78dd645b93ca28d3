using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Quick clicks on Windows, from the window's own messages: the window procedure is wrapped so
/// every left button press and release is counted on its way to the window library.
/// </summary>
internal sealed unsafe partial class WindowMessageClicks : IQuickClicks
{
    private const int GwlpWndProc = -4;
    private const uint WmLButtonDown = 0x0201;
    private const uint WmLButtonUp = 0x0202;

    // The window procedure is called by the system with no object to hand: one window, one state.
    private static IntPtr s_previous;
    private static int s_presses, s_releases;

    private readonly IntPtr _window;
    private bool _pressSeen;

    private WindowMessageClicks(IntPtr window) => _window = window;

    public static WindowMessageClicks? Open(IntPtr window)
    {
        if (window == IntPtr.Zero || s_previous != IntPtr.Zero) return null;
        try
        {
            delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr> proc = &WindowProc;
            var previous = SetWindowLongPtrW(window, GwlpWndProc, (IntPtr)proc);
            if (previous == IntPtr.Zero) return null;
            s_previous = previous;
            s_presses = s_releases = 0;
            return new WindowMessageClicks(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static IntPtr WindowProc(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (message == WmLButtonDown) s_presses++;
        else if (message == WmLButtonUp) s_releases++;
        return CallWindowProcW(s_previous, window, message, wParam, lParam);
    }

    public int TakeClicks()
    {
        int presses = s_presses, releases = s_releases;
        s_presses = s_releases = 0;
        return ClickCount.Take(presses, releases, ref _pressSeen);
    }

    public void Forget() => _pressSeen = false;

    public void Dispose()
    {
        if (s_previous == IntPtr.Zero) return;
        try { _ = SetWindowLongPtrW(_window, GwlpWndProc, s_previous); }
        catch (EntryPointNotFoundException) { }
        s_previous = IntPtr.Zero;
    }

    [LibraryImport("user32.dll")]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
