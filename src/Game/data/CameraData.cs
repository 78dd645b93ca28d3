namespace Game.Data;

/// <summary>How the level's camera starts: the view ("chase", "hood", "orbit" or "topdown") and the chase distance and height.</summary>
public sealed record CameraData
{
    public string? View { get; set; }

    public float Distance { get; set; }

    public float Height { get; set; }
}
