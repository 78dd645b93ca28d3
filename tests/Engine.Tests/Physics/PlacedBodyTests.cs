/*
 * Checks that a child collider follows its root when the root is moved after building but before
 * the first physics step, by casting a ray at the place where the collider should now be and
 * reading its bounds.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class PlacedBodyTests : PhysicsFixture
{
    [Fact]
    public void A_body_built_at_the_origin_and_placed_before_its_first_step_keeps_its_child_collider_under_it()
    {
        Ground();
        // Built the way a spawner builds a vehicle: root and child collider at the origin, then moved.
        var root = new GameObject("Vehicle");
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not shift the hull during the two steps.
        rb.isKinematic = true;
        var hull = new GameObject("Hull");
        hull.transform.SetParent(root.transform, false);
        hull.transform.localPosition = new Vector3(0f, 1f, 0.5f);
        var box = hull.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        root.transform.SetPositionAndRotation(new Vector3(20f, 0f, -30f), MathUtil.Euler(0f, 90f, 0f));
        Steps(2);

        // A yaw of 90 degrees turns local +Z into world +X, so the offset (0, 1, 0.5) becomes
        // (0.5, 1, 0) and the hull's centre lands at (20.5, 1, -30).
        var hit = Engine.Physics.Raycast(new Vector3(20.5f, 5f, -30f), -Vector3.UnitY, out var h, 10f);
        Assert.True(hit);
        Assert.Same(box, h.collider);
        Assert.Equal(new Vector3(20.5f, 1f, -30f), box.bounds.center, new Vector3Comparer(1e-3f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant meets
        /// that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
