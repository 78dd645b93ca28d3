namespace Game.Data;

/// <summary>One piece of a vehicle's look in <c>vehicles.json</c>: a box or a cylinder at a pose, coloured from the palette.</summary>
public sealed class VehiclePartEntry
{
    public required string name { get; init; }
    public float[]? box { get; set; }
    public CylinderEntry? cylinder { get; set; }
    public required float[] position { get; init; }
    public float[]? euler { get; set; }
    public string? color { get; set; }
    /// <summary>Built on both sides: the left one (x negated) first, named with L and R.</summary>
    public bool mirror { get; set; }
    /// <summary>A box that is also solid: walls stop it, and the parking aids measure the vehicle to it.</summary>
    public bool solid { get; set; }
}
