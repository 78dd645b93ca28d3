namespace Game.Data;

/// <summary>An obstacle that moves back and forth between where it stands and <see cref="To"/>.</summary>
public sealed record MoverData
{
    public string? Kind { get; set; }

    public float[]? At { get; set; }

    public float[]? To { get; set; }

    public float Yaw { get; set; }

    public float[]? Size { get; set; }

    /// <summary>Pause at each end, seconds.</summary>
    public float Wait { get; set; } = 1f;

    /// <summary>Seconds one leg takes.</summary>
    public float Duration { get; set; } = 3f;
}
