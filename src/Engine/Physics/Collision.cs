namespace Engine;

/// <summary>What a contact between two solid colliders reports to each side.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    /// <summary>The other side's collider.</summary>
    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;
}
