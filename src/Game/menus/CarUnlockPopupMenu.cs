using Engine;
using Engine.UI;
using Game.Analytics;
using Game.State;

namespace Game.Menus;

/// <summary>
/// The vehicle unlock and upgrade confirmations: the price on opening, and an accept that acts
/// once per opening, so a double click or a repeated key charges once.
/// </summary>
public sealed class CarUnlockPopupMenu : Behaviour
{
    public Text? requiredCoins;
    private PlayerDataSerializeable? playerData;
    public bool isUpgrade;

    /// <summary>The garage whose <c>Unlock</c> or <c>upgrade</c> the accept runs.</summary>
    public VehicleMenuManager? garage;

    private bool _accepted;

    protected override void OnEnable()
    {
        _accepted = false;
        var store = PlayerDataController.Instance;
        if (store == null) return;
        playerData = store.playerData;
        var cars = playerData.CarsList;
        int i = playerData.CurrentSelectedVehicle - 1;
        if (cars is null || i < 0 || i >= cars.Count || requiredCoins == null) return;
        requiredCoins.text = GameEvents.Text(isUpgrade ? cars[i].UpgradePrice : cars[i].UnlockPrice);
    }

    /// <summary>The accept button: buys or upgrades the selected vehicle, then closes the popup.</summary>
    public void Accept()
    {
        if (_accepted) return;
        _accepted = true;
        if (garage != null)
        {
            if (isUpgrade) garage.upgrade();
            else garage.Unlock();
        }
        var menu = MainMenuManager.Instance;
        if (menu != null) menu.CloseSubMenu();
    }
}
