using Engine;
using Engine.UI;
using Game.Ads;
using Game.Analytics;
using Game.Levels;
using Game.Results;
using Game.State;
using Vehicles;

namespace Game.Menus;

/// <summary>
/// The one navigator of the menu scene: switches the four menus and the popups over them, keeps
/// the back stack the back key walks, shows the player's currencies and rank, applies the stored
/// sound and steering settings on opening and sends the player where a result screen asked.
/// </summary>
public partial class MainMenuManager : Behaviour
{
    public Text? PlayerGoldText;
    public Text? PlayerCashText;
    public Text? PlayerRankText;

    /// <summary>Under the rank: the experience still needed for the next rank.</summary>
    public Text? PlayerRankNextText;
    public MenuNames currentMenuName = MenuNames.MAIN_MENU;
    public MenuNames previousMenuName = MenuNames.MAIN_MENU;
    public SubMenuNames currentSubMenu = SubMenuNames.SETTING_MENU;
    public List<GameObject?> menusList = [];
    public List<GameObject?> subMenusList = [];

    /// <summary>
    /// "My levels": a screen over the menus rather than one of them (the menus are the four the
    /// navigator's list is indexed by); the back key closes it first.
    /// </summary>
    public GameObject? myLevelsScreen;
    public List<MenuNames> menusStack = [];
    public static MainMenuManager? Instance { get => RuntimeSingleton.Get<MainMenuManager>(); set => RuntimeSingleton.Set(value); }
    public GameObject? promoIcon;
    public bool isSubMenuVisible = false;

#pragma warning disable IDE0052, CS0414 // the share texts are kept for a share sheet; no button reads them yet
    private string subject = "Vantor Games Studio";
    private string body = "Free Download Quayside Motor Trial from Google Play Store. " + MConstants.RATE_US;
#pragma warning restore IDE0052, CS0414
    private PlayerDataSerializeable? playerData;

    public const string RewardOfferLog = "加宝石";
    /// <summary>
    /// RewardOfferText names the same 5000, so the two have to change together.
    /// </summary>
    public const int RewardOfferGold = 5000;
    public const string QuitLog = "退出";

    /// <summary>The profile the operations read; null only if the scene was built without its store.</summary>
    private static PlayerDataSerializeable? Profile => PlayerDataController.Instance == null ? null : PlayerDataController.Instance.playerData;

    private static void SaveProfile()
    {
        var store = PlayerDataController.Instance;
        if (store != null) store.Save();
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => playerData = Profile;

    protected override void OnEnable()
    {
        // Whatever was played before, the menu plays the game's own levels until told otherwise.
        bool toMyLevels = PlayerLevelSession.openMyLevels;
        PlayerLevelSession.Reset();
        RefreshData();
        menusStack = [];
        showMenu(MenuNames.MAIN_MENU);
        var profile = Profile;
        if (profile is not null)
        {
            ToggleSound(profile.isSoundOn);
            ChangeController(profile.SelectedControl);
            // The level's orbit view and the desktop's on-screen controls follow the stored
            // choices too, whether or not the settings popup is opened this time.
            HudMenuManager.sensitivity = MathF.Max(profile.SensivityValue, SenstivityController.Minimum);
        }
        OnScreenControlsVisibility.mode = PlayerOptions.current.onScreenControls;
        if (isGoToGrage)
        {
            isGoToGrage = false;
            if (isGoToCampaign) MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
            else if (isGoToMountain) MConstants.CurrentGameMode = MConstants.GAME_MODES.MOUNTAIN_LEVELS;
            else if (isGoToFree) MConstants.CurrentGameMode = MConstants.GAME_MODES.FREE;
            isGoToMountain = false;
            isGoToCampaign = false;
            isGoToFree = false;
            showMenu(MenuNames.ENVIORNMENT_SELECTION);
        }
        if (isModeScreen)
        {
            isModeScreen = false;
            showMenu(MenuNames.MODE_SELCT_MENU);
        }
        // Back from playing one of the player's own levels: to their grid.
        if (toMyLevels) openMyLevels();
        if (isRankUp)
        {
            isRankUp = false;
            showSubMenu(SubMenuNames.LEVEL_UP);
        }
    }

    protected override void Update()
    {
        // Escape is the device's back key; a gamepad's B does the same on a desktop.
        if (!MenuActions.back.Down(Input.state) && !Input.GetGamepadButtonDown(GamepadButton.East)) return;
        // A question of the ad bridge or its host above the menu is answered "no" first.
        var quit = FindObjectOfType<QuitConfirmOverlay>();
        if (quit != null)
        {
            quit.Answer(false);
            return;
        }
        var keys = FindObjectOfType<OptionsPage>();
        if (keys != null && keys.ownsKeyPress) return;
        var bridge = AdEmpty.Instance;
        if (bridge != null && bridge.RewardDialog is { activeSelf: true })
        {
            bridge.Btn_No();
            return;
        }
        handleBackMenu();
    }

    // ---- menus and popups ----

    /// <summary>Opens "My levels" over the menu shown now.</summary>
    public void openMyLevels()
    {
        if (myLevelsScreen != null) myLevelsScreen.SetActive(true);
    }

    public void showMenu(MenuNames menuName)
    {
        previousMenuName = currentMenuName;
        // Hiding comes before showing because both can be the same menu, as on the first opening
        // with MAIN_MENU; the other way round it would end up hidden.
        SetShown(menusList, (int)currentMenuName, false);
        SetShown(menusList, (int)menuName, true);
        menusStack.Add(menuName);
        currentMenuName = menuName;
    }

    public void showSubMenu(SubMenuNames menuName)
    {
        // Popups do not stack: a second one replaces the first, and closing it does not bring the
        // first back.
        for (int i = 0; i < subMenusList.Count; i++) SetShown(subMenusList, i, false);
        currentSubMenu = menuName;
        isSubMenuVisible = true;
        SetShown(subMenusList, (int)menuName, true);
    }

    public void CloseSubMenu()
    {
        // handleBackMenu relies on this flag rather than on the popup objects, so popups have to
        // be opened and closed through these two methods.
        isSubMenuVisible = false;
        SetShown(subMenusList, (int)currentSubMenu, false);
    }

    public void handleBackMenu()
    {
        // A menu's own notice (not one of the popups) goes first, as a player expects of Escape.
        if (BackClosable.CloseTopmost()) return;
        if (isSubMenuVisible)
        {
            CloseSubMenu();
            return;
        }
        if (menusStack.Count < 2)
        {
            RequestQuit();
            return;
        }
        var top = menusStack[^1];
        var below = menusStack[^2];
        menusStack.RemoveAt(menusStack.Count - 1);
        currentMenuName = below;
        previousMenuName = below;
        SetShown(menusList, (int)top, false);
        SetShown(menusList, (int)below, true);
    }

    /// <summary>
    /// The enum value is the index, so menusList and subMenusList must be filled in the order of
    /// their enums. An index outside the list or an empty slot is passed over.
    /// </summary>
    private static void SetShown(List<GameObject?> list, int index, bool shown)
    {
        if (index < 0 || index >= list.Count) return;
        var go = list[index];
        if (go != null) go.SetActive(shown);
    }

    // ---- display and settings ----

    public void RefreshData()
    {
        var profile = Profile;
        if (profile is null) return;
        if (PlayerGoldText != null) PlayerGoldText.text = GameEvents.Text(profile.PlayerGold);
        if (PlayerCashText != null) PlayerCashText.text = GameEvents.Text(profile.PlayerCash);
        if (PlayerRankText != null) PlayerRankText.text = "Rank " + GameEvents.Text(profile.Rank);
        if (PlayerRankNextText != null) PlayerRankNextText.text = RankNextLine(profile.Rank, profile.xpoints);
        if (profile.isPromoClicked && promoIcon != null) promoIcon.SetActive(false);
    }

    /// <summary>"420 XP to rank 4": what the rank badge says is left to earn.</summary>
    public static string RankNextLine(int rank, int xpoints)
    {
        int need = rank * GameOverMenuManager.ExperiencePerRank - xpoints;
        return need > 0 ? GameEvents.Text(need) + " XP to rank " + GameEvents.Text(rank + 1) : "Rank " + GameEvents.Text(rank + 1) + " is waiting";
    }

    public void ToggleSound(bool isOn)
    {
        AudioListener.volume = isOn ? 1f : 0f;
        var profile = Profile;
        bool high = profile is not null && profile.isHighQuality;
        QualitySettings.SetQualityLevel(GraphicsQuality.AtMenuStart(high), true);
    }

    /// <summary>
    /// 0 turns both steering flags off, 1 selects the accelerometer and 2 the wheel, so at most one
    /// is on. Any other index leaves the present choice alone.
    /// </summary>
    public void ChangeController(int index)
    {
        switch (index)
        {
            case 0:
                SteeringSettings.useAccelerometerForSteering = false;
                SteeringSettings.useSteeringWheelForSteering = false;
                break;
            case 1:
                SteeringSettings.useAccelerometerForSteering = true;
                SteeringSettings.useSteeringWheelForSteering = false;
                break;
            case 2:
                SteeringSettings.useAccelerometerForSteering = false;
                SteeringSettings.useSteeringWheelForSteering = true;
                break;
        }
    }

    // ---- main menu buttons ----

    public void StartMenuDrive()
    {
        showMenu(MenuNames.MODE_SELCT_MENU);
        ZembleAnalyticsScript.Send(GameEvents.MainMenuPlay());
    }

    /// <summary>Starts driving the selected vehicle in the current mode's level scene.</summary>
    public void openGameModesMenu()
    {
        var profile = Profile;
        var car = SelectedCar(profile);
        if (profile is null || car is null) return;
        if (car.isLocked)
        {
            openCarUnlockPopup();
            return;
        }
        int environment = MConstants.EnvironmentOfMode(MConstants.CurrentGameMode);
        // A locked environment is bought before it is driven, the same rule as for a locked vehicle.
        if (EnviornmentSelectionMenu.EnvironmentRecord(profile, environment) is { isLocked: true })
        {
            var picker = FindObjectOfType<EnviornmentSelectionMenu>(true);
            if (picker != null) picker.SelectEnviornMent(environment);
            return;
        }
        string scene = MConstants.SceneOfEnvironment(environment)!;
        profile.CurrentEnvironment = environment;
        SaveProfile();
        if (Instance != null) Instance.showSubMenu(SubMenuNames.LOADING);
        // The garage sends the chosen vehicle off its platform first; without one the load starts now.
        var garage = FindObjectOfType<VehicleMenuManager>();
        if (garage != null && garage.isActiveAndEnabled) garage.DriveOffThen(() => SceneManager.LoadSceneAsync(scene));
        else SceneManager.LoadSceneAsync(scene);
    }

    public void BackToStartMenu() => showMenu(MenuNames.MAIN_MENU);

    public void openSettings() => showSubMenu(SubMenuNames.SETTING_MENU);

    public void openCarUnlockPopup()
    {
        var profile = Profile;
        var car = SelectedCar(profile);
        if (profile is null || car is null) return;
        if (profile.PlayerGold >= car.UnlockPrice)
        {
            showSubMenu(SubMenuNames.CAR_UNLOCK_POPUP);
        }
        else
        {
            OutOfCashMenu.isCarBuy = true;
            OutOfCashMenu.isUpgrade = false;
            showSubMenu(SubMenuNames.OUT_OF_CASH);
        }
    }

    public void openCarUpGradePopup()
    {
        var profile = Profile;
        var car = SelectedCar(profile);
        if (profile is null || car is null) return;
        if (profile.PlayerCash >= car.UpgradePrice)
        {
            showSubMenu(SubMenuNames.CAR_UPGRADE_POPUP);
            return;
        }
        OutOfCashMenu.isUpgrade = true;
        showSubMenu(SubMenuNames.OUT_OF_CASH);
    }

    public void AdGold()
    {
        showSubMenu(SubMenuNames.FREE_GOLD_POPUP);
        ZembleAnalyticsScript.Send(GameEvents.FreeGold());
    }

    public void AddDiamond()
    {
        Debug.Log(RewardOfferLog);
        var bridge = AdEmpty.Instance;
        if (bridge == null) return;
        // The menu's own popup has already asked the player; an empty question sends the bridge
        // straight to the video instead of asking a second time.
        bridge.ShowRewardPanel(string.Empty, static () =>
        {
            var profile = Profile;
            if (profile is null) return;
            profile.PlayerGold += RewardOfferGold;
            SaveProfile();
            if (Instance != null) Instance.RefreshData();
        });
    }

    public void ShowLeaderBoard() => ZembleAnalyticsScript.Send(GameEvents.Leaderboard());

    public void QuitGame()
    {
        Debug.Log(QuitLog);
        var bridge = AdEmpty.Instance;
        if (bridge != null) bridge.ADShowQuit();
        else Application.Quit();
    }

    /// <summary>
    /// The player wants to leave: asked once. The ad bridge's host asks its own question before it
    /// quits, so then the game's exit popup stays away; without a bridge the popup is the question.
    /// </summary>
    public void RequestQuit()
    {
        if (AdEmpty.Instance != null) QuitGame();
        else showSubMenu(SubMenuNames.EXIT);
    }

    /// <summary>The selected vehicle's record, or null when the number is outside the list.</summary>
    private static PlayerCar? SelectedCar(PlayerDataSerializeable? profile)
    {
        var cars = profile?.CarsList;
        if (cars is null) return null;
        // Vehicle numbers start at 1: number 1 is cars[0], while 0 or Count + 1 gives null, on
        // which the callers stop without opening anything.
        int i = profile!.CurrentSelectedVehicle - 1;
        return i >= 0 && i < cars.Count ? cars[i] : null;
    }
}
