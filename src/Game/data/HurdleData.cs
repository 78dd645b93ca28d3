namespace Game.Data;

/// <summary>
/// An obstacle that ends the run on contact: "barrier", "block", "cone", "pipe" or "car",
/// with its size [width, height, length] where the kind has no fixed size.
/// </summary>
public sealed record HurdleData
{
    public string? Kind { get; set; }

    public float[]? At { get; set; }

    public float Yaw { get; set; }

    public float[]? Size { get; set; }
}
