namespace Game.Editor;

/// <summary>One file of the player's levels folder: the level when it reads, else why not.</summary>
public sealed record MyLevelEntry(string id, SharedLevel? level, string? problem)
{
    /// <summary>The name its records and ghost are kept under, apart from the game's own levels.</summary>
    public string recordKey => MyLevelsStore.RecordKey(id);

    public bool playable(int vehicles) => level is not null && SharedLevelFile.IsProven(level, vehicles);
}
