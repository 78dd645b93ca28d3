/*
 * Places a convex shape in its body's frame and ties it to its collider, so contact code can get
 * from shape to owner.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A convex collider's shape placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation, bool queryOnly)
        : base(shape, translation, rotation)
    {
        Owner = owner;
        QueryOnly = queryOnly;
    }

    public Collider Owner { get; }

    /// <summary>
    /// Fixed at construction; changing isTrigger therefore goes through ShapeChanged.
    /// </summary>
    public bool QueryOnly { get; }
}
