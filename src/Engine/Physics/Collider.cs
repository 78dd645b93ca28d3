using System.Numerics;

namespace Engine;

/// <summary>Base of the physics shapes. Triggers report overlaps instead of colliding.</summary>
public abstract partial class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Sliding friction 0..1; a body made of several colliders takes its first solid one's.</summary>
    public float friction
    {
        get => _friction;
        set { _friction = Math.Clamp(value, 0f, 1f); MaterialChanged(); }
    }

    /// <summary>Bounciness 0..1; a body made of several colliders takes its first solid one's.</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); MaterialChanged(); }
    }

    /// <summary>The rigid body this collider moves with (on its object or a parent), if any.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>(true);

    /// <summary>World-space bounds.</summary>
    public Bounds bounds => ComputeBounds();

    /// <summary>The point of this collider closest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint) => ComputeClosestPoint(worldPoint);
}
