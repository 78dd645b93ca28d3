/*
 * Assembles a barn from boxes under one root, in the root's own space: ground at y 0, length along
 * z, doors on the +z end.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A farm barn: painted walls, a pitched roof and white-trimmed doors on its front (the heading side).</summary>
public static class BarnProp
{
    /// <summary>
    /// Width, height, length. Height and length carry through to the other parts, but roof and
    /// gable widths are fixed numbers, so a new width means retuning them.
    /// </summary>
    private static readonly Vector3 Body = new(12f, 6f, 16f);

    public static GameObject Build(Transform parent, Vector3 at, float yaw, string? color)
    {
        var root = PropKit.Root(parent, "Barn", at, yaw);
        var boards = PropKit.Textured(PropKit.Paint(color, "red"), SurfaceTextures.Wood, new Vector2(2f, 1f));
        PropKit.Solid(root, "Walls", Body, boards, new Vector3(0f, Body.Y / 2, 0f));
        // Two roof slabs leaning on each other along the barn's length.
        var slab = MeshFactory.Box(7.4f, 0.3f, Body.Z + 0.8f);
        var sheet = PropKit.Textured(PropKit.Roof, SurfaceTextures.CorrugatedMetal, new Vector2(1f, 2f));
        // At 30 degrees the 7.4 m slab spans about 6.4 m, from x -6.2 to 0.2, so it overhangs the
        // wall and crosses its twin at the ridge.
        PropKit.Part(root, "RoofL", slab, sheet, new Vector3(-3f, Body.Y + 1.7f, 0f), MathUtil.Euler(0f, 0f, 30f));
        PropKit.Part(root, "RoofR", slab, sheet, new Vector3(3f, Body.Y + 1.7f, 0f), MathUtil.Euler(0f, 0f, -30f));
        PropKit.Part(root, "Gable", MeshFactory.Box(10f, 3f, Body.Z - 0.2f), boards, new Vector3(0f, Body.Y + 1f, 0f));
        // The back sits 1 cm off the wall, avoiding flicker; the trims stand 5 cm prouder.
        PropKit.Part(root, "Doors", MeshFactory.Box(5f, 4.5f, 0.1f), PropKit.Textured(PropKit.DarkWood, SurfaceTextures.Wood, new Vector2(1f, 1f)), new Vector3(0f, 2.25f, Body.Z / 2 + 0.06f));
        PropKit.Part(root, "TrimH", MeshFactory.Box(5.3f, 0.2f, 0.12f), PropKit.White, new Vector3(0f, 4.55f, Body.Z / 2 + 0.1f));
        PropKit.Part(root, "TrimX", MeshFactory.Box(0.2f, 5.6f, 0.12f), PropKit.White, new Vector3(0f, 2.25f, Body.Z / 2 + 0.1f), MathUtil.Euler(0f, 0f, 48f));
        return root.gameObject;
    }
}
