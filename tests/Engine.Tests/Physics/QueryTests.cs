/*
 * Tests ray and line queries and the character controller in scenes small enough to work out by
 * hand. The queries run against a mesh ramp and a stack of crate, trigger zone and ground, where
 * layer mask, trigger flag and reach decide which collider is reported. The walker tests call Move
 * once per frame, step the host, and then check where the walker ended and whether it is grounded.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    /// <summary>A ramp rising 0.5 m for every metre along +X, from x = 0 to x = 10; corners run clockwise seen from above.</summary>
    private static MeshCollider Ramp(Vector3 at)
    {
        var go = new GameObject("Ramp");
        go.transform.position = at;
        var mesh = go.AddComponent<MeshCollider>();
        mesh.vertices = [new(0, 0, -5), new(10, 5, -5), new(10, 5, 5), new(0, 0, 5)];
        // The two triangles share the diagonal from corner 0 to corner 2. Swapping two indices in
        // one of them would turn that face downwards, against the upward normal the ray test
        // expects.
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(4f, 2f)]
    [InlineData(9.5f, 4.75f)]
    public void A_ray_straight_down_hits_a_slope_at_its_height(float x, float height)
    {
        var ramp = Ramp(new Vector3(0, 1, 0));
        Assert.True(Engine.Physics.Raycast(new Vector3(x, 20, 1), Vector3.UnitY * -1, out var hit));
        Assert.Same(ramp, hit.collider);
        // The ramp is raised by 1 m and the ray starts at y = 20. At x = 4 the surface is at 1 + 2
        // = 3, so the ray travels 17, which is 19 - 2.
        Assert.Equal(1 + height, hit.point.Y, 3);
        Assert.Equal(19 - height, hit.distance, 3);
        // The slope runs along (1, 0.5), and (-0.5, 1) is perpendicular to it.
        var expectedNormal = Vector3.Normalize(new Vector3(-0.5f, 1, 0));
        Assert.True(Vector3.Dot(expectedNormal, hit.normal) > 0.999f, $"normal {hit.normal}");
    }

    [Fact]
    public void Rays_skip_triggers_unless_asked_and_keep_to_the_layer_mask()
    {
        Ground();
        var zone = Zone("Zone", new Vector3(0, 2, 0), new Vector3(2, 2, 2));
        var crate = Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        crate.isKinematic = true;
        crate.gameObject.layer = 8;
        var down = -Vector3.UnitY;
        var from = new Vector3(0, 10, 0);

        // Going down from y = 10 the ray meets the crate's top at 5.5, the zone's at 3 and the
        // ground's at 0. Each call below rules out one or more of these and expects the next.
        Assert.True(Engine.Physics.Raycast(from, down, out var hit));
        Assert.Equal("Crate", hit.collider.name);
        // The mask clears bit 8 alone, so the crate is passed over while the other layers still
        // count.
        Assert.True(Engine.Physics.Raycast(from, down, out hit, layerMask: ~(1 << 8)));
        Assert.Equal("Ground", hit.collider.name);
        Assert.True(Engine.Physics.Raycast(from, down, out hit, layerMask: ~(1 << 8), hitTriggers: true));
        Assert.Same(zone, hit.collider.gameObject);
        // The crate's top is 4.5 m below the start, just beyond this reach.
        Assert.False(Engine.Physics.Raycast(from, down, out _, maxDistance: 4f));
        Assert.True(Engine.Physics.Linecast(from, new Vector3(0, -1, 0), out hit, layerMask: 1));
        Assert.Equal(10f, hit.distance, 3);
    }

    [Fact]
    public void A_walker_reaches_a_point_across_a_slope_and_stays_grounded()
    {
        Ground();
        Ramp(Vector3.Zero);
        var walker = new GameObject("Passenger");
        walker.transform.position = new Vector3(-3, 0.05f, 0);
        var cc = walker.AddComponent<CharacterController>();
        var target = new Vector3(8, 4f, 2);
        bool everAirborne = false;
        // Distance is measured in plan, because the ramp decides the height. The walk is about
        // 11.2 m, some 7.5 s at 1.5 m/s, so the cap of 1200 frames (24 s) only ends the loop for a
        // walker that is stuck.
        for (int i = 0; i < 60 * 20 && new Vector2(target.X - walker.transform.position.X, target.Z - walker.transform.position.Z).Length() > 0.3f; i++)
        {
            var offset = target - walker.transform.position;
            offset.Y = 0;
            var step = Vector3.Normalize(offset);
            // Adds a downward part of 0.4 to a horizontal length of 1, so a move goes 0.03 m
            // forwards and 0.012 m down. The push keeps the walker in contact with the surface.
            step.Y -= 20f * Time.deltaTime;
            cc.Move(step * Time.deltaTime * 1.5f);
            // The walker starts 0.05 m up and sinks 0.012 m a move, so it needs about five moves
            // to land; the first six are not judged.
            if (i > 5 && !cc.isGrounded) everAirborne = true;
            Host.Step();
        }
        var end = walker.transform.position;
        Assert.True(new Vector2(target.X - end.X, target.Z - end.Z).Length() <= 0.3f, $"walker stopped at {end}");
        Assert.InRange(end.Y, end.X * 0.5f - 0.05f, end.X * 0.5f + 0.1f); // on the ramp's surface
        Assert.True(cc.isGrounded);
        Assert.False(everAirborne);
    }

    [Fact]
    public void A_walker_is_stopped_by_a_wall_and_steps_up_a_kerb()
    {
        Ground();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 1, 2);
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 2, 0.2f);
        var kerb = new GameObject("Kerb");
        kerb.transform.position = new Vector3(0, 0.1f, -2);
        kerb.AddComponent<BoxCollider>().size = new Vector3(10, 0.2f, 1f);
        var walker = new GameObject("W");
        var cc = walker.AddComponent<CharacterController>();
        // Unhindered, 120 moves of 0.05 m would reach z = 6. The wall's near face is at 1.9, so
        // ending short of it shows that the wall stopped the walker.
        for (int i = 0; i < 120; i++) { cc.Move(new Vector3(0, -0.2f, 0.05f)); Host.Step(); }
        Assert.InRange(walker.transform.position.Z, 1.5f, 1.9f);
        walker.transform.position = Vector3.Zero;
        // Forty moves back cover 2 m and end on the kerb, which spans z = -2.5 to -1.5 and has its
        // top at 0.2.
        for (int i = 0; i < 40; i++) { cc.Move(new Vector3(0, -0.2f, -0.05f)); Host.Step(); }
        Assert.InRange(walker.transform.position.Y, 0.15f, 0.25f);
        Assert.True(walker.transform.position.Z < -1.8f);
        Assert.True(cc.isGrounded);
    }
}
