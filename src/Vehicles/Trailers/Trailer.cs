using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// A trailer on a vehicle's hitch. It hangs from the hitch as a child of the vehicle and swings
/// about it as a towed trailer does: its axle follows the hitch's path (pulled along, never
/// pushed sideways), with a jack-knife limit. The object's origin is the hitch point.
/// </summary>
public sealed class Trailer : Behaviour
{
    private Vector3 _axle;
    private bool _tracking;
    private Quaternion _lastLocal = Quaternion.Identity;

    /// <summary>Hitch to axle, metres.</summary>
    public float axleDistance { get; set; } = 3f;

    /// <summary>Largest swing either way, degrees.</summary>
    public float maxSwing { get; set; } = 75f;

    public CarController? towedBy { get; private set; }

    /// <summary>Swing relative to the towing vehicle, degrees, positive to the right.</summary>
    public float swing { get; private set; }

    /// <summary>Hitches to a vehicle at a point in its local space, lined up straight behind it.</summary>
    public void Hitch(CarController car, Vector3 localHitch)
    {
        ArgumentNullException.ThrowIfNull(car);
        towedBy = car;
        transform.SetParent(car.transform, false);
        transform.localPosition = localHitch;
        transform.localRotation = Quaternion.Identity;
        _lastLocal = Quaternion.Identity;
        _tracking = false;
    }

    /// <summary>Leaves the trailer standing where it is.</summary>
    public void Unhitch()
    {
        towedBy = null;
        transform.SetParent(null, true);
    }

    protected override void Start()
    {
        if (towedBy is null) towedBy = GetComponentInParent<CarController>();
    }

    protected override void FixedUpdate()
    {
        var parent = transform.parent;
        if (parent is null || towedBy is null) return;
        var hitch = transform.position;
        // Someone set the trailer's pose (a reset straightens it): start following from there.
        if (!_tracking || transform.localRotation != _lastLocal)
        {
            _axle = hitch - transform.forward * axleDistance;
            _tracking = true;
        }
        var pull = hitch - _axle;
        pull.Y = 0f;
        if (pull.LengthSquared() < 1e-6f) return;
        pull = Vector3.Normalize(pull);
        _axle = hitch - pull * axleDistance;

        float worldYaw = PortableMath.Atan2(pull.X, pull.Z) * MathUtil.Rad2Deg;
        float carYaw = parent.eulerAngles.Y;
        swing = Math.Clamp(MathUtil.DeltaAngle(carYaw, worldYaw), -maxSwing, maxSwing);
        if (MathF.Abs(MathUtil.DeltaAngle(carYaw, worldYaw)) > maxSwing)
        {
            // At the jack-knife stop the trailer is dragged round with the vehicle.
            float y = (carYaw + swing) * MathUtil.Deg2Rad;
            _axle = hitch - new Vector3(PortableMath.Sin(y), 0f, PortableMath.Cos(y)) * axleDistance;
        }
        transform.localRotation = MathUtil.Euler(0f, swing, 0f);
        _lastLocal = transform.localRotation;
        var rb = GetComponent<Rigidbody>();
        if (rb is not null && rb.isKinematic) rb.velocity = towedBy.body?.velocity ?? Vector3.Zero;
    }
}
