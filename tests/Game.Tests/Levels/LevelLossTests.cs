/*
 * Plays levels through LevelRun until they are lost, and checks the result screen and the global
 * game state. The losing tests steer into a hurdle, water or a fence, or let the time run out, and
 * then share AssertLost for the common outcome. Collision count and time-over flag tell the causes
 * apart, since the result screen alone would look the same. The pause tests tap keys on the host
 * and watch time scale, volume and focus.
 */
using System.Numerics;
using Engine;
using Game.Levels;
using Game.Results;
using Game.State;
using Vehicles;
using Timer = Game.Levels.Timer;

namespace Game.Tests.Levels;

/// <summary>The ends that lose a run, each reached by driving, and the pause menu on the desktop's back key.</summary>
public class LevelLossTests
{
    private static Vector3 P(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// Waits up to the given seconds for the result screen and then checks that the run is over,
    /// not won and pays nothing. A short limit therefore also asserts that the screen comes
    /// promptly.
    /// </summary>
    private static void AssertLost(LevelRun run, float within)
    {
        Assert.True(run.Until(() => run.ResultShown, within), "the result screen opens");
        Assert.False(MConstants.isPlayerWin);
        Assert.True(MConstants.isGameOver);
        Assert.Equal("0", run.ResultPanel.GetComponent<GameOverMenuManager>()!.goldReward!.text);
    }

    [Fact]
    public void Touching_a_hurdle_loses_after_the_crash_view()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.MOUNTAIN_LEVELS, 2);
        // No stop at the target: the vehicle is meant to roll on into the hurdle, slowly, at 15
        // km/h.
        run.DriveTo(P(-4, -20), 0.5f, 20f, stop: false, cruiseKmh: 15f);
        Assert.True(MConstants.collisionCount >= 1);
        var spawner = EngineObject.FindObjectOfType<VehicleSpawner>()!;
        // Must be looked at before AssertLost, which steps time on until the result takes over
        // from the crash view.
        Assert.True(spawner.killedCam!.activeSelf, "the crash camera circles the barrier");
        AssertLost(run, 3f);
    }

    [Fact]
    public void Driving_into_water_loses_at_once()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.MOUNTAIN_LEVELS, 3);
        run.DriveTo(P(0, 0), 0.5f, 20f, stop: false, cruiseKmh: 15f);
        // Asked without stepping any further, which is what proves there is no crash view in
        // between.
        Assert.True(run.ResultShown, "the result is up the moment the vehicle is in the water");
        AssertLost(run, 0.1f);
        // No collision was counted, so the water itself ended the run.
        Assert.Equal(0, MConstants.collisionCount);
    }

    [Fact]
    public void A_crate_thrown_off_by_a_crash_into_a_fence_loses()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 4);
        // Flat out into the fence at the edge of the farm: the vehicle stops dead, the bales fly on.
        run.Keys.SetKey(KeyCode.W, true);
        run.Keys.SetKey(KeyCode.LeftShift, true);
        bool over = run.Until(() => MConstants.isGameOver, 40f);
        run.Keys.SetKey(KeyCode.LeftShift, false);
        run.Release();
        Assert.True(over, run.Where);
        // The fence doesn't count as a hurdle, so the loss must have come from the load.
        Assert.Equal(0, MConstants.collisionCount);
        AssertLost(run, 0.5f);
    }

    [Fact]
    public void The_end_of_a_timed_levels_time_loses()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.MOUNTAIN_LEVELS, 2);
        var label = Timer.Instance!.timerLabel!;
        Assert.Equal("00 : 59", label.text);
        // The full 59 seconds must pass without a result; the loss then has to fall within the
        // next 2, so ending early fails as well as ending late.
        Assert.False(run.Until(() => run.ResultShown, 59f));
        AssertLost(run, 2f);
        Assert.True(MConstants.isTimeOver);
        Assert.Equal("00 : 00", label.text);
        // The label must stay at zero after the end and not run on below it.
        run.Host.StepSeconds(2f);
        Assert.Equal("00 : 00", label.text);
    }

    [Fact]
    public void Escape_pauses_to_a_thousandth_of_time_and_escape_again_resumes()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        var pause = GameObject.Find("PauseCanvas")!.GetComponentInChildren<PauseMenuManager>(true)!;
        run.Host.Tap(KeyCode.Escape);
        Assert.True(pause.gameObject.activeSelf);
        Assert.Equal(0.001f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        float t = Timer.Instance!.time;
        run.Host.StepSeconds(2f);
        // Two seconds at a thousandth of the speed come to about 0.002 on the level's clock, well
        // inside the limit; an unpaused clock would show about 2.
        Assert.InRange(Timer.Instance!.time - t, 0f, 0.03f);
        run.Host.Tap(KeyCode.Escape);
        Assert.False(pause.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Contains(run.Host.Analytics.Events, e => e.name == "PauseResume");
    }

    [Fact]
    public void Resuming_with_the_sound_off_in_the_profile_keeps_it_off()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1, p => p.isSoundOn = false);
        run.Host.Tap(KeyCode.Escape);
        run.Host.Tap(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
        // Resuming has to take the volume from the profile; simply setting it back to 1 would fail
        // here.
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void The_pause_menu_answers_the_keys_and_restart_plays_the_level_again()
    {
        // Level 2 is used so that a restart that fell back to the first level would show.
        using var run = new LevelRun(MConstants.GAME_MODES.FREE, 2);
        var first = LevelsManager.instance;
        run.Host.Tap(KeyCode.Escape);
        Assert.Equal("Resume", Engine.UI.EventSystem.focused!.name);
        run.Host.Tap(KeyCode.DownArrow);
        Assert.Equal("Retry", Engine.UI.EventSystem.focused!.name);
        run.Host.Tap(KeyCode.Return);
        // A new manager marks the reloaded scene, but the player must exist as well before the
        // level counts as started.
        Assert.True(run.Until(() => LevelsManager.instance != first && run.Player, 2f), "the level starts again");
        run.Host.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(2, MConstants.CurrentLevelNumber);
        Assert.Equal(MConstants.GAME_MODES.FREE, MConstants.CurrentGameMode);
        Assert.Contains(run.Host.Analytics.Events, e => e.name == "PauseRetry");
    }
}
