using System.Numerics;
using Engine;
using Game.Objectives;

namespace Game.Scenes;

/// <summary>An obstacle: a solid red-and-white striped barrier block carrying the <see cref="HurdleCollider"/>.</summary>
public static class HurdlePrefab
{
    private static readonly Color Red = new(0.88f, 0.12f, 0.1f);
    private static readonly Color White = new(0.96f, 0.96f, 0.96f);

    /// <summary>Builds a barrier of <paramref name="size"/> standing on the ground at <paramref name="position"/>.</summary>
    public static GameObject Build(Vector3 position, float yaw, Vector3 size, Transform? parent = null)
    {
        var root = PrefabKit.Root("Hurdle", position, yaw, parent);
        PrefabKit.AddMesh(root, StripedBlock(size), PrefabKit.Mat(Color.white));
        PrefabKit.Box(root, size, new Vector3(0f, size.Y / 2f, 0f));
        root.AddComponent<HurdleCollider>();
        return root;
    }

    /// <summary>Vertical stripes across the block's width, each about half a metre.</summary>
    internal static Mesh StripedBlock(Vector3 size)
    {
        bool alongX = size.X >= size.Z;
        float length = alongX ? size.X : size.Z;
        int n = Math.Max(1, (int)MathF.Round(length / 0.5f));
        float step = length / n;
        var parts = new (Mesh, Vector3, Vector3, Color)[n];
        for (int i = 0; i < n; i++)
        {
            float c = -length / 2f + step * (i + 0.5f);
            var piece = alongX ? MeshFactory.Box(step, size.Y, size.Z) : MeshFactory.Box(size.X, size.Y, step);
            var at = alongX ? new Vector3(c, size.Y / 2f, 0f) : new Vector3(0f, size.Y / 2f, c);
            parts[i] = (piece, at, default, i % 2 == 0 ? Red : White);
        }
        return PrefabKit.Combine("Hurdle", parts);
    }
}
