/*
 * Checks that cargo rides loose on a vehicle and that losing it ends the run. Build loads a level
 * with the wanted vehicle and goods, and the tests then either drive carefully or lift one crate
 * off the bed by moving its body. The outcome is read from the static MConstants flags and the
 * game-over menu.
 */
using System.Numerics;
using Engine;
using Game.Objectives;
using Game.Scenes;
using Game.State;

namespace Game.Tests.Objectives;

public sealed class CargoTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Passing true includes inactive children, so the controller is found even if its object is
    /// switched off.
    /// </summary>
    private GoodsBehaviourController Goods => _f.Player.GetComponentInChildren<GoodsBehaviourController>(true)!;

    private void Build(int vehicle, MConstants.GOODS_TYPES kind) =>
        _f.Load(() => { }, new Vector3(0f, 0f, 0f), vehicle: vehicle, cargo: true, level: l => l.goodType = kind);

    [Theory]
    [InlineData(1, MConstants.GOODS_TYPES.CEMENT_GOODS)]
    [InlineData(2, MConstants.GOODS_TYPES.HEYSACK_GOODS)]
    [InlineData(3, MConstants.GOODS_TYPES.WOOD_GOODS)]
    [InlineData(4, MConstants.GOODS_TYPES.PLASTIC_GOODS)]
    [InlineData(5, MConstants.GOODS_TYPES.SACK_GOODS)]
    [InlineData(3, MConstants.GOODS_TYPES.TREE_GOODS)]
    [InlineData(2, MConstants.GOODS_TYPES.BOX_GOODS)]
    public void Every_vehicle_shows_only_the_levels_goods_and_carries_them_on_a_careful_drive(int vehicle, MConstants.GOODS_TYPES kind)
    {
        Build(vehicle, kind);
        var sets = Goods.GoodsItemList;
        // The enum value serves as the index into GoodsItemList, so the order of the sets and of
        // GOODS_TYPES must stay in step.
        for (int k = 0; k < sets.Length; k++) Assert.Equal(k == (int)kind, sets[k]!.activeSelf);
        var crates = EngineObject.FindObjectsOfType<CrateController>();
        Assert.NotEmpty(crates);
        Assert.All(crates, c =>
        {
            // The crates are not children of the vehicle, so only physics keeps them aboard. That
            // is what gives the distance check after the drive its meaning.
            Assert.Null(c.transform.parent);
            Assert.Equal("Goods", c.gameObject.tag);
        });

        _f.Host.StepSeconds(1f);
        _f.DriveTo(25f, kmh: 18f);
        _f.Hold(1f, KeyCode.RightArrow, KeyCode.UpArrow);
        _f.StopHere();
        _f.Host.StepSeconds(1f);
        Assert.False(MConstants.isGameOver);
        Assert.All(crates, c => Assert.InRange(Vector3.Distance(c.transform.position, _f.Player.transform.position), 0f, 4.5f));
    }

    [Fact]
    public void A_crate_that_falls_on_land_loses_the_run_at_once()
    {
        Build(3, MConstants.GOODS_TYPES.BOX_GOODS);
        // Set to true beforehand, so that finding it false at the end proves the loss cleared it.
        MConstants.isPlayerWin = true;
        _f.Host.StepSeconds(0.5f);
        var crate = EngineObject.FindObjectsOfType<CrateController>()[0];
        // Six metres to the side and one up puts the crate clear of the vehicle, to drop on bare
        // ground.
        crate.GetComponent<Rigidbody>()!.position = new Vector3(6f, 1f, 0f);
        Assert.True(_f.Host.RunUntil(() => _f.GameOverMenu.activeSelf, 1.5f));
        Assert.False(MConstants.isPlayerWin);
    }

    [Fact]
    public void A_crate_falling_into_water_loses_the_run()
    {
        // The water is centred on x = 8 and 4 wide, so it spans x = 6 to 10 and the crate dropped
        // at x = 8 lands in its middle.
        _f.Load(() => WaterVolumePrefab.Build(new Vector3(8f, 0f, 0f), 0f, new Vector2(4f, 4f)),
            Vector3.Zero, vehicle: 3, cargo: true, level: l => l.goodType = MConstants.GOODS_TYPES.BOX_GOODS);
        _f.Host.StepSeconds(0.5f);
        var crate = EngineObject.FindObjectsOfType<CrateController>()[0];
        crate.GetComponent<Rigidbody>()!.position = new Vector3(8f, 1.5f, 0f);
        Assert.True(_f.Host.RunUntil(() => _f.GameOverMenu.activeSelf, 1f));
        Assert.False(MConstants.isPlayerWin);
    }
}
