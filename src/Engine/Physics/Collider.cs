namespace Engine;

/// <summary>Base of the physics shapes. Triggers report overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }

    /// <summary>The rigid body this collider moves with (on its object or a parent), if any.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>(true);
}
