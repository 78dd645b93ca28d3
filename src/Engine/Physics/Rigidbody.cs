using System.Numerics;

namespace Engine;

/// <summary>
/// A body the physics world moves. Its object's transform follows the body after each step;
/// setting the transform (or <see cref="position"/>/<see cref="rotation"/>) moves the body.
/// Colliders on this object and its children without a body of their own make up its shape.
/// </summary>
public sealed partial class Rigidbody : Component
{
    public float mass { get; set; } = 1f;

    /// <summary>Moved only by code, never by forces or contacts; still pushes dynamic bodies.</summary>
    public bool isKinematic { get; set; }

    public bool useGravity { get; set; } = true;

    public RigidbodyConstraints constraints { get; set; }

    /// <summary>Linear damping per second (air drag).</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Centre of mass in the body's local space.</summary>
    public Vector3 centerOfMass { get; set; }

    public Vector3 velocity { get; set; }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 angularVelocity { get; set; }

    public Vector3 position { get; set; }

    public Quaternion rotation { get; set; } = Quaternion.Identity;

    /// <summary>Speed of a point of the body in world space.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - position);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) { }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) { }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) { }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: the impulse falls off
    /// linearly to nothing at <paramref name="explosionRadius"/>; <paramref name="upwardsModifier"/>
    /// moves the explosion's centre down by that much, so bodies are thrown upwards too.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) { }

    public void MovePosition(Vector3 p) { }

    public void MoveRotation(Quaternion r) { }

    public bool IsSleeping() => false;

    public void WakeUp() { }

    public void Sleep() { }
}
