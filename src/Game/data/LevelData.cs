namespace Game.Data;

/// <summary>
/// One level: where the vehicle starts, what ends the run, and what stands in the way. Every
/// list may be left out; a level needs a finish bay, a race or a survival time to end.
/// </summary>
public sealed record LevelData
{
    /// <summary>The level's number, 1 for the first entry of the file and so on.</summary>
    public int Level { get; set; }

    /// <summary>The level's name, for the level grid and lists.</summary>
    public string? Name { get; set; }

    /// <summary>Mission text shown to the player.</summary>
    public string? Mission { get; set; }

    /// <summary>Snow falls around the camera.</summary>
    public bool Snow { get; set; }

    /// <summary>The vehicle tows a trailer through the level.</summary>
    public bool Trailer { get; set; }

    /// <summary>
    /// How a driver who knows the level gets through it: points to drive through in order,
    /// each with a speed, ending where the level ends (the bay, the lap line). Left out, the way
    /// is spawn → pick-up → checkpoints → finish.
    /// </summary>
    public List<RoutePointData> Route { get; set; } = [];

    /// <summary>Scenery tag (an LVL_ENV name); nothing depends on it.</summary>
    public string? Scenery { get; set; }

    public PoseData? Spawn { get; set; }

    /// <summary>Time limit, or the time to survive, in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Time for the third star, in seconds; worked out from the route when left out.</summary>
    public float? Par { get; set; }

    public bool Timed { get; set; }

    public bool Survival { get; set; }

    /// <summary>Hold-points to pass in order before the finish bay.</summary>
    public List<BayData> Checkpoints { get; set; } = [];

    /// <summary>The target bay that ends the level when the vehicle holds still in it.</summary>
    public BayData? Finish { get; set; }

    /// <summary>Where the reset key puts the vehicle; the spawn when left out.</summary>
    public PoseData? Reset { get; set; }

    public PickupData? Pickup { get; set; }

    /// <summary>Cargo kind carried on the vehicle (a GOODS_TYPES name).</summary>
    public string? Cargo { get; set; }

    public List<HurdleData> Hurdles { get; set; } = [];

    public List<MoverData> Movers { get; set; } = [];

    public List<CoinData> Coins { get; set; } = [];

    public List<WaterData> Water { get; set; } = [];

    /// <summary>Barriers at the start that vanish when the vehicle touches them.</summary>
    public List<HurdleData> Hiders { get; set; } = [];

    public RaceData? Race { get; set; }

    public CameraData? Camera { get; set; }

    /// <summary>Scenery of this level only.</summary>
    public List<PropData> Props { get; set; } = [];
}
