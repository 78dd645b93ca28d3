/*
 * Builds single trees from three shared meshes, and rows of them by calling the single-tree method
 * with a varied scale. The root carries the scale, so the part offsets are written for a tree of
 * scale 1.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A low-poly tree (trunk and two cones of leaves), alone or as a line of them.</summary>
public static class TreeProp
{
    private static readonly Mesh Trunk = MeshFactory.Cylinder(0.3f, 2.4f, 8);
    private static readonly Mesh CrownLow = MeshFactory.Cone(2.2f, 3.6f, 9);
    private static readonly Mesh CrownHigh = MeshFactory.Cone(1.6f, 3f, 9);

    public static GameObject Build(Transform parent, Vector3 at, float scale = 1f)
    {
        var root = PropKit.Root(parent, "Tree", at, 0f);
        root.localScale = new Vector3(scale);
        PropKit.Part(root, "Trunk", Trunk, PropKit.Bark, new Vector3(0f, 1.2f, 0f));
        PropKit.Part(root, "CrownLow", CrownLow, PropKit.Leaves, new Vector3(0f, 3.6f, 0f));
        PropKit.Part(root, "CrownHigh", CrownHigh, PropKit.Leaves, new Vector3(0f, 5.4f, 0f));
        // The capsule spans 0 to 3, covering the trunk and leaving the upper crown without a
        // collider.
        var col = root.gameObject.AddComponent<CapsuleCollider>();
        col.radius = 0.4f;
        col.height = 3f;
        col.center = new Vector3(0f, 1.5f, 0f);
        return root.gameObject;
    }

    public static GameObject Line(Transform parent, Vector3 a, Vector3 b, int count)
    {
        var root = PropKit.Root(parent, "Trees", Vector3.Zero, 0f);
        for (int i = 0; i < count; i++)
        {
            // A little variety in size keeps a line from looking stamped.
            float scale = 0.85f + 0.3f * ((i * 7919) % 10) / 10f;
            // The scale term runs 0, 9, 8, 7 and so on, giving 0.85, 1.12, 1.09, 1.06 and
            // repeating after ten trees. A single tree stands at a, since i / (count - 1) would be
            // 0 / 0; a count of zero leaves an empty root.
            Build(root, Vector3.Lerp(a, b, count == 1 ? 0f : i / (float)(count - 1)), scale);
        }
        return root.gameObject;
    }
}
