/*
 * Steps through the showcase objects in GarageCars, keeping the shown number in line with the
 * profile's CurrentSelectedVehicle. OnEnable fetches the profile, and until it has one, browsing,
 * refreshing and unlocking return without effect. A browse step locks input, swaps the two
 * objects, stores the new selection and ends in refreshContent, which sets the buy controls and
 * remembers the last unlocked vehicle. Browsing changes the profile in memory only; Unlock is the
 * one step here that saves it.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A plain vehicle switcher without stat bars or upgrades: vehicles swap at once, and a locked
/// selection falls back to the last unlocked vehicle.
/// </summary>
public sealed class VehicleMenuManagerOffRoad : Behaviour
{
    public MainMenuManager? menuManger;
    public GameObject? carLock;
    public Text? BuyPrice;
    public GameObject?[] GarageCars = [];
    private PlayerDataSerializeable? playerData;
    public GameObject? BuyButton;
    private bool isMoveAble = true;
    private int currentCar = 1;
    private int previousCar = 1;
    private int maxCars = 5;
    private const int minCars = 1;

    /// <summary>How far a vehicle is raised each time it is shown.</summary>
    public const float ShowLift = 0.2f;

    public int shownCar => currentCar;

    protected override void OnEnable()
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        playerData = store.playerData;
        // The wrap-around follows the array's length: with four vehicles, next from 4 gives 1 and
        // previous from 1 gives 4.
        maxCars = GarageCars.Length;
        currentCar = playerData.CurrentSelectedVehicle;
        var car = Car(currentCar);
        // Browsing may leave a locked vehicle selected. If 2 was the last unlocked one shown and
        // the menu closed on locked 3, it reopens on 2, and the profile is set back to 2 as well.
        if (car is not null && car.isLocked)
        {
            currentCar = playerData.LastUnlockedVehicle;
            playerData.CurrentSelectedVehicle = playerData.LastUnlockedVehicle;
        }
        var shown = Showcase(currentCar);
        if (shown != null) shown.SetActive(true);
        refreshContent();
    }

    protected override void OnDisable()
    {
        // Hides the vehicle the profile names, or the local number when no profile was ever
        // loaded.
        var shown = Showcase(playerData?.CurrentSelectedVehicle ?? currentCar);
        if (shown != null) shown.SetActive(false);
    }

    public void loadNextCar()
    {
        if (!isMoveAble || playerData is null) return;
        isMoveAble = false;
        Invoke(nameof(makeMoveAble), 0.25f);
        previousCar = currentCar;
        currentCar = currentCar == maxCars ? minCars : currentCar + 1;
        Swap();
        playerData.CurrentSelectedVehicle = currentCar;
        refreshContent();
    }

    public void loadPreviousCar()
    {
        if (!isMoveAble || playerData is null) return;
        isMoveAble = false;
        Invoke(nameof(makeMoveAble), 0.2f);
        previousCar = currentCar;
        currentCar = currentCar == minCars ? maxCars : currentCar - 1;
        playerData.CurrentSelectedVehicle = currentCar;
        Swap();
        refreshContent();
    }

    /// <summary>
    /// Reads previousCar and currentCar, so both must be set before the call. Hiding comes first
    /// because with a single vehicle both numbers are the same, and the reverse order would leave
    /// it hidden.
    /// </summary>
    private void Swap()
    {
        var before = Showcase(previousCar);
        if (before != null) before.SetActive(false);
        var now = Showcase(currentCar);
        if (now == null) return;
        now.SetActive(true);
        var p = now.transform.position;
        now.transform.position = new System.Numerics.Vector3(p.X, p.Y + ShowLift, p.Z);
    }

    private void makeMoveAble() => isMoveAble = true;

    /// <summary>
    /// Works from the profile's selection rather than currentCar, so callers must store the new
    /// number first. Showing an unlocked vehicle also records it as the one OnEnable falls back to.
    /// </summary>
    public void refreshContent()
    {
        if (playerData is null) return;
        var car = Car(playerData.CurrentSelectedVehicle);
        if (car is null) return;
        if (car.isLocked)
        {
            Show(BuyButton, true);
            Show(carLock, true);
        }
        else
        {
            Show(BuyButton, false);
            Show(carLock, false);
            playerData.LastUnlockedVehicle = playerData.CurrentSelectedVehicle;
        }
        if (BuyPrice != null) BuyPrice.text = GameEvents.Text(car.UnlockPrice);
    }

    public void Unlock()
    {
        var store = PlayerDataController.Instance;
        if (store == null || playerData is null) return;
        var car = Car(playerData.CurrentSelectedVehicle);
        // A repeated call finds the vehicle already unlocked and returns before charging again.
        if (car is null || !car.isLocked) return;
        playerData.PlayerGold -= car.UnlockPrice;
        car.isLocked = false;
        store.Save();
        var menu = menuManger != null ? menuManger : MainMenuManager.Instance;
        if (menu != null) menu.RefreshData();
        refreshContent();
        ZembleAnalyticsScript.Send(GameEvents.Unlock(car.ID));
    }

    public void ShowRewardedAdd()
    {
        AdsManager.isUnLockLevel = false;
        var ads = AdsManager.instance;
        if (ads != null) ads.ShowRewardedAdd();
        ZembleAnalyticsScript.Send(GameEvents.ShowRewardedAdd());
    }

    /// <summary>
    /// Vehicle numbers start at 1 and array slots at 0; a number outside the array gives null,
    /// which callers skip.
    /// </summary>
    private GameObject? Showcase(int number) =>
        number >= 1 && number <= GarageCars.Length ? GarageCars[number - 1] : null;

    private PlayerCar? Car(int number)
    {
        var cars = playerData?.CarsList;
        return cars is not null && number >= 1 && number <= cars.Count ? cars[number - 1] : null;
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }
}
