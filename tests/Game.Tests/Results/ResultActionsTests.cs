/*
 * Drives the result screen through its buttons and checks where they lead: the scene that becomes
 * active, the flags handed to the menu, the profile in memory and the save file. A test starts a
 * run with Play, ends it with Win or Lose, and then clicks widgets by their path below the panel.
 * Play has to come first, because it loads the scene that owns the panel and then clears the
 * analytics events, so what is read afterwards comes from the end of the run and the clicks. Mode,
 * level and store link are static state outside the scene object. The second class runs the same
 * steps with the profile store or the analytics sender left out.
 */
using Engine;
using Game.Levels;
using Game.Menus;
using Game.Results;
using static Game.State.MConstants;

namespace Game.Tests.Results;

// The save fixtures declare records of the same names outside any namespace; these are the game's.
using Game.State;

/// <summary>The result screen's buttons, clicked as the player clicks them.</summary>
public sealed class ResultActionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each theory row gets its own
    /// host, profile and build counts.
    /// </summary>
    private readonly ResultScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The start event carries a suffix per mode: none for LEVEL, "_i" for MOUNTAIN_LEVELS, "_c"
    /// for FREE.
    /// </summary>
    [Theory]
    [InlineData(GAME_MODES.LEVEL, 7, "level_start")]
    [InlineData(GAME_MODES.MOUNTAIN_LEVELS, 2, "level_start_i")]
    [InlineData(GAME_MODES.FREE, 4, "level_start_c")]
    public void Retry_after_a_win_reloads_the_same_level_scene_at_the_same_level(GAME_MODES mode, int level, string startEvent)
    {
        _scene.Play(mode, level);
        // Taken before the click, because ActiveScene is read live and would otherwise be compared
        // with itself.
        string levelScene = _scene.ActiveScene;
        _scene.Win();
        _scene.Click(ResultPanelBuilder.WinRetry);

        Assert.Equal(levelScene, _scene.ActiveScene);
        // One build comes from Play and one from Retry, so 2 proves a real reload and not just a
        // hidden panel.
        Assert.Equal(2, _scene.Builds[levelScene]);
        Assert.Equal(level, CurrentLevelNumber);
        Assert.False(_scene.Panel.activeSelf);
        // Play has already cleared the start event of the first run, and "level_complete" does not
        // match the prefix, so the single hit is the one sent by the retry.
        var e = Assert.Single(_scene.Events, e => e.name.StartsWith("level_start", StringComparison.Ordinal));
        Assert.Equal(startEvent, e.name);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), e.parameters["level_index"]);
        Assert.Contains(_scene.Host.Log.Lines, l => l.Contains("胜利面板按钮、失败面板按钮", StringComparison.Ordinal));
    }

    [Fact]
    public void Retry_with_an_environment_outside_1_to_3_shows_the_loading_overlay_and_stays()
    {
        // The environment is broken only after Play, since Play writes the mode's own environment
        // into the profile and needs a valid one to load the scene.
        _scene.Play(GAME_MODES.LEVEL, 1);
        _scene.Lose();
        _scene.Profile.CurrentEnvironment = 7;
        _scene.Click(ResultPanelBuilder.LossRetry);
        // Still the one build made by Play: no scene was loaded for environment 7.
        Assert.Equal(1, _scene.Builds[OffCityEnv]);
        Assert.True(HudMenuManager.instance!.loading!.activeSelf);
        // The fixture creates the overlay before the panel under the same canvas, so it is the
        // last child only if the click moved it there, in front of the result panel.
        Assert.Equal(_scene.Panel.transform.parent!.childCount - 1, HudMenuManager.instance.loading.transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(GAME_MODES.LEVEL, 4, true, false, false)]
    [InlineData(GAME_MODES.MOUNTAIN_LEVELS, 4, false, true, false)]
    [InlineData(GAME_MODES.FREE, 4, false, false, true)]
    public void Next_level_returns_to_the_level_grid_of_the_mode_with_the_next_level_selected(
        GAME_MODES mode, int level, bool campaign, bool mountain, bool free)
    {
        // The level played is made both the last unlocked and the selected one, so the win opens
        // the next level and the selection may move to it, here from 4 to 5.
        _scene.Play(mode, level, p =>
        {
            ModeProgress.SetLastUnlocked(p, mode, level);
            ModeProgress.SetSelected(p, mode, level);
        });
        _scene.Win();
        _scene.Click(ResultPanelBuilder.WinNextLevel);

        Assert.Equal(GameOverMenuManager.MenuScene, _scene.ActiveScene);
        // The first flag asks for the level grid, and exactly one of the three mode flags says
        // which grid.
        Assert.Equal(new MenuRequest(true, campaign, mountain, free, false, false), _scene.Menu);
        Assert.Equal(level + 1, ModeProgress.Selected(_scene.Profile, mode));
        var saved = _scene.ReadSaveFile();
        // The file is read into the global record, not the game's type of the same name that
        // ModeProgress works on, so the field of the mode is picked by hand.
        Assert.Equal(level + 1, mode switch
        {
            GAME_MODES.LEVEL => saved.currentSelectLevel,
            GAME_MODES.MOUNTAIN_LEVELS => saved.currentSelectMountainLevel,
            _ => saved.currentSelectFreeLevel,
        });
    }

    /// <summary>
    /// The edge of the grid: after level 24 there is still a level 25 to select, so the grid opens;
    /// after 25 there is none, so the mode screen opens instead. The mountain flag stays set in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(24, true, false)]
    [InlineData(25, false, true)]
    public void Next_level_after_the_last_level_of_the_grid_opens_mode_selection(int level, bool grid, bool modes)
    {
        _scene.Play(GAME_MODES.MOUNTAIN_LEVELS, level);
        _scene.Win();
        _scene.Click(ResultPanelBuilder.WinNextLevel);
        Assert.Equal(new MenuRequest(grid, false, true, false, modes, false), _scene.Menu);
    }

    [Fact]
    public void Menu_returns_to_the_main_menu_and_reports_leaving()
    {
        _scene.Play(GAME_MODES.LEVEL, 2);
        _scene.Lose();
        _scene.Click(ResultPanelBuilder.LossMenu);
        Assert.Equal(GameOverMenuManager.MenuScene, _scene.ActiveScene);
        // With all flags false the menu opens on its front page instead of a grid or the mode
        // screen.
        Assert.Equal(new MenuRequest(false, false, false, false, false, false), _scene.Menu);
        // Looked up among several events, because losing in this mode has already reported
        // "level_fail".
        Assert.Contains(_scene.Events, e => e.name == "GameOverExit" && e.parameters.Count == 0);
    }

    [Fact]
    public void The_paid_skip_opens_its_dialog_cancels_and_pays_once_confirmed()
    {
        // The gold is enough for the offer and the level is the last one unlocked in its mode.
        // LastUnlockedLevel is held at 1 to show that the mountain counter decides. A lost
        // mountain run pays no gold, so the balances below can be compared exactly.
        _scene.Play(GAME_MODES.MOUNTAIN_LEVELS, 8, p =>
        {
            p.PlayerGold = 3200;
            p.LastUnlockedMountainLevel = 8;
            p.currentSelectMountainLevel = 8;
            p.LastUnlockedLevel = 1;
        });
        _scene.Lose();

        _scene.Click(ResultPanelBuilder.LossSkip);
        Assert.True(_scene.Shown(ResultPanelBuilder.SkipDialog));
        _scene.Click(ResultPanelBuilder.SkipNo);
        Assert.False(_scene.Shown(ResultPanelBuilder.SkipDialog));
        // Opening the dialog and answering no costs nothing.
        Assert.Equal(3200, _scene.Profile.PlayerGold);

        _scene.Click(ResultPanelBuilder.LossSkip);
        _scene.Click(ResultPanelBuilder.SkipYes);

        var p = _scene.Profile;
        // The skip costs 500: 3200 - 500 = 2700. It is taken once, although the dialog was opened
        // twice.
        Assert.Equal(2700, p.PlayerGold);
        Assert.Equal(9, p.LastUnlockedMountainLevel);
        Assert.Equal(9, p.currentSelectMountainLevel);
        Assert.Equal(9, CurrentLevelNumber);
        // Read back from disk, because the payment and the unlocked level must be stored by the
        // confirmation itself and not wait for a later save.
        var saved = _scene.ReadSaveFile();
        Assert.Equal(2700, saved.PlayerGold);
        Assert.Equal(9, saved.LastUnlockedMountainLevel);
        Assert.Equal(GameOverMenuManager.MenuScene, _scene.ActiveScene);
        Assert.Equal(new MenuRequest(true, false, false, false, false, false), _scene.Menu);
    }

    [Fact]
    public void Rating_opens_the_store_page_and_stops_asking_without_saving_yet()
    {
        _scene.Play(GAME_MODES.LEVEL, 1);
        _scene.Lose();
        // The panel is switched on by hand, since Click fails on a widget that is not active.
        _scene.Screen.RateUsUI!.SetActive(true);
        _scene.Click(ResultPanelBuilder.RateNow);

        Assert.False(_scene.Screen.RateUsUI.activeSelf);
        // Compared in the normalised form that Uri gives, not with the raw text of the setting.
        Assert.Equal([new Uri(RATE_US).AbsoluteUri], Application.openedUrls);
        Assert.True(_scene.Profile.isRateUSDone);
        // The file was written when the run was lost, before the click, so it still holds the old
        // flag while the profile in memory has the new one.
        Assert.False(_scene.ReadSaveFile().isRateUSDone);
    }

    /// <summary>
    /// Both buttons close the panel; the difference is the flag. Later leaves it false, so the
    /// question can come again, and never sets it as if the player had rated.
    /// </summary>
    [Theory]
    [InlineData(ResultPanelBuilder.RateLater, false)]
    [InlineData(ResultPanelBuilder.RateNever, true)]
    public void Later_and_never_close_the_rating_panel_and_open_nothing(string button, bool rated)
    {
        _scene.Play(GAME_MODES.LEVEL, 1);
        _scene.Lose();
        _scene.Screen.RateUsUI!.SetActive(true);
        _scene.Click(button);
        Assert.False(_scene.Screen.RateUsUI.activeSelf);
        Assert.Empty(Application.openedUrls);
        Assert.Equal(rated, _scene.Profile.isRateUSDone);
    }

    /// <summary>
    /// Two rows are well-formed links with a scheme other than the web's, and the last is no
    /// absolute link at all, so both the scheme check and the parsing are exercised.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a link")]
    public void A_store_link_that_is_not_a_web_link_is_never_opened(string link)
    {
        // RATE_US is static and outlives this test, so the finally block restores it even when an
        // assertion fails; other tests compare opened links with it.
        string kept = RATE_US;
        try
        {
            RATE_US = link;
            _scene.Play(GAME_MODES.LEVEL, 1);
            _scene.Lose();
            // Called directly, because the rating panel has not been shown here and its button
            // could not be clicked.
            _scene.Screen.RateUSURL();
            Assert.Empty(Application.openedUrls);
            // A refused link still counts as answered, so the player is not asked again.
            Assert.True(_scene.Profile.isRateUSDone);
        }
        finally
        {
            RATE_US = kept;
        }
    }
}

/// <summary>The screen where the scene lacks the profile store or the analytics sender.</summary>
public sealed class ResultScreenWithoutServicesTests
{
    [Fact]
    public void Without_a_profile_store_the_outcome_is_shown_and_reported_but_nothing_is_paid_or_saved()
    {
        // Built inside the test and not in a field, because the services are chosen by constructor
        // argument. With no store, Play skips the profile setup.
        using var scene = new ResultScene(withProfile: false);
        scene.Play(GAME_MODES.LEVEL, 4);
        scene.Win();
        Assert.True(scene.Shown(ResultPanelBuilder.WinPanel));
        // The amount can be read only from the card here, as there is no profile to credit. The
        // range is the one for a win at level 4.
        Assert.InRange(int.Parse(scene.GoldText, System.Globalization.CultureInfo.InvariantCulture), 2200, 2499);
        Assert.Equal(["level_complete"], scene.Events.Select(e => e.name));
        Assert.False(File.Exists(scene.SavePath));
        Assert.False(MainMenuManager.isRankUp);
    }

    [Fact]
    public void Without_an_analytics_sender_the_screen_and_its_menu_action_still_work()
    {
        using var scene = new ResultScene(withAnalytics: false);
        // Cash starts at zero, so the balance after the loss is the reward itself, which shows
        // that paying does not depend on the sender.
        scene.Play(GAME_MODES.LEVEL, 1, p => p.PlayerCash = 0);
        scene.Lose();
        Assert.InRange(scene.Profile.PlayerCash, 500, 999);
        scene.Click(ResultPanelBuilder.LossMenu);
        Assert.Equal(GameOverMenuManager.MenuScene, scene.ActiveScene);
        Assert.Empty(scene.Events);
    }
}
