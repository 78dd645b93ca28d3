namespace Engine;

/// <summary>
/// The game's sounds, synthesised once on first use. The engine hum loops seamlessly and is
/// meant to be pitched by the engine speed through <see cref="AudioSource.pitch"/>. A thread
/// asking for a clip while another makes it (a scene's build beside the warm-up) waits for
/// that one rather than making it again.
/// </summary>
public static class ProceduralClips
{
    public const int Rate = 22050;

    /// <summary>A looping low engine note with a few harmonics and a slight throb.</summary>
    public static AudioClip EngineHum => _hum.Value;

    private static readonly Lazy<AudioClip> _hum = new(MakeHum);

    public static AudioClip Click => _click.Value;

    private static readonly Lazy<AudioClip> _click = new(() => Make("Click", 0.035f, (t, _) => Sine(2200, t) * Decay(t, 90) * 0.6f));

    /// <summary>Two rising bell notes.</summary>
    public static AudioClip PickupChime => _chime.Value;

    private static readonly Lazy<AudioClip> _chime = new(() => Make("PickupChime", 0.55f, (t, _) =>
        Bell(880, t) * Decay(t, 7) * 0.5f + (t > 0.12f ? Bell(1318.5f, t - 0.12f) * Decay(t - 0.12f, 6) * 0.5f : 0f)));

    /// <summary>A bright two-note coin blip.</summary>
    public static AudioClip Coin => _coin.Value;

    private static readonly Lazy<AudioClip> _coin = new(() => Make("Coin", 0.3f, (t, _) =>
        Square(t < 0.07f ? 987.8f : 1318.5f, t) * (t < 0.07f ? 1f : Decay(t - 0.07f, 12)) * 0.25f));

    /// <summary>A thud with a burst of crunching noise.</summary>
    public static AudioClip Crash => _crash.Value;

    private static readonly Lazy<AudioClip> _crash = new(() => MakeNoise("Crash", 0.9f, 1234, (t, n) =>
        (Sine(55 - 20 * t, t) * 0.8f + n * 0.7f) * Decay(t, 5) * 0.8f, smoothing: 0.35f));

    /// <summary>A short dull knock, for a light touch that costs something.</summary>
    public static AudioClip Bump => _bump.Value;

    private static readonly Lazy<AudioClip> _bump = new(() => MakeNoise("Bump", 0.22f, 77, (t, n) =>
        (Sine(140 - 60 * t, t) * 0.7f + n * 0.3f) * Decay(t, 22) * 0.7f, smoothing: 0.5f));

    /// <summary>A soft, rushing splash.</summary>
    public static AudioClip Splash => _splash.Value;

    private static readonly Lazy<AudioClip> _splash = new(() => MakeNoise("Splash", 0.8f, 4321, (t, n) =>
        n * MathF.Min(1f, t * 30f) * Decay(t, 4) * 0.7f, smoothing: 0.6f));

    /// <summary>A looping tyre squeal.</summary>
    public static AudioClip Skid => _skid.Value;

    private static readonly Lazy<AudioClip> _skid = new(() => MakeNoise("Skid", 1f, 999, (t, n) =>
        (Sine(1100 + 60 * PortableMath.Sin(t * 40f), t) * 0.35f + n * 0.25f) * 0.6f, smoothing: 0.2f));

    /// <summary>A gearbox clunk: a short low knock with a click of metal.</summary>
    public static AudioClip GearShift => _gear.Value;

    private static readonly Lazy<AudioClip> _gear = new(() => MakeNoise("GearShift", 0.14f, 77, (t, n) =>
        (Sine(95, t) * Decay(t, 45) * 0.7f + n * Decay(t, 120) * 0.8f) * 0.8f, smoothing: 0.1f));

    /// <summary>A light knock, for bumps too soft to be a crash.</summary>
    public static AudioClip Thud => _thud.Value;

    private static readonly Lazy<AudioClip> _thud = new(() => MakeNoise("Thud", 0.3f, 5150, (t, n) =>
        (Sine(70 - 30 * t, t) * 0.9f + n * 0.5f) * Decay(t, 16) * 0.8f, smoothing: 0.55f));

    /// <summary>A dry wood-block tick for a filling hold ring.</summary>
    public static AudioClip Tick => _tick.Value;

    private static readonly Lazy<AudioClip> _tick = new(() => Make("Tick", 0.045f, (t, _) =>
        (Sine(1450, t) * 0.7f + Sine(2900, t) * 0.2f) * Decay(t, 110) * 0.6f));

    /// <summary>A rising major arpeggio ending on a held chord.</summary>
    public static AudioClip WinSting => _win.Value;

    private static readonly Lazy<AudioClip> _win = new(() => Make("WinSting", 1.6f, (t, _) =>
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        float v = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.11f;
            if (t >= at) v += Bell(notes[i], t - at) * Decay(t - at, i == notes.Length - 1 ? 2.2f : 3.5f) * 0.22f;
        }
        return v;
    }));

    /// <summary>A falling minor line over a low tone: the run is lost.</summary>
    public static AudioClip LoseSting => _lose.Value;

    private static readonly Lazy<AudioClip> _lose = new(() => Make("LoseSting", 1.5f, (t, _) =>
    {
        float[] notes = [392f, 311.13f, 261.63f];
        float v = Sine(65.4f, t) * MathF.Min(1f, t * 8f) * Decay(t, 1.6f) * 0.3f;
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.22f;
            if (t >= at) v += (Sine(notes[i], t - at) * 0.6f + Sine(notes[i] * 2f, t - at) * 0.15f) * MathF.Min(1f, (t - at) * 60f) * Decay(t - at, 3f) * 0.3f;
        }
        return v;
    }));

    /// <summary>Fields: wind rising and falling, and birds now and then.</summary>
    public static AudioClip FarmAmbience => _farm.Value;

    private static readonly Lazy<AudioClip> _farm = new(() => MakeLoop("FarmAmbience", 12f, 31, (t, n, rng) =>
        n.low * (0.55f + 0.45f * PortableMath.Sin(MathF.Tau * t / 6f)) * 0.9f + Birds(t, rng) * 0.35f));

    /// <summary>A quay: water slapping at the wall and gulls calling.</summary>
    public static AudioClip HarbourAmbience => _harbour.Value;

    private static readonly Lazy<AudioClip> _harbour = new(() => MakeLoop("HarbourAmbience", 12f, 57, (t, n, rng) =>
        n.mid * (0.35f + 0.65f * PortableMath.Pow(0.5f + 0.5f * PortableMath.Sin(MathF.Tau * t / 3f), 3f)) * 0.8f
        + n.low * 0.35f + Gulls(t) * 0.3f));

    /// <summary>A town: a low rumble of traffic with cars passing now and then.</summary>
    public static AudioClip CityAmbience => _city.Value;

    private static readonly Lazy<AudioClip> _city = new(() => MakeLoop("CityAmbience", 12f, 91, (t, n, rng) =>
        n.low * 1.2f + n.mid * Passing(t) * 0.7f));

    /// <summary>Tyres on asphalt: a low hum of road noise.</summary>
    public static AudioClip RollAsphalt => _asphalt.Value;

    private static readonly Lazy<AudioClip> _asphalt = new(() => MakeLoop("RollAsphalt", 2f, 401, (t, n, _) => n.low * 1.4f));

    /// <summary>Tyres on gravel: a dense crackle of small stones.</summary>
    public static AudioClip RollGravel => _gravel.Value;

    private static readonly Lazy<AudioClip> _gravel = new(() => MakeLoop("RollGravel", 2f, 409, (t, n, rng) =>
        n.high * (rng.Next() < 0.08f ? 1.6f : 0.35f) * 0.9f + n.low * 0.4f));

    /// <summary>Tyres on grass: a soft swish.</summary>
    public static AudioClip RollGrass => _grass.Value;

    private static readonly Lazy<AudioClip> _grass = new(() => MakeLoop("RollGrass", 2f, 419, (t, n, _) =>
        n.mid * (0.6f + 0.4f * PortableMath.Sin(MathF.Tau * t * 2f)) * 0.8f));

    /// <summary>The menu's tune: eight bars of bass, a plucked arpeggio and a shaker, looping.</summary>
    public static AudioClip MenuMusic => _music.Value;

    private static readonly Lazy<AudioClip> _music = new(MakeMusic);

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

    /// <summary>Noise in three bands and a random source, handed to a loop's wave.</summary>
    private struct Bands
    {
        public float low, mid, high;
    }

    private sealed class Rng(uint seed)
    {
        private uint _x = seed | 1u;

        public float Next()
        {
            _x ^= _x << 13; _x ^= _x >> 17; _x ^= _x << 5;
            return (_x >> 8) * (1f / 16777216f);
        }
    }

    /// <summary>A loop from noise bands: made a little long, its tail faded into its head so the loop point cannot be heard.</summary>
    private static AudioClip MakeLoop(string name, float seconds, uint seed, Func<float, Bands, Rng, float> wave)
    {
        int n = (int)(seconds * Rate);
        int fade = Rate / 5;
        var raw = new float[n + fade];
        var noise = new Rng(seed);
        var events = new Rng(seed * 7919u);
        float l1 = 0f, l2 = 0f, m = 0f, prev = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float white = noise.Next() * 2f - 1f;
            l1 += (white - l1) * 0.02f;
            l2 += (l1 - l2) * 0.05f;
            m += (white - m) * 0.25f;
            var b = new Bands { low = l2 * 9f, mid = (m - l1) * 1.4f, high = white - prev };
            prev = white;
            raw[i] = wave((float)i / Rate, b, events);
        }
        var data = new float[n];
        Array.Copy(raw, data, n);
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            data[i] = data[i] * k + raw[n + i] * (1f - k);
        }
        Normalise(data, 0.8f);
        return new AudioClip(name, data, Rate);
    }

    private static void Normalise(float[] data, float peak)
    {
        float max = 0f;
        foreach (float v in data) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
    }

    /// <summary>Chirps of rising then falling whistles, a few to a call, a call every few seconds.</summary>
    private static float Birds(float t, Rng _)
    {
        float v = 0f;
        // Calls at fixed times through the loop, so a loop always holds the same birds.
        ReadOnlySpan<float> calls = [0.7f, 2.9f, 3.4f, 6.1f, 8.2f, 8.6f, 10.4f];
        for (int c = 0; c < calls.Length; c++)
        {
            float dt = t - calls[c];
            if (dt < 0f || dt > 0.6f) continue;
            for (int k = 0; k < 4; k++)
            {
                float ct = dt - k * 0.13f;
                if (ct < 0f || ct > 0.09f) continue;
                float f = 3200f + 1400f * PortableMath.Sin(ct / 0.09f * MathF.PI) + c * 130f;
                v += PortableMath.Sin(MathF.Tau * f * ct) * PortableMath.Sin(ct / 0.09f * MathF.PI);
            }
        }
        return v;
    }

    /// <summary>Gull cries: a falling nasal call, two or three at a time.</summary>
    private static float Gulls(float t)
    {
        float v = 0f;
        ReadOnlySpan<float> calls = [1.2f, 1.6f, 5.0f, 5.35f, 5.7f, 9.3f];
        for (int c = 0; c < calls.Length; c++)
        {
            float dt = t - calls[c];
            if (dt < 0f || dt > 0.32f) continue;
            float env = PortableMath.Sin(dt / 0.32f * MathF.PI);
            float ph = MathF.Tau * (1350f * dt - 700f * dt * dt / 0.64f + (c % 2) * 90f * dt);
            v += (PortableMath.Sin(ph) * 0.6f + PortableMath.Sin(ph * 2f) * 0.3f + PortableMath.Sin(ph * 3f) * 0.15f) * env * env;
        }
        return v;
    }

    /// <summary>How near a passing car is: swells at a few points in the loop.</summary>
    private static float Passing(float t)
    {
        float v = 0.15f;
        ReadOnlySpan<float> at = [2f, 6.5f, 9.5f];
        foreach (float c in at)
        {
            float d = (t - c) / 1.1f;
            v += PortableMath.Exp(-d * d * 2f);
        }
        return v;
    }

    private static AudioClip MakeMusic()
    {
        const float bpm = 100f;
        float beat = 60f / bpm;
        int bars = 8;
        int n = (int)(bars * 4 * beat * Rate);
        var data = new float[n];
        // C, A minor, F, G: two bars each, as roots and chord tones.
        float[][] chords = [[261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f]];
        float[] roots = [65.41f, 55f, 43.65f, 49f];
        void Note(float start, float hz, float len, float gain, float decay, bool soft)
        {
            int s0 = (int)(start * Rate), len0 = (int)(len * Rate);
            for (int j = 0; j < len0; j++)
            {
                float tt = (float)j / Rate;
                float env = MathF.Min(1f, tt * 200f) * PortableMath.Exp(-tt * decay);
                float w = soft ? Sine(hz, tt) * 0.8f + Sine(hz * 2f, tt) * 0.25f : Sine(hz, tt) * 0.6f + Sine(hz * 4f, tt) * 0.2f + Sine(hz * 3f, tt) * 0.1f;
                data[(s0 + j) % n] += w * env * gain;
            }
        }
        for (int bar = 0; bar < bars; bar++)
        {
            int c = bar / 2 % chords.Length;
            float barStart = bar * 4 * beat;
            Note(barStart, roots[c], beat * 1.8f, 0.5f, 2.5f, soft: true);
            Note(barStart + 2 * beat, roots[c], beat * 1.8f, 0.42f, 2.5f, soft: true);
            Note(barStart + 3.5f * beat, roots[c] * 1.5f, beat * 0.5f, 0.3f, 5f, soft: true);
            int[] order = [0, 1, 2, 1, 2, 0, 1, 2];
            for (int e = 0; e < 8; e++)
            {
                float hz = chords[c][order[e]] * (e >= 4 && bar % 2 == 1 ? 2f : 1f);
                Note(barStart + e * beat * 0.5f, hz, beat * 0.9f, 0.17f, 6f, soft: false);
            }
        }
        // A shaker on the off-beats.
        var rng = new Rng(2024);
        for (int e = 0; e < bars * 8; e++)
        {
            if (e % 2 == 0) continue;
            int s0 = (int)(e * beat * 0.5f * Rate);
            float prev = 0f;
            for (int j = 0; j < Rate / 20; j++)
            {
                float w = rng.Next() * 2f - 1f;
                data[(s0 + j) % n] += (w - prev) * PortableMath.Exp(-j / (float)Rate * 60f) * 0.05f;
                prev = w;
            }
        }
        Normalise(data, 0.75f);
        return new AudioClip("MenuMusic", data, Rate);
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
