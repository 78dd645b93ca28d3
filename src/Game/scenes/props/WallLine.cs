using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A concrete wall from A to B, with a coloured stripe so its top edge reads from a distance.</summary>
public static class WallLine
{
    public static GameObject Build(Transform parent, Vector3 a, Vector3 b, float height, string? color)
    {
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        var root = PropKit.Root(parent, "Wall", (a + b) * 0.5f, PropKit.YawOf(a, b));
        PropKit.Solid(root, "Body", new Vector3(0.5f, height, length), PropKit.Textured(PropKit.Concrete, SurfaceTextures.Concrete, new Vector2(length / 6f, height / 3f)), new Vector3(0f, height / 2, 0f));
        PropKit.Part(root, "Stripe", MeshFactory.Box(0.52f, 0.25f, length), PropKit.Paint(color, "yellow"), new Vector3(0f, height - 0.3f, 0f));
        return root.gameObject;
    }
}
