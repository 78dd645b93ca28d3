namespace Vehicles;

/// <summary>
/// Engine torque as a fraction of its peak, by revs as a fraction of the rev limit: a
/// piecewise-linear curve that is soft at idle, flat in the middle and falls off near the limit,
/// so shifting up before the limit pays.
/// </summary>
public sealed class TorqueCurve
{
    private readonly float[] _rpm;
    private readonly float[] _torque;

    /// <param name="points">(revs fraction 0..1, torque fraction) pairs in rising revs order.</param>
    public TorqueCurve(params (float rpmFraction, float torqueFraction)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 2) throw new ArgumentException("a torque curve needs at least two points", nameof(points));
        _rpm = new float[points.Length];
        _torque = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0 && points[i].rpmFraction <= points[i - 1].rpmFraction)
                throw new ArgumentException("torque curve points must rise in revs", nameof(points));
            _rpm[i] = points[i].rpmFraction;
            _torque[i] = points[i].torqueFraction;
        }
    }

    /// <summary>A diesel-like curve: strong low down, peak at about half the limit.</summary>
    public static TorqueCurve Diesel { get; } = new((0f, 0.62f), (0.2f, 0.85f), (0.5f, 1f), (0.8f, 0.92f), (1f, 0.7f));

    /// <summary>Torque fraction at a revs fraction; outside the curve the end values hold.</summary>
    public float Evaluate(float rpmFraction)
    {
        if (!float.IsFinite(rpmFraction) || rpmFraction <= _rpm[0]) return _torque[0];
        int last = _rpm.Length - 1;
        if (rpmFraction >= _rpm[last]) return _torque[last];
        int i = 1;
        while (_rpm[i] < rpmFraction) i++;
        float t = (rpmFraction - _rpm[i - 1]) / (_rpm[i] - _rpm[i - 1]);
        return _torque[i - 1] + (_torque[i] - _torque[i - 1]) * t;
    }
}
