using System.Numerics;
using Engine;
using Game.Data;
using Game.Levels;
using Game.Menus;
using Game.Objectives;
using Game.State;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// Turns one level's record into its root: the <see cref="Level"/> settings, the spawn and reset
/// markers, the bays and checkpoint chain, the pick-up zone, obstacles, coins, water, the race and
/// the level's own props. The root is built inactive; the level manager activates the one played.
/// </summary>
public static class LevelRootBuilder
{
    public static readonly Vector2 DefaultBay = new(4f, 7f);
    public static readonly Vector2 DefaultPickup = new(5f, 6f);

    /// <param name="around">The feet of what stands round every level of the scene (its scenery), shaded with the level's own props.</param>
    internal static Level Build(Transform parent, LevelData d, IReadOnlyList<ShadeFoot>? around = null)
    {
        var go = new GameObject($"Level{d.Level}");
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        var root = go.transform;
        var level = go.AddComponent<Level>();
        level.isSurvivalMission = d.Survival;
        // A survival level is a timed one whose end is a win.
        level.isTimedMission = d.Timed || d.Survival;
        level.time = d.Time;
        level.isPickUpLevel = d.Pickup is not null;
        if (d.Cargo is not null) level.goodType = Enum.Parse<MConstants.GOODS_TYPES>(d.Cargo);
        if (d.Mission is not null) level.MissionInfo = d.Mission;
        if (d.Scenery is not null) level.lvlEnv = Enum.Parse<MConstants.LVL_ENV>(d.Scenery);

        var spawn = PropKit.Root(root, "SpawnPoint", PropKit.V(d.Spawn!.At!), d.Spawn.Yaw);
        level.LastKnownPosition = spawn.gameObject;
        var resetPose = d.Reset ?? d.Spawn;
        var reset = PropKit.Root(root, "ResetPoint", PropKit.V(resetPose.At!), resetPose.Yaw);

        var layout = go.AddComponent<LevelLayout>();
        layout.resetMarker = reset.gameObject;
        layout.carriesCargo = d.Cargo is not null;
        layout.data = d;
        layout.towsTrailer = d.Trailer;
        ApplyCamera(layout, d.Camera);

        var way = new List<Vector3> { spawn.position };
        if (d.Pickup is { } pick)
        {
            layout.pickupTarget = BuildPickup(root, pick);
            way.Add(PropKit.V(pick.At!));
        }
        BuildChain(root, d, way);
        foreach (var h in d.Hurdles) HurdlePrefab.Build(PropKit.V(h.At!), h.Yaw, SizeOf(h.Kind, h.Size), root);
        foreach (var m in d.Movers) MovingObstaclePrefab.Build(PropKit.V(m.At!), PropKit.V(m.To!), m.Yaw, SizeOf(m.Kind, m.Size), m.Wait, m.Duration, root);
        foreach (var h in d.Hiders) StartBarrier.Build(root, PropKit.V(h.At!), h.Yaw, h.Size is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : new Vector3(6f, 1.2f, 0.4f));
        foreach (var w in d.Water) WaterVolumePrefab.Build(PropKit.V(w.At!), w.Yaw, new Vector2(w.Size![0], w.Size[1]), root);
        foreach (var c in d.Coins)
        {
            if (c.At is not null)
            {
                CoinPrefab.Build(PropKit.V(c.At), root);
                continue;
            }
            for (int i = 0; i < c.Count; i++) CoinPrefab.Build(Vector3.Lerp(PropKit.V(c.From!), PropKit.V(c.To!), i / (float)(c.Count - 1)), root);
        }
        if (d.Race is { } race)
        {
            layout.isRace = true;
            layout.routeIsLoop = true;
            var points = RaceBuilder.Build(root, race, spawn);
            layout.route = points;
        }
        else if (d.Route.Count > 0)
        {
            // The level's own way round its obstacles, as the mini-map should show it.
            layout.route = [spawn.position, .. d.Route.Select(r => PropKit.V(r.At!))];
        }
        else
        {
            layout.route = [.. way];
        }
        var feet = ContactShade.Footprints(d.Props.Select(p => PropBuilder.Build(root, p)).ToList());
        if (around is not null) feet.AddRange(around);
        ContactShade.Build(root, feet);
        if (d.Snow) SnowfallPrefab.Build(root);
        return level;
    }

    /// <summary>Default sizes [width, height, length] of the obstacle kinds.</summary>
    public static Vector3 SizeOf(string? kind, float[]? size)
    {
        if (size is { Length: 3 }) return new Vector3(size[0], size[1], size[2]);
        return kind switch
        {
            "block" => new Vector3(2f, 1.5f, 2f),
            "cone" => new Vector3(0.6f, 0.9f, 0.6f),
            "pipe" => new Vector3(1f, 1f, 6f),
            "car" => new Vector3(1.9f, 1.5f, 4.4f),
            _ => new Vector3(4f, 1.2f, 0.5f),
        };
    }

    // The chain: every point switches the next one's zone off at start and on when it is done;
    // the first point (or the finish alone) is what the arrow shows first.
    private static void BuildChain(Transform root, LevelData d, List<Vector3> way)
    {
        if (d.Finish is null) return;
        var bays = new List<BayData>(d.Checkpoints) { d.Finish };
        GameObject? previous = null;
        for (int i = 0; i < bays.Count; i++)
        {
            var b = bays[i];
            bool finish = i == bays.Count - 1;
            var size = b.Size is { Length: 2 } s ? new Vector2(s[0], s[1]) : DefaultBay;
            var point = CheckpointPrefab.Build(PropKit.V(b.At!), b.Yaw, size, isFinish: finish, isStart: i == 0, parent: root);
            point.name = finish ? "FinishBay" : $"CheckPoint{i + 1}";
            if (previous) previous!.GetComponent<CheckPoint>()!.nextPoint = point;
            previous = point;
            way.Add(point.transform.position);
        }
        // What the finish shows when the level is done: the gameplay camera goes off and a view
        // circling the bay shows the parked vehicle under the result card.
        var finishCam = CrashCameraPrefab.Build(root);
        finishCam.name = "FinishCam";
        finishCam.GetComponent<OrbitCameraMenu>()!.target = previous!.transform;
        previous.GetComponent<CheckPoint>()!.nextPoint = finishCam;
    }

    private static GameObject BuildPickup(Transform root, PickupData p)
    {
        var size = p.Size is { Length: 2 } s ? new Vector2(s[0], s[1]) : DefaultPickup;
        bool ownFigures = p.Figures.Count > 0;
        var zoneGo = PickUpZonePrefab.Build(PropKit.V(p.At!), p.Yaw, size, figures: ownFigures || p.Load ? 0 : 2, walking: true, hidePassengers: p.HideFigures, parent: root);
        var zone = zoneGo.GetComponent<PickPassengers>()!;
        if (zone.GoodsToPick) zone.GoodsToPick!.SetActive(p.Load);
        if (!ownFigures) return zoneGo;
        var list = new PassengersSitting[p.Figures.Count];
        Vector3 Local(float[] w) => zoneGo.transform.InverseTransformPoint(PropKit.V(w));
        for (int i = 0; i < list.Length; i++)
        {
            var f = p.Figures[i];
            list[i] = PickUpZonePrefab.Figure(zoneGo.transform, i, Local(f.At!), [.. f.Walk.Select(Local)], walking: true);
        }
        zone.passenger = list;
        return zoneGo;
    }

    private static void ApplyCamera(LevelLayout layout, CameraData? c)
    {
        if (c is null) return;
        layout.startView = c.View switch { "hood" => CameraView.Hood, "orbit" => CameraView.Orbit, "topdown" => CameraView.TopDown, _ => CameraView.Chase };
        layout.chaseDistance = c.Distance;
        layout.chaseHeight = c.Height;
    }
}
