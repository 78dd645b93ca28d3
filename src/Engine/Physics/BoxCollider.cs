using System.Numerics;

namespace Engine;

public sealed partial class BoxCollider : Collider
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Full size in the object's local space (scaled by the transform).</summary>
    public Vector3 size { get; set; } = Vector3.One;
}
