using System.Numerics;
using Engine;
using Game.Data;
using Game.Levels;
using Game.Objectives;
using Game.State;
using Vehicles;

namespace Game.World;

/// <summary>
/// Plays the current level as a player who knows it would: it puts an autopilot in the driver's
/// seat of the player's vehicle and drives the level's plan stage by stage, waiting at each
/// stop for what the level does there (the load coming aboard, a checkpoint passing, a gate
/// going by). Every outcome comes from the level's own zones and hazards reacting to the drive.
/// </summary>
public sealed class LevelAutopilot : Behaviour
{
    public const float RaceCornerAccel = 5f;

    private LevelDrivePlan? _plan;
    private Autopilot? _ap;
    private Rigidbody? _body;
    private CheckPoint[] _checkpoints = [];
    private MoveRepeatedly[] _movers = [];
    private int _stage = -1;
    private float _waitLeft;

    /// <summary>The plan to drive; the current level's when left unset.</summary>
    public LevelDrivePlan? plan
    {
        get => _plan;
        set => _plan = value;
    }

    public int stage => _stage;

    /// <summary>The autopilot gave up (stopped where it meant to move, or ran out of time), or the vehicle was thrown off the world.</summary>
    public bool isStuck => _lost || _ap is not null && _ap.isStuck;

    /// <summary>Farther than this from the middle of the scene, the vehicle has left the level.</summary>
    public const float WorldEdge = 1000f;

    private bool _lost;

    public Autopilot? autopilot => _ap;

    /// <summary>The plan of the level being played, with the race's laps for the player's rank.</summary>
    public static LevelDrivePlan? PlanOfCurrentLevel()
    {
        var level = LevelsManager.Current;
        var layout = level ? level!.GetComponent<LevelLayout>() : null;
        if (layout?.data is not LevelData data) return null;
        int laps = LevelsManager.instance ? LevelsManager.instance!.currentLevelsNumbersOfLaps : 2;
        return LevelDrivePlan.From(data, laps);
    }

    protected override void FixedUpdate()
    {
        if (!MConstants.isGameStarted || MConstants.isGameOver && _ap is null) return;
        if (_ap is null && !TryStart()) return;
        if (_lost || _stage >= _plan!.stages.Count || _body is null || OffTheWorld() || _body.isKinematic) return;
        var s = _plan.stages[_stage];
        bool next = s.end switch
        {
            DriveStageEnd.Pickup => _ap!.isDone && MConstants.isPassengerPicked,
            DriveStageEnd.Checkpoint => _ap!.isDone && s.checkpoint < _checkpoints.Length && _checkpoints[s.checkpoint].IsCompleted,
            DriveStageEnd.Wait => _ap!.isDone && (_waitLeft -= Time.deltaTime) <= 0f && WayAheadClear(),
            _ => false,
        };
        if (next) Begin(_stage + 1);
    }

    // A vehicle flung out of the level (or to a point that is no number) has nowhere to drive to.
    private bool OffTheWorld()
    {
        var p = _body!.position;
        if (float.IsFinite(p.X + p.Y + p.Z) && MathF.Abs(p.X) < WorldEdge && MathF.Abs(p.Y) < WorldEdge && MathF.Abs(p.Z) < WorldEdge) return false;
        if (!_lost) Debug.LogWarning($"autopilot: the vehicle has left the level at {p}");
        _lost = true;
        _ap!.Stop();
        return true;
    }

    private bool TryStart()
    {
        var player = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
        var car = player ? player!.GetComponent<CarController>() : null;
        if (car is null) return false;
        _plan ??= PlanOfCurrentLevel();
        if (_plan is null || _plan.stages.Count == 0) return false;
        _body = car.body;
        var level = LevelsManager.Current;
        if (level)
        {
            // The chain in its own order: "CheckPoint1", "CheckPoint2", ... (the finish bay is apart).
            _checkpoints = [.. level!.gameObject.GetComponentsInChildren<CheckPoint>(true)
                .Where(c => !c.isFinishPoint)
                .OrderBy(c => c.name.Length).ThenBy(c => c.name, StringComparer.Ordinal)];
            _movers = level.gameObject.GetComponentsInChildren<MoveRepeatedly>(true);
        }
        _ap = Autopilot.For(car);
        Begin(0);
        return true;
    }

    /// <summary>Length of the way past a stop that must stay clear, metres.</summary>
    public const float CrossingLength = 18f;

    // Whether the vehicle, setting off now along the next stretch at a tractor's gentle pace,
    // keeps clear of every moving obstacle all the way: each obstacle's cycle is known, so this
    // looks ahead in time instead of guessing.
    private bool WayAheadClear()
    {
        if (_stage + 1 >= _plan!.stages.Count) return true;
        var next = _plan.stages[_stage + 1];
        var from = Flat(_body!.position);
        var ahead = next.points.Count > 0 ? next.points[0].position : next.endPoint;
        var dir = Flat(ahead) - from;
        if (dir.LengthSquared() < 1e-4f) return true;
        dir = Vector3.Normalize(dir);
        float now = Time.time;
        foreach (var m in _movers)
        {
            if (!m || m.startedAt < 0f) continue;
            float reach = Reach(m) + 3.6f;
            // A light vehicle and a heavy one set off differently: the way must be clear for either.
            foreach (float accel in SetOffAccels)
                for (float t = 0f; ; t += 0.1f)
                {
                    float s = Travelled(t, accel);
                    if (s > CrossingLength) break;
                    for (float slip = -0.5f; slip <= 0.5f; slip += 0.25f)
                        if (Vector3.Distance(Flat(m.PositionAt(now + t + slip)), from + dir * s) < reach) return false;
                }
        }
        return true;
    }

    private static readonly float[] SetOffAccels = [0.5f, 1.2f];

    // Distance covered from a standstill at an acceleration up to 2.5 m/s, then steady.
    private static float Travelled(float t, float a)
    {
        const float v = 2.5f;
        float tUp = v / a;
        return t <= tUp ? 0.5f * a * t * t : 0.5f * a * tUp * tUp + v * (t - tUp);
    }

    private static float Reach(MoveRepeatedly m)
    {
        var box = m.GetComponent<BoxCollider>();
        if (box is null) return 2f;
        var b = box.bounds.size;
        return 0.5f * MathF.Sqrt(b.X * b.X + b.Z * b.Z);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Begin(int index)
    {
        _stage = index;
        if (index >= _plan!.stages.Count) return;
        var s = _plan.stages[index];
        _waitLeft = s.waitSeconds;
        // A race is driven like one: bends taken near what the tyres hold, as the rivals take them.
        _ap!.cornerAccel = s.end == DriveStageEnd.Race ? RaceCornerAccel : 1.6f;
        _ap.Follow(s.points, s.park);
    }
}
