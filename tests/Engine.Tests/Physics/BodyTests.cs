/*
 * Checks how rigid bodies move: resting, teleporting, frozen axes, force modes, explosions, fast
 * bodies against thin walls, layer filtering and repeatability. The tests place bodies with the
 * fixture's Ground and Box helpers, advance time with Steps or Seconds and compare poses and
 * velocities with values worked out by hand. A physics step is 0.02 s, so ten steps make 0.2 s.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class BodyTests : PhysicsFixture
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground_and_stays()
    {
        Ground();
        var box = Box("Box", new Vector3(0, 2f, 0), Vector3.One);
        // A slight tilt makes the box land on an edge or corner, so it has to topple flat before
        // it can rest.
        box.transform.rotation = MathUtil.Euler(5, 20, 3);
        Seconds(3f);
        var settled = box.transform.position;
        var settledRot = box.transform.rotation;
        // A unit box lying flat on ground at height 0 has its centre at 0.5.
        Assert.InRange(settled.Y, 0.48f, 0.52f);

        Seconds(5f);
        // Five more seconds expose slow creep that the first check would let through.
        Assert.True(Vector3.Distance(settled, box.transform.position) < 1e-3f, $"drifted from {settled} to {box.transform.position}");
        Assert.True(MathUtil.Angle(settledRot, box.transform.rotation) < 0.1f);
        Assert.True(box.velocity.Length() < 1e-2f);
    }

    [Fact]
    public void Setting_the_transform_moves_the_body_and_keeps_it_falling_from_there()
    {
        Ground();
        var box = Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        Steps(5);
        box.transform.position = new Vector3(10, 5, 0);
        Steps(1);
        Assert.InRange(box.transform.position.X, 9.99f, 10.01f);
        // One step of fall from rest is about 9.81 * 0.02 * 0.02 = 0.004 m, so the box ends just
        // under 5 instead of snapping back to its old place.
        Assert.InRange(box.transform.position.Y, 4.9f, 5f);
    }

    [Fact]
    public void A_kinematic_body_frozen_with_26_does_not_move_under_forces()
    {
        Ground();
        var body = Box("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), mass: 1200);
        Steps(10);
        body.isKinematic = true;
        body.constraints = (RigidbodyConstraints)26;
        var start = body.transform.position;
        var rot = body.transform.rotation;
        for (int i = 0; i < 50; i++)
        {
            body.AddForce(new Vector3(5000, 8000, 5000));
            body.AddTorque(new Vector3(900, 900, 900), ForceMode.Impulse);
            body.AddExplosionForce(1e5f, start + new Vector3(1, -1, 0), 20, 20, ForceMode.Impulse);
            Steps(1);
        }
        // Equality is exact: 50 steps of forces, torques and blasts may not shift the position at
        // all.
        Assert.Equal(start, body.transform.position);
        Assert.True(MathUtil.Angle(rot, body.transform.rotation) < 1e-3f);
    }

    [Fact]
    public void Frozen_axes_of_a_dynamic_body_hold_while_the_free_ones_move()
    {
        var body = Box("Slider", new Vector3(0, 3, 0), Vector3.One);
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        body.AddForce(new Vector3(10, 0, 10), ForceMode.VelocityChange);
        Steps(10);
        Assert.Equal(0f, body.transform.position.X, 3);
        // 10 m/s for ten steps of 0.02 s gives 2 m along the free Z axis, while the same push on X
        // must have no effect.
        Assert.InRange(body.transform.position.Z, 1.9f, 2.1f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]        // 1 N on 1 kg for one step
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Force_modes_change_velocity_by_their_meaning(ForceMode mode, float expectedPerKg)
    {
        var body = Box("B", new Vector3(0, 10, 0), Vector3.One, mass: 2f);
        body.useGravity = false;
        Steps(1);
        body.AddForce(new Vector3(2, 0, 0), mode);
        // Force and Impulse are divided by the 2 kg mass, and the other two modes ignore it. For
        // Force, 2 N on 2 kg for 0.02 s gives 0.02 m/s; VelocityChange gives the full 2 m/s.
        float perMassMode = mode is ForceMode.Force or ForceMode.Impulse ? 0.5f : 1f;
        Assert.Equal(2f * expectedPerKg * perMassMode, body.velocity.X, 3);
    }

    [Fact]
    public void An_explosion_throws_near_parts_up_and_outward_and_leaves_far_ones_alone()
    {
        Ground();
        var centre = new Vector3(0, 0, 0);
        var near = Box("Near", new Vector3(2, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var other = Box("Other", new Vector3(-1.5f, 0.5f, 1.5f), new Vector3(0.5f, 0.5f, 0.5f));
        var far = Box("Far", new Vector3(40, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // The boxes settle first, so any later movement of the far one could only come from the
        // blast.
        Seconds(1f);
        var farStart = far.transform.position;
        foreach (var rb in new[] { near, other, far })
            rb.AddExplosionForce(100, centre, 20, 20, ForceMode.Impulse);
        Steps(5);
        Assert.True(near.velocity.Y > 1f && near.transform.position.X > 2f, $"near {near.velocity}");
        Assert.True(other.velocity.Y > 1f && other.transform.position.X < -1.5f && other.transform.position.Z > 1.5f);
        // At 40 m the far box lies outside the blast radius of 20.
        Assert.True(Vector3.Distance(farStart, far.transform.position) < 1e-3f);
    }

    [Fact]
    public void A_body_at_40_m_per_s_does_not_pass_through_a_thin_wall()
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 10, 0.2f);
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>().radius = 0.1f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // At 40 m/s the ball covers 0.8 m per step, more than the wall's 0.2 m and the ball's 0.2
        // m together, so checking only end positions could miss the wall.
        rb.velocity = new Vector3(0, 0, 40);
        Seconds(1f);
        Assert.True(ball.transform.position.Z < 10f, $"ball went to {ball.transform.position}");
    }

    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void A_body_pushed_to_100_m_per_s_just_before_a_thin_wall_stops_at_it(ForceMode mode)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 10, 0.2f);
        var ball = new GameObject("Ball");
        // The ball's front is at 8.6 and the wall's near face at 9.9, a gap of 1.3 m that a single
        // 2 m step would clear.
        ball.transform.position = new Vector3(0, 0, 8.5f);
        ball.AddComponent<SphereCollider>().radius = 0.1f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        Steps(2);
        // At rest, its swept bounds reach nowhere near the wall; the push in the same step
        // must widen them, or the step carries it 2 m straight through.
        rb.AddForceAtPosition(new Vector3(0, 0, 50f), rb.worldCenterOfMass, mode);
        // Two pushes of 50 through different calls must add up to the 100 m/s.
        rb.AddForce(new Vector3(0, 0, 50f), mode);
        Steps(10);
        Assert.True(ball.transform.position.Z < 10f, $"ball went to {ball.transform.position}");
    }

    [Fact]
    public void Layers_set_apart_in_the_matrix_pass_through_each_other()
    {
        Ground();
        var box = Box("Ghost", new Vector3(0, 2, 0), Vector3.One);
        box.gameObject.layer = 9;
        Engine.Physics.IgnoreLayerCollision(0, 9);
        Seconds(1f);
        // One second of free fall is about 4.9 m, which takes the box from 2 to nearly -3 when the
        // ground does not stop it.
        Assert.True(box.transform.position.Y < -1f);
        // The pair is asked for in the opposite order, because the matrix must be symmetric.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(9, 0));
    }

    [Fact]
    public void The_same_scene_run_twice_ends_in_the_same_poses()
    {
        static float Run()
        {
            using var host = new HeadlessHost(frameTime: 0.02f);
            // Frame time and step are equal, so a frame carries one step and 150 frames make 3 s.
            Time.fixedDeltaTime = 0.02f;
            Ground();
            var boxes = new List<Rigidbody>();
            // Each box sits 0.3 m further along X and 0.1 m clear of the one below, so the leaning
            // stack collapses through many contacts, where any difference in solving order would
            // show.
            for (int i = 0; i < 8; i++)
                boxes.Add(Box("B" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, 0), Vector3.One));
            host.Step(150);
            float hash = 0;
            // Multiplying by 31 for each box makes the order count, so two boxes that swap poses
            // change the result.
            foreach (var b in boxes) hash = hash * 31 + b.transform.position.X + 7 * b.transform.position.Y + 13 * b.transform.rotation.W;
            return hash;
        }
        // The floats must match exactly; a tolerance would hide small divergence between runs.
        Assert.Equal(Run(), Run());
    }
}
