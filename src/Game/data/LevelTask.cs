namespace Game.Data;

/// <summary>What a level asks of the player, in words for lists and checks.</summary>
public static class LevelTask
{
    /// <summary>The level's kind of task: race, survival, pick-up, cargo, checkpoints or bay.</summary>
    public static string Kind(LevelData l) =>
        l.Race is not null ? "race"
        : l.Survival ? "survival"
        : l.Pickup is not null ? "pick-up"
        : l.Cargo is not null ? "cargo"
        : l.Checkpoints.Count > 0 ? "checkpoints"
        : "bay";

    /// <summary>What else is in the level: timed, cargo, hurdles, water, moving, coins, hiders.</summary>
    public static IReadOnlyList<string> Flags(LevelData l)
    {
        var f = new List<string>();
        if (l.Timed || l.Survival) f.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"timed {l.Time:0}s"));
        if (l.Cargo is not null) f.Add(Kind(l) == "cargo" ? l.Cargo : "cargo " + l.Cargo);
        if (l.Hurdles.Count > 0) f.Add("hurdles");
        if (l.Water.Count > 0) f.Add("water");
        if (l.Movers.Count > 0) f.Add("moving");
        if (l.Coins.Count > 0) f.Add("coins");
        if (l.Hiders.Count > 0) f.Add("hiders");
        return f;
    }
}
