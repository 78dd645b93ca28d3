namespace Engine;

/// <summary>
/// What each graphics quality level 0..5 draws: the sun's shadow (map size in texels and how
/// far ahead of the camera it reaches), the edge filter, how far things are drawn (a share of
/// each camera's far plane and of its per-layer distances), the share of particles kept, how
/// far the 3D view may drop its resolution (upscaled by the edge filter) to hold a frame within
/// its budget in milliseconds (a smallest scale of 1 keeps it at full resolution), whether
/// surfaces show their detail textures (grain, seams, blades, boards, crop rows; mipmapped), whether
/// the sky draws clouds and whether the ground darkens softly round the foot of fixed props. The settings menu and the renderer read this one table.
/// </summary>
public readonly record struct RenderQuality(int level, bool shadows, int shadowMapSize, float shadowDistance, bool antiAliasing, float drawDistanceScale, float particleShare,
    float minRenderScale = 1f, float frameBudgetMs = 0f, bool surfaceDetail = true, bool clouds = true, bool contactShade = true)
{
    public const int Lowest = 0, Highest = 5;

    private static readonly RenderQuality[] Table =
    [
        new(0, false, 0, 0f, false, 0.6f, 0.4f, surfaceDetail: false, clouds: false, contactShade: false),
        new(1, false, 0, 0f, false, 0.75f, 0.6f, clouds: false),
        new(2, true, 1024, 40f, false, 0.9f, 0.8f),
        new(3, true, 1024, 50f, true, 1f, 1f, 0.7f, 16.7f),
        new(4, true, 2048, 60f, true, 1f, 1f, 0.7f, 16.7f),
        new(5, true, 2048, 70f, true, 1f, 1f, 0.7f, 16.7f),
    ];

    /// <summary>The row of a level; levels outside 0..5 take the nearest row.</summary>
    public static RenderQuality For(int level) => Table[Math.Clamp(level, Lowest, Highest)];

    /// <summary>The row of the level chosen now.</summary>
    public static RenderQuality current => For(QualitySettings.GetQualityLevel());

    /// <summary>The texture a material is drawn with at this quality: detail textures (mipmapped) only where surface detail is on.</summary>
    public Texture2D? TextureOf(Material material) => material.mainTexture is { mipmapped: true } && !surfaceDetail ? null : material.mainTexture;

    /// <summary>How far a camera draws objects of a layer at this quality.</summary>
    public float DrawDistance(Camera camera, int layer) => camera.CullDistanceFor(layer) * drawDistanceScale;
}
