/*
 * Checks that a run has one end and that the result screen, the run record and the stars take it
 * from the HUD. One test lets a failure overtake a completed task before its delayed result
 * appears; the other sets the game-over flag by hand to show that the record waits for the HUD's
 * End.
 */
using Game.Levels;
using Game.Records;
using Game.Results;
using Game.State;
using Game.Tests.Results;

namespace Game.Tests.Levels;

/// <summary>A run ends once, one way: the HUD's one announcement, which the screen, the records and the stars follow.</summary>
public sealed class RunEndTests
{
    [Fact]
    public void A_failure_in_the_moment_after_a_completed_task_ends_the_run_once_as_a_loss_and_the_panel_shown_again_pays_nothing()
    {
        using var scene = new ResultScene();
        scene.Play(MConstants.GAME_MODES.LEVEL, 1, p => p.PlayerCash = 0);
        var hud = HudMenuManager.instance!;
        var heard = new List<RunOutcome>();
        // Subscribed before either ending, so a second announcement would show up in the list.
        hud.runEnded += heard.Add;

        hud.GameComplete();
        Assert.True(MConstants.isPlayerWin);
        scene.Host.Step();
        // The failure arrives one frame after completion, inside the delay before the result. The
        // win flag is cleared first, as the loss must replace it.
        MConstants.isPlayerWin = false;
        hud.GameOver();
        // Waiting a second past the delay gives the pending win its chance to appear, so the
        // checks below prove that it did not.
        scene.Host.StepSeconds(HudMenuManager.CompleteResultDelay + 1f);

        Assert.Equal([RunOutcome.Lost], heard);
        Assert.Equal(RunOutcome.Lost, hud.outcome);
        Assert.True(MConstants.isGameOver);
        Assert.False(MConstants.isPlayerWin);
        Assert.True(scene.Shown(ResultPanelBuilder.LossPanel));
        int cash = scene.Profile.PlayerCash;
        // Hiding and showing the panel runs its opening again; the cash must not change with it.
        scene.Panel.SetActive(false);
        scene.Panel.SetActive(true);
        scene.Host.Step();
        Assert.Equal(cash, scene.Profile.PlayerCash);
    }

    [Fact]
    public void The_record_closes_on_the_huds_end_of_the_run_not_on_the_flag_and_the_stars_fill_in_from_it()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        var recorder = RunRecorder.current!;
        MConstants.isGameOver = true;
        run.Host.Step(3);
        Assert.Null(recorder.summary);

        // The flag is put back so that End meets a run still in progress.
        MConstants.isGameOver = false;
        HudMenuManager.instance!.End(RunOutcome.Lost);
        run.Host.Step();
        Assert.NotNull(recorder.summary);
        Assert.False(recorder.summary!.won);
        var strip = Engine.GameObject.Find(ResultStars.StripName)!.GetComponent<ResultStars>()!;
        Assert.StartsWith("Par ", strip.timeText!.text, StringComparison.Ordinal);
    }
}
