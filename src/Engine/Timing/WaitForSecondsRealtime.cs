namespace Engine;

/// <summary>Waits unscaled seconds: keeps running while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
