using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The box a vehicle's drawn body fills, in its own frame: what hides the player's vehicle from
/// the camera when it stands in the way, cab and bodywork included (most of which the physics
/// does not collide with). Measured once from the vehicle's meshes.
/// </summary>
public readonly record struct VehicleShape(Vector3 min, Vector3 max)
{
    public static VehicleShape Measure(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var t = root.transform;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var b = r.bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var p = t.InverseTransformPoint(corner);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X > max.X ? new VehicleShape(Vector3.Zero, Vector3.Zero) : new VehicleShape(min, max);
    }

    /// <summary>Distance along a ray (world space, unit direction) at which it enters this box on a vehicle standing at <paramref name="t"/>; null when it misses within <paramref name="maxDistance"/>.</summary>
    public float? Hit(Transform t, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var o = t.InverseTransformPoint(origin);
        var d = t.InverseTransformDirection(direction);
        float near = 0f, far = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Axis(o, axis), da = Axis(d, axis), lo = Axis(min, axis), hi = Axis(max, axis);
            if (MathF.Abs(da) < 1e-6f)
            {
                if (oa < lo || oa > hi) return null;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        return near;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
