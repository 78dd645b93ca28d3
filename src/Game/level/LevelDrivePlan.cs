using System.Numerics;
using Game.LevelFiles;
using Vehicles;

namespace Game;

/// <summary>
/// How a driver who knows a level wins it, as stages an autopilot drives one after another. The
/// level's own route says the way (its stop points are the pick-up zone, the checkpoints, the
/// finish bay, a safe spot or a pause); without one the way is spawn → pick-up → checkpoints →
/// finish, each parked in nose first. A race runs its route for every lap and over the line.
/// </summary>
public sealed class LevelDrivePlan
{
    /// <summary>How near a stop point must lie to a zone to mean that zone, metres.</summary>
    public const float ZoneMatch = 3f;

    /// <summary>Race speed where the level gives none, km/h.</summary>
    public const float RaceKmh = 55f;

    public LevelDrivePlan(IReadOnlyList<DriveStage> stages) => this.stages = stages;

    public IReadOnlyList<DriveStage> stages { get; }

    /// <summary>The plan for a level; <paramref name="laps"/> is the race's lap count for the player's rank.</summary>
    public static LevelDrivePlan From(LevelData d, int laps = 1)
    {
        ArgumentNullException.ThrowIfNull(d);
        var stages = new List<DriveStage>();
        if (d.Race is { } race)
        {
            stages.Add(Race(d, race, laps));
            return new LevelDrivePlan(stages);
        }
        if (d.Route.Count > 0) FromRoute(d, stages);
        else
        {
            if (d.Pickup is { } p) stages.Add(new DriveStage([], Park(p.At!, p.Yaw, false), DriveStageEnd.Pickup));
            for (int i = 0; i < d.Checkpoints.Count; i++)
                stages.Add(new DriveStage([], Park(d.Checkpoints[i].At!, d.Checkpoints[i].Yaw, false), DriveStageEnd.Checkpoint, i));
            if (d.Finish is { } f) stages.Add(new DriveStage([], Park(f.At!, f.Yaw, false), DriveStageEnd.Finish));
            else if (d.Survival) stages.Add(new DriveStage([], null, DriveStageEnd.Survive));
        }
        return new LevelDrivePlan(stages);
    }

    private static void FromRoute(LevelData d, List<DriveStage> stages)
    {
        var points = new List<AutopilotWaypoint>();
        foreach (var r in d.Route)
        {
            var at = V(r.At!);
            if (!r.Stop)
            {
                points.Add(new AutopilotWaypoint(at, r.Speed, r.Reverse));
                continue;
            }
            stages.Add(StopAt(d, at, r, points));
            points = [];
        }
        if (points.Count > 0 || stages.Count == 0 || stages[^1].end is DriveStageEnd.Pickup or DriveStageEnd.Checkpoint or DriveStageEnd.Wait)
        {
            // A route that stops short of the end: the rest of the way to the finish (or a hold).
            if (d.Finish is { } f) stages.Add(Parked(points, Park(f.At!, f.Yaw, false), DriveStageEnd.Finish));
            else stages.Add(new DriveStage(points, null, DriveStageEnd.Survive));
        }
    }

    private static DriveStage StopAt(LevelData d, Vector3 at, RoutePointData r, List<AutopilotWaypoint> points)
    {
        if (d.Pickup is { } p && Near(p.At!, at)) return Parked(points, Park(p.At!, p.Yaw, r.Reverse), DriveStageEnd.Pickup);
        for (int i = 0; i < d.Checkpoints.Count; i++)
            if (Near(d.Checkpoints[i].At!, at)) return Parked(points, Park(d.Checkpoints[i].At!, d.Checkpoints[i].Yaw, r.Reverse), DriveStageEnd.Checkpoint, i);
        if (d.Finish is { } f && Near(f.At!, at)) return Parked(points, Park(f.At!, f.Yaw, r.Reverse), DriveStageEnd.Finish);
        // A stop anywhere else: a safe spot to sit out a survival level, or a pause for a gate.
        var way = new List<AutopilotWaypoint>(points) { new(at, r.Speed, r.Reverse) };
        return d.Survival && d.Finish is null
            ? new DriveStage(way, null, DriveStageEnd.Survive)
            : new DriveStage(way, null, DriveStageEnd.Wait, waitSeconds: MathF.Max(0.5f, r.Wait));
    }

    private static DriveStage Parked(List<AutopilotWaypoint> points, ParkingTarget park, DriveStageEnd end, int checkpoint = -1) =>
        new(Approach(points, park), park, end, checkpoint);

    private static DriveStage Race(LevelData d, RaceData race, int laps)
    {
        var route = race.Route.Select(V).ToList();
        var points = new List<AutopilotWaypoint>();
        float Kmh(int i) => d.Route.Count == route.Count && d.Route[i].Speed > 0f ? d.Route[i].Speed : RaceKmh;
        // The grid stands past the line: every lap runs the route round and crosses the line at
        // its first point; the last crossing is the finish, and the drive goes on a little past it.
        for (int lap = 0; lap < laps; lap++)
        {
            for (int i = 1; i < route.Count; i++) points.Add(new AutopilotWaypoint(route[i], Kmh(i)));
            points.Add(new AutopilotWaypoint(route[0], Kmh(0)));
        }
        var past = route[0] + Vector3.Normalize(route[1] - route[0]) * 15f;
        points.Add(new AutopilotWaypoint(past, Kmh(0)));
        return new DriveStage(points, null, DriveStageEnd.Race);
    }

    private static ParkingTarget Park(float[] at, float yaw, bool reverse) => new(V(at), yaw, reverse);

    /// <summary>Points nearer a bay than this are left to the parking approach, which needs the room to come in straight.</summary>
    public const float ApproachRoom = 13f;

    // A point just short of a bay would have the driver pass the bay's mouth and turn back to it.
    private static List<AutopilotWaypoint> Approach(List<AutopilotWaypoint> points, ParkingTarget park)
    {
        while (points.Count > 0 && !points[^1].reverse && Vector2.Distance(new(points[^1].position.X, points[^1].position.Z), new(park.center.X, park.center.Z)) < ApproachRoom)
            points.RemoveAt(points.Count - 1);
        return points;
    }

    private static bool Near(float[] zone, Vector3 p) => Vector2.Distance(new Vector2(zone[0], zone[2]), new Vector2(p.X, p.Z)) <= ZoneMatch;

    private static Vector3 V(float[] p) => new(p[0], p[1], p[2]);
}
