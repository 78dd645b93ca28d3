namespace Engine;

/// <summary>Plays a clip through the mixer with its own volume and pitch.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Playback speed: 2 plays an octave up and twice as fast.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.05f, 4f);
    }

    public bool loop { get; set; }

    public bool mute { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>The volume of the settings this sound answers to.</summary>
    public AudioGroup group { get; set; } = AudioGroup.Effects;

    /// <summary>Placed in the world: fades with the distance to the listener (full up to <see cref="minDistance"/>, silent from <see cref="maxDistance"/>).</summary>
    public bool spatial { get; set; }

    public float minDistance { get; set; } = 6f;

    public float maxDistance { get; set; } = 80f;

    /// <summary>The share of the volume the distance to a listener at <paramref name="listener"/> leaves.</summary>
    public float DistanceGain(System.Numerics.Vector3 listener)
    {
        if (!spatial) return 1f;
        float d = System.Numerics.Vector3.Distance(transform.position, listener);
        float near = MathF.Max(0.1f, minDistance), far = MathF.Max(near + 0.1f, maxDistance);
        if (d <= near) return 1f;
        if (d >= far) return 0f;
        // An inverse fall-off like a real source's, eased to nothing at the far distance so a
        // source passing out of range does not drop out with a step.
        float fall = near / d;
        float edge = (far - d) / (far - near);
        return fall * MathF.Min(1f, edge * 3f);
    }

    /// <summary>The main sound is playing or waiting for its delay (one-shots do not count).</summary>
    public bool isPlaying => AudioMixer.Peek()?.IsPlaying(this) ?? false;

    /// <summary>Seconds into the main sound.</summary>
    public float time => AudioMixer.Peek()?.TimeOf(this) ?? 0f;

    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip from the beginning after a delay in seconds, replacing the main sound.</summary>
    public void PlayDelayed(float delay)
    {
        var mixer = AudioMixer.Get();
        mixer.StopAll(this, mainOnly: true);
        if (clip is null || !isActiveAndEnabled) return;
        mixer.Start(this, clip, float.IsFinite(delay) ? delay : 0f, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        AudioMixer.Get().Start(this, oneShot, 0, Math.Clamp(float.IsFinite(volumeScale) ? volumeScale : 1f, 0f, 1f), oneShot: true);
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop() => AudioMixer.Peek()?.StopAll(this, mainOnly: false);

    internal override void OnEngineEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal override void OnEngineDisable() => Stop();
}
