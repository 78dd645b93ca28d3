namespace Engine;

/// <summary>Waits scaled game seconds (slowed by the time scale, stopped at 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
