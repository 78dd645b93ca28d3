/*
 * Drives the player into the bay of level 1, waits one second and passes the state of the
 * checkpoint, the progress ring and the player's colliders to Assert.Fail, so that the values can
 * be read in the test output.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Level;

public class DebugTests
{
    [Fact]
    public void Debug()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        var bayGo = GameObject.Find("FinishBay")!;
        var cp = bayGo.GetComponent<CheckPoint>()!;
        Assert.True(run.DriveTo(bayGo.transform.position, 1.2f, 40f));
        run.Host.StepSeconds(1f);
        var img = HudMenuManager.instance!.pickProgress!.GetComponent<Image>()!;
        var cols = run.Player.GetComponentsInChildren<Collider>(true).Select(c => $"{c.name}:{c.tag}:{c.isTrigger}:{c.enabled}");
        Assert.Fail($"occupied {cp.IsOccupied} completed {cp.IsCompleted} fill {img.fillAmount} active {img.gameObject.activeSelf} boxEnabled {bayGo.GetComponent<BoxCollider>()!.enabled} cols {string.Join(",", cols)}");
    }
}
