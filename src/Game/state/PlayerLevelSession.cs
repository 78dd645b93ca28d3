namespace Game;

/// <summary>
/// A player's own level is being played (from "My levels" or as the editor's test drive): the
/// result screen pays nothing and moves no mode's progress, and every way out of the level
/// leads back to where it was started from.
/// </summary>
public static class PlayerLevelSession
{
    /// <summary>The level scene now playing is a player's level.</summary>
    public static bool active;

    /// <summary>The scene that started it: the editor for a test drive, else the menu.</summary>
    public static string returnScene = "UIScene";

    /// <summary>Set when leaving a player's level for the menu: it opens on "My levels".</summary>
    public static bool openMyLevels;

    public static void Reset()
    {
        active = false;
        returnScene = "UIScene";
        openMyLevels = false;
    }
}
