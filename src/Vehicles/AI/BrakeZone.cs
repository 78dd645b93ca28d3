using Engine;

namespace Vehicles;

/// <summary>A trigger volume on a route where AI drivers hold a lower speed (a tight bend, a crossing).</summary>
public sealed class BrakeZone : Behaviour
{
    /// <summary>Speed AI drivers keep inside, km/h.</summary>
    public float speedLimit { get; set; } = 20f;

    protected override void OnTriggerEnter(Collider other)
    {
        var ai = other.GetComponentInParent<AIDriver>();
        ai?.EnterZone(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var ai = other.GetComponentInParent<AIDriver>();
        ai?.ExitZone(this);
    }
}
