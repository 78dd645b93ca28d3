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

    /// <summary>Elevation in degrees of the top of <see cref="CloudBand"/>; its bottom is the horizon.</summary>
    public const float CloudBandTop = 24f;

    /// <summary>
    /// A band of clouds all the way round the sky: azimuth 0..360 degrees across (it wraps), the
    /// horizon at the bottom up to <see cref="CloudBandTop"/> degrees at the top. White, its alpha
    /// the clouds: a few soft puffs each, flat-bottomed and rounder on top. Drawn as one strip
    /// over the sky, it costs one quad instead of a quad per puff.
    /// </summary>
    public static Texture2D CloudBand(int width = 1024, int height = 96)
    {
        // Azimuth, elevation and width of each cloud, in degrees.
        (float az, float el, float size, int seed)[] clouds =
        [
            (10f, 9f, 16f, 1), (48f, 14f, 11f, 2), (95f, 7f, 20f, 3), (140f, 12f, 13f, 4), (185f, 8f, 18f, 5),
            (222f, 16f, 10f, 6), (262f, 10f, 15f, 7), (300f, 6f, 22f, 8), (335f, 13f, 12f, 9),
        ];
        var alpha = new float[width * height];
        foreach (var (az, el, size, seed) in clouds)
            for (int k = 0; k < 5; k++)
            {
                float fx = ((seed * 37 + k * 53) % 100) / 100f - 0.5f;
                float fy = ((seed * 91 + k * 29) % 100) / 100f;
                float rw = size * (0.45f + 0.35f * (1f - MathF.Abs(fx))) / 2f, rh = rw * 0.55f;
                float cAz = az + fx * size * 0.9f, cEl = el + fy * size * 0.12f + (k == 0 ? 0f : rw * 0.2f);
                for (int y = 0; y < height; y++)
                {
                    float e = CloudBandTop * (1f - (y + 0.5f) / height);
                    float dy = (e - cEl) / rh;
                    if (dy * dy >= 1f) continue;
                    // Only the columns the puff spans, wrapped round the sky.
                    int from = (int)MathF.Floor((cAz - rw) / 360f * width), to = (int)MathF.Ceiling((cAz + rw) / 360f * width);
                    for (int xx = from; xx <= to; xx++)
                    {
                        int x = ((xx % width) + width) % width;
                        float d = 360f * (xx + 0.5f) / width - cAz;
                        float dx = d / rw;
                        float r = dx * dx + dy * dy;
                        if (r >= 1f) continue;
                        float v = (1f - r) * (1f - r);
                        int i = y * width + x;
                        alpha[i] = 1f - (1f - alpha[i]) * (1f - v);
                    }
                }
            }
        var t = new Texture2D(width, height) { name = "CloudBand" };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Clear at the band's top and bottom rows, so a wrap in height shows nothing.
                float edge = MathF.Min(1f, MathF.Min(y, height - 1 - y) / 3f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathUtil.Clamp01(alpha[y * width + x] * 0.85f) * edge));
            }
        t.Apply();
        return t;
    }
}
