namespace Vehicles;

/// <summary>
/// Presses the keyboard's gas and brake pedals in at the rate <see cref="PedalSettings"/> sets
/// and releases them at once. It follows the game clock rather than counting calls, so reading it
/// twice in one physics step (two vehicles, a test) does not press a pedal further, and a clock
/// that starts again (a new scene host) starts the pedals released.
/// </summary>
public sealed class PedalRamp
{
    /// <summary>Longest gap between two readings that still counts as held; a longer one (a pause) does not jump the pedal.</summary>
    private const double MaxGap = 0.1;

    /// <summary>Where a pedal starts when its key goes down: the first touch already bites, so a tap is a nudge and not nothing.</summary>
    public const float Bite = 0.3f;

    private double _last = double.NegativeInfinity;

    public float throttle { get; private set; }

    public float brake { get; private set; }

    /// <summary>Moves both pedals toward the keys' wish (0 or 1 each) at time <paramref name="now"/>, in seconds.</summary>
    public void Follow(float wantThrottle, float wantBrake, double now)
    {
        double dt = now - _last;
        if (dt < 0 || double.IsNaN(dt))
        {
            // The clock went back: a fresh game clock, nothing is held yet.
            throttle = brake = 0f;
            dt = 0;
        }
        else if (dt > MaxGap) dt = 0;
        _last = now;
        float ramp = PedalSettings.rampSeconds;
        float step = ramp <= 0f ? 1f : (float)(dt / ramp);
        throttle = Toward(throttle, wantThrottle, step);
        brake = Toward(brake, wantBrake, step);
    }

    public void Release()
    {
        throttle = brake = 0f;
        _last = double.NegativeInfinity;
    }

    private static float Toward(float current, float want, float step)
    {
        want = Math.Clamp(want, 0f, 1f);
        if (want <= current || step >= 1f) return want;
        if (current < Bite) current = MathF.Min(want, Bite);
        return MathF.Min(want, current + step * (1f - Bite));
    }
}
