/*
 * Drives one level of each kind of task to its end and checks the outcome: checkpoints, a timed
 * bay, passengers, cargo, a moving gate, coins, survival and a race. A test usually opens a
 * LevelRun, steers through hand-picked points with DriveTo or DriveThrough, waits with Until for
 * the level to react, then reads the game's flags and HUD. Levels that finish in a bay share
 * ParkAndWin for their last leg. The points depend on the layouts, so moving an obstacle or zone
 * in a level means checking its route here.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Levels;

/// <summary>
/// One level of each kind of task, driven to its end with the player's keys alone: the route is
/// a list of points the test steers through, and the end is whatever the level makes of it.
/// </summary>
public class TaskKindTests
{
    /// <summary>
    /// Height is left at 0 because DriveTo ignores the vertical difference when it steers.
    /// </summary>
    private static Vector3 P(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// The object must exist under this name at the time of the call; a missing one fails the test
    /// with a null reference.
    /// </summary>
    private static Vector3 Find(string name) => GameObject.Find(name)!.transform.position;

    /// <summary>
    /// Brings the vehicle to a stop in the bay, then waits for the hold to finish. DriveTo returns
    /// false if the game is already over, so its assertion also requires that the level did not end
    /// on the way in.
    /// </summary>
    private static void ParkAndWin(LevelRun run, Vector3 bay)
    {
        Assert.True(run.DriveTo(bay, 1.3f, 40f), $"parked; stands at {run.PlayerAt}, bay at {bay}");
        Assert.True(run.Until(() => run.ResultShown, 8f), "the hold ends the level");
        Assert.True(MConstants.isPlayerWin, "a win");
        // A place is a race's alone.
        Assert.False(run.ResultPanel.GetComponentInChildren<RacePlaceLabel>()!.badge!.activeInHierarchy);
    }

    [Fact]
    public void A_checkpoint_chain_is_passed_point_by_point_and_ends_in_its_bay()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 2);
        var first = GameObject.Find("CheckPoint1")!;
        Assert.Same(first, CheckPointController.instance!.targetCheckPoint);
        Assert.True(run.DriveTo(first.transform.position, 1.3f, 30f), run.Where);
        // The target changes only after the hold at the point is complete, so arriving is not
        // enough and up to 6 s are allowed.
        Assert.True(run.Until(() => CheckPointController.instance!.targetCheckPoint == GameObject.Find("CheckPoint2"), 6f), "the arrow turns to the next point");
        // The passed checkpoint becomes the place a reset returns to.
        Assert.Same(first, CheckPointController.instance!.resetPoint);
        Assert.True(run.Car.canControl, "the vehicle is let go after the hold");
        Assert.True(run.DriveTo(Find("CheckPoint2"), 1.3f, 30f), run.Where);
        Assert.True(run.Until(() => CheckPointController.instance!.targetCheckPoint == GameObject.Find("FinishBay"), 6f));
        Assert.False(run.ResultShown);
        ParkAndWin(run, Find("FinishBay"));
    }

    [Fact]
    public void A_timed_bay_won_before_the_clock_runs_out()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.MOUNTAIN_LEVELS, 2);
        // The route weaves: right of the centre line at x = 4, across to x = -3 around z = 0, then
        // back to x = 4. The low cruise speed keeps the turns tight enough to touch nothing, which
        // the collision count at the end confirms.
        Assert.True(run.DriveThrough([P(4, -30), P(4, -14), P(-3, -4), P(-3, 4), P(4, 30)], 2.5f, 30f, cruiseKmh: 18f), run.Where);
        ParkAndWin(run, Find("FinishBay"));
        // The time left must be above zero, so the win came from the bay with the clock still
        // running.
        Assert.True(Timer.Instance!.tempTime > 0f);
        Assert.Equal(0, MConstants.collisionCount);
    }

    [Fact]
    public void A_pick_up_level_wins_with_the_passengers_aboard()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 3);
        Assert.False(MConstants.isPassengerPicked);
        Assert.Same(GameObject.Find("PickUpZone"), CheckPointController.instance!.targetCheckPoint);
        Assert.True(run.DriveTo(Find("PickUpZone"), 1.5f, 30f), run.Where);
        Assert.True(run.Until(() => MConstants.isPassengerPicked, 4f), "the hold in the zone picks them up");
        // One more frame lets the checkpoint controller react to the flag before its target is
        // read.
        run.Host.Step();
        Assert.Same(GameObject.Find("FinishBay"), CheckPointController.instance!.targetCheckPoint);
        // The screen goes black during the pick-up; the drive goes on once it has cleared.
        Assert.True(run.Until(() => !HudMenuManager.instance!.blackImage!.activeInHierarchy, 2f), "the black overlay lifts after the pick-up");
        Assert.True(run.DriveThrough([P(-38, 10), P(5, 30)], 3f, 30f), run.Where);
        ParkAndWin(run, Find("FinishBay"));
    }

    [Fact]
    public void A_pick_up_level_parked_without_the_pick_up_is_lost()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 3);
        // This route goes round the pick-up zone, so the vehicle reaches the bay with nobody
        // aboard.
        Assert.True(run.DriveThrough([P(-30, -30), P(5, 30)], 3f, 30f), run.Where);
        // ParkAndWin would not do here because it demands a win; the hold still completes, but as
        // a loss.
        Assert.True(run.DriveTo(Find("FinishBay"), 1.3f, 30f), run.Where);
        Assert.True(run.Until(() => run.ResultShown, 8f));
        Assert.False(MConstants.isPlayerWin);
        // This flag sets the missed pick-up apart from other ways to lose.
        Assert.True(MConstants.isPassengerMissed);
    }

    [Fact]
    public void A_cargo_level_carried_gently_to_the_barn_wins()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 4);
        var goods = run.Player.GetComponentInChildren<GoodsBehaviourController>()!;
        // The goods list is indexed by the enum's numeric value, so the order of the list and of
        // the enum must agree. Here the load is on the vehicle from the start.
        Assert.True(goods.GoodsItemList[(int)MConstants.GOODS_TYPES.HEYSACK_GOODS]!.activeSelf);
        // The pace is 12 km/h against DriveThrough's default of 30, to keep the cargo from being
        // shaken.
        Assert.True(run.DriveThrough([P(0, 12), P(-18, 40)], 3f, 40f, cruiseKmh: 12f), run.Where);
        ParkAndWin(run, Find("FinishBay"));
    }

    [Fact]
    public void A_pick_up_of_a_load_puts_the_cargo_on_the_vehicle_and_the_market_bay_wins()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.FREE, 4);
        var goods = run.Player.GetComponentInChildren<GoodsBehaviourController>()!;
        var boxes = goods.GoodsItemList[(int)MConstants.GOODS_TYPES.BOX_GOODS]!;
        Assert.False(boxes.activeSelf, "nothing on board before the pick-up");
        // Looked up while it still stands, so that its state can be read after the vehicle has
        // driven through.
        var tape = GameObject.Find("StartHider")!;
        Assert.True(run.DriveTo(Find("PickUpZone"), 1.5f, 30f, cruiseKmh: 12f), run.Where);
        Assert.False(tape.activeSelf, "the start tape gave way");
        Assert.True(run.Until(() => MConstants.isPassengerPicked, 4f));
        Assert.True(boxes.activeSelf, "the load is on the vehicle");
        Assert.True(run.DriveThrough([P(-12, -14), P(-14, 24), P(-24, 30)], 3f, 60f, cruiseKmh: 10f), run.Where);
        ParkAndWin(run, Find("FinishBay"));
    }

    [Fact]
    public void A_moving_gate_is_passed_when_it_stands_at_one_end()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.MOUNTAIN_LEVELS, 4);
        var gate = GameObject.Find("MovingObstacle")!;
        Assert.True(run.DriveTo(P(0, -10), 1.2f, 30f), run.Where);
        // Wait for the gate to arrive at one end, then slip through on the other side of the gap.
        float gateX = 0f;
        // Seeing the gate inside 8 first proves that it moves; without this step a gate resting at
        // an end would satisfy the next wait.
        Assert.True(run.Until(() => MathF.Abs(gate.transform.position.X) < 8f, 15f), "the gate moves");
        Assert.True(run.Until(() => MathF.Abs(gateX = gate.transform.position.X) > 8.99f, 15f), "the gate reaches an end");
        // The gap opens on the side away from the gate: with the gate near x = 9 the vehicle
        // passes at x = -3.5, and the other way round.
        float side = gateX > 0 ? -3.5f : 3.5f;
        Assert.True(run.DriveThrough([P(side, -4), P(side, 6)], 2f, 15f, cruiseKmh: 25f), run.Where);
        ParkAndWin(run, Find("FinishBay"));
        Assert.Equal(0, MConstants.collisionCount);
    }

    [Fact]
    public void Coins_pay_ten_gold_each_on_the_way_to_the_bay()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.FREE, 3);
        // Counted before driving, since a collected coin is no longer found. Thirteen coins at ten
        // gold each raise the balance by 130.
        int coins = Engine.EngineObject.FindObjectsOfType<CoinCollector>().Length;
        Assert.Equal(13, coins);
        int gold = run.Profile.PlayerGold;
        // The small radius of 1.2 keeps the vehicle close to the line of coins; a wider one would
        // let it cut corners past some.
        Assert.True(run.DriveThrough([P(0, -46), P(0, 0), P(8, 10), P(30, 10)], 1.2f, 40f, cruiseKmh: 18f), run.Where);
        // Compared before parking, because winning the level pays gold too and would blur the sum.
        Assert.Equal(gold + 10 * coins, run.Profile.PlayerGold);
        Assert.Empty(Engine.EngineObject.FindObjectsOfType<CoinCollector>());
        ParkAndWin(run, Find("FinishBay"));
    }

    [Fact]
    public void A_survival_level_is_won_by_lasting_to_the_end_of_its_time()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.FREE, 2);
        Assert.True(run.Current.isSurvivalMission);
        // Nothing to reach: the direction arrow has nothing to point at and stays hidden.
        var arrow = EngineObject.FindObjectOfType<Helper>()!;
        // With no target set the arrow must be hidden, not left pointing at an old or default
        // place.
        Assert.Null(arrow.CurrentTarget);
        Assert.False(arrow.GetComponentInChildren<MeshRenderer>(true)!.enabled, "the arrow shows with no target");
        // Keep out of the sweepers' lanes: a little way back and wait.
        Assert.True(run.DriveTo(P(0, -28), 1.5f, 15f), run.Where);
        Assert.False(arrow.GetComponentInChildren<MeshRenderer>(true)!.enabled, "the arrow shows with no target");
        // The first wait must run out without a result and the second must find one, so the level
        // ends between 30 and 45 s after the vehicle has parked.
        Assert.False(run.Until(() => run.ResultShown, 30f));
        Assert.True(run.Until(() => run.ResultShown, 15f), "the end of the time ends the level");
        Assert.True(MConstants.isPlayerWin);
        // Running out of time is the win here, so the flag for a loss on time must stay unset.
        Assert.False(MConstants.isTimeOver);
        Assert.Equal("00 : 00", HudMenuManager.instance!.GetComponentInChildren<Timer>()!.timerLabel!.text);
    }

    /// <summary>
    /// The faster pace may finish in any place and the checks follow the place reached; the slower
    /// one must lose, which makes sure the loss texts are exercised.
    /// </summary>
    [Theory]
    [InlineData(34f)]
    [InlineData(15f)]
    public void A_race_ends_on_the_players_last_lap_and_only_first_place_wins(float cruiseKmh)
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 5);
        var manager = LevelsManager.instance!;
        int laps = manager.currentLevelsNumbersOfLaps;
        Assert.Equal(1, laps);
        Assert.Equal("0/1 Lap", HudMenuManager.instance!.lapText[0].text);
        var route = run.Current.GetComponent<LevelLayout>()!.route;
        // From the grid past the lap line, round and round until the race is over.
        var loop = route.Skip(1).Concat(route.Take(1)).ToArray();
        // Two rounds more than the lap count are allowed as a margin. The result of DriveThrough
        // is not needed, since it returns false when the race ends midway; the loop's own
        // condition and the assertion below decide.
        for (int lap = 0; lap < laps + 2 && !run.ResultShown; lap++)
            run.DriveThrough(loop, 7f, 60f, cruiseKmh: cruiseKmh);
        Assert.True(run.ResultShown, $"the race ends; laps {manager.PlayerLaps}, {run.Where}");
        // A rival that finished has cleared the track rather than stand on the line.
        var rivals = run.Current.GetComponentsInChildren<Vehicles.AIDriver>(true);
        Assert.Equal(3, rivals.Length);
        // The condition is never true, so this just lets time pass until a finished rival has had
        // its run-out and half a second more.
        run.Until(() => false, Vehicles.AIDriver.RunOutSeconds + 0.5f);
        // Rivals still racing when the player's race ended are left out, as they had no finish to
        // clear the track after.
        Assert.All(rivals.Where(ai => ai.lap >= laps && ai.finishTime < manager.endTime), ai => Assert.False(ai.gameObject.activeInHierarchy, $"{ai.name} still on the track"));
        Assert.Equal(laps, manager.PlayerLaps);
        Assert.Equal("1/1 Lap", HudMenuManager.instance!.lapText[0].text);
        // The place is one more than the number of vehicles home earlier: two ahead makes third.
        Assert.Equal(manager.totalVehicleReachedBeforePlayer + 1, manager.PlayerPosition);
        Assert.Equal(manager.PlayerPosition + "/4 Pos", HudMenuManager.instance!.posText[0].text);
        Assert.Equal(manager.PlayerPosition == 1, MConstants.isPlayerWin);
        // The result names the place among the player and the three rivals.
        var place = run.ResultPanel.GetComponentInChildren<RacePlaceLabel>()!;
        Assert.True(place.badge!.activeInHierarchy);
        Assert.Equal(new[] { "1st", "2nd", "3rd", "4th" }[manager.PlayerPosition - 1] + " of 4", place.placeText!.text);
        // Dawdling, rivals are home first.
        if (cruiseKmh < 30f) Assert.True(manager.PlayerPosition > 1, $"place {manager.PlayerPosition} at {cruiseKmh} km/h");
        // The reason line and the hint are checked for a lost race alone; first place is a win.
        if (manager.PlayerPosition > 1)
            Assert.Equal($"You finished {RacePlaceLabel.Ordinal(manager.PlayerPosition)}.", run.ResultPanel.transform.Find(ResultPanelBuilder.ReasonLabel)!.GetComponent<Engine.UI.Text>()!.text);
        if (manager.PlayerPosition > 1)
            Assert.Equal(ResultLevelLabels.RaceLossHint, run.ResultPanel.transform.Find(ResultPanelBuilder.LossPanel + "/Hint")!.GetComponent<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void Driving_against_the_race_warns_and_turning_back_clears_the_warning()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 5);
        var warning = HudMenuManager.instance!.wrongWay!;
        run.Host.Step(5);
        Assert.False(warning.activeSelf);
        // Ahead of the grid on the first straight, turned round and driven back against the field.
        var body = run.Car.body!;
        // Stops the vehicle before it is turned, so that no old motion carries it along the new
        // heading.
        body.velocity = System.Numerics.Vector3.Zero;
        var back = run.Player.transform.rotation * Engine.MathUtil.Euler(0f, 180f, 0f);
        // The forward vector is read before the turn is applied, so the 22 units run along the
        // race direction even though the vehicle ends up facing back.
        run.Player.transform.SetPositionAndRotation(run.PlayerAt + run.Player.transform.forward * 22f + new System.Numerics.Vector3(0f, 0.3f, 0f), back);
        // Holds the accelerator while waiting, since the warning is expected from driving the
        // wrong way.
        Assert.True(run.Until(() =>
        {
            run.Keys.SetKey(KeyCode.UpArrow, true);
            return warning.activeSelf;
        }, 6f), run.Where);
        run.Keys.SetKey(KeyCode.UpArrow, false);
        body.velocity = System.Numerics.Vector3.Zero;
        // A second half turn on top of the first restores the original heading, and the speed is
        // zeroed again so that the vehicle does not keep sliding backwards.
        run.Player.transform.rotation = back * Engine.MathUtil.Euler(0f, 180f, 0f);
        run.Host.Step(3);
        Assert.False(warning.activeSelf, "facing the race again clears it");
    }
}
