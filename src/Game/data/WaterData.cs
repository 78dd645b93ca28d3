namespace Game.Data;

/// <summary>A pool of water [width, length] that ends the run when the vehicle drives in.</summary>
public sealed record WaterData
{
    public float[]? At { get; set; }

    public float Yaw { get; set; }

    public float[]? Size { get; set; }
}
