namespace Game.Data;

/// <summary>
/// A race of laps: the route's points [x, y, z] in driving order (closed back to the first), the
/// road's width, the AI cars and where they brake. The lap line crosses the route at its first point.
/// </summary>
public sealed record RaceData
{
    public List<float[]> Route { get; set; } = [];

    public float Width { get; set; } = 10f;

    /// <summary>AI cars in the race.</summary>
    public int Cars { get; set; } = 3;

    /// <summary>Top speed of the AI cars before the rank bonus, km/h.</summary>
    public float Speed { get; set; } = 55f;

    public List<BrakeZoneData> BrakeZones { get; set; } = [];

    /// <summary>Laps by rank bracket for this race; the scene's when left out.</summary>
    public List<int>? Laps { get; set; }
}
