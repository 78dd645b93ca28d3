namespace Game.Data;

/// <summary>An upright cylinder's size and how many sides it is made of.</summary>
public sealed class CylinderEntry
{
    public required float radius { get; init; }
    public required float length { get; init; }
    public int sides { get; set; } = 8;
}
