using Engine;

namespace Vehicles;

/// <summary>
/// How every vehicle is steered, chosen in the game's settings: tilt, the on-screen steering
/// wheel, or (both off) the left and right buttons. Shared by all vehicles and all scenes of
/// one run; kept in the runtime, so a new run starts from the defaults.
/// </summary>
public static class SteeringSettings
{
    private sealed class State
    {
        public bool accelerometer;
        public bool steeringWheel;
        public float tiltForFullLock = 0.5f;
    }

    private static State S => RuntimeState.Get<State>();

    public static bool useAccelerometerForSteering
    {
        get => S.accelerometer;
        set => S.accelerometer = value;
    }

    public static bool useSteeringWheelForSteering
    {
        get => S.steeringWheel;
        set => S.steeringWheel = value;
    }

    /// <summary>Tilt (in g, sideways) that gives full lock.</summary>
    public static float tiltForFullLock
    {
        get => S.tiltForFullLock;
        set => S.tiltForFullLock = value;
    }

    public static void Reset()
    {
        var s = S;
        s.accelerometer = false;
        s.steeringWheel = false;
        s.tiltForFullLock = 0.5f;
    }
}
