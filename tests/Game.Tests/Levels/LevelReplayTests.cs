/*
 * Plays one scripted drive twice, in a new LevelRun with reset static state each time, and
 * requires the same end frame and position, so a random input or state left by the first run shows
 * up.
 */
using System.Numerics;
using Game.State;

namespace Game.Tests.Levels;

public class LevelReplayTests
{
    private static (Vector3 at, int frame) Play()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 2);
        run.DriveThrough([new Vector3(0f, 0f, -25f), new Vector3(20f, 0f, 0f)], 2f, 30f);
        run.Host.StepSeconds(1f);
        return (run.PlayerAt, run.Host.Frame);
    }

    [Fact]
    public void The_same_keys_in_the_same_level_end_in_the_same_place()
    {
        var first = Play();
        var second = Play();
        Assert.Equal(first.frame, second.frame);
        Assert.Equal(first.at, second.at);
    }
}
