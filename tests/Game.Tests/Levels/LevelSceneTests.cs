using System.Numerics;
using Engine;

namespace Game.Tests.Levels;

public class LevelSceneTests
{
    public static TheoryData<MConstants.GAME_MODES> Modes => new() { MConstants.GAME_MODES.LEVEL, MConstants.GAME_MODES.MOUNTAIN_LEVELS, MConstants.GAME_MODES.FREE };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Loading_a_level_activates_only_that_level_and_starts_the_run(MConstants.GAME_MODES mode)
    {
        using var run = new LevelRun(mode, 3);
        var levels = LevelsManager.instance!.Levels;
        Assert.True(levels.Length >= 5);
        for (int i = 0; i < levels.Length; i++) Assert.Equal(i == 2, levels[i].gameObject.activeSelf);
        Assert.True(MConstants.isGameStarted);
        Assert.False(MConstants.isGameOver);
        Assert.True(run.Player);
        Assert.True(Vector3.Distance(run.PlayerAt, run.Current.LastKnownPosition!.transform.position) < 1.5f);
        Assert.False(run.ResultShown);
    }
}
