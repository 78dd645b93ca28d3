namespace Game.Data;

/// <summary>A vehicle's body collider: centre and full size.</summary>
public sealed class VehicleHullEntry
{
    public required float[] center { get; init; }
    public required float[] size { get; init; }
}
