using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Drives a vehicle along a route the way a player would: it sits in the driver's seat as the
/// vehicle's driving panel and presses gas, brake and handbrake and turns the wheel through the
/// input mixer, nothing more. It follows the route's points (rounded into bends the vehicle can
/// take) at the speed each point allows, stops and sets off the other way where the route
/// reverses, parks at the target pose and holds still there.
/// </summary>
public sealed class Autopilot : Behaviour, IDrivingPanel
{
    /// <summary>Planned deceleration for stops, m/s²; well inside what every vehicle's brakes give.</summary>
    private const float Decel = 1.2f;

    private const float CreepKmh = 2f;

    private CarController? _car;
    private IDrivingPanel? _playerPanel;
    private AutopilotPath? _path;
    private int _nearest;
    private int _leg;
    private float _rearZ, _wheelbase = 2.5f;
    private float _gas, _brake, _steer, _handbrake;
    private float _stillFor, _stoppedFor, _elapsed, _timeout;
    private bool _stopping;

    /// <summary>Speed where the route gives no hint, km/h.</summary>
    public float cruiseKmh { get; set; } = 14f;

    /// <summary>Sideways acceleration planned for bends, m/s²: gentle for parking, more for a race.</summary>
    public float cornerAccel { get; set; } = 1.6f;

    /// <summary>How close to the end of a leg (along the way) the vehicle must stop, metres.</summary>
    public float stopTolerance { get; set; } = 0.15f;

    /// <summary>Seconds without moving, while it means to move, before giving up.</summary>
    public float stuckSeconds { get; set; } = 6f;

    public AutopilotStatus status { get; private set; }

    public bool isDone => status == AutopilotStatus.Done;

    public bool isStuck => status == AutopilotStatus.Stuck;

    /// <summary>The drivable path of the current route (for drawing or checking it).</summary>
    public AutopilotPath? path => _path;

    /// <summary>Radius the route's corners are rounded to for this vehicle, metres.</summary>
    public float turnRadius { get; private set; } = 8f;

    /// <summary>Seconds driven on the current route.</summary>
    public float elapsed => _elapsed;

    /// <summary>Puts an autopilot in the driver's seat of <paramref name="car"/> (once).</summary>
    public static Autopilot For(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var ap = car.GetComponent<Autopilot>() ?? car.gameObject.AddComponent<Autopilot>();
        ap.Bind(car);
        return ap;
    }

    /// <summary>Drives through <paramref name="route"/>, each point at an optional speed hint (km/h, 0 = cruise), then parks at <paramref name="target"/> if given.</summary>
    public void Follow(IReadOnlyList<Vector3> route, ParkingTarget? target = null, IReadOnlyList<float>? speedsKmh = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        var points = new List<AutopilotWaypoint>(route.Count);
        for (int i = 0; i < route.Count; i++)
            points.Add(new AutopilotWaypoint(route[i], speedsKmh is not null && i < speedsKmh.Count ? speedsKmh[i] : 0f));
        Follow(points, target);
    }

    /// <summary>Drives through <paramref name="route"/> (points may back up), then parks at <paramref name="target"/> if given.</summary>
    public void Follow(IReadOnlyList<AutopilotWaypoint> route, ParkingTarget? target = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        Bind(_car ?? GetComponent<CarController>());
        if (_car is null)
        {
            Debug.LogError($"{name}: an autopilot needs a vehicle to drive");
            status = AutopilotStatus.Stuck;
            return;
        }
        Measure();
        var points = new List<AutopilotWaypoint>(route);
        if (target is { } t) AppendParking(points, t);
        _path = new AutopilotPath(transform.position, points, turnRadius, cruiseKmh, lateralAccel: cornerAccel, decel: Decel);
        _nearest = 0;
        _leg = 0;
        _stopping = false;
        _stillFor = _stoppedFor = _elapsed = 0f;
        // Time enough to crawl the route, with room for every stop and start.
        _timeout = 30f + _path.length / 1.5f + 10f * _path.legCount;
        status = _path.legCount > 0 ? AutopilotStatus.Driving : AutopilotStatus.Done;
        ReleasePedals();
    }

    /// <summary>Hands the vehicle back to the player.</summary>
    public void Stop()
    {
        status = AutopilotStatus.Idle;
        _path = null;
        ReleasePedals();
        if (_car is not null && ReferenceEquals(_car.drivingPanel, this)) _car.drivingPanel = _playerPanel;
    }

    protected override void Awake() => Bind(GetComponent<CarController>());

    private void Bind(CarController? car)
    {
        if (car is null) return;
        if (_car != car) _car = car;
        if (!ReferenceEquals(car.drivingPanel, this))
        {
            _playerPanel = car.drivingPanel;
            car.drivingPanel = this;
        }
    }

    /// <summary>Axles and the tightest comfortable turn, from the vehicle's wheels and steering.</summary>
    private void Measure()
    {
        var car = _car!;
        float front = 0f, rear = 0f;
        int nf = 0, nr = 0;
        foreach (var w in car.wheels)
        {
            float z = transform.InverseTransformPoint(w.collider.transform.position).Z;
            if (w.steers) { front += z; nf++; }
            else { rear += z; nr++; }
        }
        if (nf > 0 && nr > 0)
        {
            _rearZ = rear / nr;
            _wheelbase = MathF.Max(0.5f, front / nf - _rearZ);
        }
        float lockRad = LockAt(8f) * MathUtil.Deg2Rad;
        float tightest = _wheelbase / PortableMath.Tan(MathF.Max(0.1f, lockRad));
        turnRadius = tightest * 1.35f + 0.5f;
    }

    /// <summary>Adds the bay's approach (a straight run in along its axis) and its centre to the route.</summary>
    private void AppendParking(List<AutopilotWaypoint> points, ParkingTarget t)
    {
        var f = Flat(t.forward);
        if (f == Vector3.Zero) f = Vector3.UnitZ;
        // A straight run long enough to take the last bend and come out square.
        float run = turnRadius + 3.5f;
        var mouth = t.reverseIn ? t.center + f * run : t.center - f * run;
        // A route that already ends on the bay's centre is taken to mean the bay.
        if (points.Count > 0 && Flat(points[^1].position - t.center).Length() < 0.5f) points.RemoveAt(points.Count - 1);
        // A route whose last point already lies on the bay's axis, far enough out, needs no mouth point.
        bool onAxis = false;
        if (points.Count > 0 && points[^1].reverse == t.reverseIn)
        {
            var rel = Flat(points[^1].position - t.center);
            var outward = t.reverseIn ? f : -f;
            var across = new Vector3(f.Z, 0f, -f.X);
            onAxis = MathF.Abs(Vector3.Dot(rel, across)) < 0.5f && Vector3.Dot(rel, outward) >= run * 0.8f;
        }
        float slow = MathF.Min(cruiseKmh, 7f);
        mouth.Y = t.center.Y;
        if (!onAxis)
        {
            // A last point past the mouth, short of the bay, would have the way in turn back on
            // itself: no vehicle takes that at a point, so it backs up to the mouth instead.
            bool backUp = false;
            if (points.Count > 0 && points[^1].reverse == t.reverseIn)
            {
                var toMouth = Flat(mouth - points[^1].position);
                var wayIn = Flat(t.center - mouth);
                float len = toMouth.Length();
                backUp = len > 0.3f && Vector3.Dot(toMouth / len, Vector3.Normalize(wayIn)) < -0.5f;
            }
            points.Add(new AutopilotWaypoint(mouth, slow, backUp ? !t.reverseIn : t.reverseIn));
        }
        points.Add(new AutopilotWaypoint(t.center, MathF.Min(slow, 5f), t.reverseIn));
    }

    protected override void FixedUpdate()
    {
        if (_car is null) return;
        float dt = Time.fixedDeltaTime;
        switch (status)
        {
            case AutopilotStatus.Done:
                Hold();
                return;
            case AutopilotStatus.Driving:
                break;
            default:
                if (status == AutopilotStatus.Stuck) Hold();
                return;
        }
        // While the game holds the vehicle (a start sequence, a pause) there is nothing to drive.
        if (!_car.canControl) return;
        _elapsed += dt;
        if (_elapsed > _timeout)
        {
            GiveUp("ran out of time");
            return;
        }
        Drive(dt);
    }

    private void Drive(float dt)
    {
        var path = _path!;
        var car = _car!;
        var (first, last, reverse) = path.Leg(_leg);
        var pos = Flat(transform.position);
        var fwd = Flat(transform.forward);
        fwd = fwd == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(fwd);
        var travel = reverse ? -fwd : fwd;
        float v = car.forwardSpeed;
        float along = reverse ? -v : v;

        _nearest = Nearest(path, pos, Math.Max(_nearest, first), last);
        var end = Flat(path.Point(last));
        var endDir = Flat(path.Point(last) - path.Point(Math.Max(first, last - 2)));
        endDir = endDir == Vector3.Zero ? travel : Vector3.Normalize(endDir);
        float toEnd = path.Distance(last) - path.Distance(_nearest);
        // Near the end, measure the gap straight along the last stretch: the stop must be exact.
        if (toEnd < 3f) toEnd = Vector3.Dot(end - pos, endDir);

        // Steering: pursue a point ahead on the path, from the rear axle, in the direction of travel.
        float speedMs = MathF.Abs(v) / 3.6f;
        float lookahead = Math.Clamp(2.2f + 0.45f * speedMs, 2.5f, 6f);
        var look = LookAhead(path, _nearest, last, lookahead, toEnd, end, endDir);
        var rearAxle = pos + fwd * _rearZ;
        var to = look - rearAxle;
        var right = new Vector3(travel.Z, 0f, -travel.X);
        float x = Vector3.Dot(to, right), z = Vector3.Dot(to, travel);
        float dist = MathF.Max(0.5f, to.Length());
        float alpha = PortableMath.Atan2(x, z);
        float curvature = 2f * PortableMath.Sin(alpha) / dist;
        float wheelDeg = PortableMath.Atan(curvature * _wheelbase) * MathUtil.Rad2Deg;
        if (reverse) wheelDeg = -wheelDeg;
        _steer = Math.Clamp(wheelDeg / MathF.Max(1f, LockAt(MathF.Abs(v))), -1f, 1f);

        // Speed: the plan, a stop at the end of the leg, and a crawl so it never stalls short.
        float planned = path.Speed(_nearest);
        float stop = MathF.Sqrt(2f * Decel * MathF.Max(0f, toEnd - 0.05f)) * 3.6f;
        float wanted = MathF.Min(planned, stop);
        if (toEnd > 0.3f) wanted = MathF.Max(wanted, CreepKmh);

        if (_stopping || toEnd <= stopTolerance)
        {
            _stopping = true;
            _gas = _brake = 0f;
            _handbrake = 1f;
            _stoppedFor = MathF.Abs(v) < 0.3f ? _stoppedFor + dt : 0f;
            if (_stoppedFor >= 0.3f) NextLeg();
            return;
        }

        _handbrake = 0f;
        float err = wanted - along;
        float drive = 0f, slow = 0f;
        if (err > 0f) drive = Math.Clamp(0.15f + err * 0.12f, 0f, 1f);
        else if (err < -1f)
        {
            // Above crawling speed the brake pedal; below it, where the pedals would change gear, the handbrake.
            if (MathF.Abs(v) > 2.5f) slow = Math.Clamp(-err * 0.12f, 0f, 1f);
            else _handbrake = Math.Clamp(-err * 0.3f, 0f, 0.45f);
        }
        // In reverse the brake pedal backs the vehicle up and the gas pedal stops it.
        _gas = reverse ? slow : drive;
        _brake = reverse ? drive : slow;

        bool meansToMove = wanted >= 1f;
        _stillFor = meansToMove && MathF.Abs(v) < 0.3f ? _stillFor + dt : 0f;
        if (_stillFor > stuckSeconds) GiveUp("stopped moving");
    }

    private void NextLeg()
    {
        _stopping = false;
        _stoppedFor = 0f;
        if (_leg + 1 >= _path!.legCount)
        {
            status = AutopilotStatus.Done;
            Hold();
            return;
        }
        _leg++;
        _nearest = _path.Leg(_leg).first;
        _handbrake = 0f;
    }

    private void GiveUp(string why)
    {
        status = AutopilotStatus.Stuck;
        Debug.LogWarning($"{name}: autopilot stuck ({why}) at {transform.position}");
        Hold();
    }

    private void Hold()
    {
        _gas = _brake = _steer = 0f;
        _handbrake = 1f;
    }

    private void ReleasePedals() => _gas = _brake = _steer = _handbrake = 0f;

    private static int Nearest(AutopilotPath path, Vector3 pos, int from, int last)
    {
        int best = from;
        float bestD = float.MaxValue;
        int to = Math.Min(last, from + 40);
        for (int i = from; i <= to; i++)
        {
            float d = Vector3.DistanceSquared(Flat(path.Point(i)), pos);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>The point <paramref name="ahead"/> metres on along the leg; past its end, straight on along the last stretch.</summary>
    private static Vector3 LookAhead(AutopilotPath path, int nearest, int last, float ahead, float toEnd, Vector3 end, Vector3 endDir)
    {
        if (toEnd <= ahead) return end + endDir * (ahead - MathF.Max(0f, toEnd));
        float s0 = path.Distance(nearest);
        for (int i = nearest; i <= last; i++)
            if (path.Distance(i) - s0 >= ahead) return Flat(path.Point(i));
        return end;
    }

    private float LockAt(float kmh)
    {
        var t = _car!.tuning;
        float f = Math.Clamp(kmh / MathF.Max(1f, t.topSpeedKmh), 0f, 1f);
        return t.steerLockDeg * (1f - 0.7f * MathF.Sqrt(f));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len < 1e-6f ? Vector3.Zero : v;
    }

    // ---- the driving panel the vehicle reads ----

    float IDrivingPanel.gasInput => _gas;

    float IDrivingPanel.brakeInput => _brake;

    float IDrivingPanel.buttonSteer => _steer;

    float IDrivingPanel.wheelSteer => _steer;

    bool IDrivingPanel.isWheelHeld => status == AutopilotStatus.Driving;

    bool IDrivingPanel.handbrakeHeld => _handbrake > 0.5f;

    bool IDrivingPanel.boostHeld => false;

    bool IDrivingPanel.ConsumeGearPress() => false;

    bool IDrivingPanel.isHandBreakByGameOver => _playerPanel is { isHandBreakByGameOver: true };

    bool IDrivingPanel.steersItself => true;
}
