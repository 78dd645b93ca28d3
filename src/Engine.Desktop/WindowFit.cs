namespace Engine.Desktop;

/// <summary>The size a window asked for takes on a screen: no larger than the screen, no smaller than the smallest window.</summary>
internal static class WindowFit
{
    /// <summary>
    /// <paramref name="width"/> by <paramref name="height"/> cut to a <paramref name="screenWidth"/>
    /// by <paramref name="screenHeight"/> screen, each side on its own, never below the smallest
    /// window (a screen smaller than that gets the smallest window); unknown screen sizes change nothing.
    /// </summary>
    public static (int width, int height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (width, height);
        int w = width > screenWidth ? Math.Max(DesktopHost.MinimumWidth, screenWidth) : width;
        int h = height > screenHeight ? Math.Max(DesktopHost.MinimumHeight, screenHeight) : height;
        return (w, h);
    }
}
