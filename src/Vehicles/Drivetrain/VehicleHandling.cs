namespace Vehicles;

/// <summary>
/// How a vehicle slows and stands, from its data: what letting go of the gas takes off
/// (engine braking with the tyres' rolling resistance), what the brake pedal asks of the tyres
/// at full press, and the speed under which a vehicle with no pedal pressed holds itself still
/// (a parked vehicle stays put, on a slope too). Decelerations are in m/s².
/// </summary>
public readonly record struct VehicleHandling(float coastDecel, float brakeDecel, float holdBelowKmh)
{
    public static VehicleHandling Default => new(1.6f, 9f, 0.6f);

    /// <summary>The same figures kept to what the wheels can do, so hand-edited data cannot stop a vehicle dead or let it run away.</summary>
    public VehicleHandling Sanitized() => new(
        Clamp(coastDecel, 0f, 5f, Default.coastDecel),
        Clamp(brakeDecel, 1f, 15f, Default.brakeDecel),
        Clamp(holdBelowKmh, 0f, 5f, Default.holdBelowKmh));

    private static float Clamp(float v, float min, float max, float fallback) =>
        float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
