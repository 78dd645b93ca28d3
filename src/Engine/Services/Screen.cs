namespace Engine;

/// <summary>The size of the window the game is drawn in, in pixels.</summary>
public static class Screen
{
    public static int width => EngineRuntime.Current.services.screenWidth;

    public static int height => EngineRuntime.Current.services.screenHeight;

    public static bool fullScreen
    {
        get => EngineRuntime.Current.services.fullScreen;
        set => EngineRuntime.Current.services.fullScreen = value;
    }

    /// <summary>Hosts report the window size here.</summary>
    public static void SetSize(int w, int h)
    {
        var s = EngineRuntime.Current.services;
        s.screenWidth = Math.Max(1, w);
        s.screenHeight = Math.Max(1, h);
    }
}
