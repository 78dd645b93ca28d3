using Engine;

namespace Game.State;

/// <summary>
/// The chance in a level (which AI car a spot picks) drawn from one seed per run, so a replay
/// that gives the seed back meets the same opponents.
/// </summary>
public static class RunRandom
{
    private sealed class Sequence
    {
        public int next = Environment.TickCount;
        public int seed;
    }

    private static Sequence S => RuntimeState.Get<Sequence>();

    /// <summary>The seed the running level scene was built with.</summary>
    public static int seed => S.seed;

    public static void Begin(int newSeed)
    {
        var s = S;
        s.seed = newSeed;
        s.next = newSeed;
    }

    /// <summary>A generator for one chance-taking object, the next in the run's sequence.</summary>
    public static Random Create()
    {
        var s = S;
        s.next = unchecked(s.next * 1103515245 + 12345);
        return new Random(s.next);
    }
}
