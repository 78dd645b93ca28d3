/*
 * Plays the game end to end through simulated clicks and keys: menu, garage, level 1, result
 * screen and back to the level grid. The single test follows the order a player must take, since
 * each screen opens only from the one before. DriveTo is its autopilot, called once the level
 * scene is active, and it uses the same input the player's keys feed. Waits are bounded by
 * RunUntil, so a screen that does not open fails an assertion instead of hanging the run.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Scenes;
using Vehicles;

namespace Game.Tests.Menus;

/// <summary>
/// The whole loop a player makes: from the menu into mode 2's first level, parked in its bay
/// with the keys, the next-level button, and back on the level grid with level 2 open.
/// </summary>
public sealed class FullLoopTests : IDisposable
{
    private readonly MenuFixture _m = new();

    public void Dispose() => _m.Dispose();

    private HeadlessHost Host => _m.Host;

    [Fact]
    public void Menu_to_level_1_win_next_level_lands_on_the_grid_with_level_2_open_and_one_of_each_survivor()
    {
        _m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Play");
        _m.Click(MenuFixture.Canvas + "ModeSelection/Modes/LevelMode");
        _m.Click(MenuFixture.Canvas + "EnvironmentSelection/LevelsCard/LevelGrid/Level1");
        // The garage opens on a frame after the level click, so Drive can only be clicked after
        // this step.
        Host.Step();
        _m.Click(MenuFixture.Canvas + "Garage/ActionsCard/Drive");
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == MConstants.OffCityEnv, 5f), "the farm scene loads");
        Host.Step(2);

        var bay = GameObject.Find("FinishBay")!.transform.position;
        Assert.True(DriveTo(bay, 1.2f, 40f), "parked in level 1's bay with the keys");
        var result = HudMenuManager.instance!.gameOverMenu!;
        Assert.True(Host.RunUntil(() => result.activeInHierarchy, 8f), "the result screen opens");
        Assert.True(MConstants.isPlayerWin);
        Host.StepSeconds(1f);

        var next = result.GetComponentsInChildren<Button>().Single(b => b.name == "NextLevel");
        Host.ClickAt(next.GetComponent<RectTransform>()!.screenRect.center);
        // The scene name alone is not enough: the checks below read the navigator through its
        // static Instance, so that must exist too.
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == MenuScene.Name && MainMenuManager.Instance != null, 5f), "back in the menu");
        Host.Step(2);

        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, _m.Nav.currentMenuName);
        Assert.Equal(MConstants.GAME_MODES.LEVEL, MConstants.CurrentGameMode);
        Assert.Equal(2, _m.Profile.LastUnlockedLevel);
        var grid = LevelSelectionMenuManager.Instance!;
        // The list is zero-based, so index 1 is level 2.
        Assert.Equal(LevelButtonState.Current, grid.levelsList[1]!.State);
        Assert.Equal(LevelButtonState.Unlocked, grid.levelsList[0]!.State);
        Assert.Equal(LevelButtonState.Locked, grid.levelsList[2]!.State);
        // These objects outlive a scene change. Entering the menu a second time must not leave a
        // second copy beside the first.
        Assert.Single(EngineObject.FindObjectsOfType<PlayerDataController>());
        Assert.Single(EngineObject.FindObjectsOfType<PromoDataController>());
        Assert.Single(EngineObject.FindObjectsOfType<ZembleAnalyticsScript>());
        Assert.Single(EngineObject.FindObjectsOfType<AdEmpty>());
        Assert.Single(EngineObject.FindObjectsOfType<AdmobAds>());
    }

    /// <summary>Steers with the keys toward a point, slowing near it, and stops there.</summary>
    private bool DriveTo(Vector3 target, float radius, float seconds)
    {
        var keys = Host.Input;
        // The condition is also the controller: it reads the car, sets the keys for the coming
        // step and returns false until the car has arrived.
        bool arrived = Host.RunUntil(() =>
        {
            var player = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
            if (player == null) return false;
            var t = player.transform;
            var to = target - t.position;
            to.Y = 0f;
            float dist = to.Length();
            // The factor 3.6 turns metres per second into km/h, the unit of the speeds below.
            float speed = player.GetComponent<CarController>()!.body!.velocity.Length() * 3.6f;
            if (dist <= radius && speed < 0.5f) return true;
            // A bay whose ring filled while the vehicle was still rolling in holds it where it stands: it is there.
            var car = player.GetComponent<CarController>()!;
            if (dist <= radius + 4f && !car.canControl && car.body!.isKinematic) return true;
            var fwd = Vector3.Transform(Vector3.UnitZ, t.rotation);
            fwd.Y = 0f;
            // The sign picks the key: facing +Z with the target on +X, the cross product is
            // positive, the angle is -90 and A is held.
            float angle = MathF.Atan2(Vector3.Cross(fwd, to).Y, Vector3.Dot(fwd, to)) * -180f / MathF.PI;
            keys.SetKey(KeyCode.D, angle > 4f);
            keys.SetKey(KeyCode.A, angle < -4f);
            // Target speed falls with distance: 10.5 at 5 units away, capped at 22 from about 12.2
            // units, and zero inside the radius.
            float want = dist <= radius ? 0f : MathF.Min(22f, 2.5f + dist * 1.6f);
            // Between want - 1 and want + 3 neither pedal is held, which keeps W and S from
            // alternating.
            keys.SetKey(KeyCode.W, speed < want - 1f);
            keys.SetKey(KeyCode.S, speed > want + 3f || (want == 0f && speed > 0.3f));
            return false;
        }, seconds);
        // Keys stay as last set, so they are released on arrival and on timeout alike.
        foreach (var k in new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D }) keys.SetKey(k, false);
        return arrived;
    }
}
