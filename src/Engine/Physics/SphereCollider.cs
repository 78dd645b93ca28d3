/*
 * Builds the Jitter sphere for a ball-shaped collider, and reports every change of centre or
 * radius through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

public sealed partial class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Radius, scaled by the largest axis of the transform's scale.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = _center * scale;
        localRotation = Quaternion.Identity;
        // A sphere can't stretch per axis, so the largest absolute scale wins: radius 0.5 under
        // scale (1, -3, 2) gives 1.5.
        return new SphereShape(Safe(_radius * JitterMath.MaxComponent(JitterMath.Abs(scale))));
    }
}
