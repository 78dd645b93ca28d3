using System.Numerics;

namespace Engine;

/// <summary>
/// A body the physics world moves. Its object's transform follows the body after each step;
/// setting the transform (or <see cref="position"/>/<see cref="rotation"/>) moves the body.
/// Colliders on this object and its children without a body of their own make up its shape.
/// </summary>
public sealed partial class Rigidbody : Component
{
    public float mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-7f ? value : 1e-7f;
            if (m == _mass) return;
            _mass = m;
            MarkShapesDirty();
        }
    }

    /// <summary>Moved only by code, never by forces or contacts; still pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            ApplyMotionType();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is not null) _body.AffectedByGravity = value;
        }
    }

    /// <summary>Axes along which the body may not move or about which it may not turn, in world axes.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            ApplyConstraints();
        }
    }

    /// <summary>Linear damping per second (air drag).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Centre of mass in the body's local space: the point it turns about.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            var pose = (position, rotation);
            _centerOfMass = value;
            if (_body is not null)
            {
                _body.Position = (pose.position + Vector3.Transform(value, pose.rotation)).ToJ();
                MarkShapesDirty();
            }
        }
    }

    public Vector3 velocity
    {
        get => _body is null ? _velocity : _body.Velocity.ToN();
        set
        {
            _velocity = value;
            if (_body is null || _isKinematic) return;
            _body.Velocity = Mask(value, _constraints, linear: true).ToJ();
            Wake();
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _body is null ? _angularVelocity : _body.AngularVelocity.ToN();
        set
        {
            _angularVelocity = value;
            if (_body is null || _isKinematic) return;
            _body.AngularVelocity = Mask(value, _constraints, linear: false).ToJ();
            Wake();
        }
    }

    /// <summary>World position of the body's object.</summary>
    public Vector3 position
    {
        get => _body is null ? transform.position : _body.Position.ToN() - Vector3.Transform(_centerOfMass, _body.Orientation.ToN());
        set
        {
            transform.position = value;
            SyncFromTransform();
        }
    }

    public Quaternion rotation
    {
        get => _body is null ? transform.rotation : _body.Orientation.ToN();
        set
        {
            transform.rotation = value;
            SyncFromTransform();
        }
    }

    /// <summary>Speed of a point of the body in world space.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => _body is null ? transform.TransformPoint(_centerOfMass) : _body.Position.ToN();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => ApplyLinear(force, mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        ApplyLinear(force, mode);
        ApplyAngular(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        ApplyLinear(Vector3.Transform(localForce, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => ApplyAngular(torque, mode);

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        ApplyAngular(Vector3.Transform(localTorque, rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: the impulse falls off
    /// linearly to nothing at <paramref name="explosionRadius"/>; <paramref name="upwardsModifier"/>
    /// moves the explosion's centre down by that much, so bodies are thrown upwards too.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = worldCenterOfMass;
        var closest = ClosestPointOfColliders(explosionPosition);
        float dist = Vector3.Distance(closest, explosionPosition);
        if (explosionRadius > 0 && dist >= explosionRadius) return;
        var origin = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var dir = centre - origin;
        float len = dir.Length();
        dir = len < 1e-6f ? Vector3.UnitY : dir / len;
        float falloff = explosionRadius > 0 ? 1f - dist / explosionRadius : 1f;
        var push = dir * (explosionForce * falloff);
        // Pushed at the point nearest the blast, so parts also tumble.
        AddForceAtPosition(push, closest, mode);
    }

    public void MovePosition(Vector3 p)
    {
        if (_body is null || !_isKinematic)
        {
            position = p;
            return;
        }
        _movePosition = p;
        _hasMovePosition = true;
        Wake();
    }

    public void MoveRotation(Quaternion r)
    {
        if (_body is null || !_isKinematic)
        {
            rotation = r;
            return;
        }
        _moveRotation = Quaternion.Normalize(r);
        _hasMoveRotation = true;
        Wake();
    }

    public bool IsSleeping() => _body is not null && !_body.IsActive;

    public void WakeUp() => Wake();

    public void Sleep() => _body?.SetActivationState(false);
}
