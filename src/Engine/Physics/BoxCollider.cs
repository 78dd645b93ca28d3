using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

public sealed partial class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Full size in the object's local space (scaled by the transform).</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = _center * scale;
        localRotation = Quaternion.Identity;
        var s = _size * scale;
        return new BoxShape(Safe(s.X), Safe(s.Y), Safe(s.Z));
    }
}
