namespace Game;

/// <summary>
/// The chance in a level (which AI car a spot picks) drawn from one seed per run, so a replay
/// that gives the seed back meets the same opponents.
/// </summary>
public static class RunRandom
{
    private static int _next = Environment.TickCount;

    /// <summary>The seed the running level scene was built with.</summary>
    public static int seed { get; private set; }

    public static void Begin(int newSeed)
    {
        seed = newSeed;
        _next = newSeed;
    }

    /// <summary>A generator for one chance-taking object, the next in the run's sequence.</summary>
    public static Random Create()
    {
        _next = unchecked(_next * 1103515245 + 12345);
        return new Random(_next);
    }
}
