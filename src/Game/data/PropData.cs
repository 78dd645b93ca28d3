namespace Game.Data;

/// <summary>
/// Scenery placed by kind. "fence", "wall", "cones" and "trees" run in a line <see cref="From"/>
/// → <see cref="To"/> (cones and trees <see cref="Count"/> of them); "crates", "container",
/// "building", "barn", "tree" and "hay" stand at <see cref="At"/> facing <see cref="Yaw"/>.
/// </summary>
public sealed record PropData
{
    public string? Kind { get; set; }

    public float[]? At { get; set; }

    public float Yaw { get; set; }

    public float[]? From { get; set; }

    public float[]? To { get; set; }

    public int Count { get; set; }

    /// <summary>Size [width, height, length] of a building or wall; crates as [columns, layers, rows].</summary>
    public float[]? Size { get; set; }

    /// <summary>Paint: "red", "blue", "green", "yellow", "orange", "white", "grey", "brown" or "teal".</summary>
    public string? Color { get; set; }
}
