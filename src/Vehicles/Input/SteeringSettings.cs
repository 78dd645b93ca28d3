namespace Vehicles;

/// <summary>
/// How every vehicle is steered, chosen in the game's settings: tilt, the on-screen steering
/// wheel, or (both off) the left and right buttons. Shared by all vehicles and all scenes.
/// </summary>
public static class SteeringSettings
{
    public static bool useAccelerometerForSteering { get; set; }

    public static bool useSteeringWheelForSteering { get; set; }

    /// <summary>Tilt (in g, sideways) that gives full lock.</summary>
    public static float tiltForFullLock { get; set; } = 0.5f;

    public static void Reset()
    {
        useAccelerometerForSteering = false;
        useSteeringWheelForSteering = false;
        tiltForFullLock = 0.5f;
    }
}
