using System.Numerics;
using Engine;
using Game.Objectives;
using Game.World;

namespace Game.Scenes;

/// <summary>
/// A checkpoint or target bay: a painted outline with a tinted floor, a floating marker above
/// it, the hold zone, and the two halves of a parking detector. The finish bay is green and the
/// points of a chain are blue, so the target reads at a glance.
/// </summary>
public static class CheckpointPrefab
{
    public const float ZoneHeight = 3f;

    public static readonly Color FinishColor = new(0.2f, 0.85f, 0.3f);
    public static readonly Color PointColor = new(0.15f, 0.6f, 1f);


    /// <summary>
    /// Builds a bay centred at <paramref name="position"/>, its length along <paramref name="yaw"/>.
    /// <paramref name="size"/> is width (x) by length (y). The object carries the
    /// <see cref="CheckPoint"/> (its <c>target</c> is the bay itself) and a <see cref="BayOutline"/>.
    /// </summary>
    public static GameObject Build(Vector3 position, float yaw, Vector2 size, bool isFinish, bool isStart = false, Transform? parent = null)
    {
        var root = PrefabKit.Root(isFinish ? "FinishBay" : "CheckPoint", position, yaw, parent);
        PrefabKit.Box(root, new Vector3(size.X, ZoneHeight, size.Y), new Vector3(0f, ZoneHeight / 2f, 0f), trigger: true);
        var tint = isFinish ? FinishColor : PointColor;

        var outline = PrefabKit.Child(root.transform, "Outline");
        var outlineMat = new Material(BayOutline.Idle, "BayOutline") { unlit = true };
        PrefabKit.AddMesh(outline, PrefabKit.Outline(size, 0.18f), outlineMat);
        var bay = root.AddComponent<BayOutline>();
        bay.outlineMaterial = outlineMat;
        bay.size = size;
        var cue = root.AddComponent<ParkingAlignmentCue>();
        cue.size = size;
        cue.outline = outlineMat;
        cue.idleColor = BayOutline.Idle;

        var floor = PrefabKit.Child(root.transform, "Floor");
        PrefabKit.AddMesh(floor, PrefabKit.FlatQuad(size - new Vector2(0.36f, 0.36f), 0.02f), PrefabKit.Mat(new Color(tint.r, tint.g, tint.b, 0.35f), unlit: true));

        // Corner posts give the bay height, so it shows over a bonnet and from afar.
        var post = MeshFactory.Box(0.14f, 0.7f, 0.14f);
        float hx = size.X / 2f, hz = size.Y / 2f;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            PrefabKit.Visual(root.transform, "Post", post, PrefabKit.Mat(tint), new Vector3(x, 0.35f, z));

        root.AddComponent<CheckPoint>();
        var cp = root.GetComponent<CheckPoint>()!;
        cp.isFinishPoint = isFinish;
        cp.isStartPoint = isStart;
        cp.target = root;
        cp.meshPick = Marker(root.transform, tint);

        Detector(root.transform, size);
        return root;
    }

    /// <summary>A down-pointing arrow floating over the bay: hidden while the vehicle is inside.</summary>
    private static GameObject Marker(Transform parent, Color tint)
    {
        var mesh = PrefabKit.Combine("BayMarker",
            (MeshFactory.Box(0.35f, 0.9f, 0.35f), new Vector3(0f, 0.75f, 0f), default, Color.white),
            (MeshFactory.Cone(0.7f, 0.8f, 4), Vector3.Zero, new Vector3(180f, 45f, 0f), Color.white));
        var go = PrefabKit.Visual(parent, "Marker", mesh, PrefabKit.Mat(tint, unlit: true), new Vector3(0f, 4.2f, 0f));
        go.AddComponent<Spinner>().degreesPerSecond = 90f;
        return go;
    }

    private static void Detector(Transform parent, Vector2 size)
    {
        var manager = PrefabKit.Child(parent, "ParkingDetector").AddComponent<ParkingManager>();
        for (int n = 1; n <= 2; n++)
        {
            // Zone 1 is the half nearer the entry (the back), zone 2 the far half.
            float z = (n == 1 ? -1f : 1f) * size.Y / 4f;
            var zone = PrefabKit.Child(manager.transform, "Zone" + n, new Vector3(0f, 0f, z));
            PrefabKit.Box(zone, new Vector3(size.X, ZoneHeight, size.Y / 2f), new Vector3(0f, ZoneHeight / 2f, 0f), trigger: true);
            var t = zone.AddComponent<ParkingTrigger>();
            t.tNum = n;
            t.tManager = manager;
        }
    }
}
