using Engine;

namespace Vehicles;

/// <summary>
/// When the parking sensors work, chosen in the game's settings. Kept in the runtime, so a new
/// run starts from the defaults.
/// </summary>
public static class ParkingSensorSettings
{
    public const float DefaultBelowKmh = 10f;

    private sealed class State
    {
        public bool enabled = true;
        public float belowKmh = DefaultBelowKmh;
    }

    private static State S => RuntimeState.Get<State>();

    public static bool enabled
    {
        get => S.enabled;
        set => S.enabled = value;
    }

    /// <summary>The sensors listen only below this speed: parking is slow, and a fast run would beep at every kerb.</summary>
    public static float belowKmh
    {
        get => S.belowKmh;
        set => S.belowKmh = value;
    }

    public static void Reset()
    {
        var s = S;
        s.enabled = true;
        s.belowKmh = DefaultBelowKmh;
    }
}
