namespace Game.Data;

/// <summary>One coin at <see cref="At"/>, or a row of <see cref="Count"/> coins from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed record CoinData
{
    public float[]? At { get; set; }

    public float[]? From { get; set; }

    public float[]? To { get; set; }

    public int Count { get; set; }
}
