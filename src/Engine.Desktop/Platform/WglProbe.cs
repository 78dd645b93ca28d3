/*
 * Builds the chain Windows needs before a 3.3 core context can be requested: window, device
 * context, pixel format, legacy context, and then the creation function looked up through that
 * context. WhyNoOpenGl33 looks after the window and its device context, while Ask looks after the
 * GL contexts made on them. A window that cannot be made or a missing library gives null, just
 * like success; a GL step that fails gives a sentence for the player.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The Windows side of <see cref="GlProbe"/>: a hidden one-pixel window asks the driver for an
/// OpenGL 3.3 core context before the window library does, which crashes the process inside its
/// start when there is none (an old graphics driver, a remote desktop, a bare virtual machine).
/// </summary>
internal static unsafe partial class WglProbe
{
    private const uint WsPopup = 0x80000000;
    private const uint PfdDrawToWindow = 0x4, PfdSupportOpenGl = 0x20, PfdDoubleBuffer = 0x1;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;
    private const uint GlVersion = 0x1F02;

    /// <summary>Null when a 3.3 core context can be made (or the question cannot be put), else what is missing.</summary>
    public static string? WhyNoOpenGl33()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            // The system's own "STATIC" class needs no registering; the window is never shown.
            var window = CreateWindowExW(0, "STATIC", "", WsPopup, 0, 0, 1, 1, IntPtr.Zero, IntPtr.Zero, GetModuleHandleW(null), IntPtr.Zero);
            if (window == IntPtr.Zero) return null;
            var dc = GetDC(window);
            // Ask has deleted its contexts by the time the finally block releases the device
            // context and window they were made on.
            try { return Ask(dc); }
            finally
            {
                _ = ReleaseDC(window, dc);
                _ = DestroyWindow(window);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // In GlProbe a missing library is itself the answer; here it only means the question
            // could not be put.
            return null;
        }
    }

    /// <summary>
    /// Expects the device context of a fresh window, because Windows lets a window's pixel format
    /// be set only once.
    /// </summary>
    private static string? Ask(IntPtr dc)
    {
        // A PIXELFORMATDESCRIPTOR written by offset: size 40 at 0, version 1 at 2, flags at 4
        // (0x4, 0x20 and 0x1 give 0x25). Clearing it first leaves the pixel type at 8 as 0, which
        // is RGBA.
        byte* pfd = stackalloc byte[40];
        new Span<byte>(pfd, 40).Clear();
        *(ushort*)pfd = 40;
        *(ushort*)(pfd + 2) = 1;
        *(uint*)(pfd + 4) = PfdDrawToWindow | PfdSupportOpenGl | PfdDoubleBuffer;
        pfd[9] = 32;   // colour bits
        pfd[23] = 24;  // depth bits
        // Formats are numbered from 1, so 0 means failure. The format must be set before
        // wglCreateContext can work on this device context.
        int format = ChoosePixelFormat(dc, pfd);
        if (format == 0 || SetPixelFormat(dc, format, pfd) == 0)
            return "OpenGL 3.3 is not available: the graphics driver offers no OpenGL pixel format";
        // wglGetProcAddress only finds driver functions while a context is current, so an
        // old-style context has to come first.
        var legacy = wglCreateContext(dc);
        if (legacy == IntPtr.Zero) return "OpenGL 3.3 is not available: the graphics driver gives no OpenGL at all";
        try
        {
            if (wglMakeCurrent(dc, legacy) == 0) return "OpenGL 3.3 is not available: the graphics driver's OpenGL cannot be used";
            // Read while the legacy context is current, for use in both refusals below: a driver
            // reporting 1.1.0 yields "gives OpenGL 1.1.0 only".
            string version = Marshal.PtrToStringAnsi(glGetString(GlVersion)) ?? "unknown";
            var create = (delegate* unmanaged[Stdcall]<IntPtr, IntPtr, int*, IntPtr>)wglGetProcAddress("wglCreateContextAttribsARB");
            if (create == null) return $"OpenGL 3.3 is not available: the graphics driver gives OpenGL {version} only";
            // Pairs of attribute and value, closed by a single 0: major 3, minor 3, core profile.
            int* attribs = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
            var modern = create(dc, IntPtr.Zero, attribs);
            if (modern == IntPtr.Zero) return $"OpenGL 3.3 is not available: the graphics driver gives OpenGL {version} only";
            _ = wglDeleteContext(modern);
            return null;
        }
        finally
        {
            // The current context is state of the thread and would outlast this method, so it is
            // cleared before the legacy context is deleted.
            _ = wglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
            _ = wglDeleteContext(legacy);
        }
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr GetModuleHandleW(string? name);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateWindowExW(uint exStyle, string className, string title, uint style, int x, int y, int width, int height, IntPtr parent, IntPtr menu, IntPtr instance, IntPtr param);

    [LibraryImport("user32.dll")]
    private static partial int DestroyWindow(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial IntPtr GetDC(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(IntPtr window, IntPtr dc);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(IntPtr dc, byte* descriptor);

    [LibraryImport("gdi32.dll")]
    private static partial int SetPixelFormat(IntPtr dc, int format, byte* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial IntPtr wglCreateContext(IntPtr dc);

    [LibraryImport("opengl32.dll")]
    private static partial int wglMakeCurrent(IntPtr dc, IntPtr context);

    [LibraryImport("opengl32.dll")]
    private static partial int wglDeleteContext(IntPtr context);

    /// <summary>
    /// Takes a byte string, unlike the wide-character W functions above; an ASCII name has the same
    /// bytes in UTF-8.
    /// </summary>
    [LibraryImport("opengl32.dll", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr wglGetProcAddress(string name);

    /// <summary>
    /// The result is a pointer because the string belongs to the driver; a string return type would
    /// make the marshaller free it.
    /// </summary>
    [LibraryImport("opengl32.dll")]
    private static partial IntPtr glGetString(uint name);
}
