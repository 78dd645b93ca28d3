/*
 * Builds a shipping container as one root with a body, ribs and doors hung under it; the rib and
 * door meshes are static, so all containers share them.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A 12 m shipping container, ribbed, in a paint; it lies along its heading.</summary>
public static class ContainerProp
{
    public static readonly Vector3 Size = new(2.5f, 2.6f, 12f);
    private static readonly Mesh Rib = MeshFactory.Box(2.56f, 2.5f, 0.12f);
    private static readonly Mesh Door = MeshFactory.Box(2.3f, 2.3f, 0.06f);

    public static GameObject Build(Transform parent, Vector3 at, float yaw, string? color)
    {
        var root = PropKit.Root(parent, "Container", at, yaw);
        var paint = PropKit.Paint(color, "blue");
        PropKit.Solid(root, "Body", Size, PropKit.Textured(paint, SurfaceTextures.CorrugatedMetal, new Vector2(1f, 1f)), new Vector3(0f, Size.Y / 2, 0f));
        // Ribs run from z = -5.4 to -5.4 + 8 * 1.35 = 5.4; at 2.56 wide against 2.5 they stand
        // 0.03 proud of each side.
        for (int i = 0; i < 9; i++)
            PropKit.Part(root, "Rib", Rib, paint, new Vector3(0f, Size.Y / 2, -5.4f + i * 1.35f));
        PropKit.Part(root, "Doors", Door, PropKit.Roof, new Vector3(0f, Size.Y / 2, Size.Z / 2 + 0.03f));
        return root.gameObject;
    }
}
