namespace Game.Scenes;

/// <summary>How the program asked for a level to start (the command line's --vehicle), read by the level scene.</summary>
public static class LevelLaunch
{
    /// <summary>Vehicle number to drive instead of the profile's choice; null keeps the profile's.</summary>
    public static int? vehicle;

    /// <summary>The player's vehicle drives a race's route by itself (for demonstrations and screenshots).</summary>
    public static bool autopilot;
}
