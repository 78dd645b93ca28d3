using Engine;
using Game.State;
using Vehicles;

namespace Game.World;

/// <summary>
/// Puts the guide lines on the player's vehicle in a level and says when they show: where the
/// options allow them for this level, while reversing, or slow near the level's bay.
/// </summary>
public sealed class GuideLineRules : Behaviour
{
    /// <summary>Below this speed near a bay the lines show going forwards too, km/h.</summary>
    public const float SlowKmh = 8f;

    /// <summary>How near a bay counts, metres.</summary>
    public const float NearBayMetres = 16f;

    private CarController? _car;
    private readonly List<Behaviour> _bays = [];
    private bool _allowed;

    public GuideLines? lines { get; private set; }

    /// <summary>Places the player's vehicle, whose guide lines these rules switch.</summary>
    [Link]
    public VehicleSpawner? spawner { get; set; }

    protected override void Start() => _allowed = GuideLineChoice.ShowsIn(PlayerOptions.current.guideLines, MConstants.CurrentLevelNumber);

    protected override void LateUpdate()
    {
        if (lines is not null || !_allowed) return;
        var player = spawner ? spawner!.currentVehicle : null;
        if (!player) return;
        _car = player!.GetComponent<CarController>();
        if (_car is null) return;
        // The bays of the level being played (the others' roots are inactive).
        _bays.AddRange(FindObjectsOfType<BayOutline>());
        _bays.AddRange(FindObjectsOfType<ParkingAlignmentCue>());
        lines = player.GetComponent<GuideLines>() ?? player.AddComponent<GuideLines>();
        lines.shouldShow = ShouldShow;
    }

    private bool ShouldShow()
    {
        var car = _car;
        if (car is null || !car || MConstants.isGameOver || !car.canControl) return false;
        if (car.direction == GearDirection.Reverse) return true;
        if (car.speed > SlowKmh) return false;
        var at = car.transform.position;
        foreach (var bay in _bays)
        {
            if (!bay || !bay.isActiveAndEnabled) continue;
            var d = bay.transform.position - at;
            if (d.X * d.X + d.Z * d.Z < NearBayMetres * NearBayMetres) return true;
        }
        return false;
    }
}
