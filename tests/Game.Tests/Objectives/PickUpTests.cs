/*
 * Drives a vehicle through a level whose win depends on a pick-up zone at z = 10 before the finish
 * bay at z = 40. Build loads that scene through LevelFixture; the first two tests then move the
 * vehicle by held keys or by Place, step the headless clock and read the zone, the cargo and the
 * static flags in MConstants that carry the outcome. The last test loads its own scene with two
 * walking figures and no zone or bay.
 */
using System.Numerics;
using Engine;
using Game.Objectives;
using Game.Scenes;
using Game.State;

namespace Game.Tests.Objectives;

public sealed class PickUpTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Both are set inside the callback that Load runs while the scene loads, so they are null
    /// until Build has been called.
    /// </summary>
    private GameObject _zone = null!, _bay = null!;

    private void Build() => _f.Load(() =>
    {
        _zone = PickUpZonePrefab.Build(new Vector3(0f, 0f, 10f), 0f, new Vector2(4f, 6f), figures: 2);
        _bay = CheckpointPrefab.Build(new Vector3(0f, 0f, 40f), 0f, new Vector2(4f, 7f), isFinish: true, isStart: true);
    }, new Vector3(0f, 0f, 0f), vehicle: 3, cargo: true, level: l =>
    {
        l.isPickUpLevel = true;
        // The value doubles as the index into GoodsItemList that the first test expects to be
        // shown.
        l.goodType = MConstants.GOODS_TYPES.BOX_GOODS;
    });

    /// <summary>
    /// Looked up afresh on each use, with inactive children included, so it follows the fixture's
    /// current vehicle.
    /// </summary>
    private GoodsBehaviourController Goods => _f.Player.GetComponentInChildren<GoodsBehaviourController>(true)!;

    [Fact]
    public void A_short_stop_picks_up_the_load_shows_the_zone_camera_for_a_second_and_puts_the_cargo_on_board()
    {
        Build();
        var zone = _zone.GetComponent<PickPassengers>()!;
        var mainCam = _f.Chase.GetComponent<Camera>()!;
        var innerCam = zone.innerCam!.GetComponent<Camera>()!;
        Assert.False(innerCam.enabled);
        Assert.All(Goods.GoodsItemList, s => Assert.False(s!.activeSelf));

        // Creeping in: the pick-up fires within half a second of entering, while still rolling.
        Assert.True(_f.Host.RunUntil(() =>
        {
            // Set again on every poll, so the throttle is cut at a speed of 6 and returns below
            // it; the vehicle creeps instead of racing through the zone.
            _f.Host.Input.SetKey(KeyCode.UpArrow, _f.Car.speed < 6f);
            return zone.IsPicked;
        }, 15f));
        _f.Host.Input.SetKey(KeyCode.UpArrow, false);
        _f.Host.Step();
        Assert.False(_f.Car.canControl);
        Assert.True(_f.Body.isKinematic);
        Assert.False(mainCam.enabled);
        Assert.True(innerCam.enabled);
        Assert.False(_zone.GetComponent<BoxCollider>()!.enabled);
        Assert.False(_zone.GetComponent<MeshRenderer>()!.enabled);
        // IsPicked is already true here, but the static flag waits until the camera second is over
        // and the vehicle is handed back.
        Assert.False(MConstants.isPassengerPicked);

        _f.Host.StepSeconds(1.1f);
        Assert.True(MConstants.isPassengerPicked);
        Assert.True(_f.Car.canControl);
        Assert.False(_f.Body.isKinematic);
        Assert.True(mainCam.enabled);
        Assert.False(innerCam.enabled);
        Assert.False(zone.GoodsToPick!.activeSelf);
        Assert.True(Goods.GoodsItemList[(int)MConstants.GOODS_TYPES.BOX_GOODS]!.activeSelf);

        // With the load on board the finish bay wins.
        _f.DriveTo(37.5f, kmh: 12f);
        Assert.True(_f.Host.RunUntil(() => _f.GameOverMenu.activeSelf, 8f));
        Assert.True(MConstants.isPlayerWin);
        Assert.False(MConstants.isPassengerMissed);
    }

    [Fact]
    public void Finishing_without_the_pick_up_loses_and_a_stay_shorter_than_the_fill_picks_nothing()
    {
        Build();
        var zone = _zone.GetComponent<PickPassengers>()!;
        // Two stays of 0.2 s, parted by one at z = 25, clear of the zone's span from 7 to 13;
        // neither may trigger the pick-up.
        _f.Place(new Vector3(0f, 0.1f, 10f));
        _f.Host.StepSeconds(0.2f);
        _f.Place(new Vector3(0f, 0.1f, 25f));
        _f.Host.StepSeconds(0.2f);
        _f.Place(new Vector3(0f, 0.1f, 10f));
        _f.Host.StepSeconds(0.2f);
        _f.Place(new Vector3(0f, 0.1f, 40f));
        Assert.False(zone.IsPicked);

        Assert.True(_f.Host.RunUntil(() => _f.GameOverMenu.activeSelf, 8f));
        Assert.False(MConstants.isPlayerWin);
        Assert.True(MConstants.isPassengerMissed);
    }

    [Fact]
    public void Figures_walk_their_waypoints_and_stop_at_the_last_one()
    {
        PassengersSitting one = null!, near = null!;
        _f.Load(() =>
        {
            var parent = new GameObject("Figures").transform;
            one = PickUpZonePrefab.Figure(parent, 0, new Vector3(10f, 0f, 0f), [new Vector3(10f, 0f, 4f)], walking: true);
            // The waypoint lies only 0.2 away, which covers a target that is reached almost at
            // once.
            near = PickUpZonePrefab.Figure(parent, 1, new Vector3(-10f, 0f, 0f), [new Vector3(-10.2f, 0f, 0f)], walking: true);
        }, new Vector3(0f, 0f, -30f));
        var anim = one.GetComponent<Animator>()!;
        _f.Host.StepSeconds(1f);
        Assert.True(one.canISit);
        Assert.True(anim.GetBool("walk"));
        Assert.True(_f.Host.RunUntil(() => !one.canISit, 6f));
        Assert.False(anim.GetBool("walk"));
        Assert.True(one.isComplete);
        Assert.InRange(Vector3.Distance(one.transform.position with { Y = 0f }, new Vector3(10f, 0f, 4f)), 0f, 0.32f);

        Assert.True(near.isComplete);
        Assert.False(near.canISit);
    }
}
