/*
 * Loops one clip through an audio source that is added on the first enable with a clip and reused
 * after that; disabling stops it.
 */
using Engine;

namespace Game;

/// <summary>The sound of a place, looping under everything else: fields, a quay, a town, or the menu's tune.</summary>
public sealed class PlaceAmbience : Behaviour
{
    private AudioSource? _source;

    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 0.3f;

    public AudioGroup group { get; set; } = AudioGroup.Ambience;

    public AudioSource? source => _source;

    public static PlaceAmbience Add(GameObject go, AudioClip clip, float volume, AudioGroup group = AudioGroup.Ambience)
    {
        var a = go.AddComponent<PlaceAmbience>();
        a.clip = clip;
        a.volume = volume;
        a.group = group;
        return a;
    }

    protected override void OnEnable()
    {
        // Until a clip is set no source is made, and OnDisable then has nothing to stop.
        if (clip is null) return;
        _source ??= gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
        // The settings are copied only here, so a property changed during play takes effect at the
        // next enable.
        _source.clip = clip;
        _source.loop = true;
        _source.group = group;
        _source.volume = volume;
        if (!_source.isPlaying) _source.Play();
    }

    protected override void OnDisable() => _source?.Stop();
}
