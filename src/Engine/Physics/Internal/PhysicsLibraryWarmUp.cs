using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// The physics library makes its scratch state the first time a pair meets, an island splits,
/// a body falls asleep or the broad phase is walked deep: its code compiled, and per thread
/// the contact solver and the work lists. A tiny world of its own plays each of those once:
/// first on a worker as soon as a runtime exists (the costly part, compiling), then on the
/// game's thread when a scene's world is made after that, in a few milliseconds of loading.
/// So the first touch in a level is not also the frame that makes them. Contacts are solved in
/// a fixed order, so what this world did first changes nothing in the game's.
/// </summary>
internal static class PhysicsLibraryWarmUp
{
    private static Task? _shared;
    [ThreadStatic] private static bool _done;

    /// <summary>The worker's part; done once per process.</summary>
    public static Task Begin() => _shared ?? Interlocked.CompareExchange(ref _shared, new Task(Play), null) ?? StartShared();

    private static Task StartShared()
    {
        _shared!.Start(TaskScheduler.Default);
        return _shared;
    }

    /// <summary>The game thread's part, once the worker's is done (until then a world is made without it).</summary>
    public static void OnGameThread()
    {
        if (_done || !Begin().IsCompletedSuccessfully) return;
        _done = true;
        Play();
    }

    private static void Play()
    {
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
        // A query walks the broad phase's tree with a stack that grows with the tree's depth:
        // a field of posts takes it about as deep as a level's tree.
        for (int x = 0; x < 16; x++)
            for (int z = 0; z < 16; z++)
            {
                var post = world.CreateRigidBody();
                post.AddShape(new BoxShape(0.5f));
                post.Position = new JVector(x * 3f, -40f, z * 3f);
                post.MotionType = MotionType.Static;
            }
        world.Step(0.02f, false);
        var found = new List<IDynamicTreeProxy>(512);
        var field = new JBoundingBox(new JVector(-10f, -50f, -10f), new JVector(60f, -30f, 60f));
        world.DynamicTree.Query(found, in field);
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
