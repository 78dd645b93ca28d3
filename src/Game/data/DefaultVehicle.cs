namespace Game.Data;

/// <summary>One vehicle of a first-start profile: its prices, starting stats and lock.</summary>
public sealed class DefaultVehicle
{
    public required int id { get; init; }
    public required int unlockPrice { get; init; }
    public required int upgradePrice { get; init; }
    public required float speed { get; init; }
    public required float acceleration { get; init; }
    public required float control { get; init; }
    public required float n2o { get; init; }
    public required bool locked { get; init; }
}
