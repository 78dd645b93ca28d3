/*
 * Describes a capsule by centre, radius, height and axis, and builds the Jitter shape for it. Each
 * setter stores its value and calls ShapeChanged, which does nothing until the collider is
 * registered; the inherited CreateShapes calls CreateConvex and places the result in the body's
 * frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

public sealed partial class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Total height including both caps.</summary>
    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = _center * scale;
        // Mirrored (negative) scales must not shrink the length or lose the Max below.
        var s = JitterMath.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case 0:
                along = s.X; across = MathF.Max(s.Y, s.Z);
                // Jitter's capsule runs along Y, so a quarter turn about Z lays it along X.
                localRotation = PortableRotation.FromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                break;
            case 2:
                along = s.Z; across = MathF.Max(s.X, s.Y);
                localRotation = PortableRotation.FromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                break;
            default:
                along = s.Y; across = MathF.Max(s.X, s.Z);
                localRotation = Quaternion.Identity;
                break;
        }
        float r = Safe(_radius * across);
        // CapsuleShape takes the length between the cap centres: the defaults at unit scale give 2
        // - 2 * 0.5 = 1. A height below the diameter gives 0, a sphere.
        float length = MathF.Max(0f, _height * along - 2 * r);
        return new CapsuleShape(r, length);
    }
}
