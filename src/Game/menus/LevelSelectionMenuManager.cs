/*
 * Turns a press on a level cell into the next menu step. Enabling the grid fits its cells to the
 * mode's scene and takes the mode's selected level from the profile into
 * MConstants.CurrentLevelNumber, which the drive relies on. A press on an open level stores the
 * choice and goes through SelectEnviornMent and LoadLevel to the garage. A press on the next
 * locked level opens the popup instead, and UnlockLevel then moves the profile's counters and
 * redraws the cells.
 */
using System.Collections.Concurrent;
using Engine;
using Game.Ads;
using Game.Analytics;
using Game.Data;
using Game.State;

namespace Game.Menus;

/// <summary>
/// The level grid of the current mode: an unlocked level is chosen and the garage opens; the first
/// locked one offers the unlock popup.
/// </summary>
public sealed class LevelSelectionMenuManager : Behaviour
{
    private PlayerDataSerializeable? playerData;
    public MainMenuManager? menuManger;
    public static LevelSelectionMenuManager? Instance { get => RuntimeSingleton.Get<LevelSelectionMenuManager>(); set => RuntimeSingleton.Set(value); }
    public List<LevelUIController?> levelsList = [];

    public const string SelectLevelLog = "选择关卡";

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Shared by all instances and never cleared, so a level file changed while the game runs keeps
    /// its first count.
    /// </summary>
    private static readonly ConcurrentDictionary<string, int> Counts = new();

    /// <summary>The level scene a mode's levels come from.</summary>
    public static string SceneOf(MConstants.GAME_MODES mode) => mode switch
    {
        MConstants.GAME_MODES.MOUNTAIN_LEVELS => MConstants.MountainEnv,
        MConstants.GAME_MODES.FREE => MConstants.FreeModeEnv,
        _ => MConstants.OffCityEnv,
    };

    /// <summary>How many levels a scene's file holds (read once per scene).</summary>
    public static int LevelCount(string scene) => Counts.GetOrAdd(scene, s => LevelFile.LoadShipped(s).Levels.Count);

    /// <summary>Cells the grid needs: as many as the largest scene holds.</summary>
    public static int MostLevels()
    {
        int most = 0;
        foreach (var scene in LevelFile.Scenes) most = Math.Max(most, LevelCount(scene));
        return most;
    }

    protected override void OnEnable()
    {
        // The grid shows as many levels as the mode's scene holds.
        int count = LevelCount(SceneOf(MConstants.CurrentGameMode));
        // With a count of 20, cells 0 to 19 show and later ones are hidden; this needs no profile,
        // so it comes before the store check.
        for (int i = 0; i < levelsList.Count; i++)
            if (levelsList[i] is { } cell && cell) cell.gameObject.SetActive(i < count);
        var store = PlayerDataController.Instance;
        if (store == null) return;
        playerData = store.playerData;
        MConstants.CurrentLevelNumber = ModeProgress.Selected(playerData, MConstants.CurrentGameMode);
    }

    public void onLevelClick(LevelUIController LUIControllr)
    {
        Debug.Log(SelectLevelLog);
        var bridge = AdEmpty.Instance;
        if (bridge != null) bridge.ADShowNative(false);
        var p = Profile();
        if (p is null || LUIControllr == null) return;
        int level = LUIControllr.levelID;
        var mode = MConstants.CurrentGameMode;
        int last = ModeProgress.LastUnlocked(p, mode);
        // With 4 as the last unlocked level, 1 to 4 open the garage, 5 offers the popup and 6
        // onwards does nothing.
        if (level <= last)
        {
            // Changes the profile in memory only; openGameModesMenu saves it when the drive
            // starts.
            ModeProgress.SetSelected(p, mode, level);
            MConstants.CurrentLevelNumber = level;
            SelectEnviornMent();
            return;
        }
        if (level == last + 1)
        {
            var menu = Menu();
            if (menu != null) menu.showSubMenu(SubMenuNames.LEVEL_UNLOCK_POPUP);
        }
    }

    public void UnlockLevelButtonClik()
    {
        // Nothing is unlocked at this point; the counters move in UnlockLevel.
        AdsManager.isUnLockLevel = true;
        var ads = AdsManager.instance;
        if (ads != null) ads.ShowRewardedAdd();
    }

    public void UnlockLevel()
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        var p = store.playerData;
        var mode = MConstants.CurrentGameMode;
        ModeProgress.SetLastUnlocked(p, mode, ModeProgress.LastUnlocked(p, mode) + 1);
        ModeProgress.SetSelected(p, mode, ModeProgress.Selected(p, mode) + 1);
        store.Save();
        MConstants.CurrentLevelNumber = ModeProgress.Selected(p, mode);
        // Cells otherwise redraw only when enabled, so an open grid would keep showing the old
        // locks.
        foreach (var button in levelsList)
            if (button != null) button.RefreshState();
    }

    public void SelectEnviornMent()
    {
        int mode = (int)MConstants.CurrentGameMode;
        ZembleAnalyticsScript.Send(GameEvents.LevelStart(mode, MConstants.CurrentLevelNumber));
        var p = Profile();
        // Lets LoadLevel's range check pass; openGameModesMenu writes the mode's own environment
        // before driving.
        if (p is not null) p.CurrentEnvironment = 1;
        Invoke(nameof(LoadLevel), 0f);
    }

    /// <summary>
    /// Loads no scene despite its name: it opens the garage, and does nothing without a profile or
    /// with an environment outside 1 to 3.
    /// </summary>
    private void LoadLevel()
    {
        var p = Profile();
        if (p is null || p.CurrentEnvironment < 1 || p.CurrentEnvironment > 3) return;
        var menu = MainMenuManager.Instance;
        if (menu != null) menu.showMenu(MenuNames.VEHICLE_MENU);
    }

    private void showAd()
    {
        var ads = AdsManager.instance;
        if (ads != null) ads.showChartBoostInterstial();
        var menu = Menu();
        if (menu != null) menu.CloseSubMenu();
    }

    private static PlayerDataSerializeable? Profile() =>
        PlayerDataController.Instance == null ? null : PlayerDataController.Instance.playerData;

    private MainMenuManager? Menu() => menuManger != null ? menuManger : MainMenuManager.Instance;
}
