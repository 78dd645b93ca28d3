using System.Numerics;
using Engine;
using Game.LevelFiles;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// A race: the road along the route, the route the AI cars follow, the lap line across the
/// route's first point, brake zones, and the AI cars lined up beside and behind the player (ahead
/// of it where there is no room behind), all past the lap line so that every car's first crossing
/// ends its first lap.
/// </summary>
public static class RaceBuilder
{
    /// <summary>Metres between rows of the starting grid: room for the longest vehicle and a gap.</summary>
    public const float GridSpacing = 10f;

    /// <summary>Nearest a grid slot stands past the lap line, metres: half the longest vehicle and the line's depth, with room to spare.</summary>
    public const float MinPastLine = 6f;

    private static readonly Material Asphalt = new(new Color(0.22f, 0.23f, 0.25f), "RaceAsphalt") { mainTexture = SurfaceTextures.Asphalt };
    private static readonly Material Kerb = new(Color.white, "RaceKerb");
    // Tractors and the loader race; the pickup would only sit on a tractor's tail.
    private static readonly int[] RivalVehicles = [2, 1, 5, 4];

    private static readonly Color[] Paints =
    [
        new(0.85f, 0.2f, 0.15f), new(0.15f, 0.4f, 0.85f), new(0.95f, 0.8f, 0.15f), new(0.6f, 0.25f, 0.7f), new(0.1f, 0.6f, 0.6f),
    ];

    /// <summary>Builds the race under a level root and returns the route's points for the map.</summary>
    public static Vector3[] Build(Transform root, RaceData race, Transform playerSpawn)
    {
        var points = race.Route.Select(PropKit.V).ToArray();
        var raceRoot = PropKit.Root(root, "Race", Vector3.Zero, 0f);
        Road(raceRoot, points, race.Width);

        var routeGo = new GameObject("Route");
        routeGo.transform.SetParent(raceRoot, false);
        var container = routeGo.AddComponent<WaypointsContainer>();
        foreach (var p in points) container.AddWaypoint(p);

        float yaw = PropKit.YawOf(points[0], points[1]);
        FinishLinePrefab.Build(points[0], yaw, race.Width + 2f, parent: raceRoot);

        foreach (var z in race.BrakeZones)
        {
            var zone = PropKit.Root(raceRoot, "BrakeZone", PropKit.V(z.At!), z.Yaw);
            var box = zone.gameObject.AddComponent<BoxCollider>();
            box.isTrigger = true;
            var size = z.Size is { Length: 2 } s ? new Vector2(s[0], s[1]) : new Vector2(race.Width, race.Width);
            box.size = new Vector3(size.X, 3f, size.Y);
            box.center = new Vector3(0f, 1.5f, 0f);
            zone.gameObject.AddComponent<BrakeZone>().speedLimit = z.Speed;
        }

        PlaceCars(raceRoot, container.route, race, playerSpawn.position);
        return points;
    }

    private static void PlaceCars(Transform parent, WaypointRoute route, RaceData race, Vector3 playerAt)
    {
        int hint = 0;
        float playerAlong = route.Project(playerAt, ref hint, out _);
        // The player's side of the road; the AI cars fill the other side first, then line up behind.
        var heading = MathUtil.Euler(0f, route.HeadingAt(playerAlong), 0f);
        var right = Vector3.Transform(Vector3.UnitX, heading);
        float playerSide = Vector3.Dot(playerAt - route.PointAt(playerAlong), right) >= 0f ? 1f : -1f;
        float lane = race.Width * 0.25f;
        // A staggered grid: the lanes take turns, each car half a row behind the one before, so
        // no two set off abreast and the line they merge into is already in order. Slots that
        // would stand on the lap line (or short of it) go ahead of the player on the far side.
        int ahead = 0;
        for (int i = 0; i < race.Cars; i++)
        {
            float along = playerAlong - GridSpacing * 0.5f * i;
            float side = i % 2 == 0 ? -playerSide : playerSide;
            if (along < MinPastLine)
            {
                along = playerAlong + GridSpacing * ++ahead;
                side = -playerSide;
            }
            var h = MathUtil.Euler(0f, route.HeadingAt(along), 0f);
            var pos = route.PointAt(along) + Vector3.Transform(Vector3.UnitX, h) * (side * lane) + new Vector3(0f, 0.3f, 0f);
            int number = RivalVehicles[i % RivalVehicles.Length];
            var car = VehicleFactory.Build(number, VehicleRole.AI, Paints[i % Paints.Length]);
            car.name = $"Rival{i + 1}";
            car.transform.SetParent(parent, false);
            car.transform.SetPositionAndRotation(pos, h);
            var ai = car.AddComponent<AIDriver>();
            ai.waypointsContainer = parent.GetComponentInChildren<WaypointsContainer>(true);
            ai.topSpeed = race.Speed;
        }
    }

    private static void Road(Transform parent, Vector3[] pts, float width)
    {
        // Corners as arcs sampled every few degrees, so the asphalt and its kerbs bend smoothly.
        var line = RoadRibbon.Rounded(pts, closed: true);
        float h = width * 0.5f;
        var go = new GameObject("Road");
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = RoadRibbon.Strip(line, -h, h, closed: true, lift: 0.02f, tile: 6f, name: "RaceRoad");
        go.AddComponent<MeshRenderer>().sharedMaterial = Asphalt;
        // Painted on the ground, the road has no collider: tyres find it by where they are.
        go.AddComponent<SurfacePatch>().Lay(line, width, loop: true);
        // Kerbs: red and white blocks two metres long, down both edges.
        static Color Block(int piece, float along) => ((int)(along / 2f) & 1) == 0 ? new Color(0.92f, 0.92f, 0.9f) : new Color(0.8f, 0.16f, 0.12f);
        var edges = MeshFactory.Combine([
            new CombineInstance(RoadRibbon.Strip(line, -h - 0.25f, -h + 0.25f, true, 0.03f, 2f, Block, "KerbL"), Matrix4x4.Identity),
            new CombineInstance(RoadRibbon.Strip(line, h - 0.25f, h + 0.25f, true, 0.03f, 2f, Block, "KerbR"), Matrix4x4.Identity),
        ], "RaceEdges");
        var lines = new GameObject("RoadEdges");
        lines.transform.SetParent(parent, false);
        lines.AddComponent<MeshFilter>().sharedMesh = edges;
        lines.AddComponent<MeshRenderer>().sharedMaterial = Kerb;
    }
}
