namespace Engine;

/// <summary>
/// Mixes every playing sound into one mono stream. A desktop host with an audio device pulls
/// samples through <see cref="Mix"/>; without one (tests, machines with no sound card) the
/// mixer only advances the sounds with the clock, so scripts still see them start and end.
/// </summary>
internal sealed class AudioMixer : IEngineSubsystem
{
    public const int MaxVoices = 48;
    private readonly AudioVoice[] _voices = new AudioVoice[MaxVoices];

    /// <summary>Set by a host that calls <see cref="Mix"/> itself.</summary>
    public bool externallyDriven;

    public static AudioMixer Get() => EngineRuntime.Current.GetOrAddSubsystem(static () => new AudioMixer());

    public static AudioMixer? Peek() => EngineRuntime.Current.GetSubsystem<AudioMixer>();

    public int activeVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < MaxVoices; i++) if (_voices[i].clip is not null) n++;
            return n;
        }
    }

    public void FixedStep(float dt) { }

    public void BeforeUpdate()
    {
        if (!externallyDriven) Advance(EngineRuntime.Current.time.unscaledDeltaTime);
    }

    /// <summary>Starts a sound; a full mixer drops the quietest one-shot, or the new sound if none.</summary>
    public bool Start(AudioSource source, AudioClip clip, double delay, float volumeScale, bool oneShot)
    {
        int free = -1;
        for (int i = 0; i < MaxVoices; i++)
            if (_voices[i].clip is null) { free = i; break; }
        if (free < 0)
        {
            for (int i = 0; i < MaxVoices; i++)
                if (_voices[i].oneShot && (free < 0 || _voices[i].volumeScale < _voices[free].volumeScale)) free = i;
            if (free < 0) return false;
        }
        _voices[free] = new AudioVoice
        {
            source = source,
            clip = clip,
            position = 0,
            delay = Math.Max(0, delay),
            volumeScale = volumeScale,
            oneShot = oneShot,
        };
        return true;
    }

    public void StopAll(AudioSource source, bool mainOnly)
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (ReferenceEquals(v.source, source) && (!mainOnly || !v.oneShot)) v = default;
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < MaxVoices; i++)
            if (ReferenceEquals(_voices[i].source, source) && !_voices[i].oneShot && _voices[i].clip is not null) return true;
        return false;
    }

    /// <summary>Position in seconds of the source's main sound, or 0.</summary>
    public float TimeOf(AudioSource source)
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (ReferenceEquals(v.source, source) && !v.oneShot && v.clip is not null) return (float)(v.position / v.clip.frequency);
        }
        return 0f;
    }

    /// <summary>Moves every sound on by the given seconds without producing samples.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.clip is null) continue;
            double s = seconds;
            if (v.delay > 0)
            {
                double d = Math.Min(v.delay, s);
                v.delay -= d;
                s -= d;
                if (s <= 0) continue;
            }
            var src = v.source!;
            v.position += s * v.clip.frequency * src.pitch;
            if (v.position >= v.clip.samples)
            {
                if (!v.oneShot && src.loop && v.clip.samples > 0) v.position %= v.clip.samples;
                else v = default;
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the mix at the given output rate, scaled by the
    /// master volume and clamped to -1..1.
    /// </summary>
    public void Mix(Span<float> output, int outputRate)
    {
        output.Clear();
        float master = EngineRuntime.Current.services.masterVolume;
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.clip is null) continue;
            var src = v.source!;
            var data = v.clip.data;
            int n = data.Length;
            int start = 0;
            if (v.delay > 0)
            {
                int wait = (int)Math.Min(output.Length, Math.Ceiling(v.delay * outputRate));
                v.delay = Math.Max(0, v.delay - (double)wait / outputRate);
                start = wait;
                if (start >= output.Length) continue;
            }
            if (n == 0) { v = default; continue; }
            float gain = src.mute ? 0f : src.volume * v.volumeScale * master;
            double step = (double)v.clip.frequency / outputRate * src.pitch;
            bool loops = !v.oneShot && src.loop;
            double pos = v.position;
            bool ended = false;
            for (int k = start; k < output.Length; k++)
            {
                if (pos >= n)
                {
                    if (!loops) { ended = true; break; }
                    pos %= n;
                }
                int a = (int)pos;
                float frac = (float)(pos - a);
                int b = a + 1 < n ? a + 1 : (loops ? 0 : a);
                output[k] += (data[a] + (data[b] - data[a]) * frac) * gain;
                pos += step;
            }
            if (ended) v = default;
            else v.position = pos;
        }
        for (int k = 0; k < output.Length; k++) output[k] = Math.Clamp(output[k], -1f, 1f);
    }
}
