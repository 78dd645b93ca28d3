/*
 * Plays a level to a win or a loss, clicks a button on the result screen and follows where it
 * leads: back into the same level, or to the menu with the next level selected. A last test asks
 * for a level beyond the end of the list. Scene changes are awaited by polling with Until, because
 * the click does not replace the scene at once.
 */
using System.Numerics;
using Engine;
using Game.Levels;
using Game.Menus;
using Game.Results;
using Game.Scenes;
using Game.State;
using Timer = Game.Levels.Timer;

namespace Game.Tests.Levels;

/// <summary>What the result screen's buttons lead to from a level played through.</summary>
public class ResultActionTests
{
    /// <summary>
    /// Object path that the button names are appended to; it is built from the HUD builders'
    /// constants, so renaming the canvas or panel there carries over.
    /// </summary>
    private const string Panel = LevelHudBuilder.CanvasName + "/" + ResultPanelBuilder.PanelName + "/";

    [Fact]
    public void Retry_after_a_loss_plays_the_same_level_again_from_its_start()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.MOUNTAIN_LEVELS, 2);
        // Kept to recognise the reload: a different manager instance means that the scene was
        // built again.
        var firstManager = LevelsManager.instance;
        // This point is where the level is lost. The result is ignored because DriveTo returns
        // false once the game is over, even when that was the aim.
        run.DriveTo(new Vector3(-4f, 0f, -20f), 0.5f, 20f, stop: false, cruiseKmh: 15f);
        Assert.True(run.Until(() => run.ResultShown, 4f));
        run.Host.StepSeconds(0.5f);
        Assert.True(run.Host.Click(Panel + ResultPanelBuilder.LossRetry), "the retry button is there to click");
        // The player is checked as well, since the new manager can exist before the vehicle does.
        Assert.True(run.Until(() => LevelsManager.instance != firstManager && run.Player, 2f), "the scene loads again");
        run.Host.Step(2);
        Assert.Equal(2, MConstants.CurrentLevelNumber);
        Assert.True(LevelsManager.instance!.Levels[1].gameObject.activeSelf);
        Assert.False(MConstants.isGameOver);
        Assert.False(run.ResultShown);
        Assert.True(Vector3.Distance(run.PlayerAt, new Vector3(0f, 1f, -60f)) < 1.5f);
        // The clock has started over: a few frames in, just under 60 s shows as 59 because the
        // format cuts fractions off.
        Assert.Equal("00 : 59", Timer.Instance!.timerLabel!.text);
    }

    [Fact]
    public void Next_level_after_a_win_asks_the_menu_for_the_level_grid_where_level_2_is_the_one_selected()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        Assert.True(run.DriveTo(GameObject.Find("FinishBay")!.transform.position, 1.2f, 40f));
        Assert.True(run.Until(() => run.ResultShown, 8f));
        run.Host.StepSeconds(0.5f);
        Assert.True(run.Host.Click(Panel + ResultPanelBuilder.WinNextLevel));
        // The menu scene takes the request as it opens: the level grid of the mode, its flags cleared.
        Assert.True(run.Until(() => SceneManager.GetActiveScene().name == Game.Scenes.MenuScene.Name && MainMenuManager.Instance != null, 3f));
        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, MainMenuManager.Instance!.currentMenuName);
        Assert.Equal(MConstants.GAME_MODES.LEVEL, MConstants.CurrentGameMode);
        Assert.False(MainMenuManager.isGoToGrage || MainMenuManager.isGoToCampaign);
        // The win unlocked level 2, and the profile already has it selected when the menu opens.
        Assert.Equal(2, run.Profile.currentSelectLevel);
        // What the menu's level grid does with the selected level: the scene plays level 2.
        MConstants.CurrentLevelNumber = run.Profile.currentSelectLevel;
        Assert.True(run.Host.LoadScene(MConstants.OffCityEnv));
        run.Host.Step(2);
        Assert.True(LevelsManager.instance!.Levels[1].gameObject.activeSelf);
        Assert.False(LevelsManager.instance.Levels[0].gameObject.activeSelf);
        Assert.False(run.ResultShown);
    }

    [Fact]
    public void A_level_number_past_the_last_plays_the_last_level_and_says_so()
    {
        // The number is clamped while the scene loads: 30 becomes the length of the list, 25 as
        // the log line below confirms, and the last entry is the active one.
        using var run = new LevelRun(MConstants.GAME_MODES.FREE, 30);
        var levels = LevelsManager.instance!.Levels;
        Assert.Equal(levels.Length, MConstants.CurrentLevelNumber);
        Assert.True(levels[^1].gameObject.activeSelf);
        Assert.True(run.Host.Log.Contains("level 25 is played"));
    }
}
