using Engine;
using Vehicles;

namespace Game;

/// <summary>
/// A water volume's rule: a vehicle driving into it ends the run as a loss, at once. A vehicle
/// enters with several colliders in the same step (body, trigger, wheels); that is one entry.
/// </summary>
public sealed class WaterHazard : Behaviour
{
    public const string WaterTag = "Water";

    private CarController? _lastCar;
    private int _lastStep = -1;
    private int _step;

    protected override void FixedUpdate() => _step++;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.attachedRigidbody;
        var car = body is not null ? body.GetComponent<CarController>() : null;
        if (car is null) return;
        if (car == _lastCar && _lastStep == _step) return;
        _lastCar = car;
        _lastStep = _step;
        Hud.Fail(LossReason.Water);
    }
}
