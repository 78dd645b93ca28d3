using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// How a level's ground is drawn: a grid tinted by slow noise in world space (paler and
/// darker patches tens of metres across, a drift of colour over hundreds), under a tiling
/// detail texture of its kind. A plain field never reads as one colour, and at the lowest
/// quality, without the texture, the tint alone still shows distance.
/// </summary>
public static class GroundLook
{
    private const int Cells = 32;

    /// <summary>The drawn ground of a kind over a square of <paramref name="side"/> metres, cut short at <paramref name="endZ"/> (a quay edge) when given.</summary>
    public static GameObject Build(Transform parent, string? kind, Color colour, float side, float? endZ = null)
    {
        var (texture, tile, patch, spread) = kind switch
        {
            "concrete" => (SurfaceTextures.Concrete, 8f, 45f, 0.07f),
            "asphalt" => (SurfaceTextures.Asphalt, 6f, 35f, 0.08f),
            "gravel" => (SurfaceTextures.Gravel, 3f, 30f, 0.1f),
            _ => (SurfaceTextures.Grass, 12f, 55f, 0.1f),
        };
        bool grass = kind is null or "grass" or "";
        float h = side / 2f;
        float z1 = endZ is { } e ? Math.Min(h, e) : h;
        var mesh = MeshFactory.Ground(-h, -h, h, z1, Cells, Math.Max(1, (int)(Cells * (z1 + h) / side)), tile, (x, z) => Tint(colour, x, z, patch, spread, grass));
        var go = new GameObject("GroundSurface");
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Color.white, "Ground") { mainTexture = texture };
        r.shadowCastingMode = ShadowCastingMode.Off;
        return go;
    }

    /// <summary>The ground's colour at a point: patches of lighter and darker, grass with drier and lusher spots.</summary>
    public static Color Tint(Color c, float x, float z, float patch, float spread, bool grass)
    {
        float big = Noise(x / (patch * 4f), z / (patch * 4f), 3) - 0.5f;
        float mid = Noise(x / patch, z / patch, 7) - 0.5f;
        float k = 1f + (big * 0.6f + mid) * 2f * spread;
        var t = new Color(c.r * k, c.g * k, c.b * k);
        if (grass)
        {
            // Dry spots go towards straw, lush ones towards a deeper green.
            float dry = Math.Clamp((Noise(x / (patch * 0.7f), z / (patch * 0.7f), 11) - 0.62f) * 4f, 0f, 1f);
            t = Color.Lerp(t, new Color(0.62f, 0.62f, 0.34f), dry * 0.45f);
        }
        return t;
    }

    /// <summary>Smooth value noise 0..1 over the plane, one lattice cell per unit.</summary>
    public static float Noise(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = x - x0, tz = z - z0;
        tx = tx * tx * (3 - 2 * tx);
        tz = tz * tz * (3 - 2 * tz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed), c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)z * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
