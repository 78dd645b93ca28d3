using Engine;

namespace Game.State;

/// <summary>How the program asked for a level to start (the command line's --vehicle), read by the level scene.</summary>
public static class LevelLaunch
{
    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class State
    {
        public int? vehicle;
        public bool autopilot;
    }

    private static State S => RuntimeState.Get<State>();

    /// <summary>Vehicle number to drive instead of the profile's choice; null keeps the profile's.</summary>
    public static int? vehicle { get => S.vehicle; set => S.vehicle = value; }

    /// <summary>The player's vehicle drives a race's route by itself (for demonstrations and screenshots).</summary>
    public static bool autopilot { get => S.autopilot; set => S.autopilot = value; }
}
