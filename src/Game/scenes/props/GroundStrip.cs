using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Paint and soil laid flat on the ground: a field of one crop, a dirt track, a dashed lane line
/// or a kerb. Each kind sits at its own small height, so crossing strips never flicker.
/// </summary>
public static class GroundStrip
{
    public const float FieldLift = 0.008f;
    public const float TrackLift = 0.014f;
    public const float LaneLift = 0.045f;

    private static readonly Dictionary<string, Material> Crops = new(StringComparer.Ordinal)
    {
        ["green"] = new(new Color(0.36f, 0.58f, 0.24f), "FieldGreen"),
        ["yellow"] = new(new Color(0.86f, 0.76f, 0.36f), "FieldWheat"),
        ["brown"] = new(new Color(0.52f, 0.38f, 0.24f), "FieldSoil"),
        ["orange"] = new(new Color(0.8f, 0.55f, 0.25f), "FieldStubble"),
        ["teal"] = new(new Color(0.28f, 0.5f, 0.36f), "FieldCabbage"),
    };

    private static readonly Material Dirt = new(new Color(0.6f, 0.47f, 0.32f), "DirtTrack");
    private static readonly Material LanePaint = new(new Color(0.95f, 0.95f, 0.92f), "LanePaint");
    private static readonly Material KerbStone = new(new Color(0.78f, 0.78f, 0.76f), "Kerb");

    /// <summary>
    /// A field [width, length] at a point, in a crop colour: rows of the crop down its length
    /// (the detail texture, laid in metres so every field of a crop shares one material), and a
    /// pair of tramlines, the wheel tracks the sprayer leaves, every 12 m across.
    /// </summary>
    public static GameObject Field(Transform parent, Vector3 at, float yaw, Vector2 size, string? color)
    {
        var root = PropKit.Root(parent, "Field", at with { Y = 0f }, yaw);
        var mat = Crops.TryGetValue(color ?? "green", out var m) ? m : Crops["green"];
        var crop = MeshFactory.Plane(size.X, size.Y);
        var uv = crop.uv;
        for (int i = 0; i < uv.Length; i++) uv[i] *= size / SurfaceTextures.CropTileMetres;
        crop.uv = uv;
        var rows = PropKit.Part(root, "Crop", crop, CropMaterial(mat), new Vector3(0f, FieldLift, 0f));
        rows.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        var dark = Crops["brown"];
        var track = PrefabKit.FlatQuad(new Vector2(0.3f, size.Y * 0.96f), FieldLift + 0.004f);
        int lines = Math.Clamp((int)(size.X / 12f), 1, 8);
        for (int i = 0; i < lines; i++)
        {
            float x = -size.X / 2f + (i + 0.5f) * size.X / lines;
            foreach (float wheel in new[] { -0.9f, 0.9f })
                PropKit.Part(root, "Tramline", track, mat == dark ? PropKit.DarkWood : dark, new Vector3(x + wheel, 0f, 0f));
        }
        return root.gameObject;
    }

    private static readonly Dictionary<Material, Material> CropRows = [];

    /// <summary>The crop's colour over its rows; the texture's soil darkens it, so the colour is lifted to keep the field's tone.</summary>
    private static Material CropMaterial(Material crop)
    {
        lock (CropRows)
        {
            if (!CropRows.TryGetValue(crop, out var m))
            {
                var c = crop.color;
                CropRows[crop] = m = new Material(new Color(MathF.Min(1f, c.r * 1.1f), MathF.Min(1f, c.g * 1.1f), MathF.Min(1f, c.b * 1.1f)), crop.name + "+Crop")
                {
                    mainTexture = SurfaceTextures.Crop,
                };
            }
            return m;
        }
    }

    /// <summary>A dirt track 5 m wide from A to B.</summary>
    public static GameObject Track(Transform parent, Vector3 a, Vector3 b)
    {
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) + 5f;
        var root = PropKit.Root(parent, "Track", ((a + b) * 0.5f) with { Y = 0f }, PropKit.YawOf(a, b));
        // Soil with its two ruts running the track's length, one texture tile every 5 m.
        PropKit.Part(root, "Surface", MeshFactory.Plane(5f, length), PropKit.Textured(Dirt, SurfaceTextures.Dirt, new Vector2(1f, length / 5f)), new Vector3(0f, TrackLift, 0f))
            .GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        return root.gameObject;
    }

    /// <summary>A dashed white lane line from A to B: 3 m dashes with 3 m gaps.</summary>
    public static GameObject Lane(Transform parent, Vector3 a, Vector3 b)
    {
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        var root = PropKit.Root(parent, "Lane", ((a + b) * 0.5f) with { Y = 0f }, PropKit.YawOf(a, b));
        var strip = new QuadStrip();
        int dashes = Math.Max(1, (int)(length / 6f));
        float start = -length / 2f + (length - (dashes * 6f - 3f)) / 2f;
        for (int i = 0; i < dashes; i++)
        {
            float z0 = start + i * 6f, z1 = z0 + 3f;
            strip.Add(new(-0.08f, LaneLift, z0), new(0.08f, LaneLift, z0), new(0.08f, LaneLift, z1), new(-0.08f, LaneLift, z1));
        }
        PropKit.Part(root, "Dashes", strip.ToMesh("LaneDashes"), LanePaint, Vector3.Zero);
        return root.gameObject;
    }

    /// <summary>A low pale kerb from A to B, drawn only: vehicles roll over it.</summary>
    public static GameObject Kerb(Transform parent, Vector3 a, Vector3 b)
    {
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        var root = PropKit.Root(parent, "Kerb", ((a + b) * 0.5f) with { Y = 0f }, PropKit.YawOf(a, b));
        PropKit.Part(root, "Stone", MeshFactory.Box(0.35f, 0.14f, length), PropKit.Textured(KerbStone, SurfaceTextures.Concrete, new Vector2(1f, length / 2f)), new Vector3(0f, 0.07f, 0f));
        return root.gameObject;
    }

    private static GameObject Strip(Transform parent, string name, Vector3 a, Vector3 b, float width, float lift, Material mat)
    {
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) + width;
        var root = PropKit.Root(parent, name, ((a + b) * 0.5f) with { Y = 0f }, PropKit.YawOf(a, b));
        PropKit.Part(root, "Surface", PrefabKit.FlatQuad(new Vector2(width, length), lift), mat, Vector3.Zero);
        return root.gameObject;
    }
}
