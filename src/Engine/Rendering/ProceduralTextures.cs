namespace Engine;

/// <summary>Small textures made in code for road markings, flags, crates and particles.</summary>
public static class ProceduralTextures
{
    /// <summary>Bands of two colours, each <paramref name="stripe"/> pixels wide; vertical bands run top to bottom.</summary>
    public static Texture2D Stripes(int size, int stripe, Color a, Color b, bool vertical = true)
    {
        stripe = Math.Max(1, stripe);
        var t = new Texture2D(size, size) { name = "Stripes" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((vertical ? x : y) / stripe) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>A chequer board of <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        cells = Math.Clamp(cells, 1, size);
        var t = new Texture2D(size, size) { name = "Checker" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Grid lines of <paramref name="line"/> pixels on a fill, <paramref name="cells"/> cells a side.</summary>
    public static Texture2D Grid(int size, int cells, int line, Color fill, Color lines)
    {
        cells = Math.Clamp(cells, 1, size);
        line = Math.Max(1, line);
        int cell = Math.Max(1, size / cells);
        var t = new Texture2D(size, size) { name = "Grid" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, x % cell < line || y % cell < line ? lines : fill);
        t.Apply();
        return t;
    }

    /// <summary>A white disc that fades to clear at its rim, for smoke, sparks and spray.</summary>
    public static Texture2D SoftDisc(int size = 32)
    {
        var t = new Texture2D(size, size) { name = "SoftDisc" };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathUtil.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A white ring with soft edges (progress indicators); thickness is a share of the radius.</summary>
    public static Texture2D Ring(int size = 128, float thickness = 0.22f)
    {
        var t = new Texture2D(size, size) { name = "Ring" };
        float r = size / 2f, inner = 1f - Math.Clamp(thickness, 0.01f, 1f);
        float edge = 1.5f / r;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathUtil.Clamp01((1f - d) / edge) * MathUtil.Clamp01((d - inner) / edge);
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>A top-to-bottom blend between two colours.</summary>
    public static Texture2D VerticalGradient(int width, int height, Color top, Color bottom)
    {
        var t = new Texture2D(width, height) { name = "Gradient" };
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0 : (float)y / (height - 1));
            for (int x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }
}
