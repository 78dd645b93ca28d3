using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Tells whether a window can be opened at all. The window library gives up half-way when it
/// finds no display and the process then dies inside it, so the host asks here first.
///
/// The probe's connection stays open for as long as the window: closing the last client of a
/// virtual X server resets it, and a window connecting during that reset crashes. The open
/// connection also serves <see cref="RawClicks"/>.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>The X connection, or zero on Wayland and other systems.</summary>
    public IntPtr display => _display;

    /// <summary>Opens the probe; <paramref name="whyNot"/> says in words for the player why no window can open.</summary>
    public static DisplayProbe? Open(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(display))
        {
            if (wayland) return new DisplayProbe(IntPtr.Zero);
            whyNot = "no display (DISPLAY is not set; on a machine without a screen use xvfb-run)";
            return null;
        }
        try
        {
            var handle = XOpenDisplay(null);
            if (handle != IntPtr.Zero) return new DisplayProbe(handle);
            if (wayland) return new DisplayProbe(IntPtr.Zero);
            whyNot = $"the display '{display}' cannot be reached";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (wayland) return new DisplayProbe(IntPtr.Zero);
            whyNot = "the X11 library (libX11) is not installed";
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
