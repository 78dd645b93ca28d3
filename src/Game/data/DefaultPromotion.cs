namespace Game.Data;

/// <summary>One game of the first-start promotion list.</summary>
public sealed class DefaultPromotion
{
    public required int id { get; init; }
    public required string gameLink { get; init; }
}
