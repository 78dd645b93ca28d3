using Engine;

namespace Vehicles;

/// <summary>
/// Synthesises an engine's looping note from its voice: a train of firing pulses, each a short
/// knock ringing at the body's resonance, uneven from cylinder to cylinder, one loop a whole
/// number of engine cycles long so it joins up. Two loops per voice: off load (muffled) and on
/// load (harder knocks and intake roar); the engine sound fades between them by the pedal.
/// The loops are recorded at <see cref="ReferenceRpm"/>; playback pitch is revs over it.
/// </summary>
public static class EngineNote
{
    public const float ReferenceRpm = 1500f;
    private const int Rate = ProceduralClips.Rate;
    private const int Cycles = 24;
    private static readonly Dictionary<(EngineVoice, bool), AudioClip> Cache = [];

    public static AudioClip Loop(EngineVoice voice, bool loaded)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((voice, loaded), out var clip)) Cache[(voice, loaded)] = clip = Make(voice, loaded);
            return clip;
        }
    }

    /// <summary>Firing pulses a second at the given revs: four strokes, so each cylinder fires every second turn.</summary>
    public static float FiringHz(EngineVoice voice, float rpm) => rpm / 60f * Math.Max(1, voice.cylinders) / 2f * voice.pitchScale;

    private static AudioClip Make(EngineVoice voice, bool loaded)
    {
        int cyl = Math.Clamp(voice.cylinders, 1, 12);
        float cycleSeconds = 120f / ReferenceRpm;
        int n = (int)MathF.Round(cycleSeconds * Cycles * Rate);
        float fireSamples = (float)n / (Cycles * cyl);
        var data = new float[n];
        uint seed = StableSeed(voice.name);
        // Each cylinder knocks a little differently, the same every cycle: that is the engine's character.
        var cylGain = new float[cyl];
        for (int c = 0; c < cyl; c++) cylGain[c] = 1f - voice.roughness * 0.5f + voice.roughness * Rand(ref seed);
        float res = voice.resonanceHz * (loaded ? 1.15f : 0.9f);
        float ringDecay = loaded ? 55f : 80f;
        float thumpDecay = loaded ? 28f : 40f;
        int tail = (int)(Rate * 0.06f);
        float thumpHz = MathF.Max(30f, Rate / fireSamples * 0.5f);
        for (int k = 0; k < Cycles * cyl; k++)
        {
            float g = cylGain[k % cyl] * (1f + (Rand(ref seed) - 0.5f) * voice.roughness * 0.3f);
            float start = k * fireSamples;
            int s0 = (int)MathF.Ceiling(start);
            for (int j = 0; j < tail; j++)
            {
                float tau = (s0 + j - start) / Rate;
                float ring = PortableMath.Exp(-tau * ringDecay) * PortableMath.Sin(MathF.Tau * res * tau);
                float thump = PortableMath.Exp(-tau * thumpDecay) * PortableMath.Sin(MathF.Tau * thumpHz * tau);
                data[(s0 + j) % n] += g * (ring * (loaded ? 0.55f : 0.35f) + thump * 0.8f);
            }
        }
        // Intake and exhaust roar: noise made periodic over the loop, swelling with each firing.
        if (voice.roar > 0f)
        {
            var noise = new float[n];
            for (int i = 0; i < n; i++) noise[i] = Rand(ref seed) * 2f - 1f;
            float a = loaded ? 0.35f : 0.12f, low = 0f;
            // Two passes round the circle, so the low-pass has settled where the loop joins.
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < n; i++)
                {
                    low += (noise[i] - low) * 0.18f;
                    if (pass == 1) noise[i] = low;
                }
            for (int i = 0; i < n; i++)
            {
                float phase = i / fireSamples % 1f;
                float swell = 0.4f + 0.6f * PortableMath.Exp(-phase * 4f);
                data[i] += noise[i] * voice.roar * a * swell * 2.5f;
            }
        }
        // Take out any offset, then set the peak: the mixer's volumes decide how loud it plays.
        double mean = 0;
        for (int i = 0; i < n; i++) mean += data[i];
        float m = (float)(mean / n), peak = 0f;
        for (int i = 0; i < n; i++) peak = MathF.Max(peak, MathF.Abs(data[i] -= m));
        float scale = peak > 0f ? 0.9f / peak : 0f;
        for (int i = 0; i < n; i++) data[i] *= scale;
        return new AudioClip($"Engine-{voice.name}-{(loaded ? "load" : "idle")}", data, Rate);
    }

    private static uint StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return h | 1u;
    }

    private static float Rand(ref uint x)
    {
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return (x >> 8) * (1f / 16777216f);
    }
}
