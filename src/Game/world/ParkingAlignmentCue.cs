using System.Numerics;
using Engine;
using Vehicles;

namespace Game;

/// <summary>
/// Tells the player they stand square in a bay: the bay's outline turns from white to green
/// while the whole footprint of the vehicle is inside the bay and its heading is within a few
/// degrees of the bay's. It only colours the outline; the bay's hold indicator still decides.
/// The bay is this object: its position is the bay's centre and its forward the bay's heading.
/// </summary>
public sealed class ParkingAlignmentCue : Behaviour
{
    private const float LookupEvery = 0.5f;

    private Transform? _vehicle;
    private VehicleFootprint _footprint;
    private float _nextLookup;
    private bool _shown;
    private bool _colored;

    /// <summary>Bay width (across) and length (along its heading), metres.</summary>
    public Vector2 size { get; set; } = new(4.4f, 7.2f);

    /// <summary>The outline's own material (not one shared with other bays): its colour is what changes.</summary>
    public Material? outline { get; set; }

    public float headingToleranceDeg { get; set; } = 5f;

    /// <summary>Also green when the vehicle stands in the bay facing the other way (a bay backed into or driven out of).</summary>
    public bool eitherWay { get; set; }

    public Color idleColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public Color alignedColor { get; set; } = new(0.2f, 0.85f, 0.3f);

    /// <summary>The vehicle watched; when not set, the player's vehicle is found by its tag.</summary>
    public Transform? vehicle
    {
        get => _vehicle;
        set
        {
            _vehicle = value;
            if (value) _footprint = FootprintOf(value!);
        }
    }

    /// <summary>The watched vehicle stands square in the bay (as last checked).</summary>
    public bool aligned => _shown;

    protected override void Start() => Paint(false);

    protected override void FixedUpdate()
    {
        if (!_vehicle && Time.time >= _nextLookup)
        {
            _nextLookup = Time.time + LookupEvery;
            var player = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
            if (player) vehicle = player!.transform;
        }
        var j = _vehicle ? ParkingJudgement.Measure(transform, size, _vehicle!, _footprint, eitherWay) : (ParkingJudgement?)null;
        inside = j is { inside: true };
        bool now = j is { } m && m.inside && m.angleDeg <= headingToleranceDeg;
        if (now != _shown || !_colored) Paint(now);
    }

    /// <summary>
    /// Whether a vehicle with footprint <paramref name="footprint"/> standing at
    /// <paramref name="vehicle"/> is wholly inside the bay at <paramref name="bay"/> and heads
    /// within <paramref name="toleranceDeg"/> of it.
    /// </summary>
    public static bool IsAligned(Transform bay, Vector2 size, Transform vehicle, VehicleFootprint footprint, float toleranceDeg, bool eitherWay = false)
    {
        var j = ParkingJudgement.Measure(bay, size, vehicle, footprint, eitherWay);
        return j.inside && j.angleDeg <= toleranceDeg;
    }

    /// <summary>Every corner of the watched vehicle's outline is inside the lines (as last checked), whatever its heading.</summary>
    public bool inside { get; private set; }

    /// <summary>
    /// How the watched vehicle stands in the bay right now; null with no vehicle to watch. A
    /// vehicle backed in is judged as parked as one driven in nose first: the angle is to the
    /// bay's lines, whichever way round.
    /// </summary>
    public ParkingJudgement? Judge() => _vehicle ? ParkingJudgement.Measure(transform, size, _vehicle!, _footprint, eitherWay: true) : null;

    private void Paint(bool green)
    {
        _shown = green;
        _colored = true;
        if (outline is not null) outline.color = green ? alignedColor : idleColor;
    }

    private static VehicleFootprint FootprintOf(Transform t)
    {
        var sensors = t.GetComponent<ParkingSensors>();
        return sensors is not null ? sensors.footprint : VehicleFootprint.Measure(t.gameObject);
    }
}
