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
