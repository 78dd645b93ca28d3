namespace Game.Data;

/// <summary>A walking figure: where it stands and the points it walks through, in order.</summary>
public sealed record FigureData
{
    public float[]? At { get; set; }

    public List<float[]> Walk { get; set; } = [];
}
