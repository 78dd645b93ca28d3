/*
 * Holds the two points of a tyre grip curve and works out the grip between and beyond them, by
 * straight lines.
 */
namespace Engine;

/// <summary>Tyre grip against slip: rises to the extremum, falls to the asymptote, times stiffness.</summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };

    public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>Grip coefficient for a slip value.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        // A peak at slip 0 would divide 0 by 0, so it returns the extremum directly. The last
        // branch runs only with asymptoteSlip above extremumSlip, so its divisor is positive:
        // DefaultForward at slip 0.6 gives 1 - 0.5 * 0.2 / 0.4 = 0.75.
        if (s <= extremumSlip) v = extremumSlip <= 0 ? extremumValue : extremumValue * s / extremumSlip;
        else if (s >= asymptoteSlip) v = asymptoteValue;
        else v = extremumValue + (asymptoteValue - extremumValue) * (s - extremumSlip) / (asymptoteSlip - extremumSlip);
        return v * stiffness;
    }
}
