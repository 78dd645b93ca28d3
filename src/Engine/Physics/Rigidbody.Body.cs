using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// The link between the component and its Jitter body.
public sealed partial class Rigidbody
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    private JBody? _body;
    private Vector3 _movePosition;
    private Quaternion _moveRotation = Quaternion.Identity;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;

    internal readonly List<Collider> colliders = new(2);
    internal readonly List<WheelCollider> wheels = new(0);
    internal int syncedVersion = int.MinValue;
    internal int depth;
    internal bool shapesDirty;
    internal float appliedDampingStep;
    internal Vector3 preStepVelocity;
    internal bool sweptBoundsStale;
    /// <summary>Half the thinnest width of the body's solid shapes: the most it may move in one step without being swept.</summary>
    internal float safeStepTravel = 0.5f;
    /// <summary>How far the body's farthest solid point lies from its centre, for the speed its spin gives that point.</summary>
    internal float spinRadius = 0.5f;

    internal JBody? body => _body;

    internal bool HasBody => _body is not null;

    internal override void OnEngineEnable() => PhysicsWorld.Current.AddBody(this);

    internal override void OnEngineDisable() => PhysicsWorld.Current.RemoveBody(this);

    /// <summary>Called by the world once it has made the Jitter body.</summary>
    internal void Attach(JBody b, float fixedDt)
    {
        _body = b;
        b.Tag = this;
        var rot = transform.rotation;
        b.Orientation = rot.ToJ();
        b.Position = (transform.position + Vector3.Transform(_centerOfMass, rot)).ToJ();
        b.AffectedByGravity = _useGravity;
        ApplyMotionType();
        ApplyConstraints();
        ApplyDamping(fixedDt);
        if (!_isKinematic)
        {
            b.Velocity = Mask(_velocity, _constraints, true).ToJ();
            b.AngularVelocity = Mask(_angularVelocity, _constraints, false).ToJ();
        }
        syncedVersion = transform.version;
        depth = 0;
        for (var p = transform.parent; p is not null; p = p.parent) depth++;
    }

    internal void Detach()
    {
        if (_body is null) return;
        if (_body.IsValid)
        {
            _velocity = _body.Velocity.ToN();
            _angularVelocity = _body.AngularVelocity.ToN();
        }
        _body = null;
        _hasMovePosition = _hasMoveRotation = false;
    }

    internal void MarkShapesDirty()
    {
        if (_body is null || shapesDirty) return;
        PhysicsWorld.Current.MarkDirty(this);
    }

    private void ApplyMotionType()
    {
        if (_body is null) return;
        if (_isKinematic)
        {
            _body.MotionType = MotionType.Kinematic;
            _body.Velocity = default;
            _body.AngularVelocity = default;
        }
        else
        {
            _body.MotionType = MotionType.Dynamic;
            MarkShapesDirty(); // mass properties are set again for a dynamic body
        }
        Wake();
    }

    private void ApplyConstraints()
    {
        if (_body is null) return;
        var c = _constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        _body.AllowedMotion = axes;
        if (!_isKinematic)
        {
            _body.Velocity = Mask(_body.Velocity.ToN(), c, true).ToJ();
            _body.AngularVelocity = Mask(_body.AngularVelocity.ToN(), c, false).ToJ();
        }
    }

    private void ApplyDamping() => ApplyDamping(appliedDampingStep > 0 ? appliedDampingStep : Time.fixedDeltaTime);

    /// <summary>Drag is per second; Jitter damps by a factor per step.</summary>
    internal void ApplyDamping(float stepDt)
    {
        appliedDampingStep = stepDt;
        if (_body is null) return;
        float lin = 1f - 1f / (1f + _drag * stepDt);
        float ang = 1f - 1f / (1f + _angularDrag * stepDt);
        _body.Damping = (lin, ang);
    }

    internal static Vector3 Mask(Vector3 v, RigidbodyConstraints c, bool linear)
    {
        int shift = linear ? 0 : 3;
        if (((int)c & (2 << shift)) != 0) v.X = 0;
        if (((int)c & (4 << shift)) != 0) v.Y = 0;
        if (((int)c & (8 << shift)) != 0) v.Z = 0;
        return v;
    }

    internal void Wake()
    {
        if (_body is not null && !_body.IsActive) _body.SetActivationState(true);
    }

    private float StepDt => PhysicsWorld.Current.stepDt;

    private void ApplyLinear(Vector3 f, ForceMode mode)
    {
        if (_body is null || _isKinematic || !IsFinite(f)) return;
        float invMass = 1f / _body.Mass;
        var dv = mode switch
        {
            ForceMode.Force => f * (invMass * StepDt),
            ForceMode.Acceleration => f * StepDt,
            ForceMode.Impulse => f * invMass,
            _ => f,
        };
        dv = Mask(dv, _constraints, true);
        if (dv == Vector3.Zero) return;
        ref var data = ref _body.Data;
        var value = (data.Velocity.ToN() + dv).ToJ();
        Restrict(ref value, data.AllowedMotion, MotionAxes.LinearX, MotionAxes.LinearY, MotionAxes.LinearZ);
        ChangeVelocity(ref data.Velocity, value);
    }

    private void ApplyAngular(Vector3 t, ForceMode mode)
    {
        if (_body is null || _isKinematic || !IsFinite(t)) return;
        ref var data = ref _body.Data;
        var dw = mode switch
        {
            ForceMode.Force => JitterMath.Mul(data.InverseInertiaWorld, t) * StepDt,
            ForceMode.Acceleration => t * StepDt,
            ForceMode.Impulse => JitterMath.Mul(data.InverseInertiaWorld, t),
            _ => t,
        };
        dw = Mask(dw, _constraints, false);
        if (dw == Vector3.Zero) return;
        var value = (data.AngularVelocity.ToN() + dw).ToJ();
        Restrict(ref value, data.AllowedMotion, MotionAxes.AngularX, MotionAxes.AngularY, MotionAxes.AngularZ);
        ChangeVelocity(ref data.AngularVelocity, value);
    }

    /// <summary>
    /// What Jitter's velocity setters do, but for the broadphase: a body with continuous
    /// collision has its swept bounds rebuilt in the tree on every set, and a vehicle pushed at
    /// a few points per step paid that many tree updates. The bounds are brought up to date once,
    /// before the step that reads them (<see cref="RefreshSweptBounds"/>), from the same final
    /// velocities, so the step sees what it saw before.
    /// </summary>
    private void ChangeVelocity(ref JVector field, JVector value)
    {
        var b = _body!;
        if (field != value)
        {
            field = value;
            if (b.EnableCcd && !sweptBoundsStale) PhysicsWorld.Current.MarkSweptBoundsStale(this);
        }
        // A push that leaves the body moving keeps it from falling asleep, as the setter does.
        if (!MathHelper.CloseToZero(in value)) b.SetActivationState(true);
        Wake();
    }

    private static void Restrict(ref JVector v, MotionAxes allowed, MotionAxes x, MotionAxes y, MotionAxes z)
    {
        if ((allowed & x) == 0) v.X = 0f;
        if ((allowed & y) == 0) v.Y = 0f;
        if ((allowed & z) == 0) v.Z = 0f;
    }

    /// <summary>
    /// Continuous collision only while the body is fast enough to pass through something in one
    /// step: moving (its spin counted at its farthest point) less than half its own thinnest width,
    /// any overlap is still found by the ordinary contact test on the side it came from. Crates
    /// riding a rack and cones at rest were swept against their neighbours every step for nothing.
    /// </summary>
    internal void ChooseContinuousCollision(float dt)
    {
        var b = _body;
        if (b is null || !b.IsValid) return;
        // Read from the speeds rather than the sleep state: a sleeping body keeps only a trace of
        // speed, and one pushed awake this step is not active until the step begins.
        ref var data = ref b.Data;
        float travel = (data.Velocity.Length() + data.AngularVelocity.Length() * spinRadius) * dt;
        bool sweep = travel > safeStepTravel;
        if (b.EnableCcd == sweep) return;
        b.EnableCcd = sweep;
        if (sweep) RefreshSweptBounds();
    }

    /// <summary>Rebuilds the swept bounds left stale by pushes since the last step.</summary>
    internal void RefreshSweptBounds()
    {
        sweptBoundsStale = false;
        if (_body is null || !_body.IsValid || !_body.EnableCcd) return;
        // Triggers and wheel probes make no contacts and are swept by nobody: their boxes are
        // brought up to date by the step itself before anything reads them.
        var tree = _body.World.DynamicTree;
        float dt = BroadphaseStepDt(_body.World);
        foreach (var s in _body.Shapes)
            if (s is not IColliderShape { QueryOnly: true }) tree.Update(s, dt);
    }

    // The step length Jitter's velocity setters size swept bounds by.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    private static extern float BroadphaseStepDt(Jitter2.World world);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private Vector3 ClosestPointOfColliders(Vector3 p)
    {
        bool any = false;
        Vector3 best = default;
        float bestD = float.MaxValue;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            var q = c.ClosestPoint(p);
            float d = Vector3.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = q; any = true; }
        }
        return any ? best : worldCenterOfMass;
    }

    /// <summary>Moves the body to where its transform is now (a teleport: velocity is kept).</summary>
    internal void SyncFromTransform()
    {
        if (_body is null) return;
        var rot = transform.rotation;
        _body.Orientation = rot.ToJ();
        _body.Position = (transform.position + Vector3.Transform(_centerOfMass, rot)).ToJ();
        syncedVersion = transform.version;
        Wake();
    }

    /// <summary>Writes the body's pose to its transform after a step.</summary>
    internal void WriteToTransform()
    {
        if (_body is null) return;
        var rot = _body.Orientation.ToN();
        var pos = _body.Position.ToN() - Vector3.Transform(_centerOfMass, rot);
        transform.SetPositionAndRotation(pos, rot);
    }

    /// <summary>A kinematic body asked to move is given the speed that takes it there in one step.</summary>
    internal void BeginKinematicMove(float dt)
    {
        if (_body is null || !_isKinematic || (!_hasMovePosition && !_hasMoveRotation)) return;
        if (_hasMovePosition)
        {
            var target = _movePosition + Vector3.Transform(_centerOfMass, _hasMoveRotation ? _moveRotation : _body.Orientation.ToN());
            _body.Velocity = ((target - _body.Position.ToN()) / dt).ToJ();
        }
        if (_hasMoveRotation)
        {
            var q = Quaternion.Normalize(_moveRotation * Quaternion.Inverse(_body.Orientation.ToN()));
            if (q.W < 0) q = -q;
            float angle = 2f * PortableMath.Acos(Math.Clamp(q.W, -1f, 1f));
            float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
            var axis = s < 1e-6f ? Vector3.UnitY : new Vector3(q.X, q.Y, q.Z) / s;
            _body.AngularVelocity = (axis * (angle / dt)).ToJ();
        }
    }

    internal void EndKinematicMove()
    {
        if (_body is null || (!_hasMovePosition && !_hasMoveRotation)) return;
        if (_hasMovePosition) _body.Position = (_movePosition + Vector3.Transform(_centerOfMass, _hasMoveRotation ? _moveRotation : _body.Orientation.ToN())).ToJ();
        if (_hasMoveRotation) _body.Orientation = _moveRotation.ToJ();
        _body.Velocity = default;
        _body.AngularVelocity = default;
        _hasMovePosition = _hasMoveRotation = false;
    }
}
