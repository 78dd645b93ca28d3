using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Loads the window library up front, so a missing or unloadable one is one sentence for the player instead of a crash.</summary>
internal static class NativeLibraries
{
    /// <summary>Null when the window library loads, else what is missing.</summary>
    public static string? WhyNoWindowLibrary()
    {
        try
        {
            NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return $"the window library '{Raylib.NativeLibName}' could not be loaded for {RuntimeInformation.RuntimeIdentifier}: {Reason(e.Message)}";
        }
    }

    /// <summary>
    /// The loader lists every place it tried; the one that says more than "no such file" is the
    /// reason (a library built for a newer C library, another processor, a missing dependency).
    /// </summary>
    internal static string Reason(string message)
    {
        var lines = message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var line in lines.Skip(1))
            if (!line.EndsWith("No such file or directory", StringComparison.Ordinal)) return line;
        return lines.Length > 1 ? "it is not beside the program" : message.Trim();
    }
}
