/*
 * Keeps calls waiting for a moment in scaled game time and runs them once it has come. Schedule
 * resolves the name to a delegate and stores it in _entries; RunDue moves what is due into _due,
 * sorts it and calls each one. Callbacks may schedule or cancel during that pass, so Cancel works
 * on both lists.
 */
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Operations scheduled by name after a delay in scaled seconds.</summary>
internal sealed class TimedCalls
{
    private struct Entry
    {
        public Component target;
        public Action<Component> call;
        public string name;
        public double due;
        public float repeat;
        /// <summary>
        /// Frame of scheduling or of the last repeat; RunDue wants a later one, so even a zero
        /// delay waits for another frame.
        /// </summary>
        public int frame;
        public bool cancelled;
    }

    // Room for a level's worth of calls from the start: a call scheduled mid-run grows nothing.
    private readonly List<Entry> _entries = new(64);
    private readonly List<Entry> _due = new(64);
    private readonly EngineRuntime _rt;

    public TimedCalls(EngineRuntime rt) => _rt = rt;

    public int Count => _entries.Count;

    public void Schedule(Component target, string methodName, float delay, float repeat)
    {
        if (target.destroyed) return;
        var call = Resolve(target, methodName);
        if (call is null) return;
        _entries.Add(new Entry
        {
            target = target,
            call = call,
            name = methodName,
            due = _rt.time.time + Math.Max(0f, float.IsFinite(delay) ? delay : 0f),
            repeat = repeat,
            frame = _rt.time.frameCount,
        });
    }

    /// <summary>The operation a name stands for on the target's type, resolved once per type and name; an unknown name is logged.</summary>
    public static Action<Component>? Resolve(Component target, string methodName)
    {
        var call = string.IsNullOrEmpty(methodName) ? null : InvokeResolver.Resolve(target.GetType(), methodName);
        if (call is null) Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
        return call;
    }

    public void Cancel(Component target, string? name)
    {
        // A loop rather than a predicate: a cancel in a frame (a camera switched) makes no closure.
        RemoveWhere(target, name);
        // Calls already picked by a running RunDue are marked, not removed, so its index stays
        // valid.
        var due = CollectionsMarshal.AsSpan(_due);
        for (int i = 0; i < due.Length; i++)
            if (ReferenceEquals(due[i].target, target) && (name is null || due[i].name == name)) due[i].cancelled = true;
    }

    public bool IsScheduled(Component target, string? name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.target, target) && (name is null || e.name == name)) return true;
        return false;
    }

    /// <summary>Drops every call of a destroyed component.</summary>
    public void Drop(Component target)
    {
        if (_entries.Count == 0) return;
        RemoveWhere(target, null);
    }

    /// <summary>
    /// Moves kept entries forward in one pass, preserving their order, then cuts the tail: A, B, C
    /// without B becomes A, C.
    /// </summary>
    private void RemoveWhere(Component target, string? name)
    {
        var span = CollectionsMarshal.AsSpan(_entries);
        int w = 0;
        for (int r = 0; r < span.Length; r++)
        {
            ref var e = ref span[r];
            if (ReferenceEquals(e.target, target) && (name is null || e.name == name)) continue;
            if (w != r) span[w] = e;
            w++;
        }
        if (w < span.Length) _entries.RemoveRange(w, span.Length - w);
    }

    public void RunDue()
    {
        if (_entries.Count == 0) return;
        double now = _rt.time.time + TimeState.Epsilon;
        int frame = _rt.time.frameCount;
        int w = 0;
        var span = CollectionsMarshal.AsSpan(_entries);
        for (int r = 0; r < span.Length; r++)
        {
            ref var e = ref span[r];
            if (e.target.destroyed) continue;
            if (e.frame < frame && now >= e.due) { _due.Add(e); continue; }
            if (w != r) span[w] = e;
            w++;
        }
        // Nothing left the list, so nothing is due.
        if (w == span.Length) return;
        _entries.RemoveRange(w, span.Length - w);

        // Earliest first; calls due together keep their scheduling order.
        var due = CollectionsMarshal.AsSpan(_due);
        for (int i = 1; i < due.Length; i++)
        {
            var x = due[i];
            int j = i - 1;
            // Strictly greater, so equal due times never swap.
            while (j >= 0 && due[j].due > x.due) { due[j + 1] = due[j]; j--; }
            due[j + 1] = x;
        }

        // Count is read again each turn, so a callback that calls Clear ends the loop.
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (e.cancelled || e.target.destroyed) continue;
            if (e.repeat > 0)
            {
                e.due += e.repeat;
                // Due 1.0 with repeat 0.5 goes to 1.5 when run at 1.02, without drift; run at 3.0,
                // 1.5 is already past, so it becomes 3.5 and missed repeats are skipped.
                if (e.due < _rt.time.time) e.due = _rt.time.time + e.repeat;
                e.frame = frame;
                // Put back before the call, so a callback can cancel its own repeat.
                _entries.Add(e);
            }
            try { e.call(e.target); }
            catch (Exception ex) { Debug.LogException(ex, e.target); }
        }
        _due.Clear();
    }

    public void Clear()
    {
        _entries.Clear();
        _due.Clear();
    }
}
