using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ads;
using Game.Analytics;
using Game.State;

namespace Game.Menus;

/// <summary>
/// The showcase garage: one vehicle on the platform at a time, previous and next with the leaving
/// vehicle driving off, the four stat bars with a preview of the next upgrade, buying and upgrading.
/// </summary>
public sealed class VehicleMenuManager : Behaviour
{
    public GameObject? back;
    public GameObject?[] GarageCars = [];
    public MainMenuManager? menuManger;
    public GameObject? carLock;
    public Transform? target;
    public float speed = 10f;
    public GameObject? BuyButton;
    public GameObject? UpgradeButton;
    public GameObject? FullyUpgradedButton;
    public Text? BuyPrice;
    public Text? UpgradePrice;
    public Image?[] SpeedBars = [];
    public Image?[] AccBars = [];
    public Image?[] CtrlBars = [];
    public Image?[] N2oBars = [];
    private bool move = false;
    private int currentCar = 1;
    private int previousCar = 1;
    private const int maxCars = 5;
    private const int minCars = 1;
    private PlayerDataSerializeable? playerData;
    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class State
    {
        public float MAX_SPEED = 220f;
        public float MAX_ACC = 50f;
        public float MAX_CTRL = 100f;
        public float MAX_N2O = 100f;
    }

    private static State S => RuntimeState.Get<State>();

    public static float MAX_SPEED { get => S.MAX_SPEED; set => S.MAX_SPEED = value; }
    public static float MAX_ACC { get => S.MAX_ACC; set => S.MAX_ACC = value; }
    public static float MAX_CTRL { get => S.MAX_CTRL; set => S.MAX_CTRL = value; }
    public static float MAX_N2O { get => S.MAX_N2O; set => S.MAX_N2O = value; }
    private bool isMoveAble = true;
    private bool isReset = false;

    /// <summary>Where a vehicle stands on the showcase platform.</summary>
    public static readonly Vector3 ParkingPosition = new(-24.36f, 1.51f, 13.45f);

    /// <summary>Seconds browsing stays locked after a step.</summary>
    public const float BrowseLock = 1.5f;

    /// <summary>Upgrades after which a vehicle counts as fully upgraded.</summary>
    public const int FullUpgradeLevel = 5;

    private Coroutine? _leaving;

    public int shownCar => currentCar;

    public bool isDrivingOff => move;

    /// <summary>True once the last drive-off has finished and the shown vehicle stands on the platform.</summary>
    public bool hasSettled => isReset;

    protected override void OnEnable()
    {
        isMoveAble = true;
        var store = PlayerDataController.Instance;
        if (store == null) return;
        playerData = store.playerData;
        currentCar = playerData.CurrentSelectedVehicle;
        ShowOnPlatform(currentCar);
        refreshContent();
    }

    protected override void OnDisable()
    {
        _leaving = null;
        move = false;
        var shown = Showcase(currentCar);
        if (shown == null) return;
        if (target != null) shown.transform.position = target.position;
        shown.SetActive(false);
        // A vehicle caught mid-drive-off goes home too, so the next opening finds the platform clear.
        var leaving = Showcase(previousCar);
        if (leaving != null && leaving != shown)
        {
            leaving.transform.position = ParkingPosition;
            leaving.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!move) return;
        var leaving = Showcase(previousCar);
        if (leaving == null || target == null)
        {
            FinishDriveOff(leaving);
            return;
        }
        var pos = leaving.transform.position;
        var goal = target.position;
        if (Vector3.Distance(pos, goal) >= 2f)
        {
            leaving.transform.position = MoveTowards(pos, goal, speed * Time.deltaTime);
            return;
        }
        FinishDriveOff(leaving);
    }

    private void FinishDriveOff(GameObject? leaving)
    {
        isReset = true;
        move = false;
        if (leaving != null)
        {
            leaving.transform.position = ParkingPosition;
            leaving.SetActive(false);
        }
        ShowOnPlatform(currentCar);
    }

    public void loadNextCar() => Browse(currentCar == maxCars ? minCars : currentCar + 1);

    public void loadPreviousCar() => Browse(currentCar == minCars ? maxCars : currentCar - 1);

    private void Browse(int next)
    {
        if (!isMoveAble) return;
        isMoveAble = false;
        Invoke(nameof(makeMoveAble), BrowseLock);
        previousCar = currentCar;
        currentCar = next;
        if (playerData is not null) playerData.CurrentSelectedVehicle = currentCar;
        isReset = false;
        move = true;
        refreshContent();
    }

    private void makeMoveAble() => isMoveAble = true;

    public void refreshContent()
    {
        var car = Car(currentCar);
        if (car is null) return;
        bool locked = car.isLocked;
        Show(BuyButton, locked);
        Show(UpgradeButton, !locked && !car.isFullyUpgraded);
        Show(FullyUpgradedButton, !locked && car.isFullyUpgraded);
        Show(carLock, locked);
        if (BuyPrice != null) BuyPrice.text = GameEvents.Text(car.UnlockPrice);
        if (UpgradePrice != null) UpgradePrice.text = GameEvents.Text(car.UpgradePrice);
        FillBars(SpeedBars, car.Speed, MAX_SPEED);
        FillBars(AccBars, car.Acceleration, MAX_ACC);
        FillBars(CtrlBars, car.Control, MAX_CTRL);
        FillBars(N2oBars, car.N2O, MAX_N2O);
    }

    private static void FillBars(Image?[] bars, float value, float scale)
    {
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            if (bar == null) continue;
            bar.fillAmount = i == 1 ? value / scale : Upgraded(value) / scale;
        }
    }

    /// <summary>A stat after one more upgrade: ten per cent of its value added, in single precision.</summary>
    public static float Upgraded(float value) => value + value * 10f / 100f;

    public void upgrade()
    {
        var store = PlayerDataController.Instance;
        var car = Car(currentCar);
        if (store == null || car is null || playerData is null) return;
        playerData.PlayerCash -= car.UpgradePrice;
        car.UpgradeLevel += 1;
        car.Speed = Upgraded(car.Speed);
        car.Acceleration = Upgraded(car.Acceleration);
        car.Control = Upgraded(car.Control);
        car.N2O = Upgraded(car.N2O);
        if (car.UpgradeLevel >= FullUpgradeLevel) car.isFullyUpgraded = true;
        store.Save();
        RefreshMenu();
        refreshContent();
        ZembleAnalyticsScript.Send(GameEvents.Upgrade(car.ID));
    }

    public void Unlock()
    {
        var store = PlayerDataController.Instance;
        var car = Car(currentCar);
        // Bought already: a second accept (double click, key repeat) must not charge again.
        if (store == null || car is null || playerData is null || !car.isLocked) return;
        playerData.PlayerGold -= car.UnlockPrice;
        car.isLocked = false;
        store.Save();
        RefreshMenu();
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
    /// Sends the shown vehicle off the platform toward the exit, then runs <paramref name="then"/>
    /// (the level load). Without a vehicle or an exit it runs at once.
    /// </summary>
    public void DriveOffThen(Action then)
    {
        var shown = Showcase(currentCar);
        if (shown == null || target == null || !shown.activeInHierarchy || _leaving is not null)
        {
            if (_leaving is null) then();
            return;
        }
        _leaving = StartCoroutine(DriveOff(shown, target, then));
    }

    private IEnumerator DriveOff(GameObject car, Transform exit, Action then)
    {
        // Bounded in real time, so a paused game or a far exit cannot keep the level from loading.
        float end = Time.realtimeSinceStartup + 1.5f;
        while (car && Vector3.Distance(car.transform.position, exit.position) >= 2f && Time.realtimeSinceStartup < end)
        {
            car.transform.position = MoveTowards(car.transform.position, exit.position, speed * Time.unscaledDeltaTime);
            yield return null;
        }
        _leaving = null;
        then();
    }

    private void ShowOnPlatform(int number)
    {
        var go = Showcase(number);
        if (go == null) return;
        // The vehicle last drove off the platform towards the level; it comes back to its spot.
        go.transform.position = ParkingPosition;
        go.SetActive(true);
        var animator = go.GetComponent<Animator>();
        if (animator != null) animator.enabled = true;
    }

    private void RefreshMenu()
    {
        var menu = menuManger != null ? menuManger : MainMenuManager.Instance;
        if (menu != null) menu.RefreshData();
    }

    private GameObject? Showcase(int number) =>
        number >= 1 && number <= GarageCars.Length ? GarageCars[number - 1] : null;

    private PlayerCar? Car(int number)
    {
        var cars = playerData?.CarsList;
        return cars is not null && number >= 1 && number <= cars.Count ? cars[number - 1] : null;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }
}
