namespace Game.Data;

/// <summary>A position [x, y, z] in metres and a heading in degrees (0 looks along +Z, 90 along +X).</summary>
public sealed record PoseData
{
    public float[]? At { get; set; }

    public float Yaw { get; set; }
}
