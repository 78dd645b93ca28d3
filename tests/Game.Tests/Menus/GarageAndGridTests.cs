/*
 * Clicks through the level grid and the garage and checks what each press does to the profile, the
 * popups and the analytics, and for purchases to the save file. Each test builds its own
 * MenuFixture; a profile callback edits the starting profile, which is saved before the menu loads
 * it. Tests often jump straight to a menu with showMenu, and where the mode matters they set
 * MConstants.CurrentGameMode first, because the mode card that would set it is skipped. Levels and
 * vehicles are numbered from 1 but their lists from 0, so vehicle 2 is CarsList[1].
 */
using Engine;
using Game.Menus;

namespace Game.Tests.Menus;

// The save fixtures declare records of the same names outside any namespace; these are the game's.
using Game.State;

/// <summary>The level grid and the garage through their buttons, against the profile and the save file.</summary>
public sealed class GarageAndGridTests
{
    private const string Grid = MenuFixture.Canvas + "EnvironmentSelection/LevelsCard/LevelGrid/";
    private const string Garage = MenuFixture.Canvas + "Garage/";

    /// <summary>
    /// The expected count comes from the level file of the mode's own scene, so the test follows
    /// the data when levels are added or removed.
    /// </summary>
    [Theory]
    [InlineData(MConstants.GAME_MODES.LEVEL)]
    [InlineData(MConstants.GAME_MODES.MOUNTAIN_LEVELS)]
    [InlineData(MConstants.GAME_MODES.FREE)]
    public void The_grid_shows_a_button_for_every_level_the_modes_scene_holds(MConstants.GAME_MODES mode)
    {
        using var m = new MenuFixture();
        MConstants.CurrentGameMode = mode;
        m.Nav.showMenu(MenuNames.ENVIORNMENT_SELECTION);
        var grid = LevelSelectionMenuManager.Instance!;
        int count = Game.Data.LevelFile.LoadShipped(LevelSelectionMenuManager.SceneOf(mode)).Levels.Count;
        Assert.Equal(count, grid.levelsList.Count(b => b!.gameObject.activeSelf));
        // With the total above, this shows that the active buttons are the first ones in the list
        // with no gap between them. The last check ties position to number: the button at count -
        // 1 carries level ID count.
        Assert.All(grid.levelsList.Take(count), b => Assert.True(b!.gameObject.activeSelf));
        Assert.Equal(count, grid.levelsList[count - 1]!.levelID);
    }

    [Theory]
    [InlineData(MConstants.GAME_MODES.LEVEL, "level_start")]
    [InlineData(MConstants.GAME_MODES.MOUNTAIN_LEVELS, "level_start_i")]
    public void The_grid_shows_the_modes_progress_and_opens_the_unlock_popup_only_for_the_next_level(MConstants.GAME_MODES mode, string startEvent)
    {
        // Both modes' progress fields get the same values, so one set of expectations serves
        // either case.
        using var m = new MenuFixture(profile: p =>
        {
            p.LastUnlockedLevel = 4;
            p.currentSelectLevel = 2;
            p.LastUnlockedMountainLevel = 4;
            p.currentSelectMountainLevel = 2;
        });
        MConstants.CurrentGameMode = mode;
        m.Nav.showMenu(MenuNames.ENVIORNMENT_SELECTION);
        var grid = LevelSelectionMenuManager.Instance!;
        Assert.Equal(25, grid.levelsList.Count);
        // With level 4 unlocked and level 2 selected, the 25 states read: 1 unlocked, 2 current, 3
        // and 4 unlocked, 5 to 25 locked. The range 2..4 excludes its end, so it covers indexes 2
        // and 3.
        var states = grid.levelsList.Select(b => b!.State).ToArray();
        Assert.Equal(LevelButtonState.Unlocked, states[0]);
        Assert.Equal(LevelButtonState.Current, states[1]);
        Assert.Equal([LevelButtonState.Unlocked, LevelButtonState.Unlocked], states[2..4]);
        Assert.All(states[4..], s => Assert.Equal(LevelButtonState.Locked, s));
        Assert.Equal(2, MConstants.CurrentLevelNumber);

        // Levels 5 and 6 are both in the Locked state; only the one right after the last unlocked
        // level reacts to a click.
        m.Click(Grid + "Level6");
        Assert.False(m.Nav.isSubMenuVisible, "a level beyond the next one does nothing");
        m.Click(Grid + "Level5");
        Assert.True(m.PopupShown(SubMenuNames.LEVEL_UNLOCK_POPUP));
        m.Click(MenuFixture.Popups + "LevelUnlock/Card/Yes");
        Assert.True(m.PopupShown(SubMenuNames.NO_VIDEO_POPUP), "no video exists on a desktop, and the player is told so");
        // Closes the message so that the grid can be clicked again.
        m.Host.Tap(KeyCode.Escape);

        m.Click(Grid + "Level3");
        // The garage opens on a later frame than the click, so the check for it below needs this
        // step.
        m.Host.Step();
        Assert.Equal(3, ModeProgress.Selected(m.Profile, mode));
        Assert.Equal(3, MConstants.CurrentLevelNumber);
        // The event name differs by mode while the parameter is the same, which is why the name is
        // a theory argument.
        Assert.Contains(m.Host.Analytics.Events, e => e.name == startEvent && e.parameters["level_index"] == "3");
        Assert.True(m.MenuShown(MenuNames.VEHICLE_MENU));
    }

    /// <summary>
    /// Covers keyboard focus on three menus in turn. Each showMenu is followed by a step before the
    /// first key, and that first key must land on the control named in the assertion.
    /// </summary>
    [Fact]
    public void Keys_start_on_the_useful_control_and_skip_the_levels_a_press_does_nothing_on()
    {
        using var m = new MenuFixture(profile: p =>
        {
            p.LastUnlockedLevel = 4;
            p.currentSelectLevel = 2;
        });
        m.Nav.showMenu(MenuNames.MODE_SELCT_MENU);
        m.Host.Step();
        m.Host.Tap(KeyCode.Tab);
        Assert.Equal("LevelMode", Engine.UI.EventSystem.focused?.name);

        MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
        m.Nav.showMenu(MenuNames.ENVIORNMENT_SELECTION);
        m.Host.Step();
        m.Host.Tap(KeyCode.RightArrow);
        Assert.Equal("Level2", Engine.UI.EventSystem.focused?.name);
        var reached = new List<string>();
        // Collects where focus lands over 40 Tab presses. Names may repeat, because the checks ask
        // only whether a name was reached.
        for (int i = 0; i < 40; i++)
        {
            m.Host.Tap(KeyCode.Tab);
            reached.Add(Engine.UI.EventSystem.focused!.name);
        }
        // Level 5 stays: pressing it offers the unlock. Levels 6 on do nothing when pressed.
        Assert.Contains("Level5", reached);
        // n[5..] cuts off "Level", so "Level5" parses to 5. Another control whose name starts with
        // "Level" but does not end in a number would make int.Parse throw here.
        Assert.DoesNotContain(reached, n => n.StartsWith("Level", StringComparison.Ordinal) && int.Parse(n[5..]) > 5);
        Assert.Contains("Environment1", reached);

        m.Nav.showMenu(MenuNames.VEHICLE_MENU);
        m.Host.Step();
        m.Host.Tap(KeyCode.Tab);
        Assert.Equal("Drive", Engine.UI.EventSystem.focused?.name);
    }

    /// <summary>
    /// Vehicle 2 costs 6000 gold. The test tries with 5000, which falls 1000 short and must change
    /// nothing, then with 6500, which leaves 500.
    /// </summary>
    [Fact]
    public void Buying_a_vehicle_needs_its_gold_and_an_accept_charges_once()
    {
        using var m = new MenuFixture(profile: p => p.PlayerGold = 5000);
        m.Nav.showMenu(MenuNames.VEHICLE_MENU);
        m.Click(Garage + "Next");
        Assert.Equal(2, m.Profile.CurrentSelectedVehicle);
        Assert.True(m.Shown(Garage + "CarLock") && m.Shown(Garage + "ActionsCard/Buy"));

        m.Click(Garage + "ActionsCard/Buy");
        Assert.True(m.PopupShown(SubMenuNames.OUT_OF_CASH));
        Assert.Equal("1000", Label(m, MenuFixture.Popups + "OutOfCash/Card/Missing"));
        Assert.Equal("5000", Label(m, MenuFixture.Popups + "OutOfCash/Card/Total"));
        Assert.Equal(5000, m.Profile.PlayerGold);
        Assert.True(m.Profile.CarsList![1].isLocked);
        m.Click(MenuFixture.Popups + "OutOfCash/Card/No");

        // The live profile is changed in place, so the next click on Buy sees the new balance
        // without reloading the menu.
        m.Profile.PlayerGold = 6500;
        m.Click(Garage + "ActionsCard/Buy");
        Assert.True(m.PopupShown(SubMenuNames.CAR_UNLOCK_POPUP));
        Assert.Equal("6000", Label(m, MenuFixture.Popups + "CarUnlockPopup/Card/Price"));
        // The component is fetched before the purchase, so Accept can be called a second time
        // whatever the first call does to the popup.
        var accept = m.Host.Find(MenuFixture.Popups + "CarUnlockPopup")!.GetComponent<CarUnlockPopupMenu>()!;
        accept.Accept();
        accept.Accept(); // a double click on the accept button
        // One charge leaves 6500 - 6000 = 500; a second would take the balance to -5500. The file
        // is read as well, because the purchase must be saved and not only held in memory.
        Assert.Equal(500, m.Profile.PlayerGold);
        var saved = m.Saved();
        Assert.Equal(500, saved.PlayerGold);
        Assert.False(saved.CarsList![1].isLocked);
        Assert.Equal("500", Label(m, "MenuCanvas/TopBar/Gold/Value"));
        Assert.True(m.Shown(Garage + "ActionsCard/Upgrade") && !m.Shown(Garage + "CarLock"));
    }

    /// <summary>
    /// The car starts at upgrade level 4, so a single purchase reaches level 5 and shows both an
    /// ordinary upgrade and the completed state.
    /// </summary>
    [Fact]
    public void An_upgrade_charges_its_cash_once_raises_every_stat_and_the_fifth_one_completes_the_vehicle()
    {
        using var m = new MenuFixture(profile: p => p.CarsList![0].UpgradeLevel = 4);
        m.Nav.showMenu(MenuNames.VEHICLE_MENU);
        var car = m.Profile.CarsList![0];
        // The car is the live profile entry and its Speed changes with the upgrade, so the old
        // value is kept here for the comparison.
        float speed = car.Speed;
        var bar = m.Host.Find(Garage + "StatsCard/SpeedBar/Now")!.GetComponent<Engine.UI.Image>()!;
        Assert.Equal(speed / VehicleMenuManager.MAX_SPEED, bar.fillAmount, 4);

        m.Click(Garage + "ActionsCard/Upgrade");
        Assert.True(m.PopupShown(SubMenuNames.CAR_UPGRADE_POPUP));
        var accept = m.Host.Find(MenuFixture.Popups + "CarUpgradePopup")!.GetComponent<CarUnlockPopupMenu>()!;
        m.Click(MenuFixture.Popups + "CarUpgradePopup/Card/Yes");
        accept.Accept(); // the same accept again, as a repeated key would give it

        // UpgradePrice is read after the upgrade, so this also requires that the price the car
        // then carries equals the one charged.
        Assert.Equal(DefaultGameData.StartingCash - car.UpgradePrice, m.Profile.PlayerCash);
        Assert.Equal(5, car.UpgradeLevel);
        // An upgrade adds ten percent, so 100 would become 110. The floats are compared exactly,
        // so a change in how the game computes the raise can fail this through rounding alone.
        Assert.Equal(speed + speed * 10f / 100f, car.Speed);
        Assert.True(car.isFullyUpgraded);
        Assert.Equal(m.Profile.PlayerCash, m.Saved().PlayerCash);
        Assert.True(m.Shown(Garage + "ActionsCard/FullyUpgraded") && !m.Shown(Garage + "ActionsCard/Upgrade"));
        Assert.Contains(m.Host.Analytics.Events, e => e.name == "Upgrade" && e.parameters["CarId"] == "1");
    }

    /// <summary>
    /// From vehicle 1, Previous wraps to 5. The Next that follows at once is ignored, and only
    /// after BrowseLock seconds does Next wrap from 5 to 1.
    /// </summary>
    [Fact]
    public void Browsing_wraps_round_the_five_vehicles_and_waits_between_steps()
    {
        using var m = new MenuFixture();
        m.Nav.showMenu(MenuNames.VEHICLE_MENU);
        var garage = m.Host.Find(MenuFixture.Canvas + "Garage")!.GetComponent<VehicleMenuManager>()!;
        m.Click(Garage + "Previous");
        Assert.Equal(5, garage.shownCar);
        m.Click(Garage + "Next");
        Assert.Equal(5, garage.shownCar);
        m.Host.StepSeconds(VehicleMenuManager.BrowseLock);
        m.Click(Garage + "Next");
        Assert.Equal(1, garage.shownCar);
        // The vehicle moves into place over several frames, so its position is compared only once
        // it has settled.
        Assert.True(m.Host.RunUntil(() => garage.hasSettled, 3f));
        var shown = m.Host.Find("Showcase/Showcase Vehicle 1");
        Assert.NotNull(shown);
        Assert.Equal(VehicleMenuManager.ParkingPosition, shown!.transform.position);
    }

    /// <summary>
    /// The environment costs 8000 gold: 9000 is enough and opens the unlock popup, while 5000 is
    /// 3000 short. A null missing amount marks the case that shows no shortage card.
    /// </summary>
    [Theory]
    [InlineData(9000, SubMenuNames.ENV_UNLOCK_POPUP, null)]
    [InlineData(5000, SubMenuNames.OUT_OF_CASH, "3000")]
    public void Driving_into_a_locked_environment_opens_its_unlock_flow_and_loads_nothing(int gold, SubMenuNames popup, string? missing)
    {
        using var m = new MenuFixture(profile: p => p.PlayerGold = gold);
        MConstants.CurrentGameMode = MConstants.GAME_MODES.MOUNTAIN_LEVELS;
        Assert.True(m.Profile.envioronmentList![1].isLocked);
        m.Nav.showMenu(MenuNames.VEHICLE_MENU);
        m.Click(Garage + "ActionsCard/Drive");
        // Gives a scene load time to happen if one was wrongly started; the menu scene must still
        // be active afterwards.
        m.Host.StepSeconds(3f);
        Assert.Equal("UIScene", SceneManager.GetActiveScene().name);
        Assert.True(m.PopupShown(popup));
        Assert.Equal(gold, m.Profile.PlayerGold);
        if (missing is null) return;
        Assert.Equal("Not enough gold", Label(m, MenuFixture.Popups + "OutOfCash/Card/Title"));
        Assert.Equal(missing, Label(m, MenuFixture.Popups + "OutOfCash/Card/Missing"));
    }

    /// <summary>
    /// The profile is rich in gold and poor in cash, so a card that looked at the wrong currency
    /// would show up at once. The missing amount is price minus 200.
    /// </summary>
    [Fact]
    public void An_upgrade_short_of_cash_names_cash_and_the_positive_amount_missing()
    {
        using var m = new MenuFixture(profile: p => { p.PlayerCash = 200; p.PlayerGold = 90000; });
        m.Nav.showMenu(MenuNames.VEHICLE_MENU);
        int price = m.Profile.CarsList![0].UpgradePrice;
        m.Click(Garage + "ActionsCard/Upgrade");
        Assert.True(m.PopupShown(SubMenuNames.OUT_OF_CASH));
        Assert.Equal("Not enough cash", Label(m, MenuFixture.Popups + "OutOfCash/Card/Title"));
        Assert.Equal((price - 200).ToString(), Label(m, MenuFixture.Popups + "OutOfCash/Card/Missing"));
        Assert.Equal("200", Label(m, MenuFixture.Popups + "OutOfCash/Card/Total"));
        // Gold buys no upgrade: the gold video is not offered, the card says where cash comes from.
        Assert.False(m.Shown(MenuFixture.Popups + "OutOfCash/Card/Yes"));
        Assert.True(m.Shown(MenuFixture.Popups + "OutOfCash/Card/CashHint"));
        m.Click(MenuFixture.Popups + "OutOfCash/Card/Close");
        Assert.False(m.PopupShown(SubMenuNames.OUT_OF_CASH));
        Assert.Equal((200, 90000), (m.Profile.PlayerCash, m.Profile.PlayerGold));

        // The same card for a vehicle short of gold offers the gold video.
        m.Click(Garage + "Next");
        m.Host.StepSeconds(2f);
        // Lowered on the live profile so that the vehicle now shown cannot be afforded and Buy
        // opens the same card in its gold form.
        m.Profile.PlayerGold = 10;
        m.Click(Garage + "ActionsCard/Buy");
        Assert.True(m.PopupShown(SubMenuNames.OUT_OF_CASH));
        Assert.Equal("Not enough gold", Label(m, MenuFixture.Popups + "OutOfCash/Card/Title"));
        Assert.True(m.Shown(MenuFixture.Popups + "OutOfCash/Card/Yes") && m.Shown(MenuFixture.Popups + "OutOfCash/Card/No"));
        Assert.False(m.Shown(MenuFixture.Popups + "OutOfCash/Card/CashHint") || m.Shown(MenuFixture.Popups + "OutOfCash/Card/Close"));
    }

    /// <summary>
    /// Reads the text of the widget at a path. A wrong path or a widget without a Text throws,
    /// which fails the test.
    /// </summary>
    private static string Label(MenuFixture m, string path) => m.Host.Find(path)!.GetComponent<Engine.UI.Text>()!.text;

    [Fact]
    public void A_vehicle_named_at_launch_gives_way_to_the_garage_once_the_player_is_back_in_the_menu()
    {
        // The launch value is set before the menu scene loads, as a launch option would be. It
        // names vehicle 3 while the profile has vehicle 1 selected, so the result shows which of
        // the two won.
        using var m = new MenuFixture(handOver: () => Game.State.LevelLaunch.vehicle = 3);
        m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Play");
        m.Click(MenuFixture.Canvas + "ModeSelection/Modes/LevelMode");
        m.Click(Grid + "Level1");
        m.Host.Step();
        m.Click(Garage + "ActionsCard/Drive");
        Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene().name == MConstants.OffCityEnv, 5f), "the farm scene loads");
        m.Host.Step(2);
        var spawner = EngineObject.FindObjectOfType<Vehicles.VehicleSpawner>()!;
        Assert.Equal(1, m.Profile.CurrentSelectedVehicle);
        // selectedVehicle is a delegate, so it is invoked to get the number the spawner works with
        // at this moment.
        Assert.Equal(1, spawner.selectedVehicle!());
    }
}
