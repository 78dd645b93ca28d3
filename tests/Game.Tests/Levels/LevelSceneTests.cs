/*
 * Loads real level scenes through LevelRun and checks what a player meets there: the active level,
 * the start position, the HUD's read-outs, the on-screen driving buttons, the camera hint and a
 * race's lap count. The tests drive with simulated keys and pointer, step the headless host, then
 * read the scene's singletons and components. Disposing a run releases the driving keys and resets
 * the static game state, which lets the next test start afresh. The test that rebinds a key also
 * undoes the binding itself.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Levels;

public class LevelSceneTests
{
    /// <summary>
    /// Public and static because LevelOutcomeTests draws its cases from here too, through
    /// MemberData; a mode added here runs in both classes.
    /// </summary>
    public static TheoryData<MConstants.GAME_MODES> Modes => new() { MConstants.GAME_MODES.LEVEL, MConstants.GAME_MODES.MOUNTAIN_LEVELS, MConstants.GAME_MODES.FREE };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Loading_a_level_activates_only_that_level_and_starts_the_run(MConstants.GAME_MODES mode)
    {
        using var run = new LevelRun(mode, 3);
        var levels = LevelsManager.instance!.Levels;
        Assert.True(levels.Length >= 5);
        // Level numbers start at 1 and the array at 0, so level 3 is index 2.
        for (int i = 0; i < levels.Length; i++) Assert.Equal(i == 2, levels[i].gameObject.activeSelf);
        Assert.True(MConstants.isGameStarted);
        Assert.False(MConstants.isGameOver);
        Assert.True(run.Player);
        Assert.True(Vector3.Distance(run.PlayerAt, run.Current.LastKnownPosition!.transform.position) < 1.5f);
        Assert.False(run.ResultShown);
        // Started without the menu: the scene made the profile store, and it is on disk.
        Assert.True(PlayerDataController.Instance);
        Assert.True(File.Exists(run.SavePath));
        Assert.Equal(MConstants.EnvironmentOfMode(mode), run.Profile.CurrentEnvironment);
        var mission = HudMenuManager.instance!.GetComponent<MissionStatementController>()!.missionText;
        // Each level tells its own task, the city's too.
        string expected = run.Current.MissionInfo;
        // The mission text is held in several labels, and all of them must carry the level's own
        // text.
        Assert.All(mission, t => Assert.Equal(expected, t.text));
        Assert.NotEqual("Mission Statement", expected);
        // The start screen is gone and the controls are the player's on the first frame.
        Assert.False(GameObject.Find("HudCanvas/MissionInfo"));
        Assert.False(GameObject.Find("HudCanvas/StartBlack"));
        Assert.True(HudMenuManager.instance.GetComponentInChildren<Vehicles.MobileDrivingControls>()!.enabled);
        // The arrow shows the way from the start.
        run.Host.Step(10);
        Assert.True(EngineObject.FindObjectOfType<Helper>()!.GetComponentInChildren<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void R_puts_the_vehicle_back_at_the_start_before_any_checkpoint_and_the_arrow_shows_the_way_again()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 2);
        var start = run.PlayerAt;
        var target = CheckPointController.instance!.targetCheckPoint!;
        var mesh = EngineObject.FindObjectOfType<Helper>()!.GetComponentInChildren<MeshRenderer>()!;
        // Beside the first checkpoint, not in it: the arrow has nothing to say there.
        var body = run.Car.body!;
        // Speed left on the body would carry the vehicle on from the spot it is placed at.
        body.velocity = Vector3.Zero;
        // Six units to the side keeps clear of the checkpoint yet near enough for the arrow to
        // hide; the small lift sets the vehicle down from above the checkpoint's height.
        run.Player.transform.position = target.transform.position + new Vector3(6f, 0.3f, 0f);
        run.Host.Step(5);
        Assert.False(mesh.enabled);

        run.Host.Tap(KeyCode.R);
        run.Host.Step(10);
        // Distance is taken over X and Z alone, so a difference in height after the reset does not
        // count against the 1.5 limit.
        Assert.True(Vector2.Distance(new(run.PlayerAt.X, run.PlayerAt.Z), new(start.X, start.Z)) < 1.5f, run.Where);
        Assert.True(mesh.enabled, "the arrow is back after the reset");
    }

    [Fact]
    public void The_hud_reads_out_speed_gear_the_next_checkpoint_and_flashes_each_touch()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 2);
        var status = HudMenuManager.instance!.GetComponent<LevelStatusHud>()!;
        run.Host.Step(2);
        Assert.True(status.checkpointCard!.activeInHierarchy);
        // Level 2 has two checkpoints, and the card counts from the one being driven to, so it
        // starts at 1/2 and not at 0/2.
        Assert.Equal("Checkpoint 1/2 \u2022 hold until the ring fills", status.checkpointText!.text);
        Assert.Equal("0 km/h", status.speedText!.text);
        Assert.Equal("D", status.gearText!.text);

        // A crate left on the road a few metres ahead.
        var fwd = run.Player.transform.forward;
        var crate = new GameObject("LooseCrate");
        // The crate's centre is raised by 0.8, half its height of 1.6, and it takes the vehicle's
        // rotation so that its 4 wide side lies across the way.
        crate.transform.SetPositionAndRotation(run.PlayerAt + fwd * 9f + new Vector3(0f, 0.8f, 0f), run.Player.transform.rotation);
        crate.AddComponent<BoxCollider>().size = new Vector3(4f, 1.6f, 1f);
        Assert.False(status.touchCard!.activeSelf);
        // The condition also holds the key down: it runs again as time advances, and the wait ends
        // as soon as a touch is counted. If none comes within 8 s the test fails with the run's
        // position and flags.
        Assert.True(run.Until(() =>
        {
            run.Keys.SetKey(KeyCode.UpArrow, true);
            return status.touches > 0;
        }, 8f), run.Where);
        run.Keys.SetKey(KeyCode.UpArrow, false);
        Assert.True(status.touchCard.activeSelf);
        Assert.Equal("1 touch", status.touchText!.text);
        Assert.NotEqual("0 km/h", status.speedText.text);
        // The wait is tied to the HUD's own constant, so a change to the flash length does not
        // break the test; the extra half second puts the check clearly after the end.
        run.Host.StepSeconds(LevelStatusHud.TouchFlashSeconds + 0.5f);
        Assert.False(status.touchCard.activeSelf);

        // The closing text is asked for directly with 2 of 2 passed, which spares driving both
        // checkpoints here.
        Assert.Equal("Checkpoints done \u2022 now park in the bay", LevelStatusHud.CheckpointLine(2, 2));
    }

    [Fact]
    public void In_a_level_the_driving_buttons_keep_out_of_the_corners_until_the_mouse_presses_one_and_step_aside_for_keys()
    {
        // The mode is static and could still hold another test's value, so it is set before the
        // scene loads.
        Vehicles.OnScreenControlsVisibility.mode = Vehicles.OnScreenControlsMode.Auto;
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        var controls = HudMenuManager.instance!.GetComponentInChildren<Vehicles.MobileDrivingControls>()!;
        var group = controls.GetComponent<Engine.UI.CanvasGroup>()!;
        run.Host.Step(5);
        // Hidden here means transparent: the pedal's object stays active while the group's alpha
        // is 0, and so the pointer can still find it below.
        Assert.True(controls.gasPedal!.gameObject.activeInHierarchy);
        Assert.Equal(0f, group.alpha);

        run.Keys.SetKey(KeyCode.W, true);
        run.Host.StepSeconds(1f);
        run.Keys.SetKey(KeyCode.W, false);
        Assert.Equal(0f, group.alpha);
        Assert.True(run.Car.speed > 1f, "the keys drive");

        // The mouse goes where the gas pedal is: it shows the buttons and presses the pedal.
        var gas = controls.gasPedal.GetComponent<Engine.UI.RectTransform>()!.screenRect.center;
        run.Keys.SetPointer(gas);
        run.Keys.SetPointerButton(true);
        run.Host.Step(2);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1f, controls.gasInput);
        run.Keys.SetPointerButton(false);
        run.Host.Step(30);
        // Letting go of the mouse does not hide the buttons, even 30 frames later; the key press
        // that follows does.
        Assert.Equal(1f, group.alpha);

        run.Keys.SetKey(KeyCode.LeftArrow, true);
        run.Host.Step(2);
        run.Keys.SetKey(KeyCode.LeftArrow, false);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void The_camera_tutorial_names_the_key_the_player_bound_to_changing_the_view_and_once_dismissed_stays_away()
    {
        // The binding is static and outlives the run, hence the finally block: a failed assertion
        // would otherwise leave V bound for later tests. It is made before the level loads so that
        // the hint is built with V in force.
        Vehicles.DrivingActions.camera.Bind(KeyCode.V);
        try
        {
            using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
            var tutorial = HudMenuManager.instance!.CameraTutorial!;
            run.Host.Tap(KeyCode.V);
            // The first tap leaves the starting view and the second reaches the orbit view, where
            // the hint appears.
            run.Host.Tap(KeyCode.V);
            Assert.True(tutorial.activeSelf, "the orbit view brings the tutorial");
            Assert.Equal("Drag to look around \u00b7 V changes the view", tutorial.transform.Find("Hint")!.GetComponent<Engine.UI.Text>()!.text);

            // Dismissed once, it stays away: round the views again, and in the options on disk.
            Assert.True(run.Host.Click("HudCanvas/CameraTutorial/Close"));
            Assert.False(tutorial.activeSelf);
            // Four more taps go round the views again, giving the hint further chances to return.
            for (int i = 0; i < 4; i++) run.Host.Tap(KeyCode.V);
            Assert.False(tutorial.activeSelf, "a dismissed hint came back");
            // Forget comes first so that the next read of the options is answered from what was
            // stored, not from the copy in memory.
            PlayerOptions.Forget();
            Assert.True(PlayerOptions.current.cameraHintDismissed);
        }
        finally
        {
            Vehicles.DrivingActions.camera.Reset();
        }
    }

    [Fact]
    public void A_race_takes_its_laps_from_the_players_rank()
    {
        // The rank is written to a saved profile before the scene starts, since the lap count is
        // read as the level sets up. Rank 7 falls in the bracket from 6 to 8, which
        // LevelsManager.RankEntry maps to entry 3.
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 5, p => p.Rank = 7);
        var m = LevelsManager.instance!;
        Assert.Equal(m.ranksList[3], m.currentLevelsNumbersOfLaps);
        Assert.Equal($"0/{m.currentLevelsNumbersOfLaps} Lap", HudMenuManager.instance!.lapText[0].text);
        Assert.True(GameObject.Find("HudCanvas/RacePanel"));
    }
}
