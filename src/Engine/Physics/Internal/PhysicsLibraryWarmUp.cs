using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// The physics library keeps scratch state per thread and per process (the contact solver, the
/// broad phase's and the islands' work lists), made the first time a pair meets, an island
/// splits or a body falls asleep. A tiny world of its own plays each of those once on the
/// thread that runs the game, before the first scene's world exists, so the first touch in a
/// level is not also the frame that makes them. Contacts are solved in a fixed order, so what
/// this world did first changes nothing in the game's.
/// </summary>
internal static class PhysicsLibraryWarmUp
{
    [ThreadStatic] private static bool _done;

    public static void Run()
    {
        if (_done) return;
        _done = true;
        using var world = new World();
        world.SolveMode = SolveMode.Deterministic;
        world.SubstepCount = 2;
        world.SolverIterations = (6, 4);
        world.AllowDeactivation = true;
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(20f, 1f, 20f));
        ground.MotionType = MotionType.Static;
        var resting = Box(world, new JVector(0f, 1f, 0f));
        var dropped = Box(world, new JVector(0.2f, 2.6f, 0f));
        var rolling = world.CreateRigidBody();
        rolling.AddShape(new SphereShape(0.5f));
        rolling.Position = new JVector(-3f, 1.2f, 0f);
        rolling.Velocity = new JVector(4f, 0f, 0f);
        // They meet, pile up and merge islands; then one is thrown clear (an island splits)
        // and the rest are left to settle until they sleep.
        for (int i = 0; i < 40; i++) world.Step(0.02f, false);
        dropped.Velocity = new JVector(0f, 6f, 8f);
        for (int i = 0; i < 200; i++) world.Step(0.02f, false);
        world.Remove(rolling);
        world.Remove(resting);
        world.Step(0.02f, false);
    }

    private static RigidBody Box(World world, JVector at)
    {
        var b = world.CreateRigidBody();
        b.AddShape(new BoxShape(1f));
        b.Position = at;
        b.DeactivationTime = TimeSpan.FromSeconds(0.5);
        return b;
    }
}
