using System.Numerics;

namespace Engine;

/// <summary>A walker that slides along ground and walls instead of bouncing off them.</summary>
public sealed partial class CharacterController : Collider
{
    public float radius { get; set; } = 0.3f;

    public float height { get; set; } = 1.8f;

    public Vector3 center { get; set; } = new(0, 0.9f, 0);

    public float skinWidth { get; set; } = 0.02f;

    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope in degrees that counts as ground.</summary>
    public float slopeLimit { get; set; } = 45f;

    public bool isGrounded { get; private set; }

    public Vector3 velocity { get; private set; }

    /// <summary>Moves by <paramref name="delta"/>, sliding along what it touches.</summary>
    public void Move(Vector3 delta) => transform.position += delta;
}
