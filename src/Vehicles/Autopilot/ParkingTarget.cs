using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Where an autopilot's route ends: the bay's centre and the heading the vehicle faces when
/// parked there (degrees, the engine's yaw). <paramref name="reverseIn"/> backs into the bay: the
/// route should then end beside the bay's mouth, on the far side from where the vehicle came.
/// </summary>
public readonly record struct ParkingTarget(Vector3 center, float headingDeg, bool reverseIn = false)
{
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, headingDeg, 0f));

    public static ParkingTarget Of(Transform bay, bool reverseIn = false)
    {
        ArgumentNullException.ThrowIfNull(bay);
        return new ParkingTarget(bay.position, MathUtil.ToEuler(bay.rotation).Y, reverseIn);
    }
}
