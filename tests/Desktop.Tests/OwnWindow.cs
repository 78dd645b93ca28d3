using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Tests that open the game's window in the test process itself: one at a time, after the
/// others, each pointing the process at its own virtual screen.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnWindow
{
    public const string Name = "A window in the test process";

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNativeEnvironment(string name);

    /// <summary>
    /// Points the process at a display until disposed: the window library reads it from the
    /// process's native environment, the host's checks from .NET's.
    /// </summary>
    public static IDisposable UseDisplay(string display)
    {
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.Equal(0, SetNativeEnvironment("DISPLAY", display, 1));
        Environment.SetEnvironmentVariable("DISPLAY", display);
        return new Restore(before);
    }

    private sealed class Restore(string? before) : IDisposable
    {
        public void Dispose()
        {
            if (before is null) UnsetNativeEnvironment("DISPLAY");
            else SetNativeEnvironment("DISPLAY", before, 1);
            Environment.SetEnvironmentVariable("DISPLAY", before);
        }
    }
}
