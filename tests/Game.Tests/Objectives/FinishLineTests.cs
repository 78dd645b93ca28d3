/*
 * Checks the finish line for the player, for a rival and for an arrival zone behind it. Vehicles
 * are not driven but placed on the checker or the line for a few steps and taken away again, so
 * each crossing is a separate touch. For the player, passing the checker makes the next line
 * crossing or arrival valid. Laps and places collect in the fixture's Levels object, and the
 * result shows in MConstants and the game-over menu.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Vehicles;

namespace Game.Tests.Objectives;

public sealed class FinishLineTests : IDisposable
{
    private readonly LevelFixture _f = new();
    /// <summary>
    /// Filled in while the level loads, so it can be used only after Build or inside its extra
    /// action.
    /// </summary>
    private GameObject _line = null!;

    public void Dispose() => _f.Dispose();

    // The line at z = 0 across the road, racing towards +z; the checker 12 m before it.
    private void Build(Action? extra = null) => _f.Load(() =>
    {
        _line = FinishLinePrefab.Build(Vector3.Zero, 0f, 10f, checkerDistance: 12f);
        // Runs after the line is built, because the arrival zones are attached to it.
        extra?.Invoke();
    }, new Vector3(0f, 0f, -30f));

    private void Cross(float z)
    {
        _f.Place(new Vector3(0f, 0.1f, z));
        _f.Host.Step(3);
        // Going back to z = -30, clear of both line and checker, makes the next placement a fresh
        // entry instead of a continued stay.
        _f.Place(new Vector3(0f, 0.1f, -30f));
        _f.Host.Step(3);
    }

    private void PassChecker() => Cross(-12f);

    private void CrossLine() => Cross(0f);

    /// <summary>
    /// With no rival ahead the player places 0 + 1 = 1st and wins; with one ahead, 1 + 1 = 2nd, and
    /// loses.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Laps_count_only_after_the_checker_and_the_last_lap_ends_the_race_with_the_place_deciding(int aiAhead, bool wins)
    {
        Build();
        _f.Levels.currentLevelsNumbersOfLaps = 2;
        _f.Levels.totalVehicleReachedBeforePlayer = aiAhead;
        var controller = FinishLineController.instance!;

        CrossLine();
        Assert.Equal(0, _f.Levels.PlayerLaps);

        // Two checker passes followed by two crossings give one lap: a repeated pass stores up
        // nothing extra, and the first crossing uses it up.
        PassChecker();
        PassChecker();
        CrossLine();
        CrossLine();
        Assert.Equal(1, _f.Levels.PlayerLaps);
        Assert.All(_f.Hud.lapText, t => Assert.Equal("1/2 Lap", t.text));
        Assert.True(_f.Hud.LapCompleteGo!.activeSelf);
        Assert.False(_f.GameOverMenu.activeSelf);

        PassChecker();
        CrossLine();
        Assert.Equal("2/2 Lap", _f.Hud.lapText[0].text);
        Assert.Equal(2, controller.currentRountLaps);
        Assert.Equal(aiAhead + 1, _f.Levels.PlayerPosition);
        Assert.True(_f.GameOverMenu.activeSelf);
        Assert.Equal(wins, MConstants.isPlayerWin);

        // Whatever else crosses after the finish, the counter stays at the total.
        controller.IncreamentRoundLaps();
        Assert.Equal("2/2 Lap", _f.Hud.lapText[0].text);
    }

    [Fact]
    public void A_rival_finishes_on_the_crossing_that_reaches_the_laps_once_and_then_leaves_the_lane()
    {
        AIDriver ai = null!;
        Build(() =>
        {
            var car = VehicleFactory.Build(1, VehicleRole.AI);
            // Parked far to the side of the track, so the rival touches nothing until AICross
            // places it.
            car.transform.position = new Vector3(30f, 0.2f, 30f);
            ai = car.AddComponent<AIDriver>();
        });
        _f.Levels.currentLevelsNumbersOfLaps = 2;
        void AICross(float z)
        {
            // Clears the speed left from physics or from the driver, so the car stays where it is
            // put for the three steps.
            ai.car!.body!.velocity = Vector3.Zero;
            ai.transform.position = new Vector3(0f, 0.2f, z);
            _f.Host.Step(3);
            ai.transform.position = new Vector3(30f, 0.2f, 30f);
            _f.Host.Step(3);
        }
        AICross(-12f);
        Assert.Equal(0, ai.lap);
        AICross(0f);
        Assert.Equal(1, ai.lap);
        Assert.Equal(0, _f.Levels.totalVehicleReachedBeforePlayer);
        // The rival gets its second lap without another checker pass, unlike the player.
        AICross(0f);
        Assert.Equal(2, ai.lap);
        Assert.Equal(1, _f.Levels.totalVehicleReachedBeforePlayer);
        Assert.True(ai.hasLeftRace);
        Assert.True(ai.finishTime > 0f);
        // A third crossing must not count the same rival twice, which would push the player's
        // place down.
        AICross(0f);
        Assert.Equal(1, _f.Levels.totalVehicleReachedBeforePlayer);

        _f.Host.StepSeconds(AIDriver.RunOutSeconds + 0.2f);
        Assert.False(ai.gameObject.activeInHierarchy);

        // The player now completes both laps properly, but the rival already counted makes the
        // place 1 + 1 = 2, a loss.
        PassChecker();
        CrossLine();
        PassChecker();
        CrossLine();
        Assert.Equal(2, _f.Levels.PlayerPosition);
        Assert.False(MConstants.isPlayerWin);
    }

    [Fact]
    public void Arriving_without_the_checker_blows_up_the_drums_and_loses_five_seconds_later()
    {
        ExplosionController explosion = null!;
        Build(() =>
        {
            FinishLinePrefab.AddArrivalZone(_line, new Vector3(0f, 0f, 20f), new Vector2(6f, 6f));
            explosion = ExplosionPrefab.Build(new Vector3(5f, 0f, 24f), 0f).GetComponent<ExplosionController>()!;
        });
        // Set beforehand so that the arrival itself has to clear it.
        MConstants.isPlayerWin = true;
        var drums = explosion.partsToExplode.Select(p => p.GetComponent<Rigidbody>()!).ToArray();
        // Goes straight into the zone, with no PassChecker first; that omission is what sets off
        // the explosion.
        _f.Place(new Vector3(0f, 0.1f, 20f));
        _f.Host.Step(2);

        Assert.True(explosion.HasExploded);
        Assert.True(explosion.particle!.activeSelf);
        Assert.All(explosion.partsToDeactive, p => Assert.False(p.activeSelf));
        Assert.False(MConstants.isPlayerWin);
        _f.Host.StepSeconds(0.5f);
        Assert.All(drums, d => Assert.False(d.isKinematic));
        Assert.Contains(drums, d => d.velocity.Length() > 1f);

        // The waits bracket the five seconds: after 0.5 + 4 = 4.5 s there is no menu yet, and 0.7
        // s later, at 5.2 s, there is.
        _f.Host.StepSeconds(4f);
        Assert.False(_f.GameOverMenu.activeSelf);
        _f.Host.StepSeconds(0.7f);
        Assert.True(_f.GameOverMenu.activeSelf);
        Assert.False(MConstants.isPlayerWin);
    }

    [Fact]
    public void A_valid_arrival_stops_the_run_clock_and_standing_two_seconds_hides_the_marker()
    {
        GameObject marker = null!;
        Build(() => marker = FinishLinePrefab.AddArrivalZone(_line, new Vector3(0f, 0f, 20f), new Vector2(6f, 6f)));
        // This one call is what separates a valid arrival from the exploding one above.
        PassChecker();
        _f.Place(new Vector3(0f, 0.1f, 20f));
        _f.Host.Step(2);
        Assert.True(MConstants.isGameOver);
        Assert.True(_f.Hud.parkingProgress!.activeSelf);
        Assert.False(FindObjectOfTypeExploded());
        // The marker is still there after 1.5 s and gone after 2.3 s, which places the change
        // around two seconds.
        _f.Host.StepSeconds(1.5f);
        Assert.True(marker.activeSelf);
        _f.Host.StepSeconds(0.8f);
        Assert.False(marker.activeSelf);
    }

    /// <summary>
    /// The pattern gives false both when no explosion object exists and when one exists but has not
    /// gone off.
    /// </summary>
    private static bool FindObjectOfTypeExploded() => EngineObject.FindObjectOfType<ExplosionController>() is { HasExploded: true };
}
