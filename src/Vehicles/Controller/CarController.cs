using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The drivable vehicle: reads a <see cref="DriverInput"/> (the player's mixed controls, or an
/// AI's) every physics step and turns it into wheel torques, brakes and steering on the
/// vehicle's wheel colliders, through an automatic gearbox with reverse, a boost tank and a
/// speed governor. The four garage stats set how it drives.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>Contacts with objects carrying this tag (loose cargo) give no crash response.</summary>
    public const string GoodsTag = "Goods";

    public const string WaterTag = "Water";

    private readonly List<VehicleWheel> _wheels = [];
    private Gearbox? _gearbox;
    private SteeringModel? _steering;
    private VehicleTuning _tuning;
    private VehicleStats _stats = new(60f, 20f, 50f, 20f);
    private Rigidbody? _rb;
    private int _drivenCount;
    private float _peakTorque;
    private float _wheelRadius = 0.4f;
    private bool _built;

    /// <summary>Any vehicle with a controller drove into a trigger tagged "Water".</summary>
    public static event Action<CarController>? enteredWater;

    /// <summary>Driver input is applied; when off the vehicle coasts with its pedals released.</summary>
    public bool canControl { get; set; } = true;

    /// <summary>Set for an AI driver: replaces the player's controls.</summary>
    public IDriverInputSource? inputSource { get; set; }

    /// <summary>The on-screen controls the player drives with; found in the scene when not set.</summary>
    public IDrivingPanel? drivingPanel { get; set; }

    /// <summary>Brake pedal as applied this step, 0..1 (what the brake lights read).</summary>
    public float brakeInput { get; private set; }

    public float throttleInput { get; private set; }

    public float steerInput { get; private set; }

    public float handbrakeInput { get; private set; }

    /// <summary>Speed over ground, km/h, never negative.</summary>
    public float speed { get; private set; }

    /// <summary>Speed along the vehicle's heading, km/h, negative when backing up.</summary>
    public float forwardSpeed { get; private set; }

    public float engineRpm { get; private set; }

    public float maxEngineRpm { get; set; } = 2600f;

    public GearDirection direction => _gearbox?.direction ?? GearDirection.Forward;

    public int currentGear => _gearbox?.gear ?? 0;

    public bool boostActive { get; private set; }

    /// <summary>Boost tank 0..1.</summary>
    public float boostLevel { get; private set; } = 1f;

    private bool _boostEmptied;

    /// <summary>Wheel angle of the steered wheels, degrees.</summary>
    public float steerAngle { get; private set; }

    /// <summary>Brake torque of one wheel at full pedal, N·m; derived from mass when 0.</summary>
    public float maxBrakeTorque { get; set; }

    /// <summary>Where the hood view sits; vehicles without one have no hood view.</summary>
    public Transform? hoodMount { get; set; }

    /// <summary>Height of the chase camera's look point above the vehicle's origin.</summary>
    public float cameraPivotHeight { get; set; } = 1.6f;

    /// <summary>How far behind the chase camera trails this vehicle at the player's usual zoom, metres; 0 leaves it to the camera.</summary>
    public float cameraDistance { get; set; }

    /// <summary>Anti-roll stiffness as a share of the vehicle's weight per unit of compression difference.</summary>
    public float antiRoll { get; set; } = 0.8f;

    /// <summary>A hard contact with anything but loose cargo; the argument is the impact speed in m/s.</summary>
    public event Action<CarController, Collision, float>? crashed;

    public IReadOnlyList<VehicleWheel> wheels => _wheels;

    public VehicleStats stats
    {
        get => _stats;
        set
        {
            _stats = value;
            if (_built) Rebuild();
        }
    }

    public VehicleTuning tuning => _tuning;

    private VehicleHandling _handling = VehicleHandling.Default;
    private bool _holding;
    private float _releasedFor = HoldDelay;

    /// <summary>Seconds with no pedal pressed before a slow vehicle holds itself.</summary>
    private const float HoldDelay = 0.25f;
    private bool _anchored;
    private Vector3 _anchor;

    /// <summary>How the vehicle coasts, brakes and holds still; from its data.</summary>
    public VehicleHandling handling
    {
        get => _handling;
        set => _handling = value.Sanitized();
    }

    /// <summary>Top speed backing up, km/h.</summary>
    public float reverseTopKmh => MathF.Min(20f, _tuning.topSpeedKmh * 0.4f);

    public Rigidbody? body => _rb;

    public void AddWheel(VehicleWheel wheel)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        _wheels.Add(wheel);
        if (_built) Rebuild();
    }

    // Kept by the runtime, so a new runtime starts with none.
    private sealed class Registry
    {
        public readonly List<CarController> enabled = [];
    }

    private static List<CarController> Enabled => RuntimeState.Get<Registry>().enabled;

    /// <summary>Every vehicle switched on in the scene, the player's and its rivals'.</summary>
    public static IReadOnlyList<CarController> enabledVehicles => Enabled;

    private VehicleShape? _shape;

    /// <summary>The box the vehicle's drawn body fills, in its own frame; measured the first time it is asked for.</summary>
    public VehicleShape shape => _shape ??= VehicleShape.Measure(gameObject);

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        Rebuild();
    }

    protected override void Start()
    {
        // A body added after this component is found here; the look-ups happen once, not per step.
        if (_rb is null) _rb = GetComponent<Rigidbody>();
        if (_rb is null) Debug.LogError($"{name}: a vehicle needs a Rigidbody on its root");
        // A scene without a driving panel drives by keys; one built later is handed over by the spawner.
        if (inputSource is null) drivingPanel ??= FindObjectOfType<MobileDrivingControls>(true);
    }

    /// <summary>Recomputes gearbox, steering and brakes after the stats or wheels changed.</summary>
    public void Rebuild()
    {
        _built = true;
        _tuning = VehicleTuning.FromStats(_stats);
        _drivenCount = 0;
        float radii = 0f;
        foreach (var w in _wheels)
        {
            if (!w.driven) continue;
            _drivenCount++;
            radii += w.collider.radius;
        }
        if (_drivenCount > 0) _wheelRadius = radii / _drivenCount;
        float top = _tuning.topSpeedMs + _tuning.boostTopKmh / 3.6f;
        _gearbox = new Gearbox(top, _wheelRadius, maxEngineRpm, reverseTopSpeedMs: reverseTopKmh / 3.6f * 1.05f);
        _steering = new SteeringModel(_tuning.steerLockDeg, _tuning.steerRate, _tuning.topSpeedKmh);
        float mass = _rb?.mass ?? 1000f;
        // First gear at peak torque gives the launch acceleration the Acceleration stat asks for.
        _peakTorque = mass * _tuning.launchAccel * _wheelRadius / _gearbox.Ratio(0);
        foreach (var w in _wheels)
        {
            var side = w.collider.sidewaysFriction;
            side.stiffness = _tuning.gripScale;
            w.collider.sidewaysFriction = side;
            var fwd = w.collider.forwardFriction;
            fwd.stiffness = _tuning.gripScale;
            w.collider.forwardFriction = fwd;
        }
    }

    /// <summary>Stops the vehicle's drive state (gear, boost, steering), as after a reset.</summary>
    public void ResetDriveState()
    {
        _gearbox?.Reset();
        _steering?.Reset();
        boostLevel = 1f;
        boostActive = false;
        _releasedFor = HoldDelay;
        _anchored = false;
        _boostEmptied = false;
        foreach (var w in _wheels)
        {
            w.collider.motorTorque = 0f;
            w.collider.brakeTorque = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (_rb is null || _gearbox is null || _steering is null) return;
        float dt = Time.fixedDeltaTime;
        Vector3 v = _rb.velocity;
        Vector3 fwd = transform.forward;
        forwardSpeed = Vector3.Dot(v, fwd) * 3.6f;
        speed = v.Length() * 3.6f;

        var input = ReadInput();
        Drive(input, dt);
        if (!_rb.isKinematic)
        {
            ApplyAntiRoll();
            if (_holding) HoldStill(dt);
            else _anchored = false;
        }
    }

    protected override void Update()
    {
        foreach (var w in _wheels) w.SyncModel();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(GoodsTag)) return;
        float impact = collision.relativeVelocity.Length();
        if (impact > 3f) crashed?.Invoke(this, collision, impact);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WaterTag)) enteredWater?.Invoke(this);
    }

    private DriverInput ReadInput()
    {
        DriverInput input;
        if (inputSource is not null) input = inputSource.Read(this);
        else input = InputMixer.Sample(Input.state, drivingPanel);
        if (!canControl)
        {
            // The game-over handbrake is the one thing that still reaches the wheels.
            bool gameOverHandbrake = inputSource is null && drivingPanel is { isHandBreakByGameOver: true };
            input = new DriverInput { handbrake = gameOverHandbrake ? 1f : 0f };
        }
        return input;
    }

    private void Drive(DriverInput input, float dt)
    {
        var gb = _gearbox!;
        // At a standstill the brake pedal backs up and the gas pedal drives off again.
        const float standstill = 1.5f;
        if (input.toggleGear)
            gb.direction = gb.direction == GearDirection.Forward ? GearDirection.Reverse : GearDirection.Forward;
        else if (gb.direction == GearDirection.Forward && input.brake > 0.1f && input.throttle < 0.1f && forwardSpeed < standstill)
            gb.direction = GearDirection.Reverse;
        else if (gb.direction == GearDirection.Reverse && input.throttle > 0.1f && input.brake < 0.1f && forwardSpeed > -standstill)
            gb.direction = GearDirection.Forward;

        bool reverse = gb.direction == GearDirection.Reverse;
        float drive = reverse ? input.brake : input.throttle;
        float stop = reverse ? input.throttle : input.brake;
        // Rolling the wrong way for the gear: the drive pedal brakes first.
        if (!reverse && forwardSpeed < -standstill && drive > 0f) { stop = MathF.Max(stop, drive); drive = 0f; }
        if (reverse && forwardSpeed > standstill && drive > 0f) { stop = MathF.Max(stop, drive); drive = 0f; }

        throttleInput = drive;
        brakeInput = Math.Clamp(stop, 0f, 1f);
        handbrakeInput = Math.Clamp(input.handbrake, 0f, 1f);

        // Boost drains while used with the gas down and refills slowly otherwise. An emptied tank
        // stays shut until the button is let go, so holding it does not flicker the boost on each
        // sip of refill.
        if (!input.boost) _boostEmptied = false;
        bool wantsBoost = input.boost && !_boostEmptied && drive > 0.1f && !reverse && _tuning.boostSeconds > 0f && boostLevel > 0f;
        boostActive = wantsBoost;
        if (wantsBoost)
        {
            boostLevel = MathF.Max(0f, boostLevel - dt / _tuning.boostSeconds);
            if (boostLevel <= 0f) _boostEmptied = true;
        }
        else boostLevel = MathF.Min(1f, boostLevel + dt / (_tuning.boostSeconds * 4f + 1f));

        // Shift on road speed, so a wheel spinning in the air does not run up the gears; the revs
        // heard still follow a spinning wheel.
        float roadRpm = MathF.Abs(forwardSpeed) / 3.6f / (MathF.Tau * _wheelRadius) * 60f;
        gb.Update(roadRpm, drive, dt);
        engineRpm = gb.EngineRpm(MathF.Max(roadRpm, DrivenWheelRpm()));
        float rpmFrac = engineRpm / gb.maxRpm;
        float engineTorque = _peakTorque * TorqueCurve.Diesel.Evaluate(rpmFrac) * drive;
        float wheelTorque = gb.WheelTorque(engineTorque);
        if (boostActive) wheelTorque *= 1f + _tuning.boostPull;

        float limit = reverse ? reverseTopKmh : _tuning.topSpeedKmh + (boostActive ? _tuning.boostTopKmh : 0f);
        float along = reverse ? -forwardSpeed : forwardSpeed;
        // The governor fades the drive out over the last few km/h instead of cutting it hard.
        wheelTorque *= Math.Clamp((limit - along) / MathF.Max(1f, limit * 0.04f), 0f, 1f);

        float perWheel = _drivenCount > 0 ? wheelTorque / _drivenCount : 0f;
        if (reverse) perWheel = -perWheel;

        float mass = _rb!.mass;
        var h = _handling;
        // Forces per wheel as if each carried an equal share of the vehicle; a torque is that force at the wheel's own radius.
        float share = mass / MathF.Max(1, _wheels.Count);
        float pedalForce = share * h.brakeDecel;
        // Letting go of the gas slows the vehicle as an arcade parking game's does, so it stops near where the player meant.
        float coastForce = drive < 0.05f ? share * h.coastDecel : 0f;
        // A vehicle left with no pedal pressed holds itself, so it neither creeps nor rolls off a slope.
        // The hold waits a moment after the pedals come up, so a tap of the gas still rolls a little.
        bool released = drive < 0.05f && brakeInput < 0.05f;
        _releasedFor = released ? MathF.Min(_releasedFor + dt, 1f) : 0f;
        bool hold = released && _releasedFor >= HoldDelay && speed < h.holdBelowKmh;
        _holding = speed < h.holdBelowKmh && drive < 0.05f && (hold || handbrakeInput > 0.5f);
        float holdForce = hold ? share * 9.81f * 0.6f : 0f;
        float handbrakeForce = share * 9.81f * 1.8f;

        steerAngle = _steering!.Update(input.steer, input.steerIsAbsolute, speed, dt);
        steerInput = _steering.position;

        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var c = w.collider;
            c.motorTorque = w.driven ? TractionLimit(w, perWheel) : 0f;
            float r = c.radius;
            float pedal = maxBrakeTorque > 0f ? brakeInput * maxBrakeTorque : brakeInput * pedalForce * r;
            float b = AntiLock(c, pedal + coastForce * r, share * 9.81f * 0.5f);
            b = MathF.Max(b, holdForce * r);
            // The handbrake locks its wheels on purpose: it is how the rear is thrown round.
            if (w.handbrake && handbrakeInput > 0f) b = MathF.Max(b, handbrakeInput * handbrakeForce * r);
            c.brakeTorque = b;
            if (w.steers) c.steerAngle = steerAngle;
            if (w.handbrake)
            {
                var side = c.sidewaysFriction;
                // The rear lets go sideways only on the move: a vehicle parked on its handbrake keeps its grip.
                side.stiffness = _tuning.gripScale * (handbrakeInput > 0.5f && speed > 5f ? 0.55f : 1f);
                c.sidewaysFriction = side;
            }
        }
    }

    /// <summary>
    /// A held vehicle stands still, on a slope too. Held tyres alone do not quite manage it: they
    /// share out their grip across the contacts, which leaves a creep of a few millimetres a
    /// second downhill, and locked wheels rock a body to and fro on its springs. So while held on
    /// its wheels, the body's motion along the ground (and this step's pull of gravity along it)
    /// is taken out, and the springs settle it within each step. Once it has stopped on the flat
    /// nothing is touched, so a parked vehicle can fall asleep.
    /// </summary>
    private void HoldStill(float dt)
    {
        var normal = Vector3.Zero;
        int grounded = 0;
        foreach (var w in _wheels)
        {
            if (!w.collider.GetGroundHit(out var hit)) continue;
            normal += hit.normal;
            grounded++;
        }
        if (grounded < 3 || grounded < _wheels.Count - 1) return;
        normal = Vector3.Normalize(normal);
        var g = Physics.gravity * dt;
        var gAlong = g - normal * Vector3.Dot(g, normal);
        var v = _rb!.velocity;
        var vAlong = v - normal * Vector3.Dot(v, normal);
        var spin = _rb.angularVelocity;
        bool slope = gAlong.LengthSquared() > 1e-8f;
        if (!slope && vAlong.LengthSquared() < 1e-6f && spin.LengthSquared() < 1e-6f) return;

        var pos = _rb.position;
        if (!_anchored)
        {
            _anchor = pos;
            _anchored = true;
        }
        var pull = Vector3.Zero;
        if (slope)
        {
            // The step's own gravity is met at its start, which leaves the body moving a hair
            // uphill through the step; a gentle pull back to where the hold began keeps it there.
            // Only along the fall line: a pull across it fights the tyres' side grip and rocks the body.
            var downhill = Vector3.Normalize(gAlong);
            pull = downhill * (Vector3.Dot(pos - _anchor, downhill) * 0.2f / dt);
        }
        _rb.velocity = v - vAlong - gAlong - pull;
        _rb.angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Brakes that stop a tyre short of locking: a locked tyre slides on less grip than a rolling
    /// one holds, so a hard press would stop the vehicle later than a firm one.
    /// </summary>
    private static float AntiLock(WheelCollider c, float torque, float minLoad)
    {
        if (torque <= 0f || !c.GetGroundHit(out var hit)) return torque;
        var curve = c.forwardFriction;
        // A wheel the braking lifts still brakes: locking a light wheel costs little, leaving it free costs a brake.
        float cap = MathF.Max(hit.force, minLoad) * curve.extremumValue * curve.stiffness * c.radius * 0.9f;
        return MathF.Min(torque, cap);
    }

    /// <summary>
    /// Traction control: never ask a tyre for more drive than its grip can put down, so the
    /// vehicle pulls away instead of spinning its wheels (the handbrake still breaks traction).
    /// </summary>
    private float TractionLimit(VehicleWheel w, float torque)
    {
        var c = w.collider;
        if (torque == 0f) return 0f;
        float rim = c.rpm * (MathF.Tau / 60f) * c.radius;
        float ground = forwardSpeed / 3.6f;
        float slip = (rim - ground) / MathF.Max(MathF.Abs(ground), 1f);
        bool spinning = MathF.Abs(slip) > c.forwardFriction.extremumSlip && MathF.Sign(slip) == MathF.Sign(torque);
        // In the air a wheel is not let run away, so it lands rolling instead of spinning.
        if (!c.GetGroundHit(out var hit)) return spinning ? 0f : torque;
        var curve = c.forwardFriction;
        float cap = hit.force * curve.extremumValue * curve.stiffness * c.radius;
        // Already turning faster than the ground goes by: drop the drive until the tyre hooks up.
        if (spinning) cap *= 0.15f;
        return Math.Clamp(torque, -cap, cap);
    }

    private float DrivenWheelRpm()
    {
        float sum = 0f;
        int n = 0;
        foreach (var w in _wheels)
        {
            if (!w.driven) continue;
            sum += MathF.Abs(w.collider.rpm);
            n++;
        }
        return n > 0 ? sum / n : 0f;
    }

    private void ApplyAntiRoll()
    {
        if (antiRoll <= 0f || _wheels.Count < 2) return;
        float k = antiRoll * _rb!.mass * 9.81f * 0.5f;
        // Pair wheels across an axle by their position along the vehicle.
        for (int i = 0; i < _wheels.Count; i++)
        {
            var a = _wheels[i];
            if (!a.isLeft) continue;
            for (int j = 0; j < _wheels.Count; j++)
            {
                var b = _wheels[j];
                if (b.isLeft || MathF.Abs(b.collider.transform.localPosition.Z - a.collider.transform.localPosition.Z) > 0.3f) continue;
                float diff = a.Compression() - b.Compression();
                if (diff == 0f) break;
                var up = transform.up;
                // The more compressed side is the outside of the roll: lift it, pull the other down.
                if (a.collider.isGrounded) _rb.AddForceAtPosition(up * diff * k, a.collider.transform.position);
                if (b.collider.isGrounded) _rb.AddForceAtPosition(-up * diff * k, b.collider.transform.position);
                break;
            }
        }
    }
}
