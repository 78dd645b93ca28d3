namespace Game;

/// <summary>
/// Requests a level scene leaves for the menu scene across the scene load. They live in memory
/// for the life of the process and are never saved; the navigator reads and clears them when it opens.
/// </summary>
public partial class MainMenuManager
{
    /// <summary>Open the level-up popup.</summary>
    public static bool isRankUp = false;

    /// <summary>Open environment selection (the level grid).</summary>
    public static bool isGoToGrage = false;

    /// <summary>With <see cref="isGoToGrage"/>: switch to mode MOUNTAIN_LEVELS.</summary>
    public static bool isGoToMountain = false;

    /// <summary>With <see cref="isGoToGrage"/>: switch to mode LEVEL.</summary>
    public static bool isGoToCampaign = false;

    /// <summary>With <see cref="isGoToGrage"/>: switch to mode FREE.</summary>
    public static bool isGoToFree = false;

    /// <summary>Open mode selection.</summary>
    public static bool isModeScreen = false;
}
