namespace Engine.Desktop;

/// <summary>How the window opens.</summary>
public sealed record DesktopOptions
{
    /// <summary>The game's name: the window's title and <see cref="Application.productName"/>.</summary>
    public string title { get; init; } = "Game";

    public int width { get; init; } = 1280;

    public int height { get; init; } = 720;

    public bool fullscreen { get; init; }

    /// <summary>
    /// A window larger than the screen it opens on is made to fit it (never below the smallest
    /// window): off when the window's exact size matters, a picture or a recorded run.
    /// </summary>
    public bool fitScreen { get; init; }

    public bool vsync { get; init; } = true;

    /// <summary>Frames a second at most; 0 leaves it to vsync.</summary>
    public int frameCap { get; init; }

    /// <summary>A PNG for the window's icon (title bar, task bar); none leaves the system's default.</summary>
    public string? icon { get; init; }

    /// <summary>The UI font the game ships (TTF or OTF); without it the system is asked for a sans-serif font.</summary>
    public string? uiFont { get; init; }

    /// <summary>Its bold face; the regular one serves when there is none.</summary>
    public string? uiBoldFont { get; init; }

    /// <summary>Keeps raylib's own log lines (window, GL and audio start-up).</summary>
    public bool verbose { get; init; }
}
