using Engine;
using Vehicles;

namespace Game.World;

/// <summary>
/// Starts a wheel-smoke burst when the tyres slide hard at speed (a handbrake turn, a locked
/// brake): the burst is the smoke component being switched on again, once per burst.
/// </summary>
public sealed class SkidSmokeCue : Behaviour
{
    public SmokeIntanition? smoke;

    public WheelSkid[] wheels = [];

    /// <summary>Slip that makes smoke: a locked tyre reads 0.6, a hard sideways slide more; skid marks begin at 0.35.</summary>
    public float slip = 0.55f;

    /// <summary>Speed in km/h below which a slide throws no smoke.</summary>
    public float minSpeed = 8f;

    private CarController? _car;
    private float _quietUntil;

    protected override void Start() => _car = GetComponentInParent<CarController>();

    protected override void FixedUpdate()
    {
        if (!smoke || !_car || Time.time < _quietUntil) return;
        if (MathF.Abs(_car!.forwardSpeed) < minSpeed) return;
        float most = 0f;
        foreach (var w in wheels) if (w) most = MathF.Max(most, w.currentSlip);
        if (most < slip) return;
        _quietUntil = Time.time + SmokeIntanition.BurstSeconds + 0.3f;
        smoke!.enabled = false;
        smoke.enabled = true;
    }
}
