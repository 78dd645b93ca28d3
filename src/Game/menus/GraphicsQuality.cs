namespace Game.Menus;

/// <summary>The two graphics settings the player chooses between, as the renderer's quality levels.</summary>
public static class GraphicsQuality
{
    public const int High = 5;
    public const int Low = 1;

    public static int LevelFor(bool highQuality) => highQuality ? High : Low;
}
