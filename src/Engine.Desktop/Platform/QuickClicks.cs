namespace Engine.Desktop;

/// <summary>Picks the way this system shows quick clicks; null where there is none (they are then lost, as the window library loses them).</summary>
internal static class QuickClicks
{
    public static IQuickClicks? Open(IntPtr x11Display, IntPtr windowHandle)
    {
        if (OperatingSystem.IsWindows()) return WindowMessageClicks.Open(windowHandle);
        if (OperatingSystem.IsMacOS()) return EventCounterClicks.Open();
        return RawClicks.Open(x11Display);
    }
}
