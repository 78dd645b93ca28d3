using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The sounds a vehicle makes besides its engine: tyres rolling (by the surface under them and
/// the speed), a squeal while they slide, knocks and crashes by how hard it hits, and a splash
/// when it drives into water.
/// </summary>
public sealed class VehicleSounds : Behaviour
{
    private CarController? _car;
    private AudioSource? _roll;
    private AudioSource? _squeal;
    private AudioSource? _hits;
    private SurfaceKind _surface = SurfaceKind.Asphalt;
    private Collider? _lastGround;
    private SurfacePatch[] _patches = [];
    private int _step;
    private float _slip;

    /// <summary>The strongest tyre slip this step, 0 (gripping) up.</summary>
    public float slip => _slip;

    public SurfaceKind surface => _surface;

    /// <summary>Hits heard so far and the volume of the last one, for tests and the sound check.</summary>
    public int impacts { get; private set; }

    public float lastImpactVolume { get; private set; }

    protected override void Start()
    {
        _car = GetComponentInParent<CarController>();
        _roll = Loop(ProceduralClips.RollAsphalt);
        _squeal = Loop(ProceduralClips.Skid);
        _hits = gameObject.AddComponent<AudioSource>();
        _hits.playOnAwake = false;
        _hits.spatial = true;
        _hits.minDistance = 12f;
        if (_car is not null) _car.crashed += OnCrashed;
        CarController.enteredWater += OnWater;
        _patches = FindObjectsOfType<SurfacePatch>();
    }

    private AudioSource Loop(AudioClip clip)
    {
        var s = gameObject.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.playOnAwake = false;
        s.spatial = true;
        s.minDistance = 12f;
        s.maxDistance = 70f;
        s.volume = 0f;
        s.Play();
        return s;
    }

    protected override void OnDestroy()
    {
        if (_car is not null) _car.crashed -= OnCrashed;
        CarController.enteredWater -= OnWater;
    }

    protected override void OnDisable()
    {
        _roll?.Stop();
        _squeal?.Stop();
    }

    protected override void OnEnable()
    {
        if (_roll is not null && !_roll.isPlaying) { _roll.Play(); _squeal!.Play(); }
    }

    private void OnCrashed(CarController car, Collision collision, float impact)
    {
        if (_hits is null) return;
        // 3 m/s is a knock, 15 m/s and more a full crash.
        float strength = Math.Clamp((impact - 2f) / 13f, 0.15f, 1f);
        impacts++;
        lastImpactVolume = strength;
        // The crash clip is near full scale on its own: played a little under it, it leaves the
        // engine room in the mix without clipping.
        if (strength < 0.35f) _hits.PlayOneShot(ProceduralClips.Thud, strength * 2f);
        else _hits.PlayOneShot(ProceduralClips.Crash, strength * 0.45f);
    }

    private void OnWater(CarController car)
    {
        if (!ReferenceEquals(car, _car) || _hits is null) return;
        float speed = Math.Clamp(car.speed / 40f, 0.4f, 1f);
        _hits.PlayOneShot(ProceduralClips.Splash, speed);
    }

    protected override void FixedUpdate()
    {
        if (_car is null) return;
        float slip = 0f;
        Collider? ground = null;
        Vector3 contact = default;
        var wheels = _car.wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wc = wheels[i].collider;
            if (!wc.GetGroundHit(out var hit)) continue;
            if (ground is null) { ground = hit.collider; contact = hit.point; }
            var rb = wc.attachedRigidbody;
            float along = rb is null ? 0f : System.Numerics.Vector3.Dot(rb.GetPointVelocity(hit.point), hit.forwardDir);
            float rim = wc.rpm * (MathF.Tau / 60f) * wc.radius;
            float forward = (rim - along) / MathF.Max(MathF.Abs(along), 1f);
            slip = MathF.Max(slip, MathF.Max(MathF.Abs(hit.sidewaysSlip), MathF.Abs(forward) * 0.6f));
        }
        _slip = slip;
        // The ground under the tyres, and a few times a second whether a road painted on it is.
        bool moved = !ReferenceEquals(ground, _lastGround);
        if (moved || (ground is not null && ++_step % 10 == 0))
        {
            _lastGround = ground;
            var kind = ground is null ? _surface : ground.GetComponent<GroundSurface>()?.kind ?? SurfaceKind.Asphalt;
            if (ground is not null)
                foreach (var patch in _patches)
                    if (patch && patch.isActiveAndEnabled && patch.Covers(contact)) { kind = patch.kind; break; }
            if (kind != _surface || _roll!.clip != RollClip(kind))
            {
                _surface = kind;
                _roll!.clip = RollClip(kind);
                _roll.Play();
            }
        }
    }

    private static AudioClip RollClip(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Gravel or SurfaceKind.Dirt => ProceduralClips.RollGravel,
        SurfaceKind.Grass => ProceduralClips.RollGrass,
        _ => ProceduralClips.RollAsphalt,
    };

    protected override void Update()
    {
        if (_car is null || _roll is null || _squeal is null) return;
        bool grounded = _lastGround is not null;
        float speed = MathF.Abs(_car.speed);
        float roll = grounded ? Math.Clamp(speed / 60f, 0f, 1f) : 0f;
        _roll.volume = roll * (_surface is SurfaceKind.Gravel or SurfaceKind.Dirt ? 0.4f : 0.28f);
        _roll.pitch = 0.8f + roll * 0.5f;
        // A slide squeals only on a hard surface and only while moving.
        bool hard = _surface is SurfaceKind.Asphalt or SurfaceKind.Concrete;
        float squeal = grounded && hard && speed > 6f ? Math.Clamp((_slip - 0.3f) / 0.4f, 0f, 1f) : 0f;
        float k = 1f - PortableMath.Exp(-15f * Time.unscaledDeltaTime);
        _squeal.volume += (squeal * 0.45f - _squeal.volume) * k;
        _squeal.pitch = 0.9f + squeal * 0.15f;
    }
}
