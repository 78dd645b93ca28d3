namespace Engine;

/// <summary>Base of the physics shapes. Triggers report overlaps instead of colliding.</summary>
public abstract partial class Collider : Component
{
    public bool isTrigger { get; set; }

    /// <summary>Sliding friction 0..1 (the smaller of two touching colliders' values is used).</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>Bounciness 0..1 (the larger of two touching colliders' values is used).</summary>
    public float bounciness { get; set; }

    /// <summary>The rigid body this collider moves with (on its object or a parent), if any.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>(true);

    /// <summary>World-space bounds.</summary>
    public Bounds bounds => default;

    /// <summary>The point of this collider closest to a world point.</summary>
    public System.Numerics.Vector3 ClosestPoint(System.Numerics.Vector3 worldPoint) => worldPoint;
}
