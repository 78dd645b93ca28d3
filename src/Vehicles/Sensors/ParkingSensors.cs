using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Front and rear parking sensors: rays straight out of each bumper, across its width, give the
/// gap to the nearest solid obstacle ahead and behind. They work when slow (see
/// <see cref="ParkingSensorSettings"/>) and while the player drives; the beeper and the HUD bar
/// read them.
/// </summary>
public sealed class ParkingSensors : Behaviour
{
    /// <summary>Rays start this far outside the bumper, so they never meet the vehicle's own body.</summary>
    private const float Skin = 0.02f;

    private const int RaysPerBumper = 3;

    private CarController? _car;
    private Rigidbody? _body;

    /// <summary>Furthest gap measured, metres; beyond it a bumper reads clear.</summary>
    public float range { get; set; } = 2.5f;

    /// <summary>Height of the rays above the ground under the vehicle: low enough to see a cone.</summary>
    public float rayHeight { get; set; } = 0.4f;

    public VehicleFootprint footprint { get; private set; }

    /// <summary>The sensors are on this step (enabled and slow enough).</summary>
    public bool active { get; private set; }

    /// <summary>Gap ahead of the front bumper, metres; infinite when clear or off.</summary>
    public float frontDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>Gap behind the rear bumper, metres; infinite when clear or off.</summary>
    public float rearDistance { get; private set; } = float.PositiveInfinity;

    public float nearestDistance => MathF.Min(frontDistance, rearDistance);

    /// <summary>Gives a vehicle its sensors and their beeper, once.</summary>
    public static ParkingSensors Fit(GameObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var sensors = vehicle.GetComponent<ParkingSensors>();
        if (sensors is not null) return sensors;
        sensors = vehicle.AddComponent<ParkingSensors>();
        var beeper = new GameObject("ParkingBeeper");
        beeper.transform.SetParent(vehicle.transform, false);
        beeper.AddComponent<ParkingBeeper>();
        return sensors;
    }

    protected override void Awake() => Remeasure();

    protected override void Start()
    {
        _car = GetComponent<CarController>();
        _body = GetComponent<Rigidbody>();
    }

    /// <summary>Takes the vehicle's outline again (after its body changed).</summary>
    public void Remeasure() => footprint = VehicleFootprint.Measure(gameObject);

    protected override void FixedUpdate()
    {
        float kmh = _car is not null ? _car.speed : 0f;
        // A vehicle the game holds (a finished or lost run) has nothing to park against.
        bool driven = _car is null || _car.canControl;
        active = ParkingSensorSettings.enabled && driven && kmh < ParkingSensorSettings.belowKmh;
        if (!active)
        {
            frontDistance = rearDistance = float.PositiveInfinity;
            return;
        }
        Sense();
    }

    /// <summary>Measures both gaps now, whatever the speed.</summary>
    public void Sense()
    {
        var fp = footprint;
        frontDistance = Bumper(fp.front + Skin, 1f);
        rearDistance = Bumper(fp.rear - Skin, -1f);
    }

    private float Bumper(float z, float sign)
    {
        var t = transform;
        var dir = t.forward * sign;
        var fp = footprint;
        float inset = MathF.Min(0.15f, fp.width * 0.1f);
        float best = float.PositiveInfinity;
        for (int i = 0; i < RaysPerBumper; i++)
        {
            float x = fp.left + inset + (fp.width - 2f * inset) * i / (RaysPerBumper - 1);
            var origin = t.TransformPoint(new Vector3(x, rayHeight, z));
            float gap = Cast(origin, dir);
            if (gap < best) best = gap;
        }
        return best;
    }

    private float Cast(Vector3 origin, Vector3 dir)
    {
        float travelled = 0f;
        // A few tries: a ray may pass through something of our own (a towed trailer) first.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (!Physics.Raycast(origin, dir, out var hit, range - travelled)) return float.PositiveInfinity;
            bool ours = _body is not null && hit.collider.attachedRigidbody is { } rb && (rb == _body || rb.transform.IsChildOf(transform));
            // The ground or a ramp met at a tilt is something to drive on, not to park against.
            bool floor = hit.normal.Y > 0.7f;
            if (!ours && !floor) return travelled + hit.distance + Skin;
            float on = hit.distance + 0.01f;
            origin += dir * on;
            travelled += on;
            if (travelled >= range) break;
        }
        return float.PositiveInfinity;
    }
}
