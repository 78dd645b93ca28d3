namespace Game.Data;

/// <summary>A bay or checkpoint: where it stands, which way it opens and its size [width, length].</summary>
public sealed record BayData
{
    public float[]? At { get; set; }

    public float Yaw { get; set; }

    /// <summary>Width and length in metres; a car bay when left out.</summary>
    public float[]? Size { get; set; }
}
