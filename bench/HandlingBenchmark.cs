using System.Globalization;
using System.Numerics;
using Engine;
using Game.Scenes;
using Vehicles;

namespace Bench;

/// <summary>
/// Drives each vehicle on flat ground, headless, and prints how it handles: 0-20 km/h, top
/// speed, braking distance from 20 km/h, turning radius; then the worst rest drift, roll in a
/// full-lock turn at top speed, tunnelling through a wall, and how four AI cars lap a loop road.
/// The same runs again with every stat fully upgraded, against the governed top speed.
/// </summary>
public sealed class HandlingBenchmark : IBenchmark
{
    /// <summary>
    /// Simulated seconds per frame. Loops turn a duration into a frame count by dividing by it: 5 s
    /// / 0.02 s gives 250 steps.
    /// </summary>
    private const float Step = 0.02f;

    // Ninety seconds flat out at the fastest legitimate top speed stays well inside the yard; a
    // run that leaves it would measure a fall instead of the vehicle.
    private const float YardSize = 24000f;

    /// <summary>Five garage upgrades of 10 % each.</summary>
    private static readonly float FullUpgrade = MathF.Pow(1.1f, 5);

    public string Name => "handling";

    public void Run(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        float drift = 0f, roll = 0f;
        int tunnelled = 0;
        int leftYard = 0;
        for (int n = 1; n <= VehicleCatalog.Count; n++)
        {
            var r = MeasureVehicle(VehicleCatalog.Get(n));
            if (r.leftYard) leftYard++;
            output.WriteLine(string.Format(inv, "vehicle_{0}_accel_0_20_s: {1:0.00}", n, r.accel));
            output.WriteLine(string.Format(inv, "vehicle_{0}_top_kmh: {1:0.0}", n, r.top));
            output.WriteLine(string.Format(inv, "vehicle_{0}_brake_20_0_m: {1:0.00}", n, r.brake));
            output.WriteLine(string.Format(inv, "vehicle_{0}_turn_radius_m: {1:0.00}", n, r.radius));
            drift = MathF.Max(drift, r.drift);
            roll = MathF.Max(roll, r.roll);
            if (r.tunnelled) tunnelled++;
        }
        output.WriteLine(string.Format(inv, "rest_drift_mm: {0:0.00}", drift * 1000f));
        output.WriteLine(string.Format(inv, "max_roll_deg: {0:0.0}", roll));
        output.WriteLine(string.Format(inv, "tunnelled: {0}", tunnelled));

        float over = float.NegativeInfinity;
        roll = 0f;
        tunnelled = 0;
        for (int n = 1; n <= VehicleCatalog.Count; n++)
        {
            var bp = VehicleCatalog.Get(n);
            var s = bp.stats;
            var up = bp with { stats = new VehicleStats(s.Speed * FullUpgrade, s.Acceleration * FullUpgrade, s.Control * FullUpgrade, s.N2O * FullUpgrade) };
            var r = MeasureVehicle(up);
            output.WriteLine(string.Format(inv, "upgraded_vehicle_{0}_top_kmh: {1:0.0}", n, r.top));
            over = MathF.Max(over, r.top - up.stats.Speed);
            roll = MathF.Max(roll, r.roll);
            if (r.tunnelled) tunnelled++;
            if (r.leftYard) leftYard++;
        }
        output.WriteLine(string.Format(inv, "upgraded_over_governor_kmh: {0:0.0}", over));
        output.WriteLine(string.Format(inv, "upgraded_max_roll_deg: {0:0.0}", roll));
        output.WriteLine(string.Format(inv, "upgraded_tunnelled: {0}", tunnelled));
        output.WriteLine(string.Format(inv, "left_yard: {0}", leftYard));
        var (laps, off, secs) = MeasureAI();
        output.WriteLine(string.Format(inv, "ai_laps_completed_min: {0}", laps));
        output.WriteLine(string.Format(inv, "ai_offroute_max_m: {0:0.00}", off));
        output.WriteLine(string.Format(inv, "ai_three_laps_game_s: {0:0.0}", secs));

        float sensorError = 0f;
        var stops = new StopFigures[VehicleCatalog.Count];
        for (int n = 1; n <= VehicleCatalog.Count; n++)
        {
            var bp = VehicleCatalog.Get(n);
            stops[n - 1] = new StopFigures(
                MeasureTap(bp) * 100f,
                MeasureCoast(bp),
                MeasureKeyStop(bp, 30f, KeyCode.DownArrow),
                MeasureKeyStop(bp, 15f, KeyCode.Space),
                MeasureSlopeHold(bp) * 100f,
                MeasureReverseAfterStop(bp));
            sensorError = MathF.Max(sensorError, MeasureSensors(bp) * 100f);
        }
        Figure(output, "tap_nudge_cm", "0.0", stops, f => f.tapCm);
        Figure(output, "coast_stop_m_from_10kmh", "0.00", stops, f => f.coastM);
        Figure(output, "brake_stop_m_from_30kmh", "0.00", stops, f => f.brakeM);
        Figure(output, "handbrake_stop_m_from_15kmh", "0.00", stops, f => f.handbrakeM);
        Figure(output, "hold_drift_cm_on_10pct_slope", "0.00", stops, f => f.holdCm);
        Figure(output, "reverse_after_stop_s", "0.00", stops, f => f.reverseS);
        output.WriteLine(string.Format(inv, "sensor_error_cm_max: {0:0.0}", sensorError));
    }

    /// <summary>What the player feels when stopping and parking, per vehicle, all through the keyboard.</summary>
    private readonly record struct StopFigures(float tapCm, float coastM, float brakeM, float handbrakeM, float holdCm, float reverseS);

    /// <summary>One line per vehicle (<c>NAME_vK</c>) and the worst of them (<c>NAME_max</c>).</summary>
    private static void Figure(TextWriter output, string name, string format, StopFigures[] all, Func<StopFigures, float> pick)
    {
        var inv = CultureInfo.InvariantCulture;
        float worst = float.NegativeInfinity;
        for (int i = 0; i < all.Length; i++)
        {
            float v = pick(all[i]);
            worst = MathF.Max(worst, v);
            output.WriteLine(name + "_v" + (i + 1).ToString(inv) + ": " + v.ToString(format, inv));
        }
        output.WriteLine(name + "_max: " + worst.ToString(format, inv));
    }

    /// <summary>A flat yard driven by the keyboard at 60 frames a second, the vehicle settled on its springs.</summary>
    private static (HeadlessHost host, CarController car) KeyYard(VehicleBlueprint bp, float slope = 0f, bool facingDownhill = false)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        CarController? car = null;
        SceneManager.Register("handling-keys", () =>
        {
            // A slope of s rises s metres per metre along +Z.
            var tilt = MathUtil.Euler(-MathF.Atan(slope) * MathUtil.Rad2Deg, 0f, 0f);
            var up = Vector3.Transform(Vector3.UnitY, tilt);
            var ground = new GameObject("Ground");
            ground.transform.SetPositionAndRotation(-up * 0.5f, tilt);
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            var go = VehicleFactory.Build(bp);
            var facing = facingDownhill ? tilt * MathUtil.Euler(0f, 180f, 0f) : tilt;
            go.transform.SetPositionAndRotation(up * 0.05f, facing);
            car = go.GetComponent<CarController>();
        });
        host.LoadScene("handling-keys");
        host.StepSeconds(2f);
        return (host, car!);
    }

    /// <summary>Holds the gas key until the vehicle goes faster than <paramref name="kmh"/>, then lets go and waits until it is back down to it.</summary>
    private static void RunUpTo(HeadlessHost host, CarController car, float kmh)
    {
        host.Input.SetKey(KeyCode.UpArrow, true);
        for (int i = 0; i < 1200 && car.forwardSpeed < kmh + 0.5f; i++) host.Step();
        host.Input.SetKey(KeyCode.UpArrow, false);
        for (int i = 0; i < 600 && car.forwardSpeed > kmh; i++) host.Step();
    }

    /// <summary>Metres rolled until the vehicle stands, from the frame it is at <paramref name="kmh"/> with <paramref name="key"/> held (none: just released).</summary>
    private static float StopDistance(HeadlessHost host, CarController car, KeyCode? key)
    {
        var p0 = car.transform.position;
        if (key is { } k) host.Input.SetKey(k, true);
        for (int i = 0; i < 3600 && car.speed > 0.3f; i++) host.Step();
        float d = Vector3.Distance(p0, car.transform.position);
        if (key is { } up) host.Input.SetKey(up, false);
        return d;
    }

    private static float MeasureCoast(VehicleBlueprint bp)
    {
        var (host, car) = KeyYard(bp);
        using (host)
        {
            RunUpTo(host, car, 10f);
            return StopDistance(host, car, null);
        }
    }

    private static float MeasureKeyStop(VehicleBlueprint bp, float kmh, KeyCode key)
    {
        var (host, car) = KeyYard(bp);
        using (host)
        {
            RunUpTo(host, car, kmh);
            return StopDistance(host, car, key);
        }
    }

    /// <summary>
    /// The worst drift on a 10 % slope over five seconds, facing up and facing down it: with the
    /// handbrake held, and after letting go of every key once stopped (a parked vehicle stays put).
    /// </summary>
    private static float MeasureSlopeHold(VehicleBlueprint bp)
    {
        float worst = 0f;
        foreach (bool down in new[] { false, true })
        {
            var (host, car) = KeyYard(bp, 0.1f, down);
            using (host)
            {
                host.Input.SetKey(KeyCode.Space, true);
                host.StepSeconds(1f);
                worst = MathF.Max(worst, Drift(host, car, 5f));
                host.Input.SetKey(KeyCode.Space, false);
                worst = MathF.Max(worst, Drift(host, car, 5f));
            }
        }
        return worst;

        static float Drift(HeadlessHost host, CarController car, float seconds)
        {
            var p0 = car.transform.position;
            float far = 0f;
            for (int i = 0; i < seconds * 60f; i++)
            {
                host.Step();
                far = MathF.Max(far, Vector3.Distance(p0, car.transform.position));
            }
            return far;
        }
    }

    /// <summary>
    /// Seconds from the vehicle standing still after a brake stop from 10 km/h, the brake key
    /// still held, until it backs up at 1 km/h.
    /// </summary>
    private static float MeasureReverseAfterStop(VehicleBlueprint bp)
    {
        var (host, car) = KeyYard(bp);
        using (host)
        {
            RunUpTo(host, car, 10f);
            host.Input.SetKey(KeyCode.DownArrow, true);
            for (int i = 0; i < 600 && car.forwardSpeed > 0.3f; i++) host.Step();
            float t = 0f;
            for (int i = 0; i < 600 && car.forwardSpeed > -1f; i++)
            {
                host.Step();
                t += host.FrameTime;
            }
            return t;
        }
    }

    /// <summary>Gaps the parking sensors are checked at, metres.</summary>
    private static readonly float[] SensorGaps = [0.1f, 0.2f, 0.3f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f];

    /// <summary>
    /// How far a vehicle rolls after one 50 ms tap of the up arrow from rest, through the
    /// keyboard as the player presses it, until it stands still again.
    /// </summary>
    private static float MeasureTap(VehicleBlueprint bp)
    {
        // Runs at 60 frames a second rather than at Step, so that three frames make up the 50 ms
        // tap.
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        CarController? car = null;
        SceneManager.Register("handling-tap", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var go = VehicleFactory.Build(bp);
            go.transform.position = new Vector3(0f, 0.05f, 0f);
            car = go.GetComponent<CarController>();
        });
        host.LoadScene("handling-tap");
        // Lets the car settle on its springs before the start position is taken; otherwise the
        // drop from 0.05 m would be mixed into the measurement.
        host.StepSeconds(2f);
        var p0 = car!.transform.position;
        host.Input.SetKey(KeyCode.UpArrow, true);
        host.Step(3);
        host.Input.SetKey(KeyCode.UpArrow, false);
        float far = 0f, still = 0f;
        // Ends after one unbroken second of near standstill, or after 600 frames (10 s) if the car
        // never comes to rest.
        for (int i = 0; i < 600 && still < 1f; i++)
        {
            host.Step();
            var d = car.transform.position - p0;
            // Height is left out, so movement on the springs does not count. The furthest point is
            // kept, so rolling back does not shorten the result.
            far = MathF.Max(far, new Vector2(d.X, d.Z).Length());
            // Any frame at or above the threshold sets the count back to zero, so a brief pause in
            // the middle of the roll does not end the measurement.
            still = car.speed < 0.05f ? still + host.FrameTime : 0f;
        }
        return far;
    }

    /// <summary>
    /// The largest error of the parking sensors over a table of known gaps to a wall ahead and a
    /// wall behind. The gap is taken from the colliders' own bounds and the wheels, not from the
    /// sensors' outline.
    /// </summary>
    private static float MeasureSensors(VehicleBlueprint bp)
    {
        using var host = new HeadlessHost(frameTime: Step);
        GameObject? go = null;
        SceneManager.Register("handling-sensors", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            go = VehicleFactory.Build(bp);
            go.transform.position = new Vector3(0f, 0.05f, 0f);
        });
        host.LoadScene("handling-sensors");
        var sensors = ParkingSensors.Fit(go!);
        host.StepSeconds(2f);
        // The extents start inverted so that the first collider replaces both. They are read once,
        // after settling and before the walls exist, and rely on the undriven car staying where it
        // is, facing along Z.
        float front = float.MinValue, rear = float.MaxValue;
        foreach (var c in go!.GetComponentsInChildren<BoxCollider>())
        {
            // Triggers are not solid bodywork, so they must not lengthen the car.
            if (c.isTrigger) continue;
            front = MathF.Max(front, c.bounds.max.Z);
            rear = MathF.Min(rear, c.bounds.min.Z);
        }
        foreach (var w in go.GetComponent<CarController>()!.wheels)
        {
            // A wheel may stick out beyond the boxes; its foremost point is its centre plus its
            // radius.
            front = MathF.Max(front, w.collider.transform.position.Z + w.collider.radius);
            rear = MathF.Min(rear, w.collider.transform.position.Z - w.collider.radius);
        }
        var ahead = Wall("Ahead");
        var behind = Wall("Behind");
        float worst = 0f;
        foreach (float gap in SensorGaps)
        {
            // The wall is 1 m thick and placed by its centre, so half a metre is added to put its
            // near face at the gap. For a gap of 0.5 the centre sits 1.0 m beyond the bumper and
            // the face 0.5 m.
            ahead.transform.position = new Vector3(0f, 1.5f, front + gap + 0.5f);
            behind.transform.position = new Vector3(0f, 1.5f, rear - gap - 0.5f);
            // The world advances with the walls in their new places before the sensors are read.
            host.Step();
            sensors.Sense();
            worst = MathF.Max(worst, MathF.Abs(sensors.frontDistance - gap));
            worst = MathF.Max(worst, MathF.Abs(sensors.rearDistance - gap));
        }
        return worst;

        static GameObject Wall(string name)
        {
            var wall = new GameObject(name);
            wall.AddComponent<BoxCollider>().size = new Vector3(8f, 3f, 1f);
            return wall;
        }
    }

    /// <summary>
    /// Replaces the player as the source of the car's input. The value set last stays in force for
    /// each following step until a test assigns another.
    /// </summary>
    private sealed class Script : IDriverInputSource
    {
        public DriverInput input;
        public DriverInput Read(CarController car) => input;
    }

    /// <summary>
    /// Filled in field by field as the tests proceed. Units are seconds, km/h, metres, metres,
    /// metres and degrees, followed by the two flags.
    /// </summary>
    private record struct Result(float accel, float top, float brake, float radius, float drift, float roll, bool tunnelled, bool leftYard);

    /// <summary>
    /// Builds a fresh world with one settled car on ground whose upper face is at height zero.
    /// Ownership of the host passes to the caller.
    /// </summary>
    private static (HeadlessHost host, CarController car, Script script) Yard(VehicleBlueprint bp)
    {
        var host = new HeadlessHost(frameTime: Step);
        CarController? car = null;
        SceneManager.Register("handling", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(YardSize, 1f, YardSize);
            var go = VehicleFactory.Build(bp);
            go.transform.position = new Vector3(0f, 0.05f, 0f);
            car = go.GetComponent<CarController>();
        });
        host.LoadScene("handling");
        var script = new Script();
        car!.inputSource = script;
        host.StepSeconds(2f); // settle on the springs
        return (host, car, script);
    }

    private static Result MeasureVehicle(VehicleBlueprint bp)
    {
        var r = new Result();

        // Rest drift: stands 5 s with nothing pressed, handbrake off.
        var (host, car, s) = Yard(bp);
        var p0 = car.transform.position;
        float drift = 0f;
        for (int i = 0; i < 5 / Step; i++)
        {
            host.Step();
            drift = MathF.Max(drift, Vector3.Distance(p0, car.transform.position));
        }
        r.drift = drift;

        // 0-20 km/h and top speed on full throttle.
        s.input = new DriverInput { throttle = 1f };
        float t = 0f;
        // NaN marks that 20 km/h has not been reached yet, so only the first crossing is recorded;
        // a vehicle that never gets there is reported as NaN.
        r.accel = float.NaN;
        float top = 0f, lastTop = 0f, since = 0f;
        while (t < 90f)
        {
            host.Step();
            t += Step;
            if (float.IsNaN(r.accel) && car.forwardSpeed >= 20f) r.accel = t;
            top = MathF.Max(top, car.forwardSpeed);
            since += Step;
            if (since >= 3f)
            {
                // Every 3 s the best speed is compared with the one at the previous check, and a
                // gain under 0.1 km/h counts as levelled off. The 10 s minimum keeps a slow start
                // from passing as top speed, so the earliest exit is the check at about 12 s.
                if (top - lastTop < 0.1f && t > 10f) break;
                lastTop = top;
                since = 0f;
            }
        }
        r.top = top;

        // Full lock at top speed: the largest roll.
        s.input = new DriverInput { throttle = 1f, steer = 1f, steerIsAbsolute = true };
        float roll = 0f;
        for (int i = 0; i < 6 / Step; i++)
        {
            host.Step();
            var right = car.transform.right;
            // The height of the unit right vector is the sine of the roll: 0.5 means 30 degrees.
            // The clamp guards against rounding just past 1, for which Asin returns NaN.
            roll = MathF.Max(roll, MathF.Abs(MathF.Asin(Math.Clamp(right.Y, -1f, 1f))) * MathUtil.Rad2Deg);
            // The arcsine falls back towards zero beyond 90 degrees, so a car on its roof would
            // look level; an inverted car therefore counts as at least 90.
            if (car.transform.up.Y < 0f) roll = MathF.Max(roll, 90f);
        }
        r.roll = roll;
        r.leftYard |= OffTheYard(car);
        host.Dispose();

        // Braking from 20 km/h.
        (host, car, s) = Yard(bp);
        // Runs up slightly past the mark, then coasts down to it, so braking starts at 20 km/h
        // with the throttle already released. The vehicle must be able to reach 21 km/h, since
        // speed alone ends the run-up.
        s.input = new DriverInput { throttle = 1f };
        while (car.forwardSpeed < 21f) host.Step();
        s.input = new DriverInput { throttle = 0f };
        while (car.forwardSpeed > 20f) host.Step();
        var b0 = car.transform.position;
        s.input = new DriverInput { brake = 1f };
        // Stops at 0.3 km/h instead of zero, so a last creep does not prolong the run; 15 s is the
        // upper limit.
        for (int i = 0; i < 15 / Step && car.forwardSpeed > 0.3f; i++) host.Step();
        r.brake = Vector3.Distance(b0, car.transform.position);
        host.Dispose();

        // Turning radius at 12 km/h, full lock, from the yaw rate once steady.
        (host, car, s) = Yard(bp);
        float radius = 0f;
        for (int i = 0; i < 14 / Step; i++)
        {
            float err = 12f - car.forwardSpeed;
            // Holds about 12 km/h: full throttle up to 8, half at 10, none from 12, and light
            // braking only above 14. The gap between 12 and 14 keeps throttle and brake from
            // fighting each other.
            s.input = new DriverInput { steer = 1f, steerIsAbsolute = true, throttle = Math.Clamp(err / 4f, 0f, 1f), brake = err < -2f ? 0.3f : 0f };
            host.Step();
            if (i * Step > 8f)
            {
                float w = MathF.Abs(car.body!.angularVelocity.Y);
                // Radius is speed over yaw rate: 3.33 m/s at 0.5 rad/s gives 6.7 m. Samples start
                // after 8 s and each overwrites the last, so the final one is reported; a car that
                // hardly turns leaves 0.
                if (w > 1e-3f) radius = car.body.velocity.Length() / w;
            }
        }
        r.radius = radius;
        host.Dispose();

        // Tunnelling: at top speed into a wall 1 m thick.
        (host, car, s) = Yard(bp);
        s.input = new DriverInput { throttle = 1f, boost = false };
        // Uses the top speed found earlier, less 1 km/h because the car may only creep up to the
        // exact maximum; 90 s limits the run-up.
        for (int i = 0; i < 90 / Step && car.forwardSpeed < top - 1f; i++) host.Step();
        var wallZ = car.transform.position.Z + 20f;
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(car.transform.position.X, 2f, wallZ);
        wall.AddComponent<BoxCollider>().size = new Vector3(60f, 4f, 1f);
        for (int i = 0; i < 5 / Step; i++) host.Step();
        // Judged by the car's origin against the wall's middle plane, after 5 s with the throttle
        // still held down.
        r.tunnelled = car.transform.position.Z > wallZ;
        r.leftYard |= OffTheYard(car);
        host.Dispose();
        return r;
    }

    /// <summary>
    /// The ground's surface is at height zero, so a car more than a metre below it has driven over
    /// the edge and is falling.
    /// </summary>
    private static bool OffTheYard(CarController car) => car.transform.position.Y < -1f;

    private static (int minLaps, float maxOff, float seconds) MeasureAI()
    {
        using var host = new HeadlessHost(frameTime: Step);
        List<AIDriver> ai = [];
        SceneManager.Register("handling-ai", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(1000f, 1f, 1000f);
            var route = LoopRoad.Build(null, Vector3.Zero, 45f, 25f, 12f, 8f);
            ai = AICars.Place(route, 4, topSpeed: 45f);
        });
        host.LoadScene("handling-ai");
        float t = 0f;
        // The slowest car decides when the race ends. If it has not finished three laps after 600
        // simulated seconds, the run stops with its lower lap count and a time of about 600.
        while (t < 600f && ai.Min(a => a.routeLaps) < 3)
        {
            host.Step();
            t += Step;
        }
        return (Math.Min(3, ai.Min(a => a.routeLaps)), ai.Max(a => a.maxOffRoute), t);
    }
}
