using Engine;
using Engine.UI;
using Game.Analytics;
using Game.State;

namespace Game.Results;

/// <summary>The rank-up popup: shows the rank reached and pays its gold once per opening.</summary>
public sealed class LevelUpMenuManager : Behaviour
{
    public int Reward = 50;
    public Text? requiredCoins;
    public Text? rankText;
    private PlayerDataSerializeable? playerData;
    private bool _paid;

    protected override void OnEnable()
    {
        _paid = false;
        var store = PlayerDataController.Instance;
        if (store == null) return;
        playerData = store.playerData;
        if (requiredCoins != null) requiredCoins.text = GameEvents.Text(Reward);
        if (rankText != null) rankText.text = GameEvents.Text(playerData.Rank + 1);
    }

    /// <summary>The collect button. A second press while the popup is still up pays nothing.</summary>
    public void giveReward()
    {
        var store = PlayerDataController.Instance;
        if (_paid || store == null) return;
        _paid = true;
        var p = store.playerData;
        p.PlayerGold += Reward;
        p.Rank += 1;
        store.Save();
    }
}
