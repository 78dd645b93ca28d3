using Engine;
using Engine.UI;
using Game.Analytics;
using Game.State;

namespace Game.Results;

/// <summary>
/// The out-of-cash popup: what the player has of the currency the purchase at hand needs, and how
/// much of it is missing. Vehicles and environments are bought with gold, upgrades with cash.
/// </summary>
public sealed class OutOfCashMenu : Behaviour
{
    public Text? totalCoins;
    public Text? requiredCoins;
    public Text? title;

    /// <summary>The video offer: gold only, so it shows for a gold shortfall alone.</summary>
    public GameObject? freeGold;

    /// <summary>The close button beside the video offer, and the one alone in the middle for a cash shortfall.</summary>
    public GameObject? closeBeside, closeAlone;

    /// <summary>Where cash comes from, shown for a cash shortfall in place of the offer it cannot use.</summary>
    public GameObject? cashHint;

    /// <summary>The colours of the two currencies, for the figure the player has.</summary>
    public Color goldColor = Color.white, cashColor = Color.white;
    private PlayerDataSerializeable? playerData;

    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class State
    {
        public bool isCarBuy = false;
        public bool isUpgrade = false;
    }

    private static State S => RuntimeState.Get<State>();

    /// <summary>True when the shortfall is the selected vehicle's price, false for the current environment's.</summary>
    public static bool isCarBuy { get => S.isCarBuy; set => S.isCarBuy = value; }

    /// <summary>True when the shortfall is the selected vehicle's upgrade, paid in cash; it outranks <see cref="isCarBuy"/>.</summary>
    public static bool isUpgrade { get => S.isUpgrade; set => S.isUpgrade = value; }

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
            var env = ModeProgress.Environment(playerData, playerData.CurrentEnvironment);
            if (env is not null) price = env.UnlockPrice;
        }
        int have = isUpgrade ? playerData.PlayerCash : playerData.PlayerGold;
        // The popup only opens when the price is out of reach; never tell of a negative shortfall.
        int missing = price > have ? price - have : 0;
        if (requiredCoins != null) requiredCoins.text = GameEvents.Text(missing);
        if (totalCoins != null) totalCoins.text = GameEvents.Text(have);
        if (title != null) title.text = Title(isUpgrade);
        if (totalCoins != null) totalCoins.color = isUpgrade ? cashColor : goldColor;
        // Gold cannot pay for an upgrade, so a cash shortfall is not offered the gold video.
        Show(freeGold, !isUpgrade);
        Show(closeBeside, !isUpgrade);
        Show(closeAlone, isUpgrade);
        Show(cashHint, isUpgrade);
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }

    /// <summary>The popup's heading for the currency that is short.</summary>
    public static string Title(bool cash) => cash ? "Not enough cash" : "Not enough gold";
}
