namespace Game.State;

/// <summary>How a run ended, as the HUD announces it once to everything that acts on the end.</summary>
public readonly record struct RunOutcome(bool won)
{
    public static RunOutcome Won => new(true);

    public static RunOutcome Lost => new(false);
}
