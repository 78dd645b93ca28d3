namespace Game.Data;

/// <summary>The pick-up zone of a pick-up level and the figures that walk to it.</summary>
public sealed record PickupData
{
    public float[]? At { get; set; }

    public float Yaw { get; set; }

    public float[]? Size { get; set; }

    /// <summary>Walking figures; each walks its path once the level starts.</summary>
    public List<FigureData> Figures { get; set; } = [];

    /// <summary>Hide the figures from the start (a load to fetch rather than people).</summary>
    public bool HideFigures { get; set; }

    /// <summary>A pile of the level's cargo waits in the zone and goes onto the vehicle.</summary>
    public bool Load { get; set; }
}
