namespace Engine;

/// <summary>
/// State that belongs to the running game rather than to the process: one instance per
/// runtime, made on first use and dropped (disposed, if it is disposable) with the runtime, so
/// a test's fresh runtime starts from defaults and nothing leaks between runs. Reads cost an
/// array look-up, cheap enough for per-step code.
/// </summary>
public static class RuntimeState
{
    private static int _types;

    /// <summary>The current runtime's instance of <typeparamref name="T"/>.</summary>
    public static T Get<T>() where T : class, new()
    {
        var rt = EngineRuntime.Current;
        int slot = Slot<T>.index;
        var states = rt.states;
        if (slot >= states.Length)
        {
            Array.Resize(ref rt.states, Math.Max(slot + 1, states.Length * 2));
            states = rt.states;
        }
        if (states[slot] is T t) return t;
        var made = new T();
        states[slot] = made;
        return made;
    }

    // One slot number per type, given once when the type is first asked for.
    private static class Slot<T>
    {
        public static readonly int index = Interlocked.Increment(ref _types) - 1;
    }
}
