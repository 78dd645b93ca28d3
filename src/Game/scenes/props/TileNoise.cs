namespace Game.Scenes;

/// <summary>
/// Value noise on a lattice that wraps round a square tile, so a texture made from it tiles
/// without a seam; hashed, so the same seed always draws the same picture.
/// </summary>
public sealed class TileNoise(int size)
{
    private readonly int _size = size;

    /// <summary>0..1 from the pixel's own hash.</summary>
    public float Hash(int x, int y, int seed) => Hash01((uint)Wrap(x), (uint)Wrap(y), (uint)seed);

    /// <summary>Smooth noise 0..1 with <paramref name="cells"/> lattice cells across the tile.</summary>
    public float Smooth(int x, int y, int cells, int seed)
    {
        cells = Math.Max(1, cells);
        float fx = x * cells / (float)_size, fy = y * cells / (float)_size;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float Corner(int cx, int cy) => Hash01((uint)Mod(cx, cells), (uint)Mod(cy, cells), (uint)seed);
        float a = Corner(x0, y0), b = Corner(x0 + 1, y0), c = Corner(x0, y0 + 1), d = Corner(x0 + 1, y0 + 1);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Distance (0 at a cell's point, about 1 at its edge) to the nearest of one jittered point per cell.</summary>
    public float Worley(int x, int y, int cells, int seed)
    {
        float fx = x * cells / (float)_size, fy = y * cells / (float)_size;
        int cx = (int)MathF.Floor(fx), cy = (int)MathF.Floor(fy);
        float best = 9f;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int nx = cx + i, ny = cy + j;
                uint hx = (uint)Mod(nx, cells), hy = (uint)Mod(ny, cells);
                float px = nx + Hash01(hx, hy, (uint)seed), py = ny + Hash01(hx, hy, (uint)seed + 101u);
                float dx = fx - px, dy = fy - py;
                best = MathF.Min(best, dx * dx + dy * dy);
            }
        return MathF.Sqrt(best);
    }

    /// <summary>0..1 for the cell of the nearest jittered point, so each pebble has one shade.</summary>
    public float HashCell(int x, int y, int cells, int seed)
    {
        float fx = x * cells / (float)_size, fy = y * cells / (float)_size;
        int cx = (int)MathF.Floor(fx), cy = (int)MathF.Floor(fy);
        float best = 9f;
        uint bx = 0, by = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int nx = cx + i, ny = cy + j;
                uint hx = (uint)Mod(nx, cells), hy = (uint)Mod(ny, cells);
                float px = nx + Hash01(hx, hy, (uint)seed - 1u), py = ny + Hash01(hx, hy, (uint)seed + 100u);
                float dx = fx - px, dy = fy - py, d = dx * dx + dy * dy;
                if (d < best) { best = d; bx = hx; by = hy; }
            }
        return Hash01(bx, by, (uint)seed * 3u);
    }

    private int Wrap(int v) => Mod(v, _size);

    private static int Mod(int v, int m) => ((v % m) + m) % m;

    private static float Hash01(uint x, uint y, uint seed)
    {
        uint h = x * 374761393u + y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
