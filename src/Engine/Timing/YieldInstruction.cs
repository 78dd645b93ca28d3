namespace Engine;

/// <summary>Something a timed sequence can wait on. A plain <c>yield return null</c> waits one frame.</summary>
public abstract class YieldInstruction
{
}
