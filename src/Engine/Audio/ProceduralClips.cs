namespace Engine;

/// <summary>
/// The game's sounds, synthesised once on first use. The engine hum loops seamlessly and is
/// meant to be pitched by the engine speed through <see cref="AudioSource.pitch"/>.
/// </summary>
public static class ProceduralClips
{
    public const int Rate = 22050;

    private static AudioClip? _hum, _click, _chime, _coin, _crash, _splash, _skid, _bump;

    /// <summary>A looping low engine note with a few harmonics and a slight throb.</summary>
    public static AudioClip EngineHum => _hum ??= MakeHum();

    public static AudioClip Click => _click ??= Make("Click", 0.035f, (t, _) => Sine(2200, t) * Decay(t, 90) * 0.6f);

    /// <summary>Two rising bell notes.</summary>
    public static AudioClip PickupChime => _chime ??= Make("PickupChime", 0.55f, (t, _) =>
        Bell(880, t) * Decay(t, 7) * 0.5f + (t > 0.12f ? Bell(1318.5f, t - 0.12f) * Decay(t - 0.12f, 6) * 0.5f : 0f));

    /// <summary>A bright two-note coin blip.</summary>
    public static AudioClip Coin => _coin ??= Make("Coin", 0.3f, (t, _) =>
        Square(t < 0.07f ? 987.8f : 1318.5f, t) * (t < 0.07f ? 1f : Decay(t - 0.07f, 12)) * 0.25f);

    /// <summary>A thud with a burst of crunching noise.</summary>
    public static AudioClip Crash => _crash ??= MakeNoise("Crash", 0.9f, 1234, (t, n) =>
        (Sine(55 - 20 * t, t) * 0.8f + n * 0.7f) * Decay(t, 5) * 0.8f, smoothing: 0.35f);

    /// <summary>A short dull knock, for a light touch that costs something.</summary>
    public static AudioClip Bump => _bump ??= MakeNoise("Bump", 0.22f, 77, (t, n) =>
        (Sine(140 - 60 * t, t) * 0.7f + n * 0.3f) * Decay(t, 22) * 0.7f, smoothing: 0.5f);

    /// <summary>A soft, rushing splash.</summary>
    public static AudioClip Splash => _splash ??= MakeNoise("Splash", 0.8f, 4321, (t, n) =>
        n * MathF.Min(1f, t * 30f) * Decay(t, 4) * 0.7f, smoothing: 0.6f);

    /// <summary>A looping tyre squeal.</summary>
    public static AudioClip Skid => _skid ??= MakeNoise("Skid", 1f, 999, (t, n) =>
        (Sine(1100 + 60 * PortableMath.Sin(t * 40f), t) * 0.35f + n * 0.25f) * 0.6f, smoothing: 0.2f);

    private static AudioClip MakeHum()
    {
        // A whole number of cycles of every partial, so the loop point is silent.
        const float baseHz = 55f;
        int n = (int)(Rate / baseHz) * 10; // ten cycles of the base note
        float f = Rate * 10f / n;           // tuned so n samples hold exactly ten cycles
        var data = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float throb = 0.85f + 0.15f * Sine(f / 2f, t);
            data[i] = (Sine(f, t) * 0.5f + Sine(f * 2, t) * 0.25f + Sine(f * 3, t) * 0.12f + Sine(f * 5, t) * 0.05f) * throb * 0.6f;
        }
        return new AudioClip("EngineHum", data, Rate);
    }

    private static AudioClip Make(string name, float seconds, Func<float, int, float> wave)
    {
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = wave((float)i / Rate, i);
        FadeEdges(data);
        return new AudioClip(name, data, Rate);
    }

    private static AudioClip MakeNoise(string name, float seconds, uint seed, Func<float, float, float> wave, float smoothing)
    {
        var data = new float[(int)(seconds * Rate)];
        uint x = seed;
        float low = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x >> 8) * (2f / 16777216f) - 1f;
            low += (white - low) * (1f - smoothing); // a one-pole low-pass takes the hiss off
            data[i] = wave((float)i / Rate, low);
        }
        FadeEdges(data);
        return new AudioClip(name, data, Rate);
    }

    /// <summary>A few milliseconds of fade at both ends, so no clip starts or stops with a click.</summary>
    private static void FadeEdges(float[] data)
    {
        int fade = Math.Min(data.Length / 2, Rate / 500);
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            data[i] *= k;
            data[data.Length - 1 - i] *= k;
        }
    }

    private static float Sine(float hz, float t) => PortableMath.Sin(MathF.Tau * hz * t);

    private static float Square(float hz, float t) => Sine(hz, t) >= 0 ? 1f : -1f;

    private static float Bell(float hz, float t) => Sine(hz, t) * 0.7f + Sine(hz * 2.76f, t) * 0.2f + Sine(hz * 5.4f, t) * 0.1f;

    private static float Decay(float t, float rate) => PortableMath.Exp(-t * rate);
}
