namespace Vehicles;

/// <summary>Which way the drivetrain pushes.</summary>
public enum GearDirection
{
    Forward,
    Reverse,
}
