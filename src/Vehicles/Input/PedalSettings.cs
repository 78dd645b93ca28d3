namespace Vehicles;

/// <summary>
/// How the keyboard's pedals feel, chosen in the game's settings. A key is all or nothing, so a
/// held key presses its pedal in over <see cref="rampSeconds"/> instead of slamming it down: a
/// short tap gives a short, gentle nudge and a keyboard player can place the vehicle to a few
/// centimetres. Letting go releases the pedal at once.
/// </summary>
public static class PedalSettings
{
    public const float DefaultRampSeconds = 0.3f;

    private static float _ramp = DefaultRampSeconds;

    /// <summary>Seconds from a key going down to its pedal being fully pressed; 0 jumps straight to full.</summary>
    public static float rampSeconds
    {
        get => _ramp;
        set => _ramp = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : DefaultRampSeconds;
    }

    public static void Reset() => _ramp = DefaultRampSeconds;
}
