using System.Collections;

namespace Engine;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind { Frame, ScaledUntil, RealUntil, FrameUntil, Until, While, Other }

    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double waitUntil;
    internal Func<bool>? condition;
    internal Coroutine? other;
    internal int lastFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool isDone { get; internal set; }
}
