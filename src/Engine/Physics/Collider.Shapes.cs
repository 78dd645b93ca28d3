using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// How a collider becomes Jitter shapes, and its place in the world's registries.
public abstract partial class Collider
{
    internal int physicsId;
    internal bool registered;
    /// <summary>The body whose shape this collider is part of; null when it stands alone.</summary>
    internal Rigidbody? home;
    /// <summary>Its own static (or, for a walker, kinematic) body when it has no rigid body.</summary>
    internal JBody? ownBody;
    internal int syncedVersion = int.MinValue;
    internal readonly List<RigidBodyShape> shapes = new(1);

    internal override void OnEngineEnable() => PhysicsWorld.Current.AddCollider(this);

    internal override void OnEngineDisable() => PhysicsWorld.Current.RemoveCollider(this);

    /// <summary>Whether the collider is tested against triggers as a moving thing even without a rigid body.</summary>
    internal virtual bool MovesOnItsOwn => false;

    /// <summary>Wheels take no part in contacts or in the body's mass; they only probe.</summary>
    internal virtual bool IsProbe => false;

    internal bool QueryOnly => _isTrigger || IsProbe;

    protected void ShapeChanged()
    {
        if (!registered) return;
        PhysicsWorld.Current.RebuildCollider(this);
    }

    private void MaterialChanged()
    {
        if (!registered) return;
        if (home is not null) home.MarkShapesDirty();
        else if (ownBody is not null)
        {
            ownBody.Friction = _friction;
            ownBody.Restitution = _bounciness;
        }
    }

    /// <summary>
    /// The convex shape in the collider's own frame with its scale applied, and where its centre
    /// sits in that frame. Mesh colliders override <see cref="CreateShapes"/> instead.
    /// </summary>
    internal virtual RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = default;
        localRotation = Quaternion.Identity;
        return null;
    }

    /// <summary>Makes this collider's shapes, placed at <paramref name="relPos"/>/<paramref name="relRot"/> in the body's frame.</summary>
    internal virtual void CreateShapes(Vector3 relPos, Quaternion relRot, Vector3 scale, List<RigidBodyShape> into)
    {
        var convex = CreateConvex(scale, out var c, out var r);
        if (convex is null) return;
        var t = relPos + Vector3.Transform(c, relRot);
        var m = JMatrix.CreateFromQuaternion(Quaternion.Normalize(relRot * r).ToJ());
        into.Add(new ColliderShape(this, convex, t.ToJ(), m, QueryOnly));
    }

    internal static float Safe(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-4f) : 1e-4f;

    private Bounds ComputeBounds()
    {
        if (shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
        var box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++)
        {
            var b = shapes[i].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(in box, in b);
        }
        var min = box.Min.ToN();
        var max = box.Max.ToN();
        return new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    private Vector3 ComputeClosestPoint(Vector3 p)
    {
        Vector3 best = p;
        float bestD = float.MaxValue;
        var pj = p.ToJ();
        var point = Jitter2.Collision.SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        foreach (var s in shapes)
        {
            var body = s.RigidBody;
            if (body is null) continue;
            var ori = body.Orientation;
            var pos = body.Position;
            var shape = s;
            if (!Jitter2.Collision.NarrowPhase.Distance(in point, in shape, in identity, in ori, in pj, in pos,
                    out _, out var onShape, out _, out float dist))
                return p; // inside
            if (dist < bestD) { bestD = dist; best = onShape.ToN(); }
        }
        return best;
    }
}
