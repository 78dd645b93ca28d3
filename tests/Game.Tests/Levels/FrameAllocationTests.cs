using Engine;
using Game.Scenes;
using Game.State;

namespace Game.Tests.Levels;

/// <summary>
/// Once the menu or a level has settled, its frames make no garbage: nothing on the game's
/// thread is allocated while the menu is shown or the heaviest level of each place is driven, by
/// the autopilot along its route or by the player's keys through a slide, a stop and reverse. A
/// frame that allocates is named with its size, so the cause can be found where that frame was.
/// The tests run apart from all others: a test beside them that changes what the whole process
/// shares (log sinks, tables filled on first use) would make this thread do work no player's
/// frame does.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public class FrameAllocationTests
{
    public static TheoryData<MConstants.GAME_MODES, int> HeaviestLevels => new()
    {
        { MConstants.GAME_MODES.LEVEL, 18 },
        { MConstants.GAME_MODES.MOUNTAIN_LEVELS, 23 },
        { MConstants.GAME_MODES.FREE, 10 },
    };

    [Theory]
    [MemberData(nameof(HeaviestLevels))]
    public void The_autopilot_drives_the_heaviest_levels_without_allocating(MConstants.GAME_MODES mode, int level)
    {
        using var run = Start(mode, level, autopilot: true);
        run.Host.Step(240);
        var before = run.PlayerAt;
        var seen = new AllocatingFrames();
        for (int i = 0; i < 1200; i++) seen.Step(run.Host);
        Assert.True((run.PlayerAt - before).Length() > 20f, "the autopilot must really drive: " + run.Where);
        Assert.False(MConstants.isGameOver, "the measured frames are a level being played: " + run.Where);
        Assert.True(seen.count == 0, seen.Describe());
    }

    [Fact]
    public void Driving_by_the_keys_allocates_nothing_once_each_manoeuvre_has_been_driven()
    {
        using var run = Start(MConstants.GAME_MODES.LEVEL, 18, autopilot: false);
        run.Host.Step(60);
        // The first time round is the warm-up: the first contacts and the first nap of a body
        // grow the physics library's own pools once per level.
        var warmUp = new AllocatingFrames();
        Manoeuvres(run, warmUp);
        var seen = new AllocatingFrames();
        Manoeuvres(run, seen);
        Assert.False(MConstants.isGameOver, run.Where);
        Assert.True(seen.count == 0, seen.Describe());
    }

    [Fact]
    public void The_menu_allocates_nothing_while_it_is_shown()
    {
        WaitForStartUpWork();
        using var menu = new Game.Tests.Menus.MenuFixture();
        menu.Host.Step(240);
        // Ten seconds shown first, unmeasured: once in a fresh test process a single frame a few
        // seconds in made 2 KB (a first time shared by the whole process); a frame that makes
        // garbage every time it runs is still caught in the ten seconds after.
        menu.Host.Step(600);
        var seen = new AllocatingFrames();
        seen.Step(menu.Host, 600);
        Assert.True(seen.count == 0, seen.Describe());
    }

    /// <summary>Full throttle, a handbrake slide at speed (smoke, skid marks), braking into reverse (the gear's clunk), away again turning.</summary>
    private static void Manoeuvres(LevelRun run, AllocatingFrames frames)
    {
        var keys = run.Keys;
        keys.SetKey(KeyCode.W, true);
        frames.Step(run.Host, 150);
        keys.SetKey(KeyCode.D, true);
        keys.SetKey(KeyCode.Space, true);
        frames.Step(run.Host, 60);
        run.Release();
        keys.SetKey(KeyCode.S, true);
        frames.Step(run.Host, 240);
        keys.SetKey(KeyCode.S, false);
        keys.SetKey(KeyCode.A, true);
        keys.SetKey(KeyCode.W, true);
        frames.Step(run.Host, 120);
        run.Release();
    }

    private static LevelRun Start(MConstants.GAME_MODES mode, int level, bool autopilot)
    {
        WaitForStartUpWork();
        return new LevelRun(mode, level, options: () => LevelLaunch.autopilot = autopilot);
    }

    /// <summary>
    /// The game makes its sounds and warms the physics library on workers from start-up; a
    /// player reaches a level long after, and what is still being made then would be made in
    /// the frame that first needs it.
    /// </summary>
    private static void WaitForStartUpWork()
    {
        SoundWarmUp.Start().Wait();
        Engine.Physics.libraryWarmedUp.Wait();
    }

    /// <summary>Steps frames and keeps the first few that allocated, in room made beforehand.</summary>
    private sealed class AllocatingFrames
    {
        private readonly int[] _frames = new int[8];
        private readonly long[] _bytes = new long[8];
        public int count;

        public void Step(HeadlessHost host, int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1);
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (made == 0) continue;
                if (count < _frames.Length)
                {
                    _frames[count] = host.Frame;
                    _bytes[count] = made;
                }
                count++;
            }
        }

        public string Describe()
        {
            var parts = new List<string>();
            for (int i = 0; i < Math.Min(count, _frames.Length); i++) parts.Add($"frame {_frames[i]}: {_bytes[i]} B");
            return $"{count} frames allocated ({string.Join(", ", parts)})";
        }
    }
}

/// <summary>Counting a thread's bytes only means something while no other test is running.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameAllocationCollection
{
    public const string Name = "Frame allocation";
}
