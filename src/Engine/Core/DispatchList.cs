namespace Engine;

/// <summary>
/// The behaviours that receive one per-frame hook. Removal during a pass leaves a hole that is
/// closed after the pass; additions during a pass wait for the next one. No allocation once the
/// array has grown to the scene's size.
/// </summary>
internal sealed class DispatchList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private bool _iterating;
    private Behaviour?[] _pass = [];        // the array a running pass reads, which a growth leaves behind
    private int _next;                      // where a pass resumes after a hook threw
    private Behaviour? _removedWhileCalled; // a behaviour taken out during its own hook, for the log if it then throws
    private readonly int _slot;

    public DispatchList(int slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.dispatchSlots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.dispatchSlots[_slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.dispatchSlots[_slot];
        if (i < 0) return;
        b.dispatchSlots[_slot] = -1;
        if (_iterating)
        {
            if (i == _next - 1) _removedWhileCalled = b;
            if (i < _pass.Length) _pass[i] = null;
        }
        _items[i] = null;
        _holes++;
        if (!_iterating) Compact();
    }

    public void Clear()
    {
        if (_iterating && _next > 0 && _pass[_next - 1] is { } calling) _removedWhileCalled = calling;
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } b) b.dispatchSlots[_slot] = -1;
        Array.Clear(_items, 0, _count);
        if (_iterating) Array.Clear(_pass);
        _count = 0;
        _holes = 0;
    }

    /// <summary>
    /// Calls the hook on every live entry; a hook that throws is logged with its object and the
    /// pass goes on with the next one. The hook comes as a struct so the call is specialised for
    /// it and inlined down to the behaviour's own virtual method: a delegate in between cost a
    /// second indirect call per component per frame.
    /// </summary>
    public void Run<THook>(THook call) where THook : struct, IHookCall
    {
        _iterating = true;
        _pass = _items;
        int n = _count;
        _next = 0;
        try
        {
            // The handler sits outside the loop: one around every call kept the loop's index
            // and entry in memory rather than in registers, a load and a store per component.
            while (_next < n)
            {
                try { RunFrom(call, n); }
                catch (Exception e) { Debug.LogException(e, (_next > 0 ? _pass[_next - 1] : null) ?? _removedWhileCalled); }
            }
        }
        finally
        {
            _iterating = false;
            _pass = [];
            _removedWhileCalled = null;
            if (_holes > 0) Compact();
        }
    }

    private void RunFrom<THook>(THook call, int n) where THook : struct, IHookCall
    {
        // Removals during the pass clear their entries in this array too, so it can be held
        // here even when an addition grows the list into a new one.
        var items = _pass.AsSpan(0, n);
        for (int i = _next; i < items.Length; i++)
        {
            var b = items[i];
            if (b is null) continue;
            _next = i + 1;
            call.Invoke(b);
        }
        _next = n;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            if (w != r)
            {
                _items[w] = b;
                b.dispatchSlots[_slot] = w;
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
