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
    /// <summary>Rolling resistance of a tyre, as a share of its load.</summary>
    private const float RollingResistance = 0.015f;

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
            Suspension(pw, b, w, up, dt, sprung * gUp, kinematic);
        }
        if (kinematic) return;
        Tyres(b, wheels, dt, gravity * dt);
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

    private static void Suspension(PhysicsWorld pw, JBody b, WheelCollider w, Vector3 up, float dt, float weightShare, bool kinematic)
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

    /// <summary>
    /// Drive and brake first, every wheel from the same state so neither side of the car gets
    /// ahead (a held wheel takes its share of stopping the car); then the side grip, wheel by wheel.
    /// </summary>
    private static void Tyres(JBody b, List<WheelCollider> wheels, float dt, Vector3 predicted)
    {
        int held = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.enabled) continue;
            if (!w.grounded) { FreeSpin(w, dt); continue; }
            if (Longitudinal(b, w, dt, predicted)) held++;
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.enabled || !w.grounded || w.tyreDir == Vector3.Zero) continue;
            float j = w.tyreHeld && held > 1 ? w.tyreImpulse / held : w.tyreImpulse;
            w.tyreImpulse = j;
            Push(b, w, w.lastHit.point, w.tyreDir * j);
            FinishSpin(w, j);
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.enabled || !w.grounded || w.tyreDir == Vector3.Zero) continue;
            Lateral(b, w, dt, predicted);
        }
    }

    private static bool Longitudinal(JBody b, WheelCollider w, float dt, Vector3 predicted)
    {
        ref var hit = ref w.lastHit;
        var n = hit.normal;
        var heading = Vector3.Transform(Vector3.UnitZ, w.transform.rotation * MathUtil.Euler(0f, w.steerAngle, 0f));
        var fwd = MathUtil.SafeNormalize(heading - n * Vector3.Dot(heading, n));
        w.tyreDir = fwd;
        w.tyreImpulse = 0f;
        w.tyreHeld = false;
        if (fwd == Vector3.Zero) { FreeSpin(w, dt); return false; }
        var side = Vector3.Cross(n, fwd); // right = up × forward
        var p = hit.point;
        var vRel = RelativeVelocity(b, w, p, predicted);
        float vLong = Vector3.Dot(vRel, fwd);
        float vLat = Vector3.Dot(vRel, side);

        float r = w.radius;
        float inertia = Inertia(w);
        float omega = w.omega + w.motorTorque / inertia * dt;
        // Angular impulse the brake (and the tyre's rolling resistance) can give this step.
        float brake = (MathF.Max(0f, w.brakeTorque) + RollingResistance * hit.force * r) * dt;

        float slipVel = omega * r - vLong;
        float speed = MathF.Max(MathF.Abs(vLong), 1f);
        hit.forwardDir = fwd;
        hit.sidewaysDir = side;
        hit.forwardSlip = slipVel / speed;
        hit.sidewaysSlip = vLat / speed;

        float mF = EffectiveMass(b, p, fwd);
        float free = 1f / mF + r * r / inertia;
        // Held: the road stops the contact and the brake keeps the wheel still, if it can.
        float jF = -vLong * mF;
        float hold = omega * inertia - jF * r;
        bool isHeld = MathF.Abs(hold) <= brake;
        float brakeUsed;
        if (isHeld) brakeUsed = hold;
        else
        {
            // Rolling (or sliding) with the brake full on against the turn.
            brakeUsed = MathF.Sign(hold) * brake;
            jF = ((omega - brakeUsed / inertia) * r - vLong) / free;
        }
        // Grip follows the slip the tyre had coming into this step: this step's drive is met by
        // the road in the same impulse, so counting it as slip already would spin every launch.
        float maxF = hit.force * dt * Grip(w.forwardFriction, (w.omega * r - vLong) / speed);
        jF = Math.Clamp(jF, -maxF, maxF);
        w.omega = omega;
        w.tyreBrake = brakeUsed;
        w.tyreImpulse = jF;
        w.tyreHeld = isHeld;
        w.tyreMax = maxF;
        return isHeld;
    }

    /// <summary>The road's push turns the wheel; the brake slows it but never turns it back.</summary>
    private static void FinishSpin(WheelCollider w, float jF)
    {
        float inertia = Inertia(w);
        float spun = w.omega - jF * w.radius / inertia;
        float braked = spun - w.tyreBrake / inertia;
        w.omega = w.tyreHeld || (MathF.Sign(braked) != MathF.Sign(spun) && spun != 0f) ? 0f : braked;
    }

    private static void Lateral(JBody b, WheelCollider w, float dt, Vector3 predicted)
    {
        ref var hit = ref w.lastHit;
        var p = hit.point;
        var side = hit.sidewaysDir;
        float vLat = Vector3.Dot(RelativeVelocity(b, w, p, predicted), side);
        float jS = -vLat * EffectiveMass(b, p, side);
        float maxS = hit.force * dt * Grip(w.sidewaysFriction, hit.sidewaysSlip);
        // What the drive or brake already uses of the tyre's grip is not there for cornering.
        float used = w.tyreMax > 1e-9f ? MathF.Min(1f, MathF.Abs(w.tyreImpulse) / w.tyreMax) : 0f;
        float cap = maxS * MathF.Sqrt(MathF.Max(0f, 1f - used * used * 0.5f));
        jS = Math.Clamp(jS, -cap, cap);
        Push(b, w, p, side * jS);
    }

    private static Vector3 RelativeVelocity(JBody b, WheelCollider w, Vector3 p, Vector3 predicted)
    {
        var ground = w.groundBody;
        return PointVelocity(b, p) + predicted - (ground is null ? Vector3.Zero : PointVelocity(ground, p));
    }

    private static void Push(JBody b, WheelCollider w, Vector3 p, Vector3 impulse)
    {
        ApplyImpulse(b, p, impulse);
        var ground = w.groundBody;
        if (ground is not null && ground.MotionType == Jitter2.Dynamics.MotionType.Dynamic) ApplyImpulse(ground, p, -impulse);
    }

    private static float Inertia(WheelCollider w) => MathF.Max(0.05f, 0.5f * w.mass * w.radius * w.radius);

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
        // Written straight into the body's data: going through the setters would keep a car
        // standing on its wheels from ever falling asleep.
        ref var data = ref b.Data;
        var rp = p - data.Position.ToN();
        data.Velocity = (data.Velocity.ToN() + impulse / b.Mass).ToJ();
        data.AngularVelocity = (data.AngularVelocity.ToN() + JitterMath.Mul(data.InverseInertiaWorld, Vector3.Cross(rp, impulse))).ToJ();
    }
}
