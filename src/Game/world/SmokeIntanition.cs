using Engine;

namespace Game.World;

/// <summary>
/// A burst of wheel smoke with a skid sound each time the component is enabled: every wheel
/// gets its own copy of the smoke, which puffs for 1.2 s while the sound fades out over a second.
/// </summary>
public sealed class SmokeIntanition : Behaviour
{
    public const float BurstSeconds = 1.2f;
    public const float SoundDelay = 0.2f;

    public WheelCollider[] allWheelColliders = [];

    public AudioSource? audioSkidMarks;

    /// <summary>Builds one smoke effect with a particle system (scenes are built in code, so a template is its builder).</summary>
    public Func<GameObject>? wheelSmoke;

    private readonly List<ParticleSystem> wheelParticles = [];
    private bool _built;

    /// <summary>The smoke of each wheel, in wheel order.</summary>
    public IReadOnlyList<ParticleSystem> particles => wheelParticles;

    protected override void Awake()
    {
        PrepareInvoke(nameof(DisableSmoke));
        SmokeInit();
    }

    /// <summary>Gives every wheel its own smoke, emission off, riding at the wheel's centre.</summary>
    public void SmokeInit()
    {
        if (_built || wheelSmoke is null) return;
        _built = true;
        foreach (var wheel in allWheelColliders)
        {
            if (!wheel) continue;
            var copy = wheelSmoke();
            copy.transform.SetPositionAndRotation(transform.position, transform.rotation);
            var ps = copy.GetComponent<ParticleSystem>() ?? copy.GetComponentInChildren<ParticleSystem>();
            if (ps is null) continue;
            wheelParticles.Add(ps);
            var e = ps.emission;
            e.enabled = false;
            copy.transform.SetParent(wheel.transform, false);
            copy.transform.localPosition = System.Numerics.Vector3.Zero;
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < wheelParticles.Count; i++)
        {
            if (i < allWheelColliders.Length && allWheelColliders[i]) allWheelColliders[i].GetGroundHit(out _);
            var e = wheelParticles[i].emission;
            e.enabled = true;
        }
        if (audioSkidMarks)
        {
            audioSkidMarks!.PlayDelayed(SoundDelay);
            audioSkidMarks.volume = 1f;
        }
        Invoke(nameof(DisableSmoke), BurstSeconds);
    }

    protected override void FixedUpdate()
    {
        if (audioSkidMarks) audioSkidMarks!.volume -= Time.deltaTime;
    }

    public void DisableSmoke()
    {
        foreach (var ps in wheelParticles)
        {
            var e = ps.emission;
            e.enabled = false;
        }
    }

    /// <summary>Silences the skid sound.</summary>
    public void disaleSkidSound()
    {
        if (audioSkidMarks) audioSkidMarks!.Stop();
    }
}
