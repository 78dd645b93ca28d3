/*
 * Turns a mode button's number into the current game mode and opens the environment menu.
 * SelectMode turns the native ad off, hands the number to LoadLevel and then sends the analytics
 * event. The lock overlay is handled apart from this, in OnEnable, and SelectMode does not check
 * it.
 */
using Engine;
using Game.Ads;
using Game.Analytics;
using Game.State;

namespace Game.Menus;

/// <summary>
/// Mode selection: three mode buttons; endless free drive stays behind a lock overlay until the
/// player has passed level 5 of one of the numbered modes.
/// </summary>
public sealed class ModeSelectionMenu : Behaviour
{
    public GameObject? endlessModeInfo;
    public GameObject? lockOverlay;

    public const string SelectModeLog = "选择模式";

    /// <summary>Last unlocked level in either numbered mode beyond which free drive opens.</summary>
    public const int FreeDriveAfterLevel = 5;

    /// <summary>
    /// Runs at each opening, so progress made since the last one counts. An unlocked level of 6 in
    /// either mode hides the overlay, 5 does not. Nothing here shows the overlay again, and without
    /// a player store it stays as it was.
    /// </summary>
    protected override void OnEnable()
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        var p = store.playerData;
        if ((p.LastUnlockedLevel > FreeDriveAfterLevel || p.LastUnlockedMountainLevel > FreeDriveAfterLevel) && lockOverlay != null)
            lockOverlay.SetActive(false);
    }

    public void SelectMode(int id)
    {
        Debug.Log(SelectModeLog);
        var bridge = AdEmpty.Instance;
        if (bridge != null) bridge.ADShowNative(false);
        LoadLevel(id);
        ZembleAnalyticsScript.Send(GameEvents.SelectMode(id));
    }

    private void LoadLevel(int id)
    {
        MConstants.GAME_MODES mode;
        switch (id)
        {
            case 1: mode = MConstants.GAME_MODES.FREE; break;
            case 2: mode = MConstants.GAME_MODES.LEVEL; break;
            case 3: mode = MConstants.GAME_MODES.MOUNTAIN_LEVELS; break;
            default: return;
        }
        // Must be set before the next menu opens: ModeHeading reads it in OnEnable to choose its
        // title.
        MConstants.CurrentGameMode = mode;
        var menu = MainMenuManager.Instance;
        if (menu != null) menu.showMenu(MenuNames.ENVIORNMENT_SELECTION);
    }

    public void showEndlessLockInfo()
    {
        if (endlessModeInfo != null) endlessModeInfo.SetActive(true);
    }

    public void hideEndlessLockInfo()
    {
        if (endlessModeInfo != null) endlessModeInfo.SetActive(false);
    }

    private void showAd()
    {
        var ads = AdsManager.instance;
        if (ads != null) ads.showChartBoostInterstial();
        var menu = MainMenuManager.Instance;
        if (menu != null) menu.CloseSubMenu();
    }
}
