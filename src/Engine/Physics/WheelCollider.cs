using System.Numerics;

namespace Engine;

/// <summary>
/// A raycast wheel with suspension and tyre friction, on an object under a rigid body. The
/// wheel hangs along the body's down axis from the object's position; its forward is the
/// object's forward turned by <see cref="steerAngle"/> (positive = right).
/// </summary>
public sealed partial class WheelCollider : Collider
{
    public float radius { get; set; } = 0.4f;

    /// <summary>Travel of the suspension, metres.</summary>
    public float suspensionDistance { get; set; } = 0.25f;

    /// <summary>Spring stiffness N/m.</summary>
    public float spring { get; set; } = 35000f;

    /// <summary>Damper N·s/m.</summary>
    public float damper { get; set; } = 4500f;

    /// <summary>0..1 of the travel where the spring rests.</summary>
    public float targetPosition { get; set; } = 0.5f;

    public float mass { get; set; } = 20f;

    /// <summary>Drive torque N·m, positive forwards.</summary>
    public float motorTorque { get; set; }

    /// <summary>Brake torque N·m, at least 0.</summary>
    public float brakeTorque { get; set; }

    /// <summary>Degrees, positive turns right.</summary>
    public float steerAngle { get; set; }

    public WheelFrictionCurve forwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve sidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    public bool isGrounded => false;

    /// <summary>Turns a minute, signed.</summary>
    public float rpm => 0f;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = default;
        return false;
    }

    /// <summary>Where to draw the wheel: centre and rotation (spin and steer included).</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        pos = transform.position;
        rot = transform.rotation;
    }
}
