/*
 * Packages one contact pair as seen from one side, with the object, transform and rigid body
 * looked up through the other collider. DispatchCollisions builds one per listening side, with
 * opposite relative velocities and normals.
 */
using System.Numerics;

namespace Engine;

/// <summary>What a contact between two solid colliders reports to each side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider thisCollider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        this.collider = collider;
        this.thisCollider = thisCollider;
        this.relativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    /// <summary>The other side's collider.</summary>
    public Collider collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider thisCollider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Vector3 relativeVelocity { get; }

    /// <summary>
    /// The caller's array itself, not a copy, so a change made by one listener is seen by the next.
    /// </summary>
    public ContactPoint[] contacts { get; }

    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int i) => contacts[i];
}
