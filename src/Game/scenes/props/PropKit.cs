using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The few things every prop builder needs: a shaded part with or without a collider, and paints by name.</summary>
public static class PropKit
{
    private static readonly Dictionary<string, Material> Paints = new(StringComparer.Ordinal)
    {
        ["red"] = new(new Color(0.72f, 0.16f, 0.13f), "PaintRed"),
        ["blue"] = new(new Color(0.18f, 0.36f, 0.7f), "PaintBlue"),
        ["green"] = new(new Color(0.2f, 0.52f, 0.26f), "PaintGreen"),
        ["yellow"] = new(new Color(0.93f, 0.76f, 0.18f), "PaintYellow"),
        ["orange"] = new(new Color(0.93f, 0.46f, 0.12f), "PaintOrange"),
        ["white"] = new(new Color(0.9f, 0.9f, 0.88f), "PaintWhite"),
        ["grey"] = new(new Color(0.55f, 0.57f, 0.6f), "PaintGrey"),
        ["brown"] = new(new Color(0.5f, 0.34f, 0.2f), "PaintBrown"),
        ["teal"] = new(new Color(0.12f, 0.55f, 0.55f), "PaintTeal"),
    };

    public static readonly Material Wood = new(new Color(0.55f, 0.38f, 0.22f), "Wood");
    public static readonly Material DarkWood = new(new Color(0.36f, 0.24f, 0.14f), "DarkWood");
    public static readonly Material Concrete = new(new Color(0.66f, 0.66f, 0.64f), "Concrete");
    public static readonly Material Roof = new(new Color(0.3f, 0.32f, 0.36f), "Roof");
    public static readonly Material Glass = new(new Color(0.55f, 0.7f, 0.82f), "Glass");
    public static readonly Material Leaves = new(new Color(0.22f, 0.48f, 0.22f), "Leaves");
    public static readonly Material Bark = new(new Color(0.4f, 0.28f, 0.18f), "Bark");
    public static readonly Material Hay = new(new Color(0.86f, 0.72f, 0.34f), "Hay");
    public static readonly Material Cone = new(new Color(1f, 0.45f, 0.08f), "Cone");
    public static readonly Material White = new(new Color(0.95f, 0.95f, 0.95f), "White");

    private static readonly Dictionary<(string, string, int, int), Material> TexturedCache = [];

    /// <summary>
    /// A material of the same colour as <paramref name="basis"/> with a detail texture tiled
    /// <paramref name="tiles"/> times across a face; shared by every part asking for the same
    /// (tiles rounded to halves), so merged drawing still groups them.
    /// </summary>
    public static Material Textured(Material basis, Texture2D texture, Vector2 tiles)
    {
        var key = (basis.name, texture.name, (int)MathF.Round(tiles.X * 2f), (int)MathF.Round(tiles.Y * 2f));
        lock (TexturedCache)
        {
            if (!TexturedCache.TryGetValue(key, out var m))
                TexturedCache[key] = m = new Material(basis.color, basis.name + "+" + texture.name)
                {
                    mainTexture = texture,
                    textureScale = new Vector2(MathF.Max(0.5f, key.Item3 / 2f), MathF.Max(0.5f, key.Item4 / 2f)),
                };
            return m;
        }
    }

    /// <summary>The named paint, or the fallback when none is given.</summary>
    public static Material Paint(string? name, string fallback) => Paints.TryGetValue(name ?? fallback, out var m) ? m : Paints[fallback];

    /// <summary>A drawn part with no collider.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Material mat, Vector3 localPos, Quaternion? localRot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        if (localRot is { } r) go.transform.localRotation = r;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    /// <summary>A drawn box that vehicles collide with.</summary>
    public static GameObject Solid(Transform parent, string name, Vector3 size, Material mat, Vector3 localPos, Quaternion? localRot = null)
    {
        var go = Part(parent, name, MeshFactory.Box(size), mat, localPos, localRot);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>An empty object standing at a pose under a parent.</summary>
    public static Transform Root(Transform parent, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        return go.transform;
    }

    /// <summary>Heading in degrees of a line from a to b (0 along +Z, 90 along +X).</summary>
    public static float YawOf(Vector3 a, Vector3 b) => PortableMath.Atan2(b.X - a.X, b.Z - a.Z) * MathUtil.Rad2Deg;

    public static Vector3 V(float[] p) => new(p[0], p[1], p[2]);
}
