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
/// through the engine, and the same bodies in a bare Jitter world, and compares the two.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Cars = 6;
    private const int Crates = 30;
    private const int Statics = 300;
    private const int Zones = 20;
    private const int Warmup = 1500;
    private const int Measured = 3000;
    private const float Dt = 0.02f;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        var ours = RunEngine(out long allocated, out int stays);
        var raw = RunRaw();
        Array.Sort(ours);
        Array.Sort(raw);
        double p50 = Percentile(ours, 0.5), p99 = Percentile(ours, 0.99), raw50 = Percentile(raw, 0.5);
        output.WriteLine($"bodies: {Cars + Crates} dynamic, {Statics} fixed, {Zones} zones, {Cars * 4} wheels");
        output.WriteLine($"steps: {Measured}");
        output.WriteLine($"step_ms_p50: {p50:F4}");
        output.WriteLine($"step_ms_p99: {p99:F4}");
        output.WriteLine($"raw_step_ms_p50: {raw50:F4}");
        output.WriteLine($"raw_step_ms_p99: {Percentile(raw, 0.99):F4}");
        output.WriteLine($"overhead_vs_raw: {p50 / raw50:F3}");
        output.WriteLine($"step_alloc_bytes: {allocated / Measured}");
        output.WriteLine($"trigger_stays: {stays}");
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static Vector3 CarSpot(int i) => new(-20f * i, 0, 0);

    private static Vector3 CrateSpot(int i) => new(30 + (i % 6) * 2f, 0.5f + (i / 6) * 1.01f, 40);

    private static Vector3 StaticSpot(int i) => new(100 + (i % 20) * 6f, 1f, (i / 20) * 6f);

    private static Vector3 ZoneSpot(int i) => i < Cars ? CarSpot(i) + new Vector3(0, 1, 8) : new Vector3(-200 - i * 10, 1, 100);

    // ---- through the engine ----

    private sealed class StayCounter : Behaviour
    {
        public static int stays;

        protected override void OnTriggerStay(Collider other) => stays++;
    }

    private static double[] RunEngine(out long allocated, out int stays)
    {
        using var host = new HeadlessHost(frameTime: Dt);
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
            rb.centerOfMass = new Vector3(0, -0.2f, 0);
            var shell = new GameObject("Body");
            shell.transform.SetParent(car.transform, false);
            shell.transform.localPosition = new Vector3(0, 0.3f, 0);
            shell.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.8f, 4f);
            int k = 0;
            foreach (var z in new[] { 1.3f, -1.3f })
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                var w = new GameObject("Wheel" + k);
                w.transform.SetParent(car.transform, false);
                w.transform.localPosition = new Vector3(x, 0, z);
                var wc = w.AddComponent<WheelCollider>();
                if (k < 2) wc.steerAngle = 15f;
                else wc.motorTorque = 150f;
                k++;
            }
        }
        host.Step(Warmup);
        StayCounter.stays = 0;
        var times = new double[Measured];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        stays = StayCounter.stays;
        return times;
    }

    // ---- the bare world ----

    /// <summary>Zones make no contacts in the bare world either.</summary>
    private sealed class ZoneFilter(HashSet<Shape> zones) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => !(a is Shape sa && zones.Contains(sa)) && !(b is Shape sb && zones.Contains(sb));
    }

    private static double[] RunRaw()
    {
        using var world = new World();
        world.SubstepCount = 2;
        world.SolverIterations = (6, 4);
        var zones = new HashSet<Shape>();
        world.BroadPhaseFilter = new ZoneFilter(zones);

        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(1000, 1, 1000));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < Statics; i++)
        {
            var s = world.CreateRigidBody();
            s.AddShape(new BoxShape(1, 2, 1));
            var p = StaticSpot(i);
            s.Position = new JVector(p.X, p.Y, p.Z);
            s.MotionType = MotionType.Static;
        }
        for (int i = 0; i < Zones; i++)
        {
            var z = world.CreateRigidBody();
            var shape = new BoxShape(30, 2, 30);
            zones.Add(shape);
            z.AddShape(shape);
            var p = ZoneSpot(i);
            z.Position = new JVector(p.X, p.Y, p.Z);
            z.MotionType = MotionType.Static;
        }
        for (int i = 0; i < Crates; i++)
        {
            var c = world.CreateRigidBody();
            c.AddShape(new BoxShape(1));
            c.SetMassInertia(20);
            c.EnableCcd = true;
            var p = CrateSpot(i);
            c.Position = new JVector(p.X, p.Y, p.Z);
        }
        // Cars: the same chassis, riding on four spheres where the wheels are, driven round the
        // same circles by setting their speed.
        var cars = new RigidBody[Cars];
        for (int i = 0; i < Cars; i++)
        {
            var car = world.CreateRigidBody();
            car.AddShape(new TransformedShape(new BoxShape(1.8f, 0.8f, 4f), new JVector(0, 0.5f, 0)), MassInertiaUpdateMode.Preserve);
            foreach (var z in new[] { 1.3f, -1.3f })
            foreach (var x in new[] { -0.8f, 0.8f })
                car.AddShape(new TransformedShape(new SphereShape(0.4f), new JVector(x, -0.125f, z)), MassInertiaUpdateMode.Preserve);
            car.SetMassInertia(1200);
            car.EnableCcd = true;
            var p = CarSpot(i);
            car.Position = new JVector(p.X, 0.55f, p.Z);
            cars[i] = car;
        }
        var times = new double[Measured];
        float t = 0;
        for (int i = 0; i < Warmup + Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            t += Dt;
            foreach (var car in cars)
            {
                var v = car.Velocity;
                var dir = new JVector(MathF.Sin(t * 0.3f), 0, MathF.Cos(t * 0.3f));
                car.Velocity = new JVector(dir.X * 4f, v.Y, dir.Z * 4f);
            }
            world.Step(Dt, false);
            if (i >= Warmup) times[i - Warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return times;
    }
}
