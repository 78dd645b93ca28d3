using System.Collections;
using Engine;

namespace Game.Objectives;

/// <summary>Two-zone presence detector of a bay: whether the vehicle's body is in zone 1 and in zone 2.</summary>
public sealed class ParkingManager : Behaviour
{
    public bool t1;
    public bool t0;
    public int CollisionCount;
    public AudioSource? AlarmSound;
    public GameObject? star1, star2, star3;
    public AudioClip? clipSucces, clipLost;
    private AudioSource? As;

    /// <summary>The vehicle's body is in both zones at once.</summary>
    public bool BothZones => t0 && t1;

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        As = gameObject.AddComponent<AudioSource>();
        As.playOnAwake = false;
        As.loop = false;
        yield return new WaitForSeconds(0.03f);
    }
}
