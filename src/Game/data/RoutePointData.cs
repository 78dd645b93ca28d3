namespace Game.Data;

/// <summary>
/// One point of a level's driving route: where to pass, how fast (km/h) and whether the leg to
/// it is driven backwards (backing into a bay).
/// </summary>
public sealed record RoutePointData
{
    public float[]? At { get; set; }

    /// <summary>Speed to pass at, km/h; 0 lets the driver choose.</summary>
    public float Speed { get; set; }

    public bool Reverse { get; set; }

    /// <summary>Stop here and hold still (a pick-up zone, a checkpoint) before going on.</summary>
    public bool Stop { get; set; }

    /// <summary>Seconds to stand at a stop that is no zone (letting a gate pass).</summary>
    public float Wait { get; set; }
}
