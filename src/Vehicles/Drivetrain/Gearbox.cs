namespace Vehicles;

/// <summary>
/// An automatic gearbox with forward gears and one reverse. The overall ratios are derived from
/// the vehicle's top speed and wheel radius, so the top gear reaches the rev limit just above
/// top speed and the governor, not the engine, caps the speed. It shifts up near the rev limit
/// and down when the revs would sit low in the next gear, with a short torque gap per shift.
/// </summary>
public sealed class Gearbox
{
    /// <summary>Share of top speed that each forward gear reaches at the rev limit.</summary>
    private static readonly float[] GearReach = [0.22f, 0.42f, 0.62f, 0.82f, 1.04f];

    private readonly float[] _overall;
    private float _shiftTimer;

    public Gearbox(float topSpeedMs, float wheelRadius, float maxRpm, float reverseTopSpeedMs)
    {
        if (!(topSpeedMs > 0) || !(wheelRadius > 0) || !(maxRpm > 0) || !(reverseTopSpeedMs > 0))
            throw new ArgumentOutOfRangeException(nameof(topSpeedMs), "gearbox figures must be positive");
        this.maxRpm = maxRpm;
        this.topSpeedMs = topSpeedMs;
        float limitRadS = maxRpm * MathF.Tau / 60f;
        _overall = new float[GearReach.Length];
        for (int i = 0; i < GearReach.Length; i++)
            _overall[i] = limitRadS * wheelRadius / (topSpeedMs * GearReach[i]);
        reverseRatio = limitRadS * wheelRadius / reverseTopSpeedMs;
    }

    public float maxRpm { get; }

    public float idleRpm => maxRpm * 0.25f;

    public float topSpeedMs { get; }

    public int gearCount => _overall.Length;

    /// <summary>Current forward gear, 0-based.</summary>
    public int gear { get; private set; }

    public GearDirection direction { get; set; } = GearDirection.Forward;

    /// <summary>Seconds a shift cuts the drive.</summary>
    public float shiftTime { get; set; } = 0.18f;

    public bool isShifting => _shiftTimer > 0f;

    public float reverseRatio { get; }

    /// <summary>Engine-to-wheel ratio of a forward gear.</summary>
    public float Ratio(int forwardGear) => _overall[Math.Clamp(forwardGear, 0, _overall.Length - 1)];

    public float currentRatio => direction == GearDirection.Reverse ? reverseRatio : _overall[gear];

    /// <summary>Engine revs for a wheel spin rate in the current gear, never below idle nor above the limit.</summary>
    public float EngineRpm(float wheelRpm) => Math.Clamp(MathF.Abs(wheelRpm) * currentRatio, idleRpm, maxRpm);

    /// <summary>Advances the shift logic for one step and returns the revs the engine turns at.</summary>
    public float Update(float wheelRpm, float throttle, float dt)
    {
        if (_shiftTimer > 0f) _shiftTimer = MathF.Max(0f, _shiftTimer - dt);
        if (direction == GearDirection.Reverse)
        {
            gear = 0;
            return EngineRpm(wheelRpm);
        }
        float raw = MathF.Abs(wheelRpm) * _overall[gear];
        if (!isShifting)
        {
            if (gear < _overall.Length - 1 && raw > maxRpm * 0.92f && throttle > 0.05f) Shift(gear + 1);
            else if (gear > 0 && MathF.Abs(wheelRpm) * _overall[gear - 1] < maxRpm * 0.7f) Shift(gear - 1);
        }
        return EngineRpm(wheelRpm);
    }

    /// <summary>Torque at the wheels (all driven wheels together) for an engine torque.</summary>
    public float WheelTorque(float engineTorque) => isShifting ? 0f : engineTorque * currentRatio;

    /// <summary>Back to first gear forwards, as a parked vehicle starts.</summary>
    public void Reset()
    {
        gear = 0;
        direction = GearDirection.Forward;
        _shiftTimer = 0f;
    }

    private void Shift(int to)
    {
        gear = to;
        _shiftTimer = shiftTime;
    }
}
