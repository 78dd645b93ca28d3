using Engine;

namespace Game;

/// <summary>The two graphics settings the player chooses between, as the renderer's quality levels.</summary>
public static class GraphicsQuality
{
    public const int High = 5;
    public const int Low = 1;

    public static int LevelFor(bool highQuality) => highQuality ? High : Low;

    /// <summary>
    /// A level asked for on the command line for this run: the menu's start-up keeps it instead of
    /// applying the profile's switch, until the player changes the switch in the settings.
    /// </summary>
    public static int? commandLineLevel
    {
        get => RuntimeState.Get<Asked>().level;
        set => RuntimeState.Get<Asked>().level = value;
    }

    /// <summary>The level the menu applies as it starts.</summary>
    public static int AtMenuStart(bool highQuality) => commandLineLevel ?? LevelFor(highQuality);

    private sealed class Asked
    {
        public int? level;
    }
}
