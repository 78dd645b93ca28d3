/*
 * Answers ray and capsule queries from Jitter's dynamic tree. Raycast and CapsuleCast put their
 * settings in the shared query fields, start the cast, and turn its result into a RaycastHit;
 * during the cast the tree calls the pre-filters, which read those fields through Accept. A query
 * therefore must not start inside another one or on a second thread. Neither method syncs
 * transforms itself: PrepareForQuery does that.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// Ray and sweep queries. The filters are made once; the query's settings sit in fields, so a
// query allocates nothing.
internal sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private int _queryMask;
    private bool _queryTriggers;
    private JBody? _queryIgnoreBody;

    private bool RayPreFilter(IDynamicTreeProxy proxy) => Accept(proxy);

    private bool SweepPreFilter(IDynamicTreeProxy proxy) => Accept(proxy);

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Owner;
        if (c.IsProbe) return false;
        if (c.isTrigger && !_queryTriggers) return false;
        // The cast to RigidBodyShape is reached only when a body is to be ignored.
        if (_queryIgnoreBody is not null && ReferenceEquals(((Jitter2.Collision.Shapes.RigidBodyShape)proxy).RigidBody, _queryIgnoreBody)) return false;
        // Layer 3 gives the bit 8, so a mask of 8 or 9 accepts it and a mask of 4 does not.
        return (_queryMask & (1 << c.gameObject.layer)) != 0;
    }

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, JBody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len) || maxDistance <= 0) return false;
        // With a unit direction lambda is a distance in world units: direction (0,0,2) and lambda
        // 5 put the point 5 along z, not 10.
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryIgnoreBody = ignore;
        // An infinite range is cut to a large finite one before it reaches the tree.
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, null, out var proxy, out var normal, out float lambda);
        // Cleared so the field doesn't keep a removed body alive.
        _queryIgnoreBody = null;
        if (!found || proxy is not IColliderShape cs) return false;
        hit.collider = cs.Owner;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = MathUtil.SafeNormalize(normal.ToN());
        return true;
    }

    /// <summary>The first hit of a capsule (axis along world up) moved by <paramref name="motion"/>.</summary>
    public bool CapsuleCast(Vector3 centre, float radius, float halfLength, Vector3 motion, int layerMask, JBody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = motion.Length();
        // Too short a motion has no usable direction, so it reports no hit even where the capsule
        // already touches something.
        if (len < 1e-7f) return false;
        _queryMask = layerMask;
        _queryTriggers = false;
        _queryIgnoreBody = ignore;
        var ori = JQuaternion.Identity;
        var pos = centre.ToJ();
        // The motion is split into direction and length: (0,-3,0) sweeps along (0,-1,0) for at
        // most 3.
        var dir = (motion / len).ToJ();
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, in ori, in pos, in dir, len, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        _queryIgnoreBody = null;
        if (!found || proxy is not IColliderShape cs) return false;
        hit.collider = cs.Owner;
        hit.distance = lambda;
        hit.point = pointB.ToN();
        hit.normal = MathUtil.SafeNormalize(normal.ToN());
        return true;
    }
}
