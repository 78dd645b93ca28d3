using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The rectangle a vehicle covers on the ground, in its own frame (x right, z forward): its body
/// colliders and its tyres, whichever reach further. Parking aids measure from its edges.
/// </summary>
public readonly record struct VehicleFootprint(float left, float right, float rear, float front)
{
    public float width => right - left;

    public float length => front - rear;

    /// <summary>
    /// Measures the vehicle under <paramref name="root"/>: every solid box collider on its own
    /// body (not triggers, not a towed trailer's) and every wheel of its controller.
    /// </summary>
    public static VehicleFootprint Measure(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var t = root.transform;
        var body = root.GetComponent<Rigidbody>();
        float l = float.MaxValue, r = float.MinValue, b = float.MaxValue, f = float.MinValue;
        void Take(Vector3 world)
        {
            var p = t.InverseTransformPoint(world);
            l = MathF.Min(l, p.X); r = MathF.Max(r, p.X);
            b = MathF.Min(b, p.Z); f = MathF.Max(f, p.Z);
        }
        foreach (var box in root.GetComponentsInChildren<BoxCollider>(true))
        {
            if (box.isTrigger || box.attachedRigidbody != body) continue;
            var bt = box.transform;
            var h = box.size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = box.center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                Take(bt.TransformPoint(corner));
            }
        }
        var car = root.GetComponent<CarController>();
        if (car is not null)
        {
            foreach (var w in car.wheels)
            {
                var c = w.collider;
                var p = c.transform.position;
                // Tyres are about six tenths of their radius wide.
                var across = t.right * (c.radius * 0.3f);
                var along = t.forward * c.radius;
                Take(p + across + along);
                Take(p - across - along);
            }
        }
        if (l > r) return new VehicleFootprint(-1f, 1f, -2f, 2f);
        return new VehicleFootprint(l, r, b, f);
    }

    /// <summary>The four corners on the ground in world space, for a vehicle standing at <paramref name="t"/>.</summary>
    public void Corners(Transform t, Span<Vector3> corners)
    {
        corners[0] = t.TransformPoint(new Vector3(left, 0f, rear));
        corners[1] = t.TransformPoint(new Vector3(right, 0f, rear));
        corners[2] = t.TransformPoint(new Vector3(right, 0f, front));
        corners[3] = t.TransformPoint(new Vector3(left, 0f, front));
    }
}
