using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Drives a vehicle round a waypoint route: steers for a point ahead on the route, slows for the
/// corners it sees coming and in brake zones, keeps its distance behind a car ahead in its lane
/// (the other drivers on its route and the player), backs out when stuck and is put back on the route
/// when it is overturned or lost. Disabled, it holds its vehicle on the brakes. The lap counter,
/// brake-zone flag and finish time are kept for the game's finish line. A driver that has left the
/// race drives on clear of the line for a moment and then takes its vehicle out of the scene, so a
/// finished car never stands in anybody's lane.
/// </summary>
public sealed class AIDriver : Behaviour, IDriverInputSource
{
    private CarController? _car;
    private int _hint = -1;
    private float _along;
    private bool _tracking;
    private float _startAlong;
    private float _progress;
    private float _stuckTime, _reverseTime, _upsideDownTime;
    private BrakeZone? _zone;
    private WaypointsContainer? _joined;
    private CarController? _player;
    private int _playerLookup;

    /// <summary>Centre-to-centre distance kept to a car ahead in the same lane, metres: the longest vehicle and a gap.</summary>
    public const float FollowGap = 8f;

    /// <summary>How far ahead, metres, a driver looks for a car in its lane.</summary>
    public const float FollowLook = 30f;

    /// <summary>Half the width of the lane a driver keeps clear ahead of it, metres.</summary>
    public const float LaneHalfWidth = 2.6f;

    /// <summary>Deceleration planned when closing on a car ahead, m/s².</summary>
    private const float FollowDecel = 3f;

    /// <summary>Raised when a driver starts, so the game can adjust it (its top speed by the player's rank).</summary>
    public static event Action<AIDriver>? starting;

    public WaypointsContainer? waypointsContainer { get; set; }

    /// <summary>Top speed, km/h.</summary>
    public float topSpeed { get; set; } = 60f;

    /// <summary>Laps counted by the game's lap line.</summary>
    public int lap { get; set; }

    private bool _brakeFlag;

    /// <summary>
    /// True inside a brake zone. Set by the game (when the race is over for this car), the driver
    /// brakes to <see cref="brakeZoneSpeed"/> until the game clears it, whatever zones it passes.
    /// </summary>
    public bool inBrakeZone
    {
        get => _brakeFlag || _zone is not null;
        set => _brakeFlag = value;
    }

    /// <summary>Speed held while <see cref="inBrakeZone"/> is set, km/h; 0 stops the vehicle.</summary>
    public float brakeZoneSpeed { get; set; }

    /// <summary>Game time at which the game's finish line saw this car finish.</summary>
    public float finishTime { get; set; }

    /// <summary>Seconds a driver that has left the race drives on before its vehicle leaves the scene.</summary>
    public const float RunOutSeconds = 2.5f;

    private float _leaveIn = -1f;

    /// <summary>True once <see cref="LeaveRace"/> was called.</summary>
    public bool hasLeftRace => _leaveIn >= 0f;

    /// <summary>Distance along the route from its first point, counting every lap driven, metres.</summary>
    public float distanceAlong => _tracking ? _startAlong + _progress : 0f;

    /// <summary>
    /// The race is over for this car: it drives on at its pace (out of the way of the line) and
    /// after <see cref="RunOutSeconds"/> its vehicle is taken out of the scene.
    /// </summary>
    public void LeaveRace()
    {
        if (_leaveIn < 0f) _leaveIn = RunOutSeconds;
    }

    protected override void FixedUpdate()
    {
        if (_leaveIn < 0f || _leaveIn == float.MaxValue) return;
        _leaveIn -= Time.fixedDeltaTime;
        if (_leaveIn > 0f) return;
        _leaveIn = float.MaxValue;
        if (_joined) _joined!.Leave(this);
        _joined = null;
        gameObject.SetActive(false);
    }

    /// <summary>Sideways grip the driver counts on in corners, m/s².</summary>
    public float cornerGrip { get; set; } = 4.5f;

    /// <summary>Whole laps of the route driven since the driver started, by its own measure.</summary>
    public int routeLaps => _tracking ? (int)MathF.Floor((_startAlong + _progress) / Route!.length) : 0;

    /// <summary>Distance from the route now, metres.</summary>
    public float offRoute { get; private set; }

    /// <summary>Largest distance from the route so far, metres.</summary>
    public float maxOffRoute { get; private set; }

    /// <summary>Times the driver had to be put back on the route.</summary>
    public int recoveries { get; private set; }

    public CarController? car => _car;

    private WaypointRoute? Route => waypointsContainer ? waypointsContainer!.route : null;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        if (_car is null) return;
        _car.inputSource = this;
        // This driver's speed keeping and following were set for softer pedals than the player's:
        // on the player's firm ones a rival stops dead behind the car ahead while the pack rolls
        // past it. It keeps the softer ones.
        var h = _car.handling;
        _car.handling = h with { coastDecel = MathF.Min(h.coastDecel, RivalCoastDecel), brakeDecel = MathF.Min(h.brakeDecel, RivalBrakeDecel) };
    }

    /// <summary>What letting go of the gas and a full brake take off a rival, m/s².</summary>
    public const float RivalCoastDecel = 0.7f, RivalBrakeDecel = 4.5f;

    protected override void Start()
    {
        starting?.Invoke(this);
        if (_car is null) Debug.LogError($"{name}: an AI driver needs a CarController on the same object");
    }

    internal void EnterZone(BrakeZone zone)
    {
        _zone = zone;
    }

    internal void ExitZone(BrakeZone zone)
    {
        if (_zone == zone) _zone = null;
    }

    public DriverInput Read(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var route = Route;
        if (!isActiveAndEnabled || route is null) return new DriverInput { brake = 1f, handbrake = 1f };
        if (_joined != waypointsContainer && !hasLeftRace) JoinRoute();
        float dt = Time.fixedDeltaTime;
        var pos = car.transform.position;
        float along = route.Project(pos, ref _hint, out float off);
        if (!_tracking) { _tracking = true; _startAlong = along; _progress = 0f; }
        else _progress += route.Advance(_along, along);
        _along = along;
        offRoute = off;
        if (off > maxOffRoute) maxOffRoute = off;

        if (NeedsRescue(car, off, dt)) { PutBackOnRoute(car, route, along); return new DriverInput { brake = 1f }; }

        float v = MathF.Max(0f, car.forwardSpeed) / 3.6f;
        float look = Math.Clamp(4f + v * 0.55f, 5f, 14f);
        var target = route.PointAt(along + look);
        var local = car.transform.InverseTransformPoint(target);
        float angle = PortableMath.Atan2(local.X, MathF.Max(0.1f, local.Z)) * (180f / MathF.PI);
        if (local.Z < 0f) angle = MathF.Sign(local.X == 0 ? 1 : local.X) * 90f;
        float lockNow = MathF.Max(5f, car.tuning.steerLockDeg);
        float steer = Math.Clamp(angle / lockNow * 1.3f, -1f, 1f);

        float targetKmh = MathF.Min(topSpeed, car.tuning.topSpeedKmh);
        float span = 8f + v * v / (2f * 3.5f) + v * 0.5f;
        float turn = route.TurnAhead(along, span) * (MathF.PI / 180f);
        if (turn > 0.05f)
        {
            float radius = span / turn;
            targetKmh = MathF.Min(targetKmh, MathF.Sqrt(cornerGrip * radius) * 3.6f);
        }
        targetKmh = MathF.Max(targetKmh, 12f);
        if (_zone is not null) targetKmh = MathF.Min(targetKmh, _zone.speedLimit);
        if (_brakeFlag) targetKmh = MathF.Min(targetKmh, brakeZoneSpeed);
        // Far off the line (after a shove), come back gently.
        if (off > 2f) targetKmh = MathF.Min(targetKmh, 25f);
        // Never into the back of a car ahead: a grid sets off together and the cars merge into one line.
        targetKmh = MathF.Min(targetKmh, FollowKmh(car, pos));

        float err = targetKmh - car.forwardSpeed;
        var input = new DriverInput
        {
            steer = steer,
            steerIsAbsolute = true,
            throttle = Math.Clamp(err / 8f, 0f, 1f),
            brake = err < -2f ? Math.Clamp(-err / 12f, 0f, 1f) : 0f,
        };
        if (targetKmh <= 0.5f)
        {
            input.throttle = 0f;
            input.brake = car.forwardSpeed > 0.5f ? 1f : 0f;
            input.handbrake = car.speed < 2f ? 1f : 0f;
        }
        return Unstick(car, input, dt);
    }

    /// <summary>The speed that keeps <see cref="FollowGap"/> to the nearest car ahead in this lane heading the same way, km/h.</summary>
    private float FollowKmh(CarController car, Vector3 pos)
    {
        if (_joined is null) return float.MaxValue;
        var fwd = car.transform.forward;
        fwd.Y = 0f;
        float fl = fwd.Length();
        if (fl < 1e-4f) return float.MaxValue;
        fwd /= fl;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        float allowed = float.MaxValue;
        var others = _joined.drivers;
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (ReferenceEquals(other, this) || !other || !other.gameObject.activeInHierarchy || other._car is null) continue;
            allowed = MathF.Min(allowed, FollowKmh(other._car, pos, fwd, right));
        }
        // The player's vehicle is a car on the road like any other.
        if (!_player && --_playerLookup <= 0)
        {
            // Looked up once, and again only now and then while there is none (a scene without a player).
            _playerLookup = 50;
            var go = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
            _player = go ? go!.GetComponent<CarController>() : null;
        }
        if (_player && !ReferenceEquals(_player, car)) allowed = MathF.Min(allowed, FollowKmh(_player!, pos, fwd, right));
        return allowed;
    }

    private static float FollowKmh(CarController other, Vector3 pos, Vector3 fwd, Vector3 right)
    {
        var ot = other.transform;
        var rel = ot.position - pos;
        float z = rel.X * fwd.X + rel.Z * fwd.Z;
        if (z <= 0f || z > FollowLook) return float.MaxValue;
        if (MathF.Abs(rel.X * right.X + rel.Z * right.Z) > LaneHalfWidth) return float.MaxValue;
        // Only a car going the same way: one facing this one would hold both still for ever.
        var of = ot.forward;
        if (of.X * fwd.X + of.Z * fwd.Z < 0.5f) return float.MaxValue;
        float gap = z - FollowGap;
        return gap <= 0f ? 0f : MathF.Max(0f, other.forwardSpeed) + MathF.Sqrt(2f * FollowDecel * gap) * 3.6f;
    }

    private void JoinRoute()
    {
        if (_joined) _joined!.Leave(this);
        _joined = waypointsContainer;
        if (_joined) _joined!.Join(this);
    }

    protected override void OnDestroy()
    {
        if (_joined) _joined!.Leave(this);
        _joined = null;
    }

    private DriverInput Unstick(CarController car, DriverInput input, float dt)
    {
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            return new DriverInput { brake = 1f, steer = -input.steer, steerIsAbsolute = true };
        }
        if (input.throttle > 0.5f && car.speed < 2f) _stuckTime += dt;
        else _stuckTime = 0f;
        if (_stuckTime > 2f)
        {
            _stuckTime = 0f;
            _reverseTime = 1.5f;
        }
        return input;
    }

    private bool NeedsRescue(CarController car, float off, float dt)
    {
        if (car.transform.up.Y < 0.4f) _upsideDownTime += dt;
        else _upsideDownTime = 0f;
        return _upsideDownTime > 2.5f || off > 20f;
    }

    private void PutBackOnRoute(CarController car, WaypointRoute route, float along)
    {
        recoveries++;
        _upsideDownTime = 0f;
        _stuckTime = 0f;
        _reverseTime = 0f;
        var p = route.PointAt(along);
        var rot = MathUtil.Euler(0f, route.HeadingAt(along), 0f);
        var rb = car.body;
        if (rb is not null)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        car.transform.SetPositionAndRotation(p + new Vector3(0f, 1f, 0f), rot);
        car.ResetDriveState();
    }
}
