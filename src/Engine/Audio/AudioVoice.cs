namespace Engine;

/// <summary>One sound being played: a clip, where in it, and for which source.</summary>
internal struct AudioVoice
{
    public AudioSource? source;
    public AudioClip? clip;
    public double position;     // in clip samples
    public double delay;        // seconds before it starts
    public float volumeScale;
    public bool oneShot;        // PlayOneShot: never loops, not the source's main sound
}
