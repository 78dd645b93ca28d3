using Engine;

namespace Vehicles;

/// <summary>
/// The engine's note: two loops of the vehicle's voice (off and on load) pitched by the revs,
/// faded between by the load on the engine, louder with the pedal down; a gear change takes
/// the load off for a moment and clunks.
/// </summary>
public sealed class EngineSound : Behaviour
{
    private CarController? _car;
    private AudioSource? _idle;
    private AudioSource? _load;
    private AudioSource? _shift;
    private int _gear;
    private float _loadLevel;
    private float _shiftDip;

    public EngineVoice voice { get; set; } = EngineVoice.Default;

    public float idleVolume { get; set; } = 0.32f;

    public float fullVolume { get; set; } = 0.6f;

    /// <summary>Playback pitch of the loops (1 at <see cref="EngineNote.ReferenceRpm"/>).</summary>
    public float pitch => _idle?.pitch ?? 0f;

    /// <summary>The note's firing frequency heard now, in Hz.</summary>
    public float noteHz => _car is null ? 0f : EngineNote.FiringHz(voice, _car.engineRpm);

    /// <summary>Load heard now, 0 (coasting) to 1 (pulling hard).</summary>
    public float load => _loadLevel;

    protected override void Start()
    {
        _car = GetComponentInParent<CarController>();
        _idle = Source(GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>(), EngineNote.Loop(voice, loaded: false));
        _load = Source(gameObject.AddComponent<AudioSource>(), EngineNote.Loop(voice, loaded: true));
        _shift = gameObject.AddComponent<AudioSource>();
        _shift.playOnAwake = false;
        _shift.spatial = true;
        _gear = _car?.currentGear ?? 0;
        _idle.volume = idleVolume;
        _load.volume = 0f;
        _idle.Play();
        _load.Play();
    }

    private static AudioSource Source(AudioSource s, AudioClip clip)
    {
        s.clip = clip;
        s.loop = true;
        s.playOnAwake = false;
        // A rival's engine fades with distance; the player's, under the camera, plays at full.
        s.spatial = true;
        s.minDistance = 12f;
        s.maxDistance = 90f;
        return s;
    }

    protected override void OnEnable()
    {
        // Back on after the menu or a pause switched it off: the loops start again.
        if (_idle is not null && !_idle.isPlaying) { _idle.Play(); _load!.Play(); }
    }

    protected override void OnDisable()
    {
        _idle?.Stop();
        _load?.Stop();
    }

    protected override void Update()
    {
        if (_car is null || _idle is null || _load is null) return;
        float dt = Time.unscaledDeltaTime;
        if (_car.currentGear != _gear)
        {
            bool up = _car.currentGear > _gear;
            _gear = _car.currentGear;
            _shiftDip = 1f;
            _shift!.PlayOneShot(ProceduralClips.GearShift, up ? 0.5f : 0.35f);
        }
        _shiftDip = MathF.Max(0f, _shiftDip - dt / 0.25f);
        float pedal = _car.throttleInput * (1f - _shiftDip);
        _loadLevel += (pedal - _loadLevel) * (1f - PortableMath.Exp(-8f * dt));
        float target = _car.engineRpm / EngineNote.ReferenceRpm * voice.pitchScale;
        float k = 1f - PortableMath.Exp(-12f * dt);
        float p = _idle.pitch + (target - _idle.pitch) * k;
        _idle.pitch = p;
        _load.pitch = p;
        // Revs add a little loudness on their own, as a real engine's do.
        float rev = Math.Clamp(_car.engineRpm / MathF.Max(1f, _car.maxEngineRpm), 0f, 1f);
        float level = idleVolume + (fullVolume - idleVolume) * MathF.Max(_loadLevel, rev * 0.45f);
        _idle.volume = level * (1f - _loadLevel * 0.8f);
        _load.volume = level * _loadLevel;
    }
}
