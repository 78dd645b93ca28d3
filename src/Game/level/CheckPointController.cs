using Engine;

namespace Game.Levels;

/// <summary>
/// The scene's checkpoint registry: what the direction arrow points at, the pick sound, and the
/// point a reset puts the vehicle back on.
/// </summary>
public sealed class CheckPointController : Behaviour
{
    public static CheckPointController? instance { get => RuntimeSingleton.Get<CheckPointController>(); set => RuntimeSingleton.Set(value); }

    public GameObject? targetCheckPoint;
    public AudioSource? pickAudioSource;
    public GameObject? resetPoint;

    protected override void Awake() => instance = this;

    public void PlayPickSound()
    {
        if (pickAudioSource) pickAudioSource!.Play();
    }

    public void setResetPoint(GameObject go) => resetPoint = go;
}
