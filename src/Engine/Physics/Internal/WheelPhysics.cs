using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Raycast suspension and tyre friction for the wheels of one body. Forces are applied as
/// impulses before the world step, sized against what would cancel the motion at the contact
/// in one step, so a car stands still on a slope without creeping and grips without jitter.
/// </summary>
internal static class WheelPhysics
{
    public static void BeforeStep(PhysicsWorld pw, Rigidbody rb, float dt)
    {
        var b = rb.body!;
        var wheels = rb.wheels;
        var up = Vector3.Transform(Vector3.UnitY, b.Orientation.ToN());
        bool kinematic = rb.isKinematic;
        if (!b.IsActive && !kinematic)
        {
            bool asked = false;
            for (int i = 0; i < wheels.Count; i++) asked |= wheels[i].motorTorque != 0f;
            if (!asked) return; // asleep at rest: nothing to hold up
            rb.Wake();
        }

        var gravity = Physics.gravity;
        float gUp = MathF.Max(0f, -Vector3.Dot(gravity, up));
        float sprung = b.Mass / wheels.Count;

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.enabled) continue;
            Suspension(pw, rb, b, w, up, dt, sprung * gUp, kinematic);
        }
        if (kinematic) return;
        var predicted = gravity * dt;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.enabled) continue;
            if (w.grounded) Tyre(rb, b, w, up, dt, predicted);
            else FreeSpin(w, dt);
        }
    }

    public static void AfterStep(Rigidbody rb, float dt)
    {
        var wheels = rb.wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.spinAngle = MathUtil.Repeat(w.spinAngle + w.omega * dt, 2f * MathF.PI);
        }
    }

    private static void Suspension(PhysicsWorld pw, Rigidbody rb, JBody b, WheelCollider w, Vector3 up, float dt, float weightShare, bool kinematic)
    {
        var attach = w.transform.position;
        float r = w.radius;
        float travelMax = w.suspensionDistance;
        if (!pw.Raycast(attach, -up, travelMax + r, Physics.DefaultRaycastLayers, false, b, out var hit))
        {
            w.grounded = false;
            w.travel = travelMax;
            w.groundBody = null;
            w.lastHit = default;
            return;
        }
        float x = Math.Clamp(hit.distance - r, 0f, travelMax);
        float compression = travelMax - x;
        float bottomedBy = MathF.Max(0f, r - hit.distance);
        w.travel = x;
        w.grounded = true;
        var ground = GroundBody(hit.collider);
        w.groundBody = ground;

        var centre = attach - up * x;
        var relVel = PointVelocity(b, centre) - (ground is null ? Vector3.Zero : PointVelocity(ground, hit.point));
        float closing = -Vector3.Dot(relVel, up); // > 0 while the wheel is pushed in
        float mUp = EffectiveMass(b, centre, up);

        float target = Math.Clamp(w.targetPosition, 0f, 1f) * travelMax;
        float springF = weightShare + w.spring * (compression - target);
        // An explicit damper overshoots on a light body: never more than stops the motion in one step.
        float damperF = w.damper * closing;
        float damperCap = MathF.Abs(closing) * mUp / dt;
        damperF = Math.Clamp(damperF, -damperCap, damperCap);
        float force = springF + damperF;
        if (bottomedBy > 0f && closing > 0f) force += closing * mUp / dt;
        force = MathF.Max(0f, force);

        w.lastHit = new WheelHit
        {
            point = hit.point,
            normal = hit.normal,
            force = force,
            collider = hit.collider,
        };
        if (kinematic)
        {
            w.omega = Vector3.Dot(PointVelocity(b, centre), w.transform.forward) / r;
            return;
        }
        ApplyImpulse(b, centre, up * (force * dt));
        if (ground is not null && ground.MotionType == Jitter2.Dynamics.MotionType.Dynamic) ApplyImpulse(ground, hit.point, up * (-force * dt));
    }

    private static void Tyre(Rigidbody rb, JBody b, WheelCollider w, Vector3 up, float dt, Vector3 predicted)
    {
        ref var hit = ref w.lastHit;
        var n = hit.normal;
        var heading = Vector3.Transform(Vector3.UnitZ, w.transform.rotation * MathUtil.Euler(0f, w.steerAngle, 0f));
        var fwd = MathUtil.SafeNormalize(heading - n * Vector3.Dot(heading, n));
        if (fwd == Vector3.Zero) { FreeSpin(w, dt); return; }
        var side = Vector3.Cross(n, fwd); // right = up × forward
        var p = hit.point;
        var ground = w.groundBody;
        var vRel = PointVelocity(b, p) + predicted - (ground is null ? Vector3.Zero : PointVelocity(ground, p));
        float vLong = Vector3.Dot(vRel, fwd);
        float vLat = Vector3.Dot(vRel, side);

        float r = w.radius;
        float inertia = MathF.Max(0.05f, 0.5f * w.mass * r * r);
        float omega = w.omega + w.motorTorque / inertia * dt;
        float brake = MathF.Max(0f, w.brakeTorque) * dt; // angular impulse the brake can give
        bool locked = false;
        if (MathF.Abs(omega) * inertia <= brake)
        {
            brake -= MathF.Abs(omega) * inertia;
            omega = 0f;
            locked = brake > 0f;
        }
        else
        {
            omega -= MathF.Sign(omega) * brake / inertia;
            brake = 0f;
        }

        float slipVel = omega * r - vLong;
        float speed = MathF.Max(MathF.Abs(vLong), 1f);
        // Grip follows the slip the tyre had coming into this step: the drive or brake of this
        // step is met by the road in the same impulse, so it must not count as slip already.
        float forwardSlip = (w.omega * r - vLong) / speed;
        float sidewaysSlip = vLat / speed;

        float mF = EffectiveMass(b, p, fwd);
        float mS = EffectiveMass(b, p, side);
        float jF = locked ? -vLong * mF : slipVel / (1f / mF + r * r / inertia);
        float jS = -vLat * mS;

        float load = hit.force * dt;
        float maxF = load * Grip(w.forwardFriction, forwardSlip);
        float maxS = load * Grip(w.sidewaysFriction, sidewaysSlip);
        float ex = maxF > 1e-9f ? jF / maxF : (jF == 0 ? 0 : 1e9f);
        float ey = maxS > 1e-9f ? jS / maxS : (jS == 0 ? 0 : 1e9f);
        float k = MathF.Sqrt(ex * ex + ey * ey);
        if (k > 1f) { jF /= k; jS /= k; }

        var impulse = fwd * jF + side * jS;
        ApplyImpulse(b, p, impulse);
        if (ground is not null && ground.MotionType == Jitter2.Dynamics.MotionType.Dynamic) ApplyImpulse(ground, p, -impulse);

        // The road's push turns the wheel back; what is left of the brake holds it.
        omega -= jF * r / inertia;
        if (MathF.Abs(omega) * inertia <= brake) omega = 0f;
        else omega -= MathF.Sign(omega) * brake / inertia;
        w.omega = omega;

        hit.forwardDir = fwd;
        hit.sidewaysDir = side;
        hit.forwardSlip = forwardSlip;
        hit.sidewaysSlip = sidewaysSlip;
    }

    private static void FreeSpin(WheelCollider w, float dt)
    {
        float r = w.radius;
        float inertia = MathF.Max(0.05f, 0.5f * w.mass * r * r);
        float omega = w.omega + w.motorTorque / inertia * dt;
        float brake = MathF.Max(0f, w.brakeTorque) * dt + 0.05f * inertia * MathF.Abs(omega) * dt;
        omega = MathF.Abs(omega) * inertia <= brake ? 0f : omega - MathF.Sign(omega) * brake / inertia;
        w.omega = omega;
    }

    /// <summary>Grip for a slip: the full peak up to the extremum (the impulse itself removes small slips), the curve beyond.</summary>
    private static float Grip(in WheelFrictionCurve curve, float slip)
    {
        float s = MathF.Abs(slip);
        if (s <= curve.extremumSlip) return curve.extremumValue * curve.stiffness;
        return curve.Evaluate(s);
    }

    private static JBody? GroundBody(Collider c) => c.home?.body ?? c.ownBody;

    private static Vector3 PointVelocity(JBody b, Vector3 p) =>
        b.Velocity.ToN() + Vector3.Cross(b.AngularVelocity.ToN(), p - b.Position.ToN());

    /// <summary>Mass the body shows to a push along <paramref name="dir"/> at <paramref name="p"/>.</summary>
    private static float EffectiveMass(JBody b, Vector3 p, Vector3 dir)
    {
        ref var data = ref b.Data;
        var rp = p - b.Position.ToN();
        var rn = Vector3.Cross(rp, dir);
        float k = 1f / b.Mass + Vector3.Dot(rn, JitterMath.Mul(data.InverseInertiaWorld, rn));
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void ApplyImpulse(JBody b, Vector3 p, Vector3 impulse)
    {
        ref var data = ref b.Data;
        var rp = p - b.Position.ToN();
        b.Velocity = (b.Velocity.ToN() + impulse / b.Mass).ToJ();
        b.AngularVelocity = (b.AngularVelocity.ToN() + JitterMath.Mul(data.InverseInertiaWorld, Vector3.Cross(rp, impulse))).ToJ();
    }
}
