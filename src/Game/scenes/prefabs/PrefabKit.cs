using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The small steps every prefab builder repeats: children, meshes, shared flat materials, triggers.</summary>
internal static class PrefabKit
{
    // Shared by every runtime of the process; tests build levels on several threads at once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Color, bool), Material> Shared = new();

    /// <summary>A flat material shared by every object of that colour (never recoloured at run time).</summary>
    public static Material Mat(Color c, bool unlit = false)
    {
        return Shared.GetOrAdd((c, unlit), static key => new Material(key.Item1, "Prop") { unlit = key.Item2 });
    }

    public static GameObject Root(string name, Vector3 position, float yaw, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // Set after parenting, as world values, so the parent's own position and heading do not
        // shift the result.
        go.transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        return go;
    }

    public static GameObject Child(Transform parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    public static GameObject Visual(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition = default, Vector3 euler = default)
    {
        var go = Child(parent, name, localPosition);
        go.transform.localRotation = MathUtil.Euler(euler);
        AddMesh(go, mesh, material);
        return go;
    }

    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.center = center;
        b.isTrigger = trigger;
        return b;
    }

    /// <summary>One mesh from several coloured pieces (drawn with a white material, so the piece colours show).</summary>
    public static Mesh Combine(string name, params (Mesh mesh, Vector3 position, Vector3 euler, Color tint)[] parts)
    {
        var list = new CombineInstance[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var (mesh, position, euler, tint) = parts[i];
            // System.Numerics multiplies row vectors, so the left matrix acts first: the piece
            // turns about its own origin and is then moved. Swapped, a piece at height 1.75
            // pitched by 90 degrees would end up 1.75 along z instead.
            var m = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(euler)) * Matrix4x4.CreateTranslation(position);
            list[i] = new CombineInstance(mesh, m, tint);
        }
        return MeshFactory.Combine(list, name);
    }

    /// <summary>A painted rectangle outline on the ground: four strips of the given width, just above the surface.</summary>
    public static Mesh Outline(Vector2 size, float lineWidth, float lift = 0.03f)
    {
        var strip = new QuadStrip();
        float hx = size.X / 2f, hz = size.Y / 2f, w = lineWidth;
        void Rect(float x0, float z0, float x1, float z1) =>
            strip.Add(new(x0, lift, z0), new(x1, lift, z0), new(x1, lift, z1), new(x0, lift, z1));
        // The side strips run the full length and the end strips fit between them, so no corner is
        // covered twice. For size (4, 6) and width 0.18 the left strip spans x -2 to -1.82 and the
        // ends -1.82 to 1.82. Keep lineWidth below half the shorter side, or strips overlap or
        // turn inside out.
        Rect(-hx, -hz, -hx + w, hz);
        Rect(hx - w, -hz, hx, hz);
        Rect(-hx + w, hz - w, hx - w, hz);
        Rect(-hx + w, -hz, hx - w, -hz + w);
        return strip.ToMesh("Outline");
    }

    public static Mesh FlatQuad(Vector2 size, float lift)
    {
        var strip = new QuadStrip();
        float hx = size.X / 2f, hz = size.Y / 2f;
        // The corners go round in the same order as in Outline, so both face the same way.
        strip.Add(new(-hx, lift, -hz), new(hx, lift, -hz), new(hx, lift, hz), new(-hx, lift, hz));
        return strip.ToMesh("Pad");
    }
}
