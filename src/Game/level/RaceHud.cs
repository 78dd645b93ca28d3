using System.Numerics;
using Engine;
using Game.State;
using Vehicles;

namespace Game.Levels;

/// <summary>
/// The lap and position panel of a race level (hidden in every other level): the lap counter from
/// 0 of the race's laps, the player's place among all the cars by how far each has come round the
/// route, and the wrong-way warning while the player drives against the race.
/// </summary>
public sealed class RaceHud : Behaviour
{
    /// <summary>Speed under which the heading is not judged, km/h: turning round on the spot is no wrong way.</summary>
    public const float WrongWayMinKmh = 6f;

    /// <summary>Seconds the player must keep against the race before the warning shows.</summary>
    public const float WrongWayDelay = 0.8f;

    public GameObject? panel;

    private bool _race;
    private WaypointRoute? _route;
    private AIDriver[] _rivals = [];
    private CarController? _player;
    private int _hint = -1;
    private bool _tracking;
    private float _along, _distance;
    private float _againstFor;
    private bool _warned;
    private int _shownPlace;

    /// <summary>The player's place now, 1 for the lead.</summary>
    public int place { get; private set; } = 1;

    /// <summary>Cars in the race, the player's included.</summary>
    public int racers => _rivals.Length + 1;

    protected override void Start()
    {
        var level = LevelsManager.Current;
        var layout = level ? level!.GetComponent<LevelLayout>() : null;
        _race = layout is not null && layout.isRace;
        if (panel) panel!.SetActive(_race);
        if (!_race || !HudMenuManager.instance || !LevelsManager.instance) return;
        string text = HudMenuManager.instance!.LapText(0, LevelsManager.instance!.currentLevelsNumbersOfLaps);
        foreach (var t in HudMenuManager.instance!.lapText)
            if (t) t.text = text;
        _rivals = level!.GetComponentsInChildren<AIDriver>(true);
        var container = level.GetComponentInChildren<WaypointsContainer>(true);
        _route = container ? container!.route : null;
        HudMenuManager.instance.racers = racers;
        _shownPlace = 0;
        Show(1);
    }

    protected override void Update()
    {
        if (!_race || _route is null || MConstants.isGameOver) return;
        if (!_player)
        {
            var go = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
            _player = go ? go!.GetComponent<CarController>() : null;
            if (!_player) return;
        }
        var pos = _player!.transform.position;
        float along = _route.Project(pos, ref _hint, out _);
        if (!_tracking) { _tracking = true; _distance = along; }
        else _distance += _route.Advance(_along, along);
        _along = along;
        Show(PlaceOf(_distance));
        JudgeHeading(along);
    }

    /// <summary>One more than the rivals ahead: those that have finished and those further round the route.</summary>
    public int PlaceOf(float playerDistance)
    {
        int ahead = 0;
        foreach (var ai in _rivals)
        {
            if (!ai) continue;
            if (ai.hasLeftRace || ai.distanceAlong > playerDistance) ahead++;
        }
        return ahead + 1;
    }

    private void Show(int p)
    {
        place = p;
        if (p == _shownPlace) return;
        _shownPlace = p;
        HudMenuManager.updatePos(p);
    }

    private void JudgeHeading(float along)
    {
        var hud = HudMenuManager.instance;
        if (!hud) return;
        var dir = _route!.PointAt(along + 1f) - _route.PointAt(along);
        dir.Y = 0f;
        var fwd = _player!.transform.forward;
        fwd.Y = 0f;
        if (dir.LengthSquared() < 1e-6f || fwd.LengthSquared() < 1e-6f) return;
        float dot = Vector3.Dot(Vector3.Normalize(dir), Vector3.Normalize(fwd));
        bool moving = _player.speed > WrongWayMinKmh;
        if (dot < -0.3f && moving) _againstFor += Time.deltaTime;
        else if (dot > 0.3f) _againstFor = 0f;
        bool against = _againstFor >= WrongWayDelay;
        if (against == _warned) return;
        _warned = against;
        if (against) hud!.WrongWay();
        else hud!.RightWay();
    }
}
