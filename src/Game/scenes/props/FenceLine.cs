/*
 * Builds a fence around the midpoint of two points, turned so local Z runs from a to b; posts,
 * rails and collider are then all laid out along Z.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A wooden rail fence from A to B: posts every few metres, two rails, one collider along it.</summary>
public static class FenceLine
{
    private const float PostSpacing = 3f;
    private static readonly Mesh Post = MeshFactory.Box(0.18f, 1.3f, 0.18f);

    public static GameObject Build(Transform parent, Vector3 a, Vector3 b)
    {
        // Height differences are ignored, so the fence stands level at the mean height of its
        // ends.
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        var root = PropKit.Root(parent, "Fence", (a + b) * 0.5f, PropKit.YawOf(a, b));
        // Rounding up keeps gaps within 3 m: 10 m gives 5 posts, 2.5 m apart. The minimum of two
        // keeps the divisor below from reaching zero.
        int posts = Math.Max(2, (int)MathF.Ceiling(length / PostSpacing) + 1);
        for (int i = 0; i < posts; i++)
        {
            float z = -length / 2 + length * i / (posts - 1);
            PropKit.Part(root, "Post", Post, PropKit.DarkWood, new Vector3(0f, 0.65f, z));
        }
        var rail = MeshFactory.Box(0.08f, 0.14f, length);
        PropKit.Part(root, "RailLow", rail, PropKit.Wood, new Vector3(0f, 0.5f, 0f));
        PropKit.Part(root, "RailHigh", rail, PropKit.Wood, new Vector3(0f, 1.05f, 0f));
        var col = root.gameObject.AddComponent<BoxCollider>();
        col.size = new Vector3(0.3f, 1.3f, length);
        col.center = new Vector3(0f, 0.65f, 0f);
        return root.gameObject;
    }
}
