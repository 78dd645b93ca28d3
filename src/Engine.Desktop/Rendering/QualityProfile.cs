/*
 * Looks up fixed render settings by level: 0 to 3 vary only draw distance and particle share,
 * while 4 and 5 add shadows and antialiasing.
 */
namespace Engine.Desktop;

/// <summary>What each quality level 0..5 turns on in the desktop renderer.</summary>
internal readonly record struct QualityProfile(bool shadows, int shadowMapSize, float shadowDistance, bool antiAliasing, float drawDistanceScale, float particleShare)
{
    /// <summary>
    /// Out-of-range levels are clamped, so -3 reads as 0 and 9 as 5.
    /// </summary>
    public static QualityProfile For(int level) => Math.Clamp(level, 0, 5) switch
    {
        0 => new(false, 0, 0, false, 0.6f, 0.4f),
        1 => new(false, 0, 0, false, 0.75f, 0.6f),
        2 => new(false, 0, 0, false, 0.9f, 0.8f),
        3 => new(false, 0, 0, false, 1f, 1f),
        4 => new(true, 1024, 50f, true, 1f, 1f),
        _ => new(true, 2048, 70f, true, 1f, 1f),
    };
}
