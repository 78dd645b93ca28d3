/*
 * Walks the GLX steps towards a 3.3 core context on an X connection that is already open, and
 * turns the first step that fails into a sentence for the player. One trial context is made and
 * destroyed again without ever being made current. A refusal can show as a zero handle or as an X
 * error that CountError adds to s_errors, so both are looked at after the sync. The connection
 * belongs to the caller and stays open.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Asks the X display for an OpenGL 3.3 core context before the window library does: when the
/// driver has none, the window library crashes the process inside its start instead of saying
/// so. <see cref="WglProbe"/> asks the same on Windows; macOS always has OpenGL 3.3 (as 4.1).
/// </summary>
internal static unsafe partial class GlProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;

    /// <summary>
    /// Static because the native callback has no instance to write to; set to 0 before the trial so
    /// an earlier error does not count as a refusal.
    /// </summary>
    private static int s_errors;

    /// <summary>Null when a 3.3 core context can be made on the display, else what is missing, in words for the player.</summary>
    public static string? WhyNoOpenGl33(IntPtr display)
    {
        // Without an X connection there is nothing to ask, and null then reads the same as
        // success.
        if (display == IntPtr.Zero) return null;
        try
        {
            int screen = XDefaultScreen(display);
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) ?? "";
            // Compares whole names: a substring search would also accept
            // GLX_ARB_create_context_profile.
            if (!extensions.Split(' ').Contains("GLX_ARB_create_context"))
                return "OpenGL 3.3 is not available: the display's GL cannot make a modern context (no GLX_ARB_create_context)";
            int* wanted = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            var configs = glXChooseFBConfig(display, screen, wanted, out int count);
            if (configs == IntPtr.Zero || count == 0)
                return "OpenGL 3.3 is not available: the display offers no double-buffered RGBA frame buffer";
            try
            {
                // GLX may hand out a non-null pointer even for a function it does not support, so
                // the extension check above has to come first.
                var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create == null) return "OpenGL 3.3 is not available: the display's GL cannot make a modern context";
                int* attribs = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
                // A refused context comes back as an X error, whose default handler ends the process.
                s_errors = 0;
                // Xlib keeps one error handler for the whole process, so the previous one must go
                // back even when the call throws.
                var previous = XSetErrorHandler(&CountError);
                IntPtr context;
                try
                {
                    context = create(display, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, attribs);
                    // X errors arrive asynchronously; the sync waits for the server's answer while
                    // CountError is still installed. Without it a refusal could reach the restored
                    // handler.
                    _ = XSync(display, 0);
                }
                finally { XSetErrorHandler(previous); }
                if (context == IntPtr.Zero || s_errors > 0)
                {
                    if (context != IntPtr.Zero) glXDestroyContext(display, context);
                    return "OpenGL 3.3 is not available: the graphics driver refused a 3.3 core context (update the driver, or use Mesa's software GL)";
                }
                glXDestroyContext(display, context);
                return null;
            }
            finally { _ = XFree(configs); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "OpenGL 3.3 is not available: the OpenGL library (libGL.so.1) is not installed";
        }
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr error)
    {
        s_errors++;
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    /// <summary>
    /// Lets the address of CountError be passed with its type checked; putting the previous handler
    /// back uses the IntPtr import directly.
    /// </summary>
    private static IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler) => XSetErrorHandler((IntPtr)handler);

    /// <summary>
    /// The string belongs to GLX, so it comes back as a pointer and is copied, not freed.
    /// </summary>
    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
