using Engine;

namespace Vehicles;

/// <summary>
/// The parking sensors heard: a short beep whose rate rises as the nearest gap closes, one
/// steady tone under <see cref="ContinuousBelow"/>, silence beyond <see cref="BeepRange"/> or
/// while the sensors are off.
/// </summary>
public sealed class ParkingBeeper : Behaviour
{
    public const float ContinuousBelow = 0.3f;
    public const float BeepRange = 1.5f;
    public const float FastestInterval = 0.12f;
    public const float SlowestInterval = 0.8f;

    private static AudioClip? _beep;
    private static AudioClip? _tone;

    private ParkingSensors? _sensors;
    private AudioSource? _source;
    private float _sinceBeep = float.PositiveInfinity;
    private bool _toneOn;

    /// <summary>Beeps sounded so far (a steady tone counts once when it starts).</summary>
    public int beeps { get; private set; }

    public bool continuous => _toneOn;

    public float volume { get; set; } = 0.5f;

    /// <summary>
    /// Seconds between beeps for a gap in metres: 0 for the steady tone, infinity for silence,
    /// else rising evenly from the fastest rate at the steady-tone gap to the slowest at the edge.
    /// </summary>
    public static float Interval(float gap)
    {
        if (float.IsNaN(gap) || gap >= BeepRange) return float.PositiveInfinity;
        if (gap < ContinuousBelow) return 0f;
        float k = (gap - ContinuousBelow) / (BeepRange - ContinuousBelow);
        return FastestInterval + (SlowestInterval - FastestInterval) * k;
    }

    protected override void Start()
    {
        _sensors = GetComponentInParent<ParkingSensors>();
        _source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
        _source.volume = volume;
    }

    protected override void Update()
    {
        if (_sensors is null || _source is null) return;
        // Paused: silence, and the count starts again on resuming.
        bool paused = Time.timeScale <= 0f;
        float interval = _sensors.active && !paused ? Interval(_sensors.nearestDistance) : float.PositiveInfinity;
        if (interval == 0f)
        {
            if (!_toneOn)
            {
                _toneOn = true;
                beeps++;
                _source.clip = Tone;
                _source.loop = true;
                _source.Play();
            }
            return;
        }
        if (_toneOn)
        {
            _toneOn = false;
            _source.Stop();
            _source.loop = false;
            _sinceBeep = 0f;
        }
        if (float.IsPositiveInfinity(interval))
        {
            _sinceBeep = float.PositiveInfinity;
            return;
        }
        _sinceBeep += Time.deltaTime;
        if (_sinceBeep < interval) return;
        _sinceBeep = 0f;
        beeps++;
        _source.PlayOneShot(Beep, volume);
    }

    private static AudioClip Beep => _beep ??= Make("ParkingBeep", 0.07f);

    private static AudioClip Tone => _tone ??= Make("ParkingTone", 0.5f);

    private static AudioClip Make(string name, float seconds)
    {
        int rate = ProceduralClips.Rate;
        int n = (int)(seconds * rate);
        var data = new float[n];
        // 2.4 kHz: the note of a real parking sensor; a whole number of cycles keeps the tone's loop clean.
        const float hz = 2400f;
        float fade = 0.006f * rate;
        bool loop = seconds > 0.2f;
        for (int i = 0; i < n; i++)
        {
            float env = loop ? 1f : MathF.Min(1f, MathF.Min(i / fade, (n - 1 - i) / fade));
            data[i] = PortableMath.Sin(MathF.Tau * hz * i / rate) * 0.45f * env;
        }
        return new AudioClip(name, data, rate);
    }
}
