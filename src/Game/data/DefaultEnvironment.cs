namespace Game.Data;

/// <summary>One environment of a first-start profile: its price and lock.</summary>
public sealed class DefaultEnvironment
{
    public required int id { get; init; }
    public required int unlockPrice { get; init; }
    public required bool locked { get; init; }
}
