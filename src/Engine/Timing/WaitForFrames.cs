namespace Engine;

/// <summary>Waits a number of frames (1 is the same as <c>yield return null</c>).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    public int frames { get; } = Math.Max(1, frames);
}
