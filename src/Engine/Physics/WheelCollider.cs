using System.Numerics;

namespace Engine;

/// <summary>
/// A raycast wheel with suspension and tyre friction, on an object under a rigid body. The
/// wheel hangs along the body's down axis from the object's position; its forward is the
/// object's forward turned by <see cref="steerAngle"/> (positive = right).
/// </summary>
public sealed partial class WheelCollider : Collider
{
    private float _radius = 0.4f;
    private float _suspensionDistance = 0.25f;

    public float radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.01f, value); ShapeChanged(); }
    }

    /// <summary>Travel of the suspension, metres.</summary>
    public float suspensionDistance
    {
        get => _suspensionDistance;
        set { _suspensionDistance = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>Spring stiffness N/m, around the share of the body's weight the wheel carries.</summary>
    public float spring { get; set; } = 35000f;

    /// <summary>Damper N·s/m.</summary>
    public float damper { get; set; } = 4500f;

    /// <summary>
    /// Where in its travel the wheel settles with the body at rest: 0 fully extended, 1 fully
    /// compressed. The spring carries the body's weight share there whatever the body's mass.
    /// </summary>
    public float targetPosition { get; set; } = 0.5f;

    public float mass { get; set; } = 20f;

    /// <summary>Drive torque N·m, positive forwards.</summary>
    public float motorTorque
    {
        get => _motorTorque;
        set { if (_motorTorque != value) { _motorTorque = value; home?.Wake(); } }
    }

    /// <summary>Brake torque N·m, at least 0.</summary>
    public float brakeTorque
    {
        get => _brakeTorque;
        set { if (_brakeTorque != value) { _brakeTorque = value; home?.Wake(); } }
    }

    /// <summary>Degrees, positive turns right.</summary>
    public float steerAngle
    {
        get => _steerAngle;
        set { if (_steerAngle != value) { _steerAngle = value; home?.Wake(); } }
    }

    private float _motorTorque;
    private float _brakeTorque;
    private float _steerAngle;

    public WheelFrictionCurve forwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve sidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    public bool isGrounded => grounded;

    /// <summary>Turns a minute, signed.</summary>
    public float rpm => omega * (60f / (2f * MathF.PI));

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = lastHit;
        return grounded;
    }

    /// <summary>Where to draw the wheel: centre and rotation (spin and steer included).</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        var t = transform;
        var baseRot = t.rotation;
        var up = home?.body is { } b ? Vector3.Transform(Vector3.UnitY, b.Orientation.ToN()) : t.up;
        pos = t.position - up * travel;
        rot = baseRot * MathUtil.Euler(0f, steerAngle, 0f) * PortableRotation.FromAxisAngle(Vector3.UnitX, spinAngle);
    }
}
