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

        var b = new QuadStrip();
        var edge = new QuadStrip();
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var c = pts[(i + 1) % pts.Count];
            var dir = Vector3.Normalize(c - a);
            var side = new Vector3(dir.Z, 0f, -dir.X);
            // Overlap each piece a little so the joints at the corners leave no gaps.
            var a2 = a - dir * (width * 0.3f);
            var c2 = c + dir * (width * 0.3f);
            var h = width * 0.5f;
            var lift = new Vector3(0f, 0.02f, 0f);
            b.Add(a2 - side * h + lift, c2 - side * h + lift, c2 + side * h + lift, a2 + side * h + lift);
            var lift2 = new Vector3(0f, 0.03f, 0f);
            edge.Add(a - side * 0.1f + lift2, c - side * 0.1f + lift2, c + side * 0.1f + lift2, a + side * 0.1f + lift2);
        }
        var road = new GameObject("Asphalt");
        road.transform.SetParent(root.transform, false);
        road.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Road");
        road.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.23f, 0.24f, 0.26f), "Asphalt");
        var line = new GameObject("CentreLine");
        line.transform.SetParent(root.transform, false);
        line.AddComponent<MeshFilter>().sharedMesh = edge.ToMesh("CentreLine");
        line.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.95f, 0.85f, 0.3f), "Paint");
        return wc;
    }
}
