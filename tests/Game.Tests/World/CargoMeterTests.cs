/*
 * Plays one level with cargo and one without, and checks that the load meter exists only in the
 * first and follows a crate's position. Reading and label are taken from the meter itself while
 * the level runs.
 */
using System.Numerics;
using Engine;
using Game.Objectives;
using Game.State;
using Game.Tests.Levels;
using Game.World;

namespace Game.Tests.World;

public sealed class CargoMeterTests
{
    [Fact]
    public void A_cargo_level_shows_a_steady_load_at_the_start_that_empties_as_a_crate_slides()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 4);
        Assert.True(run.Until(() => MConstants.isGameStarted, 10f));
        run.Host.StepSeconds(1f);
        var meter = GameObject.Find("CargoMeter")!.GetComponent<CargoMeter>()!;
        Assert.True(meter.isActiveAndEnabled);
        Assert.InRange(meter.stability, 0.8f, 1f);
        Assert.Equal("LOAD STEADY", meter.label!.text);

        // A crate shoved half a metre across the bed is close to going over the side.
        var crate = EngineObject.FindObjectsOfType<CrateController>()[0];
        var body = crate.GetComponent<Rigidbody>()!;
        // Moves the body directly instead of pushing it, so a single step is enough for the meter
        // to see the new offset. The direction is the vehicle's right, which is across the bed
        // whatever its heading.
        body.position += run.Player.transform.right * 0.6f;
        run.Host.Step();
        Assert.True(meter.stability < 0.4f, $"stability {meter.stability}");
        Assert.NotEqual("LOAD STEADY", meter.label.text);
    }

    [Fact]
    public void A_level_without_cargo_has_no_meter()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        run.Host.StepSeconds(1f);
        Assert.Null(GameObject.Find("CargoMeter"));
    }
}
