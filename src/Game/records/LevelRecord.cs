namespace Game;

/// <summary>A level's best: most stars, then the quickest time, and the replay of that run.</summary>
public sealed class LevelRecord
{
    public string scene { get; set; } = string.Empty;
    public int level { get; set; }
    public int stars { get; set; }
    public float bestSeconds { get; set; }
    public int bestContacts { get; set; }

    /// <summary>The best run's replay, a file name in the replays folder.</summary>
    public string? replay { get; set; }

    /// <summary>The best parking in the level's final bay over all its won runs; null before one.</summary>
    public ParkingRecord? parking { get; set; }

    /// <summary>Won runs of this level so far.</summary>
    public int wins { get; set; }

    /// <summary>True when a run with these stars and time beats this record.</summary>
    public bool BeatenBy(int runStars, float runSeconds) => runStars > stars || (runStars == stars && runSeconds < bestSeconds);
}
