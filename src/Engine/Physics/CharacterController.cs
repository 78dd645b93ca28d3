/*
 * Moves an upright capsule by sweeping it through the physics world instead of letting the solver
 * push it. Move passes the capsule's centre to CharacterMotion, then writes the resulting
 * position, isGrounded and velocity. The sweep and the collider shape both take their length from
 * HalfLength, so they stay in step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A walker that slides along ground and walls instead of bouncing off them.</summary>
public sealed partial class CharacterController : Collider
{
    private float _radius = 0.3f;
    private float _height = 1.8f;
    private Vector3 _center = new(0, 0.9f, 0);

    public float radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.01f, value); ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = MathF.Max(0.02f, value); ShapeChanged(); }
    }

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float skinWidth { get; set; } = 0.02f;

    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope in degrees that counts as ground.</summary>
    public float slopeLimit { get; set; } = 45f;

    public bool isGrounded { get; private set; }

    public Vector3 velocity { get; private set; }

    /// <summary>Moves by <paramref name="delta"/>, sliding along what it touches.</summary>
    public void Move(Vector3 delta)
    {
        // One NaN or infinite component would otherwise spread into the transform's position.
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z)) return;
        var t = transform;
        var start = t.position;
        // Without a registered body the move is applied unswept, and isGrounded keeps its last
        // value.
        if (!registered || ownBody is null)
        {
            t.position = start + delta;
            velocity = Time.deltaTime > 0 ? delta / Time.deltaTime : Vector3.Zero;
            return;
        }
        var world = PhysicsWorld.Current;
        world.PrepareForQuery();
        var centre = start + _center;
        var end = CharacterMotion.Move(world, this, centre, delta, out bool grounded) - _center;
        isGrounded = grounded;
        t.position = end;
        // Measured from the distance really covered, so walking into a wall reads as slow; a zero
        // time step gives zero.
        velocity = Time.deltaTime > 0 ? (end - start) / Time.deltaTime : Vector3.Zero;
    }

    internal override bool MovesOnItsOwn => true;

    /// <summary>
    /// Distance from the centre to either cap's centre: 1.8 * 0.5 - 0.3 = 0.6 by default, and 0
    /// once the caps meet.
    /// </summary>
    internal float HalfLength => MathF.Max(0f, _height * 0.5f - _radius);

    internal override RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        // The scale is ignored here because Move adds the same unscaled centre to the position.
        localCenter = _center;
        localRotation = Quaternion.Identity;
        return new CapsuleShape(_radius, HalfLength * 2f);
    }
}
