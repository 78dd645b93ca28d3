/*
 * Fills in the price each time the popup is enabled, so CurrentEnvironment must be set before the
 * popup is shown, as SelectEnviornMent does; without a matching record the text stays as it was.
 */
using Engine;
using Engine.UI;
using Game.Analytics;
using Game.State;

namespace Game.Menus;

/// <summary>The environment unlock popup: shows the price of the environment being bought.</summary>
public sealed class EnvironmentPopupManager : Behaviour
{
    public Text? requiredCoins;
    private PlayerDataSerializeable? playerData;

    protected override void OnEnable()
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        playerData = store.playerData;
        var env = EnviornmentSelectionMenu.EnvironmentRecord(playerData, playerData.CurrentEnvironment);
        if (env is not null && requiredCoins != null) requiredCoins.text = GameEvents.Text(env.UnlockPrice);
    }
}
