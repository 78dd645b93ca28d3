/*
 * Keeps the running sequences in a list and moves each from one wait to the next. Start runs a
 * sequence at once up to its first wait; ResumeAll later continues those whose wait Ready finds
 * over. Both go through Advance, which steps the top iterator of the sequence's stack and stores
 * the wait it meets in the Coroutine. Stopping or finishing only marks a sequence done; the end of
 * ResumeAll takes it off the list.
 */
using System.Collections;

namespace Engine;

/// <summary>Timed sequences, resumed once per frame after the per-frame hooks.</summary>
internal sealed class Coroutines
{
    private readonly List<Coroutine> _running = new();
    private readonly EngineRuntime _rt;

    public Coroutines(EngineRuntime rt) => _rt = rt;

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// The entry stays in the list, so a sequence can be stopped from inside ResumeAll without
    /// shifting the indexes that loop uses.
    /// </summary>
    public void Stop(Coroutine co)
    {
        if (co.isDone) return;
        co.isDone = true;
        co.stack.Clear();
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].owner, owner)) Stop(_running[i]);
    }

    public void StopAllOf(GameObject go)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            // Sequences of destroyed owners are passed over here; ResumeAll stops them.
            var o = _running[i].owner;
            if (!o.destroyed && ReferenceEquals(o.gameObject, go)) Stop(_running[i]);
        }
    }

    public void ResumeAll()
    {
        if (_running.Count == 0) return;
        // Sequences started during this pass land beyond n and are not visited until the next one.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.isDone) continue;
            // An inactive owner ends its sequence for good; activating the object again does not
            // resume it.
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { Stop(co); continue; }
            // The frame check delays even a wait that is already over: WaitForSeconds(0) yielded
            // in frame 10 resumes in frame 11 at the earliest.
            if (co.lastFrame == _rt.time.frameCount || !Ready(co)) continue;
            Advance(co);
        }
        _running.RemoveAll(static c => c.isDone);
    }

    public void Clear() => _running.Clear();

    private bool Ready(Coroutine co) => co.wait switch
    {
        Coroutine.WaitKind.Frame => true,
        Coroutine.WaitKind.ScaledUntil => _rt.time.time + TimeState.Epsilon >= co.waitUntil,
        Coroutine.WaitKind.RealUntil => _rt.time.realtime + TimeState.Epsilon >= co.waitUntil,
        Coroutine.WaitKind.FrameUntil => _rt.time.frameCount >= co.waitUntil,
        Coroutine.WaitKind.Until => Check(co, true),
        Coroutine.WaitKind.While => Check(co, false),
        Coroutine.WaitKind.Other => co.other is null || co.other.isDone,
        _ => true,
    };

    private static bool Check(Coroutine co, bool want)
    {
        try { return co.condition is null || co.condition() == want; }
        catch (Exception e) { Debug.LogException(e, co.owner); return true; }
    }

    private void Advance(Coroutine co)
    {
        co.lastFrame = _rt.time.frameCount;
        while (!co.isDone && co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e, co.owner);
                Stop(co);
                return;
            }
            // MoveNext may have stopped this very sequence, which empties the stack; the Pop below
            // would then throw.
            if (co.isDone) return;
            if (!more)
            {
                // The outer iterator goes on in the same frame, so the end of a nested one costs
                // no extra frame.
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.wait = Coroutine.WaitKind.ScaledUntil;
                    co.waitUntil = _rt.time.time + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.wait = Coroutine.WaitKind.RealUntil;
                    co.waitUntil = _rt.time.realtime + w.seconds;
                    return;
                case WaitForFrames w:
                    co.wait = Coroutine.WaitKind.FrameUntil;
                    co.waitUntil = _rt.time.frameCount + w.frames;
                    return;
                case WaitUntil w:
                    co.wait = Coroutine.WaitKind.Until;
                    co.condition = w.condition;
                    return;
                case WaitWhile w:
                    co.wait = Coroutine.WaitKind.While;
                    co.condition = w.condition;
                    return;
                case Coroutine other:
                    co.wait = Coroutine.WaitKind.Other;
                    co.other = other;
                    return;
                // Null and any value not matched above wait one frame.
                default:
                    co.wait = Coroutine.WaitKind.Frame;
                    return;
            }
        }
        co.isDone = true;
    }
}
