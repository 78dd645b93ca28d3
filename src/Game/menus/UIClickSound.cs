using Engine;

namespace Game.Menus;

/// <summary>The short click every menu button makes.</summary>
public sealed class UIClickSound : Behaviour
{
    private AudioSource? _source;

    /// <summary>Clicks played so far (the menus' tests listen for them).</summary>
    public int played { get; private set; }

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
    }

    public void Play()
    {
        played++;
        if (_source != null) _source.PlayOneShot(ProceduralClips.Click, 0.8f);
    }
}
