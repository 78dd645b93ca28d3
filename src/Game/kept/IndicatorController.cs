using Engine;
using Game.State;

namespace Game.Kept;

/// <summary>A hint object that takes itself away when the profile's mode setting is 1.</summary>
public sealed class IndicatorController : Behaviour
{
    protected override void Start()
    {
        var store = PlayerDataController.Instance;
        if (store && store!.playerData.CurrentMode == 1) gameObject.SetActive(false);
    }
}
