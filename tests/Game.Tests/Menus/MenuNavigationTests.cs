/*
 * Exercises the menu navigator through clicks and keys: what Escape closes and in which order, how
 * a level is reached, and who asks before quitting. MenuNavigationTests enters the menu normally
 * and shares one fixture field, while MenuHandOverTests builds a fixture per test because its
 * static flags must be set before the menu scene loads. The back stack is listed from the bottom
 * up, with the main menu first. Popups are separate from it, so Escape takes an open popup first,
 * then the top menu, and on the main menu raises the host's quit question.
 */
using Engine;
using Game.Scenes;

namespace Game.Tests.Menus;

/// <summary>The navigator through the menu scene's own buttons and keys: the back stack, the hand-over flags, the way to a level.</summary>
public sealed class MenuNavigationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts on a freshly
    /// loaded main menu and Dispose takes it down again.
    /// </summary>
    private readonly MenuFixture _m = new();

    public void Dispose() => _m.Dispose();

    private const string Play = MenuFixture.Canvas + "MainMenu/Card/Buttons/Play";

    [Fact]
    public void Escape_closes_a_popup_then_walks_the_stack_and_ends_in_the_question_to_quit()
    {
        Assert.True(_m.MenuShown(MenuNames.MAIN_MENU));
        _m.Click(Play);
        Assert.True(_m.MenuShown(MenuNames.MODE_SELCT_MENU));
        Assert.Equal([MenuNames.MAIN_MENU, MenuNames.MODE_SELCT_MENU], _m.Nav.menusStack);

        _m.Nav.openSettings();
        _m.Host.Tap(KeyCode.Escape);
        Assert.False(_m.PopupShown(SubMenuNames.SETTING_MENU));
        Assert.True(_m.MenuShown(MenuNames.MODE_SELCT_MENU), "back with a popup open closes only the popup");

        _m.Host.Tap(KeyCode.Escape);
        Assert.True(_m.MenuShown(MenuNames.MAIN_MENU));
        Assert.False(_m.MenuShown(MenuNames.MODE_SELCT_MENU));
        Assert.Equal([MenuNames.MAIN_MENU], _m.Nav.menusStack);

        // The end of the stack is the way out, asked once by the host.
        _m.Host.Tap(KeyCode.Escape);
        Assert.True(_m.Desktop.IsQuitConfirmShowing);
    }

    /// <summary>
    /// Three layers are open at once: a rebind in progress, the keys page and the settings. Each
    /// Escape must remove exactly one of them, innermost first, and the last must not go on to the
    /// quit question.
    /// </summary>
    [Fact]
    public void Escape_on_the_keys_page_cancels_a_rebind_then_closes_the_page_then_the_settings()
    {
        _m.Nav.openSettings();
        _m.Host.Step();
        _m.Click(MenuFixture.Popups + "Settings/Card/KeysAndAssists");
        const string page = MenuFixture.Popups + "Options";
        var options = _m.Host.Find(page)!.GetComponent<OptionsPage>()!;
        var before = Vehicles.DrivingActions.brake.keys;

        // The row's widget is named after the action it rebinds, so the path is built from the
        // action's name.
        _m.Click(page + "/Card/" + Vehicles.DrivingActions.brake.name);
        Assert.Same(Vehicles.DrivingActions.brake, options.capturing);
        _m.Host.Tap(KeyCode.Escape);
        Assert.Null(options.capturing);
        Assert.Equal(before, Vehicles.DrivingActions.brake.keys);
        Assert.True(_m.Shown(page), "the Escape that cancels a rebind does nothing else");
        Assert.True(_m.PopupShown(SubMenuNames.SETTING_MENU));

        _m.Host.Tap(KeyCode.Escape);
        Assert.False(_m.Shown(page));
        Assert.True(_m.PopupShown(SubMenuNames.SETTING_MENU), "back from the keys page lands on the settings");

        _m.Host.Tap(KeyCode.Escape);
        Assert.False(_m.PopupShown(SubMenuNames.SETTING_MENU));
        Assert.False(_m.Desktop.IsQuitConfirmShowing);
    }

    /// <summary>
    /// Walks the whole way to a level by clicks and checks at each stop what later code relies on:
    /// the mode, the level number, the analytics events and the saved environment.
    /// </summary>
    [Fact]
    public void Mode_then_level_then_garage_then_drive_loads_the_modes_scene_under_the_loading_popup()
    {
        // Registers a scene with one empty object under the level's scene name, after the fixture
        // has registered the catalogue, so the test can watch the load without building the level.
        SceneManager.Register(MConstants.OffCityEnv, () => new GameObject("FarmStandIn"));
        _m.Click(Play);
        _m.Click(MenuFixture.Canvas + "ModeSelection/Modes/LevelMode");
        Assert.Equal(MConstants.GAME_MODES.LEVEL, MConstants.CurrentGameMode);
        Assert.True(_m.MenuShown(MenuNames.ENVIORNMENT_SELECTION));
        Assert.Contains(_m.Host.Analytics.Events, e => e.name == "SelectMode" && e.parameters["GameMode"] == "2");

        _m.Click(MenuFixture.Canvas + "EnvironmentSelection/LevelsCard/LevelGrid/Level1");
        // The click itself must not open the garage; it appears only once a frame has run.
        Assert.False(_m.MenuShown(MenuNames.VEHICLE_MENU));
        _m.Host.Step();
        Assert.True(_m.MenuShown(MenuNames.VEHICLE_MENU), "the garage opens on a following frame");
        Assert.Contains(_m.Host.Analytics.Events, e => e.name == "level_start" && e.parameters["level_index"] == "1");
        Assert.Equal(1, MConstants.CurrentLevelNumber);

        _m.Click(MenuFixture.Canvas + "Garage/ActionsCard/Drive");
        Assert.True(_m.PopupShown(SubMenuNames.LOADING));
        // The chosen environment must already be in the save file while the loading popup is up,
        // before the level scene becomes active.
        Assert.Equal(1, _m.Saved().CurrentEnvironment);
        Assert.True(_m.Host.RunUntil(() => SceneManager.GetActiveScene().name == MConstants.OffCityEnv, 3f), "the level scene loads after the drive-off");
    }

    [Fact]
    public void A_locked_vehicle_does_not_drive_off_but_opens_the_unlock_flow()
    {
        // Selects a vehicle the new profile does not own by writing to the profile directly,
        // without browsing to it in the garage.
        _m.Profile.CurrentSelectedVehicle = 2;
        _m.Nav.showMenu(MenuNames.VEHICLE_MENU);
        _m.Host.Step();
        _m.Click(MenuFixture.Canvas + "Garage/ActionsCard/Drive");
        Assert.True(_m.PopupShown(SubMenuNames.OUT_OF_CASH), "1000 gold does not buy vehicle 2");
        // This static flag marks the shortage as coming from a vehicle purchase.
        Assert.True(OutOfCashMenu.isCarBuy);
        Assert.Equal(MenuScene.Name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Keys_move_a_focus_and_Enter_presses_it()
    {
        _m.Host.Tap(KeyCode.Tab);
        Assert.Equal("Play", Engine.UI.EventSystem.focused?.name);
        Assert.True(Engine.UI.EventSystem.focusVisible);
        // The counter is read before the key press, so the check below shows that one Enter makes
        // exactly one click sound, as a pointer press would.
        int clicks = _m.Host.Find("MenuCanvas")!.GetComponent<UIClickSound>()!.played;
        _m.Host.Tap(KeyCode.Return);
        Assert.True(_m.MenuShown(MenuNames.MODE_SELCT_MENU));
        Assert.Equal(clicks + 1, _m.Host.Find("MenuCanvas")!.GetComponent<UIClickSound>()!.played);

        // Free drive is locked on a new profile: neither the pointer nor the keys reach its card.
        _m.Host.Tap(KeyCode.RightArrow);
        _m.Host.Tap(KeyCode.RightArrow);
        _m.Host.Tap(KeyCode.RightArrow);
        _m.Host.Tap(KeyCode.Return);
        Assert.NotEqual(MenuNames.ENVIORNMENT_SELECTION, _m.Nav.currentMenuName);
        Assert.Equal(MConstants.GAME_MODES.LEVEL, MConstants.CurrentGameMode);
    }

    /// <summary>
    /// The host's confirmation and the menu's EXIT popup could both ask, so each route, Escape and
    /// the Quit button, is checked to raise the first and leave the second closed. Only confirming
    /// sets isQuitting.
    /// </summary>
    [Fact]
    public void Quitting_asks_once_through_the_hosts_confirmation()
    {
        _m.Host.Tap(KeyCode.Escape);
        Assert.True(_m.Desktop.IsQuitConfirmShowing);
        Assert.False(_m.PopupShown(SubMenuNames.EXIT), "one question, not two");
        _m.Host.Tap(KeyCode.Escape);
        Assert.False(_m.Desktop.IsQuitConfirmShowing, "Escape answers the host's question with stay");
        Assert.False(_m.PopupShown(SubMenuNames.EXIT));
        Assert.False(Application.isQuitting);

        _m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Quit");
        Assert.True(_m.Desktop.IsQuitConfirmShowing);
        Assert.False(_m.PopupShown(SubMenuNames.EXIT));
        Assert.False(Application.isQuitting);
        // The host's question takes the keys as well: Tab to its first button, Right to Quit, Enter.
        _m.Host.Tap(KeyCode.Tab);
        _m.Host.Tap(KeyCode.RightArrow);
        Assert.Equal("Button_Quit", Engine.UI.EventSystem.focused?.name);
        _m.Host.Tap(KeyCode.Return);
        Assert.True(Application.isQuitting);
    }

    /// <summary>
    /// Neither scene can be loaded, so each call must end in a logged error naming its scene, with
    /// the menu scene still active.
    /// </summary>
    [Fact]
    public void The_race_track_buttons_log_an_error_and_the_menu_stays()
    {
        var switcher = new GameObject("Switcher").AddComponent<MenuManager>();
        switcher.playCarScene();
        _m.Host.Step();
        switcher.playBikeScene();
        _m.Host.Step(2);
        Assert.Equal(MenuScene.Name, SceneManager.GetActiveScene().name);
        Assert.Contains(_m.Host.Log.Entries, l => l.level == LogLevel.Error && l.message.Contains("Race_Track_01"));
        Assert.Contains(_m.Host.Log.Entries, l => l.level == LogLevel.Error && l.message.Contains("Race_Track_02-2"));
    }
}

/// <summary>What the navigator does when the menu is entered from a result screen.</summary>
public sealed class MenuHandOverTests
{
    [Fact]
    public void Next_level_in_the_industrial_mode_lands_on_its_level_grid_and_one_back_returns_home()
    {
        // The fixture runs handOver before it loads the menu scene, so the navigator finds the
        // flags on entry as it would after a result screen.
        using var m = new MenuFixture(handOver: () =>
        {
            MainMenuManager.isGoToGrage = true;
            MainMenuManager.isGoToMountain = true;
        });
        Assert.Equal(MConstants.GAME_MODES.MOUNTAIN_LEVELS, MConstants.CurrentGameMode);
        // The grid is stacked on the main menu without mode selection between them, which is why a
        // single Escape below returns home.
        Assert.Equal([MenuNames.MAIN_MENU, MenuNames.ENVIORNMENT_SELECTION], m.Nav.menusStack);
        // The flags are static and outlive the scene, so they must be cleared once used, or the
        // next entry would be redirected again.
        Assert.False(MainMenuManager.isGoToGrage || MainMenuManager.isGoToMountain);
        Assert.Equal("Industrial levels", m.Host.Find(MenuFixture.Canvas + "EnvironmentSelection/Heading/Title")!.GetComponent<Engine.UI.Text>()!.text);
        m.Host.Tap(KeyCode.Escape);
        Assert.True(m.MenuShown(MenuNames.MAIN_MENU));
    }

    [Fact]
    public void After_level_25_the_menu_opens_on_mode_selection_and_a_rank_up_shows_its_popup()
    {
        // The two flags act independently: isModeScreen decides which menu lies on top of the main
        // menu, and isRankUp opens a popup over it.
        using var m = new MenuFixture(handOver: () =>
        {
            MainMenuManager.isModeScreen = true;
            MainMenuManager.isRankUp = true;
        });
        Assert.Equal([MenuNames.MAIN_MENU, MenuNames.MODE_SELCT_MENU], m.Nav.menusStack);
        Assert.True(m.PopupShown(SubMenuNames.LEVEL_UP));
        Assert.Equal("2", m.Host.Find(MenuFixture.Popups + "LevelUp/Card/Rank")!.GetComponent<Engine.UI.Text>()!.text);
        Assert.False(MainMenuManager.isModeScreen || MainMenuManager.isRankUp);
    }
}
