/*
 * Start finds the car above this object and forces flames and sound off; Update then calls Set
 * only when the boost state flips, so the sound is not restarted every frame.
 */
using Engine;

namespace Vehicles;

/// <summary>Exhaust flames and a whoosh while the vehicle's boost burns.</summary>
public sealed class BoostEffect : Behaviour
{
    private CarController? _car;
    private bool _on;

    public List<ParticleSystem> flames { get; } = [];

    public AudioSource? sound { get; set; }

    protected override void Start()
    {
        _car = GetComponentInParent<CarController>();
        Set(false);
    }

    protected override void Update()
    {
        bool on = _car is not null && _car.boostActive;
        if (on != _on) Set(on);
    }

    private void Set(bool on)
    {
        _on = on;
        foreach (var f in flames)
        {
            var e = f.emission;
            e.enabled = on;
            // Switching off only disables emission, so a system may still be playing when the next
            // boost begins.
            if (on && !f.isPlaying) f.Play();
        }
        if (sound is null) return;
        if (on) sound.Play();
        else sound.Stop();
    }
}
