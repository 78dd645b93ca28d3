using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// A closed road shaped as a rounded rectangle, with its waypoint route down the middle. The
/// road is paint on the ground (no collider of its own), so vehicles drive on the ground below.
/// </summary>
public static class LoopRoad
{
    /// <summary>Waypoints of a rounded rectangle, clockwise seen from above, starting mid-way along the near straight.</summary>
    public static List<Vector3> Outline(Vector3 center, float halfX, float halfZ, float cornerRadius, int cornerSteps = 6)
    {
        var pts = new List<Vector3>();
        float r = Math.Clamp(cornerRadius, 1f, MathF.Min(halfX, halfZ));
        // Corner centres, visited clockwise from +Z: (+x,+z), (+x,-z), (-x,-z), (-x,+z).
        var corners = new[]
        {
            (new Vector2(halfX - r, halfZ - r), 0f),
            (new Vector2(halfX - r, -halfZ + r), 90f),
            (new Vector2(-halfX + r, -halfZ + r), 180f),
            (new Vector2(-halfX + r, halfZ - r), 270f),
        };
        pts.Add(center + new Vector3(0f, 0f, halfZ));
        foreach (var (c, start) in corners)
        {
            for (int i = 0; i <= cornerSteps; i++)
            {
                float a = (start + 90f * i / cornerSteps) * MathUtil.Deg2Rad;
                pts.Add(center + new Vector3(c.X + PortableMath.Sin(a) * r, 0f, c.Y + PortableMath.Cos(a) * r));
            }
            if (start == 180f) pts.Add(center + new Vector3(-halfX, 0f, 0f));
        }
        return pts;
    }

    /// <summary>Builds the road's paint and its route under <paramref name="parent"/>.</summary>
    public static WaypointsContainer Build(Transform? parent, Vector3 center, float halfX, float halfZ, float cornerRadius, float width)
    {
        var root = new GameObject("LoopRoad");
        if (parent is not null) root.transform.SetParent(parent, false);
        var route = new GameObject("Route");
        route.transform.SetParent(root.transform, false);
        var wc = route.AddComponent<WaypointsContainer>();
        var pts = Outline(center, halfX, halfZ, cornerRadius);
        foreach (var p in pts) wc.AddWaypoint(p);

        // One continuous ribbon through the outline, so the rounded corners bend without steps.
        var line = RoadRibbon.Rounded(pts, closed: true);
        var road = new GameObject("Asphalt");
        road.transform.SetParent(root.transform, false);
        road.AddComponent<MeshFilter>().sharedMesh = RoadRibbon.Strip(line, -width * 0.5f, width * 0.5f, closed: true, lift: 0.02f, tile: 6f, name: "Road");
        road.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.23f, 0.24f, 0.26f), "Asphalt") { mainTexture = SurfaceTextures.Asphalt };
        road.AddComponent<SurfacePatch>().Lay(line, width, loop: true);
        var line2 = new GameObject("CentreLine");
        line2.transform.SetParent(root.transform, false);
        line2.AddComponent<MeshFilter>().sharedMesh = RoadRibbon.Strip(line, -0.1f, 0.1f, closed: true, lift: 0.03f, tile: 4f, name: "CentreLine");
        line2.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.95f, 0.85f, 0.3f), "Paint") { mainTexture = SurfaceTextures.WornPaint };
        return wc;
    }
}
