namespace Game.Data;

/// <summary>A stretch [width, length] where the AI cars slow to <see cref="Speed"/> km/h.</summary>
public sealed record BrakeZoneData
{
    public float[]? At { get; set; }

    public float Yaw { get; set; }

    public float[]? Size { get; set; }

    public float Speed { get; set; } = 25f;
}
