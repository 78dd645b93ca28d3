namespace Vehicles;

/// <summary>
/// Driving figures derived from the four stats. Speed is the top speed in km/h; Acceleration
/// (garage bar scale 50) sets the pull in first gear; Control (scale 100) sets steering speed,
/// lock and tyre grip; N2O (scale 100) sets the boost's extra pull, extra top speed and tank.
/// Every mapping rises with its stat, so each upgrade is felt.
/// </summary>
public readonly record struct VehicleTuning(
    float topSpeedKmh,
    float launchAccel,
    float steerLockDeg,
    float steerRate,
    float gripScale,
    float boostPull,
    float boostTopKmh,
    float boostSeconds)
{
    public float topSpeedMs => topSpeedKmh / 3.6f;

    public static VehicleTuning FromStats(VehicleStats s)
    {
        // The ceilings sit above every value upgrades can reach (speed bar 220, five upgrades of
        // the best vehicle) and below speeds the tyres and walls stop holding.
        float speed = Sanitize(s.Speed, 10f, 240f, 60f);
        float acc = Sanitize(s.Acceleration, 1f, 100f, 20f);
        float ctrl = Sanitize(s.Control, 1f, 300f, 50f);
        float n2o = Sanitize(s.N2O, 0f, 200f, 0f);
        return new VehicleTuning(
            topSpeedKmh: speed,
            // 20 → 4.7 m/s², 50 → 8.0 m/s², rising with diminishing return past the bar's end.
            launchAccel: 2.5f + 0.11f * acc,
            steerLockDeg: 28f + 0.1f * MathF.Min(ctrl, 150f),
            steerRate: 1.6f + 0.035f * ctrl,
            gripScale: 0.85f + 0.003f * MathF.Min(ctrl, 150f),
            boostPull: n2o <= 0 ? 0f : 0.35f + 0.01f * n2o,
            boostTopKmh: 0.25f * n2o,
            boostSeconds: n2o <= 0 ? 0f : 2f + n2o / 25f);
    }

    // A corrupt or hand-edited profile must not give a vehicle that cannot move or explodes.
    private static float Sanitize(float v, float min, float max, float fallback) =>
        float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
