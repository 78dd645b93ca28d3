using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The out-of-cash popup: what the player has of the currency the purchase at hand needs, and how
/// much of it is missing. Vehicles and environments are bought with gold, upgrades with cash.
/// </summary>
public sealed class OutOfCashMenu : Behaviour
{
    public Text? totalCoins;
    public Text? requiredCoins;
    public Text? title;
    private PlayerDataSerializeable? playerData;

    /// <summary>True when the shortfall is the selected vehicle's price, false for the current environment's.</summary>
    public static bool isCarBuy = false;

    /// <summary>True when the shortfall is the selected vehicle's upgrade, paid in cash; it outranks <see cref="isCarBuy"/>.</summary>
    public static bool isUpgrade = false;

    protected override void OnEnable()
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        playerData = store.playerData;
        int price = 0;
        var cars = playerData.CarsList;
        int i = playerData.CurrentSelectedVehicle - 1;
        var car = cars is not null && i >= 0 && i < cars.Count ? cars[i] : null;
        if (isUpgrade)
        {
            if (car is not null) price = car.UpgradePrice;
        }
        else if (isCarBuy)
        {
            if (car is not null) price = car.UnlockPrice;
        }
        else
        {
            var env = EnviornmentSelectionMenu.EnvironmentRecord(playerData, playerData.CurrentEnvironment);
            if (env is not null) price = env.UnlockPrice;
        }
        int have = isUpgrade ? playerData.PlayerCash : playerData.PlayerGold;
        // The popup only opens when the price is out of reach; never tell of a negative shortfall.
        int missing = price > have ? price - have : 0;
        if (requiredCoins != null) requiredCoins.text = GameEvents.Text(missing);
        if (totalCoins != null) totalCoins.text = GameEvents.Text(have);
        if (title != null) title.text = Title(isUpgrade);
    }

    /// <summary>The popup's heading for the currency that is short.</summary>
    public static string Title(bool cash) => cash ? "Not enough cash" : "Not enough gold";
}
