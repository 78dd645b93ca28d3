/*
 * Combinable bits that MobileDrivingControls.Create tests one by one to decide which controls to
 * build.
 */
namespace Vehicles;

/// <summary>Which on-screen driving controls a layout has.</summary>
[Flags]
public enum DrivingControlsLayout
{
    None = 0,
    Gas = 1,
    Brake = 2,
    Left = 4,
    Right = 8,
    SteeringWheel = 16,
    Boost = 32,
    Gear = 64,
    Handbrake = 128,
    Pedals = Gas | Brake,
    Arrows = Left | Right,
    /// <summary>
    /// A new flag must be added here too, or All omits it.
    /// </summary>
    All = Gas | Brake | Left | Right | SteeringWheel | Boost | Gear | Handbrake,
}
