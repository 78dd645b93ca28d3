using System.Numerics;

namespace Engine;

/// <summary>Where a wheel touches the ground and how much its tyre slips.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Longitudinal slip, signed: positive when the tyre spins faster than the ground moves.</summary>
    public float forwardSlip;
    /// <summary>Lateral slip, signed.</summary>
    public float sidewaysSlip;
    /// <summary>Suspension force pushing the body up, newtons.</summary>
    public float force;
    public Collider collider;
}
