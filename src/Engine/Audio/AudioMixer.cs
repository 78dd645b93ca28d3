namespace Engine;

/// <summary>
/// Mixes every playing sound into one mono stream. A desktop host with an audio device pulls
/// samples through <see cref="Mix"/>; without one (tests, machines with no sound card) the
/// mixer only advances the sounds with the clock, so scripts still see them start and end.
/// </summary>
internal sealed class AudioMixer : IEngineSubsystem, IDisposable
{
    public const int MaxVoices = 48;
    private readonly AudioVoice[] _voices = new AudioVoice[MaxVoices];

    /// <summary>Set by a host that calls <see cref="Mix"/> itself.</summary>
    public bool externallyDriven;

    /// <summary>Where the mix is also written as it is played, or null.</summary>
    private WavRecorder? _recorder;
    private float[] _frameBuffer = [];
    private double _owedSamples;

    public WavRecorder? recorder => _recorder;

    /// <summary>Writes the mix to a WAV file from now on; without a device the clock drives it, so it works headless.</summary>
    public void StartRecording(string path, int sampleRate)
    {
        StopRecording();
        _recorder = new WavRecorder(path, sampleRate);
        _owedSamples = 0;
    }

    public void StopRecording()
    {
        _recorder?.Dispose();
        _recorder = null;
    }

    public void Dispose() => StopRecording();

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
        if (externallyDriven) return;
        double dt = EngineRuntime.Current.time.unscaledDeltaTime;
        if (_recorder is null)
        {
            Advance(dt);
            return;
        }
        // Recording with no device to pull the sound: the frame's own length of it is mixed,
        // so the file runs in step with the game's clock.
        _owedSamples += Math.Max(0, dt) * _recorder.sampleRate;
        int n = (int)_owedSamples;
        _owedSamples -= n;
        if (n <= 0) return;
        if (_frameBuffer.Length < n) _frameBuffer = new float[Math.Max(n, _recorder.sampleRate / 10)];
        Mix(_frameBuffer.AsSpan(0, n), _recorder.sampleRate);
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
        var services = EngineRuntime.Current.services;
        float master = services.masterVolume;
        var groups = services.groupVolumes;
        var listener = AudioListener.position;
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
            float gain = src.mute ? 0f : src.volume * v.volumeScale * master * groups[(int)src.group] * src.DistanceGain(listener);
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
        // The file gets the mix before the clamp, so it can tell where sound would have clipped.
        if (_recorder is not null && _recorder.sampleRate == outputRate) _recorder.Write(output);
        for (int k = 0; k < output.Length; k++) output[k] = Math.Clamp(output[k], -1f, 1f);
    }
}
