using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Trigger overlaps: Jitter makes no contacts for them (see Filter), so each step every trigger
// shape is tested against what its box touches, and the pairs are compared with the last step's.
internal sealed partial class PhysicsWorld
{
    private struct TriggerPair
    {
        public Collider a;
        public Collider b;
        /// <summary>
        /// The value of _stamp when the overlap was last confirmed.
        /// </summary>
        public int stamp;
        /// <summary>
        /// Set once Enter is sent; EndTriggersOf queues an exit only for pairs that have it.
        /// </summary>
        public bool entered;
    }

    private readonly Dictionary<long, TriggerPair> _pairs = new(64);
    /// <summary>
    /// Keys in the order the overlaps began, which fixes the order of the hooks. It may hold keys
    /// already gone from _pairs until CompactPairOrder runs.
    /// </summary>
    private readonly List<long> _pairOrder = new(64);
    private readonly List<(Collider a, Collider b)> _pendingExits = new(8);
    private readonly List<RigidBodyShape> _triggerShapes = new(32);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private int _stamp;

    private void RegisterShape(RigidBodyShape s)
    {
        var cs = (IColliderShape)s;
        _shapesById[s.ShapeId] = cs;
        if (cs.QueryOnly) _triggerShapes.Add(s);
    }

    private void UnregisterShape(RigidBodyShape s)
    {
        _shapesById.Remove(s.ShapeId);
        if (((IColliderShape)s).QueryOnly) _triggerShapes.Remove(s);
    }

    /// <summary>Trigger pairs overlapping now (a wheel on a zone counts too).</summary>
    internal int TriggerPairCount => _pairs.Count;

    /// <summary>
    /// The first id fills the high half and the second the low half, so ids 2 and 5 give 2 * 2^32 +
    /// 5, and the swapped pair has another key. The uint cast keeps a sign from spreading into the
    /// high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) => ((long)a.physicsId << 32) | (uint)b.physicsId;

    private static bool Moves(Collider c) => c.home is not null || c.MovesOnItsOwn;

    /// <summary>
    /// The first look-up of this table's kind compiles its code and allocates a little, which
    /// would fall in the frame a vehicle first meets a zone; a world does one while it is made.
    /// </summary>
    private void PrepareTriggerTables() => CollectionsMarshal.GetValueRefOrNullRef(_pairs, long.MinValue);

    private void DetectTriggers()
    {
        // This makes every recorded pair out of date until the loop below confirms it again.
        _stamp++;
        // Must come before new pairs are added: a key dropped and found again would otherwise
        // stand in the list twice and get Stay twice a step.
        CompactPairOrder();
        var tree = world.DynamicTree;
        for (int t = 0; t < _triggerShapes.Count; t++)
        {
            var ts = _triggerShapes[t];
            var tc = ((IColliderShape)ts).Owner;
            var tb = ts.RigidBody;
            if (tb is null) continue;
            bool probe = tc.IsProbe;
            bool triggerMoves = Moves(tc);
            int triggerLayer = tc.gameObject.layer;
            var box = ts.WorldBoundingBox;
            _candidates.Clear();
            // The tree gives only candidates by bounding box; the narrow test further down
            // decides.
            tree.Query(_candidates, in box);
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not RigidBodyShape os || os is not IColliderShape ocs) continue;
                var oc = ocs.Owner;
                if (ReferenceEquals(oc, tc)) continue;
                // Each pair is handled from one side only. For triggers with ids 3 and 7, the turn
                // of 7 skips 3 and the turn of 3 takes 7, so one key serves both.
                if (probe)
                {
                    if (!oc.isTrigger) continue; // a wheel only hears about triggers
                }
                else if (oc.IsProbe) continue; // found from the wheel's side
                else if (oc.isTrigger && oc.physicsId < tc.physicsId) continue; // two triggers meet once
                if (!triggerMoves && !Moves(oc)) continue;
                var ob = os.RigidBody;
                // Shapes on the same body don't trigger each other.
                if (ob is null || ReferenceEquals(ob, tb)) continue;
                if (!LayersCollide(triggerLayer, oc.gameObject.layer)) continue;

                // The trigger side comes first, so scripts on it hear about the other collider.
                Collider first = tc, second = oc;
                if (probe) { first = oc; second = tc; }
                long key = PairKey(first, second);
                // The ref points into the dictionary's own storage, or is null when the key is
                // missing, so it may be read only when known is true. Adding to _pairs can
                // invalidate it, which is why the branch that adds doesn't touch it afterwards.
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
                bool known = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair);
                // Colliders with several shapes come up more than once; one overlapping shape pair
                // is enough.
                if (known && pair.stamp == _stamp) continue;

                var oriA = tb.Orientation;
                var posA = tb.Position;
                var oriB = ob.Orientation;
                var posB = ob.Position;
                var sa = ts;
                var sb = os;
                if (!NarrowPhase.Overlap(in sa, in sb, in oriA, in oriB, in posA, in posB)) continue;

                if (known) pair.stamp = _stamp;
                else
                {
                    _pairs.Add(key, new TriggerPair { a = first, b = second, stamp = _stamp });
                    _pairOrder.Add(key);
                }
            }
        }
        _candidates.Clear();
    }

    private void CompactPairOrder()
    {
        // Live keys slide down over dead ones, keeping their order: [A, B, C] with B gone becomes
        // [A, C], and the leftover tail is cut off.
        int w = 0;
        for (int r = 0; r < _pairOrder.Count; r++)
        {
            long k = _pairOrder[r];
            if (!_pairs.ContainsKey(k)) continue;
            _pairOrder[w++] = k;
        }
        if (w < _pairOrder.Count) _pairOrder.RemoveRange(w, _pairOrder.Count - w);
    }

    private void DispatchTriggers()
    {
        int n = _pairOrder.Count;
        for (int i = 0; i < n; i++)
        {
            long key = _pairOrder[i];
            // An earlier hook in this loop may have removed a collider, and its pairs with it.
            // EndTriggersOf leaves _pairOrder alone, so the index stays valid.
            if (!_pairs.TryGetValue(key, out var p)) continue;
            if (p.stamp == _stamp)
            {
                if (!p.entered)
                {
                    // p is a copy, so the flag is written through the ref. It is set before the
                    // send so that a collider removed by its own Enter hook still gets its exit
                    // queued.
                    CollectionsMarshal.GetValueRefOrNullRef(_pairs, key).entered = true;
                    SendTrigger(p.a, p.b, HookMask.OnTriggerEnter);
                }
                // Stay comes on every step of the overlap, the first included, so its count times
                // the step length is the time spent inside.
                if (_pairs.ContainsKey(key)) SendTrigger(p.a, p.b, HookMask.OnTriggerStay);
            }
            else
            {
                // Removed before the send, so a hook that removes the collider can't queue a
                // second exit.
                _pairs.Remove(key);
                SendTrigger(p.a, p.b, HookMask.OnTriggerExit);
            }
        }
    }

    /// <summary>A collider leaving the world ends its overlaps; the exits go out with the next step.</summary>
    private void EndTriggersOf(Collider c)
    {
        if (_pairs.Count == 0) return;
        for (int i = 0; i < _pairOrder.Count; i++)
        {
            long key = _pairOrder[i];
            if (!_pairs.TryGetValue(key, out var p)) continue;
            if (!ReferenceEquals(p.a, c) && !ReferenceEquals(p.b, c)) continue;
            // Only the dictionary entry goes; the key in _pairOrder is dropped at the next
            // detection.
            _pairs.Remove(key);
            if (p.entered) _pendingExits.Add((p.a, p.b));
        }
    }

    private void DispatchPendingExits()
    {
        if (_pendingExits.Count == 0) return;
        // Count is read on each turn, so exits queued by a hook during this loop are also sent
        // before the list is cleared.
        for (int i = 0; i < _pendingExits.Count; i++)
        {
            var (a, b) = _pendingExits[i];
            SendTrigger(a, b, HookMask.OnTriggerExit);
        }
        _pendingExits.Clear();
    }

    private static void SendTrigger(Collider a, Collider b, HookMask hook)
    {
        SendTriggerTo(a, b, hook);
        SendTriggerTo(b, a, hook);
    }

    /// <summary>Tells the scripts on the collider's object, and on its body's object, about the other collider.</summary>
    private static void SendTriggerTo(Collider self, Collider other, HookMask hook)
    {
        var go = self.gameObject;
        SendTriggerTo(go, other, hook);
        var home = self.home;
        // The body's object is skipped when it is the collider's own, or its scripts would hear
        // twice.
        if (home is not null && !home.destroyed && !ReferenceEquals(home.gameObject, go)) SendTriggerTo(home.gameObject, other, hook);
    }

    private static void SendTriggerTo(GameObject go, Collider other, HookMask hook)
    {
        if (go.destroyed || !go.activeInHierarchyFlag) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.enabled) continue;
            if ((HookTable.For(b.GetType()) & hook) == 0) continue;
            // A script that throws is logged and the scripts after it still get the hook.
            try
            {
                switch (hook)
                {
                    case HookMask.OnTriggerEnter: b.RunOnTriggerEnter(other); break;
                    case HookMask.OnTriggerStay: b.RunOnTriggerStay(other); break;
                    default: b.RunOnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Debug.LogException(e, b); }
            // The hook may have destroyed or deactivated the object, which ends the calls to its
            // remaining scripts.
            if (go.destroyed || !go.activeInHierarchyFlag) return;
        }
    }

    /// <summary>True when a script on the collider's object or its body's object listens for the hook.</summary>
    private static bool Listens(Collider c, HookMask hook)
    {
        if (Listens(c.gameObject, hook)) return true;
        var home = c.home;
        return home is not null && !ReferenceEquals(home.gameObject, c.gameObject) && Listens(home.gameObject, hook);
    }

    private static bool Listens(GameObject go, HookMask hook)
    {
        var comps = go.components;
        // Looks only at the script's type, not at whether it is enabled or destroyed, so true
        // doesn't promise that a send would reach it.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (HookTable.For(b.GetType()) & hook) != 0) return true;
        return false;
    }
}
