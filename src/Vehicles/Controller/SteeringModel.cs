namespace Vehicles;

/// <summary>
/// Turns a steering request into a wheel angle: held buttons ramp the wheel in at the vehicle's
/// steering rate and let it return faster; absolute sources (wheel, tilt, stick) are followed
/// at a quicker rate. The lock shrinks with speed so a fast vehicle does not spin on a tap.
/// </summary>
public sealed class SteeringModel
{
    public SteeringModel(float lockDeg, float rate, float topSpeedKmh)
    {
        this.lockDeg = lockDeg;
        this.rate = rate;
        this.topSpeedKmh = MathF.Max(1f, topSpeedKmh);
    }

    public float lockDeg { get; set; }

    /// <summary>Full sweeps (0 to full lock) per second for held buttons.</summary>
    public float rate { get; set; }

    public float topSpeedKmh { get; set; }

    /// <summary>Share of the lock left at top speed.</summary>
    public float highSpeedLockShare { get; set; } = 0.3f;

    /// <summary>Current steering position -1..1.</summary>
    public float position { get; private set; }

    /// <summary>Largest wheel angle at a speed, degrees.</summary>
    public float LockAt(float speedKmh)
    {
        float f = Math.Clamp(MathF.Abs(speedKmh) / topSpeedKmh, 0f, 1f);
        // Lock falls quickly at first, then flattens: a square-root-like easing.
        float share = 1f - (1f - highSpeedLockShare) * MathF.Sqrt(f);
        return lockDeg * share;
    }

    /// <summary>Moves the steering position toward the request and returns the wheel angle in degrees.</summary>
    public float Update(float request, bool absolute, float speedKmh, float dt)
    {
        request = float.IsFinite(request) ? Math.Clamp(request, -1f, 1f) : 0f;
        float r = absolute ? rate * 3f : rate;
        // Letting go or steering back through the centre is quicker than turning in.
        bool reversing = position != 0f && request != 0f && MathF.Sign(request) != MathF.Sign(position);
        if (MathF.Abs(request) < MathF.Abs(position) || reversing) r *= 1.8f;
        float step = r * dt;
        float diff = request - position;
        position = MathF.Abs(diff) <= step ? request : position + MathF.Sign(diff) * step;
        return position * LockAt(speedKmh);
    }

    public void Reset() => position = 0f;
}
