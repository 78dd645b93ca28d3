using Engine;
using Engine.UI;
using Game.Analytics;
using Game.State;

namespace Game.Results;

/// <summary>A gold gift popup: shows the gift and pays it once per opening.</summary>
public sealed class CongratsPopup : Behaviour
{
    public int Reward = 50;
    public Text? requiredCoins;
    private PlayerDataSerializeable? playerData;
    private bool _paid;

    protected override void OnEnable()
    {
        _paid = false;
        var store = PlayerDataController.Instance;
        if (store == null) return;
        playerData = store.playerData;
        if (requiredCoins != null) requiredCoins.text = GameEvents.Text(Reward);
    }

    /// <summary>The collect button. A second press while the popup is still up pays nothing.</summary>
    public void giveReward()
    {
        var store = PlayerDataController.Instance;
        if (_paid || store == null) return;
        _paid = true;
        store.playerData.PlayerGold += Reward;
        store.Save();
    }
}
