namespace Engine;

/// <summary>Screen capture through the host; a host without a window logs and skips it.</summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path) => CaptureScreenshot(path, 1);

    public static void CaptureScreenshot(string path, int superSize)
    {
        var cap = EngineRuntime.Current.services.screenCapture;
        if (cap is null)
        {
            Debug.LogWarning($"no screen to capture for '{path}'");
            return;
        }
        cap.Capture(path, Math.Clamp(superSize, 1, 8));
    }

    public static IScreenCapture? host
    {
        get => EngineRuntime.Current.services.screenCapture;
        set => EngineRuntime.Current.services.screenCapture = value;
    }
}
