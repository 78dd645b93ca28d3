using System.Numerics;

namespace Engine;

public sealed partial class SphereCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;
}
