using Engine;

namespace Vehicles;

/// <summary>
/// How the keyboard's pedals feel, chosen in the game's settings. A key is all or nothing, so a
/// held key presses its pedal in over <see cref="rampSeconds"/> instead of slamming it down: a
/// short tap gives a short, gentle nudge and a keyboard player can place the vehicle to a few
/// centimetres. Letting go releases the pedal at once. Kept in the runtime, so a new run starts
/// from the default.
/// </summary>
public static class PedalSettings
{
    public const float DefaultRampSeconds = 0.3f;

    private sealed class State
    {
        public float ramp = DefaultRampSeconds;
    }

    private static State S => RuntimeState.Get<State>();

    /// <summary>Seconds from a key going down to its pedal being fully pressed; 0 jumps straight to full.</summary>
    public static float rampSeconds
    {
        get => S.ramp;
        set => S.ramp = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : DefaultRampSeconds;
    }

    public static void Reset() => S.ramp = DefaultRampSeconds;
}
