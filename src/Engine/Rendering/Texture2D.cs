namespace Engine;

/// <summary>
/// A picture made in code: RGBA pixels, row 0 at the top. The renderer uploads it again when
/// <see cref="version"/> changes after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} is out of range");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public string name { get; set; } = "Texture";

    /// <summary>Drawn with mipmaps: for surfaces that tile far into the distance without shimmering.</summary>
    public bool mipmapped { get; set; }

    public int width { get; }

    public int height { get; }

    /// <summary>RGBA, 4 bytes a pixel, row by row from the top.</summary>
    public byte[] pixels { get; }

    public int version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
