namespace Vehicles;

/// <summary>What a driver asks of the vehicle in one frame.</summary>
public struct DriverInput
{
    /// <summary>Gas pedal 0..1.</summary>
    public float throttle;

    /// <summary>Brake pedal 0..1 (at a standstill it backs the vehicle up).</summary>
    public float brake;

    /// <summary>Steering -1 (full left) .. 1 (full right).</summary>
    public float steer;

    /// <summary>Handbrake 0..1.</summary>
    public float handbrake;

    public bool boost;

    /// <summary>The driver asked to swap between drive and reverse this frame.</summary>
    public bool toggleGear;

    /// <summary>Steering comes from an absolute source (wheel, tilt, stick) rather than held buttons.</summary>
    public bool steerIsAbsolute;
}
