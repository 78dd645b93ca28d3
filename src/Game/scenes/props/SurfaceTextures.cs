using Engine;

namespace Game.Scenes;

/// <summary>
/// The game's surfaces, drawn in code once and shared: grass, dirt, asphalt, concrete slabs,
/// gravel, wood, corrugated metal and brick. Each tiles seamlessly (its noise wraps round the
/// tile) and is mipmapped, so a field seen far off settles into its colour instead of shimmering.
/// Light, fine detail only: the colour itself comes from the material and the ground's tint.
/// </summary>
public static class SurfaceTextures
{
    private const int Size = 128;
    private static Texture2D? _grass, _dirt, _asphalt, _concrete, _gravel, _wood, _metal, _brick, _paint, _crop;

    /// <summary>Mown grass: a light and a dark stripe across the tile, with blades and soft clumps; one tile covers 12 m.</summary>
    public static Texture2D Grass => _grass ??= Make("Grass", (x, y, n) =>
    {
        float u = x / (float)Size;
        // The mower's two ways: the blades lean towards or away from the eye, one stripe each.
        float wave = PortableMath.Sin(u * MathF.Tau) * 6f;
        float stripe = wave / MathF.Sqrt(1f + wave * wave) * 0.08f; // a soft-edged square wave
        float clumps = n.Smooth(x, y, 8, 1) * 0.16f;
        float blades = n.Smooth(x, y, 64, 2) * 0.22f + n.Smooth(x, y, 32, 3) * 0.12f;
        float v = 0.86f + stripe + clumps + blades - 0.2f;
        return new Color(v * 0.95f, v * 1.02f, v * 0.9f);
    });

    /// <summary>Packed soil with two worn wheel ruts along the tile; one tile covers 5 m.</summary>
    public static Texture2D Dirt => _dirt ??= Make("Dirt", (x, y, n) =>
    {
        float u = x / (float)Size;
        float rut = PortableMath.Exp(-PortableMath.Pow((u - 0.27f) / 0.07f, 2)) + PortableMath.Exp(-PortableMath.Pow((u - 0.73f) / 0.07f, 2));
        float v = 0.9f + n.Smooth(x, y, 16, 4) * 0.18f + n.Smooth(x, y, 64, 5) * 0.14f - 0.16f - rut * 0.12f;
        return new Color(v, v * 0.97f, v * 0.92f);
    });

    /// <summary>Fine grain, pale flecks of stone and a few thin dark cracks; one tile covers 6 m.</summary>
    public static Texture2D Asphalt => _asphalt ??= Make("Asphalt", (x, y, n) =>
    {
        float grain = n.Smooth(x, y, 64, 6) * 0.14f + n.Smooth(x, y, 8, 7) * 0.1f;
        float fleck = n.Hash(x, y, 8) > 0.94f ? 0.18f : 0f;
        float crack = Crack(x, y, n) * 0.35f;
        float v = 0.86f + grain + fleck - crack - 0.12f;
        return new Color(v, v, v * 1.02f);
    });

    /// <summary>Two by two slabs with dark seams, each slab its own shade, and a few stains; one tile covers 8 m.</summary>
    public static Texture2D Concrete => _concrete ??= Make("Concrete", (x, y, n) =>
    {
        int slab = x / (Size / 2) + 2 * (y / (Size / 2));
        float shade = (slab * 0.37f % 1f - 0.5f) * 0.08f;
        int sx = x % (Size / 2), sy = y % (Size / 2);
        bool seam = sx < 2 || sy < 2;
        float stain = MathF.Max(0f, n.Smooth(x, y, 4, 9) - 0.25f) * 0.3f;
        float v = 0.92f + shade + n.Smooth(x, y, 64, 10) * 0.08f - stain - (seam ? 0.2f : 0f);
        return new Color(v, v, v * 0.98f);
    });

    /// <summary>Pebbles of many shades; one tile covers 3 m.</summary>
    public static Texture2D Gravel => _gravel ??= Make("Gravel", (x, y, n) =>
    {
        float cell = n.Worley(x, y, 24, 11);
        float stone = n.HashCell(x, y, 24, 12);
        float v = 0.72f + stone * 0.36f - MathF.Max(0f, cell - 0.55f) * 0.8f;
        return new Color(v, v * 0.97f, v * 0.93f);
    });

    /// <summary>Upright boards with grain and dark joints: barns, fences, crates.</summary>
    public static Texture2D Wood => _wood ??= Make("Wood", (x, y, n) =>
    {
        int board = x / (Size / 8);
        int bx = x % (Size / 8);
        float grain = PortableMath.Sin((x * 0.9f + n.Smooth(x, y, 8, 13) * 12f + board * 7f) * 0.8f) * 0.05f;
        float v = 0.9f + (board * 0.29f % 1f - 0.5f) * 0.12f + grain + n.Smooth(x, y, 32, 14) * 0.06f - (bx < 1 ? 0.35f : 0f);
        return new Color(v, v * 0.97f, v * 0.94f);
    });

    /// <summary>Corrugated sheet: ribs shaded as a wave across the tile, with faint weathering.</summary>
    public static Texture2D CorrugatedMetal => _metal ??= Make("Corrugated", (x, y, n) =>
    {
        float rib = PortableMath.Sin(x / (float)Size * MathF.Tau * 12f);
        float v = 0.88f + rib * 0.1f + n.Smooth(x, y, 8, 15) * 0.06f - (y % (Size / 2) < 1 ? 0.15f : 0f);
        return new Color(v, v, v);
    });

    /// <summary>Bricks in running bond with pale mortar; a tile is eight courses.</summary>
    public static Texture2D Brick => _brick ??= Make("Brick", (x, y, n) =>
    {
        int course = y / (Size / 8);
        int shift = course % 2 == 0 ? 0 : Size / 8;
        int bx = (x + shift) % (Size / 4), by = y % (Size / 8);
        bool mortar = bx < 2 || by < 2;
        if (mortar) return new Color(1.25f, 1.22f, 1.15f);
        // A brick that runs over the tile's edge is the same brick on both sides of it.
        int brick = (x + shift) / (Size / 4) % 4 + course * 5;
        float v = 0.85f + (brick * 0.41f % 1f - 0.5f) * 0.18f + n.Smooth(x, y, 32, 16) * 0.08f;
        return new Color(v, v, v);
    });

    /// <summary>Road paint worn by tyres: white with grey scuffs.</summary>
    public static Texture2D WornPaint => _paint ??= Make("WornPaint", (x, y, n) =>
    {
        float wear = MathF.Max(0f, n.Smooth(x, y, 8, 17) + n.Smooth(x, y, 32, 18) * 0.5f - 0.15f) * 0.45f;
        float v = 1f - wear;
        return new Color(v, v, v);
    });

    /// <summary>
    /// A sown field: eight rows of plants down the tile with soil between, each row broken into
    /// clumps and a little uneven in width; one tile covers <see cref="CropTileMetres"/> across.
    /// Seen far off the rows settle into the crop's colour, a shade darker for the soil.
    /// </summary>
    public static Texture2D Crop => _crop ??= Make("Crop", (x, y, n) =>
    {
        const int Rows = 8;
        float u = (x + 0.5f) / Size * Rows;
        // The row's middle wanders a little along its length, as a drill does.
        float across = u - MathF.Floor(u) - 0.5f + (n.Smooth(x, y, 4, 22) - 0.5f) * 0.12f;
        float half = 0.27f + (n.Smooth(x, y, 16, 23) - 0.5f) * 0.14f;
        float plant = Math.Clamp((half - MathF.Abs(across)) / 0.08f, 0f, 1f);
        float clumps = n.Smooth(x, y, 32, 24) * 0.22f + n.Smooth(x, y, 64, 25) * 0.12f;
        float leaf = 0.9f + clumps - 0.12f;
        float soil = 0.7f + n.Smooth(x, y, 64, 26) * 0.1f;
        float v = soil + (leaf - soil) * plant;
        return new Color(v, v * (0.98f + plant * 0.03f), v * (0.95f - plant * 0.02f));
    });

    /// <summary>Metres one tile of <see cref="Crop"/> spans across its rows (and along them).</summary>
    public const float CropTileMetres = 4f;

    /// <summary>All of them, for checks and previews.</summary>
    public static IEnumerable<Texture2D> All => [Grass, Dirt, Asphalt, Concrete, Gravel, Wood, CorrugatedMetal, Brick, WornPaint, Crop];

    private static float Crack(int x, int y, TileNoise n)
    {
        // Cracks follow the zero line of a wandering noise field: thin where it crosses zero.
        float f = n.Smooth(x, y, 4, 19) - 0.5f + (n.Smooth(x, y, 16, 20) - 0.5f) * 0.3f;
        float w = MathF.Abs(f);
        return w < 0.012f && n.Smooth(x, y, 2, 21) > 0.5f ? 1f - w / 0.012f : 0f;
    }

    private static Texture2D Make(string name, Func<int, int, TileNoise, Color> shade)
    {
        var t = new Texture2D(Size, Size) { name = name, mipmapped = true };
        var n = new TileNoise(Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = shade(x, y, n);
                // Detail multiplies the material's colour: keep it near white, never above what a byte holds.
                t.SetPixel(x, y, new Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f));
            }
        t.Apply();
        return t;
    }
}
