using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A pool of water: a see-through surface with a kerb, and the trigger volume tagged "Water" that ends a run.</summary>
public static class WaterVolumePrefab
{
    public const string WaterTag = "Water";
    public const float VolumeHeight = 2f;

    private static readonly Color Surface = new(0.18f, 0.45f, 0.78f, 0.72f);
    private static readonly Color Bed = new(0.1f, 0.22f, 0.35f);
    private static readonly Color Kerb = new(0.72f, 0.72f, 0.7f);

    /// <summary>Builds a pool of <paramref name="size"/> (width by length) on the ground at <paramref name="position"/>.</summary>
    public static GameObject Build(Vector3 position, float yaw, Vector2 size, Transform? parent = null)
    {
        var root = PrefabKit.Root("Water", position, yaw, parent);
        root.tag = WaterTag;
        PrefabKit.Box(root, new Vector3(size.X, VolumeHeight, size.Y), new Vector3(0f, VolumeHeight / 2f - 0.2f, 0f), trigger: true);
        root.AddComponent<WaterHazard>();
        PrefabKit.Visual(root.transform, "Bed", PrefabKit.FlatQuad(size, 0.015f), PrefabKit.Mat(Bed));
        var surface = PrefabKit.Visual(root.transform, "Surface", PrefabKit.FlatQuad(size, 0.09f), PrefabKit.Mat(Surface));
        // The surface alone rises and falls a little; the volume that ends a run stays put.
        var waves = root.AddComponent<HarbourWaves>();
        waves.surface = surface.transform;
        waves.swell = 0.02f;
        float hx = size.X / 2f + 0.15f, hz = size.Y / 2f + 0.15f;
        var kerb = PrefabKit.Combine("Kerb",
            (MeshFactory.Box(size.X + 0.6f, 0.12f, 0.3f), new Vector3(0f, 0.06f, hz), default, Kerb),
            (MeshFactory.Box(size.X + 0.6f, 0.12f, 0.3f), new Vector3(0f, 0.06f, -hz), default, Kerb),
            (MeshFactory.Box(0.3f, 0.12f, size.Y), new Vector3(hx, 0.06f, 0f), default, Kerb),
            (MeshFactory.Box(0.3f, 0.12f, size.Y), new Vector3(-hx, 0.06f, 0f), default, Kerb));
        PrefabKit.Visual(root.transform, "Kerb", kerb, PrefabKit.Mat(Color.white));
        return root;
    }
}
