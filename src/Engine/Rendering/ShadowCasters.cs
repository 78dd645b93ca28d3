namespace Engine;

/// <summary>
/// Which renderers go into the sun's shadow map. Flat things — the ground, roads, painted lines,
/// kerbs — only receive: their shadow would fall on nothing but themselves, yet the ground alone
/// would fill most of the map.
/// </summary>
internal static class ShadowCasters
{
    /// <summary>Thinner than this (metres) never casts.</summary>
    public const float MinHeight = 0.06f;

    /// <summary>Height below this share of the width counts as flat.</summary>
    public const float FlatRatio = 0.03f;

    public static bool IsFlat(in Bounds world)
    {
        var e = world.extents;
        float height = e.Y * 2f, width = MathF.Max(e.X, e.Z) * 2f;
        return height < MinHeight || height < width * FlatRatio;
    }

    /// <summary>Whether a renderer, at its current place, draws into the shadow map.</summary>
    public static bool Casts(MeshRenderer r, in Bounds world) =>
        r.shadowCastingMode != ShadowCastingMode.Off && !r.sharedMaterial.isTransparent && !IsFlat(world);
}
