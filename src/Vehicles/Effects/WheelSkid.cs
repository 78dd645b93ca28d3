using Engine;

namespace Vehicles;

/// <summary>Lays skid marks under a wheel while its tyre slips hard (locked, spinning or sliding).</summary>
public sealed class WheelSkid : Behaviour
{
    private WheelCollider? _wheel;
    private SkidmarkManager? _marks;
    private int _last = -1;

    /// <summary>Slip at which marks begin; full darkness at twice it.</summary>
    public float slipThreshold { get; set; } = 0.35f;

    public float currentSlip { get; private set; }

    protected override void Start()
    {
        _wheel = GetComponent<WheelCollider>();
        _marks = FindObjectOfType<SkidmarkManager>();
    }

    protected override void FixedUpdate()
    {
        if (_wheel is null || !_marks || !_wheel.GetGroundHit(out var hit))
        {
            _last = -1;
            currentSlip = 0f;
            return;
        }
        // Forward slip from the wheel's own spin against the ground under it, so a clean launch
        // (drive met by the road in the same step) lays no rubber.
        var rb = _wheel.attachedRigidbody;
        float ground = rb is null ? 0f : System.Numerics.Vector3.Dot(rb.GetPointVelocity(hit.point), hit.forwardDir);
        float rim = _wheel.rpm * (MathF.Tau / 60f) * _wheel.radius;
        float forward = (rim - ground) / MathF.Max(MathF.Abs(ground), 1f);
        currentSlip = MathF.Max(MathF.Abs(hit.sidewaysSlip), MathF.Abs(forward) * 0.6f);
        if (currentSlip < slipThreshold)
        {
            _last = -1;
            return;
        }
        float intensity = Math.Clamp((currentSlip - slipThreshold) / slipThreshold, 0.2f, 1f);
        _last = _marks!.AddSkidMark(hit.point, hit.normal, intensity, _last);
    }
}
