using System.Numerics;
using Engine;
using Game.Objectives;

namespace Game.Scenes;

/// <summary>
/// A lap finish line across the road: a chequered strip under a gantry, the lap-line volume, a
/// correct-crossing checker a little before it, and the <see cref="FinishLineController"/> on the root.
/// </summary>
public static class FinishLinePrefab
{
    public const float VolumeHeight = 4f;

    private static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Light = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Banner = new(0.9f, 0.15f, 0.12f);

    /// <summary>
    /// Builds the line at <paramref name="position"/> across a road of <paramref name="width"/>
    /// heading <paramref name="yaw"/> (the racing direction); the checker stands
    /// <paramref name="checkerDistance"/> before it.
    /// </summary>
    public static GameObject Build(Vector3 position, float yaw, float width, float checkerDistance = 12f, Transform? parent = null)
    {
        var root = PrefabKit.Root("FinishLine", position, yaw, parent);
        root.AddComponent<FinishLineController>();

        var line = PrefabKit.Child(root.transform, "LapLine");
        PrefabKit.Box(line, new Vector3(width, VolumeHeight, 1f), new Vector3(0f, VolumeHeight / 2f, 0f), trigger: true);
        line.AddComponent<FinishPointMechanism>();

        var checker = PrefabKit.Child(root.transform, "Checker", new Vector3(0f, 0f, -checkerDistance));
        PrefabKit.Box(checker, new Vector3(width, VolumeHeight, 1f), new Vector3(0f, VolumeHeight / 2f, 0f), trigger: true);
        checker.AddComponent<FinishPointMechanism>().isfinishLineCorectChecker = true;

        PrefabKit.Visual(root.transform, "Chequers", Chequers(width), PrefabKit.Mat(Color.white, unlit: true));
        Gantry(root.transform, width);
        return root;
    }

    /// <summary>
    /// Gives the line's controller its own arrival zone (a bay after the line, for instance) with
    /// a marker column that hides once the vehicle has stood in it for 2 s. Returns the marker.
    /// </summary>
    public static GameObject AddArrivalZone(GameObject finishLine, Vector3 worldCenter, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(finishLine);
        var controller = finishLine.GetComponent<FinishLineController>() ?? throw new ArgumentException("not a finish line", nameof(finishLine));
        var local = finishLine.transform.InverseTransformPoint(worldCenter);
        PrefabKit.Box(finishLine, new Vector3(size.X, VolumeHeight, size.Y), local + new Vector3(0f, VolumeHeight / 2f, 0f), trigger: true);
        var cylinder = PrefabKit.Visual(finishLine.transform, "ArrivalMarker", MeshFactory.Cylinder(MathF.Min(size.X, size.Y) * 0.35f, 6f, 20),
            PrefabKit.Mat(new Color(1f, 0.85f, 0.1f, 0.3f), unlit: true), local + new Vector3(0f, 3f, 0f));
        controller.cylinder = cylinder;
        return cylinder;
    }

    private static Mesh Chequers(float width)
    {
        const float cell = 0.5f;
        int n = Math.Max(2, (int)MathF.Round(width / cell));
        float step = width / n, x0 = -width / 2f;
        var parts = new List<(Mesh, Vector3, Vector3, Color)>();
        var tile = PrefabKit.FlatQuad(new Vector2(step, cell), 0.03f);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < n; i++)
                parts.Add((tile, new Vector3(x0 + step * (i + 0.5f), 0f, (row - 0.5f) * cell), default, (i + row) % 2 == 0 ? Dark : Light));
        return PrefabKit.Combine("Chequers", [.. parts]);
    }

    private static void Gantry(Transform parent, float width)
    {
        float hx = width / 2f + 0.4f;
        var mesh = PrefabKit.Combine("Gantry",
            (MeshFactory.Box(0.3f, 5f, 0.3f), new Vector3(-hx, 2.5f, 0f), default, Dark),
            (MeshFactory.Box(0.3f, 5f, 0.3f), new Vector3(hx, 2.5f, 0f), default, Dark),
            (MeshFactory.Box(width + 1.1f, 0.9f, 0.2f), new Vector3(0f, 5.2f, 0f), default, Banner),
            (MeshFactory.Box(width + 1.1f, 0.15f, 0.22f), new Vector3(0f, 4.75f, 0f), default, Light));
        var go = PrefabKit.Visual(parent, "Gantry", mesh, PrefabKit.Mat(Color.white));
        // The posts stand beside the road and are solid.
        PrefabKit.Box(go, new Vector3(0.3f, 5f, 0.3f), new Vector3(-hx, 2.5f, 0f));
        PrefabKit.Box(go, new Vector3(0.3f, 5f, 0.3f), new Vector3(hx, 2.5f, 0f));
    }
}
