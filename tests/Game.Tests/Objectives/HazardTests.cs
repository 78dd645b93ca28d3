/*
 * Puts one hazard or pickup at a time into a level and brings a vehicle to it by driving, placing
 * or a set speed. Hurdle contacts are counted in the static MConstants.collisionCount and lead to
 * the game-over menu after a delay, while water ends the run at once. A coin pays into the stored
 * profile. The last test covers objects that spawn vehicles or hide at a touch, placed by the
 * small helper at the end.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Vehicles;

namespace Game.Tests.Objectives;

public sealed class HazardTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Driving_into_a_hurdle_circles_the_crash_camera_round_it_while_it_flashes_and_loses_two_seconds_later()
    {
        GameObject hurdle = null!;
        _f.Load(() => hurdle = HurdlePrefab.Build(new Vector3(0f, 0f, 12f), 0f, new Vector3(4f, 1.2f, 0.6f)), Vector3.Zero);
        MConstants.isPlayerWin = true;
        var renderer = hurdle.GetComponent<MeshRenderer>()!;
        // Kept before the crash, because the flashing swaps the shared material and the test must
        // recognise the old one when it returns.
        var own = renderer.sharedMaterial;
        var killedCam = _f.Spawner.killedCam!;

        // The condition also holds the key down at each check, so the vehicle keeps accelerating
        // until the first contact is counted.
        Assert.True(_f.Host.RunUntil(() =>
        {
            _f.Host.Input.SetKey(KeyCode.UpArrow, true);
            return MConstants.collisionCount > 0;
        }, 10f));
        _f.Host.Input.SetKey(KeyCode.UpArrow, false);
        // At least one rather than exactly one, since the vehicle can bounce and touch the hurdle
        // again.
        Assert.True(_f.Host.Log.Count("collide") >= 1);
        Assert.True(_f.Host.Log.Count("Game over") >= 1);
        Assert.True(killedCam.activeSelf);
        Assert.False(_f.Chase.gameObject.activeSelf);
        Assert.Same(hurdle.transform, killedCam.GetComponent<OrbitCameraMenu>()!.target);
        Assert.Same(_f.Spawner.killedMat, renderer.sharedMaterial);
        // Read right after the crash, so that a different value later shows the camera is
        // circling.
        var yaw = killedCam.GetComponent<OrbitCameraMenu>()!.yaw;
        // It flashes: its own look comes back between the flashes (a rebound may count again and flash again).
        Assert.True(_f.Host.RunUntil(() => renderer.sharedMaterial == own, 1.2f));
        Assert.NotEqual(yaw, killedCam.GetComponent<OrbitCameraMenu>()!.yaw);
        Assert.InRange(Vector3.Distance(killedCam.transform.position, hurdle.transform.position), 5.9f, 16.1f);

        Assert.False(_f.GameOverMenu.activeSelf);
        // The wait for the flash above is part of the two-second delay, so 1.5 s more is enough to
        // pass it.
        _f.Host.StepSeconds(1.5f);
        Assert.True(_f.GameOverMenu.activeSelf);
        Assert.False(MConstants.isPlayerWin);
        Assert.Equal(LossReason.Obstacle, _f.Hud.lossReason);
    }

    [Fact]
    public void A_trigger_touch_counts_nothing_and_once_the_run_is_over_no_contact_counts()
    {
        GameObject soft = null!, hard = null!;
        _f.Load(() =>
        {
            soft = HurdlePrefab.Build(new Vector3(0f, 0f, 10f), 0f, new Vector3(4f, 1.2f, 0.6f));
            // As a trigger the box is entered without a physical collision, and only collisions
            // may count.
            soft.GetComponent<BoxCollider>()!.isTrigger = true;
            hard = HurdlePrefab.Build(new Vector3(10f, 0f, 0f), 0f, new Vector3(0.6f, 1.2f, 4f));
        }, Vector3.Zero);
        _f.Place(new Vector3(0f, 0.1f, 10f));
        _f.Host.StepSeconds(0.3f);
        Assert.Equal(0, MConstants.collisionCount);

        // Ends the run by hand, so the crash that follows is real but must leave the count and the
        // crash camera untouched.
        MConstants.isGameOver = true;
        // Turned 90 degrees to face +x and moving at 8 m/s, the vehicle has under 4 m to the
        // hurdle, so it arrives well within the second.
        _f.Place(new Vector3(6f, 0.1f, 0f), 90f);
        _f.Body.velocity = new Vector3(8f, 0f, 0f);
        _f.Host.StepSeconds(1f);
        Assert.Equal(0, MConstants.collisionCount);
        Assert.False(_f.Spawner.killedCam!.activeSelf);
    }

    [Fact]
    public void An_earlier_levels_count_above_the_limit_still_fails_the_next_contact_and_any_vehicle_counts()
    {
        GameObject hurdle = null!;
        _f.Load(() => hurdle = HurdlePrefab.Build(new Vector3(20f, 0f, 20f), 0f, new Vector3(4f, 1.2f, 0.6f)), Vector3.Zero);
        // The contact takes the count from 3 to 4 and must still end the run, so the limit has to
        // work as "at or above"; a test for equality would miss it.
        MConstants.collisionCount = 3;
        var ai = VehicleFactory.Build(1, VehicleRole.AI);
        // The AI car has under 6 m to go at 8 m/s. The player stays at the origin, so the contact
        // counted is the AI car's.
        ai.transform.position = new Vector3(20f, 0.3f, 14f);
        ai.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 8f);
        Assert.True(_f.Host.RunUntil(() => MConstants.collisionCount == 4, 3f));
        _f.Host.StepSeconds(2.1f);
        Assert.True(_f.GameOverMenu.activeSelf);
    }

    [Fact]
    public void Driving_into_water_loses_at_once()
    {
        _f.Load(() => WaterVolumePrefab.Build(new Vector3(0f, 0f, 14f), 0f, new Vector2(8f, 6f)), Vector3.Zero);
        MConstants.isPlayerWin = true;
        Assert.True(_f.Host.RunUntil(() =>
        {
            // The key is let go above a speed of 15, so the vehicle reaches the water at a
            // moderate pace and stops counting near its edge.
            _f.Host.Input.SetKey(KeyCode.UpArrow, _f.Car.speed < 15f);
            return _f.GameOverMenu.activeSelf;
        }, 10f));
        _f.Host.Input.SetKey(KeyCode.UpArrow, false);
        Assert.False(MConstants.isPlayerWin);
        Assert.Equal(LossReason.Water, _f.Hud.lossReason);
        // The water is 6 long around z = 14 and so begins at 11. The range around that edge shows
        // the run ends as the vehicle enters, not after it has crossed.
        Assert.InRange(_f.Player.transform.position.Z, 9f, 12.5f);
    }

    [Fact]
    public void A_coin_pays_ten_gold_once_saves_and_shows_the_sparkle_for_a_second()
    {
        GameObject coin = null!;
        // A profile is requested because the coin pays into PlayerDataController, which the next
        // line reads.
        _f.Load(() => coin = CoinPrefab.Build(new Vector3(0f, 0f, 8f)), Vector3.Zero, profile: true);
        var store = PlayerDataController.Instance!;
        int gold = store.playerData.PlayerGold;
        _f.DriveTo(9f);
        Assert.False(coin.activeSelf);
        Assert.Equal(gold + 10, store.playerData.PlayerGold);
        // The value in memory is wiped before loading, so the right sum can come only from the
        // save.
        store.playerData.PlayerGold = 0;
        store.Load();
        Assert.Equal(gold + 10, store.playerData.PlayerGold);
        var sparkle = _f.Levels.coinsAnim!;
        // Standing on the same spot again must pay nothing, as the coin is already gone.
        _f.Place(new Vector3(0f, 0.1f, 8f));
        _f.Host.Step(3);
        Assert.Equal(gold + 10, store.playerData.PlayerGold);
        Assert.True(_f.Host.RunUntil(() => !sparkle.activeSelf, 1.5f));
    }

    [Fact]
    public void Spawners_put_their_vehicle_where_they_stand_and_a_start_hider_vanishes_at_the_first_touch()
    {
        HurdleCreator creator = null!;
        EnemySelfCreater enemy = null!;
        WaypointsContainer route = null!;
        GameObject hider = null!;
        _f.Load(() =>
        {
            creator = PrefabKitForTests.At("Creator", new Vector3(30f, 0f, 0f), 90f).AddComponent<HurdleCreator>();
            // The factory is assigned after AddComponent, so the creator must spawn later than
            // that, though still before Load returns.
            creator.eneyVehicle = () => VehicleFactory.Build(4, VehicleRole.AI);
            route = LoopRoad.Build(null, new Vector3(0f, 0f, 80f), 30f, 20f, 10f, 6f);
            enemy = PrefabKitForTests.At("Enemy", new Vector3(-30f, 0f, 0f), 0f).AddComponent<EnemySelfCreater>();
            // With a single factory in the array there is only one vehicle to spawn. It carries an
            // AIDriver because the route is handed to that component.
            enemy.eneyVehicle = [() => { var g = VehicleFactory.Build(1, VehicleRole.AI); g.AddComponent<AIDriver>(); return g; }];
            enemy.waypointsContainer = route;
            hider = PrefabKitForTests.At("StartGate", new Vector3(0f, 0f, 6f), 0f);
            var box = hider.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(6f, 3f, 1f);
            // Raising the centre by 1.5 stands the 3 m high box on the ground. It is 1 m thick
            // around z = 6, so it starts at 5.5.
            box.center = new Vector3(0f, 1.5f, 0f);
            hider.AddComponent<StartHider>();
        }, Vector3.Zero);
        Assert.Equal(new Vector3(30f, 0f, 0f), creator.Spawned!.transform.position);
        Assert.Equal(90f, creator.Spawned.transform.eulerAngles.Y, 2);
        // This spawner sets its vehicle 1 m above its own position, while the creator uses its
        // position exactly.
        Assert.Equal(new Vector3(-30f, 1f, 0f), enemy.Spawned!.transform.position);
        Assert.Same(route, enemy.Spawned.GetComponent<AIDriver>()!.waypointsContainer);

        Assert.True(hider.activeSelf);
        // The vehicle's centre stops short of the box, but its front reaches in, which is enough
        // for the first touch.
        _f.DriveTo(5f);
        Assert.False(hider.activeSelf);
    }
}

internal static class PrefabKitForTests
{
    /// <summary>
    /// The yaw is in degrees about the vertical axis. The object comes without components, and the
    /// caller adds the behaviour it wants to test.
    /// </summary>
    public static GameObject At(string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        return go;
    }
}
