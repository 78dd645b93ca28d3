namespace Vehicles;

/// <summary>What the ground under a tyre is, for the sound it makes.</summary>
public enum SurfaceKind
{
    Asphalt = 0,
    Concrete = 1,
    Gravel = 2,
    Grass = 3,
    Dirt = 4,
}
