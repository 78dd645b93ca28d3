/*
 * Ties the triangle at one index of a mesh to its collider, so a contact on it leads to the owner.
 */
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index, bool queryOnly) : base(mesh, index)
    {
        Owner = owner;
        QueryOnly = queryOnly;
    }

    public Collider Owner { get; }

    public bool QueryOnly { get; }
}
