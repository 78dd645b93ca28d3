using Engine;
using Game.Levels;
using Game.State;

namespace Game.Objectives;

/// <summary>The cargo sets a vehicle can carry, one per goods kind; the level's kind is shown at start or on pick-up.</summary>
public sealed class GoodsBehaviourController : Behaviour
{
    public GameObject?[] GoodsItemList = new GameObject?[7];

    protected override void Start()
    {
        var level = LevelsManager.Current;
        if (level is null || level.isPickUpLevel) return;
        Show(level.goodType);
    }

    public void ShowGoods()
    {
        var level = LevelsManager.Current;
        if (level is not null) Show(level.goodType);
    }

    private void Show(MConstants.GOODS_TYPES kind)
    {
        int i = (int)kind;
        if (i < 0 || i >= GoodsItemList.Length || !GoodsItemList[i]) return;
        GoodsItemList[i]!.SetActive(true);
    }
}
