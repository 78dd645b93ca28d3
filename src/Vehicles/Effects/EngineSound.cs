using Engine;

namespace Vehicles;

/// <summary>A looping engine note whose pitch follows the revs and whose loudness follows the gas pedal.</summary>
public sealed class EngineSound : Behaviour
{
    private CarController? _car;
    private AudioSource? _source;

    public float minPitch { get; set; } = 0.55f;

    public float maxPitch { get; set; } = 1.9f;

    public float idleVolume { get; set; } = 0.25f;

    public float fullVolume { get; set; } = 0.6f;

    public float pitch => _source?.pitch ?? 0f;

    protected override void Start()
    {
        _car = GetComponentInParent<CarController>();
        _source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _source.clip ??= ProceduralClips.EngineHum;
        _source.loop = true;
        _source.volume = idleVolume;
        _source.Play();
    }

    protected override void Update()
    {
        if (_car is null || _source is null) return;
        float rev = Math.Clamp(_car.engineRpm / MathF.Max(1f, _car.maxEngineRpm), 0f, 1f);
        float target = minPitch + (maxPitch - minPitch) * rev;
        float k = 1f - PortableMath.Exp(-10f * Time.unscaledDeltaTime);
        _source.pitch += (target - _source.pitch) * k;
        _source.volume = idleVolume + (fullVolume - idleVolume) * _car.throttleInput;
    }
}
