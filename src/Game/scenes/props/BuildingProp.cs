using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A block building [width, height, length] with rows of windows, a roof slab and a door.</summary>
public static class BuildingProp
{
    private static readonly Mesh Window = MeshFactory.Box(1.4f, 1.4f, 0.1f);
    private static readonly Mesh SideWindow = MeshFactory.Box(0.1f, 1.4f, 1.4f);

    public static GameObject Build(Transform parent, Vector3 at, float yaw, Vector3 size, string? color)
    {
        var root = PropKit.Root(parent, "Building", at, yaw);
        // Brick courses of a believable size on the long faces; the short ones share the tiling.
        PropKit.Solid(root, "Body", size, PropKit.Textured(PropKit.Paint(color, "grey"), SurfaceTextures.Brick, new Vector2(MathF.Max(size.X, size.Z) / 4f, size.Y / 2.4f)), new Vector3(0f, size.Y / 2, 0f));
        PropKit.Part(root, "Roof", MeshFactory.Box(size.X + 0.4f, 0.4f, size.Z + 0.4f), PropKit.Roof, new Vector3(0f, size.Y + 0.2f, 0f));
        PropKit.Part(root, "Door", MeshFactory.Box(2f, 2.6f, 0.12f), PropKit.Roof, new Vector3(0f, 1.3f, -size.Z / 2 - 0.05f));
        // Windows on the two long faces, one row per storey, kept clear of the corners.
        int floors = Math.Max(1, (int)((size.Y - 1f) / 3.2f));
        int across = Math.Max(1, (int)((size.X - 2f) / 3f));
        int along = Math.Max(1, (int)((size.Z - 2f) / 3f));
        for (int f = 0; f < floors; f++)
        {
            float y = 2.2f + f * 3.2f;
            if (y > size.Y - 1f) break;
            for (int i = 0; i < across; i++)
            {
                float x = -size.X / 2 + size.X * (i + 0.5f) / across;
                if (f == 0 && MathF.Abs(x) < 1.6f) continue;
                PropKit.Part(root, "Window", Window, PropKit.Glass, new Vector3(x, y, -size.Z / 2 - 0.05f));
                PropKit.Part(root, "Window", Window, PropKit.Glass, new Vector3(x, y, size.Z / 2 + 0.05f));
            }
            for (int i = 0; i < along; i++)
            {
                float z = -size.Z / 2 + size.Z * (i + 0.5f) / along;
                PropKit.Part(root, "Window", SideWindow, PropKit.Glass, new Vector3(-size.X / 2 - 0.05f, y, z));
                PropKit.Part(root, "Window", SideWindow, PropKit.Glass, new Vector3(size.X / 2 + 0.05f, y, z));
            }
        }
        return root.gameObject;
    }
}
