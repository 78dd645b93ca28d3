using System.Numerics;

namespace Engine;

public sealed partial class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    /// <summary>Total height including both caps.</summary>
    public float height { get; set; } = 2f;

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int direction { get; set; } = 1;
}
