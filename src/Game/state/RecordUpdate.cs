namespace Game.State;

/// <summary>What a finished run did to its level's record: the stars it earned, the best before it, and whether it is the new best.</summary>
public sealed record RecordUpdate(int stars, float par, int previousStars, float? previousSeconds, bool newBest, LevelRecord? record);
