using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// The Jitter world behind the scene's bodies and colliders. One per runtime; each fixed step it
/// moves bodies whose transforms were set, steps Jitter (single-threaded, so runs repeat),
/// writes poses back, then tells scripts about triggers and contacts.
/// </summary>
internal sealed partial class PhysicsWorld : IEngineSubsystem, IBroadPhaseFilter, IDisposable
{
    public readonly World world;
    public float stepDt = 0.02f;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _standalone = new();
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Rigidbody> _staleSweeps = new(64);
    private readonly List<RigidBodyShape> _scratchShapes = new();
    private readonly List<RigidBodyShape> _scratchQuery = new();
    private readonly uint[] _layerMask = new uint[32];
    private int _nextColliderId = 1;

    private PhysicsWorld()
    {
        PhysicsLibraryWarmUp.OnGameThread();
        world = new World();
        // Contacts solved in a repeatable order rather than the order the library's tables hand
        // them out, which depends on what the process made before: a run replayed after other
        // levels, or in another process, steps to the same bits.
        world.SolveMode = SolveMode.Deterministic;
        world.BroadPhaseFilter = this;
        world.SubstepCount = 2;
        world.SolverIterations = (6, 4);
        world.AllowDeactivation = true;
        // A pair closing (spin counted) under 1 m/s moves 2 cm in a step, less than anything in
        // the game is thin, so the ordinary contact test finds it; crates 6 cm from the rack rails
        // of a turning vehicle no longer cost a sweep each.
        world.CcdVelocityThreshold = 1f;
        Array.Fill(_layerMask, uint.MaxValue);
        _beginCollide = OnBeginCollide;
        _endCollide = OnEndCollide;
        _rayPre = RayPreFilter;
        _sweepPre = SweepPreFilter;
        PrepareTriggerTables();
    }

    /// <summary>The world of the current runtime, made on first use; the runtime owns and disposes it.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var rt = EngineRuntime.Current;
            return rt.physicsWorld ??= rt.GetOrAddSubsystem(static () => new PhysicsWorld());
        }
    }

    /// <summary>The world if one exists for the current runtime, without making one.</summary>
    public static PhysicsWorld? Existing => EngineRuntime.Current.physicsWorld;

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    public int BodyCount => _bodies.Count;

    /// <summary>Nothing is left in the world: no body and no collider.</summary>
    public bool IsEmpty => _bodies.Count == 0 && _standalone.Count == 0;

    /// <summary>
    /// A new empty world in this one's place, with the same layer rules. A scene built into it
    /// steps exactly as the same scene built first thing in a fresh process: the order bodies and
    /// contacts are kept in no longer depends on what earlier scenes made and removed.
    /// </summary>
    internal static void Renew(EngineRuntime rt)
    {
        var old = rt.physicsWorld;
        if (old is null || !old.IsEmpty) return;
        var fresh = new PhysicsWorld();
        Array.Copy(old._layerMask, fresh._layerMask, old._layerMask.Length);
        int at = rt.subsystems.IndexOf(old);
        if (at >= 0) rt.subsystems[at] = fresh;
        else rt.subsystems.Add(fresh);
        rt.physicsWorld = fresh;
        old.Dispose();
    }

    // ---- layers ----

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) return;
        if (collide) { _layerMask[a] |= 1u << b; _layerMask[b] |= 1u << a; }
        else { _layerMask[a] &= ~(1u << b); _layerMask[b] &= ~(1u << a); }
    }

    public bool LayersCollide(int a, int b) => (_layerMask[a & 31] & (1u << (b & 31))) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        if (a.QueryOnly || b.QueryOnly) return false;
        return LayersCollide(a.Owner.gameObject.layer, b.Owner.gameObject.layer);
    }

    // The library keeps the islands it puts to sleep in a stack that grows the first time many
    // fall asleep together (a second or so into a level: 1–4 KB in that frame). It is given room
    // for the world's bodies (each may be an island of its own) as they arrive. The stack is a
    // field of the library's own, reached by name and left alone should a later version name it
    // otherwise.
    private static readonly System.Reflection.FieldInfo? SleepingIslands =
        typeof(World).GetField("inactivateIslands", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
    private int _sleepRoom;

    private void RoomForSleepingIslands()
    {
        int bodies = world.RigidBodies.Count;
        if (bodies < _sleepRoom) return;
        _sleepRoom = Math.Max(64, bodies * 2);
        (SleepingIslands?.GetValue(world) as Stack<(Island, bool)>)?.EnsureCapacity(_sleepRoom);
    }

    // ---- registration ----

    public void AddBody(Rigidbody rb)
    {
        if (rb.HasBody) return;
        RoomForSleepingIslands();
        var b = world.CreateRigidBody();
        rb.Attach(b, stepDt);
        b.BeginCollide += _beginCollide;
        b.EndCollide += _endCollide;
        // Parents before children, so a child body's pose is written after its parent moved it.
        int i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].depth > rb.depth) i--;
        _bodies.Insert(i, rb);

        // Colliders already enabled under this body move onto it.
        foreach (var c in rb.GetComponentsInChildren<Collider>(true))
        {
            if (!c.registered || c.attachedRigidbody != rb) continue;
            DetachCollider(c);
            AttachCollider(c, rb);
        }
        RebuildBody(rb);
    }

    public void RemoveBody(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        _bodies.Remove(rb);
        rb.transform.stepPoseValid = false;
        _dirtyBodies.Remove(rb);
        var moved = rb.colliders.ToArray();
        foreach (var c in moved) ForgetShapes(c);
        rb.colliders.Clear();
        rb.wheels.Clear();
        DropContactsOf(b);
        rb.Detach();
        world.Remove(b);
        // Its colliders stay in the world as fixed ones while they are enabled.
        foreach (var c in moved)
        {
            c.home = null;
            if (c.registered) AttachCollider(c, null);
        }
    }

    public void AddCollider(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        if (c.physicsId == 0) c.physicsId = _nextColliderId++;
        var rb = c.attachedRigidbody;
        AttachCollider(c, rb is not null && rb.HasBody ? rb : null);
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        EndTriggersOf(c);
        DetachCollider(c);
        c.registered = false;
    }

    public void RebuildCollider(Collider c)
    {
        if (!c.registered) return;
        if (c.home is not null) c.home.MarkShapesDirty();
        else
        {
            DetachCollider(c);
            AttachCollider(c, null);
        }
    }

    /// <summary>A body pushed since the last step: its swept bounds are rebuilt once before the next.</summary>
    public void MarkSweptBoundsStale(Rigidbody rb)
    {
        rb.sweptBoundsStale = true;
        _staleSweeps.Add(rb);
    }

    private void RefreshSweptBounds()
    {
        var stale = _staleSweeps;
        for (int i = 0; i < stale.Count; i++) stale[i].RefreshSweptBounds();
        stale.Clear();
    }

    public void MarkDirty(Rigidbody rb)
    {
        rb.shapesDirty = true;
        _dirtyBodies.Add(rb);
    }

    private void AttachCollider(Collider c, Rigidbody? rb)
    {
        if (rb is not null)
        {
            c.home = rb;
            rb.colliders.Add(c);
            if (c is WheelCollider w) rb.wheels.Add(w);
            rb.MarkShapesDirty();
            return;
        }
        if (c is WheelCollider)
        {
            // A wheel needs a body to hold up; it waits for one.
            c.home = null;
            return;
        }
        c.home = null;
        RoomForSleepingIslands();
        var b = world.CreateRigidBody();
        b.Tag = c;
        b.MotionType = c.MovesOnItsOwn ? MotionType.Kinematic : MotionType.Static;
        b.Position = c.transform.position.ToJ();
        b.Orientation = c.transform.rotation.ToJ();
        b.Friction = c.friction;
        b.Restitution = c.bounciness;
        c.ownBody = b;
        c.syncedVersion = c.transform.version;
        _scratchShapes.Clear();
        c.CreateShapes(Vector3.Zero, Quaternion.Identity, c.transform.lossyScale, _scratchShapes);
        if (_scratchShapes.Count > 0)
        {
            b.AddShapes(_scratchShapes, MassInertiaUpdateMode.Preserve);
            foreach (var s in _scratchShapes) { c.shapes.Add(s); RegisterShape(s); }
        }
        _scratchShapes.Clear();
        _standalone.Add(c);
    }

    private void DetachCollider(Collider c)
    {
        if (c.home is { } rb)
        {
            rb.colliders.Remove(c);
            if (c is WheelCollider w) rb.wheels.Remove(w);
            ForgetShapes(c);
            c.home = null;
            rb.MarkShapesDirty();
            return;
        }
        if (c.ownBody is { } b)
        {
            _standalone.Remove(c);
            ForgetShapes(c);
            DropContactsOf(b);
            world.Remove(b);
            c.ownBody = null;
        }
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) UnregisterShape(s);
        c.shapes.Clear();
    }

    /// <summary>Puts the shapes of a body's colliders on it again and sets its mass.</summary>
    private void RebuildBody(Rigidbody rb)
    {
        rb.shapesDirty = false;
        var b = rb.body;
        if (b is null) return;
        // A body moved since its last step (built, then placed) is put where its transform is
        // first, or its shapes would be laid out from where it was.
        if (rb.syncedVersion != rb.transform.version) rb.SyncFromTransform();
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        _scratchShapes.Clear();
        _scratchQuery.Clear();
        var bodyRot = b.Orientation.ToN();
        var inv = Quaternion.Inverse(bodyRot);
        var bodyPos = b.Position.ToN();
        Collider? material = null;
        foreach (var c in rb.colliders)
        {
            ForgetShapes(c);
            var t = c.transform;
            var relPos = Vector3.Transform(t.position - bodyPos, inv);
            var relRot = Quaternion.Normalize(inv * t.rotation);
            var target = c.QueryOnly ? _scratchQuery : _scratchShapes;
            int before = target.Count;
            if (c is WheelCollider w) w.CreateProbe(relPos, relRot, target);
            else c.CreateShapes(relPos, relRot, t.lossyScale, target);
            for (int i = before; i < target.Count; i++)
            {
                c.shapes.Add(target[i]);
                RegisterShape(target[i]);
            }
            if (!c.QueryOnly) material ??= c;
        }
        if (_scratchShapes.Count > 0)
        {
            b.AddShapes(_scratchShapes, MassInertiaUpdateMode.Preserve);
            SetMass(b, rb.mass);
        }
        else
        {
            float r = 0.5f;
            var inertia = JSymmetricMatrix.Identity;
            inertia = JSymmetricMatrix.Multiply(in inertia, 0.4f * rb.mass * r * r);
            b.SetMassInertia(in inertia, rb.mass, false);
        }
        MeasureForSweeps(rb, _scratchShapes);
        if (_scratchQuery.Count > 0) b.AddShapes(_scratchQuery, MassInertiaUpdateMode.Preserve);
        b.Friction = material?.friction ?? 0.6f;
        b.Restitution = material?.bounciness ?? 0f;
        if (rb.isKinematic) b.MotionType = MotionType.Kinematic;
        _scratchShapes.Clear();
        _scratchQuery.Clear();
        rb.Wake();
    }

    private static readonly JVector[] Axes = [JVector.UnitX, JVector.UnitY, JVector.UnitZ];

    /// <summary>
    /// The body's thinnest solid width (each shape measured across its own axes) and the reach of
    /// its farthest point from the centre, which decide when it needs continuous collision.
    /// </summary>
    private static void MeasureForSweeps(Rigidbody rb, List<RigidBodyShape> shapes)
    {
        float thinnest = shapes.Count == 0 ? 1f : float.MaxValue;
        float reach = shapes.Count == 0 ? 0.5f : 0f;
        foreach (var s in shapes)
        {
            var own = s is TransformedShape t ? t.OriginalShape : s;
            foreach (var axis in Axes)
            {
                var back = -axis;
                own.SupportMap(in axis, out var far);
                own.SupportMap(in back, out var near);
                thinnest = MathF.Min(thinnest, JVector.Dot(far - near, axis));
                s.SupportMap(in axis, out var p);
                s.SupportMap(in back, out var q);
                reach = MathF.Max(reach, MathF.Max(p.ToN().Length(), q.ToN().Length()));
            }
        }
        rb.safeStepTravel = MathF.Max(0f, thinnest) * 0.5f;
        rb.spinRadius = reach;
    }

    private static void SetMass(JBody b, float mass)
    {
        try { b.SetMassInertia(mass); }
        catch (ArgumentException)
        {
            var inertia = JSymmetricMatrix.Identity;
            inertia = JSymmetricMatrix.Multiply(in inertia, 0.1f * mass);
            b.SetMassInertia(in inertia, mass, false);
        }
    }

    internal bool TryGetShape(ulong id, out IColliderShape shape) => _shapesById.TryGetValue(id, out shape!);

    private readonly Dictionary<ulong, IColliderShape> _shapesById = new();

    // Each body's pose before the step in progress, for drawing between steps.
    private (Vector3, Quaternion)[] _prevPoses = [];

    // ---- the step ----

    public void FixedStep(float dt)
    {
        if (dt <= 0) return;
        // Before anything moves a body: where the pushes of the scripts left the velocities.
        RefreshSweptBounds();
        PrepareForQuery();
        if (dt != stepDt)
        {
            stepDt = dt;
            foreach (var rb in _bodies) rb.ApplyDamping(dt);
        }
        DispatchPendingExits();
        world.Gravity = Physics.gravity.ToJ();

        var bodies = _bodies;
        if (_prevPoses.Length < bodies.Count) _prevPoses = new (Vector3, Quaternion)[bodies.Count * 2];
        int recorded = bodies.Count;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var tr = rb.transform;
            _prevPoses[i] = (tr.position, tr.rotation);
            rb.BeginKinematicMove(dt);
            rb.preStepVelocity = rb.body!.Velocity.ToN();
            rb.ChooseContinuousCollision(dt);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.wheels.Count > 0) WheelPhysics.BeforeStep(this, rb, dt);
        }

        RefreshImpactVelocities();
        world.Step(dt, false);

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.EndKinematicMove();
            var b = rb.body!;
            if (b.IsActive || rb.syncedVersion != rb.transform.version) rb.WriteToTransform();
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.syncedVersion = rb.transform.version;
            if (i < recorded) rb.transform.RecordStepPose(_prevPoses[i].Item1, _prevPoses[i].Item2);
            if (rb.wheels.Count > 0) WheelPhysics.AfterStep(rb, dt);
        }
        // Colliders without a body may sit under a moving one's object: keep their versions.
        for (int i = 0; i < _standalone.Count; i++)
        {
            var c = _standalone[i];
            if (c.syncedVersion != c.transform.version) SyncStandalone(c);
        }

        DetectTriggers();
        DispatchTriggers();
        DispatchCollisions();
    }

    public void BeforeUpdate() { }

    /// <summary>Rebuilds changed bodies and moves bodies whose transforms were set since the last step.</summary>
    public void PrepareForQuery()
    {
        if (_dirtyBodies.Count > 0)
        {
            for (int i = 0; i < _dirtyBodies.Count; i++)
                if (_dirtyBodies[i].shapesDirty) RebuildBody(_dirtyBodies[i]);
            _dirtyBodies.Clear();
        }
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.syncedVersion != rb.transform.version) rb.SyncFromTransform();
        }
        for (int i = 0; i < _standalone.Count; i++)
        {
            var c = _standalone[i];
            if (c.syncedVersion != c.transform.version) SyncStandalone(c);
        }
    }

    private void SyncStandalone(Collider c)
    {
        var b = c.ownBody;
        if (b is null) return;
        var t = c.transform;
        var pos = t.position.ToJ();
        var rot = t.rotation.ToJ();
        if (b.Position != pos || b.Orientation != rot)
        {
            b.Position = pos;
            b.Orientation = rot;
            foreach (var s in c.shapes) world.DynamicTree.Update(s);
        }
        c.syncedVersion = t.version;
    }
}
