/*
 * Builds one scene twice, from the same counts and position helpers, and times a step of each
 * copy. Run warms both sides up, clears the stay counter that the zones share, then lets each
 * side's Measure fill the same index range of its own results array, block by block. Measure also
 * sums contacts and active bodies, which Run divides by the number of measured steps when it
 * prints. Sizes, masses and wheel figures are written out separately in each side, so a change to
 * one must be repeated in the other or the ratio stops comparing like with like.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// Steps a level-sized scene (six cars on wheels, 30 crates, 300 fixed colliders, 20 zones)
/// through the engine, and the same bodies in a bare Jitter world doing the same work — the
/// cars ride on four downward raycasts each with a spring, a damper, drive and side grip, the
/// crates rest in the same stacks — and compares the two. Both are warmed up, then measured in
/// alternating blocks so a busy machine weighs on both alike; both sides' contact and awake
/// body counts are printed to show the work matches.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Cars = 6;
    private const int Crates = 30;
    private const int Statics = 300;
    private const int Zones = 20;
    /// <summary>
    /// At 0.02 s a step this is 30 simulated seconds before anything is recorded, on each side.
    /// </summary>
    private const int Warmup = 1500;
    private const int Measured = 3000;
    private const float Dt = 0.02f;

    public string Name => "physics";

    /// <summary>
    /// Must divide Measured exactly: Measure fills a whole block without checking the array's end.
    /// 3000 / 100 gives 30 blocks, so each side goes first 15 times.
    /// </summary>
    private const int Block = 100;

    public void Run(TextWriter output)
    {
        using var engine = new EngineSide();
        using var bare = new BareSide();
        for (int i = 0; i < Warmup; i++)
        {
            engine.Step();
            bare.Step();
        }
        // The counter is static and has been rising through the warm-up; without this reset
        // trigger_stays would include those 1500 steps.
        StayCounter.stays = 0;
        var ours = new double[Measured];
        var raw = new double[Measured];
        long allocated = 0;
        for (int start = 0; start < Measured; start += Block)
        {
            // Alternate which side goes first, so neither always runs on a warmer cache.
            bool engineFirst = (start / Block) % 2 == 0;
            if (!engineFirst) bare.Measure(raw, start, Block);
            // Only the engine side reports allocation; the bare side fills in times alone.
            allocated += engine.Measure(ours, start, Block);
            if (engineFirst) bare.Measure(raw, start, Block);
        }
        // Percentile indexes by rank, so both arrays must be sorted first. The step order is lost
        // here, which is fine as nothing later needs it.
        Array.Sort(ours);
        Array.Sort(raw);
        double p50 = Percentile(ours, 0.5), p99 = Percentile(ours, 0.99), raw50 = Percentile(raw, 0.5);
        output.WriteLine($"bodies: {Cars + Crates} dynamic, {Statics} fixed, {Zones} zones, {Cars * 4} wheels");
        output.WriteLine($"steps: {Measured}");
        output.WriteLine($"step_ms_p50: {p50:F4}");
        output.WriteLine($"step_ms_p99: {p99:F4}");
        output.WriteLine($"raw_step_ms_p50: {raw50:F4}");
        output.WriteLine($"raw_step_ms_p99: {Percentile(raw, 0.99):F4}");
        // A ratio of medians: 1.10 would mean that a typical engine step takes 10% longer than a
        // bare one.
        output.WriteLine($"overhead_vs_raw: {p50 / raw50:F3}");
        output.WriteLine($"step_alloc_bytes: {allocated / Measured}");
        output.WriteLine($"trigger_stays: {StayCounter.stays}");
        output.WriteLine($"contacts: {engine.contactsPerStep / Measured:F1}");
        output.WriteLine($"raw_contacts: {bare.contactsPerStep / Measured:F1}");
        output.WriteLine($"awake_bodies: {engine.awakePerStep / Measured:F1}");
        output.WriteLine($"raw_awake_bodies: {bare.awakePerStep / Measured:F1}");
        output.WriteLine($"wheels_grounded: {engine.GroundedWheels()}");
        output.WriteLine($"raw_wheels_grounded: {bare.GroundedWheels()}");
    }

    /// <summary>
    /// Takes the element at rank q * length without interpolating: for 3000 samples the median is
    /// index 1500. The Min keeps q = 1 inside the array; an empty array would fail.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static Vector3 CarSpot(int i) => new(-20f * i, 0, 0);

    /// <summary>
    /// Six columns 2 m apart, stacked five high. The 1.01 m layer pitch leaves a 1 cm gap between
    /// unit crates, so they start without overlapping: crate 7 is column 1, layer 1, at (32, 1.51,
    /// 40).
    /// </summary>
    private static Vector3 CrateSpot(int i) => new(30 + (i % 6) * 2f, 0.5f + (i / 6) * 1.01f, 40);

    /// <summary>
    /// Rows of 20 on a 6 m grid; collider 21 lands at (106, 1, 6). The boxes are 2 m tall, so a
    /// centre at y = 1 stands them on the ground's top face at y = 0.
    /// </summary>
    private static Vector3 StaticSpot(int i) => new(100 + (i % 20) * 6f, 1f, (i / 20) * 6f);

    /// <summary>
    /// The first six zones each start around one car: 30 m deep and shifted 8 m forward, a zone
    /// spans z from -7 to 23. The remaining 14 sit far from the cars and crates.
    /// </summary>
    private static Vector3 ZoneSpot(int i) => i < Cars ? CarSpot(i) + new Vector3(0, 1, 8) : new Vector3(-200 - i * 10, 1, 100);

    // ---- through the engine ----

    private sealed class StayCounter : Behaviour
    {
        public static int stays;

        protected override void OnTriggerStay(Collider other) => stays++;
    }

    private sealed class EngineSide : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host already exists when the
        /// constructor creates its objects.
        /// </summary>
        private readonly HeadlessHost _host = new(frameTime: Dt);
        private readonly List<WheelCollider> _wheels = new();
        private readonly Jitter2.World _world;
        /// <summary>
        /// Despite the names these hold running sums over the measured steps; Run does the
        /// division.
        /// </summary>
        public double contactsPerStep, awakePerStep;

        public EngineSide()
        {
            Time.fixedDeltaTime = Dt;
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(1000, 1, 1000);
            for (int i = 0; i < Statics; i++)
            {
                var s = new GameObject("Static" + i);
                s.transform.position = StaticSpot(i);
                s.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
            }
            for (int i = 0; i < Zones; i++)
            {
                var z = new GameObject("Zone" + i);
                z.transform.position = ZoneSpot(i);
                var c = z.AddComponent<BoxCollider>();
                c.size = new Vector3(30, 2, 30);
                c.isTrigger = true;
                z.AddComponent<StayCounter>();
            }
            for (int i = 0; i < Crates; i++)
            {
                var crate = new GameObject("Crate" + i);
                crate.transform.position = CrateSpot(i);
                crate.AddComponent<BoxCollider>().size = Vector3.One;
                crate.AddComponent<Engine.Rigidbody>().mass = 20;
            }
            for (int i = 0; i < Cars; i++)
            {
                var car = new GameObject("Car" + i);
                car.transform.position = CarSpot(i) + new Vector3(0, 0.6f, 0);
                var rb = car.AddComponent<Engine.Rigidbody>();
                rb.mass = 1200;
                // Puts the centre of mass at y = 0.4 when the car's root is at 0.6. The bare side
                // places its body at that lower point and raises its shape and wheels by 0.2 to
                // match.
                rb.centerOfMass = new Vector3(0, -0.2f, 0);
                var shell = new GameObject("Body");
                shell.transform.SetParent(car.transform, false);
                shell.transform.localPosition = new Vector3(0, 0.3f, 0);
                shell.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.8f, 4f);
                int k = 0;
                // Front axle first, left to right in x, the same order as WheelSpots. Indices 0
                // and 1 therefore steer, and 2 and 3 drive.
                foreach (var z in new[] { 1.3f, -1.3f })
                foreach (var x in new[] { -0.8f, 0.8f })
                {
                    var w = new GameObject("Wheel" + k);
                    w.transform.SetParent(car.transform, false);
                    w.transform.localPosition = new Vector3(x, 0, z);
                    var wc = w.AddComponent<WheelCollider>();
                    if (k < 2) wc.steerAngle = 15f;
                    else wc.motorTorque = 150f;
                    _wheels.Add(wc);
                    k++;
                }
            }
            _world = PhysicsWorld.Current.world;
        }

        public void Step() => _host.Step();

        /// <summary>
        /// Times each step on its own and returns the bytes allocated over the block. Only the
        /// calling thread's allocations are counted, so work on other threads would not show up.
        /// </summary>
        public long Measure(double[] into, int start, int count)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = start; i < start + count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                _host.Step();
                into[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Read after the elapsed time is stored, so the bookkeeping stays out of the
                // timing.
                contactsPerStep += _world.RawData.ActiveContacts.Length;
                awakePerStep += _world.RawData.ActiveRigidBodies.Length;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        /// <summary>
        /// A snapshot after the last step, out of 24 wheels, not an average over the run.
        /// </summary>
        public int GroundedWheels() => _wheels.Count(w => w.isGrounded);

        public void Dispose() => _host.Dispose();
    }

    // ---- the bare world ----

    /// <summary>Zones make no contacts in the bare world either.</summary>
    private sealed class ZoneFilter(HashSet<Shape> zones) : IBroadPhaseFilter
    {
        /// <summary>
        /// Returning false drops the pair before any contact is made, so one zone on either side is
        /// enough to reject it.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => !(a is Shape sa && zones.Contains(sa)) && !(b is Shape sb && zones.Contains(sb));
    }

    /// <summary>
    /// The bare world: the same bodies, and each car held up and driven by four raycast wheels
    /// with the engine's suspension figures, the same per-step work the engine's wheels do.
    /// </summary>
    private sealed class BareSide : IDisposable
    {
        private const float Radius = 0.4f, Travel = 0.25f, Spring = 35000f, Damper = 4500f, Target = 0.5f, Torque = 150f, Grip = 1.0f;
        /// <summary>
        /// Relative to the car's root, not its centre of mass; Wheels adds the 0.2 m difference.
        /// The order matters, because Wheels picks steering and drive by index.
        /// </summary>
        private static readonly JVector[] WheelSpots = [new(-0.8f, 0, 1.3f), new(0.8f, 0, 1.3f), new(-0.8f, 0, -1.3f), new(0.8f, 0, -1.3f)];
        private readonly World _world = new();
        private readonly RigidBody[] _cars = new RigidBody[Cars];
        private readonly DynamicTree.RayCastFilterPre[] _notSelf = new DynamicTree.RayCastFilterPre[Cars];
        private readonly bool[] _grounded = new bool[Cars * 4];
        public double contactsPerStep, awakePerStep;

        public BareSide()
        {
            // Substeps and solver iterations set how much solving each step does, so changing
            // either shifts the raw times and the overhead ratio.
            _world.SubstepCount = 2;
            _world.SolverIterations = (6, 4);
            var zones = new HashSet<Shape>();
            // The filter holds this same set, so zones added to it further down are recognised
            // without setting the filter again.
            _world.BroadPhaseFilter = new ZoneFilter(zones);

            var ground = _world.CreateRigidBody();
            ground.AddShape(new BoxShape(1000, 1, 1000));
            ground.Position = new JVector(0, -0.5f, 0);
            ground.MotionType = MotionType.Static;
            for (int i = 0; i < Statics; i++)
            {
                var s = _world.CreateRigidBody();
                s.AddShape(new BoxShape(1, 2, 1));
                var p = StaticSpot(i);
                s.Position = new JVector(p.X, p.Y, p.Z);
                s.MotionType = MotionType.Static;
            }
            for (int i = 0; i < Zones; i++)
            {
                var z = _world.CreateRigidBody();
                var shape = new BoxShape(30, 2, 30);
                zones.Add(shape);
                z.AddShape(shape);
                var p = ZoneSpot(i);
                z.Position = new JVector(p.X, p.Y, p.Z);
                z.MotionType = MotionType.Static;
            }
            for (int i = 0; i < Crates; i++)
            {
                var c = _world.CreateRigidBody();
                c.AddShape(new BoxShape(1));
                c.SetMassInertia(20);
                c.EnableCcd = true;
                var p = CrateSpot(i);
                c.Position = new JVector(p.X, p.Y, p.Z);
            }
            for (int i = 0; i < Cars; i++)
            {
                var car = _world.CreateRigidBody();
                // The chassis box as in the engine's car, its centre of mass 0.2 m low.
                car.AddShape(new TransformedShape(new BoxShape(1.8f, 0.8f, 4f), new JVector(0, 0.5f, 0)), MassInertiaUpdateMode.Preserve);
                car.SetMassInertia(1200);
                car.EnableCcd = true;
                var p = CarSpot(i);
                // The body's position is its centre of mass: the engine car's root height of 0.6
                // less the 0.2 offset.
                car.Position = new JVector(p.X, 0.6f - 0.2f, p.Z);
                _cars[i] = car;
                var self = car;
                // The wheel rays start inside the chassis box, so without this filter a ray could
                // hit its own car. Building the delegates once, one per car, avoids allocating a
                // closure in every step.
                _notSelf[i] = proxy => !(proxy is RigidBodyShape rs && rs.RigidBody == self);
            }
        }

        public void Step()
        {
            // Wheel impulses go in before the world step so that this step integrates them.
            for (int c = 0; c < Cars; c++) Wheels(c);
            // False keeps the step on the calling thread.
            _world.Step(Dt, false);
        }

        public void Measure(double[] into, int start, int count)
        {
            for (int i = start; i < start + count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Step();
                into[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                contactsPerStep += _world.RawData.ActiveContacts.Length;
                awakePerStep += _world.RawData.ActiveRigidBodies.Length;
            }
        }

        public int GroundedWheels() => _grounded.Count(g => g);

        /// <summary>
        /// Applies suspension, grip and drive for one car. Each wheel casts a ray down the car's
        /// own axis, turns the hit distance into a spring length and pushes the body at the wheel
        /// centre; a wheel with no hit adds nothing.
        /// </summary>
        private void Wheels(int c)
        {
            var car = _cars[c];
            var up = JVector.Transform(JVector.UnitY, car.Orientation);
            var fwd = JVector.Transform(JVector.UnitZ, car.Orientation);
            var right = JVector.Transform(JVector.UnitX, car.Orientation);
            float share = car.Mass / 4f;
            for (int k = 0; k < 4; k++)
            {
                // Wheel attach points sit 0.2 m above the centre of mass, as in the engine's car.
                var attach = car.Position + JVector.Transform(WheelSpots[k] + new JVector(0, 0.2f, 0), car.Orientation);
                bool hit = _world.DynamicTree.RayCast(attach, -up, Travel + Radius, _notSelf[c], null, out _, out _, out float lambda);
                _grounded[c * 4 + k] = hit;
                if (!hit) continue;
                // The ray direction has unit length, so lambda is in metres. Taking off the radius
                // leaves how far the wheel hangs down: 0 is fully compressed, 0.25 fully extended.
                // A hit at 0.55 gives 0.15.
                float x = Math.Clamp(lambda - Radius, 0f, Travel);
                var centre = attach - up * x;
                var arm = centre - car.Position;
                var v = car.Velocity + JVector.Cross(car.AngularVelocity, arm);
                float closing = -JVector.Dot(v, up);
                // At x = 0.125 the spring term is zero and the wheel carries a quarter of the
                // weight, 300 * 9.81 = 2943 N. At x = 0.15 it is 875 N less; closing at 1 m/s adds
                // 4500 N. The Max stops a wheel from pulling the car down.
                float force = MathF.Max(0f, share * 9.81f + Spring * (Travel - x - Target * Travel) + Damper * closing);
                // Side grip cancels sideways slip up to the tyre's limit; the rear wheels drive.
                var side = k < 2 ? JVector.Transform(right, JMatrix.CreateRotationY(15f * MathF.PI / 180f)) : right;
                float slip = JVector.Dot(v, side);
                // The force that would stop this wheel's share of the mass sliding within one
                // step, capped by load. A slip of 0.1 m/s asks for 300 * 0.1 / 0.02 = 1500 N; 0.3
                // m/s asks for 4500 N and is cut to 2943 N at rest load.
                float lateral = Math.Clamp(-slip * share / Dt, -Grip * force, Grip * force);
                float drive = k >= 2 ? Torque / Radius : 0f;
                // Multiplying by the step length turns newtons into an impulse; drive is 150 / 0.4
                // = 375 N per rear wheel.
                var impulse = (up * force + side * lateral + fwd * drive) * Dt;
                car.ApplyImpulse(impulse, centre);
            }
        }

        public void Dispose() => _world.Dispose();
    }
}
