using System.Numerics;
using Engine;
using Game.World;

namespace Game.Scenes;

/// <summary>
/// The direction arrow: a flat yellow arrow with a dark rim, floating over the player's vehicle
/// and pointing at the current target. The arrow's logic tilts it towards the camera, so from
/// the chase view behind and above it reads as an arrow rather than an edge.
/// </summary>
public static class DirectionArrowPrefab
{
    public static readonly Color ArrowColor = new(1f, 0.82f, 0.1f);

    /// <summary>The rim: dark enough to stand out on sky, grass, asphalt and concrete alike.</summary>
    public static readonly Color RimColor = new(0.13f, 0.1f, 0.04f);

    // The arrow's outline in its own plane (x across, z along the way it points), clockwise seen
    // from its face: the shaft's back corner, its neck, the head's wing, the tip, and back down
    // the other side. A shaft makes the way unmistakable: a bare head, seen at a slant, can read
    // as pointing from any of its corners.
    private static readonly Vector2[] Outline =
    [
        new(-0.2f, -0.55f), new(-0.2f, -0.05f), new(-0.58f, -0.05f), new(0f, 0.6f),
        new(0.58f, -0.05f), new(0.2f, -0.05f), new(0.2f, -0.55f),
    ];

    // The head, then the shaft (indices into the outline), wound clockwise seen from the face.
    private static readonly int[] FaceTriangles = [2, 3, 4, 0, 1, 5, 0, 5, 6];

    private const float Thickness = 0.06f, RimWidth = 0.075f;

    /// <summary>
    /// Builds the arrow under <paramref name="parent"/> (the gameplay camera, say); as soon as the
    /// player's vehicle is in the scene the arrow moves over its roof and rides along. It hides
    /// once within <paramref name="distanceToHide"/> of its target.
    /// </summary>
    public static GameObject Build(Transform parent, float distanceToHide = 9f) => Build(parent, Vector3.Zero, distanceToHide, mount: true);

    /// <summary>Builds the arrow fixed at a spot in <paramref name="parent"/>'s space.</summary>
    public static GameObject Build(Transform parent, Vector3 localPosition, float distanceToHide = 9f) => Build(parent, localPosition, distanceToHide, mount: false);

    private static GameObject Build(Transform parent, Vector3 localPosition, float distanceToHide, bool mount)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = PrefabKit.Child(parent, "DirectionArrow", localPosition);
        // The mount goes first, so the arrow is on the vehicle before it first measures its distance.
        if (mount) root.AddComponent<ArrowMount>();
        var helper = root.AddComponent<Helper>();
        helper.DistanceToHide = distanceToHide;
        var shape = Outline;
        var rim = Offset(shape, RimWidth);
        var mesh = PrefabKit.Combine("Arrow",
            (Face(shape, Thickness), default, default, ArrowColor),
            (Sides(shape, 0f, Thickness), default, default, new Color(0.85f, 0.55f, 0.05f)),
            // The rim sits a little behind the face: its border shows round it, and the two never fight.
            (Face(rim, Thickness * 0.4f), default, default, RimColor),
            (Sides(rim, -Thickness * 0.6f, Thickness * 0.4f), default, default, RimColor),
            (Face(rim, -Thickness * 0.6f, down: true), default, default, RimColor));
        // Unlit: a sign, not a thing in the world; it keeps its colours in the shade and at dusk.
        var go = PrefabKit.Visual(root.transform, "Mesh", mesh, new Material(Color.white, "Arrow") { unlit = true });
        go.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        return root;
    }

    /// <summary>The outline pushed out by <paramref name="by"/> on every edge (mitred corners).</summary>
    private static Vector2[] Offset(Vector2[] shape, float by)
    {
        int n = shape.Length;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = shape[(i + n - 1) % n];
            var here = shape[i];
            var next = shape[(i + 1) % n];
            // Clockwise outline: the outward normal of an edge is its direction turned left.
            var a = OutwardNormal(prev, here);
            var b = OutwardNormal(here, next);
            var push = (a + b) * (by / (1f + Vector2.Dot(a, b)));
            // A sharp wing would grow a long spike: cut the mitre short, the rim thins a little there.
            float most = 2.2f * by;
            if (push.Length() > most) push *= most / push.Length();
            result[i] = here + push;
        }
        return result;
    }

    private static Vector2 OutwardNormal(Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>The flat face at height <paramref name="y"/>, facing up (or down).</summary>
    private static Mesh Face(Vector2[] s, float y, bool down = false)
    {
        var v = new Vector3[s.Length];
        for (int i = 0; i < s.Length; i++) v[i] = new Vector3(s[i].X, y, s[i].Y);
        var t = (int[])FaceTriangles.Clone();
        if (down)
            for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        var mesh = new Mesh { name = "ArrowFace", vertices = v, triangles = t };
        mesh.normals = Enumerable.Repeat(down ? -Vector3.UnitY : Vector3.UnitY, v.Length).ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The walls round the outline between heights <paramref name="y0"/> and <paramref name="y1"/>.</summary>
    private static Mesh Sides(Vector2[] s, float y0, float y1)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i < s.Length; i++)
        {
            var a = s[i];
            var b = s[(i + 1) % s.Length];
            int k = v.Count;
            // Wound clockwise seen from outside (the engine's front faces).
            v.AddRange([new(b.X, y0, b.Y), new(b.X, y1, b.Y), new(a.X, y1, a.Y), new(a.X, y0, a.Y)]);
            t.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
        }
        var mesh = new Mesh { name = "ArrowSides", vertices = [.. v], triangles = [.. t] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
