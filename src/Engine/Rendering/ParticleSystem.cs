using System.Numerics;

namespace Engine;

/// <summary>
/// Particles simulated by the engine every frame in world space, from a fixed-size pool: when
/// the pool is full new particles are dropped rather than allocating. They leave along the
/// object's forward axis within a cone and fade from the start to the end colour.
/// </summary>
public sealed class ParticleSystem : Component, IRenderRegistered
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);
    private Particle[] _particles = new Particle[256];
    private float _emitDebt;
    private float _rate = 10f;
    private uint _rng;
    private bool _seeded;

    int IRenderRegistered.renderSlot { get; set; } = -1;

    // ---- settings ----

    /// <summary>Size of the particle pool; changing it clears the live particles.</summary>
    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Clamp(value, 1, 100_000);
            if (n == _particles.Length) return;
            _particles = new Particle[n];
            particleCount = 0;
        }
    }

    public bool playOnAwake { get; set; } = true;

    public bool loop { get; set; } = true;

    /// <summary>Seconds a non-looping system emits for after Play.</summary>
    public float duration { get; set; } = 5f;

    public EmissionModule emission => new(this);

    internal bool emissionEnabled { get; set; } = true;

    internal float emissionRate
    {
        get => _rate;
        set => _rate = Math.Max(0f, float.IsFinite(value) ? value : 0f);
    }

    public Color startColor { get; set; } = Color.white;

    /// <summary>Colour at the end of a particle's life; by default the start colour faded out.</summary>
    public Color? endColor { get; set; }

    public float startSize { get; set; } = 0.5f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeMultiplier { get; set; } = 1f;

    public float startLifetime { get; set; } = 2f;

    public float startSpeed { get; set; } = 3f;

    /// <summary>0..1: how much speed, size and lifetime vary between particles.</summary>
    public float randomness { get; set; } = 0.25f;

    /// <summary>1 falls like a stone, 0 floats, negative rises.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag { get; set; }

    /// <summary>Half angle of the emission cone, in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc particles start on, across the forward axis.</summary>
    public float shapeRadius { get; set; } = 0.1f;

    /// <summary>Picture of one particle; the renderer uses a soft disc when none is set.</summary>
    public Texture2D? texture { get; set; }

    /// <summary>Seed of the system's own random sequence; set it for repeatable effects.</summary>
    public uint randomSeed
    {
        get => _rng;
        set { _rng = value == 0 ? 0x9E3779B9u : value; _seeded = true; }
    }

    // ---- state ----

    public bool isPlaying { get; private set; }

    public bool isEmitting => isPlaying && emissionEnabled;

    /// <summary>Seconds since Play.</summary>
    public float time { get; private set; }

    public int particleCount { get; private set; }

    internal Particle[] particles => _particles;

    public void Play()
    {
        isPlaying = true;
        time = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => isPlaying = false;

    public void Clear() => particleCount = 0;

    /// <summary>Emits at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && particleCount < _particles.Length; i++) Spawn();
    }

    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        var g = Gravity * (gravityModifier * dt);
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < particleCount;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--particleCount];
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            i++;
        }
        // Dead particles go first, so a full pool makes room for this frame's new ones.
        if (isPlaying)
        {
            time += dt;
            if (!loop && time >= duration) isPlaying = false;
            else if (emissionEnabled && _rate > 0f)
            {
                _emitDebt += _rate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
        }
    }

    private void Spawn()
    {
        if (!_seeded) randomSeed = (uint)(++RenderWorld.Get().seedCounter * 7919 + 17); // distinct, yet the same on every run
        var t = transform;
        var rot = t.rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float phi = Next01() * MathF.Tau;
        float r = MathF.Sqrt(Next01()) * shapeRadius;
        float cone = MathF.Sqrt(Next01()) * shapeAngle * (MathF.PI / 180f);
        float phi2 = Next01() * MathF.Tau;
        var across = right * PortableMath.Cos(phi2) + up * PortableMath.Sin(phi2);
        var dir = fwd * PortableMath.Cos(cone) + across * PortableMath.Sin(cone);
        float jitter = Math.Clamp(randomness, 0f, 1f);
        ref var p = ref _particles[particleCount++];
        p.position = t.position + (right * PortableMath.Cos(phi) + up * PortableMath.Sin(phi)) * r;
        p.velocity = dir * startSpeed * Vary(jitter);
        p.age = 0f;
        p.lifetime = MathF.Max(0.01f, startLifetime * Vary(jitter));
        p.size = MathF.Max(0f, startSize * Vary(jitter));
        p.spin = Next01() * MathF.Tau;
    }

    /// <summary>The particle's colour at its age.</summary>
    internal Color ColorOf(in Particle p)
    {
        var end = endColor ?? startColor.WithAlpha(0f);
        return Color.Lerp(startColor, end, p.age / p.lifetime);
    }

    internal float SizeOf(in Particle p) => p.size * (1f + (endSizeMultiplier - 1f) * (p.age / p.lifetime));

    private float Vary(float jitter) => 1f + (Next01() * 2f - 1f) * jitter;

    private float Next01()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    internal override void OnEngineEnable()
    {
        RenderWorld.Get().particleSystems.Add(this);
        if (playOnAwake) Play();
    }

    internal override void OnEngineDisable() => RenderWorld.Get().particleSystems.Remove(this);
}
