using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// Collision enter: Jitter opens a pair as soon as it predicts a contact, so a pair is only
// reported once its shapes really touch, and once per pair life.
internal sealed partial class PhysicsWorld
{
    private struct PendingContact
    {
        public ArbiterKey key;
        public Vector3 relativeVelocity;
        public int endedAt;
    }

    /// <summary>Steps a pair that opened and closed without touching is remembered for.</summary>
    private const int ReopenSteps = 25;

    private int _stepCount;

    private static Vector3 PreStepVelocity(JBody b) => b.Tag is Rigidbody rb ? rb.preStepVelocity : Vector3.Zero;

    /// <summary>How far apart two shapes may be and still count as touching.</summary>
    private const float TouchSlop = 0.025f;

    private readonly HashSet<ArbiterKey> _liveContacts = new(256);
    private readonly List<PendingContact> _pendingContacts = new(64);
    private readonly Action<Arbiter> _beginCollide;
    private readonly Action<Arbiter> _endCollide;

    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!_liveContacts.Add(key)) return;
        // Continuous detection slows a fast body before the pair opens, so the speed before the
        // last step counts too: that is what scripts weigh a crash by.
        var rel = arbiter.Body1.Velocity.ToN() - arbiter.Body2.Velocity.ToN();
        var before = PreStepVelocity(arbiter.Body1) - PreStepVelocity(arbiter.Body2);
        if (before.LengthSquared() > rel.LengthSquared()) rel = before;
        for (int i = 0; i < _pendingContacts.Count; i++)
        {
            var pc = _pendingContacts[i];
            if (!pc.key.Equals(key)) continue;
            // The pair opened before without touching; it keeps the speed it came in with.
            if (rel.LengthSquared() > pc.relativeVelocity.LengthSquared()) pc.relativeVelocity = rel;
            pc.endedAt = -1;
            _pendingContacts[i] = pc;
            return;
        }
        _pendingContacts.Add(new PendingContact { key = key, relativeVelocity = rel, endedAt = -1 });
    }

    private void OnEndCollide(Arbiter arbiter) => _liveContacts.Remove(arbiter.Handle.Data.Key);

    private void DropContactsOf(JBody b)
    {
        foreach (var a in b.Contacts) _liveContacts.Remove(a.Handle.Data.Key);
    }

    /// <summary>
    /// Jitter opens a pair while the shapes are still apart, so the speed of impact is the one
    /// the fastest they closed at while the pair was open.
    /// </summary>
    private void RefreshImpactVelocities()
    {
        var list = _pendingContacts;
        for (int i = 0; i < list.Count; i++)
        {
            var pc = list[i];
            if (!world.GetArbiter(pc.key.Key1, pc.key.Key2, out var arbiter)) continue;
            var rel = arbiter.Body1.Velocity.ToN() - arbiter.Body2.Velocity.ToN();
            if (rel.LengthSquared() <= pc.relativeVelocity.LengthSquared()) continue;
            pc.relativeVelocity = rel;
            list[i] = pc;
        }
    }

    private void DispatchCollisions()
    {
        _stepCount++;
        int w = 0;
        int n = _pendingContacts.Count;
        for (int i = 0; i < n; i++)
        {
            var pc = _pendingContacts[i];
            if (!_liveContacts.Contains(pc.key) || !world.GetArbiter(pc.key.Key1, pc.key.Key2, out var arbiter))
            {
                if (pc.endedAt < 0) pc.endedAt = _stepCount;
                if (_stepCount - pc.endedAt < ReopenSteps) _pendingContacts[w++] = pc;
                continue;
            }
            if (!Touching(arbiter)) { _pendingContacts[w++] = pc; continue; }
            if (!_shapesById.TryGetValue(pc.key.Key1, out var s1) || !_shapesById.TryGetValue(pc.key.Key2, out var s2)) continue;
            var c1 = s1.Owner;
            var c2 = s2.Owner;
            bool l1 = Listens(c1, HookMask.OnCollisionEnter);
            bool l2 = Listens(c2, HookMask.OnCollisionEnter);
            if (!l1 && !l2) continue;
            var points = ContactPoints(arbiter, out var normal);
            if (l1) SendCollision(c1, new Collision(c2, c1, pc.relativeVelocity, points));
            if (l2)
            {
                var flipped = new ContactPoint[points.Length];
                for (int k = 0; k < points.Length; k++) flipped[k] = points[k] with { normal = -points[k].normal };
                SendCollision(c2, new Collision(c1, c2, -pc.relativeVelocity, flipped));
            }
        }
        // Later arrivals (from callbacks) stay after the kept ones.
        int extra = _pendingContacts.Count - n;
        for (int i = 0; i < extra; i++) _pendingContacts[w + i] = _pendingContacts[n + i];
        _pendingContacts.RemoveRange(w + extra, _pendingContacts.Count - w - extra);
    }

    private static bool Touching(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        uint mask = cd.UsageMask;
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        if ((mask & ContactData.MaskContact0) != 0 && Separation(cd.Contact0, p1, p2) <= TouchSlop) return true;
        if ((mask & ContactData.MaskContact1) != 0 && Separation(cd.Contact1, p1, p2) <= TouchSlop) return true;
        if ((mask & ContactData.MaskContact2) != 0 && Separation(cd.Contact2, p1, p2) <= TouchSlop) return true;
        if ((mask & ContactData.MaskContact3) != 0 && Separation(cd.Contact3, p1, p2) <= TouchSlop) return true;
        return false;
    }

    /// <summary>Gap along the normal between the two shapes at a contact; negative when they overlap.</summary>
    private static float Separation(in ContactData.Contact c, Jitter2.LinearMath.JVector p1, Jitter2.LinearMath.JVector p2)
    {
        var a = p1.ToN() + c.RelativePosition1.ToN();
        var b = p2.ToN() + c.RelativePosition2.ToN();
        return Vector3.Dot(b - a, c.Normal.ToN()) * ContactSign;
    }

    /// <summary>Jitter's normal points from body 2 to body 1; flips the gap so that apart is positive.</summary>
    private const float ContactSign = 1f;

    private static ContactPoint[] ContactPoints(Arbiter arbiter, out Vector3 normal)
    {
        ref var cd = ref arbiter.Handle.Data;
        uint mask = cd.UsageMask & 0xF;
        int count = System.Numerics.BitOperations.PopCount(mask);
        var result = new ContactPoint[count];
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        int k = 0;
        normal = default;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref cd, i);
            var a = p1.ToN() + c.RelativePosition1.ToN();
            var b = p2.ToN() + c.RelativePosition2.ToN();
            // The normal pushes body 1 away from body 2.
            normal = c.Normal.ToN() * -ContactSign;
            result[k++] = new ContactPoint((a + b) * 0.5f, normal, Separation(c, p1, p2));
        }
        return result;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private static void SendCollision(Collider self, Collision collision)
    {
        SendCollisionTo(self.gameObject, collision);
        var home = self.home;
        if (home is not null && !home.destroyed && !ReferenceEquals(home.gameObject, self.gameObject)) SendCollisionTo(home.gameObject, collision);
    }

    private static void SendCollisionTo(GameObject go, Collision collision)
    {
        if (go.destroyed || !go.activeInHierarchyFlag) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.enabled) continue;
            if ((HookTable.For(b.GetType()) & HookMask.OnCollisionEnter) == 0) continue;
            try { b.RunOnCollisionEnter(collision); }
            catch (Exception e) { Debug.LogException(e, b); }
            if (go.destroyed || !go.activeInHierarchyFlag) return;
        }
    }
}
