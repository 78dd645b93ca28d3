namespace Vehicles;

/// <summary>When the parking sensors work, chosen in the game's settings.</summary>
public static class ParkingSensorSettings
{
    public const float DefaultBelowKmh = 10f;

    public static bool enabled { get; set; } = true;

    /// <summary>The sensors listen only below this speed: parking is slow, and a fast run would beep at every kerb.</summary>
    public static float belowKmh { get; set; } = DefaultBelowKmh;

    public static void Reset()
    {
        enabled = true;
        belowKmh = DefaultBelowKmh;
    }
}
