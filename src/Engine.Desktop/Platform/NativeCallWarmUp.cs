using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Binds every window-library entry point on a worker once the window is open. The first call
/// of a native function otherwise binds it in the frame that first needs it (a filter drawn at
/// full size for the first time, a mesh too big for short indices), which costs that frame a
/// look-up and a little managed memory.
/// </summary>
internal static class NativeCallWarmUp
{
    private static Task? _running;

    public static Task Start() => _running ??= Task.Run(static () =>
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    });

    private static void Bind(Type type)
    {
        foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // An entry point this build of the library lacks is found missing when it is called, as before.
            try { Marshal.Prelink(m); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException) { }
        }
    }
}
