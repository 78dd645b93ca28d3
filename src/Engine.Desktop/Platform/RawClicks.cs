using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Quick clicks on X11 (see <see cref="IQuickClicks"/>). The X input extension's raw button events, read on the probe's own connection,
/// reach every client that asks for them; a click counts when its press and release were
/// both read and the window is focused with the pointer over it (the host checks that).
/// </summary>
internal sealed partial class RawClicks : IQuickClicks
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(256);
    private bool _pressSeen;

    private RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Null when there is no X connection or the server lacks the extension: quick clicks are then lost, as before.</summary>
    public static RawClicks? Open(IntPtr display)
    {
        if (display == IntPtr.Zero) return null;
        try
        {
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return null;
            // 2.1 or later: raw events of the master pointer reach us whatever grabs are active.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1)) return null;
            var mask = new byte[4];
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            unsafe
            {
                fixed (byte* m = mask)
                {
                    var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = mask.Length, mask = (IntPtr)m };
                    if (XISelectEvents(display, XDefaultRootWindow(display), ref em, 1) != 0) return null;
                }
            }
            _ = XFlush(display);
            return new RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call; returns the left clicks completed (press and release both read).</summary>
    public int TakeClicks()
    {
        int clicks = 0;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent) continue;
            // XGenericEventCookie: extension at 32, evtype at 36 (64-bit layout).
            if (Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            int evtype = Marshal.ReadInt32(_event, 36);
            var data = Marshal.ReadIntPtr(_event, 48);
            // XIRawEvent: detail (the button) at 56.
            int button = data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, 56);
            XFreeEventData(_display, _event);
            if (button != LeftButton) continue;
            if (evtype == XIRawButtonPress) _pressSeen = true;
            else if (evtype == XIRawButtonRelease && _pressSeen)
            {
                _pressSeen = false;
                clicks++;
            }
        }
        return clicks;
    }

    /// <summary>Forgets a press that the window library saw itself.</summary>
    public void Forget() => _pressSeen = false;

    public void Dispose() => Marshal.FreeHGlobal(_event);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
