using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// A wheel's running state; WheelPhysics moves it each step.
public sealed partial class WheelCollider
{
    internal float omega;
    internal float spinAngle;
    internal float travel;
    internal bool grounded;
    internal WheelHit lastHit;
    internal Jitter2.Dynamics.RigidBody? groundBody;
    internal Vector3 tyreDir;
    internal float tyreImpulse;
    internal float tyreMax;
    internal float tyreBrake;
    internal bool tyreHeld;

    internal override bool IsProbe => true;

    /// <summary>A sphere where the wheel rests: it tells triggers (water) the wheel is inside them.</summary>
    internal void CreateProbe(Vector3 relPos, Quaternion relRot, List<RigidBodyShape> into)
    {
        var down = Vector3.Transform(-Vector3.UnitY, relRot);
        var centre = relPos + down * (_suspensionDistance * (1f - Math.Clamp(targetPosition, 0f, 1f)));
        into.Add(new ColliderShape(this, new SphereShape(_radius), centre.ToJ(), JMatrix.Identity, queryOnly: true));
    }
}
