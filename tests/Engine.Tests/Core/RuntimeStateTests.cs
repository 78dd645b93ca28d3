/*
 * Checks that runtime state lives and dies with its HeadlessHost. The first host changes gravity,
 * a counter and the physics world; the second must see defaults, a zero counter and a new world.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class RuntimeStateTests
{
    private sealed class Counter
    {
        public int value;
    }

    [Fact]
    public void A_new_runtime_starts_from_defaults_and_the_old_one_lets_go_of_its_physics_world()
    {
        PhysicsWorld world;
        using (new HeadlessHost())
        {
            Engine.Physics.gravity = new Vector3(0, -1.62f, 0);
            RuntimeState.Get<Counter>().value = 7;
            var go = new GameObject("Box");
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
            world = PhysicsWorld.Current;
            // Repeated reads within one runtime give the same world, which gives the NotSame check
            // below its meaning.
            Assert.Same(world, PhysicsWorld.Current);
        }
        using (new HeadlessHost())
        {
            Assert.Equal(new Vector3(0, -9.81f, 0), Engine.Physics.gravity);
            Assert.Equal(0, RuntimeState.Get<Counter>().value);
            Assert.True(world.world.IsDisposed);
            Assert.NotSame(world, PhysicsWorld.Current);
        }
    }
}
