using System.Diagnostics;

namespace Engine;

/// <summary>The process the game runs in: its data folder, links, quitting.</summary>
public static class Application
{
    private static Services S => EngineRuntime.Current.services;

    /// <summary>The data folder, without a trailing separator ("folder" + "/GameState.Gd").</summary>
    public static string persistentDataPath
    {
        get => S.persistentDataPath;
        set => S.persistentDataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
    }

    /// <summary>The game's name, as its host was told it.</summary>
    public static string productName
    {
        get => S.productName;
        set => S.productName = string.IsNullOrWhiteSpace(value) ? "Game" : value;
    }

    public static string version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static bool isMobilePlatform => false;

    public static int targetFrameRate
    {
        get => S.targetFrameRate;
        set => S.targetFrameRate = value;
    }

    /// <summary>True once <see cref="Quit"/> was called; hosts end the frame loop.</summary>
    public static bool isQuitting => S.quitRequested;

    /// <summary>Replaces how links are opened (tests record them instead).</summary>
    public static void SetUrlLauncher(Func<Uri, bool>? launcher) => S.urlLauncher = launcher;

    /// <summary>Links opened so far, in order.</summary>
    public static IReadOnlyList<string> openedUrls => S.openedUrls;

    /// <summary>
    /// Opens an http or https link in the system browser, without a shell. Anything else (a file
    /// path, another scheme, a malformed text) is refused and logged.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"OpenURL refused: not an http or https link: '{url}'");
            return false;
        }
        S.openedUrls.Add(uri.AbsoluteUri);
        var launcher = S.urlLauncher ?? LaunchBrowser;
        try { return launcher(uri); }
        catch (Exception e)
        {
            Debug.LogWarning($"OpenURL failed for '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    private static bool LaunchBrowser(Uri uri)
    {
        var psi = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var p = Process.Start(psi);
        return p is not null;
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        S.quitRequested = true;
        S.quitHandler?.Invoke();
    }

    public static void SetQuitHandler(Action? handler) => S.quitHandler = handler;
}
