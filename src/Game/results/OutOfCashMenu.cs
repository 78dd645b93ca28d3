using Engine;
using Engine.UI;

namespace Game;

/// <summary>The out-of-cash popup: the player's gold and how much is missing for the purchase at hand.</summary>
public sealed class OutOfCashMenu : Behaviour
{
    public Text? totalCoins;
    public Text? requiredCoins;
    private PlayerDataSerializeable? playerData;

    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class State
    {
        public bool isCarBuy = false;
    }

    private static State S => RuntimeState.Get<State>();

    /// <summary>True when the shortfall is the selected vehicle's price, false for the current environment's.</summary>
    public static bool isCarBuy { get => S.isCarBuy; set => S.isCarBuy = value; }

    protected override void OnEnable()
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        playerData = store.playerData;
        int price = 0;
        if (isCarBuy)
        {
            var cars = playerData.CarsList;
            int i = playerData.CurrentSelectedVehicle - 1;
            if (cars is not null && i >= 0 && i < cars.Count) price = cars[i].UnlockPrice;
        }
        else
        {
            var env = ModeProgress.Environment(playerData, playerData.CurrentEnvironment);
            if (env is not null) price = env.UnlockPrice;
        }
        if (requiredCoins != null) requiredCoins.text = GameEvents.Text(price - playerData.PlayerGold);
        if (totalCoins != null) totalCoins.text = GameEvents.Text(playerData.PlayerGold);
    }
}
